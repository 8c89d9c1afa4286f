using BenchmarkDotNet.Running;
using TidySchool.Bench;

if (args.Length > 0 && args[0] == "quick")
{
    QuickRun.Run();
    return;
}
BenchmarkSwitcher.FromAssembly(typeof(StampBenchmarks).Assembly).Run(args);
