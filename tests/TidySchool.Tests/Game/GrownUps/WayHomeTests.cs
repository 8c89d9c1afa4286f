/*
 * Drives a real game built by GrownUpGame through its engine and checks which scene is open after
 * a grown-up holds the back key or the corner icon. HoldBack feeds the engine key-down frames
 * itself, then lets the host step once to release the key. The tests bracket the hold time from
 * both sides, and check that short presses do not add up, that leaving stores nothing, and where
 * the icon may show.
 */
using TidySchool.Game.GrownUps;
using TidySchool.Platform.Input;
using TidySchool.Tests.Game.Shell;

namespace TidySchool.Tests.Game.GrownUps;

/// <summary>A grown-up's way back to the hub from any scene: the held back key or the faint corner icon.</summary>
[Collection("Dirt counting")]
public sealed class WayHomeTests
{
    /// <summary>Keeps the back key down for the given time (the frames that follow still see it down when asked).</summary>
    private static void HoldBack(ShellGame game, float seconds, bool letGo = true)
    {
        // One InputState serves for all the frames, so the key stays down without a gap; the
        // engine is ticked directly, past the host's own input.
        var input = new InputState();
        input.KeysHeld.Add(Keys.Back);
        // Rounding up makes the hold last at least the time asked for, never a frame less.
        int frames = (int)MathF.Ceiling(seconds / game.Host.FrameTime);
        for (int i = 0; i < frames; i++)
        {
            game.Engine.Tick(game.Host.FrameTime, input);
        }
        if (letGo)
        {
            // A host step without this input is the frame in which the key counts as released.
            game.Host.Step();
        }
    }

    /// <summary>
    /// 1.7 and 2.1 seconds lie on either side of the limit, so a limit moved beyond that span fails
    /// here.
    /// </summary>
    [Theory]
    [InlineData("BathroomCleaning", 2.1f, "SelectionScene")]
    [InlineData("BathroomCleaning", 1.7f, "BathroomCleaning")]
    [InlineData("Canteen", 2.1f, "SelectionScene")]
    [InlineData("PaintSelection", 2.1f, "SelectionScene")]
    [InlineData("GrownUps", 2.1f, "SelectionScene")]
    public void Holding_the_back_key_two_seconds_goes_to_the_hub(string scene, float seconds, string expected)
    {
        var game = GrownUpGame.Create();
        game.Open(scene);
        HoldBack(game, seconds);
        game.Host.Step();
        Assert.Equal(expected, game.Scene);
    }

    [Fact]
    public void The_hub_reached_with_the_key_still_down_stays_until_the_key_is_pressed_again()
    {
        var game = GrownUpGame.Create();
        game.Open("Canteen");
        // The hub opens about two seconds in, so the key is still down in the hub for roughly the
        // last second; that remainder must not count as a press there, which would lead on to
        // MainMenu.
        HoldBack(game, 3f, letGo: false);
        Assert.Equal("SelectionScene", game.Scene);
        game.Host.Step(5);
        Assert.Equal("SelectionScene", game.Scene);
        game.Host.PressKey(Keys.Back);
        game.Host.Step();
        Assert.Equal("MainMenu", game.Scene);
    }

    [Fact]
    public void Short_presses_of_the_back_key_never_add_up()
    {
        var game = GrownUpGame.Create();
        game.Open("BathroomCleaning");
        // Eight holds of half a second make four seconds, twice the limit, but each ends with a
        // release that has to restart the timing.
        for (int i = 0; i < 8; i++)
        {
            HoldBack(game, 0.5f);
        }
        Assert.Equal("BathroomCleaning", game.Scene);
    }

    [Fact]
    public void Going_home_stores_nothing()
    {
        var game = GrownUpGame.Create();
        game.Open("Canteen");
        // The scene gets a second to store whatever it stores on opening, so the snapshot below
        // already holds it.
        game.Host.StepSeconds(1f);
        // A copy is needed, as comparing the live settings with themselves would pass whatever was
        // stored.
        var before = game.Settings.Values.ToDictionary(kv => kv.Key, kv => kv.Value);
        HoldBack(game, 2.1f);
        Assert.Equal("SelectionScene", game.Scene);
        Assert.Equal(before, game.Settings.Values);
    }

    [Theory]
    [InlineData(2.1f, "SelectionScene")]
    [InlineData(1.2f, "ClassroomCleaning")]
    public void Holding_the_corner_icon_goes_to_the_hub(float seconds, string expected)
    {
        var game = GrownUpGame.Create();
        game.Open("ClassroomCleaning");
        game.HoldUi(GrownUpLayer.IconName, seconds);
        game.Host.Step();
        Assert.Equal(expected, game.Scene);
    }

    [Theory]
    [InlineData("MainMenu", false)]
    [InlineData("SelectionScene", false)]
    [InlineData("GrownUps", false)]
    [InlineData("BusInner", true)]
    public void The_corner_icon_shows_only_away_from_home(string scene, bool shown)
    {
        var game = GrownUpGame.Create();
        game.Open(scene);
        game.Host.Step();
        Assert.Equal(shown, game.Engine.FindOrNull(GrownUpLayer.IconName) is not null);
    }
}
