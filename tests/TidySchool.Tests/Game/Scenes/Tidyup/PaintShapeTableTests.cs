/*
 * Plays the shape puzzle once from start to hub and checks each row of expectations against that
 * recording. Play first reads the layout into _slots and _firstSet, then tries a drop that must
 * fail, probes the reach of one silhouette, and places the remaining shapes in order. Rows whose
 * numbers come from the layout are built inside Holds when they are checked, because those fields
 * are filled only by Play. shape0 has to be the first one placed: the slide and celebration rows
 * are timed from that moment.
 */
using System.Numerics;
using TidySchool.Game.Scenes.Tidyup;
using TidySchool.Platform.Graphics;
using TidySchool.Platform.Physics;
using TidySchool.Tests.Game.Recording;

namespace TidySchool.Tests.Game.Scenes.Tidyup;

/// <summary>
/// The shape puzzle played once, every shape onto its silhouette, while a recorder watches; each row
/// is one thing the scene must do, with its numbers, checked against what was seen. The tray's slots
/// are where the nine shapes lay when the scene started, read off the layout before the first frame.
/// </summary>
[Collection("Dirt counting")]
public sealed class PaintShapeTableTests
{
    /// <summary>
    /// Shared by the row and ProbeSilhouette, which returns it only when each probe went as it
    /// should.
    /// </summary>
    private const string Fits = "taken within 0.2 on both axes, sent home at 0.2 or more on either";

    /// <summary>
    /// Empty until Play has run. The theory evaluates Run.Value before it calls Check, so the rows
    /// that read these fields find them filled.
    /// </summary>
    private static Vector2[] _slots = Array.Empty<Vector2>();
    private static Vector2 _firstSet;

    private static readonly Lazy<Recorded> Run = new(Play);

    /// <summary>
    /// Holds rows take a function, so the layout's numbers are read at check time; written directly
    /// into this table they would be taken while the slots are still empty.
    /// </summary>
    private static readonly Expect[] Rows =
    {
        new Waits("the shapes wake half a second after the start", 0.5f, "start", "armed"),
        new Noted("a shape held is drawn over the others", "held", "draw order 50"),
        new Noted("a shape let go away from its silhouette goes back where the drag began, at its first draw order", "let go", "home, first draw order"),
        new Noted("the silhouette's reach", "reach", Fits),
        new Noted("the placed shape disappears and its silhouette shows", "placed", "shape (1, 1, 1, 0), silhouette (1, 1, 1, 1)"),
        new Noted("a placement is logged", "log", "OK"),
        new Noted("while the rest slide none can be picked up", "sliding", "8 left, none with its tool or its box collider"),
        new Noted("when the slide ends every shape left can be picked up again", "slid", "8 left, all with their tool"),
        new Holds("the placed shape is celebrated on its silhouette", r => Checked(r, new Celebrates("the placed shape is celebrated on its silhouette", _firstSet.X, _firstSet.Y, "shape0 placed"))),
        new Holds("the next shape bounces into the first slot", r => SlidesTo(r, "shape1", 0)),
        new Holds("the last shape bounces into the last slot but one", r => SlidesTo(r, "shape8", 7)),
        new Noted("the last placement stores the area done and offers the rate prompt and the next button", "end", "Class 1; RatePopup shown; NextBtn shown"),
        new Noted("the next button goes to the hub", "after next", "SelectionScene"),
    };

    public static TheoryData<string> Names => new(Rows.Select(r => r.What));

    [Theory]
    [MemberData(nameof(Names))]
    public void The_shape_puzzle_plays_as_written(string row) => Rows.Single(r => r.What == row).Check(Run.Value);

    /// <summary>
    /// With shape0 gone the shapes behind it each move up one slot, so shape1 is expected in slot 0
    /// and shape8 in slot 7, bouncing for one second.
    /// </summary>
    private static string? SlidesTo(Recorded run, string shape, int slot) =>
        Checked(run, new Moves($"{shape} bounces into slot {slot}", shape, new Vector3(_slots[slot], 0f), 1f, Curve.OutBounce, "shape0 placed"));

    /// <summary>A row whose numbers are the layout's, read as the scene starts: checked once they are known.</summary>
    private static string? Checked(Recorded run, Expect row)
    {
        // A mismatch is thrown by the inner row itself, so reaching the null below means there is
        // nothing to report.
        row.Check(run);
        return null;
    }

    /// <summary>Picks the shape up by where it stands and lets go with the shape at the point.</summary>
    private static void Drop(TidyStage stage, string shape, Vector2 at)
    {
        // Pressing exactly on the shape's own position leaves no grip offset, so where the pointer
        // ends is where the shape ends. The last step gives the game a frame to react to the
        // release.
        var from = stage.At(shape);
        stage.Host.Press(from);
        stage.Host.DragInSteps(from, at);
        stage.Host.Release();
        stage.Host.Step();
    }

    private static Recorded Play()
    {
        var stage = new TidyStage(PaintShapeMiniGame.SceneName);
        stage.Host.LoadScene(PaintShapeMiniGame.SceneName);
        // Read before the first frame, because the shapes slide away from these places once one is
        // placed.
        _slots = Enumerable.Range(0, 9).Select(n => stage.At("shape" + n)).ToArray();
        _firstSet = stage.At("shape0Set");
        var recorder = SceneRecorder.On(stage.Engine).WatchCelebrations().WatchLocalPositions("shape1", "shape8");
        var game = stage.Find(PaintShapeMiniGame.SceneName).RequireComponent<PaintShapeMiniGame>();
        recorder.Cue("start", () => true)
            .Cue("armed", () => stage.Has<DragPaintShape>("shape0"))
            .Cue("shape0 placed", () => game.GO.Count == 8);
        var run = new Recorded(recorder, stage.Host.FrameTime);
        stage.Host.Step();
        stage.WaitFor<DragPaintShape>("shape0");

        // Held, then let go on the tray far from every silhouette.
        var home = stage.Find("shape3").Transform.LocalPosition;
        // The resting draw order is noted before the press, since holding raises it to 50 and
        // letting go must restore it.
        int order = stage.Order("shape3");
        var grip = stage.At("shape3");
        stage.Host.Press(grip);
        stage.Host.DragInSteps(grip, grip + new Vector2(0.5f, 0.5f));
        run.Notes["held"] = $"draw order {stage.Order("shape3")}";
        stage.Host.Release();
        stage.Host.Step();
        run.Notes["let go"] = stage.Find("shape3").Transform.LocalPosition == home && stage.Order("shape3") == order
            ? "home, first draw order" : $"at {stage.Find("shape3").Transform.LocalPosition}, draw order {stage.Order("shape3")}";

        // This places shape0 and starts the slide. The notes that follow are taken without
        // stepping further, because the locked state lasts only while the others are moving.
        run.Notes["reach"] = ProbeSilhouette(stage, game, "shape0");
        // The placed shape can still be found; it disappears by its alpha going to 0 while the
        // silhouette's becomes 1.
        var shape = stage.Find("shape0").RequireComponent<SpriteRenderer>().Color;
        var set = stage.Find("shape0Set").RequireComponent<SpriteRenderer>().Color;
        run.Notes["placed"] = $"shape ({shape.R:0.##}, {shape.G:0.##}, {shape.B:0.##}, {shape.A:0.##}), silhouette ({set.R:0.##}, {set.G:0.##}, {set.B:0.##}, {set.A:0.##})";
        // Repeated entries collapse into one, so the note shows that the message was logged but
        // not how often; with no such entry it is empty.
        run.Notes["log"] = string.Join(", ", stage.Host.Log.Entries.Where(e => e.Message == "OK").Select(e => e.Message).Distinct());
        // All is true for an empty list, so the count written in the same note is what shows that
        // eight shapes were really looked at.
        bool locked = game.GO.All(s => s.GetComponent<DragPaintShape>() is null && s.GetComponent<BoxCollider>() is null);
        run.Notes["sliding"] = $"{game.GO.Count} left, {(locked ? "none with its tool or its box collider" : "some still can be picked up")}";
        // The slide takes one second, so after one and a half it has ended and the tools should be
        // back.
        stage.Host.StepSeconds(1.5f);
        bool armed = game.GO.All(s => s.GetComponent<DragPaintShape>() is not null);
        run.Notes["slid"] = $"{game.GO.Count} left, {(armed ? "all with their tool" : "some without their tool")}";

        for (int n = 1; n < 9; n++)
        {
            // Each placement takes the drag tools away while the others slide, so the next shape
            // must be waited for before it can be picked up.
            stage.WaitFor<DragPaintShape>("shape" + n);
            Drop(stage, "shape" + n, stage.At("shape" + n + "Set"));
        }
        stage.Host.Step();
        string Shown(string name) => stage.Engine.FindOrNull(name) is not null ? "shown" : "hidden";
        run.Notes["end"] = $"Class {stage.Settings.GetInt("Class")}; RatePopup {Shown("RatePopup")}; NextBtn {Shown("NextBtn")}";
        // The prompt and the next button are showing together, so the prompt is answered first.
        stage.Host.Tap(stage.At("LaterBtn"));
        stage.Host.Tap(stage.At("NextBtn"));
        stage.Host.Step(2);
        run.Notes["after next"] = stage.Engine.ActiveScene.Name;
        return run;
    }

    /// <summary>
    /// Lets the shape go 0.21 from its silhouette beyond each side in turn (each must send it home),
    /// then 0.19 from it towards a corner on both axes (which must place it); says what happened.
    /// </summary>
    private static string ProbeSilhouette(TidyStage stage, PaintShapeMiniGame game, string shape)
    {
        // Home is noted before the first try, and each refused drop must bring the shape back to
        // exactly that position before the next one.
        var target = stage.At(shape + "Set");
        var home = stage.Find(shape).Transform.LocalPosition;
        // The last offset is within reach on x but beyond it on y, which shows that one matching
        // axis is not enough.
        foreach (var off in new Vector2[] { new(-0.21f, 0f), new(0f, -0.21f), new(0.21f, 0f), new(0f, 0.21f), new(0.19f, 0.21f) })
        {
            Drop(stage, shape, target + off);
            // Nine left means that nothing was placed; any other count is reported with the offset
            // that was wrongly accepted.
            if (game.GO.Count != 9)
            {
                return $"taken {off} from it";
            }
            if (stage.Find(shape).Transform.LocalPosition != home)
            {
                return $"left at {stage.Find(shape).Transform.LocalPosition} after {off}";
            }
        }
        // This corner is about 0.27 from the centre in a straight line yet must be accepted, which
        // shows that the reach is measured per axis and not as a circle of 0.2.
        var inside = new Vector2(0.19f, -0.19f);
        Drop(stage, shape, target + inside);
        return game.GO.Count == 8 ? Fits : $"sent home {inside} from it";
    }
}
