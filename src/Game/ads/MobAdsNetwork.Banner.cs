/*
 * Handles the banner part of the advert manager. RequestBanner builds and loads the banner held in
 * the shared bannerView field, while showing and hiding act on whatever that field holds and do
 * nothing when it is null. The event handlers only write to the log, so a failed load starts no
 * retry.
 */
using TidySchool.Platform.Ads;

namespace TidySchool.Game.Ads;

public sealed partial class MobAdsNetwork
{
    public void showBanner()
    {
        if (!AdvertsOff)
        {
            bannerView?.Show();
        }
    }

    /// <summary>
    /// Works with adverts turned off too, so a banner already on screen can still be taken down.
    /// </summary>
    public void HideBanner() => bannerView?.Hide();

    /// <summary>Replaces the banner with a fresh one at the top; a banner that fails is not asked for again.</summary>
    public void RequestBanner()
    {
        if (AdvertsOff)
        {
            return;
        }
        bannerView?.Destroy();
        var banner = new BannerView(Sdk, BannerID, AdSize.SmartBanner, AdPosition.Top);
        // Handlers are attached before LoadAd so that no result of the load can arrive unheard.
        banner.OnAdLoaded += HandleAdLoaded;
        banner.OnAdFailedToLoad += HandleFailedToReceiveAd;
        banner.OnAdOpening += HandleAdOpened;
        banner.OnAdClosed += HandleAdClosed;
        banner.OnAdLeavingApplication += HandleAdLeftApplication;
        bannerView = banner;
        banner.LoadAd(CreateAdRequest());
    }

    private void HandleAdLoaded(object? sender, EventArgs e) =>
        Engine.Log.Info("HandleAdLoaded event received");

    private void HandleFailedToReceiveAd(object? sender, AdFailedEventArgs e) =>
        Engine.Log.Info("HandleFailedToReceiveAd event received with message: " + e.Message);

    private void HandleAdOpened(object? sender, EventArgs e) =>
        Engine.Log.Info("HandleAdOpened event received");

    private void HandleAdClosed(object? sender, EventArgs e) =>
        Engine.Log.Info("HandleAdClosed event received");

    private void HandleAdLeftApplication(object? sender, EventArgs e) =>
        Engine.Log.Info("HandleAdLeftApplication event received");
}
