namespace TidySchool.Platform.Ads;

/// <summary>Why an advert did not load or could not be shown, in the network's words.</summary>
public sealed class AdFailedEventArgs : EventArgs
{
    public AdFailedEventArgs(string message) => Message = message;

    public string Message { get; }
}
