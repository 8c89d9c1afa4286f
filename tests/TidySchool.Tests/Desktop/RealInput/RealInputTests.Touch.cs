using TidySchool.Desktop;
using static TidySchool.Tests.Desktop.Homes.GameRunChecks;

namespace TidySchool.Tests.Desktop.RealInput;

/// <summary>
/// Fingers, which this machine has no screen for: recorded runs played back through SDL's own event
/// queue, so they reach the window as a touch screen's would, and checked on what the scene did.
/// </summary>
public sealed partial class RealInputTests
{
    private GameProcess.Result Replay(string[] gameArgs, Recording recording) =>
        Drive([.. gameArgs, "--replay-input", recording.Save(_work.FullName, "fingers.txt")],
            "wait-log Replay: finished", "sleep 1.5");

    [WindowFact]
    public void Finger_taps_and_a_held_stroke_draw_on_the_board_and_keep_it()
    {
        // As the mouse does it above: the small board, the pink chalk, a stroke, done.
        var fingers = new Recording { Time = 7 };
        fingers.Tap(624, 259).Wait(1.5).Tap(1105, 203).Wait(0.8);
        fingers.Finger("down", 0, 378, 344).Wait(0.2).Slide(0, 378, 344, 711, 344, 30).Wait(0.2).Finger("up", 0, 711, 344);
        fingers.Wait(0.8).Tap(1105, 691).Wait(0.5);
        var run = Replay(["--mute", "--scene", "BlackBoardCleaning"], fingers);

        ExitedWith(0, run);
        var log = File.ReadAllText(LogFile);
        Assert.Contains("Input: finger 0 down at (624, 259)", log);
        var board = Assert.Single(Directory.GetFiles(FirstChildsDrawings));
        var picture = TidySchool.Platform.Assets.PngImage.Decode(File.ReadAllBytes(board));
        Assert.Equal(new byte[] { 247, 125, 240, 255 }, PixelAt(picture, -0.5f, 0.5f));
        Assert.Equal(new byte[] { 13, 13, 13, 255 }, PixelAt(picture, -0.5f, -1f));
    }

    [WindowFact]
    public void A_finger_held_on_the_brush_and_rubbed_over_the_dirt_fills_the_bar()
    {
        var fingers = new Recording { Time = 1.5 };
        fingers.Scrub(133, 689, 340, 270, 860, 600, 30).Wait(0.5);
        var run = Replay(["--mute", "--scene", "DevScrub"], fingers);

        ExitedWith(0, run);
        Assert.Contains(1.0, Bars(File.ReadAllLines(LogFile)));
    }

    [WindowFact]
    public void A_second_finger_and_a_palm_neither_move_nor_break_a_drag_and_a_palm_alone_does_nothing()
    {
        var fingers = new Recording { Time = 1.5 };
        // A palm on the brush, swept over the dirt: three contacts at once, which nothing may take.
        fingers.Finger("down", 1, 120, 680).Finger("down", 2, 133, 689).Finger("down", 3, 150, 700);
        for (int i = 1; i <= 30; i++)
        {
            fingers.Wait(Recording.Frame);
            fingers.Finger("move", 1, 120 + 16 * i, 680 - 8 * i).Finger("move", 2, 133 + 16 * i, 689 - 8 * i).Finger("move", 3, 150 + 16 * i, 700 - 8 * i);
        }
        fingers.Wait(0.2).Finger("up", 1, 600, 440).Finger("up", 2, 613, 449).Finger("up", 3, 630, 460).Wait(1);
        // The brush dragged to (600, 420); on the way a second finger taps far off, then a palm rests and lifts.
        fingers.Finger("down", 0, 133, 689).Wait(0.3).Slide(0, 133, 689, 360, 560, 15);
        fingers.Finger("down", 4, 1000, 150).Slide(4, 1000, 150, 1050, 200, 5).Finger("up", 4, 1050, 200);
        fingers.Slide(0, 360, 560, 480, 490, 10);
        fingers.Finger("down", 5, 1000, 700).Finger("down", 6, 1040, 720).Finger("down", 7, 1080, 700).Wait(0.3);
        fingers.Slide(0, 480, 490, 600, 420, 10).Finger("up", 5, 1000, 700).Finger("up", 6, 1040, 720).Finger("up", 7, 1080, 700);
        fingers.Wait(0.3).Finger("up", 0, 600, 420).Wait(0.5);
        var run = Replay(["--mute", "--scene", "DevScrub"], fingers);

        ExitedWith(0, run);
        var lines = File.ReadAllLines(LogFile);
        var input = lines.Where(l => l.Contains("Input: finger", StringComparison.Ordinal)).Select(l => l[(l.IndexOf("Input:", StringComparison.Ordinal))..]).ToList();
        Assert.Equal(["Input: finger 0 down at (133, 689)", "Input: finger 1 down at (1000, 150)", "Input: finger 1 up at (1050, 200)",
            "Input: finger 0 up at (600, 420)"], input);
        int dragStart = Array.FindIndex(lines, l => l.Contains("Input: finger 0 down", StringComparison.Ordinal));
        Assert.DoesNotContain(Bars(lines.Take(dragStart)), bar => bar > 0);
        Assert.InRange(Bars(lines.Skip(dragStart)).Max(), 0.01, 0.9);
    }
}
