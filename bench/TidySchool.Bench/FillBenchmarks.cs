/*
 * Times three flood fills of one picture; BenchmarkDotNet calls Setup before each combination of
 * benchmark and Picture, so building the picture stays outside the timings.
 */
using BenchmarkDotNet.Attributes;

namespace TidySchool.Bench;

/// <summary>One flood fill of a 1024 × 768 region: the literal two-queue fill is the baseline.</summary>
[MemoryDiagnoser]
public class FillBenchmarks
{
    private FillSetup _setup = null!;

    [Params(FillPicture.Open, FillPicture.Regions)]
    public FillPicture Picture { get; set; }

    [GlobalSetup]
    public void Setup() => _setup = new FillSetup(Picture);

    [GlobalCleanup]
    public void Cleanup() => _setup.Dispose();

    [Benchmark(Baseline = true)]
    public void LiteralQueue() => _setup.LiteralFill();

    [Benchmark]
    public int SpanFill() => _setup.FastFill().FullArea;

    /// <summary>
    /// The three-channel Mat is built by the first call, not by Setup.
    /// </summary>
    [Benchmark]
    public int OpenCvFloodFill() => _setup.OpenCvFill();
}
