using TidySchool.Game.Ads;
using TidySchool.Game.Shell;
using TidySchool.Platform.Core;

namespace TidySchool.Game.GrownUps;

/// <summary>The grown-ups' adverts switch: on unless they turned adverts off.</summary>
public static class AdvertSwitch
{
    public static bool Off(Engine engine) => engine.Settings.GetInt(ProgressKeys.AdvertsOff) == 1;

    /// <summary>Takes away the banner that may be showing now.</summary>
    public static void HideEverything()
    {
        if (MobAdsNetwork.instance is { IsDestroyed: false } manager)
        {
            manager.HideBanner();
        }
    }
}
