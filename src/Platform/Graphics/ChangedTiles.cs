namespace TidySchool.Platform.Graphics;

/// <summary>
/// Which texels of a buffer changed, kept per square tile as the exact box of what was marked inside
/// it, so two strokes far apart stay two small areas instead of one rectangle spanning both. It hands
/// the changed area out as a few rectangles: neighbouring tiles of one tile row join into one, and
/// rows join when that wastes little. Nothing is allocated once the grid exists.
/// </summary>
public sealed class ChangedTiles
{
    public const int TileSize = 16;

    // Per tile: the changed box in texels, XMax/YMax exclusive; X1 == 0 means untouched.
    private int[] _x0 = Array.Empty<int>(), _y0 = Array.Empty<int>(), _x1 = Array.Empty<int>(), _y1 = Array.Empty<int>();
    private int _columns, _rows, _width, _height;
    private int _marked;

    public ChangedTiles(int width = 0, int height = 0)
    {
        Resize(width, height);
    }

    public bool IsEmpty => _marked == 0;

    public int Width => _width;
    public int Height => _height;

    /// <summary>Sets the buffer's size and forgets every mark.</summary>
    public void Resize(int width, int height)
    {
        _width = Math.Max(0, width);
        _height = Math.Max(0, height);
        _columns = (_width + TileSize - 1) / TileSize;
        _rows = (_height + TileSize - 1) / TileSize;
        int n = _columns * _rows;
        if (_x0.Length != n)
        {
            _x0 = new int[n];
            _y0 = new int[n];
            _x1 = new int[n];
            _y1 = new int[n];
        }
        Clear();
    }

    public void Mark(RectInt rect)
    {
        var r = rect.Intersect(new RectInt(0, 0, _width, _height));
        if (r.IsEmpty)
        {
            return;
        }
        int c0 = r.X / TileSize, c1 = (r.XMax - 1) / TileSize;
        int t0 = r.Y / TileSize, t1 = (r.YMax - 1) / TileSize;
        for (int row = t0; row <= t1; row++)
        {
            int y0 = Math.Max(r.Y, row * TileSize), y1 = Math.Min(r.YMax, (row + 1) * TileSize);
            for (int col = c0; col <= c1; col++)
            {
                int x0 = Math.Max(r.X, col * TileSize), x1 = Math.Min(r.XMax, (col + 1) * TileSize);
                Widen(row * _columns + col, x0, y0, x1, y1);
            }
        }
    }

    /// <summary>Adds every mark of another grid of the same size.</summary>
    public void MarkAll(ChangedTiles other)
    {
        if (other._columns != _columns || other._rows != _rows)
        {
            throw new ArgumentException($"changed tiles of {other._width} × {other._height} cannot join tiles of {_width} × {_height}");
        }
        if (other.IsEmpty)
        {
            return;
        }
        for (int i = 0; i < _x1.Length; i++)
        {
            if (other._x1[i] != 0)
            {
                Widen(i, other._x0[i], other._y0[i], other._x1[i], other._y1[i]);
            }
        }
    }

    public void Clear()
    {
        if (_marked == 0)
        {
            return;
        }
        Array.Clear(_x1);
        _marked = 0;
    }

    /// <summary>The changed area as a few rectangles, bottom rows first, added to <paramref name="into"/>.</summary>
    public void CopyRects(List<RectInt> into)
    {
        if (_marked == 0)
        {
            return;
        }
        int first = into.Count;
        _runArea.Clear();
        for (int row = 0; row < _rows; row++)
        {
            int rowStart = into.Count;
            var run = RectInt.Empty;
            for (int col = 0; col < _columns; col++)
            {
                int i = row * _columns + col;
                if (_x1[i] == 0)
                {
                    if (!run.IsEmpty)
                    {
                        into.Add(run);
                        run = RectInt.Empty;
                    }
                    continue;
                }
                run = run.Union(new RectInt(_x0[i], _y0[i], _x1[i] - _x0[i], _y1[i] - _y0[i]));
            }
            if (!run.IsEmpty)
            {
                into.Add(run);
            }
            JoinWithRowBelow(into, first, rowStart);
        }
    }

    /// <summary>
    /// Each new run joins a run of the rows below that it touches, when the joined rectangle is less than
    /// a quarter bigger than the runs it is made of.
    /// </summary>
    private void JoinWithRowBelow(List<RectInt> rects, int first, int rowStart)
    {
        for (int k = rowStart; k < rects.Count; k++)
        {
            _runArea.Add(rects[k].Width * (long)rects[k].Height);
        }
        for (int k = rects.Count - 1; k >= rowStart; k--)
        {
            var run = rects[k];
            for (int j = first; j < rowStart; j++)
            {
                var below = rects[j];
                if (below.YMax != run.Y || below.XMax <= run.X || run.XMax <= below.X)
                {
                    continue;
                }
                var joined = below.Union(run);
                long useful = _runArea[j - first] + _runArea[k - first];
                if (joined.Width * (long)joined.Height * 4 <= useful * 5)
                {
                    rects[j] = joined;
                    _runArea[j - first] = useful;
                    rects.RemoveAt(k);
                    _runArea.RemoveAt(k - first);
                    break;
                }
            }
        }
    }

    // The marked-run area inside each rectangle handed out by the running CopyRects, by its index from the first.
    private readonly List<long> _runArea = new();

    private void Widen(int i, int x0, int y0, int x1, int y1)
    {
        if (_x1[i] == 0)
        {
            _x0[i] = x0;
            _y0[i] = y0;
            _x1[i] = x1;
            _y1[i] = y1;
            _marked++;
            return;
        }
        _x0[i] = Math.Min(_x0[i], x0);
        _y0[i] = Math.Min(_y0[i], y0);
        _x1[i] = Math.Max(_x1[i], x1);
        _y1[i] = Math.Max(_y1[i], y1);
    }
}
