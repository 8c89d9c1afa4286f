/*
 * Starts the game, has it save a screenshot after a set number of frames and reads the pixels
 * back. One test looks at the menu after 30 frames for size and variety of colour, the other at
 * the first frame for parts left black. Each run gets its own temporary folder, deleted even when
 * a check fails, so the messages carry the game's output.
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
        // Outside CI the attribute has already skipped the test when no window can be opened. In
        // CI it never skips, so a missing display ends here with a message saying what to install.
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
            // A window that was only cleared would show a single colour; four is a low bar that
            // still tells a drawn menu from that.
            Assert.True(colours >= 4, $"the screenshot is blank: {colours} colour(s)\n{run.Output}");
        }
        finally
        {
            work.Delete(recursive: true);
        }
    }

    [WindowFact]
    public void The_very_first_frame_is_the_whole_main_menu_with_no_part_of_the_window_left_unpainted()
    {
        var work = Directory.CreateTempSubdirectory("tidyschool-window-");
        try
        {
            var shot = Path.Combine(work.FullName, "first.png");
            var run = GameProcess.Run(["--screenshot", shot, "--frames", "1", "--mute", "--data-dir", Path.Combine(work.FullName, "data")]);

            Assert.True(run.ExitCode == 0, $"the game exited with code {run.ExitCode}\n{run.Output}");
            using var image = SKBitmap.Decode(shot);
            Assert.NotNull(image);
            // Nothing in the menu is pure black; a part of the window the frame never reached is.
            int halfWidth = image.Width / 2, halfHeight = image.Height / 2;
            // Each quarter is judged by itself, so a well painted part cannot make up for an empty
            // one. Halves are whole numbers: an odd width or height leaves the last column or row
            // unchecked.
            foreach (var (x0, y0, quarter) in new[] { (0, 0, "top left"), (halfWidth, 0, "top right"), (0, halfHeight, "bottom left"), (halfWidth, halfHeight, "bottom right") })
            {
                int black = 0;
                for (int y = y0; y < y0 + halfHeight; y++)
                {
                    for (int x = x0; x < x0 + halfWidth; x++)
                    {
                        var pixel = image.GetPixel(x, y);
                        if (pixel.Red == 0 && pixel.Green == 0 && pixel.Blue == 0)
                        {
                            black++;
                        }
                    }
                }
                // Just under one pixel in a hundred may be black: in a quarter of 640 × 360, which
                // is 230400 pixels, 2303 pass and 2304 fail.
                Assert.True(black < halfWidth * halfHeight / 100, $"the first frame left {black} pixels of its {quarter} quarter black\n{run.Output}");
            }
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
            // The mask drops the alpha byte, so the same red, green and blue count once whatever
            // their alpha.
            colours.Add((uint)pixel & 0x00ffffffu);
        }
        return colours.Count;
    }
}
