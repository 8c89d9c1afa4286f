namespace TidySchool.Platform.Ads;

/// <summary>An advert that covers the whole window while shown and closes with its round close button.</summary>
public abstract class FullScreenAd : AdUnit
{
    private protected FullScreenAd(AdsSdk sdk, string unitId, AdFormat format)
        : base(sdk, unitId, format)
    {
    }

    /// <summary>Seconds it has been on screen.</summary>
    public float ShownSeconds { get; private set; }

    public bool IsLoaded() => State == AdState.Loaded;

    private protected bool TryOpen()
    {
        if (State != AdState.Loaded || !Sdk.TryOpen(this))
        {
            return false;
        }
        State = AdState.Showing;
        ShownSeconds = 0f;
        RaiseOpening();
        return true;
    }

    internal virtual void Advance(float seconds) => ShownSeconds += seconds;

    /// <summary>The player pressed the close button.</summary>
    internal void CloseByPlayer()
    {
        if (State != AdState.Showing)
        {
            return;
        }
        State = AdState.Used;
        Sdk.Closed(this);
        RaiseClosed();
    }

    private protected void DestroyFullScreen()
    {
        if (State == AdState.Showing)
        {
            Sdk.Closed(this);
        }
        MarkDestroyed();
    }
}
