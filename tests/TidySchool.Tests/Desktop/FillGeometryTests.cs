/*
 * Checks the triangles that FillGeometry.Build makes for a partly filled image, in a unit square
 * whose origin is the bottom left corner. The Build helper collects the points, three to a
 * triangle, and Area sums the triangles, so the tests can compare covered area, bounds and
 * direction of growth without depending on how the shape is cut up.
 */
using System.Numerics;
using TidySchool.Desktop.Rendering;
using TidySchool.Platform.Graphics;

namespace TidySchool.Tests.Desktop;

public sealed class FillGeometryTests
{
    /// <summary>
    /// For the radial 0.3 the sweep is 108 degrees: a full quadrant of 0.25, plus 18 degrees into
    /// the next, a triangle of 0.5 * 0.5 * tan(18°) / 2 = 0.040615, in all 0.290615. Amounts beyond
    /// the range act as 0 or 1, and NaN as 0.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0.6f, 0.6f)]
    [InlineData(FillMethod.Vertical, 0.25f, 0.25f)]
    [InlineData(FillMethod.Radial360, 0.125f, 0.125f)]
    [InlineData(FillMethod.Radial360, 0.375f, 0.375f)]
    [InlineData(FillMethod.Radial360, 0.625f, 0.625f)]
    [InlineData(FillMethod.Radial360, 0.875f, 0.875f)]
    [InlineData(FillMethod.Radial360, 0.3f, 0.290615f)]
    [InlineData(FillMethod.Horizontal, 1f, 1f)]
    [InlineData(FillMethod.Radial360, 1.5f, 1f)]
    [InlineData(FillMethod.Vertical, 0f, 0f)]
    [InlineData(FillMethod.Radial360, -1f, 0f)]
    [InlineData(FillMethod.Horizontal, float.NaN, 0f)]
    // Radial fills sweep an angle: the area matches the amount at the corners and between them follows the edge.
    public void TheVisibleAreaIsTheFillAmountOfTheImage(FillMethod method, float amount, float area)
    {
        var triangles = Build(method, amount);
        Assert.Equal(area, Area(triangles), 4);
        // The small margin allows for float rounding at the edges.
        Assert.All(triangles, p => Assert.InRange(p.X, -1e-5f, 1f + 1e-5f));
        Assert.All(triangles, p => Assert.InRange(p.Y, -1e-5f, 1f + 1e-5f));
    }

    [Fact]
    public void HorizontalFillGrowsFromTheLeftAndVerticalFromTheBottom()
    {
        Assert.All(Build(FillMethod.Horizontal, 0.3f), p => Assert.True(p.X <= 0.3f + 1e-6f));
        Assert.All(Build(FillMethod.Vertical, 0.3f), p => Assert.True(p.Y <= 0.3f + 1e-6f));
    }

    [Fact]
    public void RadialFillRunsClockwiseFromTheTop()
    {
        // A quarter turn clockwise from twelve o'clock covers exactly the top-right quadrant.
        var quarter = Build(FillMethod.Radial360, 0.25f);
        Assert.All(quarter, p => Assert.True(p.X >= 0.5f - 1e-5f && p.Y >= 0.5f - 1e-5f, $"{p} is outside the top-right quadrant"));
        // OnEdge takes radians clockwise from the top: 0 is the middle of the top edge, and a
        // quarter turn reaches the right edge at x = 1.
        Assert.Equal(new Vector2(0.5f, 1f), FillGeometry.OnEdge(0f));
        Assert.Equal(1f, FillGeometry.OnEdge(MathF.PI / 2f).X, 5);
    }

    [Fact]
    public void RefillingTheSameListEachFrameAllocatesNothing()
    {
        // A UI image is drawn every frame: its triangles go into one list kept by the painter.
        var cases = new (FillMethod Method, float Amount)[]
        {
            (FillMethod.Horizontal, 1f), (FillMethod.Horizontal, 0.4f), (FillMethod.Vertical, 0.7f),
            (FillMethod.Radial360, 0.1f), (FillMethod.Radial360, 0.6f), (FillMethod.Radial360, 0.99f),
        };
        var triangles = new List<Vector2>(64);
        // Clear keeps the list's storage, so even if it has to grow in the first run, later runs
        // can reuse it; LeastOf reports the lowest of the three.
        Assert.Equal(0, Allocations.LeastOf(3, () =>
        {
            foreach (var (method, amount) in cases)
            {
                triangles.Clear();
                FillGeometry.Build(method, amount, triangles);
            }
        }));
    }

    private static List<Vector2> Build(FillMethod method, float amount)
    {
        var triangles = new List<Vector2>();
        FillGeometry.Build(method, amount, triangles);
        // Area reads the points in threes without a bounds check, so a stray point must fail here.
        Assert.Equal(0, triangles.Count % 3);
        return triangles;
    }

    private static float Area(List<Vector2> t)
    {
        float area = 0f;
        for (int i = 0; i < t.Count; i += 3)
        {
            var a = t[i + 1] - t[i];
            var b = t[i + 2] - t[i];
            // Half the cross product of two edges is the triangle's area. The absolute value makes
            // the winding irrelevant, but overlapping triangles would count twice.
            area += MathF.Abs(a.X * b.Y - a.Y * b.X) / 2f;
        }
        return area;
    }
}
