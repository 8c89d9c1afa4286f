using System.Numerics;
using TidySchool.Platform.Core;

namespace TidySchool.Platform.Graphics;

/// <summary>A polyline through its points (world units, or the object's local space when not in world space).</summary>
public sealed class LineRenderer : Component, ISortedRenderer
{
    private Vector3[] _points = Array.Empty<Vector3>();

    public float StartWidth { get; set; } = 0.1f;
    public float EndWidth { get; set; } = 0.1f;
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White;
    public int SortingOrder { get; set; }
    public string SortingLayerName { get; set; } = "Default";
    public bool UseWorldSpace { get; set; } = true;
    public bool Loop { get; set; }
    public Material? Material { get; set; }

    public int PositionCount
    {
        get => _points.Length;
        set => Array.Resize(ref _points, Math.Max(0, value));
    }

    public Vector3[] Positions
    {
        get => (Vector3[])_points.Clone();
        set => _points = (Vector3[])value.Clone();
    }

    public Vector3 GetPosition(int index) => _points[index];

    public void SetPosition(int index, Vector3 position) => _points[index] = position;

    public void SetPositions(IReadOnlyList<Vector3> positions)
    {
        _points = positions.ToArray();
    }

    /// <summary>The points in world units, written into <paramref name="reuse"/> when it has the right length.</summary>
    internal Vector2[] WorldPoints(Vector2[] reuse)
    {
        var result = reuse.Length == _points.Length ? reuse : new Vector2[_points.Length];
        var m = Transform.WorldMatrix;
        for (int i = 0; i < _points.Length; i++)
        {
            var p = new Vector2(_points[i].X, _points[i].Y);
            result[i] = UseWorldSpace ? p : Vector2.Transform(p, m);
        }
        return result;
    }
}
