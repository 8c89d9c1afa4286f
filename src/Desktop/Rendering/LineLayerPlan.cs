using System.Runtime.InteropServices;
using TidySchool.Platform.Graphics;

namespace TidySchool.Desktop.Rendering;

/// <summary>What the line layer has to do this frame.</summary>
public enum LayerStep
{
    /// <summary>The layer holds the right lines already (or there is no layer).</summary>
    Keep,

    /// <summary>Lines <c>From</c> … <c>To</c> − 1 of the run are to be drawn over what the layer holds.</summary>
    Append,

    /// <summary>The layer is to be cleared and lines 0 … <c>To</c> − 1 of the run drawn into it.</summary>
    Redraw,

    /// <summary>No lines are worth keeping: the layer can go.</summary>
    Drop,
}

/// <summary>
/// Decides which lines of a frame can be drawn from a layer kept from earlier frames: a run of
/// lines next to one another in the draw list that have not changed for a while. Only the front
/// of such a run goes in the layer, so the lines after it (the stroke still being drawn) are drawn
/// over it live, in their order. A line that changes, leaves or moves within the list, or a new
/// view, makes the layer be drawn again. Allocates nothing once its table has the frame's lines.
/// </summary>
public sealed class LineLayerPlan
{
    /// <summary>Frames (counted as sixtieths of a second, see <see cref="SettleClock"/>) a line must stay the same before it goes in the layer.</summary>
    public const int SettleFrames = 30;

    /// <summary>Fewer points than this are cheaper drawn live than kept in a layer.</summary>
    public const int MinPoints = 200;

    private const int PruneFrames = 60;

    private readonly List<(int Source, int Version)> _cached = new();
    private readonly Dictionary<int, Seen> _seen = new();
    private LayerView? _view;
    private long _pruned;

    /// <summary>Index in the frame's list of the first line the layer stands for.</summary>
    public int Start { get; private set; } = -1;

    /// <summary>How many lines from <see cref="Start"/> on the layer stands for (0: draw all live).</summary>
    public int Count => _cached.Count;

    public LayerStep Step { get; private set; }

    /// <summary>The lines to draw into the layer this frame, as offsets from <see cref="Start"/>.</summary>
    public int From { get; private set; }

    public int To { get; private set; }

    /// <param name="view">Where the lines land in pixels: a new one draws the layer again.</param>
    /// <param name="lost">The layer's pixels are gone (a device reset) and must be drawn again.</param>
    public void Update(List<RenderItem> items, long frame, LayerView view, bool lost = false)
    {
        for (int i = 0; i < items.Count; i++)
        {
            if (items[i] is LineItem { Source: not 0 } line)
            {
                ref var seen = ref CollectionsMarshal.GetValueRefOrAddDefault(_seen, line.Source, out bool existed);
                if (!existed || seen.Version != line.Version)
                {
                    seen.Version = line.Version;
                    seen.Since = frame;
                }
                seen.Frame = frame;
            }
        }
        if (frame - _pruned >= PruneFrames)
        {
            _pruned = frame;
            foreach (var (source, seen) in _seen)
            {
                if (seen.Frame != frame)
                {
                    _seen.Remove(source);
                }
            }
        }

        bool sameView = _view == view && !lost;
        _view = view;
        int bestStart = -1, bestSettled = 0, bestPoints = 0;
        int matchStart = -1, matchSettled = 0;
        for (int i = 0; i < items.Count;)
        {
            if (!IsLine(items[i]))
            {
                i++;
                continue;
            }
            int start = i;
            int settled = 0, points = 0;
            bool stillSettled = true;
            for (; i < items.Count && IsLine(items[i]); i++)
            {
                var line = (LineItem)items[i];
                if (stillSettled && frame - _seen[line.Source].Since >= SettleFrames)
                {
                    settled++;
                    points += line.Points.Count;
                }
                else
                {
                    stillSettled = false;
                }
            }
            if (matchStart < 0 && sameView && Holds(items, start, i))
            {
                matchStart = start;
                matchSettled = settled;
            }
            if (points > bestPoints)
            {
                (bestStart, bestSettled, bestPoints) = (start, settled, points);
            }
        }

        if (matchStart >= 0)
        {
            Start = matchStart;
            From = _cached.Count;
            To = Math.Max(matchSettled, _cached.Count);
            Step = To > From ? LayerStep.Append : LayerStep.Keep;
        }
        else if (bestPoints >= MinPoints)
        {
            _cached.Clear();
            Start = bestStart;
            From = 0;
            To = bestSettled;
            Step = LayerStep.Redraw;
        }
        else
        {
            Step = _cached.Count > 0 || Start >= 0 ? LayerStep.Drop : LayerStep.Keep;
            _cached.Clear();
            Start = -1;
            From = To = 0;
            return;
        }
        for (int k = From; k < To; k++)
        {
            var line = (LineItem)items[Start + k];
            _cached.Add((line.Source, line.Version));
        }
    }

    /// <summary>Forget the layer: it is drawn again from nothing when lines next settle.</summary>
    public void Forget()
    {
        _cached.Clear();
        Start = -1;
        Step = LayerStep.Keep;
    }

    private static bool IsLine(RenderItem item) => item is LineItem { Source: not 0 };

    // The run from start to end begins with exactly the lines the layer holds, unchanged.
    private bool Holds(List<RenderItem> items, int start, int end)
    {
        if (_cached.Count == 0 || end - start < _cached.Count)
        {
            return false;
        }
        for (int k = 0; k < _cached.Count; k++)
        {
            var line = (LineItem)items[start + k];
            if (line.Source != _cached[k].Source || line.Version != _cached[k].Version)
            {
                return false;
            }
        }
        return true;
    }

    private struct Seen
    {
        public int Version;
        public long Since;
        public long Frame;
    }
}

/// <summary>What decides where lines land in the layer's pixels: its size and the camera's view.</summary>
public readonly record struct LayerView(int Width, int Height, System.Numerics.Vector2 Center, float HalfWidth, float HalfHeight);
