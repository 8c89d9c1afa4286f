using Microsoft.Xna.Framework.Graphics;
using SkiaSharp;

namespace TidySchool.Desktop.Window;

/// <summary>Saves what the back buffer holds, the whole window with its bars, as a PNG.</summary>
public static class Screenshot
{
    public static void Save(GraphicsDevice device, string path)
    {
        int width = device.PresentationParameters.BackBufferWidth;
        int height = device.PresentationParameters.BackBufferHeight;
        var pixels = new byte[width * height * 4];
        device.GetBackBufferData(pixels);
        // The window is opaque; a back buffer's alpha may hold whatever blending left there.
        for (int k = 3; k < pixels.Length; k += 4)
        {
            pixels[k] = 255;
        }
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Opaque);
        using var bitmap = new SKBitmap(info);
        System.Runtime.InteropServices.Marshal.Copy(pixels, 0, bitmap.GetPixels(), pixels.Length);
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        using var file = File.Create(full);
        data.SaveTo(file);
    }
}
