namespace TidySchool.Game.Shell;

/// <summary>
/// The shell's way to the one advert manager. Scenes opened on their own (tests, the desktop's
/// --scene) have no manager yet; then there is simply no advert to show or hide.
/// </summary>
public static class Adverts
{
    public static bool Initialized => false;

    public static void InitializeAds() { }

    public static void ShowBanner() { }

    public static void HideBanner() { }

    public static void LoadInterstitial() { }

    public static void ShowInterstitial() { }
}
