using System.Numerics;
using System.Runtime.InteropServices;
using TidySchool.Platform.Graphics;

namespace TidySchool.Desktop.Rendering;

/// <summary>
/// A stroke being drawn grows at its end, and what lies a little way back from the end no longer
/// changes. Where a growing line has one width and one colour all along (so no point's look depends
/// on how long the line is), this splits it into pieces of <see cref="PiecePoints"/> segments, each
/// a line of its own that stays the same once drawn, and the tail that still grows. The line layer
/// keeps the pieces as it keeps any line that has stopped changing, so a frame draws live only the
/// tail: what the stroke costs a frame follows what it added, not how long it has become.
/// Each piece carries the point before and after it, which only shape its end corners, so drawn
/// in order the pieces and the tail make exactly the vertices and triangles of the whole line.
/// Lines that change without growing (moved as a whole, redrawn each frame) are left whole.
/// </summary>
public sealed class LiveStrokes
{
    /// <summary>Segments in one piece.</summary>
    public const int PiecePoints = 128;

    /// <summary>Points at the end of a stroke that may still be reshaped as new points come (the last curves are redrawn).</summary>
    public const int ShapingPoints = 64;

    private const int PruneFrames = 60;

    private readonly Dictionary<int, Stroke> _strokes = new();
    private readonly Dictionary<LineItem, (bool LeadIn, bool LeadOut)> _ends = new(ReferenceEqualityComparer.Instance);
    private readonly List<int> _gone = new();
    private int _nextSource = int.MinValue;
    private long _pruned;

    /// <summary>
    /// Whether a line of this frame is a piece or a tail of a split stroke: its first point only
    /// shapes the corner at its second (a lead-in), and its last only the corner at the one before.
    /// </summary>
    public (bool LeadIn, bool LeadOut) Ends(LineItem line) =>
        _ends.Count > 0 && _ends.TryGetValue(line, out var ends) ? ends : default;

    /// <summary>Replaces each growing stroke of the world list by its pieces and its tail, in its place.</summary>
    public void Split(List<RenderItem> world, long frame)
    {
        for (int i = 0; i < world.Count; i++)
        {
            if (world[i] is not LineItem { Source: not 0, Loop: false } line)
            {
                continue;
            }
            ref var stroke = ref CollectionsMarshal.GetValueRefOrAddDefault(_strokes, line.Source, out _);
            stroke ??= new Stroke();
            stroke.Frame = frame;
            if (!stroke.Take(line, this))
            {
                continue;
            }
            world[i] = stroke.Pieces[0];
            for (int k = 1; k < stroke.Pieces.Count; k++)
            {
                world.Insert(i + k, stroke.Pieces[k]);
            }
            i += stroke.Pieces.Count;
            world.Insert(i, stroke.Tail);
        }
        if (frame - _pruned >= PruneFrames)
        {
            _pruned = frame;
            Prune(frame);
        }
    }

    private void Prune(long frame)
    {
        _gone.Clear();
        foreach (var (source, stroke) in _strokes)
        {
            if (frame - stroke.Frame >= PruneFrames)
            {
                stroke.Whole(this);
                _gone.Add(source);
            }
        }
        foreach (int source in _gone)
        {
            _strokes.Remove(source);
        }
    }

    private sealed class Stroke
    {
        // The line's points as last seen, and for each how many distinct points come before it.
        private Vector2[] _raw = [];
        private int _rawCount;
        private int[] _keptBefore = [0];
        // The distinct points (what the line's geometry is built from): pieces share this array.
        private Vector2[] _points = [];
        private int _count;
        private int _firstCount = -1;
        private bool _growing;
        private Look _look;
        private int _followed;
        private int _lastVersion;
        private int _lastPieces;

        public long Frame;
        public readonly List<LineItem> Pieces = new();
        public readonly LineItem Tail = new();

        /// <summary>Follows the line's points; true when it is drawn as pieces and a tail this frame.</summary>
        public bool Take(LineItem line, LiveStrokes owner)
        {
            var look = new Look(line);
            if (line.StartWidth != line.EndWidth || line.StartColor != line.EndColor)
            {
                // Its points' looks depend on the line's length: it is drawn whole, and watched afresh if that changes.
                Whole(owner);
                _firstCount = -1;
                _growing = false;
                return false;
            }
            // The same version of the same line has the same points: nothing to look through.
            int changedFrom = _firstCount >= 0 && line.Version == _followed ? int.MaxValue : Follow(line.Points);
            _followed = line.Version;
            if (_firstCount < 0)
            {
                _firstCount = _count;
            }
            // Only a line seen to grow is a stroke being drawn.
            _growing |= _count > _firstCount;
            if (!_growing || look != _look)
            {
                _look = look;
                Whole(owner);
                return false;
            }
            // A piece needs its points and the one after it to stay as they were.
            while (Pieces.Count > 0 && Pieces.Count * PiecePoints + 1 >= changedFrom)
            {
                DropFrom(Pieces.Count - 1, owner);
            }
            while ((Pieces.Count + 1) * PiecePoints + 1 + ShapingPoints <= _count - 1)
            {
                int j = Pieces.Count;
                int first = j == 0 ? 0 : j * PiecePoints - 1;
                int last = (j + 1) * PiecePoints + 1;
                var piece = new LineItem { Source = owner._nextSource++, Version = 0 };
                look.CopyTo(piece, line);
                piece.Points = new ArraySegment<Vector2>(_points, first, last - first + 1);
                Pieces.Add(piece);
                owner._ends[piece] = (j > 0, true);
            }
            if (Pieces.Count == 0)
            {
                Whole(owner);
                return false;
            }
            int start = Pieces.Count * PiecePoints - 1;
            look.CopyTo(Tail, line);
            Tail.Source = line.Source;
            Tail.Points = new ArraySegment<Vector2>(_points, start, _count - start);
            if (line.Version != _lastVersion || Pieces.Count != _lastPieces)
            {
                // Below zero, where the lines' own versions never are: the tail is never taken for the whole line.
                Tail.Version--;
                (_lastVersion, _lastPieces) = (line.Version, Pieces.Count);
            }
            owner._ends[Tail] = (true, false);
            return true;
        }

        /// <summary>Drawn as the whole line this frame: no pieces, no tail.</summary>
        public void Whole(LiveStrokes owner)
        {
            DropFrom(0, owner);
            owner._ends.Remove(Tail);
        }

        public void DropFrom(int piece, LiveStrokes owner)
        {
            for (int k = piece; k < Pieces.Count; k++)
            {
                owner._ends.Remove(Pieces[k]);
            }
            Pieces.RemoveRange(piece, Pieces.Count - piece);
        }

        /// <summary>
        /// Brings the distinct points up to date with the line's, redoing only what follows the
        /// first point that differs; returns the first distinct point that may have changed.
        /// </summary>
        private int Follow(ArraySegment<Vector2> source)
        {
            var now = source.AsSpan();
            var before = _raw.AsSpan(0, _rawCount);
            // Bit for bit, so a point that turned into an equal-comparing one (-0, NaN) counts as changed.
            int common = MemoryMarshal.Cast<Vector2, long>(now).CommonPrefixLength(MemoryMarshal.Cast<Vector2, long>(before));
            int kept = _keptBefore[common];
            if (_raw.Length < now.Length)
            {
                int size = Math.Max(now.Length, 2 * _raw.Length);
                Array.Resize(ref _raw, size);
                Array.Resize(ref _keptBefore, size + 1);
            }
            if (_points.Length < now.Length)
            {
                // A new array: pieces made earlier keep the old one, whose points they cover stay as they are.
                var grown = new Vector2[Math.Max(now.Length, 2 * _points.Length)];
                Array.Copy(_points, grown, kept);
                _points = grown;
            }
            now[common..].CopyTo(_raw.AsSpan(common));
            _rawCount = now.Length;
            // The rule the line's geometry keeps points by: finite, and apart from the last one kept.
            int count = kept;
            for (int r = common; r < now.Length; r++)
            {
                _keptBefore[r] = count;
                var p = now[r];
                if (float.IsFinite(p.X) && float.IsFinite(p.Y) && (count == 0 || Vector2.DistanceSquared(_points[count - 1], p) > 1e-12f))
                {
                    _points[count++] = p;
                }
            }
            _keptBefore[now.Length] = count;
            _count = count;
            return kept;
        }
    }

    /// <summary>What a line looks like apart from its points: a change redraws every piece.</summary>
    private readonly record struct Look(float Width, Color Color, LineStyle Style, (Vector2 Min, Vector2 Max)? Clip, int Order)
    {
        public Look(LineItem line) : this(line.StartWidth, line.StartColor, line.Style, line.Clip, line.Order)
        {
        }

        public void CopyTo(LineItem piece, LineItem line)
        {
            piece.StartWidth = line.StartWidth;
            piece.EndWidth = line.EndWidth;
            piece.StartColor = line.StartColor;
            piece.EndColor = line.EndColor;
            piece.Style = line.Style;
            piece.Clip = line.Clip;
            piece.Order = line.Order;
            piece.Loop = false;
        }
    }
}
