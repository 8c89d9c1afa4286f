/*
 * Checks a whole playthrough against a table of expectations. Play drives the scene once, with a
 * recorder sampling positions, the arrow, the bar and the celebrations on the way, and adds notes
 * for facts that are easier to read at one moment. Rows names what must have happened and after
 * which cue, and each theory case looks up one row and checks it against the shared recording. A
 * row therefore depends on the cue names and note keys set in Play, and the two have to be changed
 * together.
 */
using System.Numerics;
using TidySchool.Game.Scenes.Classroom;
using TidySchool.Platform.Graphics;
using TidySchool.Platform.UI;
using TidySchool.Tests.Game.Recording;
using static TidySchool.Tests.Game.Recording.Curve;

namespace TidySchool.Tests.Game.Scenes.Classroom;

/// <summary>
/// The classroom played once, from the trash to the mended fan, while a recorder watches it; each row
/// is one thing the scene must do, with its numbers, checked against what was seen.
/// </summary>
[Collection("Dirt counting")]
public sealed class ClassroomCleaningTableTests
{
    /// <summary>
    /// Where a cleaning tool rests when it is ready for use; ToolOut is where it goes once it has
    /// been put away.
    /// </summary>
    private static readonly Vector3 ToolIn = new(-3.83f, -2.21f, 0f);
    private static readonly Vector3 ToolOut = new(-6.39f, -3.34f, 0f);
    /// <summary>
    /// Arrivals overshoot and settle, departures wind up first. Both curves are shared by the tools
    /// and by most parts of the table and the fan.
    /// </summary>
    private static readonly Curve In = OutElastic(0.5, 0.5);
    private static readonly Curve Out = InElastic(0.5, 0.5);
    /// <summary>
    /// The edges are left, bottom, right and top: a part is taken for x between -2.07 and 1.75 and
    /// y between -1.28 and 1.26. FanZone is written the same way.
    /// </summary>
    private static readonly Zone Table = new(-2.07f, -1.28f, 1.75f, 1.26f);
    private static readonly Zone FanZone = new(-0.82f, -1.18f, 1.02f, 1.01f);

    /// <summary>Each tool's total, arrow, hint hand (world start, local end), where its full bar is praised, and the moment it comes after.</summary>
    private static readonly (string Tool, int Total, Vector2 Arrow, Vector2 HandFrom, Vector2 HandTo, Vector2 Praise, string After)[] Tools =
    {
        ("Brush", 400, new(-3.54f, -1.28f), new(-4.07f, -1.13f), new(3.64f, -0.97f), new(0.55f, -1.16f), "bin away"),
        // The cloth's hand runs along the floor stain it wipes (not from (-4.01, -2.62) to (-0.2, -0.58), across no stain).
        ("Cloth", 15, new(-3.7f, -1.28f), new(-2.4f, -1.75f), new(-0.8f, -1.7f), new(0.55f, -1.16f), "Brush away"),
        ("Mop", 7, new(-3.7f, -1.28f), new(0.13f, -3.01f), new(3.07f, -1.6f), new(1.9f, -2.04f), "Cloth away"),
    };

    /// <summary>
    /// Builds the eight rows that the three tools have in common from one entry of Tools. The row
    /// names contain the tool's name, which keeps them distinct across the tools.
    /// </summary>
    private static IEnumerable<Expect> ToolRows(int i)
    {
        var t = Tools[i];
        // Starts from the cue that ends the previous stage: the bin being away for the brush, the
        // brush for the cloth and the cloth for the mop.
        yield return new Moves($"the {t.Tool} comes in", t.Tool, ToolIn, 1f, In, t.After, Delay: 0.5f);
        yield return new Moves($"the {t.Tool} goes away", t.Tool, ToolOut, 1f, Out, $"{t.Tool} put away", From: ToolIn);
        // Two loops with yoyo make one trip there and one back, 2 × 1 s. Watching for 2.3 s covers
        // both, and Play holds the tool still for just as long before it scrubs.
        yield return new Moves($"the {t.Tool}'s hint hand shows the rub once", "IndicationHand", new Vector3(t.HandTo, 0f), 1f, Linear, $"{t.Tool} held",
            Loops: 2, Yoyo: true, From: new Vector3(t.HandFrom, 0f), Watch: 2.3f, Until: "hand hidden");
        // Small totals fill in very few frames, so 15 and 7 need only one frame of filling while
        // the brush's 400 must be spread over at least four.
        yield return new Fills($"the {t.Tool}'s dirt fills the bar at {t.Total} units", t.Total, $"{t.Tool} held", MinFrames: t.Total < 20 ? 1 : 4);
        // The three tools share the cue "bar full", so the index i picks the tool's own filling: 0
        // for the brush, 1 for the cloth, 2 for the mop.
        yield return new Celebrates($"the {t.Tool}'s full bar is celebrated", t.Praise.X, t.Praise.Y, "bar full", i);
        yield return new Points($"the arrived {t.Tool} has the arrow", t.Arrow.X, t.Arrow.Y, $"{t.Tool} armed");
        yield return new Points($"a held {t.Tool} parks the arrow", 10f, 10f, $"{t.Tool} held");
        yield return new Points($"the {t.Tool} let go has the arrow back", t.Arrow.X, t.Arrow.Y, $"{t.Tool} let go");
    }

    /// <summary>
    /// Static fields are initialised in the order they are written, and ToolRows reads Tools,
    /// ToolIn, ToolOut, In and Out while this array is being built, so those have to stay above it.
    /// Noted rows compare text that Play stores under the same key, hence a change of wording or
    /// number format there must be made here too. The position in the array does not matter,
    /// because the cue gives the moment.
    /// </summary>
    private static readonly Expect[] Rows = new Expect[]
    {
        new Waits("the trash wakes half a second after the start", 0.5f, "start", "trash armed"),
        new Points("a piece of trash held points the arrow at the bin", -3.911f, 0.011f, "Paper held"),
        new Celebrates("the last piece in the bin is celebrated", -3.54f, -0.71f, "trash gone"),
        new Moves("the bin leaves", "dustbinfront", -5.58f, -1.161f, 0.5f, Linear, "trash gone", delay: 0.5f),
        new Noted("the bin gone says let's clean", "lets clean", "once, as the brush set off"),
        new Noted("only the brush's praise hides the arrow", "arrow at praise", "Brush 0, Cloth 1, Mop 1"),
        new Points("the broken table has the arrow once the mop has gone", -1.34f, -1.38f, "table tappable"),

        new Moves("the first top piece goes off", "TopPiece1", 5.54f, 0.39f, 1f, Out, "TopPiece1 tapped"),
        new Moves("the second top piece goes off", "TopPiece2", 5.73f, -1.14f, 1f, Out, "TopPiece2 tapped"),
        new Moves("the joined piece comes in", "FullStick", new Vector3(3.74f, -1.91f, 0f), 1f, In, "both pieces", Watch: 1f),
        new Points("the joined piece has the arrow", 3.69f, -0.71f, "FullStick armed"),
        new Points("the joined piece held points at the table", -0.18f, 1.25f, "FullStick held"),
        new Noted("the table's zone for the joined piece", "stick zone", ZoneProbe.Fits),
        new Noted("the joined piece sits on the table", "stick at", "(-0.089, 0.261) at order 54"),
        new Celebrates("the joined piece is celebrated", -0.05f, 0.47f, "FullStick put away"),
        new Moves("the first bolt drops in", "Bolt", -0.263f, 1.298f, 1f, OutBounce, "FullStick put away"),
        new Moves("the hammer comes in", "hammer", new Vector3(4.44f, -1.73f, 0f), 1f, In, "bolt in", Watch: 1f),
        new Points("the hammer has the arrow", 4.14f, 0.34f, "hammer armed"),
        new Points("the hammer held points at the table", -0.18f, 1.25f, "hammer held"),
        new Noted("the table's zone for the hammer", "hammer zone", ZoneProbe.Fits),
        new Noted("the hammer strikes the first bolt three times", "first bolt", "ClassroomTableRepair/bolt2, ClassroomTableRepair/bolt3, ClassroomTableRepair/bolt4; 3 strikes"),
        new Celebrates("the first bolt driven in is celebrated", -0.05f, 0.47f, "bolt driven"),
        new Moves("the second bolt drops in", "Bolt1", 0.06f, -0.075f, 1f, OutBounce, "bolt driven"),
        new Moves("the hammer comes back for the second bolt", "hammer", new Vector3(4.44f, -1.73f, 0f), 1f, In, "bolt1 in", Watch: 1f),
        new Noted("the hammer strikes the second bolt three times", "second bolt", "ClassroomTableRepair/bolt2, ClassroomTableRepair/bolt3, ClassroomTableRepair/bolt4; 3 strikes"),
        new Celebrates("the second bolt driven in is celebrated", -0.05f, 0.47f, "bolt1 driven"),
        new Moves("the hammer leaves", "hammer", new Vector3(6.85f, -1.54f, 0f), 1f, Out, "bolt1 driven"),
        new Noted("the mended table is shown and the fan has the arrow", "table done", "ClassRoomCleaning/final-table-chair, panel closed"),
        new Points("the fan has the arrow once the table is done", -2.48f, 2.1f, "fan tappable"),

        new Moves("the glue comes in", "glue", new Vector3(3.02f, -0.35f, 0f), 1f, In, "fan open", Watch: 1f),
        new Points("the glue has the arrow", 3.93f, -0.1f, "glue armed"),
        new Points("the glue held points at the fan", 0.16f, 0.67f, "glue held"),
        new Noted("the fan's zone for the glue", "glue zone", ZoneProbe.Fits),
        new Noted("the glue sits on the fan", "glue at", "(-0.143, 0.064)"),
        new Moves("the glue spreads over two seconds", "gluelayer alpha", new Vector3(1f, 0f, 0f), 2f, Linear, "glue put away", From: Vector3.Zero),
        new Celebrates("the glue spread is celebrated", 0f, 0f, "glued"),
        new Moves("the glue leaves", "glue", 5.66f, -1.28f, 1f, Out, "glued"),
        new Moves("the cover comes in", "fantopcover 1", new Vector3(4.08f, -0.91f, 0f), 1f, In, "glue gone", Watch: 1f),
        new Points("the cover has the arrow", 4.11f, 0.2f, "fantopcover 1 armed"),
        new Noted("the fan's zone for the cover", "cover zone", ZoneProbe.Fits),
        new Noted("the cover sits on the fan", "cover at", "(0.16, -0.02)"),
        new Celebrates("the cover on is celebrated", 0f, 0f, "fantopcover 1 put away"),
        new Waits("the panel closes half a second later", 0.5f, "fantopcover 1 put away", "next shown"),
        new Celebrates("the mended fan is celebrated", -2.41f, 1.59f, "next shown"),
        new Noted("the fan's lid shows with the next button", "lid", "1"),
        new Noted("the next button goes on to the blackboard", "after next", "BlackBoardCleaning"),
    }.Concat(Enumerable.Range(0, Tools.Length).SelectMany(ToolRows)).ToArray();

    /// <summary>
    /// Feeds the theory with names only, and the test finds its row again by name. Two rows with
    /// the same name would make Single throw.
    /// </summary>
    public static TheoryData<string> Names => new(Rows.Select(r => r.What));

    /// <summary>
    /// The scene is played on first use and the result serves all rows. If Play throws, Lazy keeps
    /// the exception and rethrows it for each row, so one broken step makes the whole table fail
    /// with the same message.
    /// </summary>
    private static readonly Lazy<Recorded> Run = new(Play);

    [Theory]
    [MemberData(nameof(Names))]
    public void The_classroom_plays_as_written(string row) => Rows.Single(r => r.What == row).Check(Run.Value);

    /// <summary>
    /// Watches and cues are registered before the first step, so nothing is missed from frame one
    /// on. After that the order is the scene's own: trash, three tools, table, fan, next button.
    /// Each stage waits until its object is armed or tappable before touching it.
    /// </summary>
    private static Recorded Play()
    {
        var stage = new ClassroomStage();
        stage.Host.LoadScene(ClassroomCleaning.SceneName);
        var recorder = SceneRecorder.On(stage.Engine).WatchCelebrations().WatchArrow()
            .WatchLocalPositions("dustbinfront", "Brush", "Cloth", "Mop", "IndicationHand", "TopPiece1", "TopPiece2", "FullStick", "Bolt", "Bolt1", "hammer", "glue", "fantopcover 1")
            .WatchBar(() => ClassroomCleaning.BrushDustCounter);
        var controller = stage.Controller;
        var bar = stage.Find("BarFilling").RequireComponent<UIImage>();
        var hand = stage.Find("IndicationHand").RequireComponent<SpriteRenderer>();
        var trashes = stage.Find("Trashes").Transform;
        var bin = stage.Find("dustbinfront").Transform;
        var glueLayer = recorder.Object("gluelayer").RequireComponent<SpriteRenderer>();
        // The recorder follows vectors, so the alpha travels in X. The glue's fading in can then
        // be checked like a movement, from (0, 0, 0) to (1, 0, 0) in two seconds.
        recorder.Watch("gluelayer alpha", () => new Vector3(glueLayer.Color.A, 0f, 0f));
        // An object can be dragged exactly while it carries a ClassRoomDrag; losing the component
        // is how the code below sees that a part was accepted.
        bool Armed(string name) => recorder.Object(name).GetComponent<ClassRoomDrag>() is not null;
        // The same idea for things that are tapped: the TableBtn component is there only while a
        // tap counts.
        bool Tappable(string name) => recorder.Object(name).GetComponent<TableBtn>() is not null;
        var bolt = recorder.Object("Bolt").RequireComponent<SpriteRenderer>();
        var bolt1 = recorder.Object("Bolt1").RequireComponent<SpriteRenderer>();
        // Each cue names a moment by a condition on the scene. Where a condition would also hold
        // too early, After demands another one first: a top piece is not tappable before its turn
        // either, so "tapped" means that it was tappable and then no longer is.
        recorder.Cue("start", () => true)
            .Cue("trash armed", () => Armed("Paper"))
            .Cue("Paper held", () => stage.Order("Paper") == 60)
            .Cue("trash gone", () => trashes.ChildCount == 0)
            .Cue("bin away", SceneRecorder.After(() => trashes.ChildCount == 0, () => SceneRecorder.Near(bin, -5.58f, -1.161f)))
            .Cue("bar full", () => bar.FillAmount >= 1f)
            .Cue("hand hidden", () => hand.Color.A == 0f)
            .Cue("table tappable", () => Tappable("brokentablechair"))
            .Cue("TopPiece1 tapped", SceneRecorder.After(() => Tappable("TopPiece1"), () => !Tappable("TopPiece1")))
            .Cue("TopPiece2 tapped", SceneRecorder.After(() => Tappable("TopPiece2"), () => !Tappable("TopPiece2")))
            .Cue("both pieces", () => controller.FirstStick && controller.SecondStick)
            .Cue("bolt in", () => SceneRecorder.Near(recorder.Object("Bolt").Transform, -0.263f, 1.298f))
            .Cue("bolt driven", () => bolt.Sprite?.Path == "ClassroomTableRepair/bolt4")
            .Cue("bolt1 driven", () => bolt1.Sprite?.Path == "ClassroomTableRepair/bolt4")
            .Cue("bolt1 in", () => SceneRecorder.Near(recorder.Object("Bolt1").Transform, 0.06f, -0.075f))
            .Cue("fan tappable", () => Tappable("fan"))
            .Cue("fan open", () => controller.Fan.ActiveInHierarchy)
            .Cue("glued", () => glueLayer.Color.A >= 1f)
            .Cue("glue gone", () => SceneRecorder.Near(recorder.Object("glue").Transform, 5.66f, -1.28f))
            .Cue("next shown", () => controller.NextB.ActiveInHierarchy);
        // Supplies the cues such as "Brush held", "Brush let go" and "Brush away" that the rows
        // use but that are not declared above. The last argument is the place where the tool
        // counts as away.
        foreach (var t in Tools)
        {
            recorder.CueTool(t.Tool, () => Armed(t.Tool), 60, new Vector2(ToolOut.X, ToolOut.Y));
        }
        // No row waits for one of these parts to be away, so their place is (99, 99), far from any
        // position in the table. The glue's departure has its own cue, "glue gone".
        foreach (var part in new[] { "FullStick", "hammer", "glue", "fantopcover 1" })
        {
            recorder.CueTool(part, () => Armed(part), 90, new Vector2(99f, 99f));
        }
        var run = new Recorded(recorder, stage.Host.FrameTime);

        stage.Host.Step();
        stage.TrashAway();
        // The sound is counted as soon as the trash is gone, before the brush is used, so a later
        // or second playing would not be mistaken for this one.
        run.Notes["lets clean"] = stage.Plays("Let'sClean") == 1 ? "once, as the brush set off" : "not once";
        var praise = new List<string>();
        foreach (var (tool, layer) in new[] { ("Brush", "BrushDust"), ("Cloth", "ClothDust"), ("Mop", "MopDust") })
        {
            stage.WaitArmed(tool);
            // Held still for a while first, so that the hint hand can be seen going there and back.
            stage.Host.Press(stage.Grip(tool));
            stage.Host.StepSeconds(2.3f);
            stage.Host.Release();
            stage.Host.Step();
            // The tool is kept in hand with a full bar, so that the next lines read the arrow
            // during the praise and before letting go changes it.
            stage.Scrub(tool, layer, release: false);
            stage.Host.Step();
            // Only the arrow's alpha is noted, 0 for hidden and 1 for shown, which gives "Brush 0,
            // Cloth 1, Mop 1" when joined.
            praise.Add($"{tool} {recorder.Object("Arrow").RequireComponent<SpriteRenderer>().Color.A}");
            stage.Host.Release();
            stage.Host.Step();
        }
        run.Notes["arrow at praise"] = string.Join(", ", praise);

        stage.WaitFor(() => Tappable("brokentablechair"), "the broken table tappable");
        stage.Host.Step();
        stage.OpenTable();
        // The second piece is tapped first, and the other 0.3 s later while the first is still on
        // its one-second way out.
        foreach (var piece in new[] { "TopPiece2", "TopPiece1" })
        {
            stage.WaitFor(() => Tappable(piece), $"{piece} tappable");
            stage.Host.Tap(stage.Grip(piece));
            stage.Host.StepSeconds(0.3f);
        }
        stage.WaitArmed("FullStick");
        // The probe tries the zone's edges and has to end with the piece accepted, because the
        // next lines read where it came to rest. The last argument tells it when the piece was
        // taken.
        run.Notes["stick zone"] = Table.Probe(stage.Host, stage.Grip("FullStick"), stage.At("FullStick"), () => !Armed("FullStick"));
        stage.Host.Step();
        var stick = recorder.Object("FullStick").Transform.LocalPosition;
        // Rounded to three decimals, so that tiny float errors do not change the text the row
        // compares.
        run.Notes["stick at"] = $"({stick.X:0.###}, {stick.Y:0.###}) at order {stage.Order("FullStick")}";
        // Both bolts go through the same steps. Only the first tests the zone, since the hammer is
        // dropped on the same table both times.
        foreach (var (key, sprite, zoneProbe) in new[] { ("first bolt", bolt, true), ("second bolt", bolt1, false) })
        {
            stage.WaitArmed("hammer", 6f);
            // The count so far is subtracted at the end; without that the second bolt would show
            // six strikes instead of three.
            int strikes = stage.Plays("HammerSound");
            if (zoneProbe)
            {
                run.Notes["hammer zone"] = Table.Probe(stage.Host, stage.Grip("hammer"), stage.At("hammer"), () => !Armed("hammer"), right: true, top: true);
            }
            else
            {
                // Adds the distance between the gripped point and the hammer's own position, so
                // that the hammer itself, not the finger, arrives at the middle of the table.
                stage.Carry("hammer", Table.Middle + (stage.Grip("hammer") - stage.At("hammer")));
            }
            var seen = new List<string>();
            // Looks at the bolt after each frame and ends with the third new sprite or after 200
            // frames. A hammer that stops early thus gives a shorter note and a failing row, not
            // an endless loop.
            for (int i = 0; i < 200 && seen.Count < 3; i++)
            {
                stage.Host.Step();
                // Leaves out bolt1, the sprite before any strike, and a sprite equal to the last
                // one noted, so that each change is listed once.
                if (sprite.Sprite?.Path is { } path && path.StartsWith("ClassroomTableRepair/bolt", StringComparison.Ordinal) && !path.EndsWith("bolt1", StringComparison.Ordinal) && (seen.Count == 0 || seen[^1] != path))
                {
                    seen.Add(path);
                }
            }
            run.Notes[key] = $"{string.Join(", ", seen)}; {stage.Plays("HammerSound") - strikes} strikes";
        }
        stage.WaitFor(() => Tappable("fan"), "the fan tappable", 8f);
        // Read only after the fan has become tappable, by which time the close-up has to be closed
        // and the mended table shown.
        run.Notes["table done"] = $"{stage.SpriteOf("brokentablechair")}, panel {(controller.TableRepair.ActiveInHierarchy ? "open" : "closed")}";
        stage.Host.Step();
        stage.Host.Tap(stage.Grip("fan"));
        // Glue and cover are dropped in the same zone. Waiting until the part is armed matters
        // most for the cover, which comes only after the glue has spread and left.
        foreach (var (part, zoneKey, atKey) in new[] { ("glue", "glue zone", "glue at"), ("fantopcover 1", "cover zone", "cover at") })
        {
            stage.WaitArmed(part, 6f);
            run.Notes[zoneKey] = FanZone.Probe(stage.Host, stage.Grip(part), stage.At(part), () => !Armed(part));
            stage.Host.Step();
            var p = recorder.Object(part).Transform.LocalPosition;
            run.Notes[atKey] = $"({p.X:0.###}, {p.Y:0.###})";
        }
        stage.WaitFor(() => controller.NextB.ActiveInHierarchy, "the next button");
        stage.Host.StepSeconds(0.3f);
        // Noted 0.3 s after the next button appeared, before the tap below leaves the scene.
        run.Notes["lid"] = recorder.Object("fanLid").RequireComponent<SpriteRenderer>().Color.A.ToString();
        stage.Host.Tap(stage.At(controller.NextB.Name));
        // Two frames are given for the scene change before the active scene's name is noted.
        stage.Host.Step(2);
        run.Notes["after next"] = stage.Engine.ActiveScene.Name;
        return run;
    }
}
