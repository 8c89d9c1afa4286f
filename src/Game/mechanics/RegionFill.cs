using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using TidySchool.Platform.Graphics;

namespace TidySchool.Game.Mechanics;

/// <summary>
/// The canvases' flood fills and lock-area fills on plain RGBA buffers: the fills that test for a
/// colour, exactly or within a threshold, find their region on bits (<see cref="NearRegion"/>), the
/// lock fills that test channel by channel row span by row span.
/// A fill finds the 4-connected region of texels that pass its test from the start texel; the
/// start texel counts only when one of its neighbours passes too (a one-texel island stays as it is).
/// The marks of the fills with a visited buffer are kept in <see cref="LockMask"/>, one buffer reused
/// from fill to fill: only the rectangle the last fill marked is cleared, and a colour fill writes its
/// rectangle whole (mark or nothing) in the same pass that clears the last marks under it, so
/// filling allocates nothing once warm and each fill writes its marks' memory once.
/// </summary>
public sealed class RegionFill
{
    private int[] _stack = new int[512];
    private int _top;
    private byte[]? _lock;
    // The rectangle the marks of the last fill lie in, in the width of the picture they were made on,
    // so that a new picture of the same size but another width clears the right texels. Outside it
    // the lock is all zeros.
    private MarkedRect _marked = MarkedRect.None;

    private static Task? _codePrepared;

    // The colour fills find their region on bits, one per texel, and write it out once found.
    private readonly NearRegion _near = new();

    /// <summary>
    /// Makes the buffers the fills mark and test in for the picture set now, and writes them once so
    /// the memory is the process's already: the first fill does not wait for it.
    /// </summary>
    public void ReadyMarks()
    {
        int length = Width * Height * 4;
        if (_lock is null || _lock.Length != length)
        {
            _lock = new byte[length];
            _marked = MarkedRect.None;
            _lock.AsSpan().Clear();
        }
        _near.Ready(Width, Height);
    }

    /// <summary>
    /// Runs every fill on a small picture on a worker, often enough that the runtime compiles them
    /// fully, so that a child's first tap on a picture fills as quickly as the later ones. Once a run.
    /// </summary>
    public static Task PrepareCode() => OnceOnWorker.Start(ref _codePrepared, Prepare);

    private static void Prepare()
    {
        // wide enough that rows hold whole 64-texel words as well as a part of one
        const int size = 48, width = 160;
        var picture = new byte[width * size * 4];
        for (int t = 0; t < width * size; t++)
        {
            // a square outline in the middle, paper elsewhere
            int x = t % width, y = t / width;
            bool line = (x == 12 || x == 36 || y == 12 || y == 36) && x >= 12 && x <= 36 && y >= 12 && y <= 36;
            byte v = line ? (byte)0 : (byte)255;
            (picture[t * 4], picture[t * 4 + 1], picture[t * 4 + 2], picture[t * 4 + 3]) = (v, v, v, 255);
        }
        var fill = new RegionFill();
        for (int round = 0; round < 60; round++)
        {
            fill.SetTarget((byte[])picture.Clone(), picture, width, size);
            fill.PaintColor = new Color32((byte)(round * 4), 120, 200, 255);
            fill.FloodFill(24, 24);
            fill.FloodFillWithTreshold(2, 2);
            fill.FloodFillMaskOnly(24, 24);
            fill.FloodFillMaskOnlyWithThreshold(2, 2);
            fill.LockAreaFill(24, 24);
            fill.LockAreaFillMaskOnly(2, 2);
            fill.LockAreaFillWithThresholdMaskOnly(24, 24);
            fill.LockMaskFillWithThreshold(2, 2);
            fill.LockAreaFillWithThresholdMaskOnlyGetArea(24, 24);
        }
    }

    public byte[] Pixels { get; private set; } = Array.Empty<byte>();
    public byte[]? Mask { get; private set; }
    public int Width { get; private set; }
    public int Height { get; private set; }

    public Color32 PaintColor { get; set; }
    public byte Threshold { get; set; } = 128;
    public bool CanDrawOnBlack { get; set; } = true;

    /// <summary>The marks of the last fill that has a visited buffer: first byte 1 where it passed, all else 0.</summary>
    public byte[]? LockMask => _lock;

    public void SetTarget(byte[] pixels, byte[]? mask, int width, int height)
    {
        if (pixels.Length != width * height * 4 || (mask is not null && mask.Length != pixels.Length))
        {
            throw new ArgumentException($"a {width} × {height} canvas needs {width * height * 4} bytes per buffer");
        }
        Pixels = pixels;
        Mask = mask;
        Width = width;
        Height = height;
    }

    private bool Inside(int x, int y) => x >= 0 && y >= 0 && x < Width && y < Height;

    private uint ColourAt(byte[] buffer, int x, int y) => MemoryMarshal.Cast<byte, uint>(buffer.AsSpan())[y * Width + x];

    private uint Paint => Pack(PaintColor);

    private static uint Pack(Color32 c) => MemoryMarshal.Cast<Color32, uint>(MemoryMarshal.CreateReadOnlySpan(ref c, 1))[0];

    private static bool Black(uint c) => (c & RgbBits) == 0;

    private static byte AlphaOf(uint c) => BitConverter.IsLittleEndian ? (byte)(c >> 24) : (byte)c;

    /// <summary>The start test of the lock fills and the threshold fill: a black opaque texel only when allowed.</summary>
    private bool MayStartOn(uint h) => AlphaOf(h) == 0 || !Black(h) || CanDrawOnBlack;

    /// <summary>Exact fill of <see cref="Pixels"/>: every texel of the start's colour joined to it takes the paint colour.</summary>
    public FillResult FloodFill(int x, int y)
    {
        if (!Inside(x, y))
        {
            return FillResult.NotStarted;
        }
        uint h = ColourAt(Pixels, x, y), paint = Paint;
        if (paint == h)
        {
            return FillResult.NotStarted;
        }
        // within threshold 0 of the start's colour is exactly its colour; this fill keeps no marks
        return NearScan(Pixels, h, 0, x, y, paint, marks: false, paints: true, area: false);
    }

    public FillResult FloodFillWithTreshold(int x, int y)
    {
        if (!Inside(x, y))
        {
            return FillResult.NotStarted;
        }
        uint h = ColourAt(Pixels, x, y), paint = Paint;
        if (!MayStartOn(h) || paint == h)
        {
            return FillResult.NotStarted;
        }
        return NearScan(Pixels, h, Threshold, x, y, paint, marks: true, paints: true, area: false);
    }

    public FillResult FloodFillMaskOnly(int x, int y)
    {
        if (!Inside(x, y) || Mask is not { } mask)
        {
            return FillResult.NotStarted;
        }
        uint h = ColourAt(mask, x, y);
        if (AlphaOf(h) == 0 && !CanDrawOnBlack)
        {
            return FillResult.NotStarted;
        }
        return NearScan(mask, h, 0, x, y, Paint, marks: true, paints: true, area: false);
    }

    public FillResult FloodFillMaskOnlyWithThreshold(int x, int y)
    {
        if (!Inside(x, y) || Mask is not { } mask)
        {
            return FillResult.NotStarted;
        }
        uint h = ColourAt(mask, x, y), paint = Paint;
        if (!(AlphaOf(h) == 0 || CanDrawOnBlack) || paint == h)
        {
            return FillResult.NotStarted;
        }
        return NearScan(mask, h, Threshold, x, y, paint, marks: true, paints: true, area: false);
    }

    /// <summary>Lock area on <see cref="Pixels"/>: each channel the start's or the paint colour's.</summary>
    public FillResult LockAreaFill(int x, int y) =>
        LockStart(Pixels, x, y, out uint h) ? Scan(new EitherTest(Pixels, h, Paint), x, y) : FillResult.NotStarted;

    public FillResult LockAreaFillMaskOnly(int x, int y) =>
        LockStart(Mask, x, y, out uint h) ? Scan(new EitherTest(Mask!, h, Paint), x, y) : FillResult.NotStarted;

    public FillResult LockAreaFillWithThresholdMaskOnly(int x, int y) =>
        NearLockStart(x, y, out uint h) ? NearScan(Mask!, h, Threshold, x, y, 0, marks: true, paints: false, area: false) : FillResult.NotStarted;

    public FillResult LockMaskFillWithThreshold(int x, int y) =>
        LockStart(Pixels, x, y, out uint h) ? Scan(new NearEitherTest(Pixels, h, Paint, Threshold), x, y) : FillResult.NotStarted;

    /// <summary>
    /// The lock area of the mask with threshold, counting the region (fullArea) and the part of it
    /// whose R, G, B already are the paint colour's (filledArea). The start is clamped to the texture.
    /// </summary>
    public FillResult LockAreaFillWithThresholdMaskOnlyGetArea(int x, int y)
    {
        x = Math.Clamp(x, 0, Math.Max(0, Width - 1));
        y = Math.Clamp(y, 0, Math.Max(0, Height - 1));
        return NearLockStart(x, y, out uint h) ? NearScan(Mask!, h, Threshold, x, y, 0, marks: true, paints: false, area: true) : FillResult.NotStarted;
    }

    /// <summary>
    /// The start of the lock fills that find their region on bits: as <see cref="LockStart"/>, but the
    /// lock is emptied here only when the fill cannot start; otherwise the fill's own write clears it.
    /// </summary>
    private bool NearLockStart(int x, int y, out uint h)
    {
        h = 0;
        if (Mask is not { } mask || !Inside(x, y) || !MayStartOn(h = ColourAt(mask, x, y)))
        {
            FreshLock();
            return false;
        }
        return true;
    }

    /// <summary>Every lock fill begins with an empty lock area, so a stroke that cannot start keeps nothing of the last one.</summary>
    private bool LockStart(byte[]? colours, int x, int y, out uint h)
    {
        FreshLock();
        h = 0;
        if (colours is null || !Inside(x, y))
        {
            return false;
        }
        h = ColourAt(colours, x, y);
        return MayStartOn(h);
    }

    /// <summary>
    /// A fill whose texels pass within <paramref name="threshold"/> of <paramref name="h"/> in
    /// <paramref name="colours"/> (threshold 0: exactly its colour). With <paramref name="marks"/> it
    /// leaves its region, and nothing of the last fill's, in the lock.
    /// </summary>
    private FillResult NearScan(byte[] colours, uint h, byte threshold, int x, int y, uint paint, bool marks, bool paints, bool area)
    {
        // The start texel joins only through a neighbour that passes.
        if (!_near.Find(colours, h, threshold, x, y, Width, Height))
        {
            if (marks)
            {
                FreshLock();
            }
            return new FillResult(true, RectInt.Empty, 0, 0);
        }
        var px = MemoryMarshal.Cast<byte, uint>(Pixels.AsSpan());
        var (full, minX, maxX) = _near.Extent();
        int filled = area ? _near.CountEqual(px, RgbBits, Pack(PaintColor) & RgbBits) : 0;
        int minY = _near.FromRow, maxY = _near.ToRow;
        if (marks)
        {
            Remark(minX, minY, maxX, maxY);
        }
        if (paints)
        {
            _near.Write(px, paint);
        }
        var changed = paints ? new RectInt(minX, minY, maxX - minX + 1, maxY - minY + 1) : RectInt.Empty;
        return new FillResult(true, changed, area ? full : 0, filled);
    }

    /// <summary>Clears the marks of the last fill (only the rectangle it marked) or makes the buffer when the size changed.</summary>
    private void FreshLock()
    {
        int length = Width * Height * 4;
        if (_lock is null || _lock.Length != length)
        {
            _lock = new byte[length];
        }
        else
        {
            ClearMarked(MemoryMarshal.Cast<byte, uint>(_lock.AsSpan()), _marked, keepFromX: 0, keepToX: -1, keepFromY: 0, keepToY: -1);
        }
        _marked = MarkedRect.None;
    }

    /// <summary>
    /// Puts the region just found into the lock in place of the last fill's marks: the words of the
    /// region's rectangle written whole, mark or nothing, and what the last marks had outside them cleared.
    /// </summary>
    private void Remark(int minX, int minY, int maxX, int maxY)
    {
        int length = Width * Height * 4;
        if (_lock is null || _lock.Length != length || _marked.Width != Width)
        {
            // a new size gets a new buffer; marks made on a picture of another width go before the new ones are written
            FreshLock();
        }
        var lk = MemoryMarshal.Cast<byte, uint>(_lock.AsSpan());
        var (fromX, toX) = _near.WriteWhole(lk, LockMark, minX, maxX);
        ClearMarked(lk, _marked, fromX, toX, minY, maxY);
        _marked = new MarkedRect(Width, minX, minY, maxX, maxY);
    }

    /// <summary>
    /// Clears the texels of <paramref name="last"/> in <paramref name="lk"/>, but for those in the
    /// columns keepFromX..keepToX of the rows keepFromY..keepToY of this picture (just written).
    /// </summary>
    private void ClearMarked(Span<uint> lk, MarkedRect last, int keepFromX, int keepToX, int keepFromY, int keepToY)
    {
        if (last.IsEmpty)
        {
            return;
        }
        int w = last.Width;
        if (w != Width)
        {
            // marks of a picture of another width: its rectangle's first to last texel, all of them
            int from = Math.Max(0, last.MinY * w + last.MinX), to = Math.Min(lk.Length, last.MaxY * w + last.MaxX + 1);
            if (to > from)
            {
                lk[from..to].Clear();
            }
            return;
        }
        for (int y = last.MinY; y <= last.MaxY; y++)
        {
            var row = lk.Slice(y * w, w);
            if (y < keepFromY || y > keepToY || keepToX < last.MinX || keepFromX > last.MaxX)
            {
                row[last.MinX..(last.MaxX + 1)].Clear();
                continue;
            }
            if (last.MinX < keepFromX)
            {
                row[last.MinX..keepFromX].Clear();
            }
            if (last.MaxX > keepToX)
            {
                row[(keepToX + 1)..(last.MaxX + 1)].Clear();
            }
        }
    }

    /// <summary>The rectangle of a fill's marks, inclusive, on a picture <see cref="Width"/> wide.</summary>
    private readonly record struct MarkedRect(int Width, int MinX, int MinY, int MaxX, int MaxY)
    {
        public static readonly MarkedRect None = new(0, 0, 0, -1, -1);

        public bool IsEmpty => MaxX < MinX || MaxY < MinY;
    }

    /// <summary>
    /// The lock fills whose test compares channel by channel: the region's runs marked in the lock,
    /// which <see cref="LockStart"/> has emptied, row span by row span, and nothing painted.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private FillResult Scan<T>(T test, int x, int y) where T : struct, ITexelTest
    {
        const bool marks = true;
        int w = Width, hgt = Height;
        var lk = MemoryMarshal.Cast<byte, uint>(_lock.AsSpan());
        int start = y * w + x;

        // The start texel joins only through a neighbour that passes.
        if (!(y > 0 && Open(test, lk, marks, start - w) || x < w - 1 && Open(test, lk, marks, start + 1)
            || x > 0 && Open(test, lk, marks, start - 1) || y < hgt - 1 && Open(test, lk, marks, start + w)))
        {
            return new FillResult(true, RectInt.Empty, 0, 0);
        }

        int minY = y, maxY = y, minX = x, maxX = x;
        _top = 0;
        Push(x, y);
        while (_top > 0)
        {
            _top -= 2;
            int sx = _stack[_top], sy = _stack[_top + 1];
            int row = sy * w;
            if (!Open(test, lk, marks, row + sx))
            {
                continue;
            }
            int xl = test.RunStart(lk, marks, row + sx, row) - row;
            int xr = test.RunEnd(lk, marks, row + sx + 1, row + w) - row - 1;
            lk.Slice(row + xl, xr - xl + 1).Fill(LockMark);
            minY = Math.Min(minY, sy);
            maxY = Math.Max(maxY, sy);
            minX = Math.Min(minX, xl);
            maxX = Math.Max(maxX, xr);
            if (sy > 0)
            {
                SeedRow(test, lk, marks, row - w, sy - 1, xl, xr);
            }
            if (sy < hgt - 1)
            {
                SeedRow(test, lk, marks, row + w, sy + 1, xl, xr);
            }
        }
        _marked = new MarkedRect(w, minX, minY, maxX, maxY);
        return new FillResult(true, RectInt.Empty, 0, 0);
    }

    /// <summary>Pushes one seed for every run of open texels of a row within [xl, xr].</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void SeedRow<T>(T test, Span<uint> lk, bool marks, int row, int y, int xl, int xr) where T : struct, ITexelTest
    {
        int i = row + xl, end = row + xr + 1;
        while (i < end)
        {
            int open = test.NextOpen(lk, marks, i, end);
            if (open < 0)
            {
                return;
            }
            Push(open - row, y);
            i = test.RunEnd(lk, marks, open + 1, end);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool Open<T>(T test, Span<uint> lk, bool marks, int i) where T : struct, ITexelTest =>
        (!marks || lk[i] == 0) && test.Passes(i);

    /// <summary>The run searches one texel at a time, for the tests that compare channel by channel.</summary>
    private static class Texelwise
    {
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public static int RunEnd<T>(T test, Span<uint> lk, bool marks, int i, int end) where T : struct, ITexelTest
        {
            while (i < end && Open(test, lk, marks, i))
            {
                i++;
            }
            return i;
        }

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public static int RunStart<T>(T test, Span<uint> lk, bool marks, int i, int begin) where T : struct, ITexelTest
        {
            while (i > begin && Open(test, lk, marks, i - 1))
            {
                i--;
            }
            return i;
        }

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public static int NextOpen<T>(T test, Span<uint> lk, bool marks, int i, int end) where T : struct, ITexelTest
        {
            for (; i < end; i++)
            {
                if (Open(test, lk, marks, i))
                {
                    return i;
                }
            }
            return -1;
        }
    }

    private void Push(int x, int y)
    {
        if (_top + 2 > _stack.Length)
        {
            Array.Resize(ref _stack, _stack.Length * 2);
        }
        _stack[_top] = x;
        _stack[_top + 1] = y;
        _top += 2;
    }

    private static readonly uint RgbBits = BitConverter.IsLittleEndian ? 0x00FF_FFFFu : 0xFFFF_FF00u;

    /// <summary>First byte 1, the other three 0, as one word.</summary>
    private static readonly uint LockMark = BitConverter.IsLittleEndian ? 1u : 0x0100_0000u;

    /// <summary>
    /// Whether a texel passes a fill's test, and the searches for runs of open texels (passing and,
    /// with marks, not yet marked) along a row: the first closed one from i, the start of the open run
    /// that ends just before i, and the first open one from i (-1 when none before end).
    /// </summary>
    private interface ITexelTest
    {
        bool Passes(int texel);

        int RunEnd(Span<uint> lk, bool marks, int i, int end);

        int RunStart(Span<uint> lk, bool marks, int i, int begin);

        int NextOpen(Span<uint> lk, bool marks, int i, int end);
    }

    private readonly struct EitherTest(byte[] colours, uint h, uint paint) : ITexelTest
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public bool Passes(int texel)
        {
            uint c = Unsafe.As<byte, uint>(ref colours[texel * 4]);
            for (int s = 0; s < 32; s += 8)
            {
                uint b = (c >> s) & 0xFF;
                if (b != ((h >> s) & 0xFF) && b != ((paint >> s) & 0xFF))
                {
                    return false;
                }
            }
            return true;
        }

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public int RunEnd(Span<uint> lk, bool marks, int i, int end) => Texelwise.RunEnd(this, lk, marks, i, end);

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public int RunStart(Span<uint> lk, bool marks, int i, int begin) => Texelwise.RunStart(this, lk, marks, i, begin);

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public int NextOpen(Span<uint> lk, bool marks, int i, int end) => Texelwise.NextOpen(this, lk, marks, i, end);
    }

    private readonly struct NearEitherTest(byte[] colours, uint h, uint paint, byte threshold) : ITexelTest
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public bool Passes(int texel)
        {
            uint c = Unsafe.As<byte, uint>(ref colours[texel * 4]);
            for (int s = 0; s < 32; s += 8)
            {
                int b = (int)((c >> s) & 0xFF);
                if (Math.Abs(b - (int)((h >> s) & 0xFF)) > threshold && Math.Abs(b - (int)((paint >> s) & 0xFF)) > threshold)
                {
                    return false;
                }
            }
            return true;
        }

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public int RunEnd(Span<uint> lk, bool marks, int i, int end) => Texelwise.RunEnd(this, lk, marks, i, end);

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public int RunStart(Span<uint> lk, bool marks, int i, int begin) => Texelwise.RunStart(this, lk, marks, i, begin);

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public int NextOpen(Span<uint> lk, bool marks, int i, int end) => Texelwise.NextOpen(this, lk, marks, i, end);
    }
}

/// <summary>What a fill did: whether it started, the rectangle it painted, and the region's area figures.</summary>
public readonly record struct FillResult(bool Started, RectInt Changed, int FullArea, int FilledArea)
{
    public static readonly FillResult NotStarted = new(false, RectInt.Empty, 0, 0);

    /// <summary>The painted share of the region in percent; 0 for a region of no texels (nothing there to be painted).</summary>
    public float PercentageFilled => FullArea == 0 ? 0f : FilledArea / (float)FullArea * 100f;
}
