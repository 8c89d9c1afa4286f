/*
 * Samples the visible state of three hints frame by frame: the arrow's size, the hint hand's alpha
 * and the glow on trash. Time is simulated, counted in steps of Host.FrameTime, and the sampling
 * helpers advance the game themselves, so successive checks in a test cover successive stretches
 * of one timeline and cannot be reordered. Games from GrownUpGame have the grown-up layer that
 * brings the help; a bare ShellGame serves as the comparison without it.
 */
using System.Numerics;
using TidySchool.Game.GrownUps;
using TidySchool.Tests.Game.Shell;

namespace TidySchool.Tests.Game.GrownUps;

/// <summary>Help when stuck: the scene's own hint catches the eye again after ten idle seconds, once per wait.</summary>
[Collection("Dirt counting")]
public sealed class IdleHelpTests
{
    /// <summary>The largest size the arrow had over the time, as a multiple of its size at the start.</summary>
    private static float LargestArrow(ShellGame game, float seconds, float restScale)
    {
        float largest = 0f;
        // Rounded up, so the stretch watched is never shorter than asked for.
        int frames = (int)MathF.Ceiling(seconds / game.Host.FrameTime);
        for (int i = 0; i < frames; i++)
        {
            game.Host.Step();
            // Dividing by the resting scale makes 1 mean "not swollen", whatever size the scene
            // gives its arrow.
            largest = MathF.Max(largest, game.Find("Arrow").Transform.LocalScale.X / restScale);
        }
        return largest;
    }

    [Theory]
    [InlineData("BathroomCleaning")]
    [InlineData("ToiletRepair")]
    [InlineData("SwingRepair")]
    public void An_idle_child_sees_the_arrow_swell_once_after_ten_seconds_and_it_ends_as_it_was(string scene)
    {
        var game = GrownUpGame.Create();
        game.Open(scene);
        game.Host.StepSeconds(1f);
        var arrow = game.Find("Arrow");
        Assert.True(arrow.GetComponent<TidySchool.Platform.Graphics.SpriteRenderer>()!.Color.A > 0.5f, "the scene starts pointing at something");
        float rest = arrow.Transform.LocalScale.X;

        // One second has passed already, so this window ends at 8.5 seconds, before the help is
        // due. The next runs to 12.5 and must contain the swelling.
        Assert.Equal(1f, LargestArrow(game, 7.5f, rest), 3);
        Assert.True(LargestArrow(game, 4f, rest) > 1.2f);
        Assert.Equal(rest, arrow.Transform.LocalScale.X, 5);
        // Another fifteen idle seconds would be long enough for a second swelling, so this shows
        // that one wait gives just one.
        Assert.Equal(1f, LargestArrow(game, 15f, rest), 3);
    }

    [Fact]
    public void A_press_starts_a_new_wait()
    {
        var game = GrownUpGame.Create();
        game.Open("BathroomCleaning");
        game.Host.StepSeconds(1f);
        float rest = game.Find("Arrow").Transform.LocalScale.X;
        game.Host.StepSeconds(7f);
        // A tap on the bare wall does nothing in the scene but shows the child is there.
        game.Host.Tap(new Vector2(0f, 3.3f));
        // The tap came eight seconds after opening. Had it not restarted the wait, the arrow would
        // swell about two seconds into this window; with the restart, the window ends at eight
        // idle seconds and the next one covers eight to twelve.
        Assert.Equal(1f, LargestArrow(game, 8f, rest), 3);
        Assert.True(LargestArrow(game, 4f, rest) > 1.2f);
    }

    [Fact]
    public void Without_the_grown_up_layer_the_arrow_never_swells()
    {
        // Built directly, without GrownUpLayer.Install, and watched until fifteen seconds after
        // opening, well past the ten.
        var game = new ShellGame();
        game.Open("BathroomCleaning");
        game.Host.StepSeconds(1f);
        float rest = game.Find("Arrow").Transform.LocalScale.X;
        Assert.Equal(1f, LargestArrow(game, 14f, rest), 3);
    }

    /// <summary>How much of the hint hand a child sees: its tint's alpha, or 0 while it is out of view.</summary>
    private static float HandAlpha(ShellGame game)
    {
        var hand = game.Find("IndicationHand");
        var seen = hand.Transform.Position - game.Engine.MainCamera.Transform.Position;
        // A hand may be opaque yet parked away from the camera, so alpha alone would not tell
        // whether a child can see it.
        bool inView = MathF.Abs(seen.X) < 6f && MathF.Abs(seen.Y) < 4f;
        return inView ? hand.GetComponent<TidySchool.Platform.Graphics.SpriteRenderer>()!.Color.A : 0f;
    }

    /// <summary>Steps the time and tells when the hint hand was first seen (seconds from now), or -1.</summary>
    private static float HandSeenAfter(ShellGame game, float seconds, List<Vector3>? path = null)
    {
        int frames = (int)MathF.Ceiling(seconds / game.Host.FrameTime);
        float seen = -1f;
        // The loop does not stop at the first sighting: the full time passes on every call, which
        // later windows count on, and path gathers the whole showing.
        for (int i = 0; i < frames; i++)
        {
            game.Host.Step();
            if (HandAlpha(game) > 0.5f)
            {
                path?.Add(game.Find("IndicationHand").Transform.Position);
                if (seen < 0f)
                {
                    // The frame has already been stepped, so a hand seen on the first one is
                    // reported as one FrameTime, not 0.
                    seen = (i + 1) * game.Host.FrameTime;
                }
            }
        }
        return seen;
    }

    [Fact]
    public void A_child_holding_a_tool_still_sees_the_hint_hand_again_the_same_way_once()
    {
        var game = GrownUpGame.Create();
        game.Open("SwingRepair");
        game.Host.StepSeconds(1.5f);
        var brush = game.Find("Brush").Transform.Position;
        game.Host.Press(new Vector2(brush.X, brush.Y));
        var first = new List<Vector3>();
        // The lower bound matters, as -1 for "not seen" would otherwise pass as less than 0.2.
        Assert.True(HandSeenAfter(game, 3f, first) is >= 0f and < 0.2f, "the hand shows on picking the brush up");
        Assert.True(HandAlpha(game) < 0.5f, "and is gone after its two loops");

        // Held still with the bar standing: ten seconds after the showing, the same showing again.
        var second = new List<Vector3>();
        float again = HandSeenAfter(game, 10f, second);
        // Three of the ten seconds were used up by the first window, so the hand is due about
        // seven seconds into this one.
        Assert.InRange(again, 6.9f, 7.2f);
        Assert.Equal(first[0].X, second[0].X, 1);
        Assert.Equal(first.Max(p => p.X), second.Max(p => p.X), 1);
        // The path holds one point for each frame the hand was seen, so its count times FrameTime
        // is the length of the showing, about two seconds.
        Assert.InRange(second.Count * game.Host.FrameTime, 1.8f, 2.2f);
        Assert.Equal(-1f, HandSeenAfter(game, 15f));
    }

    [Fact]
    public void Rubbing_that_moves_the_bar_starts_a_new_hand_wait_and_letting_go_ends_it()
    {
        var game = GrownUpGame.Create();
        game.Open("SwingRepair");
        game.Host.StepSeconds(1.5f);
        var brush = game.Find("Brush").Transform.Position;
        game.Host.Press(new Vector2(brush.X, brush.Y));
        game.Host.StepSeconds(7f);
        // Along the dirty seat, where the hand showed to rub.
        game.Host.DragTo(new Vector2(-1.2f, -1.5f), 20);
        game.Host.DragTo(new Vector2(2.6f, 0.4f), 40);
        var bar = game.Find("BarFilling").GetComponent<TidySchool.Platform.UI.UIImage>()!;
        // Above zero proves that the rubbing counted; below one proves that the job is unfinished
        // and the hint still has a reason to return.
        Assert.InRange(bar.FillAmount, 0.01f, 0.99f);

        // Seven seconds had passed before the rubbing, so a wait that was not restarted would end
        // within this window.
        Assert.Equal(-1f, HandSeenAfter(game, 8f));
        Assert.True(HandSeenAfter(game, 3f) >= 0f, "ten seconds after the bar last moved");

        game.Host.Release();
        Assert.Equal(-1f, HandSeenAfter(game, 15f));
    }

    [Fact]
    public void Pulsing_trash_gets_one_glow_after_ten_idle_seconds_and_the_scene_runs_as_without_it()
    {
        // Two games of the same scene run in step, one with the layer and one without, so a
        // difference at the end comes from the help.
        var helped = GrownUpGame.Create();
        helped.Open("Canteen");
        var plain = new ShellGame();
        plain.Open("Canteen");

        float brightest = 0f;
        int glowFrames = 0;
        for (int i = 0; i < (int)(25f / helped.Host.FrameTime); i++)
        {
            helped.Host.Step();
            plain.Host.Step();
            float alpha = 0f;
            foreach (var renderer in helped.Engine.FindComponents<TidySchool.Platform.Graphics.SpriteRenderer>())
            {
                if (renderer.GameObject.Name == IdleHelp.GlowName && renderer.GameObject.ActiveInHierarchy)
                {
                    alpha = MathF.Max(alpha, renderer.Color.A);
                }
            }
            if (alpha > 0f)
            {
                glowFrames++;
                // A glow at any other moment of the 25 seconds fails here, which rules out an
                // early one as well as a second one later.
                Assert.InRange((i + 1) * helped.Host.FrameTime, 9.95f, 12.5f);
            }
            brightest = MathF.Max(brightest, alpha);
        }
        Assert.True(brightest > 0.9f, "the glow shows");
        Assert.InRange(glowFrames * helped.Host.FrameTime, 0.8f, 1.3f);

        var trash = helped.Engine.FindAllWithTag("Trash");
        var plainTrash = plain.Engine.FindAllWithTag("Trash");
        Assert.NotEmpty(trash);
        // Equal counts come first because the loop pairs the two lists by index. The comparison is
        // exact: the glow must not move or scale the trash itself.
        Assert.Equal(plainTrash.Count, trash.Count);
        for (int i = 0; i < trash.Count; i++)
        {
            Assert.Equal(plainTrash[i].Transform.Position, trash[i].Transform.Position);
            Assert.Equal(plainTrash[i].Transform.LocalScale, trash[i].Transform.LocalScale);
        }
    }

    /// <summary>The main menu's blinking eyes wait again and again: two seconds hold several blinks.</summary>
    [Theory]
    [InlineData("BathroomCleaning")]
    [InlineData("MainMenu")]
    [InlineData("SelectionScene")]
    [InlineData("GrownUps")]
    public void A_resting_scene_with_the_grown_up_layer_allocates_nothing_per_frame(string scene)
    {
        var game = GrownUpGame.Create();
        game.Open(scene);
        // Three seconds run first, so that what a scene allocates while it opens stays out of the
        // measured 120 frames.
        game.Host.StepSeconds(3f);
        Assert.Equal(0, Allocations.LeastOf(3, () => game.Host.Step(120)));
    }
}
