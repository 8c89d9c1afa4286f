using System.Diagnostics;

namespace TidySchool.Bench;

/// <summary>
/// The quick run's line figures: a 2000-point stroke, ours against the literal rebuild, side by
/// side, and what the window draws a frame for a stroke as it grows (<see cref="LiveStrokeQuickRun"/>).
/// </summary>
public static class LineQuickRun
{
    public const int Points = 2000;

    public static void Run()
    {
        var stroke = new LineStroke(Points);
        bool same = stroke.SameVertices();
        stroke.Literal();
        stroke.Ours();
        double literal = double.MaxValue, ours = double.MaxValue;
        for (int round = 0; round < 3; round++)
        {
            var sw = Stopwatch.StartNew();
            stroke.Literal();
            literal = Math.Min(literal, sw.Elapsed.TotalSeconds);
            sw.Restart();
            for (int i = 0; i < 10; i++)
            {
                stroke.Ours();
            }
            ours = Math.Min(ours, sw.Elapsed.TotalSeconds / 10);
        }
        // Allocation of a stroke grown from empty, once its buffers have reached their size.
        long before = GC.GetAllocatedBytesForCurrentThread();
        int vertices = stroke.Ours();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"line {Points} points vs literal rebuild: {literal / ours:0.0}x ({ours * 1e3:0.00} ms vs {literal * 1e3:0} ms per stroke, "
            + $"{vertices} vertices, {(same ? "identical" : "DIFFERENT")} vertices, {allocated / (double)Points:0.0} bytes allocated per added point)");
        LiveStrokeQuickRun.Run();
    }
}
