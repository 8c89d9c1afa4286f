/*
 * Runs the shell's effects in a real ShellGame that the tests step by hand: the background music,
 * swipes, the candy pulse, the children's voices and the blinking eyes. A test opens a scene,
 * feeds it input or frames through game.Host, then reads component state, an object's alpha or the
 * list Host.Sounds. The swipe and candy tests register a small scene built in code, which has to
 * happen before Open is called with its name.
 */
using System.Numerics;
using TidySchool.Game.Shell;
using TidySchool.Platform.Audio;
using TidySchool.Platform.Core;

namespace TidySchool.Tests.Game.Shell;

[Collection("Dirt counting")]
public sealed class SmallEffectsTests
{
    [Fact]
    public void The_music_starts_once_and_keeps_playing_across_scene_visits()
    {
        var game = new ShellGame();
        game.Open("MainMenu");
        var music = BgSoundController.Instance(game.Engine);
        Assert.NotNull(music);
        // The hub comes up twice and the menu again, so a scene that brings its own music object
        // gets the chance to replace the first controller or start a second loop.
        foreach (var scene in new[] { "SelectionScene", "MainMenu", "CanteenFinal", "SelectionScene" })
        {
            game.Open(scene);
            game.Host.Step(2);
        }
        Assert.Same(music, BgSoundController.Instance(game.Engine));
        Assert.True(music!.GetComponent<AudioSource>()!.IsPlaying);
        // A copy that comes with a later visit must not start the tune over the running one, not even for a frame.
        Assert.Single(game.Host.Sounds, s => s.Clip == "music/bg_loop");
    }

    private static ShellGame SwipeScene()
    {
        var game = new ShellGame();
        // The scene holds one object with the Swipe component, so Swipe.instance(engine) has
        // something to find once the scene is open.
        game.Engine.SceneManager.RegisterCodeScene("SwipeProbe", (engine, _) => engine.CreateObject("Swiper").AddComponent<Swipe>());
        game.Open("SwipeProbe");
        return game;
    }

    [Theory]
    [InlineData(2f, 0f, SwipeDirection.Right)]
    [InlineData(-2f, 0f, SwipeDirection.Left)]
    [InlineData(0f, 1.5f, SwipeDirection.Up)]
    [InlineData(0f, -1.5f, SwipeDirection.Down)]
    [InlineData(2f, 1.5f, SwipeDirection.RightUp)]
    [InlineData(-2f, -1.5f, SwipeDirection.LeftDown)]
    public void A_drag_reports_its_whole_direction_from_the_press_and_keeps_it_while_held_still(float dx, float dy, SwipeDirection expected)
    {
        var game = SwipeScene();
        var swipe = Swipe.instance(game.Engine)!;
        // A press without travel must read as None; the direction comes from the distance to this
        // point. With (2, 1.5) both axes count and the result is RightUp, not the longer axis
        // alone.
        game.Host.Press(Vector2.Zero);
        Assert.Equal(SwipeDirection.None, swipe.Direction);
        game.Host.DragTo(new Vector2(dx, dy), 6);
        Assert.Equal(expected, swipe.Direction);
        Assert.True(swipe.IsSwiping(expected));

        // Five frames without movement must not reset the direction, which shows that it is
        // measured from the press and not from the previous frame.
        game.Host.Step(5);
        Assert.Equal(expected, swipe.Direction);

        game.Host.Release();
        Assert.Equal(SwipeDirection.None, swipe.Direction);
    }

    [Fact]
    public void A_move_within_the_threshold_is_no_swipe()
    {
        var game = SwipeScene();
        var swipe = Swipe.instance(game.Engine)!;
        // The host takes world positions but the threshold is in pixels, so the end point goes
        // from world to screen, is moved there, and is turned back into world units.
        var start = game.Host.WorldToScreen(Vector2.Zero);
        // Eight pixels right and up: under the ten-pixel thresholds.
        var near = game.Engine.MainCamera.ScreenToWorld(new Vector3(start.X + 8f, start.Y + 8f, 0f));
        game.Host.Press(Vector2.Zero);
        game.Host.DragTo(new Vector2(near.X, near.Y), 4);
        Assert.Equal(SwipeDirection.None, swipe.Direction);
    }

    [Fact]
    public void A_candy_pulse_added_again_grows_from_the_scale_it_has_then()
    {
        var game = new ShellGame();
        game.Engine.SceneManager.RegisterCodeScene("CandyProbe", (engine, _) => engine.CreateObject("Candy"));
        game.Open("CandyProbe");
        var candy = game.Find("Candy");
        candy.Transform.LocalScale = new Vector3(0.4f, 0.4f, 1f);
        var first = candy.AddComponent<CandyScaleBtnEffect>();
        game.Host.StepSeconds(0.5f);
        // Half a second adds 0.5 to the starting scale: 0.4 + 0.5 = 0.9.
        Assert.Equal(0.9f, candy.Transform.LocalScale.X, 2);

        game.Host.StepSeconds(0.25f);
        // The tween is paused on the object before the component goes, so the scale read into held
        // is still the scale when the second effect is added.
        candy.PauseTweens();
        game.Engine.Destroy(first);
        float held = candy.Transform.LocalScale.X;
        candy.AddComponent<CandyScaleBtnEffect>();
        game.Host.Step();
        game.Host.StepSeconds(0.5f);
        // The second pulse has to count from held. One that went back to the first starting scale
        // would reach 0.9 here again.
        Assert.Equal(held + 0.5f, candy.Transform.LocalScale.X, 2);
    }

    [Fact]
    public void Tapping_a_child_in_the_hub_says_one_of_the_childrens_voices()
    {
        var game = new ShellGame();
        game.Open("SelectionScene");
        // Counted after the scene has opened, so the music and whatever else played on opening is
        // skipped below.
        int before = game.Host.Sounds.Count;
        var girl = game.Find("girl").Transform.Position;
        game.Host.Tap(new Vector2(girl.X, girl.Y));
        var said = game.Host.Sounds.Skip(before).ToList();
        var voice = Assert.Single(said);
        // The voice may be any of six, so the pattern accepts Kid1 to Kid6 and nothing before or
        // after the name.
        Assert.Matches("^voices/Kid[1-6]$", voice.Clip);
    }

    [Fact]
    public void Chosen_area_eyes_close_and_open_after_random_waits_of_up_to_a_second()
    {
        var game = new ShellGame();
        game.Open("SelectionScene");
        game.TapUi("Button1");
        // Held on the hub so the eyes can be watched for longer than the loading bar runs.
        game.Find("SelectionScene").GetComponent<SelectionScene>()!.isOk = false;
        var blink = game.Find("close eyes girl").GetComponent<BlinkEffect>()!;
        game.Host.Step();
        var waits = new List<float>();
        float alpha = game.Alpha("close eyes girl");
        int changes = 0;
        // The limit of 600 frames ends the loop if the eyes stop blinking; the count of changes
        // then fails the test instead of hanging it.
        for (int frame = 0; frame < 600 && changes < 6; frame++)
        {
            waits.Add(blink.time);
            game.Host.Step();
            float now = game.Alpha("close eyes girl");
            // A change is any frame whose alpha differs from the last one seen, so the eyes must
            // switch in one go. A gradual fade would use up the six changes within a single blink.
            if (now != alpha)
            {
                changes++;
                alpha = now;
            }
        }
        Assert.Equal(6, changes);
        Assert.All(waits, t => Assert.InRange(t, 0f, 1f));
        Assert.True(waits.Distinct().Count() > 2, "each wait is drawn afresh");
    }
}
