using System.Numerics;
using TidySchool.Platform.Core;

namespace TidySchool.Platform.Graphics;

/// <summary>A polyline through its points (world units, or the object's local space when not in world space).</summary>
public sealed class LineRenderer : Component, ISortedRenderer
{
    // Grows by doubling and keeps its room when the count drops, so a line that gains a few points
    // a frame (a chalk stroke) never copies the points it already has.
    private Vector3[] _points = Array.Empty<Vector3>();
    private int _count;

    public float StartWidth { get; set; } = 0.1f;
    public float EndWidth { get; set; } = 0.1f;
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White;
    public int SortingOrder { get; set; }
    public string SortingLayerName { get; set; } = "Default";
    public bool UseWorldSpace { get; set; } = true;
    public bool Loop { get; set; }
    public Material? Material { get; set; }

    /// <summary>New points past the old count start at the origin.</summary>
    public int PositionCount
    {
        get => _count;
        set
        {
            int count = Math.Max(0, value);
            if (count > _points.Length)
            {
                Array.Resize(ref _points, Math.Max(count, 2 * _points.Length));
            }
            if (count > _count)
            {
                Array.Clear(_points, _count, count - _count);
            }
            _count = count;
        }
    }

    public Vector3[] Positions
    {
        get => _points.AsSpan(0, _count).ToArray();
        set
        {
            _points = (Vector3[])value.Clone();
            _count = value.Length;
        }
    }

    public Vector3 GetPosition(int index) => _points[CheckIndex(index)];

    public void SetPosition(int index, Vector3 position) => _points[CheckIndex(index)] = position;

    public void SetPositions(IReadOnlyList<Vector3> positions)
    {
        _points = positions.ToArray();
        _count = _points.Length;
    }

    protected override void OnCloned()
    {
        // A copy draws its own points: writing to it must not move the template's.
        _points = _points.AsSpan(0, _count).ToArray();
    }

    /// <summary>The points in world units, written into <paramref name="reuse"/> when it has the right length.</summary>
    internal Vector2[] WorldPoints(Vector2[] reuse)
    {
        var result = reuse.Length == _count ? reuse : new Vector2[_count];
        var m = Transform.WorldMatrix;
        for (int i = 0; i < _count; i++)
        {
            var p = new Vector2(_points[i].X, _points[i].Y);
            result[i] = UseWorldSpace ? p : Vector2.Transform(p, m);
        }
        return result;
    }

    private int CheckIndex(int index) =>
        (uint)index < (uint)_count ? index : throw new ArgumentOutOfRangeException(nameof(index), $"index {index} is outside the line's {_count} points");
}
