using BenchmarkDotNet.Attributes;

namespace TidySchool.Bench;

/// <summary>Writing a kept drawing as PNG: Skia's encoder is the reference; drawing the board's strokes is shown beside them.</summary>
[MemoryDiagnoser]
public class PictureBenchmarks
{
    private readonly PictureSetup _setup = new();

    [Benchmark(Baseline = true)]
    public int SkiaEncode() => _setup.Skia().Length;

    [Benchmark]
    public int OurEncode() => _setup.Ours().Length;

    [Benchmark]
    public int DrawBoard() => _setup.Draw().Width;
}
