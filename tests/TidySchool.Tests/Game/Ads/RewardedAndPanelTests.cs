/*
 * Drives the advert manager inside a headless engine, checking when a rewarded advert pays, when
 * it reports failure and when another is loaded in its place. The tests built on AdsWorld count
 * the two callbacks of ShowRewardedAd and take their waits from FastConfig. The panel test builds
 * its own asset folder and host, then works the manager through on-screen buttons. Adverts advance
 * as the host is stepped, so the order of steps and taps decides what each assertion sees.
 */
using System.Numerics;
using TidySchool.Game.Ads;
using TidySchool.Platform.Ads;
using TidySchool.Platform.Assets;
using TidySchool.Platform.Hosting;
using TidySchool.Platform.Input;
using TidySchool.Platform.UI;

namespace TidySchool.Tests.Game.Ads;

public class RewardedAndPanelTests
{
    [Fact]
    public void A_rewarded_advert_watched_to_the_end_pays_once_and_a_fresh_one_is_loaded_after_it_closes()
    {
        var world = AdsWorld.Start().Initialized();
        int paid = 0, failed = 0;
        // Held before showing, so the later NotSame check can tell the replacement from the advert
        // that was watched.
        var first = world.Manager.rewardedAd!;

        world.Manager.ShowRewardedAd(() => paid++, () => failed++);
        Assert.True(world.Host.Log.Contains("RewardedAdOpening event received"));
        // Stops half a second short of the reward time, where nothing may be paid yet; the
        // following one-second step ends half a second past it, so the payment must fall between
        // the two.
        world.Host.StepSeconds(AdsWorld.FastConfig.RewardSeconds - 0.5f);
        Assert.Equal(0, paid);
        world.Host.StepSeconds(1f);
        Assert.Equal(1, paid);
        // Time goes on between the payment and the close, so a reward paid again while waiting or
        // on closing would raise the count above 1.
        world.Host.StepSeconds(2f);
        world.TapClose();

        Assert.Equal((1, 0), (paid, failed));
        Assert.True(world.Host.Log.Contains("RewardedAdClosed event received"));
        Assert.NotSame(first, world.Manager.rewardedAd);
        Assert.Equal(2, world.RequestsOf(AdFormat.Rewarded).Count());
    }

    [Fact]
    public void A_rewarded_advert_closed_early_pays_nothing()
    {
        var world = AdsWorld.Start().Initialized();
        int paid = 0, failed = 0;
        world.Manager.ShowRewardedAd(() => paid++, () => failed++);
        world.Host.StepSeconds(1f);
        world.TapClose();
        // Runs a whole reward time after the close: a countdown that outlived its advert would pay
        // here.
        world.Host.StepSeconds(AdsWorld.FastConfig.RewardSeconds);

        Assert.Equal((0, 0), (paid, failed));
        Assert.Null(world.Sdk.OpenAd);
        Assert.True(world.Host.Log.Contains("RewardedAdClosed event received"));
    }

    [Fact]
    public void A_rewarded_request_with_nothing_to_show_reports_failure()
    {
        // Not initialised yet, so the first request has no advert to show and must fail at once.
        var world = AdsWorld.Start();
        int failed = 0;
        world.Manager.ShowRewardedAd(() => { }, () => failed++);
        Assert.Equal(1, failed);

        world.Manager.InitializeAds();
        // Only just past the initialisation time: the manager is up but its rewarded advert has
        // not loaded, which the log line below confirms as the cause of the second failure.
        world.Host.StepSeconds(AdsWorld.FastConfig.InitSeconds + 0.05f);
        world.Manager.ShowRewardedAd(() => { }, () => failed++);
        Assert.Equal(2, failed);
        Assert.True(world.Host.Log.Contains("Rewarded ad is not ready yet"));
    }

    [Fact]
    public void A_rewarded_advert_that_cannot_show_over_an_interstitial_fails_and_is_replaced()
    {
        var world = AdsWorld.Start().Initialized();
        int failed = 0;
        var first = world.Manager.rewardedAd!;
        // The interstitial must open first, so that a loaded rewarded advert is refused because
        // the screen is taken.
        world.Manager.ShowInterstitial();
        world.Manager.ShowRewardedAd(() => { }, () => failed++);

        Assert.Equal(1, failed);
        Assert.True(world.Host.Log.Contains("RewardedAdFailedToShow event received with message: Another advert is already showing"));
        Assert.NotSame(first, world.Manager.rewardedAd);
        Assert.IsType<InterstitialAd>(world.Sdk.OpenAd);
    }

    [Fact]
    public void The_test_panel_opens_with_F9_and_its_buttons_drive_the_manager_and_count_results()
    {
        var root = Directory.CreateTempSubdirectory("ads-panel-").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(root, "scenes", "common"));
            // The real panel layout is copied in, so its button names and positions are tested,
            // while the menu around it is a small scene written by hand.
            File.Copy(Path.Combine(AssetStore.FindDefaultRoot(), "scenes", "common", "AdsTestPanel.json"),
                Path.Combine(root, "scenes", "common", "AdsTestPanel.json"));
            File.WriteAllText(Path.Combine(root, "scenes", "PanelMenu.json"),
                "{ \"objects\": [ { \"name\": \"MobAdsNetwork\", \"components\": [ { \"type\": \"MobAdsNetwork\", \"packageName\": \"com.tidyschool.game\" } ] }, { \"include\": \"common/AdsTestPanel\" } ] }");
            var host = new HeadlessHost(new AssetStore(root), componentAssemblies: new[] { typeof(MobAdsNetwork).Assembly });
            host.Engine.Settings.SetInt("AdvertsOff", 0);
            var sdk = AdsSdk.Install(host.Engine, AdsWorld.FastConfig);
            host.Engine.SceneManager.SetBuildList(new[] { "PanelMenu" });
            host.LoadScene("PanelMenu");
            host.Step();
            Assert.Null(host.Engine.FindOrNull("AdsTestPanel/Panel"));

            host.PressKey(Keys.F9);
            var panel = host.Engine.Find("AdsTestPanel/Panel").GetComponent<AdsCallingScript>()!;
            // Pressed before initialising, so it counts one failure; InitializeBtn must then reset
            // both the number and its text.
            Tap(host, "RewardedBtn");
            Assert.Equal("1", panel.failCOunt!.Text);

            Tap(host, "InitializeBtn");
            Assert.Equal(("0", 0), (panel.failCOunt.Text, panel.fails));
            host.StepSeconds(2f);
            Assert.True(MobAdsNetwork.instance(host.Engine)!.initialized);

            Tap(host, "HideBannerBtn");
            Assert.False(MobAdsNetwork.instance(host.Engine)!.bannerView!.IsDrawn);
            Tap(host, "ShowBannerBtn");
            Assert.True(MobAdsNetwork.instance(host.Engine)!.bannerView!.IsDrawn);

            Tap(host, "RewardedBtn");
            host.StepSeconds(AdsWorld.FastConfig.RewardSeconds + 0.5f);
            // The position is kept and used again to close the interstitial further down.
            var (close, _) = sdk.CloseButton;
            host.Tap(close);
            Assert.Equal("1", panel.successCount!.Text);

            host.StepSeconds(1f);
            Tap(host, "InterstitialBtn");
            Assert.IsType<InterstitialAd>(sdk.OpenAd);
            host.Tap(close);

            host.PressKey(Keys.F9);
            Assert.Null(host.Engine.FindOrNull("AdsTestPanel/Panel"));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    /// <summary>
    /// Presses a panel button through pointer input at its current position instead of calling its
    /// click handler. The panel must be open, since the button is looked up beneath it.
    /// </summary>
    private static void Tap(HeadlessHost host, string button)
    {
        var p = host.Engine.Find("AdsTestPanel/Panel/" + button).GetComponent<UIButton>()!.Transform.Position;
        host.Tap(new Vector2(p.X, p.Y));
    }
}
