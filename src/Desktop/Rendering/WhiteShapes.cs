using SkiaSharp;

namespace TidySchool.Desktop.Rendering;

/// <summary>
/// Draws white shapes with Skia and hands them back as straight-alpha RGBA, top row first.
/// White on transparent means the colour channels are simply 255 wherever anything was drawn.
/// </summary>
public static class WhiteShapes
{
    public static byte[] Render(int width, int height, Action<SKCanvas, SKPaint> draw)
    {
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var bitmap = new SKBitmap(info);
        using (var canvas = new SKCanvas(bitmap))
        using (var paint = new SKPaint { Color = SKColors.White, IsAntialias = true, Style = SKPaintStyle.Fill })
        {
            canvas.Clear(SKColors.Transparent);
            draw(canvas, paint);
        }
        var pixels = bitmap.Bytes;
        for (int k = 0; k < pixels.Length; k += 4)
        {
            pixels[k] = pixels[k + 1] = pixels[k + 2] = 255;
        }
        return pixels;
    }
}
