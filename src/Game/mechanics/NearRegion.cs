using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace TidySchool.Game.Mechanics;

/// <summary>
/// The region of a colour fill, found on bits. Each row the fill reaches is first turned, a vector
/// at a time, into one bit per texel, set where all four channels are within the threshold of the
/// start's colour (threshold 0: exactly its colour); the region then grows row by row over those bits, every run a seed touches taken
/// whole, 64 texels a word, and only once it is complete is it written out. A picture of many small
/// rooms costs what an open one does: there is no span to push, pop and search per room.
/// The loops are compiled fully at once, so that a child's first tap does not run them half-compiled.
/// </summary>
internal sealed class NearRegion
{
    private const ulong TopBit = 1UL << 63;

    private int _width;
    private int _height;
    private int _words;
    // Per row: the pass bits, the region found so far, and the seeds waiting to grow in it.
    private ulong[] _pass = Array.Empty<ulong>();
    private ulong[] _region = Array.Empty<ulong>();
    private ulong[] _seeds = Array.Empty<ulong>();
    // A row's bits belong to this fill when its stamp is the fill's round; a row waits on the stack when its mark is.
    private int[] _rowRound = Array.Empty<int>();
    private int[] _queued = Array.Empty<int>();
    private int[] _stack = Array.Empty<int>();
    private int _round;

    private byte[] _colours = Array.Empty<byte>();
    private uint _start;
    private byte _threshold;

    /// <summary>The first and last row that hold region texels after <see cref="Find"/>; empty when From &gt; To.</summary>
    public int FromRow { get; private set; }

    public int ToRow { get; private set; }

    /// <summary>Makes the buffers for a picture of this size and writes them once, so that the first fill does not wait for the memory.</summary>
    public void Ready(int width, int height)
    {
        int words = (width + 63) >> 6;
        if (_width == width && _height == height && _pass.Length == words * height)
        {
            return;
        }
        _width = width;
        _height = height;
        _words = words;
        _pass = new ulong[words * height];
        _region = new ulong[words * height];
        _seeds = new ulong[words * height];
        _rowRound = new int[height];
        _queued = new int[height];
        _stack = new int[Math.Max(1, height)];
        _round = 0;
        _pass.AsSpan().Clear();
        _region.AsSpan().Clear();
        _seeds.AsSpan().Clear();
    }

    /// <summary>
    /// Finds the 4-connected region of texels of <paramref name="colours"/> within the threshold of
    /// the start's colour <paramref name="start"/>. False when no neighbour of the start passes: the
    /// start alone is no region.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public bool Find(byte[] colours, uint start, byte threshold, int x, int y, int width, int height)
    {
        Ready(width, height);
        if (++_round == int.MaxValue)
        {
            _rowRound.AsSpan().Clear();
            _queued.AsSpan().Clear();
            _round = 1;
        }
        _colours = colours;
        _start = start;
        _threshold = threshold;
        FromRow = int.MaxValue;
        ToRow = -1;
        try
        {
            for (int r = Math.Max(0, y - 1); r <= Math.Min(height - 1, y + 1); r++)
            {
                Touch(r);
            }
            if (!(y > 0 && Passes(x, y - 1) || x < width - 1 && Passes(x + 1, y) || x > 0 && Passes(x - 1, y) || y < height - 1 && Passes(x, y + 1)))
            {
                return false;
            }
            _seeds[y * _words + (x >> 6)] |= 1UL << (x & 63);
            int top = 0;
            _stack[top++] = y;
            _queued[y] = _round;
            while (top > 0)
            {
                int row = _stack[--top];
                _queued[row] = 0;
                Grow(row, ref top);
            }
            return true;
        }
        finally
        {
            _colours = Array.Empty<byte>();
        }
    }

    private bool Passes(int x, int y) => (_pass[y * _words + (x >> 6)] & (1UL << (x & 63))) != 0;

    /// <summary>The region's bits of row y (valid for the rows from <see cref="FromRow"/> to <see cref="ToRow"/>).</summary>
    public ReadOnlySpan<ulong> RegionRow(int y) => _region.AsSpan(y * _words, _words);

    /// <summary>Gets row r ready for this fill: its pass bits made, its region and seeds empty.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Touch(int r)
    {
        if (_rowRound[r] == _round)
        {
            return;
        }
        _rowRound[r] = _round;
        for (int j = r * _words, end = j + _words; j < end; j++)
        {
            _region[j] = 0;
            _seeds[j] = 0;
        }
        PassBits(MemoryMarshal.Cast<byte, uint>(_colours.AsSpan(r * _width * 4, _width * 4)), _pass.AsSpan(r * _words, _words));
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void PassBits(ReadOnlySpan<uint> texels, Span<ulong> bits)
    {
        int x = 0, w = texels.Length;
        if (Vector256.IsHardwareAccelerated && BitConverter.IsLittleEndian)
        {
            var start = Vector256.Create(_start).AsByte();
            var limit = Vector256.Create(_threshold);
            ref uint first = ref MemoryMarshal.GetReference(texels);
            for (; x + 64 <= w; x += 64)
            {
                ulong word = 0;
                for (int k = 0; k < 64; k += 8)
                {
                    var c = Vector256.LoadUnsafe(ref first, (nuint)(x + k)).AsByte();
                    var apart = Vector256.Max(c, start) - Vector256.Min(c, start);
                    var near = Vector256.Equals(Vector256.Min(apart, limit), apart).AsUInt32();
                    word |= (ulong)Vector256.Equals(near, Vector256<uint>.AllBitsSet).ExtractMostSignificantBits() << k;
                }
                bits[x >> 6] = word;
            }
        }
        if (x < w)
        {
            bits.Slice(x >> 6).Clear();
            for (; x < w; x++)
            {
                if (Near(texels[x], _start, _threshold))
                {
                    bits[x >> 6] |= 1UL << (x & 63);
                }
            }
        }
    }

    /// <summary>All four channels within the threshold of each other.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static bool Near(uint c, uint h, byte threshold)
    {
        for (int s = 0; s < 32; s += 8)
        {
            if (Math.Abs((int)((c >> s) & 0xFF) - (int)((h >> s) & 0xFF)) > threshold)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>
    /// Takes the runs of row y that its waiting seeds touch into the region, and seeds the rows above
    /// and below with the texels of theirs that pass under the new part.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Grow(int y, ref int top)
    {
        int o = y * _words;
        var seeds = _seeds.AsSpan(o, _words);
        var pass = _pass.AsSpan(o, _words);
        var region = _region.AsSpan(o, _words);
        ulong any = 0;
        for (int j = 0; j < seeds.Length; j++)
        {
            seeds[j] &= ~region[j];
            any |= seeds[j];
        }
        if (any == 0)
        {
            return;
        }
        WholeRuns(seeds, pass);
        for (int j = 0; j < seeds.Length; j++)
        {
            region[j] |= seeds[j];
        }
        FromRow = Math.Min(FromRow, y);
        ToRow = Math.Max(ToRow, y);
        if (y > 0)
        {
            SeedRow(seeds, y - 1, ref top);
        }
        if (y < _height - 1)
        {
            SeedRow(seeds, y + 1, ref top);
        }
        for (int j = 0; j < seeds.Length; j++)
        {
            seeds[j] = 0;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void SeedRow(ReadOnlySpan<ulong> grown, int y, ref int top)
    {
        Touch(y);
        int o = y * _words;
        var seeds = _seeds.AsSpan(o, _words);
        var pass = _pass.AsSpan(o, _words);
        var region = _region.AsSpan(o, _words);
        ulong any = 0;
        for (int j = 0; j < grown.Length; j++)
        {
            ulong g = grown[j];
            if (g != 0)
            {
                ulong s = g & pass[j] & ~region[j];
                seeds[j] |= s;
                any |= s;
            }
        }
        if (any != 0 && _queued[y] != _round)
        {
            _queued[y] = _round;
            _stack[top++] = y;
        }
    }

    /// <summary>
    /// Widens the seed bits of a row to the whole runs of pass bits they lie in: first towards the row's
    /// start, six doubling shifts a word and a carry into the word before, then towards its end by one
    /// addition a word, whose carry runs through each run's ones and stops where the run does.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void WholeRuns(Span<ulong> seeds, ReadOnlySpan<ulong> pass)
    {
        bool carry = false;
        for (int j = seeds.Length - 1; j >= 0; j--)
        {
            ulong g = seeds[j], q = pass[j];
            if (carry)
            {
                g |= q & TopBit;
            }
            if (g != 0)
            {
                g |= q & (g >> 1);
                q &= q >> 1;
                g |= q & (g >> 2);
                q &= q >> 2;
                g |= q & (g >> 4);
                q &= q >> 4;
                g |= q & (g >> 8);
                q &= q >> 8;
                g |= q & (g >> 16);
                q &= q >> 16;
                g |= q & (g >> 32);
                seeds[j] = g;
            }
            carry = (g & 1) != 0;
        }
        ulong up = 0;
        for (int j = 0; j < seeds.Length; j++)
        {
            ulong q = pass[j], g = seeds[j] | (up & q);
            if (g == 0)
            {
                up = 0;
                continue;
            }
            // g lies within q: adding it clears each seeded run from its lowest seed up and carries one past its end.
            ulong sum = q + g;
            seeds[j] = (q & ~sum) | g;
            up = sum < q ? 1UL : 0UL;
        }
    }

    /// <summary>Region texels in the rows found, and the leftmost and rightmost column any of them has.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public (int Count, int MinX, int MaxX) Extent()
    {
        int count = 0;
        ulong[] columns = _columns.Length == _words ? _columns : _columns = new ulong[_words];
        columns.AsSpan().Clear();
        for (int y = FromRow; y <= ToRow; y++)
        {
            var row = RegionRow(y);
            for (int j = 0; j < row.Length; j++)
            {
                count += BitOperations.PopCount(row[j]);
                columns[j] |= row[j];
            }
        }
        int minX = -1, maxX = -1;
        for (int j = 0; j < columns.Length; j++)
        {
            if (columns[j] != 0)
            {
                minX = minX < 0 ? j * 64 + BitOperations.TrailingZeroCount(columns[j]) : minX;
                maxX = j * 64 + 63 - BitOperations.LeadingZeroCount(columns[j]);
            }
        }
        return (count, minX, maxX);
    }

    private ulong[] _columns = Array.Empty<ulong>();
    /// <summary>Writes <paramref name="value"/> into every region texel of <paramref name="texels"/>, a picture of the fill's size.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Write(Span<uint> texels, uint value)
    {
        for (int y = FromRow; y <= ToRow; y++)
        {
            var row = RegionRow(y);
            var line = texels.Slice(y * _width, _width);
            for (int j = 0; j < row.Length; j++)
            {
                ulong m = row[j];
                if (m != 0)
                {
                    WriteSome(line, j * 64, m, value);
                }
            }
        }
    }

    /// <summary>
    /// Writes every texel of the region's 64-texel words between columns <paramref name="minX"/> and
    /// <paramref name="maxX"/> in the rows found: <paramref name="value"/> in the region, 0 elsewhere.
    /// Returns the first and last column written.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public (int FromX, int ToX) WriteWhole(Span<uint> texels, uint value, int minX, int maxX)
    {
        int first = minX >> 6, last = maxX >> 6;
        for (int y = FromRow; y <= ToRow; y++)
        {
            var row = RegionRow(y);
            var line = texels.Slice(y * _width, _width);
            for (int j = first; j <= last; j++)
            {
                WriteWord(line, j * 64, row[j], value);
            }
        }
        return (first * 64, Math.Min(_width - 1, last * 64 + 63));
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void WriteWord(Span<uint> line, int x0, ulong m, uint value)
    {
        if (Vector256.IsHardwareAccelerated && x0 + 64 <= line.Length)
        {
            var paint = Vector256.Create(value);
            ref uint at = ref Unsafe.Add(ref MemoryMarshal.GetReference(line), x0);
            for (int k = 0; k < 64; k += 8)
            {
                uint b = (uint)(m >> k) & 0xFF;
                var lanes = b switch
                {
                    0 => Vector256<uint>.Zero,
                    0xFF => paint,
                    _ => Lanes(b) & paint,
                };
                lanes.StoreUnsafe(ref at, (nuint)k);
            }
            return;
        }
        for (int x = x0, end = Math.Min(line.Length, x0 + 64); x < end; x++)
        {
            line[x] = (m & (1UL << (x - x0))) != 0 ? value : 0;
        }
    }

    private static readonly Vector256<uint> LaneBits = Vector256.Create(1u, 2u, 4u, 8u, 16u, 32u, 64u, 128u);

    /// <summary>The lanes of eight texels whose bits are set in the low byte of <paramref name="bits"/>, as all-ones lanes.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector256<uint> Lanes(uint bits) => Vector256.Equals(Vector256.Create(bits) & LaneBits, LaneBits);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void WriteSome(Span<uint> line, int x0, ulong m, uint value)
    {
        if (Vector256.IsHardwareAccelerated && x0 + 64 <= line.Length)
        {
            var paint = Vector256.Create(value);
            ref uint at = ref Unsafe.Add(ref MemoryMarshal.GetReference(line), x0);
            if (m == ulong.MaxValue)
            {
                for (int k = 0; k < 64; k += 8)
                {
                    paint.StoreUnsafe(ref at, (nuint)k);
                }
                return;
            }
            for (int k = 0; k < 64; k += 8)
            {
                uint b = (uint)(m >> k) & 0xFF;
                if (b == 0xFF)
                {
                    paint.StoreUnsafe(ref at, (nuint)k);
                }
                else if (b != 0)
                {
                    Vector256.ConditionalSelect(Lanes(b), paint, Vector256.LoadUnsafe(ref at, (nuint)k)).StoreUnsafe(ref at, (nuint)k);
                }
            }
            return;
        }
        for (; m != 0; m &= m - 1)
        {
            line[x0 + BitOperations.TrailingZeroCount(m)] = value;
        }
    }

    /// <summary>How many region texels of <paramref name="texels"/> equal <paramref name="value"/> in the bits of <paramref name="bitsOf"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public int CountEqual(ReadOnlySpan<uint> texels, uint bitsOf, uint value)
    {
        int count = 0;
        var keep = Vector256.Create(bitsOf);
        var wanted = Vector256.Create(value);
        for (int y = FromRow; y <= ToRow; y++)
        {
            var row = RegionRow(y);
            var line = texels.Slice(y * _width, _width);
            for (int j = 0; j < row.Length; j++)
            {
                ulong m = row[j];
                int x0 = j * 64;
                if (m == 0)
                {
                    continue;
                }
                if (Vector256.IsHardwareAccelerated && x0 + 64 <= line.Length)
                {
                    ref uint at = ref Unsafe.Add(ref MemoryMarshal.GetReference(line), x0);
                    for (int k = 0; k < 64; k += 8)
                    {
                        uint b = (uint)(m >> k) & 0xFF;
                        if (b != 0)
                        {
                            uint same = Vector256.Equals(Vector256.LoadUnsafe(ref at, (nuint)k) & keep, wanted).ExtractMostSignificantBits();
                            count += BitOperations.PopCount(same & b);
                        }
                    }
                    continue;
                }
                for (; m != 0; m &= m - 1)
                {
                    if ((line[x0 + BitOperations.TrailingZeroCount(m)] & bitsOf) == value)
                    {
                        count++;
                    }
                }
            }
        }
        return count;
    }
}
