/*
 * Plays the bus decoration once and checks the recording row by row, so that each expectation
 * passes or fails under its own name. Play taps through the four panels, marks each choice for the
 * recorder and writes what it reads from the scene and the settings into named notes. Rows holds
 * the expected text and praise points, built partly from the Choices table. The tests share one
 * recording through a Lazy, and a row finds its evidence by mark or note name, so those names must
 * match between Rows and Play.
 */
using TidySchool.Game.Scenes.Bus;
using TidySchool.Platform.Settings;
using TidySchool.Tests.Game.Recording;

namespace TidySchool.Tests.Game.Scenes.Bus;

/// <summary>
/// The decoration played once through its four panels, a colour on each, while a recorder watches it;
/// each row is one thing the scene must do, with its numbers, checked against what was seen.
/// </summary>
[Collection("Dirt counting")]
public sealed class BusDecorationTableTests
{
    /// <summary>Each part's button, the number it passes, the setting it writes, the pictures it changes and where it is praised.</summary>
    private static readonly (string Button, int N, string Setting, string Pictures, float X, float Y)[] Choices =
    {
        ("BusColour3", 3, "BusBody", "Bus1 BusDecoration/bus/bus3, backLayer BusDecoration/bus/backLayer3", 0.71f, -0.08f),
        ("HornColour5", 5, "BusHorn", "Horn BusDecoration/horn/horns 5 shown", -0.36f, 1.35f),
        ("LightColour2", 2, "BusLight", "headlight BusDecoration/lights/headlight 2 shown, side lights hidden", 1.9f, -0.72f),
        ("TyreColour4", 4, "BusTyre", "tire BusDecoration/tyres/tire 4", -0.74f, -1.79f),
    };

    /// <summary>
    /// Makes three rows for one choice: praise found by the button's mark, and two notes whose keys
    /// start with the button's name, for example "HornColour5 pictures" and "HornColour5 stored".
    /// </summary>
    private static IEnumerable<Expect> ChoiceRows((string Button, int N, string Setting, string Pictures, float X, float Y) c) => new Expect[]
    {
        new Celebrates($"choosing {c.Setting} is celebrated where the part is", c.X, c.Y, c.Button),
        new Noted($"choosing {c.Setting} changes the bus at once", $"{c.Button} pictures", c.Pictures),
        new Noted($"choosing {c.Setting} is stored", $"{c.Button} stored", $"{c.Setting} {c.N}"),
    };

    /// <summary>
    /// Static fields are set in the order they are written, so Choices has to stay above this one;
    /// below it, Choices would still be null when the rows are built.
    /// </summary>
    private static readonly Expect[] Rows = new Expect[]
    {
        new Noted("the panels go one at a time and stop at either end", "panels", "BodyPanel BodyPanel HornPanel LightPanel TyrePanel TyrePanel LightPanel"),
        new Noted("the area is done and the next button shown only after all four", "done", "after three: 0, hidden; after four: 1, shown"),
        new Noted("the next button goes on to the colour gun", "after next", "ColorGun"),
    }.Concat(Choices.SelectMany(ChoiceRows)).ToArray();

    /// <summary>
    /// Only the row's text is handed to the test, which looks the row up again with Single; two
    /// rows with the same text would therefore fail.
    /// </summary>
    public static TheoryData<string> Names => new(Rows.Select(r => r.What));

    /// <summary>
    /// The first test to ask for the value plays the scene and the others reuse the result. An
    /// exception during the play is kept too, and then every row fails with it.
    /// </summary>
    private static readonly Lazy<Recorded> Run = new(Play);

    [Theory]
    [MemberData(nameof(Names))]
    public void The_decoration_plays_as_written(string row) => Rows.Single(r => r.What == row).Check(Run.Value);

    private static Recorded Play()
    {
        var settings = new MemorySettings();
        var stage = new BusStage(settings);
        stage.Host.LoadScene(BusDecoration.SceneName);
        var recorder = SceneRecorder.On(stage.Engine).WatchCelebrations();
        var run = new Recorded(recorder, stage.Host.FrameTime);
        stage.Host.Step();
        string[] panels = { "BodyPanel", "HornPanel", "LightPanel", "TyrePanel" };
        // Joins the names of all active panels, so two showing at once would read
        // "HornPanel+LightPanel" and spoil the expected list, which a search for the first active
        // one would hide.
        string Shown() => string.Join("+", panels.Where(stage.IsActive));
        var seen = new List<string> { Shown() };
        stage.TapUi("DecoBack");
        seen.Add(Shown());
        for (int i = 0; i < Choices.Length; i++)
        {
            var c = Choices[i];
            // At index 3 the fourth part has not been tapped yet, so this captures the state after
            // exactly three choices. The line after the loop appends to this note and needs it to
            // exist.
            if (i == 3)
            {
                run.Notes["done"] = $"after three: {settings.GetInt("Bus")}, {(stage.IsActive("NextBtns") ? "shown" : "hidden")}";
            }
            // The mark has to be set before the tap, so that the praise the tap causes falls after
            // it.
            recorder.Mark(c.Button);
            stage.TapUi(c.Button);
            stage.Host.Step();
            run.Notes[$"{c.Button} pictures"] = Pictures(stage, c.Setting);
            run.Notes[$"{c.Button} stored"] = $"{c.Setting} {settings.GetInt(c.Setting)}";
            stage.TapUi("DecoNext");
            seen.Add(Shown());
        }
        run.Notes["done"] += $"; after four: {settings.GetInt("Bus")}, {(stage.IsActive("NextBtns") ? "shown" : "hidden")}";
        stage.TapUi("DecoBack");
        // This is the seventh entry: the start, one step back at the first panel, four steps
        // forward with the last one stopped at TyrePanel, and one step back to LightPanel.
        seen.Add(Shown());
        run.Notes["panels"] = string.Join(" ", seen);
        stage.Host.Tap(stage.Find("NextBtns").RequireComponent<TidySchool.Platform.UI.UIElement>().WorldRect.Center);
        // The tap only requests the next scene; the frames stepped here let it become the active
        // one before its name is read.
        stage.Host.Step(2);
        run.Notes["after next"] = stage.Engine.ActiveScene.Name;
        return run;
    }

    /// <summary>
    /// Describes the pictures one setting controls, in the wording the Choices table uses. "Shown"
    /// needs an alpha of exactly 1, so a half-faded horn reads as hidden, while the side lights
    /// count as hidden only when both are at 0. The last arm serves BusTyre.
    /// </summary>
    private static string Pictures(BusStage stage, string setting) => setting switch
    {
        "BusBody" => $"Bus1 {stage.SpriteOf("Bus1")}, backLayer {stage.SpriteOf("backLayer")}",
        "BusHorn" => $"Horn {stage.SpriteOf("Horn")} {(stage.Alpha("Horn") == 1f ? "shown" : "hidden")}",
        "BusLight" => $"headlight {stage.SpriteOf("headlight")} {(stage.Alpha("headlight") == 1f ? "shown" : "hidden")}, " +
            $"side lights {(stage.Alpha("leftlight") == 0f && stage.Alpha("RightLight") == 0f ? "hidden" : "shown")}",
        _ => $"tire {stage.SpriteOf("tire")}",
    };
}
