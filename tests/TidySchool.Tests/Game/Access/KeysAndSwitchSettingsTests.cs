/*
 * Works the "Keyboard and switch" card by its buttons and checks the stored settings and the
 * labels together. The first two tests start with nothing stored and open the card from the
 * corner. The last two store OneSwitch as 1 before the game is created and begin at the main menu,
 * where a click normally counts as the switch but holding the grown-ups' icon must still work, or
 * nobody could turn the switch off by mouse.
 */
using TidySchool.Platform.Settings;
using TidySchool.Platform.UI;
using TidySchool.Tests.Game.GrownUps;
using TidySchool.Tests.Game.Shell;

namespace TidySchool.Tests.Game.Access;

/// <summary>The grown-up corner's "Keyboard and switch" card, and a grown-up's way to it while one switch plays.</summary>
[Collection("Dirt counting")]
public sealed class KeysAndSwitchSettingsTests
{
    /// <summary>
    /// Takes the text found within the button, and throws if the button has none.
    /// </summary>
    private static string Label(ShellGame game, string button) =>
        game.Find(button).GetComponentInChildren<UIText>()!.Text;

    [Fact]
    public void The_card_opens_from_the_corner_turns_one_switch_on_and_off_and_closes()
    {
        var game = GrownUpGame.Create();
        game.Open("GrownUps");
        // Shows that the panel is not there beforehand, so finding it after the tap proves that
        // the tap opened it.
        Assert.Null(game.Engine.FindOrNull("KeysPanel"));
        game.TapUi("KeysBtn");
        Assert.NotNull(game.Engine.FindOrNull("KeysPanel"));
        Assert.Equal("One switch off", Label(game, "OneSwitchBtn"));

        game.TapUi("OneSwitchBtn");
        Assert.Equal(1, game.Settings.GetInt("OneSwitch"));
        Assert.Equal("One switch on", Label(game, "OneSwitchBtn"));
        // The corner is the grown-ups': a finger still works here with one switch on.
        game.TapUi("OneSwitchBtn");
        Assert.Equal(0, game.Settings.GetInt("OneSwitch"));

        game.TapUi("KeysBack");
        Assert.Null(game.Engine.FindOrNull("KeysPanel"));
        // Closing the card must leave the grown-up in the corner and not go back to the menu.
        Assert.Equal("GrownUps", game.Scene);
    }

    [Fact]
    public void The_step_time_goes_round_from_one_to_four_seconds()
    {
        var game = GrownUpGame.Create();
        game.Open("GrownUps");
        game.TapUi("KeysBtn");
        Assert.Equal("A step every 2 s", Label(game, "SwitchStepBtn"));
        // The round starts from the 2 s used when nothing is stored: 3, 4, then back to 1 and on
        // to 2. One second has its own wording, without a number.
        foreach (var (seconds, label) in new[] { (3, "A step every 3 s"), (4, "A step every 4 s"), (1, "A step every second"), (2, "A step every 2 s") })
        {
            game.TapUi("SwitchStepBtn");
            Assert.Equal(seconds, game.Settings.GetInt("SwitchStepSeconds"));
            Assert.Equal(label, Label(game, "SwitchStepBtn"));
        }
    }

    [Fact]
    public void With_one_switch_on_a_grown_up_still_holds_the_menu_s_icon_open_with_the_mouse_and_turns_it_off()
    {
        var settings = new MemorySettings();
        settings.SetInt("OneSwitch", 1);
        var game = GrownUpGame.Create(settings);
        game.Open("MainMenu");
        // The icon opens by being held, here for 2.1 s; a quick click would not show that the hold
        // gets past the switch.
        game.HoldUi("GrownUpGate", 2.1f);
        Assert.Equal("GrownUps", game.Scene);
        game.TapUi("KeysBtn");
        game.TapUi("OneSwitchBtn");
        Assert.Equal(0, game.Settings.GetInt("OneSwitch"));
    }

    [Fact]
    public void With_one_switch_on_a_click_elsewhere_on_the_menu_is_the_switch_not_a_press_there()
    {
        var settings = new MemorySettings();
        settings.SetInt("OneSwitch", 1);
        var game = GrownUpGame.Create(settings);
        game.Open("MainMenu");
        // The menu's play button glows after a moment, and the pointer goes to it.
        game.Host.StepSeconds(2.5f);
        var pointer = game.Engine.FindComponent<TidySchool.Game.Access.PointerPicture>()!.Pointer;
        Assert.True(pointer.Active);
        var at = pointer.Glide.Position;
        // A click far from the pointer: the finger goes down where the pointer is, never where the click was.
        var far = new System.Numerics.Vector2(at.X < game.Engine.ScreenWidth / 2f ? 4.5f : -4.5f, at.Y < game.Engine.ScreenHeight / 2f ? 2.5f : -2.5f);
        // The click is in the opposite half of the screen both ways: a pointer at the lower left
        // gives (4.5, 2.5). So a press at the click's own place could not be mistaken for one at
        // the pointer.
        game.Host.Press(far);
        Assert.True(pointer.Held, $"{TidySchool.Game.Cues.CueBoard.Now(game.Engine).Touch.Count} {pointer.Switch.Doing}");
        // The game's input must report the place the pointer had before the click, exactly, while
        // the press is still down.
        Assert.Equal(at, game.Engine.Input.PointerPosition);
        game.Host.Release();
        game.Host.StepSeconds(0.5f);
    }
}
