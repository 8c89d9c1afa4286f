/*
 * Plays the picture choice once, for one picture, and checks each row of expectations against that
 * recording. Play taps the picture, waits for the canvas, then taps the next button, writing down
 * at each stage which parts are showing. The one-second wait is measured between the recorder's
 * cues, while the other rows compare text from Notes, so names and wording must agree between Rows
 * and Play. The rows share the single run held by Run.
 */
using TidySchool.Game.Mechanics;
using TidySchool.Game.Scenes.Tidyup;
using TidySchool.Platform.Graphics;
using TidySchool.Tests.Game.Recording;

namespace TidySchool.Tests.Game.Scenes.Tidyup;

/// <summary>
/// The picture choice played once for the second picture while a recorder watches it; each row is one
/// thing the scene must do, with its numbers, checked against what was seen.
/// </summary>
[Collection("Dirt counting")]
public sealed class PaintSelectionTableTests
{
    /// <summary>
    /// Builds the button's name, the remembered number and both asset paths, so a different picture
    /// can be played by changing this alone.
    /// </summary>
    private const int Picture = 2;

    private static readonly Expect[] Rows =
    {
        new Noted("at the start only the picture buttons show", "at start", "SelectBtns shown; RefImage, NextB, TextShow, CanvasBtns, CurrentColorsBtn, DrawingPlaneCanvas hidden"),
        new Noted("a picture tapped is remembered and the buttons give way to the text", "chosen", $"{Picture}; SelectBtns hidden, TextShow shown"),
        new Waits("the colouring is ready a second after the choice", 1f, "chosen", "ready"),
        new Noted("the ready page shows the chosen picture's example, the canvas and its controls", "ready", $"PaintingSelection/Colored{Picture}; NextB, CurrentColorsBtn, DrawingPlaneCanvas, CanvasBtns shown; TextShow hidden"),
        new Noted("the canvas takes the chosen picture's outline", "outline", $"PaintingSelection/Outline{Picture}"),
        new Noted("the next button goes on to the shape puzzle", "after next", "PaintShape"),
    };

    /// <summary>
    /// Each text must be unique, since the theory finds its row again by that text.
    /// </summary>
    public static TheoryData<string> Names => new(Rows.Select(r => r.What));

    /// <summary>
    /// Played when the first row is checked and then reused; a failed play is kept as well and
    /// thrown again for the other rows.
    /// </summary>
    private static readonly Lazy<Recorded> Run = new(Play);

    [Theory]
    [MemberData(nameof(Names))]
    public void The_picture_choice_plays_as_written(string row) => Rows.Single(r => r.What == row).Check(Run.Value);

    private static Recorded Play()
    {
        var stage = new TidyStage(PainSelections.SceneName);
        stage.Host.LoadScene(PainSelections.SceneName);
        var recorder = SceneRecorder.On(stage.Engine);
        var controller = stage.Engine.FindComponent<PainSelections>()!;
        // The choice is recognised by the text appearing and readiness by the canvas appearing;
        // the time between these two is what the Waits row measures.
        recorder.Cue("chosen", () => controller.TextShow.ActiveInHierarchy)
            .Cue("ready", () => controller.DrawingPlaneCanvas.ActiveInHierarchy);
        var run = new Recorded(recorder, stage.Host.FrameTime);
        stage.Host.Step();
        // The order here is the order of the names in the "at start" note, so moving an entry
        // changes that text and fails its row.
        var parts = new (string Field, TidySchool.Platform.Core.GameObject Object)[]
        {
            ("SelectBtns", controller.SelectBtns), ("RefImage", controller.RefImage), ("NextB", controller.NextB), ("TextShow", controller.TextShow),
            ("CanvasBtns", controller.CanvasBtns), ("CurrentColorsBtn", controller.CurrentColorsBtn), ("DrawingPlaneCanvas", controller.DrawingPlaneCanvas),
        };
        // Lists the parts in the given state. ActiveInHierarchy also counts a part as hidden when
        // it is on itself but its parent is off.
        string Shown(bool shown) => string.Join(", ", parts.Where(p => p.Object.ActiveInHierarchy == shown).Select(p => p.Field));
        run.Notes["at start"] = $"{Shown(true)} shown; {Shown(false)} hidden";
        stage.Host.Tap(stage.At("Picture" + Picture));
        // Read straight after the tap, before the second is up and the text gives way to the
        // canvas.
        run.Notes["chosen"] = $"{PainSelections.ShapNumber}; SelectBtns {(controller.SelectBtns.ActiveInHierarchy ? "shown" : "hidden")}, TextShow {(controller.TextShow.ActiveInHierarchy ? "shown" : "hidden")}";
        Assert.True(stage.Host.StepUntil(() => controller.DrawingPlaneCanvas.ActiveInHierarchy, 2f), "the canvas never showed");
        stage.Host.Step();
        // A part that stays hidden drops out of the note, so the row fails with its name missing.
        // The order is this list's own, not that of the table above.
        var shown = new[] { "NextB", "CurrentColorsBtn", "DrawingPlaneCanvas", "CanvasBtns" }.Where(f => parts.Single(p => p.Field == f).Object.ActiveInHierarchy);
        run.Notes["ready"] = $"{controller.RefImage.RequireComponent<SpriteRenderer>().Sprite!.Path}; {string.Join(", ", shown)} shown; " +
            $"TextShow {(controller.TextShow.ActiveInHierarchy ? "shown" : "hidden")}";
        // The name of the mask texture tells which outline the canvas was given.
        run.Notes["outline"] = stage.Find("DrawingPlaneCanvas").RequireComponent<Colvane>().maskTex!.Name;
        stage.Host.Tap(stage.At("NextBtn"));
        stage.Host.Step(2);
        run.Notes["after next"] = stage.Engine.ActiveScene.Name;
        return run;
    }
}
