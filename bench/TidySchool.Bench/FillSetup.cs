using OpenCvSharp;
using TidySchool.Game.Mechanics;
using TidySchool.Platform.Graphics;
using TidySchool.Tests.Game.Mechanics;

namespace TidySchool.Bench;

/// <summary>
/// One 1024 × 768 picture filled three ways from the same texel: the literal two-queue fill, the span
/// fill, and OpenCV's flood fill with 4-connectivity and no tolerance on the picture's R, G, B. Each
/// fill repaints the whole region in the other of two colours, so every round does the same work.
/// </summary>
public sealed class FillSetup : IDisposable
{
    public const int Width = 1024;
    public const int Height = 768;

    private static readonly Color32 Outline = new(20, 20, 20, 255);
    private static readonly Color32 PaintA = new(230, 60, 40, 255);
    private static readonly Color32 PaintB = new(40, 120, 230, 255);
    // The mask fills read the picture, whose paper is PaintB: a paint of the mask's own colour starts nothing.
    private static readonly Color32 PaintC = new(250, 200, 40, 255);

    private int _round;

    public FillSetup(FillPicture picture)
    {
        Picture = picture;
        var bytes = new byte[Width * Height * 4];
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                var c = picture == FillPicture.Regions && IsOutline(x, y) ? Outline : PaintB;
                int k = (y * Width + x) * 4;
                bytes[k] = c.R;
                bytes[k + 1] = c.G;
                bytes[k + 2] = c.B;
                bytes[k + 3] = c.A;
            }
        }
        Literal = new LiteralFills { pixels = (byte[])bytes.Clone(), texWidth = Width, texHeight = Height };
        Fast = new RegionFill();
        Fast.SetTarget((byte[])bytes.Clone(), null, Width, Height);
        // The colouring's own fill: the outline picture is the mask, the fill paints the canvas within threshold 128.
        MaskFast = new RegionFill();
        MaskFast.SetTarget((byte[])bytes.Clone(), (byte[])bytes.Clone(), Width, Height);
        Start = picture == FillPicture.Regions ? (5, 5) : (Width / 2, Height / 2);
        Bytes = bytes;
    }

    /// <summary>
    /// A grid of 16 × 16 cells drawn with one-texel lines, each wall with a two-texel door, so the
    /// region is thousands of small rooms joined through narrow gaps: many short spans.
    /// </summary>
    private static bool IsOutline(int x, int y)
    {
        const int cell = 16;
        bool wallX = x % cell == 0 && y % cell != 7 && y % cell != 8;
        bool wallY = y % cell == 0 && x % cell != 7 && x % cell != 8;
        return wallX || wallY;
    }

    public FillPicture Picture { get; }
    public byte[] Bytes { get; }
    public LiteralFills Literal { get; }
    public RegionFill Fast { get; }
    public RegionFill MaskFast { get; }
    public (int X, int Y) Start { get; }
    private Mat? _image;

    private Color32 NextPaint() => ++_round % 2 == 1 ? PaintA : PaintB;

    public void LiteralFill()
    {
        var p = NextPaint();
        Literal.paintColor = new[] { p.R, p.G, p.B, p.A };
        Literal.FloodFill(Start.X, Start.Y);
    }

    public FillResult FastFill()
    {
        Fast.PaintColor = NextPaint();
        return Fast.FloodFill(Start.X, Start.Y);
    }

    public FillResult MaskFill()
    {
        MaskFast.PaintColor = ++_round % 2 == 1 ? PaintA : PaintC;
        return MaskFast.FloodFillMaskOnlyWithThreshold(Start.X, Start.Y);
    }

    /// <summary>The same picture as three channels (OpenCV's flood fill takes one or three), made on first use.</summary>
    public Mat Image
    {
        get
        {
            if (_image is null)
            {
                _image = new Mat(Height, Width, MatType.CV_8UC3);
                var rgb = new byte[Width * Height * 3];
                for (int t = 0; t < Width * Height; t++)
                {
                    rgb[t * 3] = Bytes[t * 4];
                    rgb[t * 3 + 1] = Bytes[t * 4 + 1];
                    rgb[t * 3 + 2] = Bytes[t * 4 + 2];
                }
                System.Runtime.InteropServices.Marshal.Copy(rgb, 0, _image.Data, rgb.Length);
            }
            return _image;
        }
    }

    public int OpenCvFill()
    {
        var p = NextPaint();
        return Cv2.FloodFill(Image, new Point(Start.X, Start.Y), new Scalar(p.R, p.G, p.B), out _, Scalar.All(0), Scalar.All(0), FloodFillFlags.Link4);
    }

    /// <summary>Whether OpenCV's native library loads on this machine.</summary>
    public static string? OpenCvUnavailable()
    {
        try
        {
            using var probe = new Mat(2, 2, MatType.CV_8UC3, Scalar.All(0));
            Cv2.FloodFill(probe, new Point(0, 0), Scalar.All(1));
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or TypeInitializationException or BadImageFormatException or EntryPointNotFoundException)
        {
            return (e.InnerException ?? e).Message.Split('\n')[0];
        }
    }

    public void Dispose() => _image?.Dispose();
}

public enum FillPicture
{
    /// <summary>One colour everywhere: the fill covers the whole canvas.</summary>
    Open,

    /// <summary>A grid of small rooms joined through doors: one region of many short spans.</summary>
    Regions,
}
