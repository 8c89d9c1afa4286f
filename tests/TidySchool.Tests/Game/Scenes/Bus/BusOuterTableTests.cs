/*
 * Plays the outside of the bus through once and checks the recording row by row: brush, sponge and
 * shower pipe in turn, then the tap on the broken wiper and its repair. Play drives the stage and
 * fills Notes, and each theory case checks one row against that shared run. The repair is left to
 * BoltRepairTable, which gets the same Repair numbers to add rows, to watch and to play. Watching
 * is set up before the first frame, while playing comes after the wiper's tap.
 */
using System.Numerics;
using TidySchool.Game.Scenes.Bus;
using TidySchool.Platform.Graphics;
using TidySchool.Platform.UI;
using TidySchool.Tests.Game.Recording;
using static TidySchool.Tests.Game.Recording.Curve;

namespace TidySchool.Tests.Game.Scenes.Bus;

/// <summary>
/// Outside the bus played once, from the brush to the new wiper, while a recorder watches it; each
/// row is one thing the scene must do, with its numbers, checked against what was seen.
/// </summary>
[Collection("Dirt counting")]
public sealed class BusOuterTableTests
{
    /// <summary>
    /// The places and the curve below must stay above Rows, which reads them as it is built. Static
    /// fields are set in textual order, so further down they would still hold their defaults, a
    /// zero vector for each place.
    /// </summary>
    private static readonly Vector3 ToolIn = new(-3.83f, -2.21f, 0f);
    private static readonly Vector3 ToolOut = new(-6.39f, -3.34f, 0f);
    private static readonly Vector3 PipeIn = new(8.35f, -2.81f, 0f);
    private static readonly Vector3 PipeOut = new(13.05f, -5.56f, 0f);
    private static readonly Curve Elastic = OutElastic(0.5, 0.5);

    /// <summary>
    /// Two one-second loops with Yoyo make one rub there and back, 2 s in all, and the 2.3 s watch
    /// leaves a margin after it.
    /// </summary>
    private static Expect Hand(string tool, float sx, float sy, float ex, float ey) =>
        new Moves($"the {tool}'s hint hand shows the rub once", "IndicationHand", new Vector3(ex, ey, 0f), 1f, Linear, $"{tool} held",
            Loops: 2, Yoyo: true, From: new Vector3(sx, sy, 0f), Watch: 2.3f, Until: "hand hidden");

    /// <summary>The wiper's repair, outside the bus.</summary>
    private static readonly RepairNumbers Repair = new(
        typeof(DragBusOuter), typeof(DragRotationWiper), "WiperPopup", new(0.17f, -1.38f),
        new Zone(-3.855f, -0.823f, -1.85f, 1.3f), new Zone(2.19f, -2.0f, 4.17f, 0.2f), new(-3.356f, 0.559f), new(2.77f, -0.09f),
        new(-2.93f, 0.13f), new(3.15f, -0.81f), new(-2.25f, 0.83f), new(2.87f, 0.2f), new(-2.94f, 0.17f), new(3.08f, -0.8f),
        "wiperbrokenPopup", new(8.84f, -0.58f), "wiperfinal", new(-0.05f, -1.96f), new(0.13f, -0.98f), new(0.76f, 0.4f), new Zone(-3.43f, -0.84f, 3.02f, 1.1f),
        new(0.08f, -1.02f), new(-2.869f, 0.1267f), new(3.132f, -0.82f), new(-2.94f, 0.17f), new(3.08f, -0.8f),
        "wiperbroken", "BusOuter/wiperRubber Replacement/wiperfinal", "BusLightRepair");

    /// <summary>
    /// The number at the end of a "bar full" row picks which time the bar got full, counted from
    /// zero: none for the brush, 1 for the sponge, 2 for the pipe. The repair's rows are joined on
    /// at the end, and their What texts must differ from these, as the theory uses Single.
    /// </summary>
    private static readonly Expect[] Rows = new Expect[]
    {
        new Noted("the scene opens saying let's clean", "lets clean", "once, at the start"),
        new Moves("the brush comes in", "Brush", ToolIn, 1f, Elastic, "start", Delay: 0.5f),
        new Moves("the brush goes out", "Brush", ToolOut, 1f, InElastic(0.5, 0.5), "Brush put away", From: ToolIn),
        new Moves("the sponge comes in", "Sponge", ToolIn, 1f, Elastic, "Brush away", Delay: 0.5f),
        new Moves("the sponge goes out", "Sponge", ToolOut, 1f, InElastic(0.5, 0.5), "Sponge put away", From: ToolIn),
        new Moves("the shower pipe comes in at once", "pipe", PipeIn, 1f, Elastic, "Sponge away"),
        new Moves("the shower pipe goes out", "pipe", PipeOut, 1f, InElastic(0.5, 0.5), "pipe put away", From: PipeIn),
        Hand("Brush", 0.27f, -2.45f, 0.82f, -1.67f),
        Hand("Sponge", -1.62f, -0.43f, 2.83f, -0.43f),
        Hand("pipe", -1.62f, -0.43f, 2.83f, -0.43f),
        new Fills("the tyres' dirt fills the bar at 100 units", 100, "Brush held"),
        new Fills("both soap layers fill the bar at 400 units", 400, "Sponge held"),
        new Fills("the rinse fills the bar at 1000 units", 1000, "pipe held"),
        new Celebrates("the clean tyres are celebrated in the middle", 0f, 0f, "bar full"),
        new Celebrates("the soaped bus is celebrated in the middle", 0f, 0f, "bar full", 1),
        new Celebrates("the rinsed bus is celebrated in the middle", 0f, 0f, "bar full", 2),
        new Noted("only the brush's praise hides the arrow", "arrow at praise", "Brush 0, Sponge 1, pipe 1"),
        new Noted("the water runs only while the pipe is held", "water", "off before, on while held, off after"),
        new Noted("the brush rests with its idle picture", "idle sprite", "BusInner/brush1"),
        new Points("the arrived brush has the arrow", -3.65f, -1.17f, "Brush armed"),
        new Points("a held brush parks the arrow", 10f, 10f, "Brush held"),
        new Points("the brush let go has the arrow back", -3.65f, -1.17f, "Brush let go"),
        new Points("the arrived sponge has the arrow", -3.82f, -1.17f, "Sponge armed"),
        new Points("the sponge let go has the arrow back", -3.82f, -1.17f, "Sponge let go"),
        new Points("the arrived pipe has the arrow", 4.04f, 1.69f, "pipe armed"),
        new Points("the pipe let go has the arrow back", 4.04f, 1.69f, "pipe let go"),
        new Points("the broken wiper has the arrow once the pipe has gone", 0.68f, 1.83f, "wiper tappable"),
        new Noted("the wiper answers one tap", "wiper taps", "opened once, no longer tappable"),
    }.Concat(BoltRepairTable.Rows(Repair)).ToArray();

    public static TheoryData<string> Names => new(Rows.Select(r => r.What));

    /// <summary>
    /// Play runs once, for the first case that needs it, and an exception thrown in it is rethrown
    /// to the other cases.
    /// </summary>
    private static readonly Lazy<Recorded> Run = new(Play);

    [Theory]
    [MemberData(nameof(Names))]
    public void Outside_the_bus_plays_as_written(string row) => Rows.Single(r => r.What == row).Check(Run.Value);

    private static Recorded Play()
    {
        var stage = new BusStage();
        stage.Host.LoadScene(BusOuter.SceneName);
        var recorder = SceneRecorder.On(stage.Engine).WatchCelebrations().WatchArrow()
            .WatchLocalPositions("Brush", "Sponge", "pipe", "IndicationHand")
            .WatchBar(() => BusOuter.BrushDustCounter);
        var bar = stage.Find("BarFilling").RequireComponent<UIImage>();
        var hand = stage.Find("IndicationHand").RequireComponent<SpriteRenderer>();
        var wiper = stage.Find("Wiper2");
        bool Armed(string name) => recorder.Object(name).GetComponent<DragBusOuter>() is not null;
        // "bar full" has to be met once per tool, which needs the bar to drop below 1 in between;
        // "hand hidden" goes by alpha, not by whether the object is active.
        recorder.Cue("start", () => true)
            .Cue("bar full", () => bar.FillAmount >= 1f)
            .Cue("hand hidden", () => hand.Color.A == 0f)
            .Cue("wiper tappable", () => wiper.GetComponent<WiperBtn>() is not null);
        foreach (var (tool, away) in new[] { ("Brush", ToolOut), ("Sponge", ToolOut), ("pipe", PipeOut) })
        {
            recorder.CueTool(tool, () => Armed(tool), 60, new Vector2(away.X, away.Y));
        }
        BoltRepairTable.Watch(recorder, Repair);
        var run = new Recorded(recorder, stage.Host.FrameTime);

        stage.Host.Step();
        run.Notes["lets clean"] = stage.Host.Sounds.Count(s => s.Clip == "voices/LetsClean") == 1 ? "once, at the start" : "not once";
        var water = stage.Find("WaterParticle").RequireComponent<ParticleSystem>();
        var praise = new List<string>();
        // Each tool is paired with the layer it works on, in the order the scene brings them in: a
        // tool comes only after the one before it has gone.
        foreach (var (tool, layer) in new[] { ("Brush", "TyreDust"), ("Sponge", "BodyDust"), ("pipe", "SpongeDust") })
        {
            stage.WaitArmed<DragBusOuter>(tool);
            // Read while the tool is armed but not yet held; for the pipe this gives the "off
            // before" part of the note.
            string before = water.IsEmitting ? "on" : "off";
            // The tool is still held when the helper returns, so the running water can be read
            // before the release below. The helper's result goes into the praise note, expected as
            // 0 for the brush and 1 for the others.
            praise.Add($"{tool} {stage.ShowHandThenScrub(tool, layer)}");
            if (tool == "pipe")
            {
                run.Notes["water"] = $"{before} before, {(water.IsEmitting ? "on" : "off")} while held";
            }
            stage.Host.Release();
            stage.Host.Step();
        }
        // Completed only after the pipe's release and one more frame, which gives the whole text
        // "off before, on while held, off after".
        run.Notes["water"] += $", {(water.IsEmitting ? "on" : "off")} after";
        run.Notes["arrow at praise"] = string.Join(", ", praise);
        run.Notes["idle sprite"] = stage.SpriteOf("Brush");

        stage.WaitArmed<WiperBtn>("Wiper2");
        var tap = stage.Grip("Wiper2");
        stage.Host.Tap(tap);
        stage.Host.Step();
        // Either component left on the wiper counts as still tappable, so both must be gone after
        // the tap.
        bool again = wiper.GetComponent<WiperBtn>() is not null || wiper.GetComponent<TidySchool.Platform.Physics.BoxCollider2D>() is not null;
        run.Notes["wiper taps"] = $"opened {(recorder.Object("WiperPopup").ActiveInHierarchy ? "once" : "never")}, {(again ? "still tappable" : "no longer tappable")}";
        // Goes on with the popup that the tap opened, on the same stage and with the same
        // recording, so it has to come last.
        BoltRepairTable.Play(stage, recorder, run, Repair);
        return run;
    }
}
