/*
 * Plays the colour gun scene once from load to hub and checks it row by row. Play drives a
 * BusStage, while cues and watches on the recorder log events and positions by frame, and facts
 * that need a verdict go into run.Notes as short strings. Each row in Rows then compares one of
 * these with its expected value. The Lazy Run shares that single playthrough among the theory
 * cases, so no row may alter it. Names of cues, watches, draws and notes are plain strings that
 * must match between Rows and Play.
 */
using System.Numerics;
using TidySchool.Game.Scenes.Bus;
using TidySchool.Platform.Core;
using TidySchool.Platform.Settings;
using TidySchool.Tests.Game.Recording;

namespace TidySchool.Tests.Game.Scenes.Bus;

/// <summary>
/// The colour gun played once with its own balls, then to a full bar with balls put in reach, while a
/// recorder watches it; each row is one thing the scene must do, with its numbers, checked against what was seen.
/// </summary>
[Collection("Dirt counting")]
public sealed class ColorGunTableTests
{
    /// <summary>
    /// The notes' expected texts are compared with strings built in Play and GoneAt, so rewording
    /// either side fails the row. The What texts must stay unique, because the theory looks its row
    /// up with Single.
    /// </summary>
    private static readonly Expect[] Rows =
    {
        new Waits("the first ball comes half a second after the start", 0.5f, "start", "ball born"),
        new Holds("then a ball comes every second", run =>
        {
            // Uses the same six-second limit as the "ball born" cue, leaving out anything after
            // the undisturbed opening.
            var born = run.Recorder.CueFrames["ball born"].Where(f => f * run.FrameTime < 6f).ToList();
            var gaps = born.Zip(born.Skip(1), (a, b) => (b - a) * run.FrameTime).ToList();
            // Fewer than four gaps means fewer than five balls, too few to judge. FirstOrDefault
            // gives 0 when no gap is off, hence the bad > 0 test. The tolerance is one and a half
            // frames, 0.025 s at 60 frames a second.
            return gaps.Count < 4 ? $"only {born.Count} balls came" : gaps.FirstOrDefault(g => MathF.Abs(g - 1f) > 1.5f * run.FrameTime) is var bad && bad > 0f ? $"a gap of {bad:0.###} s" : null;
        }),
        new Noted("every ball starts at the right edge", "ball x", "5.45"),
        new Draws("a ball's height is drawn from 0 to 1.52", "ball y", 0f, 1.52f, Reach: 0.25f),
        new Noted("a ball is tagged by its colour", "ball tags", "each by its picture"),
        new Travels("a ball flies left at 1.5 a second", "first ball", new Vector3(5.45f, 0f, 0f), new Vector3(-1.5f, 0f, 0f), 1f, "ball born", Slack: 0.06f),
        new Noted("a ball left alone goes past the left edge", "ball gone", "just left of -5.62"),
        new Travels("a bullet flies up at 10 a second from the gun", "bullet", new Vector3(3.134f, -1.791f, 0f), new Vector3(0f, 10f, 0f), 0.5f, "fired", Slack: 0.4f),
        new Noted("a bullet that hits nothing goes over the top", "bullet gone", "just above 3.68"),
        new Noted("the bullets take their button's colour tag", "bullet tags", "BlueCircle, GreenCircle, PinkCircle, RedCircle"),
        new Reaches("a match fills a tenth over 0.2 s", "bar", new Vector3(0.1f, 0f, 0f), 0.2f, "match hit"),
        new Reaches("a miss takes the tenth back over 0.2 s", "bar", Vector3.Zero, 0.2f, "miss hit"),
        new Noted("a miss keeps the target", "targets", "kept at a miss"),
        new Noted("a red match moves the bar at once", "red at once", "0.1 on the hit's frame"),
        new Celebrates("the full bar is celebrated in the middle", 0f, 0f, "full"),
        new Noted("the full bar shows the next button and the rate prompt, and hits no longer count", "at full", "next shown, prompt shown, bar stays full"),
        new Noted("the next button goes back to the hub", "after next", "SelectionScene"),
    };

    public static TheoryData<string> Names => new(Rows.Select(r => r.What));

    /// <summary>
    /// Lazy also keeps an exception, so if Play throws, every row fails with that same error
    /// instead of playing again.
    /// </summary>
    private static readonly Lazy<Recorded> Run = new(Play);

    [Theory]
    [MemberData(nameof(Names))]
    public void The_colour_gun_plays_as_written(string row) => Rows.Single(r => r.What == row).Check(Run.Value);

    /// <summary>
    /// The order matters: the scene's own balls are observed first, then removed, and only then are
    /// bullets and hits tried with balls the test places.
    /// </summary>
    private static Recorded Play()
    {
        var settings = new MemorySettings();
        settings.SetInt("rate", 0);
        var stage = new BusStage(settings);
        // Loaded without BusStage.Open, which would step a frame before the recorder and its cues
        // are in place.
        stage.Host.LoadScene(ColorGun.SceneName);
        var recorder = SceneRecorder.On(stage.Engine).WatchCelebrations();
        var bar = stage.Find("Bar").RequireComponent<TidySchool.Platform.UI.UIImage>();
        recorder.Watch("bar", () => new Vector3(bar.FillAmount, 0f, 0f));
        var run = new Recorded(recorder, stage.Host.FrameTime);
        var seen = new HashSet<GameObject>();
        var xs = new List<float>();
        var tags = new List<string>();
        GameObject? first = null;
        GameObject? bullet = null;
        run.Draws["ball y"] = new List<float>();
        recorder.Cue("start", () => true)
            .Cue("ball born", () =>
            {
                bool born = false;
                foreach (var ball in stage.Engine.FindComponents<BallsMove>())
                {
                    // The time is tested before seen.Add, so balls the test places later neither
                    // raise this cue nor enter the position and tag lists.
                    if (stage.Engine.Time.FrameCount * stage.Host.FrameTime < 6f && seen.Add(ball.GameObject))
                    {
                        born = true;
                        var p = ball.GameObject.Transform.Position;
                        xs.Add(p.X);
                        run.Draws["ball y"].Add(p.Y);
                        var sprite = ball.GameObject.RequireComponent<TidySchool.Platform.Graphics.SpriteRenderer>().Sprite!.Path;
                        tags.Add($"{sprite[(sprite.LastIndexOf('/') + 1)..]} {ball.GameObject.Tag}");
                    }
                }
                return born;
            })
            .Cue("fired", () => stage.Engine.FindComponents<BulletsMove>().Any())
            .Cue("match hit", Heard(stage, "pop"))
            .Cue("miss hit", Heard(stage, "zap"))
            .Cue("full", () => bar.FillAmount >= 1f);
        // Holds on to the first ball found and never moves on to another. Before its birth and
        // after its destruction the start point is reported. Height is left at zero because it is
        // drawn at random.
        recorder.Watch("first ball", () => (first ??= stage.Engine.FindComponents<BallsMove>().FirstOrDefault()?.GameObject) is { IsDestroyed: false } f
            ? new Vector3(f.Transform.Position.X, 0f, 0f) : new Vector3(5.45f, 0f, 0f));
        recorder.Watch("bullet", () => stage.Engine.FindComponents<BulletsMove>().FirstOrDefault() is { } b
            ? b.GameObject.Transform.Position with { Z = 0f } : new Vector3(3.134f, -1.791f, 0f));

        // The scene's own balls for six seconds: when, where and how they fly.
        stage.Host.StepSeconds(6.2f);
        run.Notes["ball x"] = xs.All(x => MathF.Abs(x - 5.45f) < 1e-4f) ? "5.45" : string.Join(", ", xs);
        string Colour(string sprite) => new[] { "blue", "green", "purple", "red" }.Zip(new[] { "BlueCircle", "GreenCircle", "PinkCircle", "RedCircle" })
            .Where(p => p.First == sprite).Select(p => p.Second).FirstOrDefault() ?? "?";
        run.Notes["ball tags"] = tags.All(t => Colour(t.Split(' ')[0]) == t.Split(' ')[1]) ? "each by its picture" : string.Join("; ", tags);
        // The first ball is still flying here: 11.07 units at 1.5 a second take about 7.4 s, and
        // only 6.2 s have passed.
        run.Notes["ball gone"] = GoneAt(stage, first!, p => p.X, -5.62f, below: true, 1.5f);

        stage.Find(ColorGun.SceneName).RequireComponent<BallGeneerate>().CancelInvoke();
        foreach (var ball in stage.Engine.FindComponents<BallsMove>())
        {
            stage.Engine.Destroy(ball.GameObject);
        }
        stage.Host.Step();
        var bulletTags = new List<string>();
        for (int colour = 0; colour < 4; colour++)
        {
            stage.TapUi("Fire" + colour);
            // Single needs exactly one bullet in the air, which holds because GoneAt below waits
            // for each one to vanish before the next shot.
            bullet = stage.Engine.FindComponents<BulletsMove>().Single().GameObject;
            bulletTags.Add(bullet.Tag);
            string gone = GoneAt(stage, bullet, p => p.Y, 3.68f, below: false, 10f);
            run.Notes["bullet gone"] = colour == 0 ? gone : run.Notes["bullet gone"];
        }
        run.Notes["bullet tags"] = string.Join(", ", bulletTags);

        // A match, then a miss: the bar there and back.
        int target = stage.Target;
        stage.Match();
        stage.Host.StepSeconds(0.3f);
        target = stage.Target;
        // A miss here is a ball and a bullet of the same colour that is not the target's; the
        // modulo wraps red (3) to blue (0).
        stage.BallInReach((target + 1) % 4);
        stage.Fire((target + 1) % 4);
        stage.Host.StepSeconds(0.3f);
        run.Notes["targets"] = stage.Target == target ? "kept at a miss" : "changed at a miss";

        // Matches until the target is red, then a red match watched frame by frame.
        while (stage.Target != 3)
        {
            stage.Match();
            stage.BallInReach((stage.Target + 1) % 4);
            stage.Fire((stage.Target + 1) % 4);
        }
        stage.Host.StepSeconds(0.3f);
        float start = stage.GunBar;
        stage.BallInReach(3, 0.2f);
        stage.TapUi("Fire3");
        // Stops on the first frame the bar differs. A fill spread over 0.2 s would show only about
        // 0.008 there, so a full 0.1 proves the jump.
        Assert.True(stage.Host.StepUntil(() => stage.GunBar != start, 1f), "the red match never moved the bar");
        run.Notes["red at once"] = MathF.Abs(stage.GunBar - start - 0.1f) < 1e-4f ? "0.1 on the hit's frame" : $"{stage.GunBar - start:0.###} on the hit's frame";
        stage.Host.StepSeconds(0.3f);
        // The small tolerance accepts a sum of float tenths that ends just under 1.
        while (stage.GunBar < 1f - 1e-4f)
        {
            stage.Match();
        }
        stage.Host.Step(2);
        stage.Match();
        // The wrong hit is the telling one: if hits still counted, it would pull the bar down to
        // 0.9.
        stage.BallInReach((stage.Target + 1) % 4);
        stage.Fire((stage.Target + 1) % 4);
        run.Notes["at full"] = $"next {(stage.IsActive("NextB") ? "shown" : "hidden")}, prompt {(stage.IsActive("RatePopup") ? "shown" : "hidden")}, bar {(stage.GunBar >= 1f ? "stays full" : "moved")}";
        stage.TapUi("LaterBtn");
        stage.Host.Tap(stage.Find("NextB").RequireComponent<TidySchool.Platform.UI.UIElement>().WorldRect.Center);
        stage.Host.Step(2);
        run.Notes["after next"] = stage.Engine.ActiveScene.Name;
        return run;
    }

    /// <summary>A condition true on the frames a sound ending so is heard anew.</summary>
    private static Func<bool> Heard(BusStage stage, string clip)
    {
        // The count lives in the closure and moves on at each call, so every cue needs its own
        // Heard. Two new sounds between calls give one true.
        int heard = 0;
        return () =>
        {
            int now = stage.Host.Sounds.Count(s => s.Clip.EndsWith(clip, StringComparison.Ordinal));
            bool more = now > heard;
            heard = now;
            return more;
        };
    }

    /// <summary>Steps until the thing is destroyed; says whether it went within a frame's travel of crossing the line.</summary>
    private static string GoneAt(BusStage stage, GameObject thing, Func<Vector3, float> axis, float line, bool below, float speed)
    {
        float last = axis(thing.Transform.Position);
        for (int i = 0; i < 1000 && !thing.IsDestroyed; i++)
        {
            // Read before each step, so last holds the position one frame before destruction.
            last = axis(thing.Transform.Position);
            stage.Host.Step();
        }
        // The frame that takes it over the line is its last: it is never drawn past it.
        float short_ = below ? last - line : line - last;
        // The last position must lie on the near side of the line, within one and a half frames'
        // travel: 0.0375 for a ball, 0.25 for a bullet.
        bool just = short_ >= 0f && short_ <= speed * stage.Host.FrameTime * 1.5f;
        bool before = thing.IsDestroyed;
        return just && before ? $"just {(below ? "left of" : "above")} {line}" : $"gone at {last}";
    }
}
