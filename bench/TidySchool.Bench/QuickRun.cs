using System.Diagnostics;

namespace TidySchool.Bench;

/// <summary>
/// A few seconds per figure, side by side in one process: each ratio is the plain loop's (or
/// OpenCV's) time over the span stamp's, printed on one line.
/// </summary>
public static class QuickRun
{
    public static void Run()
    {
        // A peer library that cannot load here (OpenCV's native part needs libgtk-3, for one) skips
        // its comparison lines with one line of its own; every other line is still printed.
        string? openCvMissing = FillSetup.OpenCvUnavailable();
        if (openCvMissing is not null)
        {
            Console.WriteLine($"OpenCV: skipped, its native library does not load here ({openCvMissing}); the stamp and fill lines against OpenCV are left out");
        }
        FillQuickRun.Run();
        Stamps(openCvMissing);

        var stage = new StrokeStage(24);
        for (int f = 0; f < 100; f++)
        {
            stage.PaintFrame();
        }
        const int frames = 600;
        long uploaded = 0;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 0; f < frames; f++)
        {
            uploaded += stage.PaintFrame();
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        long full = (long)StampSetup.Width * StampSetup.Height * 4;
        Console.WriteLine($"stroke upload per frame: {uploaded / frames} bytes vs full buffer {full} bytes: {full / (double)(uploaded / frames):0.0}x less");
        Console.WriteLine($"painting path allocation per frame: {allocated / (double)frames:0.0} bytes");
        LineQuickRun.Run();
        PictureQuickRun.Run();
        Scenes();
        WindowRest.Run();
        FirstFrame.Run();
    }

    /// <summary>The stamp at three sizes against the literal loop and OpenCV's filled circle.</summary>
    public static void Stamps(string? openCvMissing)
    {
        // as a scrubbing scene does when it gets ready
        TidySchool.Game.Mechanics.BrushPainter.PrepareCode().Wait();
        foreach (int size in new[] { 8, 24, 64 })
        {
            using var setup = new StampSetup(size);
            int rounds = size >= 64 ? 2_000 : 20_000;
            // the first stamp of this size on a fresh layer: every texel under it changes
            var once = Stopwatch.StartNew();
            setup.FastStamp(0);
            double first = once.Elapsed.TotalSeconds;
            // warm every path first so the jit has settled
            Time(setup.LiteralStamp, 500);
            Time(n => setup.FastStamp(n), 500);
            double literal = Best(() => Time(setup.LiteralStamp, rounds));
            double fast = Best(() => Time(n => setup.FastStamp(n), rounds));
            Console.WriteLine($"stamp size {size} vs literal reference: {literal / fast:0.0}x ({fast * 1e9 / rounds:0} ns vs {literal * 1e9 / rounds:0} ns per stamp, 1200 x 800; first stamp on a fresh layer {first * 1e6:0.0} µs after the scene got the code ready)");
            if (openCvMissing is null)
            {
                Time(setup.OpenCvStamp, 500);
                double openCv = Best(() => Time(setup.OpenCvStamp, rounds));
                Console.WriteLine($"stamp size {size} vs OpenCV filled circle: {openCv / fast:0.0}x ({openCv * 1e9 / rounds:0} ns per OpenCV circle)");
            }
        }
    }

    /// <summary>Per built scene: what a frame allocates idle and while playing, and the canvas uploads while scrubbing.</summary>
    public static void Scenes()
    {
        foreach (var scene in SceneFrames.BuiltScenes())
        {
            try
            {
                SceneLines(scene);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                // A scene that is still being built must not stop the other lines.
                Console.WriteLine($"frame alloc {scene}: not measured ({e.GetType().Name}: {e.Message.Split('\n')[0]})");
            }
        }
        var memory = MemoryPasses.Measure();
        Console.WriteLine($"memory after two passes of {memory.Areas} areas: {memory.FirstMiB:0} MiB after the first, {memory.SecondMiB:0} MiB after the second ({(memory.SecondMiB / memory.FirstMiB - 1) * 100:+0.0;-0.0} %)"
            + (memory.Trouble is { } t ? $"; the robot: {t}" : ""));
        ColorGunSession.Print();
    }

    private static void SceneLines(string scene)
    {
        var (empty, warm, ahead, pictures) = SceneLoads.Measure(scene);
        Console.WriteLine($"scene load {scene}: {warm:0} ms (empty sprite cache: {empty:0} ms; got ready ahead: {ahead:0} ms; {pictures} pictures in its first frame)");
        Console.WriteLine($"frame alloc {scene} idle: {SceneFrames.Idle(scene)}");
        if (SceneFrames.Playing(scene) is not { } played)
        {
            Console.WriteLine($"frame alloc {scene} scrubbing: the robot child has no plan for this scene");
            return;
        }
        Console.WriteLine($"frame alloc {scene} scrubbing: {played.Alloc}");
        if (played.Upload.Frames > 0)
        {
            Console.WriteLine($"upload {scene} scrubbing: {played.Upload.Mean:0.0} % of layer (max {played.Upload.Max:0.0} %, {played.Upload.Over(10)} of {played.Upload.Frames} frames over 10 %)");
        }
    }

    private static double Best(Func<double> run)
    {
        double best = double.MaxValue;
        for (int i = 0; i < 5; i++)
        {
            best = Math.Min(best, run());
        }
        return best;
    }

    private static double Time(Action<int> stamp, int rounds)
    {
        var sw = Stopwatch.StartNew();
        for (int n = 0; n < rounds; n++)
        {
            stamp(n % StampSetup.Positions);
        }
        return sw.Elapsed.TotalSeconds;
    }
}
