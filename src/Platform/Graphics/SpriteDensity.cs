using System.Numerics;

namespace TidySchool.Platform.Graphics;

/// <summary>
/// The resolution a vector sprite is rasterised at for drawing: the screen's pixels per unit times
/// how much larger than its own size the sprite is drawn, in coarse steps so that a resize or a scale
/// tween reuses pictures, and held below the largest texture side.
/// </summary>
public static class SpriteDensity
{
    public const int Step = 25;
    public const int MaxTextureSide = 4096;

    /// <summary>The wanted density rounded up to a step, held below the largest texture side.</summary>
    public static int Of(float pixelsPerUnit, float width, float height)
    {
        float wanted = float.IsFinite(pixelsPerUnit) ? Math.Clamp(pixelsPerUnit, 1f, 2000f) : 100f;
        int ppu = (int)MathF.Ceiling(wanted / Step) * Step;
        float side = MathF.Max(MathF.Max(width, height), 1e-3f);
        int cap = Math.Max(1, (int)(MaxTextureSide / side));
        return Math.Min(ppu, cap);
    }

    /// <summary>The density a sprite drawn at <paramref name="drawnScale"/> times its size needs on a screen of <paramref name="screenPixelsPerUnit"/>.</summary>
    public static int Of(Sprite sprite, float screenPixelsPerUnit, float drawnScale) =>
        Of(screenPixelsPerUnit * ScaleStep(drawnScale), sprite.Width, sprite.Height);

    /// <summary>How many times larger than its own size a transform draws a sprite, in coarse steps.</summary>
    public static float ScaleStep(float scale) => scale switch
    {
        <= 1.05f => 1f,
        <= 1.5f => 1.5f,
        <= 2f => 2f,
        <= 3f => 3f,
        _ => 4f,
    };

    /// <summary>The larger of a transform's two axis scales.</summary>
    public static float ScaleOf(Matrix3x2 transform) => MathF.Sqrt(MathF.Max(
        transform.M11 * transform.M11 + transform.M12 * transform.M12,
        transform.M21 * transform.M21 + transform.M22 * transform.M22));

    /// <summary>How much larger than its sprite a UI image is drawn.</summary>
    public static float ScaleOf(ImageItem image, Sprite sprite) =>
        MathF.Max(image.Size.X / MathF.Max(sprite.Width, 1e-3f), image.Size.Y / MathF.Max(sprite.Height, 1e-3f));

    /// <summary>Every vector sprite a frame draws, with the density it is drawn at (bitmap sprites are skipped).</summary>
    public static void ForEachDrawn(RenderFrame frame, float screenPixelsPerUnit, Action<Sprite, int> visit)
    {
        Visit(frame.World, screenPixelsPerUnit, visit);
        Visit(frame.Ui, screenPixelsPerUnit, visit);
        Visit(frame.Overlay, screenPixelsPerUnit, visit);
    }

    private static void Visit(List<RenderItem> items, float ppu, Action<Sprite, int> visit)
    {
        for (int i = 0; i < items.Count; i++)
        {
            switch (items[i])
            {
                case SpriteItem s:
                    if (s.Sprite.Texture is null)
                    {
                        visit(s.Sprite, Of(s.Sprite, ppu, ScaleOf(s.Transform)));
                    }
                    for (int m = 0; m < s.Masks.Count; m++)
                    {
                        var mask = s.Masks[m];
                        if (mask.Sprite.Texture is null)
                        {
                            visit(mask.Sprite, Of(mask.Sprite, ppu, ScaleOf(mask.Transform)));
                        }
                    }
                    break;
                case ImageItem { Sprite: { Texture: null } sprite } image:
                    visit(sprite, Of(sprite, ppu, ScaleOf(image, sprite)));
                    break;
            }
        }
    }
}
