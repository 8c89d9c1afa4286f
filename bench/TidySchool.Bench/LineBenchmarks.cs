using BenchmarkDotNet.Attributes;

namespace TidySchool.Bench;

/// <summary>A chalk stroke fed point by point: the literal rebuild of the whole path is the baseline.</summary>
[MemoryDiagnoser]
public class LineBenchmarks
{
    private LineStroke _stroke = null!;

    [Params(300, 2000)]
    public int Points { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _stroke = new LineStroke(Points);
        if (!_stroke.SameVertices())
        {
            throw new InvalidOperationException("the stroke's vertices differ from the literal rebuild's");
        }
    }

    [Benchmark(Baseline = true)]
    public int LiteralRebuild() => _stroke.Literal().Polyline.Length;

    [Benchmark]
    public int OnlyTheLastCurves() => _stroke.Ours();
}
