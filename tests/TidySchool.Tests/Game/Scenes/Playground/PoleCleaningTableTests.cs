/*
 * Plays the net pole cleaning scene a single time under a recorder and checks the recording
 * against a table of expectations. Play builds the stage, registers named cues, then drives the
 * finger through trash, ground brush, seat brush and the tap on the net. The rows refer to those
 * moments by cue name, so a cue renamed in Play must be renamed in Rows as well. The theory looks
 * up one row per test case and checks it against the shared recording, which the first case to run
 * produces.
 */
using System.Numerics;
using TidySchool.Game.Scenes.Playground;
using TidySchool.Platform.Core;
using TidySchool.Platform.Graphics;
using TidySchool.Platform.UI;
using TidySchool.Tests.Game.Recording;
using static TidySchool.Tests.Game.Recording.Curve;

namespace TidySchool.Tests.Game.Scenes.Playground;

/// <summary>
/// The net pole's cleaning played once, from the trash to the tap on the torn net, while a recorder
/// watches it; each row is one thing the scene must do, with its numbers, checked against what was seen.
/// </summary>
[Collection("Dirt counting")]
public sealed class PoleCleaningTableTests
{
    /// <summary>
    /// Static fields are initialised from top to bottom and Rows copies this value, so it has to
    /// stay above Rows; below it, the rows would be built with a zero vector.
    /// </summary>
    private static readonly Vector3 ToolHome = new(-4f, -1.45f, 0f);

    /// <summary>
    /// Builds the row for one tool's hint. Each leg lasts 1 second and there are two, out and back,
    /// so the motion takes 2 seconds and the 2.3-second watch covers it. The tool name goes into
    /// the title, which keeps the titles of the two calls distinct.
    /// </summary>
    private static Expect Hand(string tool, float sx, float sy, float ex, float ey) =>
        new Moves($"the {tool}'s hint hand shows the rub once", "IndicationHand", new Vector3(ex, ey, 0f), 1f, Linear, $"{tool} held",
            Loops: 2, Yoyo: true, From: new Vector3(sx, sy, 0f), Watch: 2.3f, Until: "hand hidden");

    /// <summary>
    /// Titles must be unique, because the theory finds its row with Single, which throws on
    /// duplicates. The wait for the trash adds up the bin's 0.5 delay, its 1 second slide and a 0.5
    /// pause: 2 seconds from the start cue.
    /// </summary>
    private static readonly Expect[] Rows =
    {
        new Moves("the bin slides in", "dustbinback", 4.05f, -2.17f, 1f, OutElastic(0.5, 0.5), "start", delay: 0.5f),
        new Waits("the trash wakes half a second after the bin has come", 0.5f + 1f + 0.5f, "start", "trash armed"),
        new Moves("the bin slides out", "dustbinback", 6.39f, -2.17f, 1f, Linear, "trash gone"),
        new Moves("the ground brush comes in", "GroundBrush", ToolHome, 1f, OutElastic(0.5, 0.5), "bin away"),
        new Moves("the ground brush goes away", "GroundBrush", new Vector3(-6.62f, -1.72f, 0f), 1f, InElastic(0.5, 0.5), "GroundBrush put away", From: ToolHome),
        new Moves("the brush comes in", "Brush", ToolHome, 1f, OutElastic(0.5, 0.5), "GroundBrush away"),
        new Moves("the brush goes away", "Brush", new Vector3(-6.32f, -2.93f, 0f), 1f, InElastic(0.5, 0.5), "Brush put away", From: ToolHome),
        Hand("GroundBrush", -1.6f, -1.44f, 3.74f, -1.17f),
        Hand("Brush", 1.2f, 0.67f, 4.19f, -0.11f),
        new Fills("the ground's dirt fills the bar at 2000 units", 2000, "GroundBrush held"),
        new Fills("the seat's dirt fills the bar at 65 units", 65, "Brush held"),
        new Celebrates("the clean ground is celebrated", 0.57f, -1.32f, "bar full"),
        new Celebrates("the clean seat is celebrated", 2.77f, 0.61f, "bar full", 1),
        new Points("a piece of trash held points the arrow at the bin", 4.02f, -0.51f, "trash held"),
        new Points("the arrived ground brush has the arrow", -4.03f, 0.11f, "GroundBrush armed"),
        new Points("a held ground brush parks the arrow", 10f, 10f, "GroundBrush held"),
        new Points("the ground brush let go has the arrow back", -4.03f, 0.11f, "GroundBrush let go"),
        new Points("the arrived brush has the arrow", -3.82f, -0.49f, "Brush armed"),
        new Points("the brush let go has the arrow back", -3.82f, -0.49f, "Brush let go"),
        new Points("the torn net has the arrow once the brush has gone", -3.202f, 1.388f, "net tappable"),
        new Noted("the torn net opens the ring game", "after the tap", "PoleMiniGame"),
    };

    /// <summary>
    /// Test cases carry just the title, and the theory uses it to find the row again.
    /// </summary>
    public static TheoryData<string> Names => new(Rows.Select(r => r.What));

    /// <summary>
    /// Lazy runs Play on first use and keeps the outcome for later rows. An exception is kept too,
    /// so a failure inside Play shows up in each row's test.
    /// </summary>
    private static readonly Lazy<Recorded> Run = new(Play);

    [Theory]
    [MemberData(nameof(Names))]
    public void The_net_pole_cleaning_plays_as_written(string row) => Rows.Single(r => r.What == row).Check(Run.Value);

    private static Recorded Play()
    {
        var stage = new PoleStage();
        // Loaded directly, not through Open, because Open also runs a frame; the recorder has to
        // be attached before that frame to see the start.
        stage.Host.LoadScene(NetpoleCleaning.SceneName);
        var recorder = SceneRecorder.On(stage.Engine).WatchCelebrations().WatchArrow()
            .WatchLocalPositions("dustbinback", "GroundBrush", "Brush", "IndicationHand")
            .WatchBar(() => NetpoleCleaning.BrushPoleCounter);
        var bar = stage.Find("BarFilling").RequireComponent<UIImage>();
        var hand = stage.Find("IndicationHand").RequireComponent<SpriteRenderer>();
        var trashes = stage.Find("Trashes").Transform;
        // A snapshot of the children, so index 0 stays the same piece after it leaves the parent.
        // ClearTrash drags the pieces in this order, which makes piece 0 the first one held.
        var pieces = stage.Pieces();
        var bin = stage.Find("dustbinback").Transform;
        // Cues are conditions on visible state: a held piece has sorting order 50, and an object
        // that can be dragged has a NetpoleDrag. The bin's exit spot counts only once the trash is
        // empty, so passing near it earlier does not raise the cue.
        recorder.Cue("start", () => true)
            .Cue("trash held", () => pieces[0].RequireComponent<SpriteRenderer>().SortingOrder == 50)
            .Cue("net tappable", () => stage.Find("brokennetpole").GetComponent<NetPoleBtn>() is not null)
            .Cue("trash armed", () => pieces.All(p => p.GetComponent<NetpoleDrag>() is not null))
            .Cue("trash gone", () => trashes.ChildCount == 0)
            .Cue("bin away", SceneRecorder.After(() => trashes.ChildCount == 0, () => SceneRecorder.Near(bin, 6.39f, -2.17f)))
            .Cue("bar full", () => bar.FillAmount >= 1f)
            .Cue("hand hidden", () => hand.Color.A == 0f);
        // The away positions repeat the end points of the "goes away" rows and must change with
        // them. Each pass has its own variables, so the lambdas keep watching their own tool.
        foreach (var (tool, awayX, awayY) in new[] { ("GroundBrush", -6.62f, -1.72f), ("Brush", -6.32f, -2.93f) })
        {
            var go = stage.Find(tool);
            // The tool has no NetpoleDrag before it arrives either, so its absence means "put
            // away" only after it has been seen present.
            var putAway = SceneRecorder.After(() => go.GetComponent<NetpoleDrag>() is not null, () => go.GetComponent<NetpoleDrag>() is null);
            var sprite = go.RequireComponent<SpriteRenderer>();
            // Sorting order 60 marks a held tool. It differs from 60 before the first touch too,
            // hence "let go" has to follow a hold.
            recorder.Cue($"{tool} held", () => sprite.SortingOrder == 60)
                .Cue($"{tool} let go", SceneRecorder.After(() => sprite.SortingOrder == 60, () => sprite.SortingOrder != 60))
                .Cue($"{tool} armed", () => go.GetComponent<NetpoleDrag>() is not null)
                .Cue($"{tool} put away", putAway)
                .Cue($"{tool} away", SceneRecorder.After(putAway, () => SceneRecorder.Near(go.Transform, awayX, awayY)));
        }
        var run = new Recorded(recorder, stage.Host.FrameTime);

        stage.Host.Step();
        stage.Host.StepUntil(() => pieces.All(p => p.GetComponent<NetpoleDrag>() is not null), 4f);
        stage.Host.Step();
        stage.ClearTrash();
        foreach (var (tool, layer) in new[] { ("GroundBrush", "GrountDust"), ("Brush", "SeatDust") })
        {
            // For the ground brush this holds already, since ClearTrash waits for it; for the seat
            // brush it waits out the exchange of the two tools.
            stage.Host.StepUntil(() => stage.Find(tool).GetComponent<NetpoleDrag>() is not null, 4f);
            stage.Host.Step();
            // Held still for a while first, so that the hint hand can be seen going there and back.
            stage.Host.Press(stage.At(tool));
            // Matches the watch time in Hand; a shorter hold would cut the hint off before its two
            // 1-second legs and the margin are seen.
            stage.Host.StepSeconds(2.3f);
            stage.Host.Release();
            // Releasing first and pressing again in Scrub gives the "let go" cue its moment while
            // the dirt is still there. The final release in Scrub, with the bar full, is what
            // sends the tool away.
            var (min, max) = stage.Layer(layer, tool == "Brush" ? 0.15f : 0.2f);
            stage.Scrub(tool, min, max);
        }
        stage.Host.StepUntil(() => stage.Find("brokennetpole").GetComponent<NetPoleBtn>() is not null, 4f);
        stage.Host.Tap(stage.At("brokennetpole"));
        stage.Host.Step(2);
        // The key and the scene name must match the Noted row that closes the table.
        run.Notes["after the tap"] = stage.Engine.ActiveScene.Name;
        return run;
    }
}
