/*
 * Times one brush stamp for three implementations that share a setup per brush size, each drawing
 * at the next position of one cycling index.
 */
using BenchmarkDotNet.Attributes;

namespace TidySchool.Bench;

/// <summary>One brush stamp on a 1200 × 800 layer: the plain loop is the baseline.</summary>
[MemoryDiagnoser]
public class StampBenchmarks
{
    private StampSetup _setup = null!;
    private int _n;

    [Params(8, 24, 64)]
    public int BrushSize { get; set; }

    [GlobalSetup]
    public void Setup() => _setup = new StampSetup(BrushSize);

    [GlobalCleanup]
    public void Cleanup() => _setup.Dispose();

    /// <summary>
    /// Runs 1 to 255 and then 0, which keeps it inside the setup's 256 positions.
    /// </summary>
    private int Next() => _n = (_n + 1) % StampSetup.Positions;

    [Benchmark(Baseline = true)]
    public void LiteralReference() => _setup.LiteralStamp(Next());

    [Benchmark]
    public int SpanStamp() => _setup.FastStamp(Next());

    [Benchmark]
    public void OpenCvFilledCircle() => _setup.OpenCvStamp(Next());
}
