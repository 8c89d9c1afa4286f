using TidySchool.Game.Ads;

namespace TidySchool.Game.Shell;

/// <summary>
/// The shell's way to the one advert manager. Scenes opened on their own (tests, the desktop's
/// --scene) have no manager yet; then there is simply no advert to show or hide.
/// </summary>
public static class Adverts
{
    private static MobAdsNetwork? Manager => MobAdsNetwork.instance is { IsDestroyed: false } m ? m : null;

    public static bool Initialized => Manager?.initialized ?? false;

    public static void InitializeAds() => Manager?.InitializeAds();

    public static void ShowBanner() => Manager?.showBanner();

    public static void HideBanner() => Manager?.HideBanner();

    public static void LoadInterstitial() => Manager?.LoadInterstitial();

    public static void ShowInterstitial() => Manager?.ShowInterstitial();
}
