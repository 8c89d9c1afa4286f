using System.Runtime.InteropServices;
using System.Xml;
using SkiaSharp;
using Svg.Skia;

namespace TidySchool.Platform.Assets;

/// <summary>
/// Turns sprite sources into straight-alpha RGBA pixels, top row first, entirely in memory (no window,
/// no GPU). Bitmaps are unpremultiplied and carry no colour space, so colours come out as authored.
/// </summary>
internal static class SpriteRasterizer
{
    public static byte[] RenderSvg(byte[] svgFile, int width, int height)
    {
        using var svg = new SKSvg();
        using var stream = new MemoryStream(svgFile, writable: false);
        // Our own reader, so a document type declaration can neither expand entities nor fetch anything.
        using var reader = XmlReader.Create(stream, new XmlReaderSettings { DtdProcessing = DtdProcessing.Ignore, XmlResolver = null });
        var picture = svg.Load(reader) ?? throw new InvalidDataException("could not be drawn (the SVG renderer rejected it)");
        var bounds = picture.CullRect;
        if (!(bounds.Width > 0) || !(bounds.Height > 0))
        {
            throw new InvalidDataException("draws nothing (its picture has no area)");
        }
        using var bitmap = NewBitmap(width, height);
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            // The picture covers the SVG's own width × height; stretch it over the sprite's box.
            canvas.Scale(width / bounds.Width, height / bounds.Height);
            canvas.Translate(-bounds.Left, -bounds.Top);
            canvas.DrawPicture(picture);
        }
        return CopyOut(bitmap);
    }

    public static byte[] Resample(PngImage image, int width, int height)
    {
        using var source = NewBitmap(image.Width, image.Height);
        CopyIn(image.Rgba, source);
        using var target = NewBitmap(width, height);
        if (!source.ScalePixels(target, new SKSamplingOptions(SKCubicResampler.Mitchell)))
        {
            throw new InvalidDataException($"could not be scaled from {image.Width} × {image.Height} to {width} × {height}");
        }
        return CopyOut(target);
    }

    private static SKBitmap NewBitmap(int width, int height) =>
        new(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul));

    private static void CopyIn(byte[] rgba, SKBitmap bitmap)
    {
        int rowBytes = bitmap.Width * 4;
        var pixels = bitmap.GetPixels();
        for (int y = 0; y < bitmap.Height; y++)
        {
            Marshal.Copy(rgba, y * rowBytes, pixels + y * bitmap.RowBytes, rowBytes);
        }
    }

    private static byte[] CopyOut(SKBitmap bitmap)
    {
        int rowBytes = bitmap.Width * 4;
        var rgba = new byte[rowBytes * bitmap.Height];
        var pixels = bitmap.GetPixels();
        for (int y = 0; y < bitmap.Height; y++)
        {
            Marshal.Copy(pixels + y * bitmap.RowBytes, rgba, y * rowBytes, rowBytes);
        }
        return rgba;
    }
}
