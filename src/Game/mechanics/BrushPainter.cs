using System.Numerics;
using System.Runtime.InteropServices;
using TidySchool.Platform.Graphics;

namespace TidySchool.Game.Mechanics;

/// <summary>
/// The alpha stamp of a dirt layer on plain buffers, row span by row span, so that a scrubbing finger
/// costs a few hundred byte writes a frame and no allocation. It writes only alpha bytes, counts the
/// texels whose alpha was exactly 1 before the stamp, and widens <see cref="Changed"/> by the texels it changed.
/// </summary>
public sealed class BrushPainter
{
    private BrushDisc _disc = new(0);

    public byte[] Pixels { get; private set; } = Array.Empty<byte>();
    public int Width { get; private set; }
    public int Height { get; private set; }

    /// <summary>The picture's own bytes; paint alpha 255 copies their alpha back. Null on a canvas without a picture.</summary>
    public byte[]? ClearPixels { get; set; }

    /// <summary>The alpha a restore stamp writes when there is no picture: what clearing would give.</summary>
    public byte RestoreAlphaWithoutPicture { get; set; } = 255;

    /// <summary>When set, only texels whose first lock byte is 1 change.</summary>
    public byte[]? LockMask { get; set; }

    public bool UseAdditiveColors { get; set; }
    public float AlphaLerpVal { get; set; }
    public bool HiQualityBrush { get; set; }
    public int BrushSizeDiv4 { get; set; } = 6;

    /// <summary>Everything stamped since the last <see cref="TakeChanged"/>.</summary>
    public RectInt Changed { get; private set; } = RectInt.Empty;

    /// <summary>The same, tile by tile, so that strokes far apart upload as separate small areas.</summary>
    public ChangedTiles ChangedTiles { get; } = new();

    public BrushDisc Disc => _disc;

    public void SetTarget(byte[] pixels, int width, int height)
    {
        if (pixels.Length != width * height * 4)
        {
            throw new ArgumentException($"a {width} × {height} canvas needs {width * height * 4} bytes, got {pixels.Length}");
        }
        Pixels = pixels;
        Width = width;
        Height = height;
        ChangedTiles.Resize(width, height);
    }

    /// <summary>Rebuilds the disc's rows only when the radius really changes.</summary>
    public void SetRadius(int radius)
    {
        if (_disc.Radius != Math.Max(0, radius))
        {
            _disc = new BrushDisc(radius);
        }
    }

    public RectInt TakeChanged()
    {
        var r = Changed;
        Changed = RectInt.Empty;
        ChangedTiles.Clear();
        return r;
    }

    public void MarkChanged(RectInt r)
    {
        Changed = Changed.Union(r);
        ChangedTiles.Mark(r);
    }

    /// <summary>One disc at texel (x, y); returns how many alpha-1 texels it cleared.</summary>
    public int Stamp(int x, int y, byte paintAlpha)
    {
        int r = _disc.Radius;
        // only the rows whose texel row y + (row − r) lies inside the buffer
        int rowFrom = Math.Max(0, r - y);
        int rowTo = Math.Min(_disc.RowCount - 1, Height - 1 - y + r);
        if (rowFrom > rowTo || x - r >= Width || x + r - 1 < 0)
        {
            return 0;
        }
        int counted = 0;
        // Changed texels are marked once per band of rows sharing a tile row: a box around the band's changes.
        int bandMinX = int.MaxValue, bandMaxX = -1, bandY0 = -1, bandY1 = -1;
        for (int row = rowFrom; row <= rowTo; row++)
        {
            int px0 = Math.Max(0, x + _disc.Left(row));
            int px1 = Math.Min(Width - 1, x + _disc.Right(row));
            if (px0 > px1)
            {
                continue;
            }
            int py = y + row - r;
            int k0 = (py * Width + px0) * 4;
            int n = px1 - px0 + 1;
            // Only the texels whose bytes will change need uploading: a rub over cleared dirt sends nothing.
            int first, last;
            if (LockMask is null && !UseAdditiveColors && paintAlpha != 255)
            {
                // The plain alpha write finds them as it goes.
                counted += ReplaceAlpha(Pixels, k0, n, paintAlpha, out first, out last);
            }
            else
            {
                (first, last) = (0, n - 1);
                counted += StampRow(k0, n, paintAlpha);
            }
            if (first > last)
            {
                continue;
            }
            if (bandY0 >= 0 && py / ChangedTiles.TileSize != bandY0 / ChangedTiles.TileSize)
            {
                MarkChanged(new RectInt(bandMinX, bandY0, bandMaxX - bandMinX + 1, bandY1 - bandY0 + 1));
                bandMinX = int.MaxValue;
                bandMaxX = -1;
                bandY0 = -1;
            }
            if (bandY0 < 0)
            {
                bandY0 = py;
            }
            bandY1 = py;
            bandMinX = Math.Min(bandMinX, px0 + first);
            bandMaxX = Math.Max(bandMaxX, px0 + last);
        }
        if (bandY0 >= 0)
        {
            MarkChanged(new RectInt(bandMinX, bandY0, bandMaxX - bandMinX + 1, bandY1 - bandY0 + 1));
        }
        return counted;
    }

    /// <summary>
    /// Joins two stamp positions one axis step at a time, stamping every (<see cref="BrushSizeDiv4"/> + 1)-th
    /// texel of the walk (every one with <see cref="HiQualityBrush"/>); the start texel is not stamped.
    /// </summary>
    public int Line(int startX, int startY, int endX, int endY, byte paintAlpha)
    {
        int dx = Math.Abs(endX - startX), sx = endX > startX ? 1 : -1;
        int dy = Math.Abs(endY - startY), sy = endY > startY ? 1 : -1;
        int err = dx - dy, gap = 0, x = startX, y = startY, counted = 0;
        while (true)
        {
            if (HiQualityBrush)
            {
                counted += Stamp(x, y, paintAlpha);
            }
            else if (++gap > BrushSizeDiv4)
            {
                counted += Stamp(x, y, paintAlpha);
                gap = 0;
            }
            if (x == endX && y == endY)
            {
                return counted;
            }
            if (2 * err > -dy)
            {
                err -= dy;
                x += sx;
            }
            else
            {
                err += dx;
                y += sy;
            }
        }
    }

    private int StampRow(int k0, int n, byte paintAlpha)
    {
        var pixels = Pixels;
        if (LockMask is { } lockMask)
        {
            int counted = 0;
            for (int i = 0, k = k0; i < n; i++, k += 4)
            {
                if (lockMask[k] == 1)
                {
                    counted += StampTexel(k, paintAlpha);
                }
            }
            return counted;
        }
        for (int i = 0, k = k0; i < n; i++, k += 4)
        {
            StampTexel(k, paintAlpha);
        }
        return 0;
    }

    /// <summary>The texel rule itself, for the rows that cannot take the wide path.</summary>
    private int StampTexel(int k, byte paintAlpha)
    {
        var pixels = Pixels;
        if (UseAdditiveColors)
        {
            pixels[k + 3] = AdditiveAlpha(AlphaLerpVal, paintAlpha, pixels[k + 3]);
            return 0;
        }
        if (paintAlpha == 255)
        {
            pixels[k + 3] = ClearPixels is { } clear ? clear[k + 3] : RestoreAlphaWithoutPicture;
            return 0;
        }
        int counted = pixels[k + 3] == 1 ? 1 : 0;
        pixels[k + 3] = paintAlpha;
        return counted;
    }

    /// <summary>The additive blend, truncated, kept within a byte.</summary>
    public static byte AdditiveAlpha(float alphaLerpVal, byte paintAlpha, byte alpha)
    {
        float v = alphaLerpVal * (paintAlpha - alpha) + alpha;
        return v <= 0f ? (byte)0 : v >= 255f ? (byte)255 : (byte)(int)v;
    }

    /// <summary>
    /// Writes the paint alpha over a run of texels and counts the ones whose alpha was 1, a vector at a
    /// time, and finds on the way the first and last texel whose alpha it changed (first &gt; last when none).
    /// </summary>
    private static int ReplaceAlpha(byte[] pixels, int k0, int n, byte paintAlpha, out int first, out int last)
    {
        int counted = 0;
        int i = 0;
        first = n;
        last = -1;
        if (BitConverter.IsLittleEndian && Vector.IsHardwareAccelerated && n >= Vector<uint>.Count)
        {
            var texels = MemoryMarshal.Cast<byte, uint>(pixels.AsSpan(k0, n * 4));
            var alphaBits = new Vector<uint>(0xFF000000u);
            var one = new Vector<uint>(0x01000000u);
            var colourBits = new Vector<uint>(0x00FFFFFFu);
            var paint = new Vector<uint>((uint)paintAlpha << 24);
            var hits = Vector<int>.Zero;
            int lanes = Vector<uint>.Count;
            // The last vector that changed and which of its lanes did: its last lane is found once, after the run.
            int lastAt = -1;
            var lastChanged = Vector<uint>.Zero;
            // A vector already all of the paint alpha holds alpha-1 texels only when the paint alpha is 1.
            int sameOnes = 0, paintIsOne = paintAlpha == 1 ? lanes : 0;
            for (; i + lanes <= n; i += lanes)
            {
                var span = texels.Slice(i, lanes);
                var v = new Vector<uint>(span);
                var alpha = v & alphaBits;
                if (Vector.EqualsAll(alpha, paint))
                {
                    // Already this alpha (a rub over cleared dirt): nothing to write or mark.
                    sameOnes += paintIsOne;
                    continue;
                }
                hits -= Vector.AsVectorInt32(Vector.Equals(alpha, one));
                var same = Vector.Equals(alpha, paint);
                if (first == n)
                {
                    int lane = 0;
                    while (same[lane] != 0)
                    {
                        lane++;
                    }
                    first = i + lane;
                }
                lastAt = i;
                lastChanged = same;
                ((v & colourBits) | paint).CopyTo(span);
            }
            if (lastAt >= 0)
            {
                int end = lanes - 1;
                while (lastChanged[end] != 0)
                {
                    end--;
                }
                last = lastAt + end;
            }
            counted = Vector.Sum(hits) + sameOnes;
        }
        for (int k = k0 + i * 4 + 3; i < n; i++, k += 4)
        {
            byte alpha = pixels[k];
            if (alpha == 1)
            {
                counted++;
            }
            if (alpha == paintAlpha)
            {
                continue;
            }
            first = Math.Min(first, i);
            last = i;
            pixels[k] = paintAlpha;
        }
        return counted;
    }
}
