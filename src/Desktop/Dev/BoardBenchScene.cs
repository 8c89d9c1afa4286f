using System.Globalization;
using System.Numerics;
using TidySchool.Game.Scenes.Classroom;
using TidySchool.Platform.Graphics;
using TidySchool.Platform.Input;

namespace TidySchool.Desktop.Dev;

/// <summary>
/// A blackboard covered in chalk: 40 smoothed strokes of 300 points each ("DevBoard"), or the same
/// board bare ("DevBoardEmpty"), so the two frame rates can be compared. Every few seconds it prints
/// what the frames allocated on the main thread.
/// </summary>
public sealed class BoardBenchScene : IDemoScene
{
    public const int Strokes = 40;
    public const int PointsPerStroke = 300;
    private const int ReportFrames = 120;

    private static readonly Color[] Chalks =
    [
        new(0.91764706f, 0.91764706f, 0.91764706f, 1f), new(0.96862745f, 0.49019608f, 0.9411765f, 1f),
        new(0.91764706f, 0.81960785f, 0.003921569f, 1f), new(0.007843138f, 0.9137255f, 0.94509804f, 1f),
        new(0.29803923f, 0.9254902f, 0.12941177f, 1f),
    ];

    private readonly List<LineItem> _lines = new();
    private readonly MeshItem _board;
    private int _frames;
    private long _allocatedAt;

    public BoardBenchScene(bool withStrokes)
    {
        var texture = new Texture2D(4, 4, "board");
        for (int i = 0; i < texture.Pixels.Length; i += 4)
        {
            texture.Pixels[i] = 46;
            texture.Pixels[i + 1] = 74;
            texture.Pixels[i + 2] = 62;
            texture.Pixels[i + 3] = 255;
        }
        texture.Apply();
        _board = new MeshItem
        {
            Texture = texture,
            Vertices = [new(-4.6f, -3f), new(4.6f, -3f), new(4.6f, 3f), new(-4.6f, 3f)],
            Uvs = [new(0, 0), new(1, 0), new(1, 1), new(0, 1)],
            Triangles = [0, 1, 2, 0, 2, 3],
        };
        if (withStrokes)
        {
            var random = new Random(40);
            for (int s = 0; s < Strokes; s++)
            {
                _lines.Add(Stroke(random, Chalks[s % Chalks.Length], 51 + s));
            }
        }
    }

    public int Vertices => _lines.Sum(l => l.Points.Length);

    public void Tick(float deltaTime, InputState input, Vector2 pointerWorld)
    {
        if (_frames++ % ReportFrames == 0)
        {
            long now = GC.GetAllocatedBytesForCurrentThread();
            if (_frames > 1)
            {
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"board: {_lines.Count} strokes, {Vertices} vertices, {(now - _allocatedAt) / (double)ReportFrames:0.0} bytes allocated per frame"));
            }
            _allocatedAt = now;
        }
    }

    public void Build(RenderFrame frame)
    {
        frame.Background = Color.FromHex("#ffe7b3");
        frame.World.Add(_board);
        foreach (var line in _lines)
        {
            frame.World.Add(line);
        }
    }

    private static LineItem Stroke(Random random, Color color, int order)
    {
        var points = new List<Vector3>();
        var p = new Vector2((float)random.NextDouble() * 8f - 4f, (float)random.NextDouble() * 5f - 2.5f);
        float heading = (float)(random.NextDouble() * Math.PI * 2);
        while (points.Count < PointsPerStroke)
        {
            heading += (float)(random.NextDouble() - 0.5) * 1.2f;
            var step = new Vector2(MathF.Cos(heading), MathF.Sin(heading)) * (0.06f + 0.06f * (float)random.NextDouble());
            if (MathF.Abs(p.X + step.X) > 4.4f || MathF.Abs(p.Y + step.Y) > 2.8f)
            {
                heading += MathF.PI;
                step = -step;
            }
            p += step;
            points.Add(new Vector3(p, 0f));
        }
        var path = new BezierPath();
        path.Interpolate(points, Line.BezierScale);
        return new LineItem
        {
            Points = path.GetDrawingPoints2().Select(v => new Vector2(v.X, v.Y)).ToArray(),
            StartWidth = 0.1f,
            EndWidth = 0.1f,
            StartColor = color,
            EndColor = color,
            Order = order,
        };
    }
}
