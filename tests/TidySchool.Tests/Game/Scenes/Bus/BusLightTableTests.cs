/*
 * Plays the headlight repair a single time and checks the recording row by row. Play drives the
 * scene by tapping, pulling wires and carrying the new light, while the recorder follows cues,
 * celebrations, the arrow and positions; what is probed on the way goes into Notes. The theory
 * looks up one expectation in Rows by its text and checks it against the shared Run. Cue names and
 * note keys are plain strings, so those in Rows and WireRows have to match those in Play.
 */
using System.Numerics;
using TidySchool.Game.Scenes.Bus;
using TidySchool.Tests.Game.Recording;
using static TidySchool.Tests.Game.Recording.Curve;

namespace TidySchool.Tests.Game.Scenes.Bus;

/// <summary>
/// The headlight repair played once, from the first tap to the next button, while a recorder watches
/// it; each row is one thing the scene must do, with its numbers, checked against what was seen.
/// </summary>
[Collection("Dirt counting")]
public sealed class BusLightTableTests
{
    /// <summary>Each wire's row: its fixed y, where a pull takes it, where it slides out to and back, where a push connects it, its snap and its spark.</summary>
    private static readonly (string Wire, float Y, float PullX, bool PullAbove, float OutX, float InX, float ConnectX, float SnapX, Vector2 Spark)[] Wires =
    {
        ("BlueRight", 0.73f, 3.16f, true, 7.17f, 4.34f, 2.276f, 2.17f, new(0.152f, 0.729f)),
        ("GreenLeft", -0.3391481f, -3.43f, false, -7.38f, -4.37f, -2.332f, -2.15f, new(-0.13f, -0.37f)),
        ("RedRight", -1.43f, 3.16f, true, 7.22f, 4.34f, 2.38f, 2.17f, new(0.19f, -1.41f)),
    };

    private static readonly Zone Socket = new(0.12f, -1.65f, 1.59f, -0.12f);

    /// <summary>
    /// Builds the five rows of one wire from its entry in Wires. The wire's name is also the prefix
    /// of cue and note keys, so index 0 asks for "BlueRight pull", "BlueRight pulled", "BlueRight
    /// push" and "BlueRight snapped".
    /// </summary>
    private static IEnumerable<Expect> WireRows(int i)
    {
        var w = Wires[i];
        yield return new Noted($"the {w.Wire} comes out only past its line", $"{w.Wire} pull", ZoneProbe.Crosses);
        // The slide is expected to start 0.01 past the pull line, on its outer side: 3.16 + 0.01 =
        // 3.17 for BlueRight, -3.43 - 0.01 = -3.44 for GreenLeft.
        yield return new Moves($"the pulled {w.Wire} slides out", w.Wire, new Vector3(w.OutX, w.Y, 0f), 0.5f, Linear, $"{w.Wire} pulled",
            From: new Vector3(w.PullX + (w.PullAbove ? 0.01f : -0.01f), w.Y, 0f));
        // Occurrence counts from zero, so 1 means the popup's second opening; at the first one the
        // wires are still plugged in.
        yield return new Moves($"the {w.Wire} slides back in", w.Wire, new Vector3(w.InX, w.Y, 0f), 0.5f, Linear, "popup open", Occurrence: 1, Watch: 0.5f);
        yield return new Noted($"the {w.Wire} connects only past its line", $"{w.Wire} push", ZoneProbe.Crosses);
        // The text must equal the one Play builds, so y is rounded alike on both sides:
        // GreenLeft's -0.3391481 becomes -0.339.
        yield return new Noted($"the connected {w.Wire} snaps and sparks", $"{w.Wire} snapped", $"({w.SnapX}, {w.Y:0.###}), spark at ({w.Spark.X}, {w.Spark.Y}) with a sound");
    }

    /// <summary>
    /// Static fields are set in textual order and ToArray runs WireRows at once, so Wires has to
    /// stand above this field; below it, Wires would still be null here. Each What must be unique,
    /// as the theory finds its row with Single.
    /// </summary>
    private static readonly Expect[] Rows = new Expect[]
    {
        new Points("the broken light has the arrow at the start", 1.01f, -0.12f, "start"),
        new Moves("the hand shows pulling the blue wire out, over and over", "IndicationHand", new Vector3(3.32f, 0.43f, 0f), 1f, Linear, "popup open",
            Loops: -1, From: new Vector3(1.2f, 0.43f, 0f), Watch: 2.4f),
        new Noted("touching a wire hides the hand", "hand on touch", "hidden"),
        new Celebrates("the three wires out are celebrated", 0f, 0f, "wires out"),
        new Waits("the broken light can be tapped again half a second after the popup closed", 0.5f, "wires out", "second tap ready"),
        new Points("the broken light has the arrow again", 1.01f, -0.12f, "second tap ready"),
        new Moves("the broken light drops away", "brokenlight", 1.7f, -4.16f, 0.5f, Linear, "second tap"),
        new Moves("the new light slides in", "NewLight", new Vector3(3.92f, -2.43f, 0f), 0.5f, Linear, "broken gone", Watch: 0.5f),
        new Points("the new light has the arrow", 3.94f, -1.42f, "NewLight armed"),
        new Points("the new light held points at the socket", 1.01f, -0.12f, "NewLight held"),
        new Noted("the socket's zone", "socket zone", ZoneProbe.Fits),
        new Noted("the new light sits in its socket", "light placed", "(0.91, -1.04)"),
        new Celebrates("the new light in its socket is celebrated", 0.73f, -0.81f, "NewLight placed"),
        new Waits("the popup opens again half a second later", 0.5f, "NewLight placed", "popup again"),
        new Moves("the hand shows pushing the blue wire in, over and over", "IndicationHand", new Vector3(0.25f, 0.43f, 0f), 1f, Linear, "BlueRight armed",
            Loops: -1, From: new Vector3(3.24f, 0.43f, 0f), Watch: 1.5f, Occurrence: 1),
        new Waits("the popup closes 0.8 s after the last wire is in", 0.8f, "wires in", "popup closed again"),
        new Celebrates("the wires in are celebrated", 0f, 0f, "popup closed again"),
        new Waits("the new light can be tapped half a second after that", 0.5f, "popup closed again", "NewLight tappable"),
        new Points("the new light has the arrow for the tap", 1.01f, -0.12f, "NewLight tappable"),
        new Celebrates("the fitted light is celebrated", 0.73f, -0.81f, "fitted"),
        new Noted("the tapped light shows as fitted", "fitted", "BusOuter/replaceHead   Light/fitlight at (0.722, -0.825), next shown"),
        new Celebrates("a second tap on the fitted light is celebrated again", 0.73f, -0.81f, "tapped again"),
        new Noted("the next button stays and goes on to the decoration", "after next", "BusDecoration"),
    }.Concat(Enumerable.Range(0, Wires.Length).SelectMany(WireRows)).ToArray();

    public static TheoryData<string> Names => new(Rows.Select(r => r.What));

    /// <summary>
    /// Lazy runs Play for the first row that asks and hands the same recording to the rest. An
    /// exception in Play is kept as well, so one failed wait or assertion there fails every row.
    /// </summary>
    private static readonly Lazy<Recorded> Run = new(Play);

    [Theory]
    [MemberData(nameof(Names))]
    public void The_headlight_repair_plays_as_written(string row) => Rows.Single(r => r.What == row).Check(Run.Value);

    private static Recorded Play()
    {
        var stage = new BusStage();
        stage.Host.LoadScene(BusLight.SceneName);
        var recorder = SceneRecorder.On(stage.Engine).WatchCelebrations().WatchArrow()
            .WatchLocalPositions("IndicationHand", "brokenlight", "NewLight", "BlueRight", "GreenLeft", "RedRight");
        var controller = stage.Find(BusLight.ControllerName).RequireComponent<BusLight>();
        var popup = recorder.Object("WiresPopup");
        var broken = recorder.Object("brokenlight");
        var light = recorder.Object("NewLight");
        // True while the object still has its DragLight, held or not. Losing it is how Play knows
        // that a wire has come out or gone in, or that the light has been placed.
        bool Dragged(string name) => recorder.Object(name).GetComponent<DragLight>() is not null;
        // A cue built with After needs its first condition to have held before the second counts.
        // Without that, "NewLight placed" would be met at the start, when the light has no
        // DragLight yet.
        recorder.Cue("start", () => true)
            .Cue("popup open", () => popup.ActiveInHierarchy)
            .Cue("wires out", () => BusLight.wireAll)
            .Cue("second tap ready", () => BusLight.light2)
            .Cue("second tap", SceneRecorder.After(() => BusLight.light2, () => !BusLight.light2))
            .Cue("broken gone", () => SceneRecorder.Near(broken.Transform, 1.7f, -4.16f))
            .Cue("NewLight armed", () => Dragged("NewLight"))
            .Cue("NewLight placed", SceneRecorder.After(() => Dragged("NewLight"), () => !Dragged("NewLight")))
            .Cue("popup again", SceneRecorder.After(() => BusLight.wireAll, () => popup.ActiveInHierarchy))
            .Cue("BlueRight armed", () => Dragged("BlueRight"))
            .Cue("wires in", () => controller.wireSetAll)
            .Cue("popup closed again", SceneRecorder.After(() => controller.wireSetAll, () => !popup.ActiveInHierarchy))
            .Cue("NewLight tappable", () => light.GetComponent<LightBtn>() is not null)
            .Cue("fitted", () => controller.NextBtn.ActiveInHierarchy);
        foreach (var w in Wires)
        {
            recorder.Cue($"{w.Wire} pulled", SceneRecorder.After(() => popup.ActiveInHierarchy, () => !Dragged(w.Wire)));
        }
        var run = new Recorded(recorder, stage.Host.FrameTime);

        stage.Host.Step();
        stage.Host.Tap(stage.At("brokenlight"));
        // The scene is left untouched for as long as the hand's row watches it: 2.4 s, enough for
        // two full one-second passes and part of a third.
        stage.Host.StepSeconds(2.4f);
        foreach (var w in Wires)
        {
            var grip = stage.Grip(w.Wire);
            // Line is given the x to cross and the side that counts: above 3.16 for the right-hand
            // wires, below -3.43 for GreenLeft.
            run.Notes[$"{w.Wire} pull"] = ZoneProbe.Line(stage.Host, grip, stage.At(w.Wire), w.PullX, w.PullAbove, () => !Dragged(w.Wire));
            // Read after the first wire only, because that is the first touch and the hand has to
            // vanish then.
            if (w.Wire == "BlueRight")
            {
                run.Notes["hand on touch"] = stage.Alpha("IndicationHand") == 0f ? "hidden" : "still shown";
            }
            stage.Host.Step();
        }
        stage.WaitFor(() => BusLight.light2, "the second tap");
        stage.Host.Tap(stage.At("brokenlight"));
        stage.WaitFor(() => Dragged("NewLight"), "the new light");
        // Marked before the press, so that the arrow's move to the socket falls after the cue. The
        // light is then let go without being carried, which must leave it draggable for the zone
        // probe.
        recorder.Mark("NewLight held");
        stage.Host.Press(stage.Grip("NewLight"));
        stage.Host.Step();
        stage.Host.Release();
        stage.Host.Step();
        run.Notes["socket zone"] = Socket.Probe(stage.Host, stage.Grip("NewLight"), stage.At("NewLight"), () => !Dragged("NewLight"), right: true);
        stage.Host.Step();
        var placed = light.Transform.LocalPosition;
        run.Notes["light placed"] = $"({placed.X:0.##}, {placed.Y:0.##})";
        foreach (var w in Wires)
        {
            stage.WaitFor(() => Dragged(w.Wire), $"the {w.Wire} to slide in");
            if (w.Wire == "BlueRight")
            {
                // Left alone a while, so that the hint hand can be seen pushing.
                stage.Host.StepSeconds(1.5f);
            }
            // Earlier sparks stay in the sound list, so this wire's spark is heard only if the
            // count grows by exactly one.
            int sparks = stage.Host.Sounds.Count(s => s.Source == BusLight.SparkSoundName);
            // Pushing runs against the pull, hence the negated side: BlueRight has to get below
            // 2.276, GreenLeft above -2.332.
            run.Notes[$"{w.Wire} push"] = ZoneProbe.Line(stage.Host, stage.Grip(w.Wire), stage.At(w.Wire), w.ConnectX, !w.PullAbove, () => !Dragged(w.Wire));
            stage.Host.Step();
            var at = recorder.Object(w.Wire).Transform.LocalPosition;
            var spark = stage.Find("FlareMobile").Transform.LocalPosition;
            bool heard = stage.Host.Sounds.Count(s => s.Source == BusLight.SparkSoundName) == sparks + 1;
            run.Notes[$"{w.Wire} snapped"] = $"({at.X}, {at.Y:0.###}), spark at ({spark.X}, {spark.Y}){(heard ? " with a sound" : " silent")}";
        }
        stage.WaitFor(() => light.GetComponent<LightBtn>() is not null, "the fitted light's tap");
        stage.Host.Tap(stage.At("NewLight"));
        stage.Host.Step();
        var fitted = light.Transform.LocalPosition;
        run.Notes["fitted"] = $"{stage.SpriteOf("NewLight")} at ({fitted.X}, {fitted.Y}), next {(controller.NextBtn.ActiveInHierarchy ? "shown" : "hidden")}";
        stage.Host.StepSeconds(0.5f);
        // The mark separates the second tap's celebration from the first one, which appears at the
        // same place, (0.73, -0.81).
        recorder.Mark("tapped again");
        stage.Host.Tap(stage.At("NewLight"));
        stage.Host.StepSeconds(0.5f);
        Assert.True(controller.NextBtn.ActiveInHierarchy, "the next button went away");
        stage.Host.Tap(stage.At("NextBtn"));
        // The tap only asks for the next scene; frames must pass before ActiveScene gives its
        // name.
        stage.Host.Step(2);
        run.Notes["after next"] = stage.Engine.ActiveScene.Name;
        return run;
    }
}
