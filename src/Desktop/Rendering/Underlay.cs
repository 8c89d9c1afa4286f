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
    private readonly List<StillKey> _keys = new();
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
            if (!StillKey.Of(_context, items[i], out var key))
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

}
