using System.Numerics;
using TidySchool.Platform.Graphics;

namespace TidySchool.Desktop.Rendering;

/// <summary>
/// The part of a UI image that its fill amount leaves visible, as triangles in the image's unit
/// square (0,0 bottom-left, 1,1 top-right). The same coordinates serve as the texture position.
/// </summary>
public static class FillGeometry
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>Appends triangle corners to <paramref name="triangles"/>, three per triangle.</summary>
    public static void Build(FillMethod method, float amount, List<Vector2> triangles)
    {
        float fill = float.IsNaN(amount) ? 0f : Math.Clamp(amount, 0f, 1f);
        if (fill <= 0f)
        {
            return;
        }
        if (fill >= 1f)
        {
            Rect(1f, 1f, triangles);
            return;
        }
        switch (method)
        {
            case FillMethod.Horizontal:
                Rect(fill, 1f, triangles);
                break;
            case FillMethod.Vertical:
                Rect(1f, fill, triangles);
                break;
            default:
                Radial(fill, triangles);
                break;
        }
    }

    private static void Rect(float width, float height, List<Vector2> triangles)
    {
        var a = Vector2.Zero;
        var b = new Vector2(width, 0f);
        var c = new Vector2(width, height);
        var d = new Vector2(0f, height);
        Triangle(a, b, c, triangles);
        Triangle(a, c, d, triangles);
    }

    // Three Adds rather than AddRange of a collection expression, which would make an array each frame.
    private static void Triangle(Vector2 a, Vector2 b, Vector2 c, List<Vector2> triangles)
    {
        triangles.Add(a);
        triangles.Add(b);
        triangles.Add(c);
    }

    /// <summary>Clockwise from the top: a fan from the centre through every corner the sweep passes.</summary>
    private static void Radial(float fill, List<Vector2> triangles)
    {
        float sweep = fill * MathF.Tau;
        var previous = OnEdge(0f);
        // The corners sit at 45°, 135°, 225° and 315° clockwise from the top in the unit square.
        for (int corner = 0; corner < 4; corner++)
        {
            float angle = MathF.PI / 4f + corner * MathF.PI / 2f;
            if (angle >= sweep)
            {
                break;
            }
            var next = OnEdge(angle);
            Triangle(Centre, previous, next, triangles);
            previous = next;
        }
        Triangle(Centre, previous, OnEdge(sweep), triangles);
    }

    /// <summary>Where the ray from the centre at a clockwise angle from straight up leaves the square.</summary>
    internal static Vector2 OnEdge(float clockwiseFromTop)
    {
        var direction = new Vector2(MathF.Sin(clockwiseFromTop), MathF.Cos(clockwiseFromTop));
        float reach = 0.5f / MathF.Max(MathF.Abs(direction.X), MathF.Abs(direction.Y));
        return Centre + direction * reach;
    }
}
