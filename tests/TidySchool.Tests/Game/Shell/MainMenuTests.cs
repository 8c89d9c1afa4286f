/*
 * Plays the main menu in a headless game and checks the stored consent, the popups and the back
 * key by pressing buttons by name. Menu gives a test a new game with adverts on and the menu open,
 * with the consent dialog showing until the test answers it. What is on screen is read through
 * FindOrNull, which gives null for PlayBtn while the exit popup is open.
 */
using TidySchool.Game.Shell;

namespace TidySchool.Tests.Game.Shell;

[Collection("Dirt counting")]
public sealed class MainMenuTests
{
    private static ShellGame Menu()
    {
        var game = ShellGame.WithAdverts();
        game.Open("MainMenu");
        return game;
    }

    [Fact]
    public void Starting_writes_no_consent_and_privacy_seen_and_shows_the_main_buttons()
    {
        var game = Menu();
        Assert.Equal(0, game.Settings.GetInt("ConsentSet"));
        // Tells a stored 0 from a key that was never written.
        Assert.True(game.Settings.HasKey("ConsentSet"));
        Assert.Equal(1, game.Settings.GetInt("Privacy"));
        Assert.True(MainMenu.Of(game.Engine).ExitIsOk);
        Assert.NotNull(game.Engine.FindOrNull("PlayBtn"));
        Assert.Null(game.Engine.FindOrNull("PrivacyPolicyPanal"));
        Assert.NotNull(game.Engine.FindOrNull("ConsentPanel"));
    }

    [Theory]
    [InlineData("AcceptBtn", 1)]
    [InlineData("DeclineBtn", 0)]
    public void The_consent_answer_is_stored_and_the_dialog_closes(string button, int consent)
    {
        var game = Menu();
        game.TapUi(button);
        Assert.Equal(consent, game.Settings.GetInt("ConsentSet"));
        Assert.Null(game.Engine.FindOrNull("ConsentPanel"));
    }

    [Fact]
    public void Consent_lasts_only_until_the_main_menu_starts_again()
    {
        var game = Menu();
        game.TapUi("AcceptBtn");
        game.TapUi("PlayBtn");
        game.Host.Step();
        Assert.Equal("SelectionScene", game.Scene);
        game.HoldBack(1);
        game.Host.Step();
        Assert.Equal("MainMenu", game.Scene);
        // Accepting stored 1, so a 0 here can only come from the menu starting again.
        Assert.Equal(0, game.Settings.GetInt("ConsentSet"));
    }

    [Fact]
    public void The_back_key_opens_one_exit_popup_and_yes_quits()
    {
        var game = Menu();
        game.TapUi("DeclineBtn");
        // The key is down for ten frames and then up for one, yet the press may be logged only
        // once.
        game.HoldBack(10);
        Assert.Equal(1, game.Host.Log.Count("Exit Button Pressed"));
        Assert.NotNull(game.Engine.FindOrNull("ExitPopBg"));
        Assert.Null(game.Engine.FindOrNull("PlayBtn"));
        game.TapUi("ExitYes");
        Assert.True(game.Host.Services.QuitCalled);
        Assert.True(game.Engine.QuitRequested);
    }

    [Fact]
    public void No_closes_the_popup_and_brings_the_buttons_back()
    {
        var game = Menu();
        game.TapUi("DeclineBtn");
        game.HoldBack(1);
        game.TapUi("ExitNo");
        Assert.Null(game.Engine.FindOrNull("ExitPopBg"));
        Assert.Null(game.Engine.FindOrNull("BlackTexture"));
        Assert.NotNull(game.Engine.FindOrNull("PlayBtn"));
        Assert.NotNull(game.Engine.FindOrNull("PrivacyBtn"));
        Assert.Contains(game.Host.Sounds, s => s.Clip == "sfx/click");
        Assert.False(game.Host.Services.QuitCalled);
    }

    [Theory]
    [InlineData("PrivacyBtn", "PrivacyOkBtn")]
    [InlineData("ConsentPrivacyBtn", "ConsentPrivacyOk")]
    public void The_back_key_does_nothing_while_a_privacy_notice_is_open(string open, string close)
    {
        var game = Menu();
        // The main privacy button is reached by answering the consent dialog first.
        // ConsentPrivacyBtn belongs to that dialog, and declining would close it.
        if (open == "PrivacyBtn")
        {
            game.TapUi("DeclineBtn");
        }
        game.TapUi(open);
        Assert.False(MainMenu.Of(game.Engine).ExitIsOk);
        // ExitIsOk is false during these three frames, so the held key must open nothing; closing
        // the notice sets it to true again.
        game.HoldBack(3);
        Assert.Null(game.Engine.FindOrNull("ExitPopBg"));
        game.TapUi(close);
        Assert.True(MainMenu.Of(game.Engine).ExitIsOk);
    }

    [Fact]
    public void A_back_key_still_held_from_the_hub_does_not_open_the_exit_popup()
    {
        var game = ShellGame.WithAdverts();
        game.Open("SelectionScene");
        // Eight frames outlast the way back from the hub, so the key is still down when the menu
        // appears. That must not count as a new press there.
        game.HoldBack(8);
        game.Host.Step();
        Assert.Equal("MainMenu", game.Scene);
        Assert.Null(game.Engine.FindOrNull("ExitPopBg"));
        Assert.False(game.Host.Log.Contains("Exit Button Pressed"));
    }
}
