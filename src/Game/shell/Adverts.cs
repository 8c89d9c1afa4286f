using TidySchool.Game.Ads;
using TidySchool.Platform.Core;
using TidySchool.Platform.Settings;

namespace TidySchool.Game.Shell;

/// <summary>
/// The shell's way to the one advert manager. Scenes opened on their own (tests, the desktop's
/// --scene) have no manager yet; then there is simply no advert to show or hide.
/// </summary>
public static class Adverts
{
    private static MobAdsNetwork? Manager(Engine engine) => MobAdsNetwork.instance(engine) is { IsDestroyed: false } m ? m : null;

    public static bool Initialized(Engine engine) => Manager(engine)?.initialized ?? false;

    /// <summary>
    /// Whether adverts are off: they are until a grown-up turns them on in the corner, because a
    /// desktop has no advert network to show anything but a stand-in. Written 0 means on.
    /// </summary>
    public static bool TurnedOff(ISettings settings) => settings.GetInt(ProgressKeys.AdvertsOff, 1) == 1;

    public static void InitializeAds(Engine engine) => Manager(engine)?.InitializeAds();

    public static void ShowBanner(Engine engine) => Manager(engine)?.showBanner();

    public static void HideBanner(Engine engine) => Manager(engine)?.HideBanner();

    public static void LoadInterstitial(Engine engine) => Manager(engine)?.LoadInterstitial();

    public static void ShowInterstitial(Engine engine) => Manager(engine)?.ShowInterstitial();
}
