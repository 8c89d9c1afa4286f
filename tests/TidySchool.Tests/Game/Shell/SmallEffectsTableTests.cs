/*
 * Runs the shell's small effects and random choices in one shared, lazy play and checks each table
 * row against the record. Play watches moving objects in a code scene, points the arrow, then
 * gathers the draws and the swipe notes. Rows find their curves, cues, notes and draws by name, so
 * the names in Play and Rows must agree. The motions have to be recorded before Celebrate opens
 * another scene in the same game; TapChildren and Swipes build games of their own.
 */
using System.Numerics;
using TidySchool.Game.Shell;
using TidySchool.Platform.Core;
using TidySchool.Platform.Graphics;
using TidySchool.Tests.Game.Recording;
using static TidySchool.Tests.Game.Recording.Curve;

namespace TidySchool.Tests.Game.Shell;

/// <summary>
/// The small effects and the random choices of the shell, each row with its numbers: the pulses, the
/// arrow's bob and slide sampled frame by frame against their eases, and the draws of the
/// celebrations, the children's voices and the blink waits over many seeded draws.
/// </summary>
[Collection("Dirt counting")]
public sealed class SmallEffectsTableTests
{
    /// <summary>
    /// Seconds that each motion row is followed: two full rounds of 0.5 s out and 0.5 s back, and
    /// 0.2 s of a third. Play steps this long after the pointing, so the last motion row has enough
    /// frames.
    /// </summary>
    private const float Watch = 2.2f;

    /// <summary>
    /// The vectors of the motion rows are end values and not distances. The candy starts at (0.4,
    /// 0.4, 1) and grows by (0.5, 0.5, 1.1) to (0.9, 0.9, 2.1); the bob goes from y = 2 to 1.8, and
    /// the slide from x = -1 to 1. They depend on the starting places set in Play.
    /// </summary>
    private static readonly Expect[] Rows =
    {
        new Moves("the pulse grows to 1.1 and back", "pulse", new Vector3(1.1f), 0.5f, OutElastic(0.25, 0.25), "start",
            Loops: -1, Yoyo: true, Watch: Watch),
        new Moves("the candy pulse grows by 0.5, 0.5 and 1.1 and back", "candy", new Vector3(0.9f, 0.9f, 2.1f), 0.5f, OutElastic(0.25, 0.25), "start",
            Loops: -1, Yoyo: true, Watch: Watch),
        new Moves("the arrow bobs 0.2 down and back", "bob", new Vector3(1f, 1.8f, 0f), 0.5f, OutSine, "start",
            Loops: -1, Yoyo: true, Watch: Watch),
        new Moves("the arrow slides 2 to the right and back", "slide", new Vector3(1f, -2f, 0f), 0.5f, OutSine, "start",
            Loops: -1, Yoyo: true, Watch: Watch),
        new Moves("a pointed arrow only bobs at its new point", "arrow", new Vector3(3f, 0.8f, 0f), 0.5f, OutSine, "pointed",
            Loops: -1, Yoyo: true, From: new Vector3(3f, 1f, 0f), Watch: Watch),
        new Noted("pointing the arrow ends its slide", "slides left on the arrow", "0"),
        new Noted("a drag of 11 pixels sideways is a swipe", "11 px right", "Right"),
        new Noted("a drag of 9 pixels sideways is none", "9 px right", "None"),
        new Noted("a drag of 11 pixels up is a swipe", "11 px up", "Up"),
        new Noted("a drag of 9 pixels up is none", "9 px up", "None"),
        new Draws("a celebration bursts one of fourteen", "burst", 1, 14),
        new Draws("a celebration says one of eleven first praises", "front", 1, 11),
        new Draws("a celebration says one of twelve second praises", "task", 1, 12),
        new Draws("a tapped child says any voice of its list, the last one too", "voice", 0, 1),
        new Draws("the eyes wait from 0 to 1 s between blinks", "blink", 0f, 1f, Slack: 1.5f / 60f, Reach: 0.1f),
    };

    public static TheoryData<string> Names => new(Rows.Select(r => r.What));

    private static readonly Lazy<Recorded> Run = new(Play);

    [Theory]
    [MemberData(nameof(Names))]
    public void The_small_effects_work_as_written(string row) => Rows.Single(r => r.What == row).Check(Run.Value);

    private static Recorded Play()
    {
        var game = new ShellGame();
        game.Engine.SceneManager.RegisterCodeScene("EffectsProbe", (engine, _) =>
        {
            engine.CreateObject("Pulse").AddComponent<ScaleBtnEffect>();
            var candy = engine.CreateObject("Candy");
            candy.Transform.LocalScale = new Vector3(0.4f, 0.4f, 1f);
            candy.AddComponent<CandyScaleBtnEffect>();
            var bob = engine.CreateObject("Bob");
            bob.Transform.Position = new Vector3(1f, 2f, 0f);
            bob.AddComponent<DownArrowEffect>();
            var slide = engine.CreateObject("Slide");
            slide.Transform.Position = new Vector3(-1f, -2f, 0f);
            slide.AddComponent<LeftArrowEffect>();
            var arrow = engine.CreateObject("Arrow");
            arrow.AddComponent<SpriteRenderer>();
            arrow.Transform.Position = new Vector3(-2f, 1f, 0f);
            // The arrow begins with a slide of its own, so that pointing has one to end.
            arrow.AddComponent<LeftArrowEffect>();
            engine.CreateObject("Eyes").AddComponent<SpriteRenderer>();
        });
        game.Host.LoadScene("EffectsProbe");
        var recorder = SceneRecorder.On(game.Engine);
        var run = new Recorded(recorder, game.Host.FrameTime);
        var pulse = game.Find("Pulse").Transform;
        var candy = game.Find("Candy").Transform;
        var bob = game.Find("Bob").Transform;
        var slide = game.Find("Slide").Transform;
        var arrow = game.Find("Arrow").Transform;
        var eyes = game.Find("Eyes").RequireComponent<SpriteRenderer>();
        // The start cue's condition holds from the outset, while the pointed moment is marked by
        // hand right after the call.
        recorder.Watch("pulse", () => pulse.LocalScale).Watch("candy", () => candy.LocalScale)
            .Watch("bob", () => bob.Position).Watch("slide", () => slide.Position).Watch("arrow", () => arrow.Position)
            .Cue("start", () => true);
        // Half a second is one whole leg of the slide, so the arrow is well away from its start
        // when the pointing interrupts it.
        game.Host.Step(30);

        // The arrow jumps here from wherever its slide had taken it, which is why its row gives
        // (3, 1) as its own starting point.
        HintArrow.Point(game.Engine, 3f, 1f);
        recorder.Mark("pointed");
        game.Host.Step();
        run.Notes["slides left on the arrow"] = arrow.GameObject.GetComponents<LeftArrowEffect>().Count.ToString();
        game.Host.StepSeconds(Watch);

        run.Draws["blink"] = BlinkWaits(game, eyes);
        Celebrate(game, run);
        TapChildren(run);
        Swipes(run);
        return run;
    }

    /// <summary>The time between each change of the eyes, over a hundred waits.</summary>
    private static List<float> BlinkWaits(ShellGame game, SpriteRenderer eyes)
    {
        eyes.GameObject.AddComponent<BlinkEffect>();
        var waits = new List<float>();
        float alpha = -1f;
        int since = 0;
        while (waits.Count < 100)
        {
            game.Host.Step();
            since++;
            if (eyes.Color.A != alpha)
            {
                // An alpha of -1 means that nothing has been seen yet. The first reading only
                // starts the clock, since the time before it is not a wait between two changes.
                if (alpha >= 0f)
                {
                    waits.Add(since * game.Host.FrameTime);
                }
                alpha = eyes.Color.A;
                since = 0;
            }
        }
        // Each wait is seen whole frames late: a wait of t shows as the first frame at or past t.
        return waits.Select(w => w - game.Host.FrameTime).ToList();
    }

    /// <summary>Three hundred celebrations in the canteen's last scene: which burst went off, which praises were said.</summary>
    private static void Celebrate(ShellGame game, Recorded run)
    {
        game.Open("CanteenFinal");
        game.Host.Step();
        // Looks beyond the fourteen bursts the row allows, so that a higher one would show up in
        // the draws. Missing numbers stay in the list as null, which keeps index b standing for
        // TaskP(b + 1).
        var bursts = Enumerable.Range(1, 20).Select(i => game.Engine.FindOrNull("TaskP" + i)?.GetComponent<ParticleSystem>()).ToList();
        var (burst, front, task) = (new List<float>(), new List<float>(), new List<float>());
        for (int i = 0; i < 300; i++)
        {
            var before = bursts.Select(b => b?.ParticleCount ?? 0).ToList();
            int heard = game.Host.Sounds.Count;
            TaskCelebration.At(game.Engine, 0f, 0f);
            // A burst that went off has more particles than before the call. No frame is stepped
            // in between, so the count can only change through the celebration itself.
            burst.AddRange(Enumerable.Range(0, bursts.Count).Where(b => (bursts[b]?.ParticleCount ?? 0) > before[b]).Select(b => b + 1f));
            // The source's name gives both the kind and the number. TrimStart removes leading
            // letters found in the given set and stops at the first digit, so Front7 gives 7 and
            // Task12 gives 12. Any other sound would land among the task draws and fail to parse.
            foreach (var sound in game.Host.Sounds.Skip(heard))
            {
                (sound.Source.StartsWith("Front", StringComparison.Ordinal) ? front : task).Add(float.Parse(sound.Source.TrimStart("FrontTask".ToCharArray())));
            }
            // No frames pass in this loop, so particles would not die by themselves. Clearing them
            // lets the same burst show as a rise from 0 when it is drawn again.
            foreach (var b in bursts)
            {
                b?.Clear();
            }
        }
        run.Draws["burst"] = burst;
        run.Draws["front"] = front;
        run.Draws["task"] = task;
    }

    /// <summary>Short drags from the middle of the screen, measured in screen pixels, and the direction each reports.</summary>
    private static void Swipes(Recorded run)
    {
        var game = new ShellGame();
        game.Engine.SceneManager.RegisterCodeScene("SwipeProbe", (engine, _) => engine.CreateObject("Swiper").AddComponent<Swipe>());
        game.Open("SwipeProbe");
        var start = game.Host.WorldToScreen(Vector2.Zero);
        // Nine and eleven pixels lie on either side of the limit, tried once along each axis.
        foreach (var (name, dx, dy) in new[] { ("11 px right", 11f, 0f), ("9 px right", 9f, 0f), ("11 px up", 0f, 11f), ("9 px up", 0f, 9f) })
        {
            // The limit is measured in screen pixels but the finger moves in world units, so the
            // end point is worked out on the screen and turned back into a world point.
            var to = game.Engine.MainCamera.ScreenToWorld(new Vector3(start.X + dx, start.Y + dy, 0f));
            game.Host.Press(Vector2.Zero);
            game.Host.DragTo(new Vector2(to.X, to.Y), 3);
            // Read while the finger is still down, before Release ends the drag.
            run.Notes[name] = Swipe.instance(game.Engine)!.Direction.ToString();
            game.Host.Release();
        }
    }

    /// <summary>Sixty taps on the hub's children: where in each child's list the voice said stands (0 first, 1 last).</summary>
    private static void TapChildren(Recorded run)
    {
        var game = new ShellGame();
        game.Open("SelectionScene");
        var places = new List<float>();
        foreach (var child in new[] { "girl", "boy" })
        {
            var voices = game.Find(child).RequireComponent<KidsSound>().sounds.Select(s => s.Name).ToList();
            var p = game.Find(child).Transform.Position;
            for (int i = 0; i < 30; i++)
            {
                int heard = game.Host.Sounds.Count;
                game.Host.Tap(new Vector2(p.X, p.Y));
                // Scales the voice's index to a range of 0 to 1, so lists of different lengths
                // share one row: three voices give 0, 0.5 and 1. This needs at least two voices in
                // the list. A sound from outside the list has index -1 and gives a negative place,
                // which the row does not allow.
                places.AddRange(game.Host.Sounds.Skip(heard).Select(s => voices.IndexOf(s.Source) / (float)(voices.Count - 1)));
            }
        }
        run.Draws["voice"] = places;
    }
}
