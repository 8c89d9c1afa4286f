/*
 * Pins down how the advert manager requests, retries, shows and logs adverts, using a simulated
 * network in a headless game. Each test starts an AdsWorld, whose first scene creates the manager;
 * Initialized then starts the adverts and steps past the first answers. Package names and
 * interstitial units go in through Start, so they are set while the manager is being created,
 * before its first frame. Results are read from the SDK's recorded requests, the log and the
 * manager's current adverts, and waits pass as the host is stepped.
 */
using TidySchool.Game.Ads;
using TidySchool.Platform.Ads;
using TidySchool.Platform.Core;

namespace TidySchool.Tests.Game.Ads;

public class MobAdsNetworkTests
{
    /// <summary>
    /// Only a stored 1 counts as consent. A missing setting, 0 and 2 all lead to requests marked
    /// npa = 1, while with consent the extras stay empty.
    /// </summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void Requests_carry_the_game_keyword_and_ask_for_non_personalised_adverts_without_consent(int? consentSet, bool consent)
    {
        var world = AdsWorld.Start(consent: consentSet).Initialized();

        Assert.Equal(consent, world.Sdk.Mediation.HasUserConsent);
        // The sequence is compared as a whole, so this fixes the order of the first requests as
        // well as there being one for each format.
        Assert.Equal(new[] { AdFormat.Interstitial, AdFormat.Banner, AdFormat.Rewarded }, world.Sdk.Requests.Select(r => r.Format));
        foreach (var r in world.Sdk.Requests)
        {
            Assert.Equal(new[] { "game" }, r.Request.Keywords);
            if (consent)
            {
                Assert.Empty(r.Request.Extras);
            }
            else
            {
                Assert.Equal(new Dictionary<string, string> { ["npa"] = "1" }, r.Request.Extras);
            }
        }
    }

    [Fact]
    public void Every_request_reads_the_consent_stored_at_that_moment()
    {
        var world = AdsWorld.Start(consent: 1).Initialized();
        world.Settings.SetInt("ConsentSet", 0);
        world.Manager.LoadInterstitial();
        // A request is recorded as soon as it is made, so the newest entry can be read without
        // stepping the host.
        Assert.Equal("1", world.Sdk.Requests[^1].Request.Extras["npa"]);

        world.Settings.SetInt("ConsentSet", 1);
        world.Manager.LoadInterstitial();
        Assert.Empty(world.Sdk.Requests[^1].Request.Extras);
        Assert.True(world.Sdk.Mediation.HasUserConsent, "the network keeps the consent it was given at initialisation");
    }

    [Fact]
    public void The_manager_survives_scene_loads_and_a_newcomer_in_the_first_scene_is_destroyed()
    {
        var world = AdsWorld.Start().Initialized();
        var first = world.Manager;

        world.Load("Elsewhere");
        Assert.Same(first, world.Manager);
        // The Menu scene creates a manager each time it loads, so a second one does appear here
        // and has to give way to the first.
        world.Load("Menu");
        world.Host.Step();

        Assert.Same(first, world.Manager);
        Assert.False(first.IsDestroyed);
        Assert.Single(world.Engine.FindComponents<MobAdsNetwork>());
        // The object from Elsewhere is gone, which shows that the scene really was replaced and
        // the manager outlived a true unload.
        Assert.Null(world.Engine.FindOrNull("Nothing"));
        Assert.True(first.initialized);
        // One message and one SDK initialisation in total mean that the newcomer did not repeat
        // the first manager's start.
        Assert.Equal(1, world.Host.Log.Count("Package Name IS :com.tidyschool.test"));
        Assert.Equal(1, world.Sdk.InitializeCalls);
    }

    [Theory]
    [InlineData("", "Enter a valid package name in inspector view!")]
    [InlineData("com.example.kids", "Package Name IS :com.example.kids")]
    public void The_start_step_names_the_package_or_asks_for_one(string packageName, string message)
    {
        // Start already steps one frame, which is enough for the message; the adverts need not be
        // initialised.
        var world = AdsWorld.Start(configure: m => m.PackageName = packageName);
        Assert.True(world.Host.Log.Contains(message));
    }

    [Fact]
    public void A_second_initialisation_before_the_first_completes_only_updates_the_consent()
    {
        var world = AdsWorld.Start(consent: 0);
        world.Manager.InitializeAds();
        world.Settings.SetInt("ConsentSet", 1);
        // No frame has been stepped since the first call, so the SDK's half-second initialisation
        // is still running.
        world.Manager.InitializeAds();
        world.Host.StepSeconds(2f);

        Assert.Equal(1, world.Sdk.InitializeCalls);
        Assert.True(world.Sdk.Mediation.HasUserConsent);
        // One request for each format. If both calls had gone on to load adverts, there would be
        // more.
        Assert.Equal(3, world.Sdk.Requests.Count);
        Assert.True(world.Sdk.PauseOnBackground);

        // A call after completion must not reach the SDK again either.
        world.Manager.InitializeAds();
        Assert.Equal(1, world.Sdk.InitializeCalls);
    }

    [Theory]
    [InlineData(new[] { "only" }, new[] { "only", "only", "only", "only" })]
    [InlineData(new[] { "a", "b", "c" }, new[] { "a", "b", "c", "a", "b" })]
    public void Interstitials_rotate_through_the_units(string[] units, string[] expected)
    {
        var world = AdsWorld.Start(configure: m => m.InterstitialIds = units).Initialized();
        // The counter stays at 0 after the first request, so it points at the unit last requested,
        // not at the next one.
        Assert.Equal(0, world.Manager.interstitialCounter);
        // Starts at 1 because Initialized has already made the first request.
        for (int i = 1; i < expected.Length; i++)
        {
            world.Manager.LoadInterstitial();
        }
        Assert.Equal(expected, world.RequestsOf(AdFormat.Interstitial).Select(r => r.UnitId));
        // With three units and five requests, (5 - 1) % 3 is 1, the index of "b", which is the
        // last unit expected. With a single unit the result is 0 however many requests are made.
        Assert.Equal((expected.Length - 1) % units.Length, world.Manager.interstitialCounter);
    }

    [Fact]
    public void A_new_request_replaces_a_loaded_interstitial_that_was_not_shown()
    {
        var world = AdsWorld.Start().Initialized();
        var loaded = world.Manager.interstitial!;
        Assert.True(loaded.IsLoaded());

        world.Manager.LoadInterstitial();

        Assert.Equal(AdState.Destroyed, loaded.State);
        Assert.NotSame(loaded, world.Manager.interstitial);
        // No time has passed since the new request, so its advert has not loaded, and the old one
        // is destroyed: nothing can open.
        world.Manager.ShowInterstitial();
        Assert.Null(world.Sdk.OpenAd);
    }

    [Fact]
    public void An_empty_unit_list_turns_interstitials_off_with_one_warning()
    {
        var world = AdsWorld.Start(configure: m => m.InterstitialIds = Array.Empty<string>()).Initialized();
        world.Manager.LoadInterstitial();
        world.Manager.ShowInterstitial();

        Assert.Empty(world.RequestsOf(AdFormat.Interstitial));
        Assert.Single(world.RequestsOf(AdFormat.Banner));
        Assert.Single(world.RequestsOf(AdFormat.Rewarded));
        // Initialisation, the load and the show all meet the empty list, yet the warning may
        // appear only once. The other two formats carry on as usual.
        Assert.Single(world.Host.Log.Entries, e => e.Message.StartsWith("No interstitial ad units", StringComparison.Ordinal));
    }

    [Fact]
    public void Offline_failures_are_retried_after_a_growing_wait_and_a_success_starts_over()
    {
        var world = AdsWorld.Start();
        // Cut off before initialisation, so that even the first requests fail.
        world.Host.Services.IsNetworkReachable = false;
        world.Initialized();
        world.Host.StepSeconds(60f);

        // Waits of 1, 2, 4, 8, 16 and 32 seconds: seven tries in the first minute, not one a frame.
        int interstitials = world.RequestsOf(AdFormat.Interstitial).Count();
        int rewarded = world.RequestsOf(AdFormat.Rewarded).Count();
        // With waits doubling from 1 second, the sixth try comes about 31 seconds after the first
        // and the seventh about 63, just beyond the time stepped here. The range allows for such
        // timing while still ruling out a request on every frame.
        Assert.InRange(interstitials, 5, 7);
        Assert.InRange(rewarded, 5, 7);
        // The banner is asked for once and not retried by the manager, unlike the other two
        // formats.
        Assert.Single(world.RequestsOf(AdFormat.Banner));
        Assert.Equal(interstitials, world.Host.Log.Count("HandleInterstitialFailedToLoad event received with message: Network error: the device is offline"));
        Assert.Equal(1, world.Host.Log.Count("HandleFailedToReceiveAd event received with message: Network error: the device is offline"));
        Assert.True(world.Host.Log.Contains("RewardedAdFailedToLoad event received with message: Network error: the device is offline"));

        world.Host.Services.IsNetworkReachable = true;
        // No wait is longer than MaxRetryDelay, so whichever one is running ends within this time,
        // and the extra second covers the half-second answer.
        world.Host.StepSeconds(MobAdsNetwork.MaxRetryDelay + 1f);
        Assert.True(world.Manager.interstitial!.IsLoaded());
        Assert.True(world.Manager.rewardedAd!.IsLoaded());

        world.Host.Services.IsNetworkReachable = false;
        int before = world.RequestsOf(AdFormat.Interstitial).Count();
        world.Manager.LoadInterstitial();
        world.Host.StepSeconds(MobAdsNetwork.FirstRetryDelay + 0.1f);
        // One request is the call above and the other its first retry. Had the earlier success not
        // reset the wait, the retry would still be pending after this short step.
        Assert.Equal(before + 2, world.RequestsOf(AdFormat.Interstitial).Count());
    }

    [Fact]
    public void A_request_from_the_hub_takes_the_place_of_a_waiting_retry()
    {
        var world = AdsWorld.Start(configure: m => m.InterstitialIds = new[] { "a", "b" });
        world.Host.Services.IsNetworkReachable = false;
        // Steps 1.1 seconds, of which initialisation takes 0.5, so the request for "a" has failed
        // and its one-second retry is still waiting.
        world.Initialized();
        world.Host.Services.IsNetworkReachable = true;
        world.Manager.LoadInterstitial();
        world.Host.StepSeconds(5f);

        // Five seconds is long enough for the old retry to have fired, so a list of just two shows
        // that the new request cancelled it.
        Assert.Equal(new[] { "a", "b" }, world.RequestsOf(AdFormat.Interstitial).Select(r => r.UnitId));
        Assert.True(world.Manager.interstitial!.IsLoaded());
    }

    [Fact]
    public void Showing_and_closing_an_interstitial_logs_each_event_and_loads_the_next_unit()
    {
        var world = AdsWorld.Start(configure: m => m.InterstitialIds = new[] { "a", "b" }).Initialized();
        Assert.True(world.Host.Log.Contains("HandleInterstitialLoaded event received"));

        world.Manager.ShowInterstitial();
        Assert.True(world.Host.Log.Contains("HandleInterstitialOpened event received"));
        // Clicked before closing, while this property still holds the open advert; closing leads
        // to a request for the next unit.
        world.Manager.interstitial!.Click();
        Assert.True(world.Host.Log.Contains("HandleInterstitialLeftApplication event received"));
        world.TapClose();

        Assert.True(world.Host.Log.Contains("HandleInterstitialClosed event received"));
        Assert.Null(world.Sdk.OpenAd);
        // The test never asks for "b" itself: the manager requests it as a result of the show and
        // close.
        Assert.Equal(new[] { "a", "b" }, world.RequestsOf(AdFormat.Interstitial).Select(r => r.UnitId));
    }

    [Fact]
    public void Banner_events_are_logged_and_show_and_hide_move_the_current_banner()
    {
        var world = AdsWorld.Start();
        // Neither call may fail while there is no banner yet, and the early hide does not carry
        // over: the banner is drawn once it has loaded.
        world.Manager.showBanner();
        world.Manager.HideBanner();
        world.Initialized();
        var banner = world.Manager.bannerView!;
        Assert.True(world.Host.Log.Contains("HandleAdLoaded event received"));
        Assert.True(banner.IsDrawn);

        world.Manager.HideBanner();
        Assert.False(banner.IsDrawn);
        world.Manager.showBanner();
        // This one click has to bring about the opened, left and closed events checked below, with
        // no frame stepped in between.
        banner.Click();

        Assert.True(world.Host.Log.Contains("HandleAdOpened event received"));
        Assert.True(world.Host.Log.Contains("HandleAdLeftApplication event received"));
        Assert.True(world.Host.Log.Contains("HandleAdClosed event received"));
    }

    [Fact]
    public void Without_fill_every_format_logs_its_failure_message()
    {
        // The with expression makes a changed copy, so the FastConfig shared by the other tests
        // keeps its own fill rate.
        var world = AdsWorld.Start(AdsWorld.FastConfig with { FillRate = 0f }).Initialized();
        Assert.True(world.Host.Log.Contains("HandleFailedToReceiveAd event received with message: No fill"));
        Assert.True(world.Host.Log.Contains("HandleInterstitialFailedToLoad event received with message: No fill"));
        Assert.True(world.Host.Log.Contains("RewardedAdFailedToLoad event received with message: No fill"));
    }

    [Theory]
    [InlineData("com.tidyschool.game", "market://details?id=com.tidyschool.game")]
    [InlineData("", null)]
    public void RateUs_opens_the_store_page_of_the_configured_package(string packageName, string? url)
    {
        var world = AdsWorld.Start(configure: m => m.PackageName = packageName);
        world.Manager.RateUs();
        // Without a package name no address may be opened at all, not even one with an empty id.
        Assert.Equal(url is null ? Array.Empty<string>() : new[] { url }, world.Host.Services.OpenedUrls);
    }
}
