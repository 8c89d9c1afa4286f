using System.Diagnostics;
using System.Globalization;
using TidySchool.Desktop.Rendering;
using TidySchool.Platform.Graphics;

namespace TidySchool.Bench;

/// <summary>
/// The stroke being drawn, over 15 s at 60 frames a second through the real chalk line (two of the
/// finger's points a frame): what the window draws live for it a frame, in the first second and
/// in the last, drawing the whole stroke every frame against keeping it in pieces. Kept in pieces,
/// a piece is drawn live until it has stood still for half a second (as the line layer waits), then
/// once more into the layer; the tail is drawn live every frame. Counted: the vertices built and
/// drawn (what software OpenGL's cost follows) and the time building them takes.
/// </summary>
public static class LiveStrokeQuickRun
{
    private const int Frames = 15 * 60;
    private const int PointsPerFrame = 2;
    private const int SettleFrames = 30;

    public static void Run()
    {
        var stroke = new LineStroke(Frames * PointsPerFrame);
        var whole = new Bucket();
        var pieces = new Bucket();
        for (int round = 0; round < 3; round++)
        {
            Play(stroke, whole, pieces);
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"live stroke 15 s, a frame in its first vs last second: whole {whole.First.Vertices:0} vs {whole.Last.Vertices:0} vertices "
            + $"({whole.First.Micros:0} vs {whole.Last.Micros:0} us, {whole.Last.Vertices / whole.First.Vertices:0.0}x), "
            + $"kept in pieces {pieces.First.Vertices:0} vs {pieces.Last.Vertices:0} vertices "
            + $"({pieces.First.Micros:0} vs {pieces.Last.Micros:0} us, {pieces.Last.Vertices / pieces.First.Vertices:0.0}x); "
            + $"last second whole vs pieces: {whole.Last.Vertices / pieces.Last.Vertices:0.0}x the vertices"));
    }

    private static void Play(LineStroke stroke, Bucket whole, Bucket pieces)
    {
        var geometry = new LineGeometry();
        var strokes = new LiveStrokes();
        var world = new List<RenderItem>();
        var firstSeen = new Dictionary<int, int>();
        var first = (Whole: new Sums(), Pieces: new Sums());
        var last = (Whole: new Sums(), Pieces: new Sums());
        stroke.Line.Init();
        var clock = new Stopwatch();
        for (int frame = 0; frame < Frames; frame++)
        {
            for (int k = 0; k < PointsPerFrame; k++)
            {
                stroke.Line.AddPoint(stroke.Points[frame * PointsPerFrame + k]);
            }
            var line = stroke.Frame();
            if (line is null)
            {
                continue;
            }
            var into = frame < 60 ? first : frame >= Frames - 60 ? last : default;

            clock.Restart();
            geometry.Build(line);
            long wholeTicks = clock.ElapsedTicks;
            int wholeVertices = geometry.Positions.Count;

            world.Clear();
            world.Add(line);
            clock.Restart();
            int vertices = 0;
            strokes.Split(world, frame);
            foreach (LineItem item in world)
            {
                ref int seen = ref System.Runtime.InteropServices.CollectionsMarshal.GetValueRefOrAddDefault(firstSeen, item.Source, out bool existed);
                if (!existed)
                {
                    seen = frame;
                }
                // Live until it has stood still long enough, then once more into the layer, then never again.
                if (item.Source == line.Source || frame - seen <= SettleFrames)
                {
                    var (leadIn, leadOut) = strokes.Ends(item);
                    geometry.Build(item, leadIn, leadOut);
                    vertices += geometry.Positions.Count;
                }
            }
            long pieceTicks = clock.ElapsedTicks;
            if (into.Whole is not null)
            {
                into.Whole.Add(wholeVertices, wholeTicks);
                into.Pieces.Add(vertices, pieceTicks);
            }
        }
        whole.Take(first.Whole, last.Whole);
        pieces.Take(first.Pieces, last.Pieces);
    }

    private sealed class Sums
    {
        public long Vertices;
        public long Ticks;
        public int Frames;

        public void Add(int vertices, long ticks)
        {
            Vertices += vertices;
            Ticks += ticks;
            Frames++;
        }

        public (double Vertices, double Micros) PerFrame =>
            (Vertices / (double)Math.Max(1, Frames), Ticks * 1e6 / Stopwatch.Frequency / Math.Max(1, Frames));
    }

    /// <summary>The least time a frame took over the rounds (the vertices are the same each round).</summary>
    private sealed class Bucket
    {
        public (double Vertices, double Micros) First = (0, double.MaxValue);
        public (double Vertices, double Micros) Last = (0, double.MaxValue);

        public void Take(Sums first, Sums last)
        {
            First = (first.PerFrame.Vertices, Math.Min(First.Micros, first.PerFrame.Micros));
            Last = (last.PerFrame.Vertices, Math.Min(Last.Micros, last.PerFrame.Micros));
        }
    }
}
