/*
 * Checks what scenes share: the hint arrow, the celebration of a finished task and the camera
 * aspect set at a scene's start. The arrow tests run in a small code scene holding one object,
 * Arrow, with a sprite renderer. The celebration tests open CanteenFinal, which has the TaskParit
 * anchor and its bursts. PathAfterPointing records the arrow's place frame by frame, so that two
 * histories can be compared for equality.
 */
using System.Numerics;
using TidySchool.Game.Shell;
using TidySchool.Platform.Graphics;

namespace TidySchool.Tests.Game.Shell;

[Collection("Dirt counting")]
public sealed class SceneFrameTests
{
    private static ShellGame SceneWithHints()
    {
        var game = new ShellGame();
        game.Engine.SceneManager.RegisterCodeScene("HintsProbe", (engine, _) =>
        {
            var arrow = engine.CreateObject("Arrow");
            arrow.AddComponent<SpriteRenderer>();
        });
        game.Open("HintsProbe");
        return game;
    }

    [Fact]
    public void Pointing_twice_leaves_one_bobbing_effect_at_the_last_point()
    {
        var game = SceneWithHints();
        HintArrow.Point(game.Engine, 1f, 2f);
        game.Host.Step();
        HintArrow.Point(game.Engine, -3f, 0.5f);
        HintArrow.Point(game.Engine, 2f, -1f);
        game.Host.Step(3);

        var arrow = game.Find("Arrow");
        // Three pointings, the last two within one frame, must not pile up effects.
        Assert.Single(arrow.GetComponents<DownArrowEffect>());
        Assert.Equal(Color.White, arrow.RequireComponent<SpriteRenderer>().Color);
        game.Host.StepSeconds(0.5f);
        Assert.Equal(2f, arrow.Transform.Position.X, 3);
        // The bob runs between y = -1 and y = -1.2, so any height in that range is right; 0.001 on
        // each side allows for float rounding.
        Assert.InRange(arrow.Transform.Position.Y, -1.2f - 1e-3f, -1f + 1e-3f);
    }

    /// <summary>Where the arrow stands each frame for a second and a half after pointing at (2, -1).</summary>
    private static List<Vector3> PathAfterPointing(ShellGame game)
    {
        HintArrow.Point(game.Engine, 2f, -1f);
        var path = new List<Vector3>();
        // Ninety frames at 60 a second make 1.5 s, one whole bob of 1 s and the downward half of
        // the next.
        for (int frame = 0; frame < 90; frame++)
        {
            // The step comes before the reading, so entry 29 is the place after 30 frames, the
            // lowest point, and entry 59 the place after 60, back at the top.
            game.Host.Step();
            path.Add(game.Find("Arrow").Transform.Position);
        }
        return path;
    }

    [Fact]
    public void Pointing_again_pauses_the_bob_it_interrupts_and_the_arrow_moves_as_if_pointed_afresh()
    {
        var fresh = PathAfterPointing(SceneWithHints());

        // Pointed twice before, the second time interrupted in the middle of its bob.
        var game = SceneWithHints();
        HintArrow.Point(game.Engine, 1f, 2f);
        // A bob takes 0.5 s each way, so 0.7 s stops it 0.2 s into its way up, away from either
        // end.
        game.Host.StepSeconds(0.7f);
        HintArrow.Point(game.Engine, -3f, 0.5f);
        game.Host.StepSeconds(0.3f);
        var again = PathAfterPointing(game);

        Assert.Equal(fresh, again);
        // A bob of 0.2 downwards and back: half a second down, half a second up.
        Assert.Equal(-1.2f, fresh[29].Y, 3);
        Assert.Equal(-1f, fresh[59].Y, 3);
        Assert.All(fresh, p => Assert.Equal(2f, p.X));
        var arrow = game.Find("Arrow");
        var tweens = game.Engine.Tweens.TweensOf(arrow);
        // Each pointing leaves its tween on the arrow. The two interrupted ones are paused and not
        // removed, so three are listed and only the last one plays.
        Assert.Equal(3, tweens.Count);
        Assert.Single(tweens, t => t.IsPlaying);
        Assert.True(tweens[^1].IsPlaying, "the bob playing is the last pointing's");
    }

    [Fact]
    public void Parking_the_arrow_puts_it_out_of_view_but_keeps_it_opaque()
    {
        var game = SceneWithHints();
        HintArrow.Point(game.Engine, 10f, 10f);
        game.Host.Step();
        var arrow = game.Find("Arrow");
        // The arrow is hidden by its place alone: its alpha stays 1, so the point itself has to
        // lie beyond the view.
        Assert.Equal(1f, arrow.RequireComponent<SpriteRenderer>().Color.A);
        Assert.True(arrow.Transform.Position.X > 5.4f && arrow.Transform.Position.Y > 3.6f);
    }

    [Fact]
    public void A_celebration_moves_the_anchor_bursts_there_and_says_two_praises()
    {
        var game = new ShellGame();
        game.Open("CanteenFinal");
        var anchor = game.Find("TaskParit");
        // The anchor starts somewhere other than (2, -1), so the later check proves that the
        // celebration moved it.
        Assert.Equal(new Vector3(-1.45f, 0.03f, 0f), anchor.Transform.LocalPosition);

        // Sounds from opening the scene are skipped, so the praises found belong to this
        // celebration.
        int before = game.Host.Sounds.Count;
        TaskCelebration.At(game.Engine, 2f, -1f);
        game.Host.Step();
        Assert.Equal(new Vector3(2f, -1f, 0f), anchor.Transform.LocalPosition);
        var playing = anchor.GetComponentsInChildren<ParticleSystem>().Where(p => p.IsPlaying).ToList();
        Assert.NotEmpty(playing);
        var said = game.Host.Sounds.Skip(before).Select(s => s.Source).ToList();
        Assert.Contains(said, s => s.StartsWith("Front"));
        Assert.Contains(said, s => s.StartsWith("Task"));
    }

    [Fact]
    public void Many_celebrations_use_every_burst_and_every_praise()
    {
        var game = new ShellGame();
        game.Open("CanteenFinal");
        // With even draws, one given praise out of twelve is missed in 400 tries with a chance of
        // (11/12)^400, less than one in a million million.
        for (int i = 0; i < 400; i++)
        {
            TaskCelebration.At(game.Engine, 0f, 0f);
        }
        game.Host.Step();
        var sources = game.Host.Sounds.Select(s => s.Source).ToHashSet();
        Assert.All(Enumerable.Range(1, 11), m => Assert.Contains("Front" + m, sources));
        Assert.All(Enumerable.Range(1, 12), k => Assert.Contains("Task" + k, sources));
        Assert.DoesNotContain("Task13", sources);
    }

    [Fact]
    public void A_scene_start_sets_the_camera_aspect()
    {
        var game = new ShellGame();
        game.Open("CanteenFinal");
        Assert.Equal(1.5f, game.Engine.MainCamera.Aspect);
    }
}
