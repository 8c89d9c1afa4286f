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
    private float _startWidth = 0.1f;
    private float _endWidth = 0.1f;
    private Color _startColor = Color.White;
    private Color _endColor = Color.White;
    private bool _useWorldSpace = true;
    private bool _loop;
    private LineStyle _style;
    private (Vector2 Min, Vector2 Max)? _clipRect;
    private Matrix3x2 _drawnMatrix;

    public float StartWidth { get => _startWidth; set => Change(ref _startWidth, value); }
    public float EndWidth { get => _endWidth; set => Change(ref _endWidth, value); }
    public Color StartColor { get => _startColor; set => Change(ref _startColor, value); }
    public Color EndColor { get => _endColor; set => Change(ref _endColor, value); }
    public int SortingOrder { get; set; }
    public string SortingLayerName { get; set; } = "Default";
    public bool UseWorldSpace { get => _useWorldSpace; set => Change(ref _useWorldSpace, value); }
    public bool Loop { get => _loop; set => Change(ref _loop, value); }
    public Material? Material { get; set; }

    /// <summary>How the line is drawn: flat, or with a grainy chalk edge.</summary>
    public LineStyle Style { get => _style; set => Change(ref _style, value); }

    /// <summary>
    /// When set, the line shows only inside this rectangle, given in the same space as its points
    /// (world units, or the object's local space when not in world space).
    /// </summary>
    public (Vector2 Min, Vector2 Max)? ClipRect { get => _clipRect; set => Change(ref _clipRect, value); }

    /// <summary>
    /// Changes whenever what the line draws changes: its points, widths, colours, style, clip, or
    /// (for a line in local space) where its object is. A host may keep a drawing of a line for as
    /// long as this stays the same.
    /// </summary>
    public int Version { get; private set; }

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
            if (count != _count)
            {
                Version++;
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
            Version++;
        }
    }

    public Vector3 GetPosition(int index) => _points[CheckIndex(index)];

    public void SetPosition(int index, Vector3 position)
    {
        ref var point = ref _points[CheckIndex(index)];
        if (point != position)
        {
            point = position;
            Version++;
        }
    }

    public void SetPositions(IReadOnlyList<Vector3> positions)
    {
        _points = positions.ToArray();
        _count = _points.Length;
        Version++;
    }

    protected override void OnCloned()
    {
        // A copy draws its own points: writing to it must not move the template's.
        _points = _points.AsSpan(0, _count).ToArray();
    }

    /// <summary>The points in world units, written into <paramref name="reuse"/> when it has the right length.</summary>
    internal ArraySegment<Vector2> WorldPoints(ArraySegment<Vector2> reuse)
    {
        // A stroke grows a point at a time: its buffer doubles, so drawing it makes no garbage each frame.
        var buffer = reuse.Array is { } kept && kept.Length >= _count ? kept : new Vector2[Math.Max(_count, 2 * (reuse.Array?.Length ?? 0))];
        var result = new ArraySegment<Vector2>(buffer, 0, _count);
        var m = Transform.WorldMatrix;
        if (!UseWorldSpace && m != _drawnMatrix)
        {
            _drawnMatrix = m;
            Version++;
        }
        for (int i = 0; i < _count; i++)
        {
            var p = new Vector2(_points[i].X, _points[i].Y);
            result[i] = UseWorldSpace ? p : Vector2.Transform(p, m);
        }
        return result;
    }

    /// <summary>
    /// What the widths are multiplied by where the line is drawn: 1 in world space; in the object's
    /// local space its scale (the mean of a stretched one), so a line shrinks in width with its object
    /// as it does in length.
    /// </summary>
    public float WidthScale
    {
        get
        {
            if (UseWorldSpace)
            {
                return 1f;
            }
            var m = Transform.WorldMatrix;
            float scale = MathF.Sqrt(MathF.Abs(m.M11 * m.M22 - m.M12 * m.M21));
            return float.IsFinite(scale) ? scale : 1f;
        }
    }

    /// <summary>The clip rectangle in world units: the bounds of its corners where the line is drawn.</summary>
    internal (Vector2 Min, Vector2 Max)? WorldClip()
    {
        if (_clipRect is not { } clip || UseWorldSpace)
        {
            return _clipRect;
        }
        var m = Transform.WorldMatrix;
        var a = Vector2.Transform(clip.Min, m);
        var b = Vector2.Transform(clip.Max, m);
        var c = Vector2.Transform(new Vector2(clip.Min.X, clip.Max.Y), m);
        var d = Vector2.Transform(new Vector2(clip.Max.X, clip.Min.Y), m);
        return (Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
    }

    private void Change<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            Version++;
        }
    }

    private int CheckIndex(int index) =>
        (uint)index < (uint)_count ? index : throw new ArgumentOutOfRangeException(nameof(index), $"index {index} is outside the line's {_count} points");
}
