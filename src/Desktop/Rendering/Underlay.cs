using System.Numerics;
using TidySchool.Platform.Graphics;

namespace TidySchool.Desktop.Rendering;

/// <summary>
/// Watches what is drawn below the kept lines: when it is only plain sprites and meshes that have
/// not changed for a while, the layer can hold them too, background and all, and the frame starts
/// with the layer copied in instead of drawing them and laying the lines over them. Compares each
/// item's picture, texture as drawn, place and tint with the frame before; allocates nothing once
/// its list has the frame's length.
/// </summary>
public sealed class Underlay
{
    private readonly DrawContext _context;
    private readonly List<Key> _keys = new();
    private Color _background;
    private long _since;

    public Underlay(DrawContext context)
    {
        _context = context;
    }

    /// <summary>
    /// True when items 0 … <paramref name="count"/> − 1 and the background are all the layer may hold
    /// and have stayed as they are for <paramref name="frames"/> frames.
    /// </summary>
    public bool Settled(List<RenderItem> items, int count, Color background, long frame, int frames)
    {
        bool same = count == _keys.Count && background == _background;
        if (count != _keys.Count)
        {
            _keys.Clear();
        }
        for (int i = 0; i < count; i++)
        {
            if (!KeyOf(items[i], out var key))
            {
                _keys.Clear();
                _since = frame;
                return false;
            }
            if (i < _keys.Count)
            {
                if (!_keys[i].Equals(key))
                {
                    same = false;
                    _keys[i] = key;
                }
            }
            else
            {
                _keys.Add(key);
            }
        }
        if (!same)
        {
            _background = background;
            _since = frame;
        }
        return frame - _since >= frames;
    }

    private bool KeyOf(RenderItem item, out Key key)
    {
        switch (item)
        {
            case SpriteItem { Mask: MaskInteraction.None } sprite:
            {
                // The texture it would be drawn with: a sharper one arriving is a change.
                var (texture, _) = _context.SpriteTexture(sprite.Sprite, SpriteDensity.ScaleOf(sprite.Transform));
                key = new Key(sprite.Sprite, texture, sprite.Sprite.Texture?.Version ?? 0, sprite.Transform, sprite.Tint,
                    (sprite.FlipX ? 1 : 0) | (sprite.FlipY ? 2 : 0));
                return true;
            }
            case MeshItem mesh:
            {
                var hash = new HashCode();
                foreach (var v in mesh.Vertices)
                {
                    hash.Add(v);
                }
                foreach (var uv in mesh.Uvs)
                {
                    hash.Add(uv);
                }
                hash.Add(mesh.Triangles.Length);
                key = new Key(mesh.Texture, _context.Canvases.Get(mesh.Texture, _context.Frame), mesh.Texture.Version,
                    Matrix3x2.Identity, mesh.Tint, hash.ToHashCode());
                return true;
            }
            default:
                key = default;
                return false;
        }
    }

    private readonly record struct Key(object Source, object? Texture, int Version, Matrix3x2 Transform, Color Tint, int Extra);
}
