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

    /// <summary>The world point at the top left of the view as it is drawn now.</summary>
    public System.Numerics.Vector2 ViewTopLeft { get; set; }

    /// <summary>The view's size in pixels and where it starts in the target being drawn into.</summary>
    public Microsoft.Xna.Framework.Rectangle ViewPixels { get; set; }

    /// <summary>The pixels of the current target that a world rectangle covers, cut to the view.</summary>
    public Microsoft.Xna.Framework.Rectangle ClipPixels(System.Numerics.Vector2 min, System.Numerics.Vector2 max)
    {
        var view = ViewPixels;
        float ppu = PixelsPerUnit;
        int left = (int)MathF.Round((min.X - ViewTopLeft.X) * ppu);
        int right = (int)MathF.Round((max.X - ViewTopLeft.X) * ppu);
        int top = (int)MathF.Round((ViewTopLeft.Y - max.Y) * ppu);
        int bottom = (int)MathF.Round((ViewTopLeft.Y - min.Y) * ppu);
        left = Math.Clamp(left, 0, view.Width);
        right = Math.Clamp(right, left, view.Width);
        top = Math.Clamp(top, 0, view.Height);
        bottom = Math.Clamp(bottom, top, view.Height);
        return new Microsoft.Xna.Framework.Rectangle(view.X + left, view.Y + top, right - left, bottom - top);
    }

    /// <summary>A sprite's texture at the scale it is drawn, and whether its rows run top first.</summary>
    public (Texture2D? Texture, bool TopRowFirst) SpriteTexture(Sprite sprite, float drawnScale)
    {
        if (sprite.Texture is { } texels)
        {
            return (Canvases.Get(texels, Frame), false);
        }
        return (Sprites.Get(sprite, SpriteDensity.Of(sprite, PixelsPerUnit, drawnScale), Frame), true);
    }

    /// <summary>A sprite's texture at the scale it is drawn if it is made already, without making it; null otherwise.</summary>
    public Texture2D? MadeSpriteTexture(Sprite sprite, float drawnScale) =>
        sprite.Texture is { } texels ? Canvases.Get(texels, Frame) : Sprites.Made(sprite, SpriteDensity.Of(sprite, PixelsPerUnit, drawnScale), Frame);

    /// <summary>
    /// Copies in a layer drawn at the view's size, opaque, over the whole view: the frame's back as
    /// the layer holds it. Its rows run top first.
    /// </summary>
    public void CopyViewLayer(Texture2D layer)
    {
        float ppu = PixelsPerUnit;
        var origin = ViewTopLeft;
        float x1 = origin.X + layer.Width / ppu, y0 = origin.Y - layer.Height / ppu;
        Batch.SetMode(DrawMode.Plain);
        Batch.SetBlending(Blending.Opaque);
        Batch.Quad(layer, new(origin.X, y0), new(x1, y0), new(x1, origin.Y), new(origin.X, origin.Y),
            new(0f, 1f), new(1f, 1f), new(1f, 0f), new(0f, 0f), Microsoft.Xna.Framework.Color.White, SamplerState.PointClamp);
        Batch.SetBlending(Blending.Straight);
    }

    public static Microsoft.Xna.Framework.Color Xna(Color c) => new(c.R, c.G, c.B, c.A);

    public static Microsoft.Xna.Framework.Vector2 Xna(System.Numerics.Vector2 v) => new(v.X, v.Y);
}
