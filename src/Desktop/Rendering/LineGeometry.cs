using System.Numerics;
using TidySchool.Platform.Graphics;

namespace TidySchool.Desktop.Rendering;

/// <summary>
/// A polyline as a strip of quads: two vertices per point, offset along the mitred normal by half
/// the width that point has at its share of the line's length; colour runs the same way.
/// A chalk line has four vertices per point: a solid middle band and, on each side, an edge band
/// whose alpha falls off outwards, with texture coordinates that lay the chalk grain over the world.
/// Its lists are kept from line to line, so building a frame's lines allocates nothing once they
/// have grown to the longest line's size.
/// </summary>
public sealed class LineGeometry
{
    // A sharp turn would throw the mitre far out; past this many half-widths the corner is cut short.
    private const float MiterLimit = 3f;

    // Chalk, in half-widths from the middle: solid out to the core, then the edge band out to a
    // little past the line's width, its alpha falling to EdgeAlpha; the grain breaks it up.
    internal const float ChalkCore = 0.45f;
    internal const float ChalkOuter = 1.15f;
    internal const float ChalkEdgeAlpha = 0.35f;

    public List<Vector2> Positions { get; } = new();
    public List<Color> Colors { get; } = new();

    /// <summary>Grain texture coordinates, one per position; filled for chalk lines only.</summary>
    public List<Vector2> Uvs { get; } = new();

    /// <summary>2 for a plain line, 4 for chalk.</summary>
    public int VerticesPerPoint { get; private set; } = 2;

    /// <summary>Triangles as indices into <see cref="Positions"/>.</summary>
    public List<int> Indices { get; } = new();

    private readonly List<Vector2> _points = new();
    private readonly List<float> _lengths = new();

    /// <summary>
    /// The last point of the piece that starts at <paramref name="start"/> when a line is drawn in
    /// pieces of at most <paramref name="pointsPerPiece"/> points; the next piece starts there, so
    /// every segment is drawn once. A piece's vertices are 2 × start … 2 × last + 1, its indices
    /// 6 × start … 6 × last − 1.
    /// </summary>
    public static int PieceEnd(int start, int points, int pointsPerPiece) => Math.Min(points - 1, start + pointsPerPiece - 1);

    /// <summary>
    /// The most points a piece may have so that its vertices (<paramref name="verticesPerPoint"/> a
    /// point) and its indices (<paramref name="indicesPerSegment"/> a segment, one segment fewer
    /// than points) both fit in a batch.
    /// </summary>
    public static int PointsPerPiece(int verticesPerPoint, int indicesPerSegment, int maxVertices, int maxIndices) =>
        Math.Max(2, Math.Min(maxVertices / verticesPerPoint, maxIndices / indicesPerSegment + 1));

    /// <summary>Indices of one segment: two triangles per band.</summary>
    public int IndicesPerSegment => 6 * (VerticesPerPoint - 1);

    public void Build(LineItem line) => Build(line, leadIn: false, leadOut: false);

    /// <summary>
    /// Builds a stretch of a longer line: with <paramref name="leadIn"/> its first point is the
    /// point before the stretch, and with <paramref name="leadOut"/> its last the point after; they
    /// are not drawn to, they only turn the corners at the stretch's ends as the whole line turns
    /// them. For a line of one width and one colour the stretch's vertices are the whole line's.
    /// </summary>
    public void Build(LineItem line, bool leadIn, bool leadOut)
    {
        Positions.Clear();
        Colors.Clear();
        Uvs.Clear();
        Indices.Clear();
        bool chalk = line.Style == LineStyle.Chalk;
        VerticesPerPoint = chalk ? 4 : 2;
        var points = _points;
        Distinct(line.Points, line.Loop, points);
        if (points.Count < 2)
        {
            return;
        }
        var lengths = _lengths;
        lengths.Clear();
        lengths.Add(0f);
        for (int i = 1; i < points.Count; i++)
        {
            lengths.Add(lengths[i - 1] + Vector2.Distance(points[i - 1], points[i]));
        }
        float total = lengths[^1];
        bool closed = line.Loop && points.Count > 2;
        int last = points.Count - 1;
        int first = leadIn ? 1 : 0;
        int end = points.Count - (leadOut ? 1 : 0);
        if (end - first < 2)
        {
            return;
        }
        for (int i = first; i < end; i++)
        {
            float t = total > 0f ? lengths[i] / total : 0f;
            float halfWidth = 0.5f * (line.StartWidth + (line.EndWidth - line.StartWidth) * t);
            var color = Color.Lerp(line.StartColor, line.EndColor, t);
            Vector2 offset = Offset(points, i, closed, last) * halfWidth;
            if (chalk)
            {
                AddChalk(points[i], offset, color);
            }
            else
            {
                Positions.Add(points[i] + offset);
                Positions.Add(points[i] - offset);
                Colors.Add(color);
                Colors.Add(color);
            }
            if (i > first)
            {
                int vpp = VerticesPerPoint;
                for (int band = 0; band < vpp - 1; band++)
                {
                    int a = vpp * (i - 1 - first) + band;
                    int b = a + vpp;
                    Indices.Add(a);
                    Indices.Add(a + 1);
                    Indices.Add(b + 1);
                    Indices.Add(a);
                    Indices.Add(b + 1);
                    Indices.Add(b);
                }
            }
        }
    }

    private void AddChalk(Vector2 point, Vector2 offset, Color color)
    {
        var edge = color with { A = color.A * ChalkEdgeAlpha };
        Add(point + offset * ChalkOuter, edge);
        Add(point + offset * ChalkCore, color);
        Add(point - offset * ChalkCore, color);
        Add(point - offset * ChalkOuter, edge);
    }

    private void Add(Vector2 position, Color color)
    {
        Positions.Add(position);
        Colors.Add(color);
        Uvs.Add(position / ChalkGrain.TileUnits);
    }

    private static Vector2 Offset(List<Vector2> points, int i, bool closed, int last)
    {
        bool hasPrevious = i > 0 || closed;
        bool hasNext = i < last || closed;
        // A closed line repeats its first point at the end, so the neighbours wrap past it.
        Vector2 previous = i > 0 ? points[i - 1] : points[last - 1];
        Vector2 next = i < last ? points[i + 1] : points[1];
        Vector2 inNormal = hasPrevious ? Normal(previous, points[i]) : Normal(points[i], next);
        Vector2 outNormal = hasNext ? Normal(points[i], next) : inNormal;
        Vector2 sum = inNormal + outNormal;
        if (sum.LengthSquared() < 1e-8f)
        {
            return outNormal;
        }
        Vector2 miter = Vector2.Normalize(sum);
        float cos = Vector2.Dot(miter, outNormal);
        return miter * MathF.Min(1f / MathF.Max(cos, 1e-4f), MiterLimit);
    }

    private static Vector2 Normal(Vector2 from, Vector2 to)
    {
        var d = Vector2.Normalize(to - from);
        return new Vector2(-d.Y, d.X);
    }

    private static void Distinct(ArraySegment<Vector2> source, bool loop, List<Vector2> points)
    {
        points.Clear();
        foreach (var p in source)
        {
            if (float.IsFinite(p.X) && float.IsFinite(p.Y) && (points.Count == 0 || Vector2.DistanceSquared(points[^1], p) > 1e-12f))
            {
                points.Add(p);
            }
        }
        if (loop && points.Count > 2)
        {
            if (Vector2.DistanceSquared(points[0], points[^1]) <= 1e-12f)
            {
                points.RemoveAt(points.Count - 1);
            }
            points.Add(points[0]);
        }
    }
}
