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
            throw new InvalidDataException($"could not be decoded ({e.Message})", e);
        }
        if (result.Data is null || result.Data.Length != result.Width * result.Height * 4)
        {
            throw new InvalidDataException("decoded to the wrong number of bytes");
        }
        return new PngImage(result.Width, result.Height, result.Data);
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
