/*
 * Drives the simulated advertising network through a headless host, where time passes only when a
 * test steps it. Network builds the host and the SDK and normally finishes initialisation; a test
 * then creates an advert, subscribes to its events, loads it and steps past the latency before
 * looking at the outcome. Results are read from the events, the advert's state and the overlay of
 * a built frame. The order matters: a load before initialisation fails, and showing an
 * interstitial that has not loaded does nothing.
 */
using System.Numerics;
using TidySchool.Platform.Ads;
using TidySchool.Platform.Graphics;
using TidySchool.Platform.Hosting;

namespace TidySchool.Tests.Platform.Ads;

public class AdsSdkTests
{
    /// <summary>
    /// Steps slightly past InitSeconds, so that the start-up delay has surely run out before the
    /// test loads anything. Pass false for initialize to get a network that still refuses loads.
    /// </summary>
    private static (HeadlessHost Host, AdsSdk Sdk) Network(AdsConfig config, bool initialize = true)
    {
        var host = new HeadlessHost();
        var sdk = AdsSdk.Install(host.Engine, config);
        if (initialize)
        {
            sdk.Initialize(_ => { });
            host.StepSeconds(config.InitSeconds + 0.02f);
        }
        return (host, sdk);
    }

    private static AdRequest Request() => new AdRequest.Builder().AddKeyword("game").AddExtra("npa", "1").Build();

    [Fact]
    public void Initialisation_completes_after_its_delay_in_game_time_and_hands_over_the_consent()
    {
        var (host, sdk) = Network(AdsConfig.Default with { InitSeconds = 1f }, initialize: false);
        InitializationStatus? status = null;
        // Consent is set before Initialize, and the status handed to the callback must carry that
        // same false.
        sdk.Mediation.SetHasUserConsent(false);
        sdk.Initialize(s => status = s);
        // The steps add up to 0.9 and then 1.1 seconds, one on each side of the one-second delay.
        host.StepSeconds(0.9f);
        Assert.Null(status);
        host.StepSeconds(0.2f);
        Assert.Equal(new InitializationStatus(false), status);
        Assert.True(sdk.IsInitialized);
    }

    [Fact]
    public void A_load_is_answered_after_the_latency_and_its_request_is_recorded()
    {
        // Equal bounds leave no room for a random latency: at 0.45 seconds the load must still be
        // pending, at 0.55 it must be answered.
        var (host, sdk) = Network(AdsConfig.Default with { MinLatency = 0.5f, MaxLatency = 0.5f });
        var ad = new InterstitialAd(sdk, "unit-1");
        int loaded = 0;
        ad.OnAdLoaded += (_, _) => loaded++;
        ad.LoadAd(Request());
        host.StepSeconds(0.45f);
        Assert.Equal((0, AdState.Loading), (loaded, ad.State));
        host.StepSeconds(0.1f);
        Assert.Equal((1, AdState.Loaded), (loaded, ad.State));

        var r = Assert.Single(sdk.Requests);
        Assert.Equal((AdFormat.Interstitial, "unit-1"), (r.Format, r.UnitId));
        Assert.Equal(new[] { "game" }, r.Request.Keywords);
        Assert.Equal("1", r.Request.Extras["npa"]);
    }

    /// <summary>
    /// The offline and empty-unit cases keep a fill rate of 1, so a lack of fill cannot be what
    /// fails them.
    /// </summary>
    [Theory]
    [InlineData(0f, true, "unit", "No fill")]
    [InlineData(1f, false, "unit", "Network error: the device is offline")]
    [InlineData(1f, true, "", "Invalid ad unit id: it is empty")]
    public void Loads_fail_with_the_networks_reason(float fillRate, bool online, string unit, string message)
    {
        var (host, sdk) = Network(AdsConfig.Default with { FillRate = fillRate });
        host.Services.IsNetworkReachable = online;
        var banner = new BannerView(sdk, unit, AdSize.SmartBanner, AdPosition.Top);
        string? failure = null;
        banner.OnAdFailedToLoad += (_, e) => failure = e.Message;
        banner.LoadAd(Request());
        // The failure must not be raised inside LoadAd itself; it arrives only once time moves on.
        Assert.Null(failure);
        // The default latency is at most 1 second, so 1.1 seconds is enough for an answer.
        host.StepSeconds(1.1f);
        Assert.Equal(message, failure);
        Assert.False(banner.IsDrawn);
    }

    [Fact]
    public void A_fill_rate_between_fills_about_that_share_of_requests()
    {
        var (host, sdk) = Network(AdsConfig.Default with { FillRate = 0.5f, Seed = 3 });
        int loaded = 0;
        for (int i = 0; i < 200; i++)
        {
            var ad = new InterstitialAd(sdk, "unit");
            ad.OnAdLoaded += (_, _) => loaded++;
            ad.LoadAd(Request());
        }
        host.StepSeconds(1.1f);
        // 200 requests at one half give 100 on average with a standard deviation of about 7, so
        // these bounds lie more than four deviations away and still catch a rate that is ignored.
        Assert.InRange(loaded, 70, 130);
    }

    [Fact]
    public void Loading_before_initialisation_fails_and_a_destroyed_advert_never_answers()
    {
        var (host, sdk) = Network(AdsConfig.Default, initialize: false);
        var early = new RewardedAd(sdk, "unit");
        string? failure = null;
        early.OnAdFailedToLoad += (_, e) => failure = e.Message;
        early.LoadAd(Request());
        // Two frames are enough here: a load refused for want of initialisation does not wait out
        // the latency.
        host.Step(2);
        Assert.Equal("The advertising network is not initialised", failure);

        sdk.Initialize(_ => { });
        host.StepSeconds(1f);
        var ad = new InterstitialAd(sdk, "unit");
        bool answered = false;
        ad.OnAdLoaded += (_, _) => answered = true;
        ad.OnAdFailedToLoad += (_, _) => answered = true;
        ad.LoadAd(Request());
        ad.Destroy();
        // Twice the longest default latency, so an answer that Destroy had failed to cancel would
        // have arrived by now.
        host.StepSeconds(2f);
        Assert.False(answered);
        Assert.Equal(AdState.Destroyed, ad.State);
    }

    [Fact]
    public void A_shown_banner_draws_a_strip_across_the_top_and_a_hidden_one_draws_nothing()
    {
        var (host, sdk) = Network(AdsConfig.Default);
        var banner = new BannerView(sdk, "unit", AdSize.SmartBanner, AdPosition.Top);
        Assert.Empty(host.Engine.BuildFrame().Overlay);
        banner.LoadAd(Request());
        // Show is not called: a banner appears by itself once it has loaded.
        host.StepSeconds(1.1f);

        var overlay = host.Engine.BuildFrame().Overlay;
        var strip = overlay.OfType<ImageItem>().First();
        Assert.Equal(10.8f, strip.Size.X, 3);
        // The window is 7.2 units high and centred on the origin, so its top edge is at 3.6; the
        // centre plus half the height gives the strip's upper edge.
        Assert.Equal(3.6f, strip.Center.Y + strip.Size.Y / 2f, 3);
        Assert.Contains(overlay.OfType<TextItem>(), t => t.Text == "Advert" && t.Position.Y > 3f);

        banner.Hide();
        Assert.Empty(host.Engine.BuildFrame().Overlay);
        // The banner is made visible again first, so the empty overlay below comes from Destroy
        // and not from the earlier Hide.
        banner.Show();
        banner.Destroy();
        Assert.Empty(host.Engine.BuildFrame().Overlay);
    }

    [Fact]
    public void A_full_window_advert_covers_the_window_with_a_close_button_and_shows_once()
    {
        var (host, sdk) = Network(AdsConfig.Default);
        var ad = new InterstitialAd(sdk, "unit");
        int opened = 0, closed = 0;
        ad.OnAdOpening += (_, _) => opened++;
        ad.OnAdClosed += (_, _) => closed++;
        ad.Show();
        Assert.Equal(0, opened);
        ad.LoadAd(Request());
        host.StepSeconds(1.1f);
        ad.Show();
        // A second Show while the advert is open must not raise the opening event again; the count
        // of 1 below checks it.
        ad.Show();

        var images = host.Engine.BuildFrame().Overlay.OfType<ImageItem>().ToList();
        Assert.Contains(images, i => i.Size.X >= 10.8f && i.Size.Y >= 7.2f && i.Tint.A == 1f);
        var (center, radius) = sdk.CloseButton;
        // The radius is doubled to a diameter, which must be at least 0.8 units in a window 7.2
        // units high.
        Assert.True(radius * 2f >= 0.8f);
        Assert.Contains(images, i => Vector2.Distance(i.Center, center) < 0.01f);

        // Two radii to the right and three down is about 3.6 radii from the centre, well outside
        // the button, so the advert must stay open.
        host.Tap(center + new Vector2(radius * 2f, -radius * 3f));
        Assert.Equal(AdState.Showing, ad.State);
        host.Tap(center);
        Assert.Equal((1, 1), (opened, closed));
        Assert.False(ad.IsLoaded());
        ad.Show();
        Assert.Equal(1, opened);
        Assert.Empty(host.Engine.BuildFrame().Overlay);
    }

    /// <summary>
    /// With 4 seconds required, 4.5 has earned the reward. After 2.5 there are 1.5 seconds left,
    /// which the countdown rounds up and shows as "2".
    /// </summary>
    [Theory]
    [InlineData(4.5f, true)]
    [InlineData(2.5f, false)]
    public void A_rewarded_advert_pays_only_when_watched_for_its_seconds(float watched, bool paid)
    {
        var (host, sdk) = Network(AdsConfig.Default with { RewardSeconds = 4f });
        var ad = new RewardedAd(sdk, "unit");
        var rewards = new List<Reward>();
        ad.OnUserEarnedReward += (_, r) => rewards.Add(r);
        ad.LoadAd(Request());
        host.StepSeconds(1.1f);
        ad.Show();
        host.StepSeconds(watched);
        Assert.Contains(host.Engine.BuildFrame().Overlay.OfType<TextItem>(), t => t.Text == (paid ? "Well done!" : "2"));
        host.Tap(sdk.CloseButton.Center);
        // Waits well beyond the required time after closing, so a reward timer that kept running
        // would show up as a wrong count.
        host.StepSeconds(5f);

        Assert.Equal(paid ? 1 : 0, rewards.Count);
        Assert.Equal(AdState.Used, ad.State);
    }
}
