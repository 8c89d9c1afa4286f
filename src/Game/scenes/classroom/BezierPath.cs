using System.Numerics;

namespace TidySchool.Game.Scenes.Classroom;

/// <summary>
/// A chain of cubic Bézier curves through a stroke's points, and its flattening into a polyline by
/// adaptive subdivision. Curve c runs over control points 3c … 3c+3; neighbouring curves share their
/// end point.
/// </summary>
public sealed class BezierPath
{
    public const float MINIMUM_SQR_DISTANCE = 0.01f;
    public const float DIVISION_THRESHOLD = -0.99f;

    public List<Vector3> controlPoints = new();
    public int curveCount;

    /// <summary>Control points for every point of <paramref name="segmentPoints"/>; fewer than two points make no curve.</summary>
    public void Interpolate(List<Vector3> segmentPoints, float scale)
    {
        controlPoints.Clear();
        if (segmentPoints.Count < 2)
        {
            curveCount = (controlPoints.Count - 1) / 3;
            return;
        }
        for (int i = 0; i < segmentPoints.Count; i++)
        {
            AddControlPoints(segmentPoints, i, scale);
        }
        curveCount = (controlPoints.Count - 1) / 3;
    }

    /// <summary>
    /// What <see cref="Interpolate"/> would make after one point was appended to the points it was
    /// last given: the old end point becomes an inner one and the new end is added. Only the last
    /// two curves differ from before.
    /// </summary>
    internal void Append(List<Vector3> segmentPoints, float scale)
    {
        int n = segmentPoints.Count;
        if (n <= 2)
        {
            Interpolate(segmentPoints, scale);
            return;
        }
        // The old end point held two control points: its handle and itself.
        controlPoints.RemoveRange(controlPoints.Count - 2, 2);
        AddControlPoints(segmentPoints, n - 2, scale);
        AddControlPoints(segmentPoints, n - 1, scale);
        curveCount = (controlPoints.Count - 1) / 3;
    }

    public Vector3 CalculateBezierPoint(int curveIndex, float t)
    {
        int i = curveIndex * 3;
        return CalculateBezierPoint(t, controlPoints[i], controlPoints[i + 1], controlPoints[i + 2], controlPoints[i + 3]);
    }

    public static Vector3 CalculateBezierPoint(float t, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3)
    {
        float u = 1f - t;
        float tt = t * t;
        float uu = u * u;
        float uuu = uu * u;
        float ttt = tt * t;
        Vector3 p = uuu * p0;
        p += 3f * uu * t * p1;
        p += 3f * u * tt * p2;
        p += ttt * p3;
        return p;
    }

    /// <summary>The whole polyline: each curve's points, the shared end points once.</summary>
    public List<Vector3> GetDrawingPoints2()
    {
        var drawingPoints = new List<Vector3>();
        for (int curveIndex = 0; curveIndex < curveCount; curveIndex++)
        {
            var bezierCurveDrawingPoints = FindDrawingPoints(curveIndex);
            if (curveIndex != 0)
            {
                bezierCurveDrawingPoints.RemoveAt(0);
            }
            drawingPoints.AddRange(bezierCurveDrawingPoints);
        }
        return drawingPoints;
    }

    public List<Vector3> FindDrawingPoints(int curveIndex)
    {
        var pointList = new List<Vector3>();
        FindDrawingPoints(curveIndex, pointList);
        return pointList;
    }

    /// <summary>One curve's points from t = 0 to t = 1 into <paramref name="pointList"/>, which is emptied first.</summary>
    internal void FindDrawingPoints(int curveIndex, List<Vector3> pointList)
    {
        pointList.Clear();
        pointList.Add(CalculateBezierPoint(curveIndex, 0f));
        pointList.Add(CalculateBezierPoint(curveIndex, 1f));
        FindDrawingPoints(curveIndex, 0f, 1f, pointList, 1);
    }

    /// <summary>Splits t0 … t1 while the curve still bends at the middle; returns how many points went in at <paramref name="insertionIndex"/>.</summary>
    public int FindDrawingPoints(int curveIndex, float t0, float t1, List<Vector3> pointList, int insertionIndex)
    {
        Vector3 left = CalculateBezierPoint(curveIndex, t0);
        Vector3 right = CalculateBezierPoint(curveIndex, t1);
        if ((left - right).LengthSquared() < MINIMUM_SQR_DISTANCE)
        {
            return 0;
        }
        float tMid = (t0 + t1) * 0.5f;
        Vector3 mid = CalculateBezierPoint(curveIndex, tMid);
        Vector3 leftDirection = Vector3.Normalize(left - mid);
        Vector3 rightDirection = Vector3.Normalize(right - mid);
        if (Vector3.Dot(leftDirection, rightDirection) > DIVISION_THRESHOLD || MathF.Abs(tMid - 0.5f) < 0.0001f)
        {
            int pointsAddedCount = 0;
            pointsAddedCount += FindDrawingPoints(curveIndex, t0, tMid, pointList, insertionIndex);
            pointList.Insert(insertionIndex + pointsAddedCount, mid);
            pointsAddedCount++;
            pointsAddedCount += FindDrawingPoints(curveIndex, tMid, t1, pointList, insertionIndex + pointsAddedCount);
            return pointsAddedCount;
        }
        return 0;
    }

    // Point i's control points: an end point gives itself and its handle, an inner point its two handles around itself.
    private void AddControlPoints(List<Vector3> p, int i, float scale)
    {
        int n = p.Count;
        if (i == 0)
        {
            Vector3 tangent = p[1] - p[0];
            controlPoints.Add(p[0]);
            controlPoints.Add(p[0] + scale * tangent);
        }
        else if (i == n - 1)
        {
            Vector3 tangent = p[n - 1] - p[n - 2];
            controlPoints.Add(p[n - 1] - scale * tangent);
            controlPoints.Add(p[n - 1]);
        }
        else
        {
            Vector3 tangent = InnerTangent(p[i - 1], p[i], p[i + 1]);
            controlPoints.Add(p[i] - scale * (p[i] - p[i - 1]).Length() * tangent);
            controlPoints.Add(p[i]);
            controlPoints.Add(p[i] + scale * (p[i + 1] - p[i]).Length() * tangent);
        }
    }

    /// <summary>
    /// The unit direction through an inner point, from its neighbours. When the finger came back to
    /// the very point before (the two neighbours are one point) that direction is nothing, so the
    /// way in is taken, or else the way out; a point with neither keeps its handles on itself.
    /// </summary>
    internal static Vector3 InnerTangent(Vector3 previous, Vector3 point, Vector3 next)
    {
        Vector3 direction = next - previous;
        if (direction.LengthSquared() <= 1e-12f)
        {
            direction = point - previous;
        }
        if (direction.LengthSquared() <= 1e-12f)
        {
            direction = next - point;
        }
        return direction.LengthSquared() > 1e-12f ? Vector3.Normalize(direction) : Vector3.Zero;
    }
}
