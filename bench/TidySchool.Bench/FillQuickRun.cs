using System.Diagnostics;

namespace TidySchool.Bench;

/// <summary>The flood fill's figures for the quick run: ratios against the literal fill and OpenCV, and bytes allocated per fill.</summary>
public static class FillQuickRun
{
    public static void Run()
    {
        string? openCvMissing = FillSetup.OpenCvUnavailable();
        MaskFills(openCvMissing);
        foreach (var picture in new[] { FillPicture.Open, FillPicture.Regions })
        {
            using var setup = new FillSetup(picture);
            string name = picture == FillPicture.Open ? "open canvas" : "16 px rooms with doors";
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
    /// The threshold mask fill the colouring scene uses, measured first in the process: its first call
    /// after the code was got ready as the scene gets it ready, then warm, against OpenCV's floodFill.
    /// </summary>
    public static void MaskFills(string? openCvMissing)
    {
        var ready = System.Diagnostics.Stopwatch.StartNew();
        TidySchool.Game.Mechanics.RegionFill.PrepareCode().Wait();
        double readying = ready.Elapsed.TotalMilliseconds;
        // A child looks at the picture for a moment before the first tap; the runtime finishes compiling meanwhile.
        Thread.Sleep(1000);
        foreach (var picture in new[] { FillPicture.Open, FillPicture.Regions })
        {
            using var setup = new FillSetup(picture);
            setup.MaskFast.ReadyMarks();
            string name = picture == FillPicture.Open ? "open canvas" : "16 px rooms with doors";
            double first = Time(() => setup.MaskFill(), 1);
            Time(() => setup.MaskFill(), 30);
            double warm = Best(() => Time(() => setup.MaskFill(), 50)) / 50;
            string cold = $"first call {first * 1e3:0.00} ms after the scene got the code ready ({readying:0} ms on a worker)";
            string line;
            if (openCvMissing is null)
            {
                Time(() => setup.OpenCvFill(), 20);
                double openCv = Best(() => Time(() => setup.OpenCvFill(), 50)) / 50;
                line = $"mask fill 1024x768 vs OpenCV floodFill: {openCv / warm:0.0}x ({name}: {warm * 1e3:0.00} ms vs {openCv * 1e3:0.00} ms warm; {cold})";
            }
            else
            {
                line = $"mask fill 1024x768: {warm * 1e3:0.00} ms warm ({name}; {cold})";
            }
            // Beside the line: warm is the best of back-to-back calls, whose pictures stay in the caches;
            // a child's taps come seconds apart, so the median call and a call after a pause are given too.
            double medianWarm = Median(Enumerable.Range(0, 101).Select(_ => Time(() => setup.MaskFill(), 1)));
            double paused = Median(Enumerable.Range(0, 9).Select(_ =>
            {
                Thread.Sleep(200);
                return Time(() => setup.MaskFill(), 1);
            }));
            Console.WriteLine($"{line}; first vs warm {first / warm:0.0}x, vs median warm call {first / medianWarm:0.0}x ({medianWarm * 1e3:0.00} ms), a call 0.2 s after the last {paused * 1e3:0.00} ms (median of 9)");
        }
    }

    private static double Median(IEnumerable<double> times)
    {
        var sorted = times.OrderBy(t => t).ToArray();
        return sorted[sorted.Length / 2];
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
