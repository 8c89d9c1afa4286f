using System.Numerics;
using TidySchool.Game;
using TidySchool.Game.Scenes.Classroom;
using TidySchool.Platform.Core;
using TidySchool.Platform.Graphics;
using TidySchool.Platform.Hosting;
using TidySchool.Tests.Game.Scenes.Classroom;

namespace TidySchool.Bench;

/// <summary>
/// A chalk stroke of a given number of accepted points, fed one by one to the real stroke and to the
/// literal rebuild. The points wander like a child's doodle, each past the minimum spacing.
/// </summary>
public sealed class LineStroke
{
    private readonly HeadlessHost _host;
    private readonly GameObject _stroke;

    public LineStroke(int points)
    {
        Points = Doodle(points);
        _host = new HeadlessHost(componentAssemblies: new[] { GameAssembly.Assembly });
        _host.Engine.SceneManager.RegisterCodeScene("BenchLine", (engine, _) =>
        {
            engine.CreateObject("Main Camera").AddComponent<Camera>();
            var go = engine.CreateObject("Line");
            go.AddComponent<LineRenderer>();
            go.AddComponent<Line>();
        });
        _host.LoadScene("BenchLine");
        _host.Step();
        _stroke = _host.Engine.Find("Line");
        Line = _stroke.RequireComponent<Line>();
    }

    public Vector3[] Points { get; }

    public Line Line { get; }

    /// <summary>The whole stroke through the real line, from an empty one; returns its vertex count.</summary>
    public int Ours()
    {
        Line.Init();
        foreach (var p in Points)
        {
            Line.AddPoint(p);
        }
        return Line.lineRenderer!.PositionCount;
    }

    /// <summary>The stroke as the window is given it now; null while it has too few points to draw.</summary>
    public LineItem? Frame() => _host.Engine.BuildFrame().World.OfType<LineItem>().FirstOrDefault();

    /// <summary>The whole stroke through the literal rebuild; returns it for comparing.</summary>
    public LiteralLine Literal()
    {
        var line = new LiteralLine();
        foreach (var p in Points)
        {
            line.AddPoint(p);
        }
        return line;
    }

    /// <summary>Whether both end with the same vertices, bit for bit, in the same order.</summary>
    public bool SameVertices()
    {
        var expected = Literal().Polyline;
        Ours();
        var actual = Line.lineRenderer!.Positions;
        if (expected.Length != actual.Length)
        {
            return false;
        }
        for (int i = 0; i < expected.Length; i++)
        {
            if (BitConverter.SingleToInt32Bits(expected[i].X) != BitConverter.SingleToInt32Bits(actual[i].X)
                || BitConverter.SingleToInt32Bits(expected[i].Y) != BitConverter.SingleToInt32Bits(actual[i].Y)
                || BitConverter.SingleToInt32Bits(expected[i].Z) != BitConverter.SingleToInt32Bits(actual[i].Z))
            {
                return false;
            }
        }
        return true;
    }

    private static Vector3[] Doodle(int count)
    {
        var random = new Random(12);
        var points = new Vector3[count];
        var p = new Vector2(-3f, 0f);
        float heading = 0f;
        for (int i = 0; i < count; i++)
        {
            heading += (float)(random.NextDouble() - 0.5) * 1.2f;
            var step = new Vector2(MathF.Cos(heading), MathF.Sin(heading)) * (0.06f + 0.08f * (float)random.NextDouble());
            // Stay on the board: turn back towards the middle at its edges.
            if (MathF.Abs(p.X + step.X) > 4f || MathF.Abs(p.Y + step.Y) > 2.5f)
            {
                step = -step;
                heading += MathF.PI;
            }
            p += step;
            points[i] = new Vector3(p, 0f);
        }
        return points;
    }
}
