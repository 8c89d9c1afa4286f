namespace TidySchool.Platform.Ads;

/// <summary>
/// A full-window advert that grants a reward once it has been watched for the configured seconds;
/// closing it earlier grants nothing.
/// </summary>
public sealed class RewardedAd : FullScreenAd
{
    public RewardedAd(AdsSdk sdk, string unitId)
        : base(sdk, unitId, AdFormat.Rewarded)
    {
    }

    public bool RewardGranted { get; private set; }

    /// <summary>Seconds still to watch before the reward, 0 once it was granted.</summary>
    public float SecondsLeft => RewardGranted ? 0f : Math.Max(0f, Sdk.Config.RewardSeconds - ShownSeconds);

    public event EventHandler<AdFailedEventArgs>? OnAdFailedToShow;
    public event EventHandler<Reward>? OnUserEarnedReward;

    public void Show()
    {
        if (State != AdState.Loaded)
        {
            OnAdFailedToShow?.Invoke(this, new AdFailedEventArgs("The advert is not ready to show"));
            return;
        }
        RewardGranted = false;
        if (!TryOpen())
        {
            OnAdFailedToShow?.Invoke(this, new AdFailedEventArgs("Another advert is already showing"));
            return;
        }
        GrantWhenWatched();
    }

    internal override void Advance(float seconds)
    {
        base.Advance(seconds);
        GrantWhenWatched();
    }

    private void GrantWhenWatched()
    {
        if (!RewardGranted && State == AdState.Showing && ShownSeconds >= Sdk.Config.RewardSeconds)
        {
            RewardGranted = true;
            OnUserEarnedReward?.Invoke(this, new Reward("reward", 1));
        }
    }
}
