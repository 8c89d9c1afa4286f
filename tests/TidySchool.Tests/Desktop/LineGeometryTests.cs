using System.Numerics;
using TidySchool.Desktop.Rendering;
using TidySchool.Platform.Graphics;

namespace TidySchool.Tests.Desktop;

public sealed class LineGeometryTests
{
    [Fact]
    public void WidthAndColourRunAlongTheLengthNotThePointCount()
    {
        // Three points, but the middle one sits a quarter of the way along.
        var geometry = Build(new LineItem
        {
            Points = [new(0, 0), new(1, 0), new(4, 0)],
            StartWidth = 0.2f,
            EndWidth = 1f,
            StartColor = new Color(1, 0, 0, 1),
            EndColor = new Color(0, 0, 1, 0),
        });
        Assert.Equal(6, geometry.Positions.Count);
        Assert.Equal(0.2f, Width(geometry, 0), 5);
        Assert.Equal(0.4f, Width(geometry, 1), 5);
        Assert.Equal(1f, Width(geometry, 2), 5);
        Assert.Equal(0.75f, geometry.Colors[2].R, 5);
        Assert.Equal(0.25f, geometry.Colors[2].B, 5);
        Assert.Equal(0f, geometry.Colors[5].A, 5);
        Assert.Equal(12, geometry.Indices.Count);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    public void FewerThanTwoDistinctPointsDrawNothing(int copies)
    {
        var geometry = Build(new LineItem { Points = Enumerable.Repeat(new Vector2(2, 3), copies).ToArray() });
        Assert.Empty(geometry.Indices);
    }

    [Fact]
    public void RepeatedAndBrokenPointsAreSkipped()
    {
        var geometry = Build(new LineItem { Points = [new(0, 0), new(0, 0), new(float.NaN, 1), new(1, 0)] });
        Assert.Equal(4, geometry.Positions.Count);
        Assert.All(geometry.Positions, p => Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y)));
    }

    [Fact]
    public void ALoopClosesBackToItsFirstPoint()
    {
        var square = new Vector2[] { new(0, 0), new(1, 0), new(1, 1), new(0, 1) };
        var open = Build(new LineItem { Points = square });
        var closed = Build(new LineItem { Points = square, Loop = true });
        Assert.Equal(open.Indices.Count + 6, closed.Indices.Count);
        // The closing vertices sit where the opening ones do: the corner is mitred the same both times.
        Assert.Equal(closed.Positions[0].X, closed.Positions[^2].X, 5);
        Assert.Equal(closed.Positions[0].Y, closed.Positions[^2].Y, 5);
    }

    [Fact]
    public void SharpTurnsAreCutShortInsteadOfSpikingAway()
    {
        var geometry = Build(new LineItem { Points = [new(0, 0), new(10, 0), new(0, 0.01f)], StartWidth = 1f, EndWidth = 1f });
        var tip = new Vector2(10, 0);
        Assert.True(Vector2.Distance(geometry.Positions[2], tip) <= 1.5f + 1e-4f);
        Assert.True(Vector2.Distance(geometry.Positions[3], tip) <= 1.5f + 1e-4f);
    }

    [Theory]
    [InlineData(2, 4000)]
    [InlineData(4000, 4000)]
    [InlineData(4001, 4000)]
    [InlineData(9000, 4000)]
    [InlineData(7, 3)]
    public void ALongLineGoesInPiecesThatDrawEverySegmentOnce(int count, int perPiece)
    {
        var geometry = Build(new LineItem { Points = Enumerable.Range(0, count).Select(i => new Vector2(i * 0.01f, (i % 2) * 0.01f)).ToArray() });
        var drawn = new List<(int, int, int)>();
        for (int start = 0; start < count - 1; start = LineGeometry.PieceEnd(start, count, perPiece))
        {
            int end = LineGeometry.PieceEnd(start, count, perPiece);
            Assert.InRange(end - start + 1, 2, perPiece);
            for (int i = 6 * start; i < 6 * end; i += 3)
            {
                int a = geometry.Indices[i] - 2 * start, b = geometry.Indices[i + 1] - 2 * start, c = geometry.Indices[i + 2] - 2 * start;
                Assert.All(new[] { a, b, c }, v => Assert.InRange(v, 0, 2 * (end - start) + 1));
                drawn.Add((geometry.Indices[i], geometry.Indices[i + 1], geometry.Indices[i + 2]));
            }
        }
        Assert.Equal(Enumerable.Range(0, geometry.Indices.Count / 3).Select(t => (geometry.Indices[3 * t], geometry.Indices[3 * t + 1], geometry.Indices[3 * t + 2])), drawn);
    }

    [Fact]
    public void BuildingTheSameLinesAgainAllocatesNothing()
    {
        var lines = Enumerable.Range(0, 5).Select(n => new LineItem
        {
            Points = Enumerable.Range(0, 300 + 100 * n).Select(i => new Vector2(MathF.Sin(i * 0.1f) * n, i * 0.02f)).ToArray(),
        }).ToArray();
        var geometry = new LineGeometry();
        foreach (var line in lines)
        {
            geometry.Build(line);
        }
        Assert.Equal(0, Allocations.LeastOf(3, () =>
        {
            foreach (var line in lines)
            {
                geometry.Build(line);
            }
        }));
    }

    private static LineGeometry Build(LineItem line)
    {
        var geometry = new LineGeometry();
        geometry.Build(line);
        return geometry;
    }

    private static float Width(LineGeometry g, int point) => Vector2.Distance(g.Positions[2 * point], g.Positions[2 * point + 1]);
}
