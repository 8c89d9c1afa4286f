/*
 * Checks the triangles LineGeometry makes from a line's points, how a long line is cut into pieces
 * for drawing, and the grain texture used for chalk. Most tests call the Build helper and read the
 * positions, colours, texture coordinates and indices that come out. The index arithmetic rests on
 * the layout: a plain line has two vertices a point and six indices a segment, a chalk line four
 * and eighteen. Cutting only picks ranges of one finished index list, so PieceEnd has to agree
 * with that layout.
 */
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
            Points = new Vector2[] { new(0, 0), new(1, 0), new(4, 0) },
            StartWidth = 0.2f,
            EndWidth = 1f,
            StartColor = new Color(1, 0, 0, 1),
            EndColor = new Color(0, 0, 1, 0),
        });
        Assert.Equal(6, geometry.Positions.Count);
        Assert.Equal(0.2f, Width(geometry, 0), 5);
        // The middle point is 1 unit along a length of 4, so the width is 0.2 + 0.25 * 0.8 = 0.4.
        // Counting points would put it halfway and give 0.6.
        Assert.Equal(0.4f, Width(geometry, 1), 5);
        Assert.Equal(1f, Width(geometry, 2), 5);
        // Vertices 2 and 3 belong to the middle point; a quarter of the way from red to blue
        // leaves 0.75 red and 0.25 blue.
        Assert.Equal(0.75f, geometry.Colors[2].R, 5);
        Assert.Equal(0.25f, geometry.Colors[2].B, 5);
        Assert.Equal(0f, geometry.Colors[5].A, 5);
        // Two segments of two triangles, three indices each.
        Assert.Equal(12, geometry.Indices.Count);
    }

    /// <summary>
    /// No point, one point, and three copies that collapse into one: none of them gives a segment a
    /// direction.
    /// </summary>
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
        // Of four points the repeat and the NaN drop out, leaving two points and so four vertices.
        // A NaN let through would spoil its neighbours' corners as well.
        var geometry = Build(new LineItem { Points = new Vector2[] { new(0, 0), new(0, 0), new(float.NaN, 1), new(1, 0) } });
        Assert.Equal(4, geometry.Positions.Count);
        Assert.All(geometry.Positions, p => Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y)));
    }

    [Fact]
    public void ALoopClosesBackToItsFirstPoint()
    {
        var square = new Vector2[] { new(0, 0), new(1, 0), new(1, 1), new(0, 1) };
        var open = Build(new LineItem { Points = square });
        var closed = Build(new LineItem { Points = square, Loop = true });
        // Closing the square adds a fourth segment to the three open ones: 24 indices against 18.
        Assert.Equal(open.Indices.Count + 6, closed.Indices.Count);
        // The closing vertices sit where the opening ones do: the corner is mitred the same both times.
        Assert.Equal(closed.Positions[0].X, closed.Positions[^2].X, 5);
        // Index ^2 is the first vertex of the last pair, so it lies on the same side of the line
        // as vertex 0.
        Assert.Equal(closed.Positions[0].Y, closed.Positions[^2].Y, 5);
    }

    [Fact]
    public void SharpTurnsAreCutShortInsteadOfSpikingAway()
    {
        // The line turns back on itself almost fully, about 0.001 radians short of a half turn. A
        // full mitre would reach about 0.5 / 0.0005 = 1000 units from the corner.
        var geometry = Build(new LineItem { Points = new Vector2[] { new(0, 0), new(10, 0), new(0, 0.01f) }, StartWidth = 1f, EndWidth = 1f });
        var tip = new Vector2(10, 0);
        // Vertices 2 and 3 are the corner's pair. The limit of 1.5 is three times the half-width
        // of 0.5, with a little room for rounding.
        Assert.True(Vector2.Distance(geometry.Positions[2], tip) <= 1.5f + 1e-4f);
        Assert.True(Vector2.Distance(geometry.Positions[3], tip) <= 1.5f + 1e-4f);
    }

    /// <summary>
    /// The counts sit around the limit: 4000 points fit one piece, while 4001 have 4000 segments,
    /// one more than a piece of 4000 points can hold.
    /// </summary>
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
        // PieceEnd gives the last point of a piece, and the next piece starts at that same point;
        // starting one later would lose the segment between them. The loop is done when the start
        // reaches the last point.
        for (int start = 0; start < count - 1; start = LineGeometry.PieceEnd(start, count, perPiece))
        {
            int end = LineGeometry.PieceEnd(start, count, perPiece);
            Assert.InRange(end - start + 1, 2, perPiece);
            // Segment s owns indices 6s to 6s + 5, and points start to end span the segments start
            // to end - 1.
            for (int i = 6 * start; i < 6 * end; i += 3)
            {
                // Taking off 2 * start numbers the vertices from the piece's own first point, so a
                // piece of 4000 points uses 0 to 7999 wherever it lies in the line.
                int a = geometry.Indices[i] - 2 * start, b = geometry.Indices[i + 1] - 2 * start, c = geometry.Indices[i + 2] - 2 * start;
                Assert.All(new[] { a, b, c }, v => Assert.InRange(v, 0, 2 * (end - start) + 1));
                drawn.Add((geometry.Indices[i], geometry.Indices[i + 1], geometry.Indices[i + 2]));
            }
        }
        // Order counts here too: a segment missing, drawn twice or out of turn makes the lists
        // differ.
        Assert.Equal(Enumerable.Range(0, geometry.Indices.Count / 3).Select(t => (geometry.Indices[3 * t], geometry.Indices[3 * t + 1], geometry.Indices[3 * t + 2])), drawn);
    }

    [Theory]
    [InlineData(LineStyle.Plain)]
    [InlineData(LineStyle.Chalk)]
    public void EveryPieceOfAMinuteLongStrokeFitsInOneBatch(LineStyle style)
    {
        // A minute of drawing at a point a frame, each curve flattened to two or more points.
        int count = 60 * 60 * 2;
        // The points run round a circle in steps of 0.05 radians, so no two neighbours coincide
        // and none is skipped, which the index count at the end relies on.
        var geometry = Build(new LineItem { Style = style, Points = Enumerable.Range(0, count).Select(i => new Vector2(MathF.Cos(i * 0.05f), MathF.Sin(i * 0.05f))).ToArray() });
        int vpp = geometry.VerticesPerPoint, ips = geometry.IndicesPerSegment;
        // Both limits of the batch matter, as vertices grow with the points and indices with the
        // segments.
        int perPiece = LineGeometry.PointsPerPiece(vpp, ips, PrimitiveBatch.MaxVertices, PrimitiveBatch.MaxIndices);
        int pieces = 0;
        for (int start = 0; start < count - 1; start = LineGeometry.PieceEnd(start, count, perPiece))
        {
            int points = LineGeometry.PieceEnd(start, count, perPiece) - start + 1;
            Assert.True(PrimitiveBatch.Holds(vpp * points, ips * (points - 1)), $"a piece of {points} points does not fit");
            pieces++;
        }
        // With a single piece the test would say nothing about cutting.
        Assert.True(pieces > 1);
        Assert.Equal(ips * (count - 1), geometry.Indices.Count);
    }

    [Fact]
    public void BuildingTheSameLinesAgainAllocatesNothing()
    {
        var lines = Enumerable.Range(0, 5).Select(n => new LineItem
        {
            Points = Enumerable.Range(0, 300 + 100 * n).Select(i => new Vector2(MathF.Sin(i * 0.1f) * n, i * 0.02f)).ToArray(),
        }).ToArray();
        // One geometry is used throughout, so the first round can grow its lists to the longest
        // line, 700 points, before anything is measured. The Build helper would make new lists
        // each time.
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

    [Fact]
    public void AChalkLineHasASolidMiddleAndFadingEdgesWithItsGrainFixedToTheWorld()
    {
        var colour = new Color(0.3f, 0.9f, 0.1f, 1f);
        var chalk = Build(new LineItem { Points = new Vector2[] { new(0, 0), new(1, 0), new(2, 0) }, StartWidth = 0.2f, EndWidth = 0.2f, StartColor = colour, EndColor = colour, Style = LineStyle.Chalk });
        Assert.Equal(4, chalk.VerticesPerPoint);
        Assert.Equal(12, chalk.Positions.Count);
        Assert.Equal(chalk.Positions.Count, chalk.Uvs.Count);
        // Across each point, from one side to the other: edge, middle, middle, edge.
        var across = chalk.Positions.Take(4).Select(p => p.Y).ToArray();
        Assert.True(across[0] > across[1] && across[1] > 0f && across[2] < 0f && across[3] < across[2]);
        // The line lies along y = 0, so Y is the distance from its middle, and half of the width
        // 0.2 is 0.1.
        Assert.True(across[0] >= 0.1f, "the edge band reaches the line's full half-width");
        Assert.Equal(1f, chalk.Colors[1].A);
        Assert.Equal(1f, chalk.Colors[2].A);
        Assert.InRange(chalk.Colors[0].A, 0.1f, 0.6f);
        // Only alpha fades towards the edge; the colour itself stays.
        Assert.Equal(colour with { A = chalk.Colors[0].A }, chalk.Colors[0]);
        // Three bands of two triangles per segment, every index inside the line's vertices.
        Assert.Equal(2 * 18, chalk.Indices.Count);
        Assert.All(chalk.Indices, i => Assert.InRange(i, 0, chalk.Positions.Count - 1));

        // The same place in the world reads the same grain, whichever stroke passes over it and
        // however long that stroke is: the grain does not slide along a growing stroke.
        var longer = Build(new LineItem { Points = new Vector2[] { new(-3, 0), new(0, 0), new(1, 0), new(2, 0), new(5, 1) }, StartWidth = 0.2f, EndWidth = 0.2f, Style = LineStyle.Chalk });
        // Point (1, 0) holds vertices 4 to 7 in the short stroke and 8 to 11 in the longer one,
        // which has one more point in front. Both strokes run straight through it, so its vertices
        // lie in the same places.
        for (int v = 4; v < 8; v++)
        {
            Assert.Equal(chalk.Uvs[v].X, longer.Uvs[v + 4].X, 4);
            Assert.Equal(chalk.Uvs[v].Y, longer.Uvs[v + 4].Y, 4);
        }
        Assert.Equal(2, Build(new LineItem { Points = new Vector2[] { new(0, 0), new(1, 0) } }).VerticesPerPoint);
    }

    [Fact]
    public void TheChalkGrainTilesWithoutASeamAndOnlyItsEdgeCanBreak()
    {
        var pixels = ChalkGrain.Pixels();
        int size = ChalkGrain.Size;
        Assert.Equal(size * size * 4, pixels.Length);
        Assert.Equal(pixels, ChalkGrain.Pixels());
        // Wrapping the coordinates makes column "size" read column 0, which is how the seam is
        // measured below. Alpha is the fourth byte of a pixel.
        byte Alpha(int x, int y) => pixels[((y % size) * size + (x % size)) * 4 + 3];
        var alphas = Enumerable.Range(0, size * size).Select(i => pixels[i * 4 + 3] / 255f).ToArray();
        // Full alpha in the middle of a stroke never falls to the cut-out; at an edge, faded to the
        // edge alpha, nearly all of it does, so the edge breaks where the grain has pits.
        Assert.True(alphas.Min() > ChalkGrain.Cutout);
        Assert.True(alphas.Max() >= 0.99f);
        // Halfway across the edge band alpha is halfway between the solid 1 and the edge's own.
        // There some of the grain must fall to the cut-out and some must stay, between a tenth and
        // nine tenths.
        float middleOfEdge = (1f + LineGeometry.ChalkEdgeAlpha) / 2f;
        float broken = alphas.Count(a => a * middleOfEdge <= ChalkGrain.Cutout) / (float)alphas.Length;
        Assert.InRange(broken, 0.1f, 0.9f);
        Assert.All(Enumerable.Range(0, size * size).Where((_, i) => i % 4 == 0), i => Assert.Equal(255, pixels[i]));
        // Across the tile's edges the grain runs on about as smoothly as inside it.
        double Step(int x0, int y0, int x1, int y1) => Math.Abs(Alpha(x0, y0) - Alpha(x1, y1));
        double inside = Enumerable.Range(0, size).Average(y => Step(size / 2 - 1, y, size / 2, y));
        // Compares the last column with the first, row by row. The 4 levels added to the limit
        // keep a very smooth grain from making it too tight.
        double seam = Enumerable.Range(0, size).Average(y => Step(size - 1, y, size, y));
        Assert.True(seam < 2 * inside + 4, $"the tile's seam jumps by {seam:0.0} on average against {inside:0.0} inside");
    }

    private static LineGeometry Build(LineItem line)
    {
        // A new geometry for each call lets a test hold two results side by side; building again
        // in the same one would replace the first.
        var geometry = new LineGeometry();
        geometry.Build(line);
        return geometry;
    }

    /// <summary>
    /// Holds for plain lines, with their two vertices a point, and gives the line's width only
    /// where it runs straight, since a mitred corner is wider.
    /// </summary>
    private static float Width(LineGeometry g, int point) => Vector2.Distance(g.Positions[2 * point], g.Positions[2 * point + 1]);
}
