/*
 * Plays the canteen a single time under a recorder and checks the recording against a table of
 * expected moves, waits, arrow points and celebrations. Play sets up the watches and named cues,
 * drives the scene from the trash to the third cap and returns the Recorded run. Each entry in
 * Rows names the cue it is timed from and becomes a test case of its own through Names. ProbeZone
 * tries the edges of the cap zones during the play and leaves its findings as notes, which the
 * last rows compare.
 */
using System.Numerics;
using TidySchool.Platform.Core;
using TidySchool.Platform.Graphics;
using TidySchool.Platform.UI;
using TidySchool.Tests.Game.Recording;
using static TidySchool.Tests.Game.Recording.Curve;

namespace TidySchool.Tests.Game.Scenes.Canteen;

/// <summary>
/// The canteen played once from start to the last cap while a recorder watches it; each row is one
/// thing the scene must do, with its numbers, checked against what was seen.
/// </summary>
[Collection("Dirt counting")]
public sealed class CanteenTableTests
{
    /// <summary>
    /// The three tools share one working place and one place off to the side. ToolOut also serves
    /// in Play to tell when a tool has gone.
    /// </summary>
    private static readonly Vector3 ToolIn = new(-3.83f, -2.21f, 0f);
    private static readonly Vector3 ToolOut = new(-6.39f, -3.34f, 0f);
    private static readonly Curve InEase = OutElastic(0.5, 0.5);
    private static readonly Curve OutEase = InElastic(0.5, 0.5);

    /// <summary>The caps' zones (left, bottom, right, top) and the inner corner each probe tries.</summary>
    private static readonly (string Cap, float L, float B, float R, float T, bool Right, bool Top)[] CapZones =
    {
        ("Cap1", 2.523f, 0.821f, 3.102f, 1.265f, false, false),
        ("Cap2", 3.144f, 0.719f, 3.62f, 1.214f, true, true),
        ("Cap3", 3.685f, 0.608f, 4.198f, 1.066f, true, false),
    };

    /// <summary>
    /// One second each way without end, watched for 2.4 seconds: there, back and part of the next
    /// way. Play holds each tool for 2.5 seconds, so the watch fits into the hold.
    /// </summary>
    private static Expect Hand(string tool, float sx, float sy, float ex, float ey) =>
        new Moves($"the {tool}'s hint hand rubs to and fro", "IndicationHand", new Vector3(ex, ey, 0f), 1f, Linear, $"{tool} held",
            Loops: -1, Yoyo: true, From: new Vector3(sx, sy, 0f), Watch: 2.4f);

    /// <summary>
    /// The text of a row is also its key, so it must be unique. The cue names must match those
    /// given in Play letter for letter. The bar fills three times, so the bench and floor rows add
    /// 1 and 2 to "bar full" to pick the second and third filling, counted from 0.
    /// </summary>
    private static readonly Expect[] Rows =
    {
        new Moves("the bin slides in", "dustbinfront", -4.17f, -2.72f, 1f, InEase, "start", delay: 0.5f),
        new Moves("the bin slides out", "dustbinfront", -5.92f, -2.72f, 1f, OutEase, "trash gone", delay: 0.5f),
        new Moves("the brush comes in", "Brush", ToolIn, 1f, InEase, "bin away", Delay: 0.5f),
        new Moves("the brush goes out", "Brush", ToolOut, 1f, OutEase, "Brush put away", From: ToolIn),
        new Moves("the cloth comes in", "Cloth", ToolIn, 1f, InEase, "Brush away", Delay: 0.5f),
        new Moves("the cloth goes out", "Cloth", ToolOut, 1f, OutEase, "Cloth put away", From: ToolIn),
        new Moves("the mop comes in", "Mop", ToolIn, 1f, InEase, "Cloth away", Delay: 0.5f),
        new Moves("the mop goes out", "Mop", ToolOut, 1f, OutEase, "Mop put away", From: ToolIn),
        Hand("Brush", -2.27f, 0.35f, 4.13f, -0.67f),
        Hand("Cloth", -2.75f, -1.22f, 2.08f, -1.93f),
        Hand("Mop", -3.34f, -2.69f, 1.96f, -2.73f),
        new Fills("the brush's dirt fills the bar at 125 units", 125, "Brush held"),
        new Fills("the cloth's dirt fills the bar at 75 units", 75, "Cloth held"),
        new Fills("the mop's dirt fills the bar at 95 units", 95, "Mop held"),
        new Celebrates("the bin leaving is celebrated", -4.18f, -2.06f, "trash gone"),
        new Celebrates("the clean table is celebrated", -1.45f, 0.03f, "bar full"),
        new Celebrates("the clean bench is celebrated", -0.12f, -1.3f, "bar full", 1),
        new Celebrates("the clean floor is celebrated", 0.81f, -2.23f, "bar full", 2),
        new Celebrates("the sorted candies are celebrated", 3.43f, 0.96f, "candies in"),
        new Celebrates("the first cap on is celebrated", 2.789f, 1.098f, "Cap1 on"),
        new Celebrates("the second cap on is celebrated", 3.381f, 0.999f, "Cap2 on"),
        new Celebrates("the third cap on is celebrated", 3.963f, 0.92f, "Cap3 on"),
        new Waits("the first cap wakes half a second after the last candy", 0.5f, "candies in", "Cap1 armed"),
        new Waits("a candy sinks behind the glass a quarter second after it goes in", 0.25f, "Candy1 in jar", "Candy1 sunk"),
        new Points("a piece of trash held points the arrow at the bin", -4.12f, -1.08f, "Banana held"),
        new Points("the arrived brush has the arrow", -3.53f, -1.1f, "Brush armed"),
        new Points("the arrived cloth has the arrow", -3.82f, -1.09f, "Cloth armed"),
        new Points("the arrived mop has the arrow", -3.82f, -1.09f, "Mop armed"),
        new Points("a held brush parks the arrow", 10f, 10f, "Brush held"),
        new Points("the brush let go has the arrow back", -3.53f, -1.1f, "Brush let go"),
        new Points("the cloth let go has the arrow back", -3.82f, -1.09f, "Cloth let go"),
        new Points("the mop let go has the arrow back", -3.82f, -1.09f, "Mop let go"),
        new Points("a held candy of the first kind points at its jar", 2.853f, 1.653f, "Candy1 held"),
        new Points("a held candy of the second kind points at its jar", 3.42f, 1.59f, "Candy2 held"),
        new Points("a held candy of the third kind points at its jar", 3.98f, 1.48f, "Candy3 held"),
        new Points("the first cap waits with the arrow", 4.508f, 1.39f, "Cap1 armed"),
        new Points("the second cap waits with the arrow", 4.508f, 1.207f, "Cap2 armed"),
        new Points("the third cap waits with the arrow", 4.508f, 0.978f, "Cap3 armed"),
        new Points("the first cap held points at its jar", 2.836f, 1.69f, "Cap1 held"),
        new Points("the second cap held points at its jar", 3.398f, 1.559f, "Cap2 held"),
        new Points("the third cap held points at its jar", 3.951f, 1.437f, "Cap3 held"),
        new Moves("a candy shrinks into its jar", "Candy1 scale", new Vector3(0.71f), 0.5f, Linear, "Candy1 in jar", From: new Vector3(2f)),
        new Noted("the first cap's zone", "Cap1 zone", Fits),
        new Noted("the second cap's zone", "Cap2 zone", Fits),
        new Noted("the third cap's zone", "Cap3 zone", Fits),
    };

    /// <summary>
    /// Serves as both the expected note in the rows and the answer of ProbeZone, so the two cannot
    /// drift apart.
    /// </summary>
    private const string Fits = "taken inside, left alone just outside";

    /// <summary>
    /// The cases carry only the row's text, which the test uses to look the row up again.
    /// </summary>
    public static TheoryData<string> Names => new(Rows.Select(r => r.What));

    /// <summary>
    /// The first case to ask for the value plays the whole scene and the others reuse the
    /// recording. Lazy also keeps an exception from Play, so a play that breaks off fails every row
    /// with the same error.
    /// </summary>
    private static readonly Lazy<Recorded> Run = new(Play);

    /// <summary>
    /// Single throws if two rows have the same text, so a copied row must be given a new one.
    /// </summary>
    [Theory]
    [MemberData(nameof(Names))]
    public void The_canteen_plays_as_written(string row) => Rows.Single(r => r.What == row).Check(Run.Value);

    private static Recorded Play()
    {
        var stage = new CanteenStage();
        // Loads the scene without CanteenStage.Open, which would already step a frame; the
        // recorder and its cues have to be in place before the first one.
        stage.Host.LoadScene(TidySchool.Game.Scenes.Canteen.Canteen.SceneName);
        var recorder = SceneRecorder.On(stage.Engine).WatchCelebrations().WatchArrow()
            .WatchLocalPositions("dustbinfront", "Brush", "Cloth", "Mop", "IndicationHand")
            .WatchBar(() => TidySchool.Game.Scenes.Canteen.Canteen.BrushDustCounter);
        // The transform is taken once here, so the watch follows the same candy after it becomes a
        // child of the jar.
        var candy1 = stage.Find("Candy1").Transform;
        recorder.Watch("Candy1 scale", () => candy1.LocalScale);
        var bar = stage.Find("BarFilling").RequireComponent<UIImage>();
        var hand = stage.Find("IndicationHand").RequireComponent<SpriteRenderer>();
        var controller = stage.Controller;
        var bin = stage.Find("dustbinfront").Transform;
        // A cue ties a name to a condition that marks a moment in the play. "bin away" asks for
        // the bin's outer position after the trash has gone, so that being there earlier does not
        // count.
        recorder.Cue("start", () => true)
            .Cue("trash gone", () => stage.Find("Trash").Transform.ChildCount == 0)
            .Cue("bin away", SceneRecorder.After(() => stage.Find("Trash").Transform.ChildCount == 0, () => SceneRecorder.Near(bin, -5.92f, -2.72f)))
            .Cue("bar full", () => bar.FillAmount >= 1f)
            .Cue("hand hidden", () => hand.Color.A == 0f)
            .Cue("candies in", () => controller.CandiesCollect.Count == 0)
            .Cue("Candy1 in jar", () => stage.Find("Candy1").Transform.Parent?.GameObject.Name == "jar1")
            .Cue("Candy1 sunk", () => stage.Order("Candy1") == 4);
        // Sorting order 60 is what the scene gives an object in the hand, so it stands for "held"
        // here. Each turn of a foreach has its own variable, so every condition keeps its own
        // name.
        foreach (var held in new[] { "Banana", "Candy1", "Candy2", "Candy3" })
        {
            recorder.Cue($"{held} held", () => stage.Order(held) == 60);
        }
        foreach (var tool in new[] { "Brush", "Cloth", "Mop" })
        {
            var t = stage.Find(tool).Transform;
            // A tool is also unarmed before its turn comes, so a bare "not armed" would be true
            // from the start; it has to have been armed first.
            var putAway = SceneRecorder.After(() => stage.Armed(tool), () => !stage.Armed(tool));
            // "let go" needs the same care: the order differs from 60 before the tool is first
            // picked up. "away" builds on putAway and then waits for the tool to reach ToolOut.
            recorder.Cue($"{tool} held", () => stage.Order(tool) == 60)
                .Cue($"{tool} let go", SceneRecorder.After(() => stage.Order(tool) == 60, () => stage.Order(tool) != 60))
                .Cue($"{tool} armed", () => stage.Armed(tool))
                .Cue($"{tool} put away", putAway)
                .Cue($"{tool} away", SceneRecorder.After(putAway, () => SceneRecorder.Near(t, ToolOut.X, ToolOut.Y)));
        }
        foreach (var cap in new[] { "Cap1", "Cap2", "Cap3" })
        {
            // A cap loses its CanteenDrag when its zone takes it, so "on" means armed once and
            // then no longer.
            recorder.Cue($"{cap} armed", () => stage.Armed(cap))
                .Cue($"{cap} held", () => stage.Order(cap) == 60)
                .Cue($"{cap} on", SceneRecorder.After(() => stage.Armed(cap), () => !stage.Armed(cap)));
        }
        var run = new Recorded(recorder, stage.Host.FrameTime);

        // The first frame runs only now, with all watches and cues set, so "start" falls at the
        // beginning of the recording.
        stage.Host.Step();
        stage.TrashAway();
        foreach (var (tool, layer) in new[] { ("Brush", "BrushDust"), ("Cloth", "ClothDust"), ("Mop", "MopDust") })
        {
            stage.WaitArmed(tool);
            // Held still for a while first, so that the hint hand can be seen going to and fro.
            stage.Host.Press(stage.Grip(tool));
            stage.Host.StepSeconds(2.5f);
            // Let go with the layer still dirty, so the tool stays armed and the arrow comes back
            // to it, which the "let go" rows look for. Clean then picks it up again and finishes
            // the layer.
            stage.Host.Release();
            stage.Clean(tool, layer);
        }
        stage.WaitArmed("Candy1");
        // Each candy goes to the jar of its own kind. Candy1 goes first, and the shrinking and
        // sinking rows are timed from it.
        foreach (var (candy, jar) in new[] { ("Candy1", "jar1"), ("Candy2", "jar2"), ("Candy3", "jar3"), ("Candy4", "jar1"), ("Candy5", "jar3"), ("Candy6", "jar2") })
        {
            stage.CandyInto(candy, jar);
        }
        // In order, because a cap is armed only after the one before it is on. ProbeZone also
        // places the cap, so the loop can wait for the next.
        foreach (var zone in CapZones)
        {
            stage.WaitArmed(zone.Cap, 2f);
            run.Notes[$"{zone.Cap} zone"] = ProbeZone(stage, zone);
            stage.Host.Step(2);
        }
        return run;
    }

    /// <summary>
    /// Holds the cap and puts it, one frame each, just outside each edge of the zone and then just
    /// inside one corner; says what happened. A cap that its zone did not take is then put in the
    /// middle, so that the play can go on.
    /// </summary>
    private static string ProbeZone(CanteenStage stage, (string Cap, float L, float B, float R, float T, bool Right, bool Top) z)
    {
        const float Edge = 0.01f;
        var grip = stage.Grip(z.Cap);
        // The finger holds the cap by the middle of its collider, which may differ from the cap's
        // position. With the cap at (4.508, 0.65) and the grip at (4.5, 0.7), putting the cap at
        // (2.533, 0.831) takes the finger to (2.525, 0.881).
        var offset = stage.At(z.Cap) - grip;
        stage.Host.Press(grip);
        void PutAt(Vector2 p) => stage.Host.DragTo(p - offset, 1);
        float midX = (z.L + z.R) / 2f, midY = (z.B + z.T) / 2f;
        string answer = Fits;
        // One point beyond each edge, level with the middle of the other axis, so just one limit
        // is broken at a time. For Cap1 the left one is (2.513, 1.043) and the top one about
        // (2.813, 1.275).
        foreach (var outside in new Vector2[] { new(z.L - Edge, midY), new(midX, z.B - Edge), new(z.R + Edge, midY), new(midX, z.T + Edge) })
        {
            PutAt(outside);
            // The zone takes a cap while it is still held, so a lost CanteenDrag shows it without
            // a release.
            if (!stage.Armed(z.Cap))
            {
                answer = $"taken at {outside}, outside";
                break;
            }
        }
        // Skipped when a point outside already took the cap, since it can no longer be moved and
        // the answer is set.
        if (stage.Armed(z.Cap))
        {
            // The flags choose the corner: left bottom for Cap1 at (2.533, 0.831), right top for
            // Cap2 at (3.61, 1.204), right bottom for Cap3 at (4.188, 0.618). Between them the
            // caps try all four sides.
            var inside = new Vector2(z.Right ? z.R - Edge : z.L + Edge, z.Top ? z.T - Edge : z.B + Edge);
            PutAt(inside);
            if (stage.Armed(z.Cap))
            {
                answer = $"left alone at {inside}, inside";
                PutAt(new Vector2(midX, midY));
            }
        }
        // The finger is lifted on every path, also after a cap was taken in mid-hold, so that the
        // next cap starts with a fresh press.
        stage.Host.Release();
        return answer;
    }
}
