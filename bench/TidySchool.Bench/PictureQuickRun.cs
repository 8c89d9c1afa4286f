/*
 * Compares the two PNG encoders on one prepared board and times drawing that board afresh. Run
 * calls each path once to warm it and to learn the encoded sizes, then alternates them for five
 * rounds and keeps the fastest time of each.
 */
using System.Diagnostics;

namespace TidySchool.Bench;

/// <summary>The quick run's drawing figures: our PNG writer against Skia's on a kept board, side by side, and the board's drawing time.</summary>
public static class PictureQuickRun
{
    public static void Run()
    {
        var setup = new PictureSetup();
        int oursBytes = setup.Ours().Length, skiaBytes = setup.Skia().Length;
        setup.Draw();
        double ours = double.MaxValue, skia = double.MaxValue, draw = double.MaxValue;
        for (int round = 0; round < 5; round++)
        {
            ours = Math.Min(ours, Seconds(() => setup.Ours()));
            skia = Math.Min(skia, Seconds(() => setup.Skia()));
            draw = Math.Min(draw, Seconds(() => setup.Draw()));
        }
        // The ratio is Skia's time over ours: 12 ms against 8 ms prints 1.50x, and below 1 ours is
        // slower.
        Console.WriteLine($"drawing png {PictureSetup.Width}x{PictureSetup.Height} vs Skia encode: {skia / ours:0.00}x ({ours * 1e3:0.0} ms vs {skia * 1e3:0.0} ms, "
            + $"{oursBytes / 1024.0:0} KiB vs {skiaBytes / 1024.0:0} KiB); drawing the board's 12 strokes: {draw * 1e3:0.0} ms");
    }

    private static double Seconds(Action action)
    {
        var sw = Stopwatch.StartNew();
        action();
        return sw.Elapsed.TotalSeconds;
    }
}
