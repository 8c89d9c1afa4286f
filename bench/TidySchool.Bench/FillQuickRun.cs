/*
 * Prints how the span fill compares with the literal fill on both pictures, and with OpenCV where
 * its native library loads. Run warms each path, then has Best repeat a batch timed by Time and
 * divides by the batch size to get seconds per fill. The fills of one picture share a FillSetup,
 * whose paint colour advances with each call.
 */
using System.Diagnostics;

namespace TidySchool.Bench;

/// <summary>The flood fill's figures for the quick run: ratios against the literal fill and OpenCV, and bytes allocated per fill.</summary>
public static class FillQuickRun
{
    public static void Run()
    {
        string? openCvMissing = FillSetup.OpenCvUnavailable();
        foreach (var picture in new[] { FillPicture.Open, FillPicture.Regions })
        {
            using var setup = new FillSetup(picture);
            string name = picture == FillPicture.Open ? "open canvas" : "16 px rooms with doors";
            // The warm-up times are dropped, which keeps first-call JIT work out of the batches
            // below.
            Time(setup.LiteralFill, 3);
            Time(() => setup.FastFill(), 20);
            double literal = Best(() => Time(setup.LiteralFill, 5)) / 5;
            double fast = Best(() => Time(() => setup.FastFill(), 50)) / 50;
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int n = 0; n < 20; n++)
            {
                setup.FastFill();
            }
            double allocated = (GC.GetAllocatedBytesForCurrentThread() - before) / 20.0;
            Console.WriteLine($"fill 1024x768 vs literal queue: {literal / fast:0.0}x ({name}: {fast * 1e3:0.00} ms vs {literal * 1e3:0.00} ms, {allocated:0} bytes allocated per fill)");
            if (openCvMissing is null)
            {
                Time(() => setup.OpenCvFill(), 20);
                double openCv = Best(() => Time(() => setup.OpenCvFill(), 50)) / 50;
                Console.WriteLine($"fill 1024x768 vs OpenCV floodFill: {openCv / fast:0.0}x ({name}: {openCv * 1e3:0.00} ms per OpenCV fill, 4-connected, three channels)");
            }
        }
    }

    /// <summary>
    /// Keeps the smallest of five results, because interruptions from the rest of the system only
    /// lengthen a run.
    /// </summary>
    private static double Best(Func<double> run)
    {
        double best = double.MaxValue;
        for (int i = 0; i < 5; i++)
        {
            best = Math.Min(best, run());
        }
        return best;
    }

    /// <summary>
    /// Returns the seconds for the whole batch, so a caller wanting one fill's time must divide by
    /// rounds.
    /// </summary>
    private static double Time(Action fill, int rounds)
    {
        var sw = Stopwatch.StartNew();
        for (int n = 0; n < rounds; n++)
        {
            fill();
        }
        return sw.Elapsed.TotalSeconds;
    }
}
