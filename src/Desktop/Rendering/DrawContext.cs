using Microsoft.Xna.Framework.Graphics;
using TidySchool.Platform.Graphics;
using Sprite = TidySchool.Platform.Graphics.Sprite;

using Texture2D = Microsoft.Xna.Framework.Graphics.Texture2D;

namespace TidySchool.Desktop.Rendering;

/// <summary>What the item painters share while one frame is drawn.</summary>
public sealed class DrawContext
{
    public required PrimitiveBatch Batch { get; init; }
    public required SpriteTextures Sprites { get; init; }
    public required CanvasTextures Canvases { get; init; }
    public required ShapeTextures Shapes { get; init; }
    public required TextTextures Texts { get; init; }

    public long Frame { get; set; }

    /// <summary>Screen pixels per world (and UI) unit in the letterboxed view.</summary>
    public float PixelsPerUnit { get; set; }

    /// <summary>A sprite's texture at the scale it is drawn, and whether its rows run top first.</summary>
    public (Texture2D? Texture, bool TopRowFirst) SpriteTexture(Sprite sprite, float drawnScale)
    {
        if (sprite.Texture is { } texels)
        {
            return (Canvases.Get(texels, Frame), false);
        }
        return (Sprites.Get(sprite, SpriteDensity.Of(sprite, PixelsPerUnit, drawnScale), Frame), true);
    }

    public static Microsoft.Xna.Framework.Color Xna(Color c) => new(c.R, c.G, c.B, c.A);

    public static Microsoft.Xna.Framework.Vector2 Xna(System.Numerics.Vector2 v) => new(v.X, v.Y);
}
