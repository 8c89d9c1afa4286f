using System.Globalization;
using System.Numerics;
using TidySchool.Game.Scenes.Classroom;
using TidySchool.Platform.Graphics;
using TidySchool.Platform.Input;

namespace TidySchool.Desktop.Dev;

/// <summary>
/// A blackboard covered in chalk: 40 smoothed strokes of 300 points each, every tenth a wide
/// near-black duster wipe, all cut to the board ("DevBoard"), or the same board bare
/// ("DevBoardEmpty"), so the two frame rates can be compared. With <c>changing</c> every stroke
/// counts as new each frame, so the host draws them all live: the same picture the slow way. With
/// <c>busyBelow</c> the board under the strokes counts as changing (its tint moves by less than a
/// colour level), so the host keeps only the strokes and lays them over it.
/// "DevBoard160" covers the board with 160 such strokes, for how soon a crowded board is kept.
/// Every few seconds it prints what the frames allocated on the main thread.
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

    private static readonly Color Duster = new(0.050980393f, 0.050980393f, 0.050980393f, 1f);
    private static readonly (Vector2 Min, Vector2 Max) Face = (new(-4.6f, -3f), new(4.6f, 3f));

    private readonly List<LineItem> _lines = new();
    private readonly MeshItem _board;
    private readonly bool _changing;
    private readonly bool _busyBelow;
    private int _frames;
    private long _allocatedAt;
    private float _seconds;

    /// <param name="strokes">How many strokes cover the board.</param>
    public BoardBenchScene(bool withStrokes, bool changing = false, bool busyBelow = false, int strokes = Strokes)
    {
        _changing = changing;
        _busyBelow = busyBelow;
        _board = Board();
        if (withStrokes)
        {
            var random = new Random(40);
            for (int s = 0; s < strokes; s++)
            {
                var stroke = s % 10 == 9
                    ? Stroke(random, Duster, 0.8f, LineStyle.Plain)
                    : Stroke(random, Chalks[s % Chalks.Length], 0.1f, LineStyle.Chalk);
                stroke.Order = 51 + s;
                stroke.Source = -(s + 1);
                _lines.Add(stroke);
            }
        }
    }

    public int Vertices => _lines.Sum(l => l.Points.Count);

    /// <summary>The board's green face, 9.2 by 6 units about the middle.</summary>
    internal static MeshItem Board()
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
        return new MeshItem
        {
            Texture = texture,
            Vertices = [new(-4.6f, -3f), new(4.6f, -3f), new(4.6f, 3f), new(-4.6f, 3f)],
            Uvs = [new(0, 0), new(1, 0), new(1, 1), new(0, 1)],
            Triangles = [0, 1, 2, 0, 2, 3],
        };
    }

    public void Tick(float deltaTime, InputState input, Vector2 pointerWorld)
    {
        _seconds += deltaTime;
        if (_frames++ % ReportFrames == 0)
        {
            long now = GC.GetAllocatedBytesForCurrentThread();
            if (_frames > 1)
            {
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"board: {_lines.Count} strokes, {Vertices} vertices, {(now - _allocatedAt) / (double)ReportFrames:0.0} bytes allocated per frame, {ReportFrames / _seconds:0.0} fps"));
            }
            _allocatedAt = now;
            _seconds = 0f;
        }
    }

    public void Build(RenderFrame frame)
    {
        frame.Background = Color.FromHex("#ffe7b3");
        if (_busyBelow)
        {
            _board.Tint = _frames % 2 == 0 ? Color.White : new Color(1f, 1f, 1f, 0.9999f);
        }
        frame.World.Add(_board);
        foreach (var line in _lines)
        {
            if (_changing)
            {
                line.Version = _frames;
            }
            frame.World.Add(line);
        }
    }

    private static LineItem Stroke(Random random, Color color, float width, LineStyle style)
    {
        var points = new List<Vector3>();
        var p = new Vector2((float)random.NextDouble() * 8f - 4f, (float)random.NextDouble() * 5f - 2.5f);
        float heading = (float)(random.NextDouble() * Math.PI * 2);
        while (points.Count < PointsPerStroke)
        {
            heading += (float)(random.NextDouble() - 0.5) * 1.2f;
            var step = new Vector2(MathF.Cos(heading), MathF.Sin(heading)) * (0.06f + 0.06f * (float)random.NextDouble());
            // Wide wipes run a little past the board's edge, which cuts them off.
            if (MathF.Abs(p.X + step.X) > 4.4f + width || MathF.Abs(p.Y + step.Y) > 2.8f + width)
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
            StartWidth = width,
            EndWidth = width,
            StartColor = color,
            EndColor = color,
            Style = style,
            Clip = Face,
        };
    }
}
