/*
 * Plays the CanteenFinal scene once and lets the table's rows judge that one recording. Names
 * hands the row titles to the theory, which looks its row up by title and checks it against Run,
 * whose Lazy calls Play on first use.
 */
using TidySchool.Tests.Game.Recording;

namespace TidySchool.Tests.Game.Shell;

/// <summary>The canteen chain's last scene, each row with its numbers, seen by opening it and pressing its buttons.</summary>
[Collection("Dirt counting")]
public sealed class CanteenFinalTableTests
{
    /// <summary>
    /// Titles must be unique, since the lookup uses Single and throws on a duplicate.
    /// </summary>
    private static readonly Expect[] Rows =
    {
        new Celebrates("the scene opens with a celebration", -1.45f, 0.03f, "start"),
        new Noted("the scene sets the camera's aspect to 1.5", "aspect", "1.5"),
        new Noted("the next button is shown at once", "next button", "shown"),
        new Noted("the rate prompt is offered while the game is not rated", "prompt", "shown"),
        new Noted("the next button goes back to the hub", "after next", "SelectionScene"),
    };

    public static TheoryData<string> Names => new(Rows.Select(r => r.What));

    private static readonly Lazy<Recorded> Run = new(Play);

    [Theory]
    [MemberData(nameof(Names))]
    public void The_last_canteen_scene_works_as_written(string row) => Rows.Single(r => r.What == row).Check(Run.Value);

    private static Recorded Play()
    {
        var game = new ShellGame();
        game.Host.LoadScene("CanteenFinal");
        // Attached after the load but before the first step, so that what the scene does in its
        // opening frames is recorded.
        var recorder = SceneRecorder.On(game.Engine).WatchCelebrations().Cue("start", () => true);
        var run = new Recorded(recorder, game.Host.FrameTime);
        game.Host.Step(2);
        // The invariant culture gives "1.5" even on a machine that writes a decimal comma.
        run.Notes["aspect"] = game.Engine.MainCamera.Aspect.ToString(System.Globalization.CultureInfo.InvariantCulture);
        run.Notes["next button"] = game.Engine.FindOrNull("NextBtn") is not null ? "shown" : "hidden";
        run.Notes["prompt"] = game.Engine.FindOrNull("RatePopup") is not null ? "shown" : "hidden";
        // The notes on the opening state are taken before this press; the prompt is dismissed
        // before the next button is tried.
        game.TapUi("LaterBtn");
        game.TapUi("NextBtn");
        game.Host.Step();
        run.Notes["after next"] = game.Scene;
        return run;
    }
}
