using System.Numerics;
using TidySchool.Platform.Core;
using TidySchool.Platform.Graphics;

namespace TidySchool.Game.Scenes.Classroom;

/// <summary>
/// One freehand stroke: keeps the finger's points a minimum spacing apart and draws them as a smooth
/// chain of Bézier curves, optionally shedding drips that run down from it.
/// A new point moves only the last two curves, so only their part of the polyline is redrawn; the
/// result is the same, vertex for vertex, as rebuilding the whole path after every point.
/// </summary>
public sealed class Line : Component
{
    public const float BezierScale = 0.15f;
    public const float DripSeconds = 0.25f;

    public Material? material;
    public Color color = new(0f, 0f, 1f, 1f);
    public LineRenderer? lineRenderer;
    public GameObject? paintLinePrefab;
    public float startWidth = 0.2f;
    public float endWidth = 0.2f;
    public float offsetBetweenPoints = 0.05f;
    public float pointZPosition;
    public int sortingOrder;
    public bool useBezier = true;
    public bool createPaintLines;
    public List<Vector3> points = new();
    public float previousTime;

    // The path of the stored points so far, and the polyline's vertex count after each curve.
    private BezierPath _path = new();
    private int _pathPoints;
    private List<int> _curveEnds = new();
    private List<Vector3> _curve = new();

    protected override void Start()
    {
        previousTime = Engine.Time.Time;
        Init();
    }

    protected override void OnCloned()
    {
        points = new List<Vector3>(points);
        _path = new BezierPath();
        _pathPoints = 0;
        _curveEnds = new List<int>();
        _curve = new List<Vector3>();
    }

    public void Init()
    {
        material ??= new Material("Sprites-Default");
        points = new List<Vector3>();
        _path = new BezierPath();
        _pathPoints = 0;
        _curveEnds.Clear();
        lineRenderer = GetComponent<LineRenderer>();
        if (lineRenderer is not null)
        {
            lineRenderer.Material = material;
            lineRenderer.StartWidth = startWidth;
            lineRenderer.EndWidth = endWidth;
        }
        SetColor(color);
    }

    public void SetColor(Color value)
    {
        if (lineRenderer is not null)
        {
            lineRenderer.StartColor = value;
            lineRenderer.EndColor = value;
        }
        color = value;
    }

    public void SetMaterial(Material value)
    {
        if (lineRenderer is not null)
        {
            lineRenderer.Material = value;
        }
        material = value;
    }

    public void SetWidth(float start, float end)
    {
        if (lineRenderer is not null)
        {
            lineRenderer.StartWidth = start;
            lineRenderer.EndWidth = end;
        }
        startWidth = start;
        endWidth = end;
    }

    public void SetSortingOrder(int value)
    {
        if (lineRenderer is not null)
        {
            lineRenderer.SortingOrder = value;
        }
        sortingOrder = value;
    }

    public void AddPoint(Vector3 point)
    {
        if (lineRenderer is null)
        {
            return;
        }
        var q = new Vector3(point.X, point.Y, pointZPosition);
        if (points.Count >= 2 && Vector3.Distance(q, points[^1]) < offsetBetweenPoints)
        {
            return;
        }
        points.Add(q);
        if (createPaintLines && Engine.Time.Time - previousTime >= DripSeconds)
        {
            previousTime = Engine.Time.Time;
            CreatePaintLine(q);
        }
        if (!useBezier)
        {
            lineRenderer.PositionCount = points.Count;
            lineRenderer.SetPosition(points.Count - 1, q);
            return;
        }
        if (_pathPoints == points.Count - 1)
        {
            _path.Append(points, BezierScale);
            _pathPoints = points.Count;
            // Point n − 1 reshapes curve n − 3 (its end handle turns) and adds curve n − 2.
            Redraw(Math.Max(0, points.Count - 3));
        }
        else
        {
            BezierInterpolate();
        }
    }

    /// <summary>The whole path again from the stored points.</summary>
    public void BezierInterpolate()
    {
        _path = new BezierPath();
        _path.Interpolate(points, BezierScale);
        _pathPoints = points.Count;
        Redraw(0);
    }

    public void SetLinePoints(List<Vector3> drawingPoints)
    {
        lineRenderer!.PositionCount = drawingPoints.Count;
        for (int i = 0; i < drawingPoints.Count; i++)
        {
            lineRenderer.SetPosition(i, drawingPoints[i]);
        }
    }

    /// <summary>A drip that runs down from <paramref name="position"/> and thins out.</summary>
    public void CreatePaintLine(Vector3 position)
    {
        if (paintLinePrefab is null)
        {
            return;
        }
        var drip = Engine.Instantiate(paintLinePrefab, Vector3.Zero, Transform);
        drip.Name = "PaintLine";
        if (drip.GetComponent<PaintLine>() is not { } paintLine)
        {
            return;
        }
        var renderer = paintLine.GetLineRenderer();
        if (renderer is not null)
        {
            renderer.Material = material;
            renderer.StartColor = color;
            renderer.EndColor = color;
            renderer.SortingOrder = sortingOrder;
        }
        var random = Engine.Random;
        float range = random.Range(0.2f, 1.3f);
        float w0 = random.Range(0.2f * startWidth, 0.7f * startWidth);
        float w1 = random.Range(0.1f * startWidth, 0.4f * startWidth);
        paintLine.SetWidthDetails(w0, w1);
        float speed = random.Range(0.1f, 6f);
        paintLine.SetMoveLerpSpeed(speed);
        paintLine.SetWidthLerpSpeed(speed);
        paintLine.SetPointsDetails(position, new Vector3(position.X, position.Y - range, position.Z));
        paintLine.Begin();
    }

    /// <summary>Rewrites the polyline from curve <paramref name="firstCurve"/> on; the vertices before it stand.</summary>
    private void Redraw(int firstCurve)
    {
        var renderer = lineRenderer!;
        if (_curveEnds.Count > firstCurve)
        {
            _curveEnds.RemoveRange(firstCurve, _curveEnds.Count - firstCurve);
        }
        int count = firstCurve == 0 ? 0 : _curveEnds[firstCurve - 1];
        for (int c = firstCurve; c < _path.curveCount; c++)
        {
            _path.FindDrawingPoints(c, _curve);
            // Every curve after the first begins where the one before it ended.
            int skip = c == 0 ? 0 : 1;
            renderer.PositionCount = count + _curve.Count - skip;
            for (int i = skip; i < _curve.Count; i++)
            {
                renderer.SetPosition(count++, _curve[i]);
            }
            _curveEnds.Add(count);
        }
        renderer.PositionCount = count;
    }
}
