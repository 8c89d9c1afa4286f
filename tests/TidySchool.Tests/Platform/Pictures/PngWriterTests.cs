/*
 * Encodes RGBA pixels as PNG and checks the result by decoding it, both with the project's own
 * reader and with Skia. The second decoder matters because a mistake shared by writer and reader
 * would cancel out in a round trip. Further tests cover packed size, refused arguments and the
 * chunk checksum.
 */
using System.Runtime.InteropServices;
using System.Text;
using SkiaSharp;
using TidySchool.Platform.Assets;
using TidySchool.Platform.Pictures;

namespace TidySchool.Tests.Platform.Pictures;

public sealed class PngWriterTests
{
    public static TheoryData<int, int, int> Pictures => new()
    {
        // width, height, seed: a single pixel, odd sizes, a row wider than a zlib window's worth of filters.
        { 1, 1, 1 },
        { 3, 2, 2 },
        { 257, 5, 3 },
        { 40, 90, 4 },
    };

    [Theory]
    [MemberData(nameof(Pictures))]
    public void What_is_written_reads_back_byte_for_byte_with_our_reader_and_with_skia(int width, int height, int seed)
    {
        var rgba = Picture(width, height, seed);

        var file = PngWriter.Encode(width, height, rgba);

        var ours = PngImage.Decode(file);
        Assert.Equal((width, height), (ours.Width, ours.Height));
        Assert.Equal(rgba, ours.Rgba);
        Assert.Equal(rgba, DecodeWithSkia(file, width, height));
    }

    [Fact]
    public void Flat_colours_pack_down_small()
    {
        var rgba = new byte[800 * 520 * 4];
        for (int k = 0; k < rgba.Length; k += 4)
        {
            rgba[k] = 13;
            rgba[k + 1] = 13;
            rgba[k + 2] = 13;
            rgba[k + 3] = 255;
        }
        // The raw pixels take 800 × 520 × 4 = 1,664,000 bytes, so the limit asks for a packing of
        // better than forty to one.
        Assert.InRange(PngWriter.Encode(800, 520, rgba).Length, 1, 40_000);
    }

    [Theory]
    [InlineData(0, 4, 0)]
    [InlineData(4, 0, 0)]
    [InlineData(2, 2, 15)]
    [InlineData(20000, 1, 80000)]
    public void A_wrong_size_or_byte_count_is_refused_with_the_sizes_in_the_message(int width, int height, int bytes)
    {
        // 2 × 2 needs 16 bytes and gets 15. For 20000 × 1 the 80000 bytes are right, so there it
        // is the width that is refused. ThrowsAny also accepts types derived from
        // ArgumentException.
        var e = Assert.ThrowsAny<ArgumentException>(() => PngWriter.Encode(width, height, new byte[bytes]));
        Assert.Contains($"{width} × {height}", e.Message);
    }

    [Fact]
    public void The_chunk_checksum_is_the_standard_crc32()
    {
        // This is the well-known check value of CRC-32 for the digits 1 to 9.
        Assert.Equal(0xCBF43926u, Crc32.Of(Encoding.ASCII.GetBytes("123456789")));
        Assert.Equal(0u, Crc32.Of(ReadOnlySpan<byte>.Empty));
    }

    private static byte[] Picture(int width, int height, int seed)
    {
        // The fixed seed gives the same bytes in every run, so a failure can be repeated.
        var random = new Random(seed);
        var rgba = new byte[width * height * 4];
        random.NextBytes(rgba);
        // Some runs of one colour and some clear pixels with colour in them: both must survive as they are.
        for (int k = 0; k < rgba.Length / 2; k += 4)
        {
            rgba[k] = 200;
            rgba[k + 1] = 10;
            rgba[k + 2] = 60;
            // k goes up in fours, so every third pixel is clear: k = 0, 12, 24.
            rgba[k + 3] = (byte)(k % 3 == 0 ? 0 : 255);
        }
        return rgba;
    }

    private static byte[] DecodeWithSkia(byte[] file, int width, int height)
    {
        using var codec = SKCodec.Create(new MemoryStream(file));
        Assert.NotNull(codec);
        // Premultiplied alpha would wipe the colour of clear pixels and the comparison would fail.
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var bitmap = new SKBitmap(info);
        Assert.Equal(SKCodecResult.Success, codec.GetPixels(info, bitmap.GetPixels()));
        var rgba = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
        {
            // Copied row by row because a bitmap row may be longer than width × 4.
            Marshal.Copy(bitmap.GetPixels() + y * bitmap.RowBytes, rgba, y * width * 4, width * 4);
        }
        return rgba;
    }
}
