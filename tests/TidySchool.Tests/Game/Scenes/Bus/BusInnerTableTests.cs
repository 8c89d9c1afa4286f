/*
 * Plays the inside of the bus once, from the trash through brush, cloth and mop to the seat's
 * repair, and checks the recording against a table of expected moves, arrows, praise and fill
 * counts. Play registers cues, which are named moments defined by a condition, and then acts as
 * the player while the recorder watches. The rows refer to those cues and to notes by name, so a
 * cue renamed in one place leaves its rows without their moment. The repair's rows, cues and play
 * come from BoltRepairTable, fed with the numbers in Repair. The tests share a single play, and
 * the scene's dirt counter is static.
 */
using System.Numerics;
using TidySchool.Game.Scenes.Bus;
using TidySchool.Platform.Graphics;
using TidySchool.Platform.UI;
using TidySchool.Tests.Game.Recording;
using static TidySchool.Tests.Game.Recording.Curve;

namespace TidySchool.Tests.Game.Scenes.Bus;

/// <summary>
/// Inside the bus played once, from the trash to the repaired seat, while a recorder watches it;
/// each row is one thing the scene must do, with its numbers, checked against what was seen.
/// </summary>
[Collection("Dirt counting")]
public sealed class BusInnerTableTests
{
    /// <summary>
    /// The three cleaning tools share this working place and the parking place below it. ToolOut is
    /// also what the tool cues in Play are given to tell that a tool has gone.
    /// </summary>
    private static readonly Vector3 ToolIn = new(-3.83f, -2.21f, 0f);
    private static readonly Vector3 ToolOut = new(-6.39f, -3.34f, 0f);
    private static readonly Curve Elastic = OutElastic(0.5, 0.5);

    /// <summary>
    /// The hand goes from the first point to the second and back, which is two loops with yoyo. At
    /// one second each way that takes 2 seconds, so watching for 2.3 covers both, ending early if
    /// the hand is hidden.
    /// </summary>
    private static Expect Hand(string tool, float sx, float sy, float ex, float ey) =>
        new Moves($"the {tool}'s hint hand shows the rub once", "IndicationHand", new Vector3(ex, ey, 0f), 1f, Linear, $"{tool} held",
            Loops: 2, Yoyo: true, From: new Vector3(sx, sy, 0f), Watch: 2.3f, Until: "hand hidden");

    /// <summary>The seat's repair, inside the bus.</summary>
    private static readonly RepairNumbers Repair = new(
        typeof(BusInnerDrag), typeof(DragRotation), "PopupSeat", new(0.24f, -1.36f),
        new Zone(-3.23f, -2.91f, -1.39f, -0.9f), new Zone(1.53f, -2.87f, 3.69f, -0.92f), new(-3.027f, -1.862f), new(3.027f, -1.862f),
        new(-2.32f, -1.93f), new(2.45f, -1.95f), new(-2.944f, -2.123f), new(3.14f, -2.123f), new(-2.31f, -1.93f), new(-2.31f, -1.93f),
        "CrackSeat", new(8.98f, -0.29f), "Seat", new(2.71f, -1.66f), new(2.75f, -0.54f), new(-0.14f, -0.2f), new Zone(-3.35f, -2.29f, 2.22f, 1.09f),
        new(0.08f, -0.29f), new(-2.384f, -1.983f), new(2.381f, -1.983f), new(2.38f, -1.93f), new(2.38f, -1.93f),
        "crackseats", "BusInner/finalseats", "BusOuter");

    /// <summary>
    /// ToolIn, Elastic and Repair must stay above this field, since static fields are set in
    /// written order. The bar fills three times in one play, so the praise rows for cloth and mop
    /// add 1 and 2 to pick the later fillings of the same cue.
    /// </summary>
    private static readonly Expect[] Rows = new Expect[]
    {
        new Moves("the bin slides in", "dustbinfront", 4.19f, -2.25f, 1f, Elastic, "start", delay: 0.5f),
        new Moves("the bin slides out", "dustbinfront", 5.73f, -2.25f, 1f, Elastic, "trash gone", delay: 0.5f),
        new Noted("the bin gone says let's clean", "lets clean", "once, as the brush set off"),
        new Moves("the brush comes in", "Brush", ToolIn, 1f, Elastic, "bin away", Delay: 0.5f),
        new Moves("the brush goes out", "Brush", ToolOut, 1f, InElastic(0.5, 0.5), "Brush put away", From: ToolIn),
        new Moves("the cloth comes in", "Cloth", ToolIn, 1f, Elastic, "Brush away", Delay: 0.5f),
        new Moves("the cloth goes out", "Cloth", ToolOut, 1f, InElastic(0.5, 0.5), "Cloth put away", From: ToolIn),
        new Moves("the mop comes in", "Mop", ToolIn, 1f, Elastic, "Cloth away", Delay: 0.5f),
        new Moves("the mop goes out", "Mop", ToolOut, 1f, InElastic(0.5, 0.5), "Mop put away", From: ToolIn),
        Hand("Brush", -3.59f, -1.21f, 3.34f, 1.22f),
        Hand("Cloth", -3.14f, -2.03f, 3.2f, -1.0f),
        Hand("Mop", -2.23f, -2.73f, 4.21f, -1.66f),
        new Fills("the brush's dirt fills the bar at 300 units", 300, "Brush held"),
        new Noted("the cloth's bar is full at 5 units", "cloth total", "full at 5, 0.8 at 4"),
        new Fills("the mop's dirt fills the bar at 400 units", 400, "Mop held"),
        new Celebrates("the clean floor is celebrated", -1.45f, 0.03f, "bar full"),
        new Celebrates("the wiped seats are celebrated", -0.12f, -1.3f, "bar full", 1),
        new Celebrates("the mopped floor is celebrated", 0.81f, -2.23f, "bar full", 2),
        new Noted("only the brush's praise hides the arrow", "arrow at praise", "Brush 0, Cloth 1, Mop 1"),
        new Noted("the bar's background stays hidden once the brush is done", "bar background", "Brush 0, Cloth 0, Mop 0"),
        new Noted("the tools rest with their idle pictures", "idle sprites", "BusInner/brush1, BusInner/mop1"),
        new Points("a piece of trash held points the arrow at the bin", 4.21f, -0.68f, "Banana held"),
        new Points("the arrived brush has the arrow", -3.58f, -1.21f, "Brush armed"),
        new Points("a held brush parks the arrow", 10f, 10f, "Brush held"),
        new Points("the brush let go has the arrow back", -3.58f, -1.21f, "Brush let go"),
        new Points("the arrived cloth has the arrow", -3.88f, -1.21f, "Cloth armed"),
        new Points("the cloth let go has the arrow back", -3.88f, -1.21f, "Cloth let go"),
        new Points("the arrived mop has the arrow", -3.73f, -0.77f, "Mop armed"),
        new Points("the mop let go has the arrow back", -3.73f, -0.77f, "Mop let go"),
        new Points("the seat button has the arrow once the mop has gone", 2.23f, 0.59f, "seat button"),

    }.Concat(BoltRepairTable.Rows(Repair)).ToArray();

    /// <summary>
    /// The row's text is both the test's argument and the key used to find the row again, so it has
    /// to be unique, also among the repair's rows.
    /// </summary>
    public static TheoryData<string> Names => new(Rows.Select(r => r.What));

    /// <summary>
    /// The long play runs only once, when the first row is checked. If it throws, the Lazy keeps
    /// the exception and every row reports it.
    /// </summary>
    private static readonly Lazy<Recorded> Run = new(Play);

    [Theory]
    [MemberData(nameof(Names))]
    public void Inside_the_bus_plays_as_written(string row) => Rows.Single(r => r.What == row).Check(Run.Value);

    private static Recorded Play()
    {
        var stage = new BusStage();
        stage.Host.LoadScene(BusInner.SceneName);
        // The watches are set before the first frame is stepped, so the opening moves are recorded
        // from their start.
        var recorder = SceneRecorder.On(stage.Engine).WatchCelebrations().WatchArrow()
            .WatchLocalPositions("dustbinfront", "Brush", "Cloth", "Mop", "IndicationHand")
            .WatchBar(() => BusInner.BrushDustCounter);
        var controller = stage.Engine.FindComponent<BusInner>()!;
        var bar = stage.Find("BarFilling").RequireComponent<UIImage>();
        var hand = stage.Find("IndicationHand").RequireComponent<SpriteRenderer>();
        var bin = stage.Find("dustbinfront").Transform;
        var trash = stage.Find("Trash").Transform;
        // A tool counts as armed while it carries the drag component; the scene adds and removes
        // that component to say what may be dragged.
        bool Armed(string name) => recorder.Object(name).GetComponent<BusInnerDrag>() is not null;
        // The condition is true at once, so this cue marks the beginning of the recording, from
        // which the bin's slide in is measured.
        recorder.Cue("start", () => true)
            .Cue("trash gone", () => trash.ChildCount == 0)
            .Cue("bin away", SceneRecorder.After(() => trash.ChildCount == 0, () => SceneRecorder.Near(bin, 5.73f, -2.25f)))
            .Cue("bar full", () => bar.FillAmount >= 1f)
            .Cue("hand hidden", () => hand.Color.A == 0f)
            .Cue("Banana held", () => stage.Order("Banana") == 60)
            .Cue("seat button", () => controller.SetBtn.ActiveInHierarchy);
        foreach (var tool in new[] { "Brush", "Cloth", "Mop" })
        {
            // Gives the recorder what it needs to follow one tool: when it is armed, the sorting
            // order 60 that a held object has, and the place where it is parked afterwards.
            recorder.CueTool(tool, () => Armed(tool), 60, new Vector2(ToolOut.X, ToolOut.Y));
        }
        BoltRepairTable.Watch(recorder, Repair);
        var run = new Recorded(recorder, stage.Host.FrameTime);

        stage.Host.Step();
        // The trash cannot be dragged until the scene arms it, so carrying starts only when the
        // first piece is ready.
        stage.WaitArmed<BusInnerDrag>("Banana");
        foreach (var piece in BusStage.InsideTrash)
        {
            stage.Carry(piece, stage.At("dustbinfront"));
        }
        var praise = new List<string>();
        var background = new List<string>();
        // This is the order in which the scene brings the tools; waiting for one out of turn would
        // not end well, as each arrives only after the one before has left.
        foreach (var (tool, layer) in new[] { ("Brush", "BrushDust"), ("Cloth", "ClothDust"), ("Mop", "MopDust") })
        {
            stage.WaitArmed<BusInnerDrag>(tool);
            if (tool == "Brush")
            {
                // Read when the brush becomes draggable: the voice must have played exactly once
                // by then, so a late or repeated one gives the other text.
                run.Notes["lets clean"] = stage.Host.Sounds.Count(s => s.Clip == "voices/LetsClean") == 1 ? "once, as the brush set off" : "not once";
            }
            // The cloth fills its bar after only 5 units, too few for an ordinary scrub to show
            // each one, so its rub is replaced by ClothTotal. The result in both cases is the
            // arrow's alpha when the praise comes.
            float arrow = tool == "Cloth"
                ? stage.ShowHandThenScrub(tool, layer, () => run.Notes["cloth total"] = ClothTotal(stage, stage.LayerBox(layer)))
                : stage.ShowHandThenScrub(tool, layer);
            praise.Add($"{tool} {arrow}");
            stage.Host.Release();
            // The bar's background is read one frame after the release, when the scene has dealt
            // with the finger going up.
            stage.Host.Step();
            background.Add($"{tool} {stage.Find("BarFillingBg").RequireComponent<UIImage>().Color.A}");
        }
        run.Notes["arrow at praise"] = string.Join(", ", praise);
        run.Notes["bar background"] = string.Join(", ", background);
        run.Notes["idle sprites"] = $"{stage.SpriteOf("Brush")}, {stage.SpriteOf("Mop")}";

        // The seat button appears only when the mop has gone, and tapping it opens the repair that
        // the shared play goes on with.
        stage.WaitFor(() => controller.SetBtn.ActiveInHierarchy, "the seat button");
        stage.Host.Tap(stage.At("SetBtn"));
        BoltRepairTable.Play(stage, recorder, run, Repair);
        return run;
    }

    /// <summary>Rubs a little at a time at the cloth's layer until the bar is full, finger still down; says at what count it filled.</summary>
    private static string ClothTotal(BusStage stage, (Vector2 Min, Vector2 Max) layer)
    {
        var (min, max) = layer;
        var grip = stage.Grip("Cloth");
        // The finger holds the cloth away from its own position, so this offset is added to each
        // target to bring the cloth itself, and not the finger, over the dirt.
        var shift = grip - stage.At("Cloth");
        stage.Host.Press(grip);
        var at = grip;
        var seen = new SortedDictionary<int, float>();
        foreach (var point in TidySchool.Game.Autoplay.Act.Rows(min, max, 0.25f))
        {
            var to = point + shift;
            // Moves of about 0.02 units keep the dirt met in one frame small, so the counts can be
            // seen one by one: a distance of 0.5 becomes 25 steps. At least one step is made,
            // which avoids dividing by zero when the target is where the finger already is.
            int steps = (int)MathF.Max(1f, Vector2.Distance(at, to) / 0.02f);
            // The start is kept apart because the position changes inside the loop; interpolating
            // from the moving value would bunch the steps unevenly.
            var from = at;
            for (int i = 1; i <= steps && stage.Fill < 1f; i++)
            {
                at = Vector2.Lerp(from, to, i / (float)steps);
                stage.Host.DragTo(at, 1);
                // The count is the key, so each one keeps the last fill seen with it. At 5 units
                // to a full bar, 4 units give 4 / 5 = 0.8.
                seen[BusInner.BrushDustCounter] = stage.Fill;
            }
            if (stage.Fill >= 1f)
            {
                break;
            }
        }
        // The praise comes on a frame that starts with the finger down and the bar full.
        stage.Host.Step();
        // The dictionary is sorted by count, so the first full entry is the smallest count that
        // filled the bar. If none did, First throws and the play ends there.
        int full = seen.First(kv => kv.Value >= 1f).Key;
        // A frame that went from 3 straight to 5 would leave no entry for 4; the note then says
        // so, and its row fails with a readable reason.
        string four = seen.TryGetValue(4, out var f) ? $"{f:0.##}" : "never seen";
        return $"full at {full}, {four} at 4";
    }
}
