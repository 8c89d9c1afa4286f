using TidySchool.Game.Ads;
using TidySchool.Game.Shell;
using TidySchool.Platform.Core;

namespace TidySchool.Game.GrownUps;

/// <summary>The grown-ups' adverts switch: off until they turn adverts on.</summary>
public static class AdvertSwitch
{
    public static bool Off(Engine engine) => Adverts.TurnedOff(engine.Settings);

    /// <summary>Takes away the banner that may be showing now.</summary>
    public static void HideEverything(Engine engine)
    {
        if (MobAdsNetwork.instance(engine) is { IsDestroyed: false } manager)
        {
            manager.HideBanner();
        }
    }
}
