/*
 * Describes an area already placed in world units, built by Circle or Box, and answers where its
 * bounds are, whether it holds a point and whether it meets another shape. IsCircle decides which
 * fields count: centre and radius for a circle, the four corners for a quad. Overlaps chooses its
 * test by the two kinds, and shapes that merely touch count as overlapping. The values never
 * change after construction, so a collider that has moved needs a new shape.
 */
using System.Numerics;

namespace TidySchool.Platform.Physics;

/// <summary>A convex quad or a circle in world units, for overlap tests.</summary>
internal readonly struct WorldShape
{
    /// <summary>
    /// Corners in order around the quad. The edge tests join neighbours and close with _d to _a, so
    /// another order would break them.
    /// </summary>
    private readonly Vector2 _a, _b, _c, _d;

    private WorldShape(bool isCircle, Vector2 center, float radius, Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        IsCircle = isCircle;
        Center = center;
        Radius = radius;
        _a = a;
        _b = b;
        _c = c;
        _d = d;
    }

    public bool IsCircle { get; }
    public Vector2 Center { get; }
    public float Radius { get; }

    public static WorldShape Circle(Vector2 center, float radius) => new(true, center, radius, default, default, default, default);

    /// <summary>
    /// Transforms the corners one by one, so turning and uneven scaling come through. With an
    /// identity matrix, no offset and size (2, 1), a is (−1, −0.5) and c is (1, 0.5); their
    /// midpoint is the centre.
    /// </summary>
    public static WorldShape Box(System.Numerics.Matrix3x2 world, Vector2 offset, Vector2 size)
    {
        var h = size * 0.5f;
        var a = Vector2.Transform(offset + new Vector2(-h.X, -h.Y), world);
        var b = Vector2.Transform(offset + new Vector2(h.X, -h.Y), world);
        var c = Vector2.Transform(offset + new Vector2(h.X, h.Y), world);
        var d = Vector2.Transform(offset + new Vector2(-h.X, h.Y), world);
        return new WorldShape(false, (a + c) * 0.5f, 0f, a, b, c, d);
    }

    public (Vector2 Min, Vector2 Max) Bounds
    {
        get
        {
            if (IsCircle)
            {
                var r = new Vector2(Radius);
                return (Center - r, Center + r);
            }
            return (Vector2.Min(Vector2.Min(_a, _b), Vector2.Min(_c, _d)), Vector2.Max(Vector2.Max(_a, _b), Vector2.Max(_c, _d)));
        }
    }

    public bool Contains(Vector2 p)
    {
        if (IsCircle)
        {
            return Vector2.DistanceSquared(p, Center) <= Radius * Radius;
        }
        // Inside a convex quad: the same side of all four edges (either winding, since scales may flip it).
        float s1 = Cross(_b - _a, p - _a), s2 = Cross(_c - _b, p - _b), s3 = Cross(_d - _c, p - _c), s4 = Cross(_a - _d, p - _d);
        // Zero passes both checks, so a point exactly on an edge is inside.
        bool allPos = s1 >= 0 && s2 >= 0 && s3 >= 0 && s4 >= 0;
        bool allNeg = s1 <= 0 && s2 <= 0 && s3 <= 0 && s4 <= 0;
        return allPos || allNeg;
    }

    public bool Overlaps(in WorldShape other)
    {
        if (IsCircle && other.IsCircle)
        {
            float r = Radius + other.Radius;
            return Vector2.DistanceSquared(Center, other.Center) <= r * r;
        }
        if (IsCircle)
        {
            return other.OverlapsCircle(Center, Radius);
        }
        if (other.IsCircle)
        {
            return OverlapsCircle(other.Center, other.Radius);
        }
        // A gap may show only along the edge normals of one quad, so both are tried. A square
        // reaching from −1 to 1 and a diamond of half-diagonal 1.5 centred at (1.8, 1.8) overlap
        // in x and in y, yet the diamond's slanted normals separate them.
        return !Separated(this, other) && !Separated(other, this);
    }

    private bool OverlapsCircle(Vector2 center, float radius)
    {
        // Needed for a small circle deep inside the quad, which reaches none of the edges measured
        // below.
        if (Contains(center))
        {
            return true;
        }
        float r2 = radius * radius;
        return SegmentDistSq(_a, _b, center) <= r2 || SegmentDistSq(_b, _c, center) <= r2
            || SegmentDistSq(_c, _d, center) <= r2 || SegmentDistSq(_d, _a, center) <= r2;
    }

    private static bool Separated(in WorldShape s, in WorldShape o)
    {
        Span<Vector2> sv = stackalloc Vector2[] { s._a, s._b, s._c, s._d };
        Span<Vector2> ov = stackalloc Vector2[] { o._a, o._b, o._c, o._d };
        for (int i = 0; i < 4; i++)
        {
            var edge = sv[(i + 1) % 4] - sv[i];
            // The edge's normal, left at its own length: both quads are projected on the same
            // axis, so the comparison holds without a square root.
            var axis = new Vector2(-edge.Y, edge.X);
            // A box with a zero side has edges without a direction, which can separate nothing.
            if (axis.LengthSquared() < 1e-12f)
            {
                continue;
            }
            float sMin = float.MaxValue, sMax = float.MinValue, oMin = float.MaxValue, oMax = float.MinValue;
            for (int k = 0; k < 4; k++)
            {
                float ps = Vector2.Dot(sv[k], axis);
                float po = Vector2.Dot(ov[k], axis);
                sMin = MathF.Min(sMin, ps);
                sMax = MathF.Max(sMax, ps);
                oMin = MathF.Min(oMin, po);
                oMax = MathF.Max(oMax, po);
            }
            if (sMax < oMin || oMax < sMin)
            {
                return true;
            }
        }
        return false;
    }

    private static float SegmentDistSq(Vector2 a, Vector2 b, Vector2 p)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        // The clamp keeps the nearest point on the segment, and a segment of no length uses a.
        // From (0, 0) to (4, 0) with p at (6, 3), t is 1.5, held to 1, and the result is 4 + 9 =
        // 13.
        float t = len2 <= 0 ? 0 : Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f);
        return Vector2.DistanceSquared(a + ab * t, p);
    }

    /// <summary>
    /// Positive when v points counterclockwise from u, negative when clockwise and zero when they
    /// are parallel.
    /// </summary>
    private static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;
}
