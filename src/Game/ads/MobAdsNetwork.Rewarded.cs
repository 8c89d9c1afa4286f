/*
 * Keeps a rewarded advert loaded and reports the outcome of showing it through two stored
 * callbacks. ShowRewardedAd stores them and shows the advert; the network's later events then run
 * the matching one. Closing an advert or failing to show it loads a replacement at once, whereas a
 * failed load waits for the retry clock that Update polls.
 */
using TidySchool.Platform.Ads;

namespace TidySchool.Game.Ads;

public sealed partial class MobAdsNetwork
{
    /// <summary>Replaces the rewarded advert with a fresh one and loads it.</summary>
    public void CreateAndLoadRewardedAd()
    {
        if (AdvertsOff)
        {
            return;
        }
        // Drops a waiting retry, since this request takes its place and a second one would replace
        // the advert while it loads.
        _rewardedRetry.Cancel();
        var ad = new RewardedAd(Sdk, RewardedVideoId);
        ad.OnAdLoaded += HandleRewardedAdLoaded;
        ad.OnAdFailedToLoad += HandleRewardedAdFailedToLoad;
        ad.OnAdOpening += HandleRewardedAdOpening;
        ad.OnAdFailedToShow += HandleRewardedAdFailedToShow;
        ad.OnUserEarnedReward += HandleUserEarnedReward;
        ad.OnAdClosed += HandleRewardedAdClosed;
        rewardedAd = ad;
        ad.LoadAd(CreateAdRequest());
    }

    /// <summary>Shows the rewarded advert; <paramref name="Success"/> runs when it was watched to the end.</summary>
    public void ShowRewardedAd(Action Success, Action Fail)
    {
        // With no advert object or with adverts off, Fail runs directly and the callbacks stored
        // by an earlier call stay as they were.
        if (rewardedAd is not { } ad || AdvertsOff)
        {
            Fail?.Invoke();
            return;
        }
        // Stored before Show because the event handlers read these fields, possibly while Show is
        // still running.
        successAction = Success;
        failAction = Fail;
        if (ad.IsLoaded())
        {
            ad.Show();
        }
        else
        {
            // An advert still loading counts as a failure for the caller, but its request is left
            // to finish and no new one is made.
            failAction?.Invoke();
            Engine.Log.Info("Rewarded ad is not ready yet");
        }
    }

    /// <summary>
    /// Has to match the subscriptions in CreateAndLoadRewardedAd, so that a finished advert can no
    /// longer touch the retry clock or the callbacks.
    /// </summary>
    private void RemoveRewardedHandlers(RewardedAd ad)
    {
        ad.OnAdLoaded -= HandleRewardedAdLoaded;
        ad.OnAdFailedToLoad -= HandleRewardedAdFailedToLoad;
        ad.OnAdOpening -= HandleRewardedAdOpening;
        ad.OnAdFailedToShow -= HandleRewardedAdFailedToShow;
        ad.OnUserEarnedReward -= HandleUserEarnedReward;
        ad.OnAdClosed -= HandleRewardedAdClosed;
    }

    private void HandleRewardedAdLoaded(object? sender, EventArgs e)
    {
        _rewardedRetry.Succeeded();
        Engine.Log.Info("RewardedAdLoaded event received");
    }

    private void HandleRewardedAdFailedToLoad(object? sender, AdFailedEventArgs e)
    {
        if (sender is RewardedAd ad)
        {
            RemoveRewardedHandlers(ad);
        }
        // Asked for again after a growing wait, for the same reason as the interstitials.
        _rewardedRetry.Failed(Engine.Time.Time);
        Engine.Log.Info("RewardedAdFailedToLoad event received with message: " + e.Message);
    }

    private void HandleRewardedAdOpening(object? sender, EventArgs e) =>
        Engine.Log.Info("RewardedAdOpening event received");

    private void HandleRewardedAdFailedToShow(object? sender, AdFailedEventArgs e)
    {
        if (sender is RewardedAd ad)
        {
            RemoveRewardedHandlers(ad);
        }
        // The caller hears of the failure before the replacement is requested; no retry wait
        // applies here because it was showing, not loading, that failed.
        failAction?.Invoke();
        CreateAndLoadRewardedAd();
        Engine.Log.Info("RewardedAdFailedToShow event received with message: " + e.Message);
    }

    /// <summary>
    /// Success hangs on the reward event alone; closing the advert does not trigger it.
    /// </summary>
    private void HandleUserEarnedReward(object? sender, Reward e) => successAction?.Invoke();

    private void HandleRewardedAdClosed(object? sender, EventArgs e)
    {
        if (sender is RewardedAd ad)
        {
            RemoveRewardedHandlers(ad);
        }
        CreateAndLoadRewardedAd();
        Engine.Log.Info("RewardedAdClosed event received");
    }
}
