using TidySchool.Platform.Graphics;

namespace TidySchool.Desktop.Rendering;

/// <summary>
/// Decides how much of the front of a frame's world list can be drawn from a picture kept from
/// earlier frames: the background and the run of items from the first one on that have all stayed
/// as they are for a while (a room, its furniture, the dirt nobody is rubbing). The layer grows when
/// more of that run has settled, and goes the first frame any of what it holds changes, moves in
/// the list, or the view is new; it forms again once things have stood still again.
/// Allocates nothing once its table has the frame's items.
/// </summary>
public sealed class StillLayerPlan
{
    /// <summary>Frames an item must stay the same before it goes in the layer.</summary>
    public const int SettleFrames = 30;

    /// <summary>Fewer items than this are as cheap drawn live as a layer copied in.</summary>
    public const int MinItems = 2;

    private readonly List<StillKey> _keys = new();
    private readonly List<long> _since = new();
    private Color _background;
    private long _backgroundSince;
    private LayerView? _view;

    /// <summary>How many items from the front of the world list the layer stands for (0: no layer).</summary>
    public int Count { get; private set; }

    /// <summary>The layer is to be drawn anew this frame (with <see cref="Count"/> items).</summary>
    public bool Redraw { get; private set; }

    /// <param name="keys">What each item from the front of the list looks like, up to the first that cannot be kept or may not be.</param>
    /// <param name="lost">The layer's pixels are gone (a device reset).</param>
    public void Update(IReadOnlyList<StillKey> keys, Color background, long frame, LayerView view, bool lost = false)
    {
        Redraw = false;
        bool sameView = _view is { } seen && seen.Equals(view);
        _view = view;
        if (background != _background || !sameView)
        {
            _background = background;
            _backgroundSince = frame;
        }
        if (keys.Count < _keys.Count)
        {
            _keys.RemoveRange(keys.Count, _keys.Count - keys.Count);
            _since.RemoveRange(keys.Count, _since.Count - keys.Count);
        }
        int changedAt = int.MaxValue;
        for (int i = 0; i < keys.Count; i++)
        {
            if (i == _keys.Count)
            {
                _keys.Add(keys[i]);
                _since.Add(frame);
                changedAt = Math.Min(changedAt, i);
            }
            else if (!_keys[i].Equals(keys[i]))
            {
                _keys[i] = keys[i];
                _since[i] = frame;
                changedAt = Math.Min(changedAt, i);
            }
        }

        // What the layer holds must be exactly what the frame has in front: any change, and it goes.
        if (Count > 0 && (lost || _backgroundSince == frame || changedAt < Count || keys.Count < Count))
        {
            Count = 0;
        }
        if (frame - _backgroundSince < SettleFrames)
        {
            return;
        }
        int settled = 0;
        while (settled < keys.Count && frame - _since[settled] >= SettleFrames)
        {
            settled++;
        }
        if (settled > Count && settled >= MinItems)
        {
            Count = settled;
            Redraw = true;
        }
    }

    /// <summary>The layer's pixels are gone: it forms anew when things have stood still again.</summary>
    public void Forget()
    {
        Count = 0;
        _keys.Clear();
        _since.Clear();
    }
}
