using TidySchool.Platform.Core;
using TidySchool.Platform.UI;

namespace TidySchool.Game.Ads;

/// <summary>The advert test panel: drives the manager from its buttons and counts rewarded results.</summary>
public sealed class AdsCallingScript : Component
{
    public int success;
    public int fails;
    public UIText? successCount;
    public UIText? failCOunt;

    public void InitializeAds()
    {
        MobAdsNetwork.instance(Engine)?.InitializeAds();
        // The counts start over with the labels, so a label never jumps from "0" to an old total.
        success = 0;
        fails = 0;
        Write(successCount, "0");
        Write(failCOunt, "0");
    }

    public void ShowIntersitial() => MobAdsNetwork.instance(Engine)?.ShowInterstitial();

    public void ShowBanner() => MobAdsNetwork.instance(Engine)?.showBanner();

    public void HideBanner() => MobAdsNetwork.instance(Engine)?.HideBanner();

    public void ShowRewardedAd()
    {
        if (MobAdsNetwork.instance(Engine) is { } manager)
        {
            manager.ShowRewardedAd(RewardSuccessfull, RewardFailed);
        }
        else
        {
            RewardFailed();
        }
    }

    public void RewardSuccessfull()
    {
        success++;
        Write(successCount, success.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    public void RewardFailed()
    {
        fails++;
        Write(failCOunt, fails.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    private static void Write(UIText? label, string text)
    {
        if (label is not null)
        {
            label.Text = text;
        }
    }
}
