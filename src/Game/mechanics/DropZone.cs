using System.Numerics;

namespace TidySchool.Game.Mechanics;

/// <summary>An axis-aligned world rectangle that a dragged tool's position must be strictly inside.</summary>
public readonly record struct DropZone(float Left, float Bottom, float Right, float Top)
{
    /// <summary>Tested in the order x &gt; left, y &gt; bottom, x &lt; right, y &lt; top; a point on an edge is outside.</summary>
    public bool Contains(Vector3 p) => p.X > Left && p.Y > Bottom && p.X < Right && p.Y < Top;
}
