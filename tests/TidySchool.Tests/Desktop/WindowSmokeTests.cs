/*
 * Launches the game as a child process with its own data directory, lets it run for 30 frames, and
 * judges the screenshot it leaves behind by size and number of colours. The process output is
 * added to the exit code, missing file and blank picture messages, because the test cannot look
 * inside the game.
 */
using SkiaSharp;
using TidySchool.Desktop;

namespace TidySchool.Tests.Desktop;

/// <summary>Starts the real executable in a real window and checks what it drew.</summary>
[Collection(RealWindowCollection.Name)]
public sealed class WindowSmokeTests
{
    [WindowFact]
    public void TheMainMenuIsDrawnInARealWindowAndScreenshotted()
    {
        // In CI the attribute does not skip, even with no display, so this turns a badly set up
        // machine into a failure that names the missing package.
        Assert.True(WindowTestEnvironment.XvfbRun is not null || WindowTestEnvironment.HasDisplay,
            "CI must run the window test, but there is no display and no xvfb-run: install the xvfb package");
        var work = Directory.CreateTempSubdirectory("tidyschool-window-");
        try
        {
            var shot = Path.Combine(work.FullName, "tmp.png");
            var run = GameProcess.Run(["--screenshot", shot, "--frames", "30", "--mute", "--data-dir", Path.Combine(work.FullName, "data")]);

            Assert.True(run.ExitCode == 0, $"the game exited with code {run.ExitCode}\n{run.Output}");
            Assert.True(File.Exists(shot), $"no screenshot at {shot}\n{run.Output}");
            using var image = SKBitmap.Decode(shot);
            Assert.NotNull(image);
            Assert.Equal((DesktopGame.StartWidth, DesktopGame.StartHeight), (image.Width, image.Height));
            int colours = DistinctColours(image);
            Assert.True(colours >= 4, $"the screenshot is blank: {colours} colour(s)\n{run.Output}");
        }
        finally
        {
            work.Delete(recursive: true);
        }
    }

    private static int DistinctColours(SKBitmap image)
    {
        var colours = new HashSet<uint>();
        foreach (var pixel in image.Pixels)
        {
            // The mask drops the alpha byte, so pixels that differ only in transparency count as
            // one colour.
            colours.Add((uint)pixel & 0x00ffffffu);
        }
        return colours.Count;
    }
}
