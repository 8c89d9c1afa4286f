/*
 * Turns one SVG into square PNGs, a Windows .ico and a BMP for the window. Render draws the
 * picture once for each entry of Sizes and keeps the encoded PNGs, then passes those of
 * WindowsSizes to Ico.Write and decodes the one of WindowIconSize for Bmp. WindowsSizes and
 * WindowIconSize must therefore stay within Sizes, or the lookup throws. Ico.Read takes the same
 * icon layout apart again and rejects one whose entries point outside the data.
 */
using SkiaSharp;
using Svg.Skia;

namespace TidySchool.Tools.Packaging;

/// <summary>Draws the game's SVG icon at each size the menus, the Windows executable and the Mac bundle ask for.</summary>
public static class IconRenderer
{
    /// <summary>The hicolor theme's sizes on Linux, and those a Mac's .icns holds (1024 for the Retina 512).</summary>
    public static readonly int[] Sizes = [16, 22, 24, 32, 48, 64, 128, 256, 512, 1024];

    /// <summary>What the Windows .ico carries: the sizes Explorer, the taskbar and the title bar pick from.</summary>
    public static readonly int[] WindowsSizes = [16, 24, 32, 48, 64, 128, 256];

    /// <summary>The window's own icon (title bar, task bar), which MonoGame reads from the game's Icon.bmp resource.</summary>
    public const int WindowIconSize = 128;

    /// <summary>A 32-bit BMP with its alpha, rows bottom up, as SDL reads it.</summary>
    public static byte[] Bmp(SKBitmap bitmap)
    {
        int w = bitmap.Width, h = bitmap.Height;
        using var stream = new MemoryStream();
        using var o = new BinaryWriter(stream);
        o.Write((byte)'B');
        o.Write((byte)'M');
        // The whole file's size: a 14-byte file header, a 40-byte info header and 4 bytes a pixel,
        // which makes 65,590 for 128 x 128.
        o.Write(14 + 40 + 4 * w * h);
        o.Write(0);
        // Where the pixels start, right after both headers; the 40 that follows is the info
        // header's own length.
        o.Write(14 + 40);
        o.Write(40);
        o.Write(w);
        // A positive height tells readers that the bottom row comes first, so it must agree with
        // the loop below, which counts y down.
        o.Write(h);
        o.Write((ushort)1);
        // At 32 bits a pixel each row is a multiple of 4 bytes long, as the format demands, so no
        // padding is written.
        o.Write((ushort)32);
        o.Write(0);
        o.Write(4 * w * h);
        // Pixels per metre across and down, about 72 to the inch.
        o.Write(2835);
        o.Write(2835);
        o.Write(0);
        o.Write(0);
        for (int y = h - 1; y >= 0; y--)
        {
            for (int x = 0; x < w; x++)
            {
                // GetPixel gives the colour without alpha multiplied in; the format wants its
                // bytes as blue, green, red, alpha.
                var c = bitmap.GetPixel(x, y);
                o.Write(c.Blue);
                o.Write(c.Green);
                o.Write(c.Red);
                o.Write(c.Alpha);
            }
        }
        return stream.ToArray();
    }

    public static void Render(string svgPath, string outDir)
    {
        Directory.CreateDirectory(outDir);
        using var svg = new SKSvg();
        var picture = svg.Load(svgPath) ?? throw new InvalidDataException($"{svgPath}: the SVG renderer could not draw it");
        var bounds = picture.CullRect;
        var pngs = new Dictionary<int, byte[]>();
        foreach (int size in Sizes)
        {
            using var bitmap = new SKBitmap(new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Premul));
            using (var canvas = new SKCanvas(bitmap))
            {
                canvas.Clear(SKColors.Transparent);
                // The canvas applies the later call first: the drawing is moved to the origin,
                // then scaled. Each axis has its own factor, so a drawing that is not square is
                // stretched to fill the icon.
                canvas.Scale(size / bounds.Width, size / bounds.Height);
                canvas.Translate(-bounds.Left, -bounds.Top);
                canvas.DrawPicture(picture);
            }
            using var image = SKImage.FromBitmap(bitmap);
            using var data = image.Encode(SKEncodedImageFormat.Png, 100);
            pngs[size] = data.ToArray();
            File.WriteAllBytes(Path.Combine(outDir, $"{size}.png"), pngs[size]);
        }
        // Reuses the PNG bytes drawn above, so the .ico holds the very images saved as separate
        // files.
        File.WriteAllBytes(Path.Combine(outDir, "tidy-school.ico"), Ico.Write(WindowsSizes.Select(s => (s, pngs[s])).ToList()));
        using (var window = SKBitmap.Decode(pngs[WindowIconSize]))
        {
            File.WriteAllBytes(Path.Combine(outDir, "Icon.bmp"), Bmp(window));
        }
        Console.WriteLine($"icons: {string.Join(", ", Sizes)} px and tidy-school.ico in {outDir}");
    }
}

/// <summary>The Windows icon file: a small directory followed by one PNG image per size.</summary>
public static class Ico
{
    /// <summary>
    /// Width and Height are in pixels as the directory states them, with its 0 already turned into
    /// 256; Data is the image's own bytes, not decoded.
    /// </summary>
    public sealed record Image(int Width, int Height, ushort BitCount, byte[] Data);

    public static byte[] Write(IReadOnlyList<(int Size, byte[] Png)> images)
    {
        using var stream = new MemoryStream();
        using var w = new BinaryWriter(stream);
        w.Write((ushort)0);
        w.Write((ushort)1);
        w.Write((ushort)images.Count);
        // Images begin after the 6-byte header and one 16-byte entry each, so at 118 for seven
        // images. The offset then grows by each PNG's length, which holds only if the second loop
        // writes them in the same order.
        int offset = 6 + 16 * images.Count;
        foreach (var (size, png) in images)
        {
            // Width and height have one byte each, which cannot hold 256; the format writes 0 for
            // it.
            w.Write((byte)(size >= 256 ? 0 : size));
            w.Write((byte)(size >= 256 ? 0 : size));
            w.Write((byte)0);
            w.Write((byte)0);
            w.Write((ushort)1);
            w.Write((ushort)32);
            w.Write(png.Length);
            w.Write(offset);
            offset += png.Length;
        }
        foreach (var (_, png) in images)
        {
            w.Write(png);
        }
        return stream.ToArray();
    }

    public static List<Image> Read(byte[] ico)
    {
        // The length is tested first, so the two reads after it cannot run past the end of a
        // shorter array.
        if (ico.Length < 6 || BitConverter.ToUInt16(ico, 0) != 0 || BitConverter.ToUInt16(ico, 2) != 1)
        {
            throw new InvalidDataException("not an icon file");
        }
        int count = BitConverter.ToUInt16(ico, 4);
        var images = new List<Image>();
        for (int i = 0; i < count; i++)
        {
            int e = 6 + 16 * i;
            if (e + 16 > ico.Length)
            {
                throw new InvalidDataException("the icon file's directory is cut short");
            }
            int width = ico[e] == 0 ? 256 : ico[e];
            int height = ico[e + 1] == 0 ? 256 : ico[e + 1];
            int length = BitConverter.ToInt32(ico, e + 8);
            int offset = BitConverter.ToInt32(ico, e + 12);
            // The sum is taken as long because two large ints could wrap to a negative number and
            // pass the test.
            if (length <= 0 || offset < 0 || (long)offset + length > ico.Length)
            {
                throw new InvalidDataException($"the icon file's image {i + 1} lies outside the file");
            }
            images.Add(new Image(width, height, BitConverter.ToUInt16(ico, e + 6), ico.AsSpan(offset, length).ToArray()));
        }
        return images;
    }
}
