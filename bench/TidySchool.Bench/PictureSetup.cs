using System.Numerics;
using System.Runtime.InteropServices;
using SkiaSharp;
using TidySchool.Platform.Assets;
using TidySchool.Platform.Graphics;
using TidySchool.Platform.Pictures;

namespace TidySchool.Bench;

/// <summary>A kept chalk board's picture (800 × 520, a dark board with a dozen chalk scribbles) and Skia's PNG encoder beside ours.</summary>
public sealed class PictureSetup
{
    public const int Width = 800;
    public const int Height = 520;

    public PictureSetup()
    {
        Strokes = new List<(Vector2[] Points, Color32 Colour)>();
        var random = new Random(7);
        Color32[] chalks = { new(234, 234, 234, 255), new(247, 125, 240, 255), new(234, 209, 1, 255), new(2, 233, 241, 255), new(76, 236, 33, 255) };
        for (int s = 0; s < 12; s++)
        {
            var points = new Vector2[120];
            var at = new Vector2(random.Next(60, Width - 60), random.Next(60, Height - 60));
            for (int i = 0; i < points.Length; i++)
            {
                at += new Vector2(random.Next(-6, 7), random.Next(-6, 7));
                points[i] = Vector2.Clamp(at, new Vector2(30f), new Vector2(Width - 30, Height - 30));
            }
            Strokes.Add((points, chalks[s % chalks.Length]));
        }
        Board = Draw();
    }

    public List<(Vector2[] Points, Color32 Colour)> Strokes { get; }

    public RasterImage Board { get; }

    /// <summary>The board and its strokes, 10 pixels wide, as the kept picture draws them.</summary>
    public RasterImage Draw()
    {
        var canvas = new PictureCanvas(Width, Height, new Color32(13, 13, 13, 255));
        var clip = new RectInt(20, 20, Width - 40, Height - 40);
        foreach (var (points, colour) in Strokes)
        {
            canvas.DrawStroke(points, 10f, colour, clip);
        }
        return canvas.ToImage();
    }

    public byte[] Ours() => PngWriter.Encode(Board);

    /// <summary>Skia's PNG encoder on the same straight-alpha pixels, at its default (zlib level 6).</summary>
    public byte[] Skia()
    {
        using var bitmap = new SKBitmap(new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        Marshal.Copy(Board.Rgba, 0, bitmap.GetPixels(), Board.Rgba.Length);
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }
}
