using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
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

    private static Task? _codePrepared;

    /// <summary>
    /// Stamps on a small layer of its own on a worker, with the rubs a scene makes (clearing, over
    /// what is clear already, restoring), so that a child's first rub does not wait for the stamp's
    /// code to be compiled. Once a run.
    /// </summary>
    public static Task PrepareCode() => OnceOnWorker.Start(ref _codePrepared, Prepare);

    private static void Prepare()
    {
        const int size = 96;
        var layer = new byte[size * size * 4];
        Array.Fill(layer, (byte)255);
        var painter = new BrushPainter();
        painter.SetTarget(layer, size, size);
        foreach (int radius in new[] { 4, 24 })
        {
            painter.SetRadius(radius);
            for (int round = 0; round < 3; round++)
            {
                painter.Stamp(size / 2, size / 2, 0);
                painter.Line(10, 10, size - 10, size - 10, 0);
                painter.Stamp(size / 2, size / 2, 255);
            }
            painter.TakeChanged();
        }
    }

    /// <summary>One disc at texel (x, y); returns how many alpha-1 texels it cleared.</summary>
    /// <remarks>Compiled fully at once, with the row writes: a scene's first rub runs no half-compiled vector code.</remarks>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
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
        bool plain = LockMask is null && !UseAdditiveColors && paintAlpha != 255;
        if (plain && AlreadyOfAlpha(x, y, rowFrom, rowTo, paintAlpha, out int covered))
        {
            // A rub over cleared dirt: nothing to write or mark, and each alpha is 1 exactly when the paint's is.
            return paintAlpha == 1 ? covered : 0;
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
            if (plain)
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
    /// Whether every texel the disc covers already has the paint alpha, looked at a vector at a time and
    /// given up at the first row that differs; <paramref name="covered"/> counts the texels when it is so.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool AlreadyOfAlpha(int x, int y, int rowFrom, int rowTo, byte paintAlpha, out int covered)
    {
        covered = 0;
        if (!BitConverter.IsLittleEndian || !Vector256.IsHardwareAccelerated)
        {
            return false;
        }
        // Read through a reference: the rows and their ends are clipped to the buffer as the stamp's are.
        ref uint texels = ref Unsafe.As<byte, uint>(ref MemoryMarshal.GetArrayDataReference(Pixels));
        var alphaBits = Vector256.Create(0xFF000000u);
        var paint = Vector256.Create((uint)paintAlpha << 24);
        uint paintWord = (uint)paintAlpha << 24;
        int r = _disc.Radius, w = Width;
        for (int row = rowFrom; row <= rowTo; row++)
        {
            int px0 = Math.Max(0, x + _disc.Left(row));
            int px1 = Math.Min(w - 1, x + _disc.Right(row));
            int n = px1 - px0 + 1;
            if (n <= 0)
            {
                continue;
            }
            covered += n;
            int t0 = (y + row - r) * w + px0;
            if (n < Lanes)
            {
                for (int i = 0; i < n; i++)
                {
                    if ((Unsafe.Add(ref texels, t0 + i) & 0xFF000000u) != paintWord)
                    {
                        return false;
                    }
                }
                continue;
            }
            ref uint at = ref Unsafe.Add(ref texels, t0);
            var apart = Vector256.LoadUnsafe(ref at, (nuint)(n - Lanes)) ^ paint;
            for (int i = 0; i + Lanes <= n; i += Lanes)
            {
                apart |= Vector256.LoadUnsafe(ref at, (nuint)i) ^ paint;
            }
            if ((apart & alphaBits) != Vector256<uint>.Zero)
            {
                return false;
            }
        }
        return true;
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
    /// A first pass only looks: a row already all of the paint alpha (a rub over cleared dirt, the most
    /// common row of all) is left at that, with no write and no lane searched.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static int ReplaceAlpha(byte[] pixels, int k0, int n, byte paintAlpha, out int first, out int last)
    {
        first = n;
        last = -1;
        if (!BitConverter.IsLittleEndian || !Vector256.IsHardwareAccelerated || n < Lanes)
        {
            return ReplaceAlphaTexelwise(pixels, k0, 0, n, paintAlpha, ref first, ref last);
        }
        // The vectors below read and write through a reference: the run must lie inside the buffer.
        if (k0 < 0 || (k0 & 3) != 0 || n > (pixels.Length - k0) / 4)
        {
            throw new ArgumentOutOfRangeException(nameof(n), $"a run of {n} texels from byte {k0} is not inside a buffer of {pixels.Length} bytes");
        }
        ref uint texels = ref Unsafe.As<byte, uint>(ref MemoryMarshal.GetArrayDataReference(pixels));
        texels = ref Unsafe.Add(ref texels, k0 >> 2);
        var alphaBits = Vector256.Create(0xFF000000u);
        var paint = Vector256.Create((uint)paintAlpha << 24);
        var apart = Vector256<uint>.Zero;
        int i = 0;
        for (; i + 4 * Lanes <= n; i += 4 * Lanes)
        {
            apart |= (Vector256.LoadUnsafe(ref texels, (nuint)i) ^ paint) | (Vector256.LoadUnsafe(ref texels, (nuint)(i + Lanes)) ^ paint)
                | (Vector256.LoadUnsafe(ref texels, (nuint)(i + 2 * Lanes)) ^ paint) | (Vector256.LoadUnsafe(ref texels, (nuint)(i + 3 * Lanes)) ^ paint);
        }
        for (; i + Lanes <= n; i += Lanes)
        {
            apart |= Vector256.LoadUnsafe(ref texels, (nuint)i) ^ paint;
        }
        // the last vector may overlap the one before: looking twice changes nothing
        apart |= Vector256.LoadUnsafe(ref texels, (nuint)(n - Lanes)) ^ paint;
        if ((apart & alphaBits) == Vector256<uint>.Zero)
        {
            // every alpha already is the paint alpha, so each is 1 exactly when that is
            return paintAlpha == 1 ? n : 0;
        }

        var one = Vector256.Create(0x01000000u);
        var colourBits = Vector256.Create(0x00FFFFFFu);
        int counted = 0;
        for (i = 0; i + Lanes <= n; i += Lanes)
        {
            var v = Vector256.LoadUnsafe(ref texels, (nuint)i);
            var alpha = v & alphaBits;
            counted += BitOperations.PopCount(Vector256.Equals(alpha, one).ExtractMostSignificantBits());
            uint changes = ~Vector256.Equals(alpha, paint).ExtractMostSignificantBits() & 0xFF;
            if (changes == 0)
            {
                continue;
            }
            first = Math.Min(first, i + BitOperations.TrailingZeroCount(changes));
            last = i + 31 - BitOperations.LeadingZeroCount(changes);
            ((v & colourBits) | paint).StoreUnsafe(ref texels, (nuint)i);
        }
        if (i < n)
        {
            // The last texels as one vector ending at the run's end; its lanes before i are done already.
            int from = n - Lanes;
            uint fresh = (0xFFu << (i - from)) & 0xFF;
            var v = Vector256.LoadUnsafe(ref texels, (nuint)from);
            var alpha = v & alphaBits;
            counted += BitOperations.PopCount(Vector256.Equals(alpha, one).ExtractMostSignificantBits() & fresh);
            uint changes = ~Vector256.Equals(alpha, paint).ExtractMostSignificantBits() & fresh;
            if (changes != 0)
            {
                first = Math.Min(first, from + BitOperations.TrailingZeroCount(changes));
                last = from + 31 - BitOperations.LeadingZeroCount(changes);
                ((v & colourBits) | paint).StoreUnsafe(ref texels, (nuint)from);
            }
        }
        return counted;
    }

    private const int Lanes = 8;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static int ReplaceAlphaTexelwise(byte[] pixels, int k0, int i, int n, byte paintAlpha, ref int first, ref int last)
    {
        int counted = 0;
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
