using System.Numerics;
using Microsoft.Xna.Framework.Graphics;
using TidySchool.Platform.Graphics;
using Sprite = TidySchool.Platform.Graphics.Sprite;

namespace TidySchool.Desktop.Rendering;

/// <summary>
/// Draws sprite quads and their masks. A mask set is written into the stencil buffer (texels above
/// the mask's alpha cutoff mark 1) and stays there while the following sprites share it, so a run of
/// sprites inside one mask costs one stencil clear.
/// </summary>
public sealed class SpritePainter
{
    private readonly DrawContext _context;
    private readonly GraphicsDevice _device;
    private IReadOnlyList<MaskShape>? _stencilHolds;

    public SpritePainter(DrawContext context, GraphicsDevice device)
    {
        _context = context;
        _device = device;
    }

    /// <summary>The stencil was cleared (a new frame began).</summary>
    public void ForgetMasks() => _stencilHolds = null;

    public void Draw(SpriteItem item)
    {
        var batch = _context.Batch;
        if (item.Mask == MaskInteraction.None)
        {
            batch.SetMode(DrawMode.Plain);
        }
        else if (item.Masks.Count == 0)
        {
            // Nothing to be inside of: an inside-mask sprite shows nowhere, an outside-mask one everywhere.
            if (item.Mask == MaskInteraction.VisibleInsideMask)
            {
                return;
            }
            batch.SetMode(DrawMode.Plain);
        }
        else
        {
            WriteMasks(item.Masks);
            batch.SetMode(item.Mask == MaskInteraction.VisibleInsideMask ? DrawMode.InsideMask : DrawMode.OutsideMask);
        }
        Quad(item.Sprite, item.Transform, DrawContext.Xna(item.Tint), item.FlipX, item.FlipY);
    }

    private void WriteMasks(IReadOnlyList<MaskShape> masks)
    {
        if (_stencilHolds is not null && (ReferenceEquals(_stencilHolds, masks) || Same(_stencilHolds, masks)))
        {
            return;
        }
        var batch = _context.Batch;
        batch.Flush();
        _device.Clear(ClearOptions.Stencil, Microsoft.Xna.Framework.Vector4.Zero, 0f, 0);
        for (int i = 0; i < masks.Count; i++)
        {
            var mask = masks[i];
            batch.SetMode(DrawMode.WriteMask, mask.AlphaCutoff);
            Quad(mask.Sprite, mask.Transform, Microsoft.Xna.Framework.Color.White, false, false);
        }
        batch.Flush();
        _stencilHolds = masks;
    }

    // By index: SequenceEqual over the interfaces would allocate two enumerators each masked sprite.
    private static bool Same(IReadOnlyList<MaskShape> a, IReadOnlyList<MaskShape> b)
    {
        if (a.Count != b.Count)
        {
            return false;
        }
        for (int i = 0; i < a.Count; i++)
        {
            if (!EqualityComparer<MaskShape>.Default.Equals(a[i], b[i]))
            {
                return false;
            }
        }
        return true;
    }

    private void Quad(Sprite sprite, Matrix3x2 transform, Microsoft.Xna.Framework.Color tint, bool flipX, bool flipY)
    {
        var (texture, topRowFirst) = _context.SpriteTexture(sprite, SpriteDensity.ScaleOf(transform));
        if (texture is null)
        {
            return;
        }
        float x0 = -sprite.PivotX * sprite.Width, x1 = x0 + sprite.Width;
        float y0 = -sprite.PivotY * sprite.Height, y1 = y0 + sprite.Height;
        float u0 = flipX ? 1f : 0f, u1 = 1f - u0;
        // v runs down the texture rows; the sprite's bottom edge is the last row of a top-first picture.
        float vBottom = topRowFirst ? 1f : 0f;
        if (flipY)
        {
            vBottom = 1f - vBottom;
        }
        float vTop = 1f - vBottom;
        _context.Batch.Quad(texture,
            Corner(x0, y0, transform), Corner(x1, y0, transform), Corner(x1, y1, transform), Corner(x0, y1, transform),
            new(u0, vBottom), new(u1, vBottom), new(u1, vTop), new(u0, vTop), tint);
    }

    private static Microsoft.Xna.Framework.Vector2 Corner(float x, float y, Matrix3x2 transform) =>
        DrawContext.Xna(Vector2.Transform(new Vector2(x, y), transform));
}
