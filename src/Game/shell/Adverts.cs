using TidySchool.Game.Ads;
using TidySchool.Platform.Settings;

namespace TidySchool.Game.Shell;

/// <summary>
/// The shell's way to the one advert manager. Scenes opened on their own (tests, the desktop's
/// --scene) have no manager yet; then there is simply no advert to show or hide.
/// </summary>
public static class Adverts
{
    private static MobAdsNetwork? Manager => MobAdsNetwork.instance is { IsDestroyed: false } m ? m : null;

    public static bool Initialized => Manager?.initialized ?? false;

    /// <summary>
    /// Whether adverts are off: they are until a grown-up turns them on in the corner, because a
    /// desktop has no advert network to show anything but a stand-in. Written 0 means on.
    /// </summary>
    public static bool TurnedOff(ISettings settings) => settings.GetInt(ProgressKeys.AdvertsOff, 1) == 1;

    public static void InitializeAds() => Manager?.InitializeAds();

    public static void ShowBanner() => Manager?.showBanner();

    public static void HideBanner() => Manager?.HideBanner();

    public static void LoadInterstitial() => Manager?.LoadInterstitial();

    public static void ShowInterstitial() => Manager?.ShowInterstitial();
}
