using System.Numerics;
using TidySchool.Platform.Core;
using TidySchool.Platform.Graphics;

namespace TidySchool.Platform.Physics;

/// <summary>A 2D area that receives pointer events and, with others, trigger events.</summary>
public abstract class Collider2D : Component
{
    public Vector2 Offset { get; set; }
    public bool IsTrigger { get; set; }

    /// <summary>Whether the world point lies inside the area.</summary>
    public abstract bool OverlapPoint(Vector2 world);

    /// <summary>The area as a convex polygon (boxes) or a circle, in world units.</summary>
    internal abstract WorldShape GetWorldShape();

    /// <summary>The world-space bounding box: min and max corners.</summary>
    public (Vector2 Min, Vector2 Max) Bounds => GetWorldShape().Bounds;

    /// <summary>Whether the two areas overlap where they are now, before the next physics step looks.</summary>
    public bool IsTouching(Collider2D other) => IsLive && other.IsLive && GetWorldShape().Overlaps(other.GetWorldShape());
}

/// <summary>A box area of <see cref="Size"/> around the object's origin plus <see cref="Offset"/>, turned and scaled with it.</summary>
public sealed class BoxCollider2D : Collider2D
{
    public Vector2 Size { get; set; } = Vector2.One;

    public override bool OverlapPoint(Vector2 world) => GetWorldShape().Contains(world);

    internal override WorldShape GetWorldShape() => WorldShape.Box(Transform.WorldMatrix, Offset, Size);

    /// <summary>A box added to an object that shows a sprite starts around that sprite; without one it stays 1 × 1.</summary>
    internal void FitToSprite()
    {
        if (GameObject.GetComponent<SpriteRenderer>() is { Sprite: not null } sprite)
        {
            (Offset, Size) = sprite.LocalRect;
        }
    }
}

/// <summary>A circle area; its radius scales with the larger of the object's x and y scale.</summary>
public sealed class CircleCollider2D : Collider2D
{
    public float Radius { get; set; } = 0.5f;

    public override bool OverlapPoint(Vector2 world) => GetWorldShape().Contains(world);

    internal override WorldShape GetWorldShape()
    {
        var center = Vector2.Transform(Offset, Transform.WorldMatrix);
        var s = Transform.LossyScale;
        return WorldShape.Circle(center, Radius * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y)));
    }
}

/// <summary>
/// A 3D box, used here only as a pointer target: its x and y extent, seen down the camera's axis,
/// work like a 2D box. It takes no part in trigger events.
/// </summary>
public sealed class BoxCollider : Component
{
    public Vector3 Center { get; set; }
    public Vector3 Size { get; set; } = Vector3.One;

    public bool OverlapPoint(Vector2 world) =>
        WorldShape.Box(Transform.WorldMatrix, new Vector2(Center.X, Center.Y), new Vector2(Size.X, Size.Y)).Contains(world);

    /// <summary>The world-space bounding box of its face towards the camera: min and max corners.</summary>
    public (Vector2 Min, Vector2 Max) Bounds =>
        WorldShape.Box(Transform.WorldMatrix, new Vector2(Center.X, Center.Y), new Vector2(Size.X, Size.Y)).Bounds;

    /// <summary>Like the 2D box: around the object's sprite when it shows one; the depth stays as it is.</summary>
    internal void FitToSprite()
    {
        if (GameObject.GetComponent<SpriteRenderer>() is { Sprite: not null } sprite)
        {
            var (center, size) = sprite.LocalRect;
            Center = new Vector3(center, Center.Z);
            Size = new Vector3(size, Size.Z);
        }
    }
}
