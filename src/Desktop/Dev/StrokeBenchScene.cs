using System.Numerics;
using TidySchool.Game.Scenes.Classroom;
using TidySchool.Platform.Graphics;
using TidySchool.Platform.Input;

namespace TidySchool.Desktop.Dev;

/// <summary>
/// "DevStroke": a blackboard with one chalk stroke that a finger keeps drawing, 120 points a
/// second (two a frame at 60 frames a second), smoothed as the classroom smooths its strokes, for
/// fifteen seconds; then it starts again. Each second it prints the frame rate and the stroke's
/// length, for the cost of a stroke as it grows, and it can be compared with
/// TIDYSCHOOL_DRAW_EVERYTHING=1, which draws it whole every frame.
/// </summary>
public sealed class StrokeBenchScene : IDemoScene
{
    private const float StrokeSeconds = 15f;
    private const float PointsPerSecond = 120f;

    private static readonly Color Chalk = new(0.91764706f, 0.91764706f, 0.91764706f, 1f);
    private static readonly (Vector2 Min, Vector2 Max) Face = (new(-4.6f, -3f), new(4.6f, 3f));

    private readonly MeshItem _board = BoardBenchScene.Board();
    private readonly LineItem _stroke = new() { StartWidth = 0.1f, EndWidth = 0.1f, StartColor = Chalk, EndColor = Chalk, Style = LineStyle.Chalk, Clip = Face, Order = 51, Source = -1000 };
    private readonly List<Vector3> _points = new();
    private Random _random = new(15);
    private Vector2 _at;
    private float _heading;
    private int _frames;
    private float _seconds = StrokeSeconds;
    private float _owed;
    private float _reportSeconds;
    private int _reportFrames;

    public void Tick(float deltaTime, InputState input, Vector2 pointerWorld)
    {
        _frames++;
        Report(deltaTime);
        if (_seconds >= StrokeSeconds)
        {
            _points.Clear();
            _random = new Random(15);
            _at = new Vector2(-3.5f, 1.5f);
            _heading = 0f;
            _seconds = 0f;
            _owed = 0f;
        }
        _seconds += deltaTime;
        _owed += deltaTime * PointsPerSecond;
        for (; _owed >= 1f; _owed -= 1f)
        {
            _heading += (float)(_random.NextDouble() - 0.5) * 0.5f;
            var step = new Vector2(MathF.Cos(_heading), MathF.Sin(_heading)) * 0.05f;
            if (MathF.Abs(_at.X + step.X) > 4.3f || MathF.Abs(_at.Y + step.Y) > 2.7f)
            {
                _heading += MathF.PI;
                step = -step;
            }
            _at += step;
            _points.Add(new Vector3(_at, 0f));
        }
        var path = new BezierPath();
        path.Interpolate(_points, Line.BezierScale);
        _stroke.Points = path.GetDrawingPoints2().Select(v => new Vector2(v.X, v.Y)).ToArray();
        _stroke.Version = _frames;
    }

    private void Report(float deltaTime)
    {
        _reportSeconds += deltaTime;
        _reportFrames++;
        if (_reportSeconds >= 1f)
        {
            Console.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"stroke: {_seconds:0} s drawn, {_stroke.Points.Count} points, {_reportFrames / _reportSeconds:0.0} fps"));
            _reportSeconds = 0f;
            _reportFrames = 0;
        }
    }

    public void Build(RenderFrame frame)
    {
        frame.Background = Color.FromHex("#ffe7b3");
        frame.World.Add(_board);
        if (_stroke.Points.Count >= 2)
        {
            frame.World.Add(_stroke);
        }
    }
}
