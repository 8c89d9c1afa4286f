using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using TidySchool.Platform.Assets;

namespace TidySchool.Platform.Pictures;

/// <summary>
/// Writes 8-bit RGBA PNG files: straight alpha, no gamma or colour profile, so any reader gets back
/// exactly the bytes given. Each row is stored with the filter that makes it smallest of none, sub
/// and up (flat colours, as drawings have, pack down to little).
/// </summary>
public static class PngWriter
{
    private static readonly byte[] Signature = { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A };

    /// <summary>The image, top row first, as a whole PNG file.</summary>
    public static byte[] Encode(RasterImage image) => Encode(image.Width, image.Height, image.Rgba);

    /// <param name="rgbaTopFirst">Four bytes per pixel, rows top first.</param>
    public static byte[] Encode(int width, int height, ReadOnlySpan<byte> rgbaTopFirst)
    {
        if (width <= 0 || height <= 0 || width > PngImage.MaxSide || height > PngImage.MaxSide)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"a picture of {width} × {height} cannot be written; each side must be 1 to {PngImage.MaxSide} pixels");
        }
        int rowBytes = width * 4;
        if (rgbaTopFirst.Length != rowBytes * height)
        {
            throw new ArgumentException($"a picture of {width} × {height} needs {rowBytes * height} bytes, got {rgbaTopFirst.Length}", nameof(rgbaTopFirst));
        }
        var compressed = new MemoryStream();
        using (var z = new ZLibStream(compressed, CompressionLevel.Fastest, leaveOpen: true))
        {
            var candidates = new byte[3][];
            for (int f = 0; f < 3; f++)
            {
                candidates[f] = new byte[rowBytes + 1];
                candidates[f][0] = (byte)f;
            }
            for (int y = 0; y < height; y++)
            {
                var row = rgbaTopFirst.Slice(y * rowBytes, rowBytes);
                var above = y > 0 ? rgbaTopFirst.Slice((y - 1) * rowBytes, rowBytes) : ReadOnlySpan<byte>.Empty;
                z.Write(BestFilteredRow(row, above, candidates));
            }
        }
        var header = new byte[13];
        BinaryPrimitives.WriteUInt32BigEndian(header, (uint)width);
        BinaryPrimitives.WriteUInt32BigEndian(header.AsSpan(4), (uint)height);
        header[8] = 8; // bits per channel
        header[9] = 6; // colour type: RGBA
        var png = new MemoryStream((int)compressed.Length + 64);
        png.Write(Signature);
        WriteChunk(png, "IHDR", header);
        WriteChunk(png, "IDAT", compressed.GetBuffer().AsSpan(0, (int)compressed.Length));
        WriteChunk(png, "IEND", ReadOnlySpan<byte>.Empty);
        return png.ToArray();
    }

    // The usual heuristic: the filtered row whose bytes, read as signed, add up to the least.
    private static byte[] BestFilteredRow(ReadOnlySpan<byte> row, ReadOnlySpan<byte> above, byte[][] candidates)
    {
        var none = candidates[0];
        var sub = candidates[1];
        var up = candidates[2];
        long sumNone = 0, sumSub = 0, sumUp = 0;
        for (int i = 0; i < row.Length; i++)
        {
            byte left = i >= 4 ? row[i - 4] : (byte)0;
            byte top = above.IsEmpty ? (byte)0 : above[i];
            byte n = row[i];
            byte s = (byte)(row[i] - left);
            byte u = (byte)(row[i] - top);
            none[i + 1] = n;
            sub[i + 1] = s;
            up[i + 1] = u;
            sumNone += Math.Abs((int)(sbyte)n);
            sumSub += Math.Abs((int)(sbyte)s);
            sumUp += Math.Abs((int)(sbyte)u);
        }
        if (sumSub <= sumNone && sumSub <= sumUp)
        {
            return sub;
        }
        return sumUp <= sumNone ? up : none;
    }

    private static void WriteChunk(Stream png, string type, ReadOnlySpan<byte> data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(word, (uint)data.Length);
        png.Write(word);
        var typeBytes = Encoding.ASCII.GetBytes(type);
        png.Write(typeBytes);
        png.Write(data);
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc32.Append(Crc32.Of(typeBytes), data));
        png.Write(word);
    }
}
