/*
 * Keeps one interstitial in the shared field and replaces it as it is used up. A load picks a
 * unit, destroys the old advert, attaches the handlers and sends the request. Closing an advert
 * loads the next unit at once, while a failure only starts the retry clock, which Update polls
 * before it calls LoadInterstitial again. Every load is skipped when adverts are off or no units
 * are set.
 */
using TidySchool.Platform.Ads;

namespace TidySchool.Game.Ads;

public sealed partial class MobAdsNetwork
{
    /// <summary>Moves the rotation on and loads that unit.</summary>
    public void LoadInterstitial()
    {
        if (AdvertsOff || !HasInterstitialUnits())
        {
            return;
        }
        // With three units the counter runs 0, 1, 2, then 3 wraps to 0; the starting value of -1
        // makes the first call pick unit 0.
        interstitialCounter++;
        if (interstitialCounter >= InterstitialIds.Length || interstitialCounter < 0)
        {
            interstitialCounter = 0;
        }
        LoadInterstitial(interstitialCounter);
    }

    /// <summary>Replaces the current interstitial, loaded or not, with a fresh one for unit <paramref name="id"/>.</summary>
    public void LoadInterstitial(int id)
    {
        if (AdvertsOff || !HasInterstitialUnits())
        {
            return;
        }
        // An index out of range falls back to the rotation, which always passes a valid one, so
        // the two overloads cannot call each other endlessly. A valid index is loaded without
        // moving interstitialCounter.
        if (id >= InterstitialIds.Length || id < 0)
        {
            LoadInterstitial();
            return;
        }
        // A retry still pending from an earlier failure must not fire later and replace the advert
        // requested here.
        _interstitialRetry.Cancel();
        interstitial?.Destroy();
        var ad = new InterstitialAd(Sdk, InterstitialIds[id]);
        ad.OnAdLoaded += HandleInterstitialLoaded;
        ad.OnAdFailedToLoad += HandleInterstitialFailedToLoad;
        ad.OnAdOpening += HandleInterstitialOpened;
        ad.OnAdClosed += HandleInterstitialClosed;
        ad.OnAdLeavingApplication += HandleInterstitialLeftApplication;
        interstitial = ad;
        ad.LoadAd(CreateAdRequest());
    }

    public void ShowInterstitial()
    {
        // Does nothing when no advert is ready; the caller gets no signal of that.
        if (interstitial is { } ad && ad.IsLoaded() && !AdvertsOff)
        {
            ad.Show();
        }
    }

    private bool HasInterstitialUnits()
    {
        if (InterstitialIds is { Length: > 0 })
        {
            return true;
        }
        // Load attempts can recur, so the flag limits the warning to one per manager.
        if (!_warnedNoInterstitialUnits)
        {
            _warnedNoInterstitialUnits = true;
            Engine.Log.Warning("No interstitial ad units are set on the advert manager; interstitials are off");
        }
        return false;
    }

    /// <summary>
    /// Must mirror the subscriptions made in LoadInterstitial: a handler added there and left out
    /// here would keep reacting to an advert that is finished.
    /// </summary>
    private void RemoveInterstitialHandlers(InterstitialAd ad)
    {
        ad.OnAdLoaded -= HandleInterstitialLoaded;
        ad.OnAdFailedToLoad -= HandleInterstitialFailedToLoad;
        ad.OnAdOpening -= HandleInterstitialOpened;
        ad.OnAdClosed -= HandleInterstitialClosed;
        ad.OnAdLeavingApplication -= HandleInterstitialLeftApplication;
    }

    private void HandleInterstitialLoaded(object? sender, EventArgs e)
    {
        _interstitialRetry.Succeeded();
        Engine.Log.Info("HandleInterstitialLoaded event received");
    }

    private void HandleInterstitialFailedToLoad(object? sender, AdFailedEventArgs e)
    {
        if (sender is InterstitialAd ad)
        {
            RemoveInterstitialHandlers(ad);
        }
        // The next unit is asked for after a growing wait, not at once: offline, every request fails
        // as soon as it is made and an immediate retry would ask again every frame for ever.
        _interstitialRetry.Failed(Engine.Time.Time);
        Engine.Log.Info("HandleInterstitialFailedToLoad event received with message: " + e.Message);
    }

    private void HandleInterstitialOpened(object? sender, EventArgs e) =>
        Engine.Log.Info("HandleInterstitialOpened event received");

    private void HandleInterstitialClosed(object? sender, EventArgs e)
    {
        if (sender is InterstitialAd ad)
        {
            RemoveInterstitialHandlers(ad);
        }
        Engine.Log.Info("HandleInterstitialClosed event received");
        // Runs the rotation, so the next advert comes from the following unit and is requested
        // while play goes on.
        LoadInterstitial();
    }

    private void HandleInterstitialLeftApplication(object? sender, EventArgs e) =>
        Engine.Log.Info("HandleInterstitialLeftApplication event received");
}
