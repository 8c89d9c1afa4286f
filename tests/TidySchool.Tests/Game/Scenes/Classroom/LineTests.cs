/*
 * Checks how a painted stroke turns points into polyline vertices, and when it lets drips run
 * down. The broad test feeds random strokes to the real Line, held by a StrokeStage, and to
 * LiteralLine side by side, and demands identical vertices after each point. The others pin single
 * rules with numbers small enough to work out by hand: the spacing between points, the splitting
 * of curves and the timing of drips.
 */
using System.Numerics;
using TidySchool.Game.Scenes.Classroom;

namespace TidySchool.Tests.Game.Scenes.Classroom;

public sealed class LineTests
{
    public static TheoryData<string, int> Strokes => new()
    {
        { "straight", 1 }, { "straight", 2 }, { "zigzag", 3 }, { "zigzag", 4 }, { "repeats", 5 },
        { "close", 6 }, { "close", 7 }, { "walk", 8 }, { "walk", 9 }, { "walk", 10 }, { "loops", 11 },
    };

    [Theory]
    [MemberData(nameof(Strokes))]
    public void EveryPointLeavesTheSameVerticesAsTheLiteralRebuild(string kind, int seed)
    {
        var stage = new StrokeStage();
        var literal = new LiteralLine();
        int point = 0;
        foreach (var p in RandomStroke(kind, seed, 400))
        {
            stage.Line.AddPoint(p);
            literal.AddPoint(p);
            // Comparing after each point, not just at the end, makes a failure name the first
            // point where the two part.
            AssertSameBits(literal.Polyline, stage.Vertices, $"{kind} {seed}, after point {point++}");
        }
        Assert.Equal(literal.Points, stage.Line.points);
    }

    [Fact]
    public void OnePointDrawsNothingAndTwoMakeOneCurveAlongTheSegment()
    {
        var stage = new StrokeStage();
        stage.Line.AddPoint(new Vector3(1f, 1f, 7f));
        Assert.Single(stage.Line.points);
        Assert.Equal(0, stage.Polyline.PositionCount);

        stage.Line.AddPoint(new Vector3(2f, 1f, 0f));
        var path = new BezierPath();
        path.Interpolate(stage.Line.points, 0.15f);
        Assert.Equal(1, path.curveCount);
        // The inner control points sit 0.15 of the segment in from each end: for a segment from x
        // 1 to 2 that is 1.15 and 1.85.
        Assert.Equal([new(1f, 1f, 0f), new(1.15f, 1f, 0f), new(1.85f, 1f, 0f), new(2f, 1f, 0f)], path.controlPoints, new NearComparer());
        // The point's own z is dropped for the stroke's.
        Assert.All(stage.Vertices, v => Assert.Equal(0f, v.Z));
    }

    [Fact]
    public void TheSecondPointIsAlwaysKeptAndLaterOnesOnlyPastTheSpacing()
    {
        var stage = new StrokeStage();
        stage.Line.AddPoint(new Vector3(0f, 0f, 0f));
        // The spacing rule starts once two points are held, so this repeat of the first point is
        // kept. After it, 0.049 is closer than 0.05 to the last kept point and is dropped, while
        // exactly 0.05 is kept.
        stage.Line.AddPoint(new Vector3(0f, 0f, 0f));
        stage.Line.AddPoint(new Vector3(0.049f, 0f, 0f));
        Assert.Equal(2, stage.Line.points.Count);
        stage.Line.AddPoint(new Vector3(0.05f, 0f, 0f));
        Assert.Equal(3, stage.Line.points.Count);
    }

    /// <summary>
    /// A curve is split only if its ends are at least 0.1 apart. At 0.099 just the two ends remain;
    /// at 0.1 the middle joins them. At 0.5 the halves are long enough to split again but are
    /// straight, so the count stays at 3.
    /// </summary>
    [Theory]
    [InlineData(0.05f, 2)]
    [InlineData(0.099f, 2)]
    [InlineData(0.1f, 3)]
    [InlineData(0.5f, 3)]
    public void ACurveShorterThanATenthGetsNoInnerPoint(float length, int vertices)
    {
        var stage = new StrokeStage();
        stage.Line.AddPoint(new Vector3(0f, 0f, 0f));
        stage.Line.AddPoint(new Vector3(length, 0f, 0f));
        Assert.Equal(vertices, stage.Polyline.PositionCount);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(5)]
    [InlineData(30)]
    public void AStraightRunSplitsEachCurveOnlyAtItsMiddle(int points)
    {
        var stage = new StrokeStage();
        for (int i = 0; i < points; i++)
        {
            stage.Line.AddPoint(new Vector3(-3f + 0.3f * i, 0.5f, 0f));
        }
        // The points give one curve fewer than their number, and each curve adds one middle
        // vertex: 5 points make 5 + 4 = 9 vertices.
        Assert.Equal(2 * points - 1, stage.Polyline.PositionCount);
        var v = stage.Vertices;
        Assert.Equal(-3f + 0.15f, v[1].X, 4);
    }

    [Fact]
    public void DripsComeAtMostEveryQuarterSecondAndRunDownFromTheStroke()
    {
        var stage = new StrokeStage(drips: true);
        var drips = new List<float>();
        for (int frame = 0; frame < 60; frame++)
        {
            stage.Host.Step();
            int before = stage.Line.Transform.ChildCount;
            // Steps of 0.06 are wider than the 0.05 spacing, so each frame's point is accepted and
            // only the timer can hold a drip back.
            stage.Line.AddPoint(new Vector3(-2f + 0.06f * frame, 0f, 0f));
            if (stage.Line.Transform.ChildCount > before)
            {
                drips.Add(stage.Host.Engine.Time.Time);
            }
        }
        Assert.InRange(drips.Count, 3, 5);
        // The small allowance absorbs float rounding in the summed frame times.
        Assert.All(drips.Zip(drips.Skip(1)), pair => Assert.True(pair.Second - pair.First >= 0.25f - 1e-4f));

        var drip = stage.Line.Transform.GetChild(0).GameObject;
        Assert.Equal("PaintLine", drip.Name);
        var paint = drip.RequireComponent<PaintLine>();
        float yBefore = paint.secondPoint.Y;
        // The drip grows by moving its second point down towards the target; after ten frames it
        // must be on its way but not there yet.
        stage.Host.Step(10);
        Assert.True(paint.secondPoint.Y < yBefore);
        Assert.True(paint.secondPoint.Y > paint.targetPoint.Y);
        Assert.InRange(paint.targetPoint.Y, paint.firstPoint.Y - 1.3f, paint.firstPoint.Y - 0.2f);
        Assert.Equal(paint.secondPoint, paint.lineRenderer!.GetPosition(1));
    }

    /// <summary>
    /// The first row has a template but the flag off, the second the flag on but no template;
    /// either alone must give no drips and no failure.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void NoDripsWithoutTheFlagOrTheTemplate(bool drips, bool template)
    {
        var stage = new StrokeStage(drips, template);
        for (int frame = 0; frame < 60; frame++)
        {
            stage.Host.Step();
            stage.Line.AddPoint(new Vector3(-2f + 0.06f * frame, 0f, 0f));
        }
        Assert.Equal(0, stage.Line.Transform.ChildCount);
    }

    /// <summary>A finger's stroke of one kind, in world units around the board.</summary>
    internal static IEnumerable<Vector3> RandomStroke(string kind, int seed, int count)
    {
        var random = new Random(seed);
        var p = new Vector2((float)random.NextDouble() * 4f - 2f, (float)random.NextDouble() * 2f - 1f);
        float heading = (float)(random.NextDouble() * Math.PI * 2);
        for (int i = 0; i < count; i++)
        {
            float step = (float)random.NextDouble();
            // Each kind strains a different rule. Zigzag turns sharply after four points, repeats
            // offers the same x and y again about one time in three, and close moves at most 0.04
            // on each axis, so many points fall under the spacing. Loops turns 0.25 radians a
            // point, about 25 points to a circle.
            switch (kind)
            {
                case "straight":
                    p += new Vector2(MathF.Cos(heading), MathF.Sin(heading)) * (0.02f + 0.1f * step);
                    break;
                case "zigzag":
                    float side = (i / 4) % 2 == 0 ? 1f : -1f;
                    p += new Vector2(0.06f + 0.05f * step, side * 0.09f);
                    break;
                case "repeats":
                    if (random.Next(3) != 0)
                    {
                        p += new Vector2(step - 0.5f, (float)random.NextDouble() - 0.5f) * 0.3f;
                    }
                    break;
                case "close":
                    p += new Vector2(step - 0.5f, (float)random.NextDouble() - 0.5f) * 0.08f;
                    break;
                case "loops":
                    heading += 0.25f;
                    p += new Vector2(MathF.Cos(heading), MathF.Sin(heading)) * 0.07f;
                    break;
                default:
                    heading += (float)(random.NextDouble() - 0.5) * 1.5f;
                    p += new Vector2(MathF.Cos(heading), MathF.Sin(heading)) * (0.01f + 0.2f * step);
                    break;
            }
            // The random z must leave no trace, since both strokes put their own z in its place.
            yield return new Vector3(p, (float)random.NextDouble());
        }
    }

    internal static void AssertSameBits(Vector3[] expected, Vector3[] actual, string where)
    {
        Assert.True(expected.Length == actual.Length, $"{where}: {actual.Length} vertices, the literal rebuild has {expected.Length}");
        for (int i = 0; i < expected.Length; i++)
        {
            // Bits are compared because float equality would let 0 and -0 pass as the same.
            bool same = BitConverter.SingleToInt32Bits(expected[i].X) == BitConverter.SingleToInt32Bits(actual[i].X)
                && BitConverter.SingleToInt32Bits(expected[i].Y) == BitConverter.SingleToInt32Bits(actual[i].Y)
                && BitConverter.SingleToInt32Bits(expected[i].Z) == BitConverter.SingleToInt32Bits(actual[i].Z);
            Assert.True(same, $"{where}: vertex {i} is {actual[i]}, the literal rebuild has {expected[i]}");
        }
    }

    private sealed class NearComparer : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-5f;

        /// <summary>
        /// Nearly equal vectors could hash differently, so a constant hash keeps the comparer
        /// consistent with its tolerance.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
