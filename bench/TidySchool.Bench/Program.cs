/*
 * Prints quick side-by-side figures when the first argument is quick, a second word narrowing them
 * to one group; otherwise hands the arguments to BenchmarkDotNet.
 */
using BenchmarkDotNet.Running;
using TidySchool.Bench;

if (args.Length > 0 && args[0] == "quick")
{
    if (args.Length > 1 && args[1] == "colourgun")
    {
        ColorGunSession.Print();
        return;
    }
    if (args.Length > 1 && args[1] == "drawings")
    {
        PictureQuickRun.Run();
        return;
    }
    if (args.Length > 1 && args[1] == "window")
    {
        WindowRest.Run();
        FirstFrame.Run();
        return;
    }
    if (args.Length > 1 && args[1] == "line")
    {
        LineQuickRun.Run();
        return;
    }
    if (args.Length > 1 && args[1] == "start")
    {
        FirstFrame.Run();
        return;
    }
    if (args.Length > 1 && args[1] == "fill")
    {
        FillQuickRun.Run();
        return;
    }
    if (args.Length > 1 && args[1] == "stamp")
    {
        // Probed first because Stamps leaves out its OpenCV lines when given a reason; the
        // literal-loop lines still print.
        string? openCvMissing = FillSetup.OpenCvUnavailable();
        if (openCvMissing is not null)
        {
            Console.WriteLine($"OpenCV: skipped, its native library does not load here ({openCvMissing})");
        }
        QuickRun.Stamps(openCvMissing);
        return;
    }
    if (args.Length > 1 && args[1] == "scenes")
    {
        QuickRun.Scenes();
        return;
    }
    // An unrecognised second word also lands here: the match is case-sensitive, so "quick Fill"
    // runs the full set.
    QuickRun.Run();
    return;
}
// StampBenchmarks only locates the assembly whose benchmarks can be chosen.
BenchmarkSwitcher.FromAssembly(typeof(StampBenchmarks).Assembly).Run(args);
