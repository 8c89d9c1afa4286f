using System.Numerics;
using TidySchool.Platform.Graphics;

namespace TidySchool.Desktop.Rendering;

/// <summary>
/// A polyline as a strip of quads: two vertices per point, offset along the mitred normal by half
/// the width that point has at its share of the line's length; colour runs the same way.
/// Its lists are kept from line to line, so building a frame's lines allocates nothing once they
/// have grown to the longest line's size.
/// </summary>
public sealed class LineGeometry
{
    // A sharp turn would throw the mitre far out; past this many half-widths the corner is cut short.
    private const float MiterLimit = 3f;

    public List<Vector2> Positions { get; } = new();
    public List<Color> Colors { get; } = new();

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

    public void Build(LineItem line)
    {
        Positions.Clear();
        Colors.Clear();
        Indices.Clear();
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
        for (int i = 0; i < points.Count; i++)
        {
            float t = total > 0f ? lengths[i] / total : 0f;
            float halfWidth = 0.5f * (line.StartWidth + (line.EndWidth - line.StartWidth) * t);
            var color = Color.Lerp(line.StartColor, line.EndColor, t);
            Vector2 offset = Offset(points, i, closed, last) * halfWidth;
            Positions.Add(points[i] + offset);
            Positions.Add(points[i] - offset);
            Colors.Add(color);
            Colors.Add(color);
            if (i > 0)
            {
                int a = 2 * (i - 1);
                Indices.Add(a);
                Indices.Add(a + 1);
                Indices.Add(a + 3);
                Indices.Add(a);
                Indices.Add(a + 3);
                Indices.Add(a + 2);
            }
        }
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

    private static void Distinct(Vector2[] source, bool loop, List<Vector2> points)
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
