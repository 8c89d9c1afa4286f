/*
 * Checks the trash, wall and table scene mainly from one recorded playthrough. Play attaches a
 * recorder, names the moments of interest as cues, then acts as the child and writes down notes
 * that the cues cannot express. The result is kept in a Lazy, and each theory case looks up one
 * row by its text and checks it against that shared recording. The cue and note names used in the
 * rows must therefore match those registered in Play. A separate fact plays its own stage to reach
 * a timing the recording does not contain.
 */
using System.Numerics;
using TidySchool.Game.Autoplay;
using TidySchool.Game.Scenes.Tidyup;
using TidySchool.Platform.Graphics;
using TidySchool.Platform.UI;
using TidySchool.Tests.Game.Recording;
using static TidySchool.Tests.Game.Recording.Curve;

namespace TidySchool.Tests.Game.Scenes.Tidyup;

/// <summary>
/// The tidy-up room played once from the trash to the next button while a recorder watches it;
/// each row is one thing the scene must do, with its numbers, checked against what was seen.
/// </summary>
[Collection("Dirt counting")]
public sealed class TableWallCleaningTableTests
{
    /// <summary>
    /// Local positions shared by both tools: ToolIn is where they stand ready, and ToolOut is where
    /// they leave to and what the "away" cues compare with. Static fields are initialised from top
    /// to bottom, so these and the two eases must stay above Rows, which copies their values.
    /// </summary>
    private static readonly Vector3 ToolIn = new(-3.83f, -2.21f, 0f);
    private static readonly Vector3 ToolOut = new(-6.39f, -3.34f, 0f);
    private static readonly Curve InEase = OutElastic(0.5, 0.5);
    private static readonly Curve OutEase = InElastic(0.5, 0.5);
    /// <summary>
    /// PaperBall has to stay first: Play waits for it to wake, and its shrinking, sinking and
    /// landing are checked while the later pieces follow.
    /// </summary>
    private static readonly string[] Pieces = { "PaperBall", "Crayon", "BananaPeel", "JuiceBox" };

    /// <summary>
    /// Two yoyo loops of one second make one trip out and one back, two seconds in all, which fits
    /// inside the 2.5 seconds Play holds the tool still.
    /// </summary>
    private static Expect Hand(string tool, float sx, float sy, float ex, float ey) =>
        new Moves($"the {tool}'s hint hand rubs there and back once", "IndicationHand", new Vector3(ex, ey, 0f), 1f, Linear, $"{tool} held",
            Loops: 2, Yoyo: true, From: new Vector3(sx, sy, 0f));

    /// <summary>
    /// The first text of a row is also its key, so it must be unique. The waits add up from the
    /// moves: a 0.5 second delay and a 1 second move put the prompt 1.5 seconds after the trash is
    /// gone, and the same sum separates "bin away" from "Brush armed". The bar fills twice in one
    /// run, so the table's celebration carries a 1 to take the second "bar full" instead of the
    /// first.
    /// </summary>
    private static readonly Expect[] Rows =
    {
        new Waits("the trash wakes half a second after the start", 0.5f, "start", "trash armed"),
        new Moves("the bin leaves once the trash is in", "dustbinfront", -5.82f, -2.13f, 1f, OutEase, "trash gone", delay: 0.5f),
        new Waits("the spoken prompt comes when the bin has gone", 1.5f, "trash gone", "lets clean"),
        new Moves("the brush comes in", "Brush", ToolIn, 1f, InEase, "bin away", Delay: 0.5f),
        new Waits("the brush is ready when it has come in", 1.5f, "bin away", "Brush armed"),
        new Moves("the brush goes out", "Brush", ToolOut, 1f, OutEase, "Brush put away", From: ToolIn),
        new Moves("the mop comes in", "Mop", ToolIn, 1f, InEase, "Brush away", Delay: 0.5f),
        new Waits("the mop is ready when it has come in", 1.5f, "Brush away", "Mop armed"),
        new Moves("the mop goes out", "Mop", ToolOut, 1f, OutEase, "Mop put away", From: ToolIn),
        new Waits("the next button shows when the mop has gone", 1f, "Mop put away", "next shown"),
        // Across the wall's dirt (not down onto the floor) and along the table's stains from their left end.
        Hand("Brush", -1.43f, 0.89f, 3.04f, 1.3f),
        Hand("Mop", -1.3f, -0.75f, 2.81f, -0.6f),
        new Fills("the wall's dirt fills the bar at 320 units", 320, "Brush held"),
        new Fills("the table's dirt fills the bar at 20 units", 20, "Mop held"),
        new Celebrates("the clean wall is celebrated", 0.21f, -0.88f, "bar full"),
        new Celebrates("the clean table is celebrated", 0.21f, -0.88f, "bar full", 1),
        new Celebrates("the mop gone is celebrated", 0.21f, -0.88f, "next shown"),
        new Points("a piece of trash held points the arrow at the bin", -4.16f, -0.57f, "PaperBall held"),
        new Points("the arrived brush has the arrow", -3.5f, -1.27f, "Brush armed"),
        new Points("the arrived mop has the arrow", -3.78f, -1.06f, "Mop armed"),
        new Points("a held brush parks the arrow", 10f, 10f, "Brush held"),
        new Points("a held mop parks the arrow", 10f, 10f, "Mop held"),
        new Points("the brush let go has the arrow back", -3.5f, -1.27f, "Brush let go"),
        new Points("the mop let go has the arrow back", -3.78f, -1.06f, "Mop let go"),
        new Moves("a piece shrinks into the bin", "PaperBall scale", new Vector3(0.63f, 0.63f, 0f), 0.5f, Linear, "PaperBall in bin", From: Vector3.One),
        new Waits("a piece passes behind the bin's front a fifth of a second after it goes in", 0.2f, "PaperBall in bin", "PaperBall sunk"),
        new Noted("a piece lands inside the bin", "PaperBall landed", "(-0.01, 0.49) in dustbinfront, back of the bin at 11"),
        new Noted("the brush scrubs with its animation and rests with its idle picture", "Brush look", "animated while held, BusInner/brush1 at rest"),
        new Noted("the mop wipes with its animation and rests with its idle picture", "Mop look", "animated while held, BusInner/mop1 at rest"),
        new Noted("the scrubbing sound runs only while a tool is held", "scrub sound", "Brush on, off; Mop on, off"),
        new Noted("the bar full with the finger down hides the arrow and the hand", "at the wall's praise", "arrow 0, hand 0"),
        new Noted("the wall put away empties the bar and hides its background", "wall put away", "fill 0, background 0, arrow 0, layer hidden"),
        new Noted("the table put away empties the bar and hides its background", "table put away", "fill 0, background 0, arrow 0, layer hidden"),
    };

    /// <summary>
    /// Built from the row texts alone, so listing the cases does not start the playthrough.
    /// </summary>
    public static TheoryData<string> Names => new(Rows.Select(r => r.What));

    /// <summary>
    /// Play runs when the first row asks for the value, and later rows reuse it. Lazy also keeps an
    /// exception thrown by its factory, so an assertion that fails inside Play fails every row with
    /// that same error.
    /// </summary>
    private static readonly Lazy<Recorded> Run = new(Play);

    /// <summary>
    /// Single throws when two rows share a text, so a duplicate cannot silently hide a row.
    /// </summary>
    [Theory]
    [MemberData(nameof(Names))]
    public void The_tidy_up_room_plays_as_written(string row) => Rows.Single(r => r.What == row).Check(Run.Value);

    /// <summary>
    /// The order matters: load, attach the watches and cues, and only then run frames. Each cue
    /// used by a row has to happen during the gestures below.
    /// </summary>
    private static Recorded Play()
    {
        var stage = new TidyStage(TableWallCleaning.SceneName);
        // The scene is loaded without TidyStage.Open, which would run a frame before the recorder
        // is attached and lose the start that the first wait is measured from.
        stage.Host.LoadScene(TableWallCleaning.SceneName);
        var recorder = SceneRecorder.On(stage.Engine).WatchCelebrations().WatchArrow()
            .WatchLocalPositions("dustbinfront", "Brush", "Mop", "IndicationHand")
            .WatchBar(() => TableWallCleaning.BrushDustCounter);
        var paper = stage.Find("PaperBall").Transform;
        // Scale is not among the watched local positions, so it gets its own track under the name
        // the shrinking row uses.
        recorder.Watch("PaperBall scale", () => paper.LocalScale);
        var bar = stage.Find("BarFilling").RequireComponent<UIImage>();
        var bin = stage.Find("dustbinfront").Transform;
        var controller = stage.Find(TableWallCleaning.SceneName).RequireComponent<TableWallCleaning>();
        var next = controller.Next;
        bool Armed(string name) => stage.Has<TableWallCleaningDrag>(name);
        // "start" holds at once and so marks the beginning. The other cues are read from visible
        // state: sorting order 50 means held, the drag component means armed, and PaperBall having
        // the bin as its parent means it went in.
        recorder.Cue("start", () => true)
            .Cue("trash armed", () => Armed("PaperBall"))
            .Cue("trash gone", () => stage.Find("Trashes").Transform.ChildCount == 0)
            .Cue("bin away", SceneRecorder.After(() => stage.Find("Trashes").Transform.ChildCount == 0, () => SceneRecorder.Near(bin, -5.82f, -2.13f)))
            .Cue("lets clean", () => stage.Host.Sounds.Any(s => s.Source == "Let'sClean"))
            .Cue("bar full", () => bar.FillAmount >= 1f)
            .Cue("next shown", () => next.ActiveSelf)
            .Cue("PaperBall held", () => stage.Order("PaperBall") == 50)
            .Cue("PaperBall in bin", () => paper.Parent == bin)
            .Cue("PaperBall sunk", () => stage.Order("PaperBall") == 14);
        foreach (var tool in new[] { "Brush", "Mop" })
        {
            var t = stage.Find(tool).Transform;
            // A tool is also unarmed before it has come in, so being unarmed counts as put away
            // only after it has been armed.
            var putAway = SceneRecorder.After(() => Armed(tool), () => !Armed(tool));
            // The same holds for letting go: the order differs from 50 before the first press too,
            // so After is needed to require a hold first.
            recorder.Cue($"{tool} held", () => stage.Order(tool) == 50)
                .Cue($"{tool} let go", SceneRecorder.After(() => stage.Order(tool) == 50, () => stage.Order(tool) != 50))
                .Cue($"{tool} armed", () => Armed(tool))
                .Cue($"{tool} put away", putAway)
                .Cue($"{tool} away", SceneRecorder.After(putAway, () => SceneRecorder.Near(t, ToolOut.X, ToolOut.Y)));
        }
        var run = new Recorded(recorder, stage.Host.FrameTime);

        stage.Host.Step();
        stage.WaitFor<TableWallCleaningDrag>(Pieces[0]);
        foreach (var piece in Pieces)
        {
            stage.Carry(piece, stage.At("dustbinfront"));
        }
        // Long enough for the half-second shrink and the 0.2 second wait before the piece passes
        // behind the bin's front.
        stage.Host.StepSeconds(0.6f);
        var landed = stage.Find("PaperBall");
        // The position is local to the bin, so the bin's own departure does not change it.
        run.Notes["PaperBall landed"] = $"({landed.Transform.LocalPosition.X:0.00}, {landed.Transform.LocalPosition.Y:0.00}) in {landed.Transform.Parent!.GameObject.Name}, back of the bin at {bin.GetChild(1).GameObject.RequireComponent<SpriteRenderer>().SortingOrder}";

        var scrub = new List<string>();
        foreach (var (tool, layer) in new[] { ("Brush", controller.BrushDust), ("Mop", controller.MopDust) })
        {
            stage.WaitFor<TableWallCleaningDrag>(tool);
            var sound = stage.Find("BrushSound").RequireComponent<TidySchool.Platform.Audio.AudioSource>();
            var animation = stage.Find(tool).RequireComponent<SpriteAnimation>();
            var sprite = stage.Find(tool).RequireComponent<SpriteRenderer>();
            // Held still for a while first, so that the hint hand can be seen going there and back.
            stage.Host.Press(stage.Grip(tool));
            // Read while the finger is down; the note below combines it with the state after
            // release, so an animation that never stops fails as well as one that never starts.
            bool animated = animation.Enabled;
            scrub.Add($"{tool} {(sound.IsPlaying ? "on" : "off")}");
            stage.Host.StepSeconds(2.5f);
            stage.Host.Release();
            string rest = sprite.Sprite!.Path;
            // Completes the entry begun at the press, giving for example "Brush on, off".
            scrub[^1] += sound.IsPlaying ? ", on" : ", off";
            run.Notes[$"{tool} look"] = $"{(animated && !animation.Enabled ? "animated while held" : "not animated while held")}, {rest} at rest";

            var (min, max) = layer.RequireComponent<MeshRenderer>().Bounds;
            // The finger stays down with the bar full, because releasing it puts the tool away and
            // empties the bar.
            stage.Scrub(tool, min, max, release: false);
            if (tool == "Brush")
            {
                // Must be noted before the release below, while the arrow and hand are hidden by
                // the praise and not by the putting away.
                run.Notes["at the wall's praise"] =
                    $"arrow {stage.Find("Arrow").RequireComponent<SpriteRenderer>().Color.A}, hand {stage.Find("IndicationHand").RequireComponent<SpriteRenderer>().Color.A}";
            }
            stage.Host.Release();
            run.Notes[tool == "Brush" ? "wall put away" : "table put away"] =
                $"fill {bar.FillAmount}, background {stage.Find("BarFillingBg").RequireComponent<UIImage>().Color.A}, " +
                $"arrow {stage.Find("Arrow").RequireComponent<SpriteRenderer>().Color.A}, layer {(layer.ActiveSelf ? "shown" : "hidden")}";
            // Stops here with a clear message; otherwise the run would go on and fail later while
            // waiting for the mop or the next button.
            Assert.False(stage.Has<TableWallCleaningDrag>(tool), $"the {tool} was not put away");
        }
        run.Notes["scrub sound"] = string.Join("; ", scrub);
        Assert.True(stage.Host.StepUntil(() => next.ActiveSelf, 3f), "the next button never showed");
        // Keeps recording a little longer, so that the celebration that comes with the next button
        // is captured too.
        stage.Host.StepSeconds(0.5f);
        return run;
    }

    /// <summary>
    /// Lifting the finger right after the bar fills puts the brush away before the wall's praise is
    /// given. BrushComplete then stays set, and finishing the table releases both praises at once.
    /// </summary>
    [Fact]
    public void A_wall_finished_as_the_finger_lifts_is_praised_together_with_the_table_in_one_frame()
    {
        var stage = new TidyStage(TableWallCleaning.SceneName).Open();
        var controller = stage.Find(TableWallCleaning.SceneName).RequireComponent<TableWallCleaning>();
        stage.WaitFor<TableWallCleaningDrag>(Pieces[0]);
        foreach (var piece in Pieces)
        {
            stage.Carry(piece, stage.At("dustbinfront"));
        }
        stage.WaitFor<TableWallCleaningDrag>("Brush");

        // Rub one frame at a time and lift the finger in the very frame after the bar fills.
        var grip = stage.Grip("Brush");
        // The finger holds the middle of the collider, not the tool's position. Adding this
        // difference to each row point moves the tool itself over the dirt.
        var shift = grip - stage.At("Brush");
        var (min, max) = stage.Box("BrushDust");
        var rows = Act.Rows(min, max, 0.25f);
        // Scrub cannot be used here: it looks at the bar only after two passes and runs another
        // frame at its end, which would miss the moment.
        stage.Host.Press(grip);
        var at = grip;
        foreach (var point in rows)
        {
            var to = point + shift;
            // The count is rounded down and is at least one: a distance of 1.05 gives 10 steps of
            // 0.105, and 0.05 gives a single step.
            int steps = (int)MathF.Max(1f, Vector2.Distance(at, to) / 0.1f);
            var from = at;
            // The bar is tested after each single frame, so dragging ends on the very frame that
            // fills it.
            for (int i = 1; i <= steps && stage.Fill < 1f; i++)
            {
                at = Vector2.Lerp(from, to, i / (float)steps);
                stage.Host.DragTo(at, 1);
            }
            if (stage.Fill >= 1f)
            {
                break;
            }
        }
        Assert.True(stage.Fill >= 1f, "the wall's bar never filled");
        stage.Host.Release();
        Assert.False(stage.Has<TableWallCleaningDrag>("Brush"));
        // No praise voice may have played yet; the set flag below shows that it is still owed.
        Assert.DoesNotContain(stage.Host.Sounds, s => s.Source.StartsWith("Front", StringComparison.Ordinal));
        Assert.True(controller.BrushComplete);

        stage.WaitFor<TableWallCleaningDrag>("Mop");
        (min, max) = stage.Box("MopDust");
        stage.Scrub("Mop", min, max);
        var praise = stage.Host.Sounds.Where(s => s.Source.StartsWith("Front", StringComparison.Ordinal)).ToList();
        Assert.Equal(2, praise.Count);
        // Equal times prove that the two praises fell in the same frame, not merely close
        // together.
        Assert.Equal(praise[0].Time, praise[1].Time);
        Assert.Equal(2, stage.Host.Sounds.Count(s => s.Source.StartsWith("Task", StringComparison.Ordinal) && s.Time == praise[0].Time));
        // Both flags must be cleared once the praise is given.
        Assert.False(controller.BrushComplete);
        Assert.False(controller.MopComplete);
        Assert.Equal(new Vector3(0.21f, -0.88f, 0f), stage.Find("TaskParit").Transform.LocalPosition);
    }
}
