using System.Numerics;
using TidySchool.Platform.Core;

namespace TidySchool.Platform.Graphics;

/// <summary>Draws a sprite at its object's transform, tinted, in draw order.</summary>
public sealed class SpriteRenderer : Component, ISortedRenderer
{
    public Sprite? Sprite { get; set; }
    public Color Color { get; set; } = Color.White;
    public int SortingOrder { get; set; }
    public string SortingLayerName { get; set; } = "Default";
    public bool FlipX { get; set; }
    public bool FlipY { get; set; }
    public MaskInteraction MaskInteraction { get; set; }

    /// <summary>The drawn size in units when set; otherwise the sprite's own size.</summary>
    public Vector2? Size { get; set; }

    public Vector2 DrawnSize => Size ?? (Sprite is null ? Vector2.Zero : new Vector2(Sprite.Width, Sprite.Height));

    /// <summary>The box around what is drawn in the object's own units: its centre relative to the pivot, and its size.</summary>
    public (Vector2 Center, Vector2 Size) LocalRect
    {
        get
        {
            var size = DrawnSize;
            float px = Sprite?.PivotX ?? 0.5f, py = Sprite?.PivotY ?? 0.5f;
            return (new Vector2((0.5f - px) * size.X, (0.5f - py) * size.Y), size);
        }
    }

    /// <summary>The world-space box around what is drawn: min and max corners.</summary>
    public (Vector2 Min, Vector2 Max) Bounds
    {
        get
        {
            var size = DrawnSize;
            float px = Sprite?.PivotX ?? 0.5f, py = Sprite?.PivotY ?? 0.5f;
            var m = Transform.WorldMatrix;
            Span<Vector2> corners = stackalloc Vector2[]
            {
                new(-px * size.X, -py * size.Y), new((1 - px) * size.X, -py * size.Y),
                new((1 - px) * size.X, (1 - py) * size.Y), new(-px * size.X, (1 - py) * size.Y),
            };
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            foreach (var c in corners)
            {
                var w = Vector2.Transform(c, m);
                min = Vector2.Min(min, w);
                max = Vector2.Max(max, w);
            }
            return (min, max);
        }
    }
}

/// <summary>A renderer that takes part in draw-order sorting.</summary>
public interface ISortedRenderer
{
    int SortingOrder { get; set; }
    string SortingLayerName { get; set; }
}
