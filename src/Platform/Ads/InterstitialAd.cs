namespace TidySchool.Platform.Ads;

/// <summary>A full-window advert shown between scenes.</summary>
public sealed class InterstitialAd : FullScreenAd
{
    public InterstitialAd(AdsSdk sdk, string unitId)
        : base(sdk, unitId, AdFormat.Interstitial)
    {
    }

    public event EventHandler? OnAdLeavingApplication;

    /// <summary>Covers the window when loaded and no other advert is open; otherwise does nothing.</summary>
    public void Show() => TryOpen();

    public void Destroy() => DestroyFullScreen();

    /// <summary>What a tap on the advert's picture would do on a phone: the advertiser's page opens outside the game.</summary>
    public void Click()
    {
        if (State == AdState.Showing)
        {
            OnAdLeavingApplication?.Invoke(this, EventArgs.Empty);
        }
    }
}
