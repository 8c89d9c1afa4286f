using System.Buffers.Binary;
using StbImageSharp;

namespace TidySchool.Platform.Assets;

/// <summary>
/// A decoded PNG, RGBA bytes exactly as the file stores them (no premultiplying, no gamma or colour
/// profile applied), top row first.
/// </summary>
internal sealed class PngImage
{
    // Large enough for any picture a screen shows; small enough that a corrupt header cannot ask for gigabytes.
    public const int MaxSide = 16384;

    private static readonly byte[] Signature = { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A };

    private PngImage(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        Rgba = rgba;
    }

    public int Width { get; }
    public int Height { get; }
    public byte[] Rgba { get; }

    public static PngImage Decode(byte[] file)
    {
        if (file.Length < 24 || !file.AsSpan(0, 8).SequenceEqual(Signature))
        {
            throw new InvalidDataException("is not a PNG file (its signature is wrong)");
        }
        // IHDR must come first; checking its size before decoding keeps a damaged file from exhausting memory.
        uint width = BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(16, 4));
        uint height = BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(20, 4));
        if (width == 0 || height == 0 || width > MaxSide || height > MaxSide)
        {
            throw new InvalidDataException($"claims a size of {width} × {height}; each side must be 1 to {MaxSide} pixels");
        }
        ImageResult result;
        try
        {
            result = ImageResult.FromMemory(file, ColorComponents.RedGreenBlueAlpha);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            throw new InvalidDataException($"could not be decoded ({ChunkProblem(file) ?? Readable(e.Message)})", e);
        }
        if (result.Data is null || result.Data.Length != result.Width * result.Height * 4)
        {
            throw new InvalidDataException("decoded to the wrong number of bytes");
        }
        return new PngImage(result.Width, result.Height, result.Data);
    }

    /// <summary>
    /// What is wrong with the file's chunks, the usual reason a PNG cannot be decoded: cut short, a
    /// chunk whose checksum does not match, or no end; null when every chunk is whole.
    /// </summary>
    internal static string? ChunkProblem(ReadOnlySpan<byte> file)
    {
        int at = Signature.Length;
        while (true)
        {
            if (file.Length - at < 12)
            {
                return $"it is cut short: it ends after {file.Length} bytes, before its last chunk";
            }
            uint length = BinaryPrimitives.ReadUInt32BigEndian(file[at..]);
            var type = file.Slice(at + 4, 4);
            string name = string.Concat(type.ToArray().Select(b => b is >= 0x20 and < 0x7F ? (char)b : '?'));
            if (length > file.Length - at - 12)
            {
                return $"it is cut short: its '{name}' chunk at byte {at} needs {length} bytes, but the file ends {file.Length - at - 12} bytes later";
            }
            var body = file.Slice(at + 4, 4 + (int)length);
            uint stored = BinaryPrimitives.ReadUInt32BigEndian(file[(at + 8 + (int)length)..]);
            if (Pictures.Crc32.Of(body) != stored)
            {
                return $"its '{name}' chunk at byte {at} is damaged (its checksum does not match)";
            }
            if (name == "IEND")
            {
                return null;
            }
            at += 12 + (int)length;
        }
    }

    /// <summary>The decoder's own words, without the control characters (NUL bytes) it can leave in them.</summary>
    private static string Readable(string message)
    {
        var text = new string(message.Where(c => !char.IsControl(c) && c != '\uFFFD').ToArray()).Trim();
        return text.Length > 0 ? text : "its picture data is damaged";
    }

    /// <summary>The same bytes with the rows in the opposite order, written into <paramref name="target"/>.</summary>
    public void CopyFlippedInto(byte[] target)
    {
        int rowBytes = Width * 4;
        for (int y = 0; y < Height; y++)
        {
            Buffer.BlockCopy(Rgba, y * rowBytes, target, (Height - 1 - y) * rowBytes, rowBytes);
        }
    }
}
