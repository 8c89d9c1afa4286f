using BenchmarkDotNet.Attributes;

namespace TidySchool.Bench;

/// <summary>A scrubbing frame through the real canvas: a stamp, the joining line and the upload of what changed.</summary>
[MemoryDiagnoser]
public class StrokeBenchmarks
{
    private StrokeStage _stage = null!;

    [Params(24)]
    public int BrushSize { get; set; }

    [GlobalSetup]
    public void Setup() => _stage = new StrokeStage(BrushSize);

    [Benchmark]
    public void ScrubFrame() => _stage.PaintFrame();
}
