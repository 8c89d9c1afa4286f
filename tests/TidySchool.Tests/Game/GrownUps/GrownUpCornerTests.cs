/*
 * Drives the main menu's hold-to-open gate and the GrownUps scene behind it with finger presses on
 * named UI elements, then checks stored settings, sound volumes, adverts and locks. Most tests
 * create a game through GrownUpGame, open a scene, tap or hold, and read the result from the
 * settings or the scene. Where a setting must exist before the game starts, the test fills a
 * MemorySettings first and passes it in. Several tests then open another scene to show that a
 * choice made in the corner reaches the rest of the game.
 */
using TidySchool.Game.Ads;
using TidySchool.Platform.Ads;
using TidySchool.Platform.Settings;
using TidySchool.Tests.Game.Shell;

namespace TidySchool.Tests.Game.GrownUps;

/// <summary>The grown-up gate on the main menu and the corner behind it, driven by a finger.</summary>
[Collection("Dirt counting")]
public sealed class GrownUpCornerTests
{
    private const string Music = "music/bg_loop";
    /// <summary>
    /// The music's volume with its slider at full. The expected values are this times the slider's
    /// share, so 50 per cent gives 0.225.
    /// </summary>
    private const float MusicSourceVolume = 0.45f;

    /// <summary>
    /// The rows stand for a plain tap, a hold just short of two seconds and one just past it.
    /// </summary>
    [Theory]
    [InlineData(0.3f, "MainMenu")]
    [InlineData(1.8f, "MainMenu")]
    [InlineData(2.1f, "GrownUps")]
    public void The_menus_grown_up_icon_opens_the_corner_only_after_a_two_second_hold(float seconds, string scene)
    {
        var game = GrownUpGame.Create();
        game.Open("MainMenu");
        game.HoldUi("GrownUpGate", seconds);
        Assert.Equal(scene, game.Scene);
    }

    [Fact]
    public void The_ring_fills_while_the_icon_is_held_and_empties_when_let_go_early()
    {
        var game = GrownUpGame.Create();
        game.Open("MainMenu");
        // Pressed without HoldUi, which would let go, so that the ring can be read in the middle
        // of the hold: one second of two should fill about half.
        game.Host.Press(game.At("GrownUpGate"));
        game.Host.StepSeconds(1f);
        var ring = game.Engine.Find("GrownUpGateRing").GetComponent<TidySchool.Platform.UI.UIImage>()!;
        Assert.True(ring.Enabled);
        Assert.InRange(ring.FillAmount, 0.4f, 0.6f);
        game.Host.Release();
        // Three seconds is longer than a whole hold, so a count that kept running after the
        // release would have left the menu by now.
        game.Host.StepSeconds(3f);
        Assert.False(ring.Enabled);
        Assert.Equal("MainMenu", game.Scene);
    }

    [Fact]
    public void Taps_on_the_icon_never_add_up_to_a_hold()
    {
        var game = GrownUpGame.Create();
        game.Open("MainMenu");
        // Ten holds of 0.5 seconds make five in all, well over the two needed, so the test fails
        // if a release does not start the count again.
        for (int i = 0; i < 10; i++)
        {
            game.HoldUi("GrownUpGate", 0.5f);
        }
        Assert.Equal("MainMenu", game.Scene);
    }

    [Fact]
    public void Each_volume_slider_reaches_the_sound_device_at_once_and_is_stored()
    {
        var game = GrownUpGame.Create();
        game.Open("GrownUps");
        Assert.Equal(MusicSourceVolume, game.PlayingVolume(Music), 3);

        // Tapping the slider at half its width must store 50 and bring the playing music to 0.225
        // without a scene change or a restart.
        game.Host.Tap(game.At("MusicSlider", 0.5f));
        Assert.Equal(50, game.Settings.GetInt("MusicVolume"));
        Assert.Equal(MusicSourceVolume * 0.5f, game.PlayingVolume(Music), 2);

        game.Host.Tap(game.At("EffectsSlider", 0f));
        game.Host.Tap(game.At("VoicesSlider", 0.25f));
        Assert.Equal(0, game.Settings.GetInt("EffectsVolume"));
        Assert.Equal(25, game.Settings.GetInt("VoicesVolume"));
        // The music is read again after the other two sliders have moved, to show that each one
        // changes only its own kind of sound.
        Assert.Equal(MusicSourceVolume * 0.5f, game.PlayingVolume(Music), 2);
    }

    [Fact]
    public void Stored_levels_apply_from_the_first_sound_of_a_new_run()
    {
        var settings = new MemorySettings();
        // Stored before the game is created, so the level has to be read at start: 0.45 × 0.2
        // gives 0.09.
        settings.SetInt("MusicVolume", 20);
        var game = GrownUpGame.Create(settings);
        game.Open("MainMenu");
        Assert.Equal(MusicSourceVolume * 0.2f, game.PlayingVolume(Music), 3);
    }

    [Fact]
    public void The_m_key_mutes_everything_anywhere_and_again_brings_the_sound_back()
    {
        var game = GrownUpGame.Create();
        game.Open("SelectionScene");
        game.Host.PressKey("m");
        Assert.Equal(1, game.Settings.GetInt("MuteAll"));
        // PlayingVolume throws when the clip is not in the playing list, so this also shows that
        // muting leaves the music running at zero volume instead of stopping it.
        Assert.Equal(0f, game.PlayingVolume(Music));

        game.Open("GrownUps");
        Assert.Equal("All muted", game.Engine.Find("MuteBtnLabel").GetComponent<TidySchool.Platform.UI.UIText>()!.Text);
        game.Host.PressKey("m");
        Assert.Equal(0, game.Settings.GetInt("MuteAll"));
        Assert.Equal(MusicSourceVolume, game.PlayingVolume(Music), 3);
    }

    [Fact]
    public void The_corner_shows_what_the_m_key_did_while_it_is_open_and_a_mark_shows_while_all_is_muted()
    {
        var game = GrownUpGame.Create();
        game.Open("GrownUps");
        // Both helpers look their object up again on each call, so they stay valid across scene
        // changes. A mark that is missing and one that is hidden both count as not marked.
        string Label() => game.Engine.Find("MuteBtnLabel").GetComponent<TidySchool.Platform.UI.UIText>()!.Text;
        bool Marked() => game.Engine.FindOrNull("MutedMark") is { ActiveInHierarchy: true };
        Assert.Equal("Sound on", Label());
        Assert.False(Marked());

        game.Host.PressKey("m");
        Assert.Equal("All muted", Label());
        Assert.True(Marked());
        game.Host.PressKey("m");
        Assert.Equal("Sound on", Label());
        Assert.False(Marked());

        // Muted from the corner, the mark stays in every scene until the sound comes back.
        game.TapUi("MuteBtn");
        game.Open("SelectionScene");
        game.Host.Step();
        Assert.True(Marked());
        game.Host.PressKey("m");
        Assert.False(Marked());
    }

    [Fact]
    public void The_mute_button_silences_the_music_that_is_playing()
    {
        var game = GrownUpGame.Create();
        game.Open("GrownUps");
        game.TapUi("MuteBtn");
        // The button writes the same MuteAll setting as the m key, which is why either one can
        // undo the other.
        Assert.Equal(1, game.Settings.GetInt("MuteAll"));
        Assert.Equal(0f, game.PlayingVolume(Music));
    }

    /// <summary>Plays from the menu into the net pole as a child does; true when the area opened.</summary>
    private static bool PlayIntoTheNetPole(ShellGame game)
    {
        // Has to start in the main menu, where PlayBtn is. The area gets up to six seconds of game
        // time to open, and a failure comes back as false, so callers must assert the result.
        game.TapUi("PlayBtn");
        game.Host.Step();
        game.Host.StepSeconds(1.5f);
        game.TapUi("Button1");
        return game.Host.StepUntil(() => game.Scene == "PoleCleaning", 6f);
    }

    [Theory]
    [InlineData(null)]
    [InlineData(1)]
    public void With_adverts_off_the_menu_asks_nothing_and_no_advert_is_asked_for_or_shown(int? advertsOff)
    {
        // A fresh data folder (nothing stored) and one where a grown-up turned adverts off.
        var settings = new MemorySettings();
        // The null row stores nothing and must give the same outcome as a stored 1, which fixes
        // the rule that a missing key means adverts are off.
        if (advertsOff is { } off)
        {
            settings.SetInt("AdvertsOff", off);
        }
        var game = GrownUpGame.Create(settings);
        game.Open("MainMenu");
        game.Host.StepSeconds(2f);
        // The panel is there but inactive, so it is fetched with FindAny and its state is checked,
        // while the button inside it must not be found by the ordinary search.
        Assert.False(game.FindAny("ConsentPanel").ActiveInHierarchy);
        Assert.Null(game.Engine.FindOrNull("AcceptBtn"));

        Assert.True(PlayIntoTheNetPole(game));
        Assert.Empty(AdsSdk.For(game.Engine).Requests);
        Assert.Null(AdsSdk.For(game.Engine).OpenAd);
        // The pattern is false for a missing network, a missing banner and a banner that is not
        // drawn, and each of these is a good outcome here.
        Assert.False(MobAdsNetwork.instance(game.Engine)?.bannerView is { IsDrawn: true });
        Assert.False(game.Host.Log.Contains("HandleInterstitialOpened event received"));
    }

    [Fact]
    public void Adverts_turned_on_in_the_corner_bring_the_consent_question_and_the_adverts()
    {
        var game = GrownUpGame.Create();
        game.Open("GrownUps");
        game.TapUi("AdvertsBtn");
        // The default of 1 would come back if nothing had been stored, so reading 0 proves that
        // the tap wrote the key.
        Assert.Equal(0, game.Settings.GetInt("AdvertsOff", 1));

        game.Open("MainMenu");
        Assert.True(game.Find("ConsentPanel").ActiveInHierarchy);
        // The default of -1 tells a stored 0 from a missing key: the question is on screen, the
        // key is already written, and no consent has been given yet.
        Assert.Equal(0, game.Settings.GetInt("ConsentSet", -1));
        game.TapUi("AcceptBtn");
        Assert.Equal(1, game.Settings.GetInt("ConsentSet"));
        // The banner is checked only after two seconds of play, since it need not be there
        // straight after the answer.
        game.Host.StepSeconds(2f);
        Assert.True(MobAdsNetwork.instance(game.Engine)?.bannerView is { IsDrawn: true });

        Assert.True(PlayIntoTheNetPole(game));
        Assert.IsType<InterstitialAd>(AdsSdk.For(game.Engine).OpenAd);
        Assert.True(game.Host.Log.Contains("HandleInterstitialOpened event received"));
    }

    [Fact]
    public void Turning_adverts_off_in_the_corner_takes_the_banner_away_and_stops_new_requests()
    {
        var settings = new MemorySettings();
        // A stored 0 turns adverts on from the start, so this test can go straight to the consent
        // question without visiting the corner.
        settings.SetInt("AdvertsOff", 0);
        var game = GrownUpGame.Create(settings);
        game.Open("MainMenu");
        game.TapUi("AcceptBtn");
        game.Host.StepSeconds(3f);
        Assert.True(MobAdsNetwork.instance(game.Engine)?.bannerView is { IsDrawn: true });
        game.Open("GrownUps");
        game.TapUi("AdvertsBtn");
        Assert.Equal(1, game.Settings.GetInt("AdvertsOff"));
        // Requests made before the switch stay in the list, so the test remembers their number and
        // later checks that it has not grown, instead of expecting an empty list.
        int asked = AdsSdk.For(game.Engine).Requests.Count;

        game.Open("SelectionScene");
        game.Host.StepSeconds(2f);
        Assert.Equal(asked, AdsSdk.For(game.Engine).Requests.Count);
        Assert.False(MobAdsNetwork.instance(game.Engine)?.bannerView is { IsDrawn: true });
    }

    [Theory]
    [InlineData("PersonalBtn", "ConsentSet")]
    [InlineData("FullScreenBtn", "FullScreen")]
    [InlineData("OpenAllBtn", "OpenAllAreas")]
    [InlineData("EasyDragBtn", "EasyDrag")]
    public void A_switch_writes_its_setting_on_and_off(string button, string key)
    {
        // The settings start empty, so the first tap must bring each switch from off to a stored 1
        // and the second back to 0.
        var game = GrownUpGame.Create();
        game.Open("GrownUps");
        game.TapUi(button);
        Assert.Equal(1, game.Settings.GetInt(key));
        game.TapUi(button);
        Assert.Equal(0, game.Settings.GetInt(key));
    }

    [Fact]
    public void Open_every_area_takes_every_lock_away_and_marks_nothing_done()
    {
        var game = GrownUpGame.Create();
        game.Open("GrownUps");
        game.TapUi("OpenAllBtn");
        game.Open("SelectionScene");
        // These must match the scene's object names exactly, because FindOrNull gives null for an
        // unknown name too. The reset test looks for LockBg2 and LockBg6 being present, which
        // shows that those two names are right.
        foreach (var lockName in new[] { "LockBg2", "swingLock", "LockBg3", "SlideLock", "LockBg5", "ClassroombgLock", "LockBg6", "ClasBgLock" })
        {
            Assert.Null(game.Engine.FindOrNull(lockName));
        }
        // Opening the areas must not touch the progress keys, or they would look finished to the
        // rest of the game.
        foreach (var key in new[] { "Pool", "Swing", "Slide", "Bathroom", "Blackboard", "Class", "Bus", "Canteen" })
        {
            Assert.Equal(0, game.Settings.GetInt(key));
        }
        // The mark may be drawn by a UI image or by a sprite. When there is no image, the first
        // part is null and the sprite's colour is read instead; an alpha of 0 means the mark does
        // not show.
        Assert.Equal(0f, game.Engine.Find("Done1").GetComponent<TidySchool.Platform.UI.UIImage>()?.Color.A
            ?? game.Engine.Find("Done1").GetComponent<TidySchool.Platform.Graphics.SpriteRenderer>()!.Color.A);
    }

    [Fact]
    public void Reset_needs_a_second_hold_and_then_makes_every_area_new_again()
    {
        var settings = new MemorySettings();
        // Progress is stored as though areas had been finished, together with a music level, so
        // that the test can tell what the reset clears from what it must leave alone.
        foreach (var key in new[] { "Pool", "Swing", "Bathroom", "Blackboard", "Bus", "rate" })
        {
            settings.SetInt(key, 1);
        }
        settings.SetInt("BusBody", 3);
        settings.SetInt("MusicVolume", 40);
        var game = GrownUpGame.Create(settings);
        game.Open("GrownUps");

        // A short tap must not even bring up the question; that takes a full hold, and the answer
        // then takes another.
        game.TapUi("ResetBtn");
        Assert.Null(game.Engine.FindOrNull("ResetConfirm"));
        game.HoldUi("ResetBtn", 2.1f);
        Assert.NotNull(game.Engine.FindOrNull("ResetConfirm"));
        // Half a second too short, so the progress must still be there afterwards.
        game.HoldUi("ResetConfirmBtn", 1.5f);
        Assert.Equal(1, settings.GetInt("Pool"));

        game.HoldUi("ResetConfirmBtn", 2.1f);
        Assert.Null(game.Engine.FindOrNull("ResetConfirm"));
        foreach (var key in new[] { "Pool", "Swing", "Bathroom", "Blackboard", "Bus", "rate", "BusBody" })
        {
            // GetInt gives 0 for a missing key as well, so the reset may either delete the keys or
            // write zeros.
            Assert.Equal(0, settings.GetInt(key));
        }
        // The volume is a grown-up's choice and not progress, so it has to outlive the reset.
        Assert.Equal(40, settings.GetInt("MusicVolume"));
        game.Open("SelectionScene");
        Assert.NotNull(game.Engine.FindOrNull("LockBg2"));
        Assert.NotNull(game.Engine.FindOrNull("LockBg6"));
    }

    [Fact]
    public void Cancelling_the_reset_keeps_everything()
    {
        var settings = new MemorySettings();
        settings.SetInt("Pool", 1);
        var game = GrownUpGame.Create(settings);
        game.Open("GrownUps");
        game.HoldUi("ResetBtn", 2.1f);
        // Cancelling takes only a tap, unlike confirming, which needs a hold.
        game.TapUi("ResetCancelBtn");
        Assert.Null(game.Engine.FindOrNull("ResetConfirm"));
        Assert.Equal(1, settings.GetInt("Pool"));
    }

    [Fact]
    public void The_about_lines_give_the_version_and_the_fonts_licence()
    {
        var game = GrownUpGame.Create();
        game.Open("GrownUps");
        string about = game.Engine.Find("AboutText").GetComponent<TidySchool.Platform.UI.UIText>()!.Text;
        // Accepts any three-part number, so a new version does not break the test.
        Assert.Matches(@"Tidy School \d+\.\d+\.\d+", about);
        Assert.Contains("Andika", about);
        Assert.Contains("SIL Open Font License", about);
    }

    [Fact]
    public void The_home_button_goes_back_to_the_main_menu()
    {
        var game = GrownUpGame.Create();
        game.Open("GrownUps");
        game.TapUi("HomeBtn");
        game.Host.Step();
        Assert.Equal("MainMenu", game.Scene);
    }
}
