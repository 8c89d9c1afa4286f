/*
 * Plays the menu, the hub and the chain end with adverts on, and checks the banner, the
 * interstitials and the requests behind them. MenuWithAdverts opens the menu, steps two seconds
 * and asserts that the advert manager is initialised, so a test starts from a ready manager with
 * the consent dialog still open. The manager tells what is drawn, while the engine's AdsSdk tells
 * what was asked for and how often it was initialised.
 */
using TidySchool.Game.Ads;
using TidySchool.Platform.Ads;

namespace TidySchool.Tests.Game.Shell;

/// <summary>The adverts as a player meets them in the real menu, hub and chain-end scenes.</summary>
[Collection("Dirt counting")]
public sealed class ShellAdvertsTests
{
    private static ShellGame MenuWithAdverts()
    {
        var game = ShellGame.WithAdverts();
        game.Open("MainMenu");
        game.Host.StepSeconds(2f);
        Assert.True(MobAdsNetwork.instance(game.Engine)!.initialized);
        return game;
    }

    /// <summary>
    /// A missing manager, a missing banner view and a banner that is not drawn all give false.
    /// </summary>
    private static bool BannerShown(ShellGame game) => MobAdsNetwork.instance(game.Engine)?.bannerView is { IsDrawn: true };

    private static AdsSdk Sdk(ShellGame game) => AdsSdk.For(game.Engine);

    [Fact]
    public void The_consent_dialogs_privacy_notice_hides_the_banner_while_it_is_open()
    {
        var game = MenuWithAdverts();
        Assert.True(BannerShown(game));
        game.TapUi("ConsentPrivacyBtn");
        Assert.False(BannerShown(game));
        game.TapUi("ConsentPrivacyOk");
        Assert.True(BannerShown(game));
        Assert.Equal(1, Sdk(game).InitializeCalls);
    }

    [Fact]
    public void Back_from_the_hub_the_menu_shows_the_banner_again_without_a_second_initialisation()
    {
        var game = MenuWithAdverts();
        game.TapUi("AcceptBtn");
        game.TapUi("PlayBtn");
        game.Host.Step();
        Assert.Equal("SelectionScene", game.Scene);
        Assert.True(BannerShown(game));

        game.Open("CanteenFinal");
        // The chain end hides the banner, so seeing it in the hub afterwards proves that it was
        // shown again.
        Assert.False(BannerShown(game));
        game.Open("SelectionScene");
        Assert.True(BannerShown(game));
        game.HoldBack(1);
        game.Host.Step();

        Assert.Equal("MainMenu", game.Scene);
        Assert.True(BannerShown(game));
        Assert.Equal(1, Sdk(game).InitializeCalls);
        var last = Sdk(game).Requests[^1];
        game.Host.StepSeconds(1.5f);
        // Consent given before is gone again: the hub's next request asks for non-personalised adverts.
        game.TapUi("DeclineBtn");
        game.TapUi("PlayBtn");
        game.Host.Step();
        // SkipWhile and Skip(1) drop everything up to and including the last request before the
        // second visit. Single then fails if that visit asked for no interstitial or for two.
        var request = Assert.Single(Sdk(game).Requests.SkipWhile(r => r != last).Skip(1), r => r.Format == AdFormat.Interstitial);
        Assert.Equal("1", request.Request.Extras["npa"]);
    }

    [Fact]
    public void Each_hub_visit_asks_for_a_fresh_interstitial()
    {
        var game = MenuWithAdverts();
        int before = Sdk(game).Requests.Count(r => r.Format == AdFormat.Interstitial);
        game.TapUi("DeclineBtn");
        game.TapUi("PlayBtn");
        game.Host.Step();
        game.Open("SelectionScene");
        // One visit comes from the play button and one from opening the hub directly, so the count
        // rises by two whatever was asked for in the menu.
        Assert.Equal(before + 2, Sdk(game).Requests.Count(r => r.Format == AdFormat.Interstitial));
    }

    [Fact]
    public void A_loaded_interstitial_is_shown_when_the_bar_is_full_and_the_area_opens_behind_it()
    {
        var game = MenuWithAdverts();
        game.TapUi("DeclineBtn");
        game.TapUi("PlayBtn");
        game.Host.Step();
        // Gives the interstitial requested on entering the hub time to load before the bar fills.
        game.Host.StepSeconds(1.5f);
        Assert.True(MobAdsNetwork.instance(game.Engine)!.interstitial!.IsLoaded());

        game.TapUi("Button1");
        // Five seconds is the limit for the area to open. The advert is still the open one after
        // the scene has changed, so the area has loaded behind it.
        Assert.True(game.Host.StepUntil(() => game.Scene == "PoleCleaning", 5f));
        Assert.IsType<InterstitialAd>(Sdk(game).OpenAd);
        Assert.True(game.Host.Log.Contains("HandleInterstitialOpened event received"));
    }
}
