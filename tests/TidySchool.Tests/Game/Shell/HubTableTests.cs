/*
 * Runs through all eight area buttons in one go and shares the recording among the rows, which the
 * theory finds by title. Play stores the done flags, reloads the hub for each area and notes the
 * scene it reaches. BarRuns then compares the bar's recorded width, frame by frame, with the
 * growth expected between the choice and the opening.
 */
using System.Numerics;
using TidySchool.Game.Shell;
using TidySchool.Platform.Graphics;
using TidySchool.Platform.Settings;
using TidySchool.Tests.Game.Recording;

namespace TidySchool.Tests.Game.Shell;

/// <summary>
/// The hub with every area done, each area button pressed in turn: which scene it opens, how the
/// loading bar runs before it, and the children's eyes starting to blink. Every area's first scene
/// is a stand-in here, so that areas not built yet open too.
/// </summary>
[Collection("Dirt counting")]
public sealed class HubTableTests
{
    private const float FullWidth = 3.561748f;

    private static readonly Expect[] Rows =
    {
        new Noted("area 1 opens the net pole", "area 1", "PoleCleaning"),
        new Noted("area 2 opens the swing", "area 2", "SwingRepair"),
        new Noted("area 3 opens the slide", "area 3", "SlidingScene"),
        new Noted("area 4 opens the bathroom", "area 4", "BathroomCleaning"),
        new Noted("area 5 opens the classroom", "area 5", "ClassroomCleaning"),
        new Noted("area 6 opens the tables and walls", "area 6", "TableWallCleaning"),
        new Noted("area 7 opens the bus", "area 7", "BusInner"),
        new Noted("area 8 opens the canteen", "area 8", "Canteen"),
        new Noted("a chosen area sets both children's eyes blinking", "blinking", "close eyes girl, close eyes boy"),
        new Holds("the bar grows one unit a second until past full width, then the area opens", BarRuns),
    };

    public static TheoryData<string> Names => new(Rows.Select(r => r.What));

    /// <summary>
    /// Play runs once, on first use. If it throws, Lazy keeps the exception, so all rows fail with
    /// the same cause.
    /// </summary>
    private static readonly Lazy<Recorded> Run = new(Play);

    [Theory]
    [MemberData(nameof(Names))]
    public void The_hub_works_as_written(string row) => Rows.Single(r => r.What == row).Check(Run.Value);

    /// <summary>
    /// Returns null when the bar behaved, otherwise a sentence saying what went wrong.
    /// </summary>
    private static string? BarRuns(Recorded run)
    {
        var width = run.Series("bar");
        int chosen = run.CueOrFail("loading");
        int opened = run.CueOrFail("left the hub");
        // The width one frame before the choice is the base, so at least one frame must be
        // recorded before the button is pressed; the two steps in Play provide that.
        float start = width[chosen - 1].X;
        float last = start;
        for (int f = chosen; f < opened; f++)
        {
            // The frame of the choice already counts as growth: two frames after it, the bar
            // should be three frame times wider than at the start.
            float grown = start + (f - chosen + 1) * run.FrameTime;
            // Widths past the full mark are left out here and judged by the check on the last
            // width below.
            if (width[f].X <= FullWidth && MathF.Abs(width[f].X - grown) > 1e-3f)
            {
                return $"{f - chosen + 1} frames after the choice the bar is {width[f].X} wide, not {grown}";
            }
            last = width[f].X;
        }
        // The bar must end beyond full width, but by no more than one frame's growth plus a small
        // rounding margin.
        if (last <= FullWidth || last > FullWidth + run.FrameTime + 1e-3f)
        {
            return $"the bar ended {last} wide, not just past {FullWidth}";
        }
        float waited = (opened - chosen) * run.FrameTime;
        float wanted = FullWidth - start;
        // The bar moves in whole frames, so the wait may miss the calculated time by up to two and
        // a half of them.
        return MathF.Abs(waited - wanted) <= 2.5f * run.FrameTime ? null : $"the area opened after {waited} s, not {wanted} s";
    }

    private static Recorded Play()
    {
        var root = StandInAssets.Create("PoleCleaning", "SwingRepair", "SlidingScene", "BathroomCleaning", "ClassroomCleaning", "TableWallCleaning", "BusInner", "Canteen");
        try
        {
            var settings = new MemorySettings();
            // With every flag at 1 no lock remains, so all eight buttons can be pressed.
            foreach (var key in new[] { "Pool", "Swing", "Slide", "Bathroom", "Blackboard", "Class", "Bus", "Canteen" })
            {
                settings.SetInt(key, 1);
            }
            var game = new ShellGame(settings, root);
            Recorded? run = null;
            for (int area = 1; area <= 8; area++)
            {
                game.Host.LoadScene("SelectionScene");
                var hub = game.Find("SelectionScene").RequireComponent<SelectionScene>();
                var bar = game.FindAny("bar").RequireComponent<SpriteRenderer>();
                var recorder = SceneRecorder.On(game.Engine)
                    .Watch("bar", () => new Vector3(bar.DrawnSize.X, 0f, 0f))
                    .Cue("loading", () => hub.isOk);
                // Keeps the recorder of area 1, so the bar's widths and cues come from that round,
                // while the notes collect results from all eight.
                run ??= new Recorded(recorder, game.Host.FrameTime);
                game.Host.Step(2);
                game.TapUi("Button" + area);
                if (area == 1)
                {
                    // Looked up right after the press, while the hub's objects still exist; a
                    // child without the effect drops out of the text and the row fails.
                    run.Notes["blinking"] = string.Join(", ", new[] { "close eyes girl", "close eyes boy" }
                        .Where(n => game.Find(n).GetComponent<BlinkEffect>() is not null));
                }
                // The result is not checked here: if the hub never leaves, the note below reads
                // "SelectionScene" and that area's row fails.
                game.Host.StepUntil(() => game.Scene != "SelectionScene", 6f);
                // The recorder went with the hub; the frame that opened the area is noted by hand.
                recorder.CueFrames["left the hub"] = new List<int> { game.Engine.Time.FrameCount };
                run.Notes["area " + area] = game.Scene;
            }
            return run!;
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }
}
