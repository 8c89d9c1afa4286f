/*
 * Turns a growing list of stroke points into a smoothed polyline. AddPoint filters and stores a
 * point, then a fresh Path lays Bezier control points through the stored list and samples each
 * curve, more densely where it bends. The sampled vertices replace the old polyline. Interpolate
 * has to run before GetDrawingPoints2, which reads the control points and curve count it leaves
 * behind.
 */
using System.Numerics;

namespace TidySchool.Tests.Game.Scenes.Classroom;

/// <summary>
/// The stroke's rule written out literally, as the reference the real stroke is held to: every
/// accepted point builds a new path through all the points and rewrites the whole polyline.
/// </summary>
public sealed class LiteralLine
{
    private const float Scale = 0.15f;
    /// <summary>
    /// Compared with a squared length, so splitting stops once two ends are closer than 0.1 units.
    /// </summary>
    private const float MinimumSqrDistance = 0.01f;
    /// <summary>
    /// A cosine between the directions from a midpoint to its two ends. Dead straight is -1;
    /// anything above -0.99, an angle under about 172 degrees, counts as a bend worth splitting.
    /// </summary>
    private const float DivisionThreshold = -0.99f;

    private readonly float _offsetBetweenPoints;
    private readonly List<Vector3> _points = new();
    private Vector3[] _polyline = Array.Empty<Vector3>();

    public LiteralLine(float offsetBetweenPoints = 0.05f, float pointZPosition = 0f)
    {
        _offsetBetweenPoints = offsetBetweenPoints;
        PointZPosition = pointZPosition;
    }

    public float PointZPosition { get; }

    public IReadOnlyList<Vector3> Points => _points;

    /// <summary>The polyline's vertices as they stand.</summary>
    public Vector3[] Polyline => _polyline;

    public void AddPoint(Vector3 point)
    {
        var q = new Vector3(point.X, point.Y, PointZPosition);
        // The distance check starts with the third point, so a second point is accepted even on
        // top of the first. The incoming Z is already replaced here and plays no part in the
        // distance.
        if (_points.Count >= 2 && Vector3.Distance(q, _points[_points.Count - 1]) < _offsetBetweenPoints)
        {
            return;
        }
        _points.Add(q);
        Array.Resize(ref _polyline, _points.Count);
        _polyline[_points.Count - 1] = q;
        var path = new Path();
        path.Interpolate(_points, Scale);
        var drawingPoints = path.GetDrawingPoints2();
        // A single point makes no curves, so this shrinks the polyline back to zero length;
        // vertices appear from the second point on.
        Array.Resize(ref _polyline, drawingPoints.Count);
        for (int i = 0; i < drawingPoints.Count; i++)
        {
            _polyline[i] = drawingPoints[i];
        }
    }

    private sealed class Path
    {
        private readonly List<Vector3> _controlPoints = new();
        private int _curveCount;

        public void Interpolate(List<Vector3> segmentPoints, float scale)
        {
            _controlPoints.Clear();
            int n = segmentPoints.Count;
            if (n < 2)
            {
                return;
            }
            for (int i = 0; i < n; i++)
            {
                if (i == 0)
                {
                    Vector3 p1 = segmentPoints[i];
                    Vector3 p2 = segmentPoints[i + 1];
                    Vector3 tangent = p2 - p1;
                    // An end handle is 0.15 of the step to its neighbour, so points 1 unit apart
                    // get a handle 0.15 long.
                    _controlPoints.Add(p1);
                    _controlPoints.Add(p1 + scale * tangent);
                }
                else if (i == n - 1)
                {
                    Vector3 p0 = segmentPoints[i - 1];
                    Vector3 p1 = segmentPoints[i];
                    Vector3 tangent = p1 - p0;
                    _controlPoints.Add(p1 - scale * tangent);
                    _controlPoints.Add(p1);
                }
                else
                {
                    Vector3 p0 = segmentPoints[i - 1];
                    Vector3 p1 = segmentPoints[i];
                    Vector3 p2 = segmentPoints[i + 1];
                    // Back on the point before: the way in, else the way out.
                    Vector3 chord = p2 - p0 != Vector3.Zero ? p2 - p0 : p1 - p0 != Vector3.Zero ? p1 - p0 : p2 - p1;
                    // Normalizing a zero vector would give NaN. The chord is zero only when all
                    // three points coincide, and then both handles fall on p1.
                    Vector3 tangent = chord == Vector3.Zero ? chord : Vector3.Normalize(chord);
                    // Both handles share one direction, which keeps the join smooth, but each
                    // takes its length from the segment on its own side.
                    _controlPoints.Add(p1 - scale * (p1 - p0).Length() * tangent);
                    _controlPoints.Add(p1);
                    _controlPoints.Add(p1 + scale * (p2 - p1).Length() * tangent);
                }
            }
            // Two control points for each end and three for each point between make 3n - 2, hence
            // n - 1 curves: four points give 10 control points and 3 curves.
            _curveCount = (_controlPoints.Count - 1) / 3;
        }

        public List<Vector3> GetDrawingPoints2()
        {
            var drawingPoints = new List<Vector3>();
            for (int curveIndex = 0; curveIndex < _curveCount; curveIndex++)
            {
                var curvePoints = FindDrawingPoints(curveIndex);
                if (curveIndex != 0)
                {
                    // A curve starts where the one before it ended, so its first vertex would be a
                    // duplicate.
                    curvePoints.RemoveAt(0);
                }
                drawingPoints.AddRange(curvePoints);
            }
            return drawingPoints;
        }

        private List<Vector3> FindDrawingPoints(int curveIndex)
        {
            var pointList = new List<Vector3> { Point(curveIndex, 0f), Point(curveIndex, 1f) };
            FindDrawingPoints(curveIndex, 0f, 1f, pointList, 1);
            return pointList;
        }

        /// <summary>
        /// Inserts the vertices lying between t0 and t1 in curve order and returns how many went
        /// in, which the caller needs to place whatever follows them.
        /// </summary>
        private int FindDrawingPoints(int curveIndex, float t0, float t1, List<Vector3> pointList, int insertionIndex)
        {
            Vector3 left = Point(curveIndex, t0);
            Vector3 right = Point(curveIndex, t1);
            if ((left - right).LengthSquared() < MinimumSqrDistance)
            {
                return 0;
            }
            float tMid = (t0 + t1) * 0.5f;
            Vector3 mid = Point(curveIndex, tMid);
            Vector3 leftDirection = Vector3.Normalize(left - mid);
            Vector3 rightDirection = Vector3.Normalize(right - mid);
            // The midpoint test forces a split at the top level, so an S-shaped curve whose middle
            // lies on the chord is still examined. A straight stroke 1 unit long therefore gives
            // three vertices: 0, 0.5 and 1.
            if (Vector3.Dot(leftDirection, rightDirection) > DivisionThreshold || Math.Abs(tMid - 0.5f) < 0.0001f)
            {
                int added = 0;
                added += FindDrawingPoints(curveIndex, t0, tMid, pointList, insertionIndex);
                // With insertion index 1 and two vertices added by the left half, mid goes in at 3
                // and the right half starts at 4.
                pointList.Insert(insertionIndex + added, mid);
                added++;
                added += FindDrawingPoints(curveIndex, tMid, t1, pointList, insertionIndex + added);
                return added;
            }
            return 0;
        }

        /// <summary>
        /// Cubic Bezier in Bernstein form. At t = 0 or 1 all weights but one vanish, so the curve
        /// passes through the stroke's own points.
        /// </summary>
        private Vector3 Point(int curveIndex, float t)
        {
            int i = curveIndex * 3;
            Vector3 p0 = _controlPoints[i], p1 = _controlPoints[i + 1], p2 = _controlPoints[i + 2], p3 = _controlPoints[i + 3];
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
    }
}
