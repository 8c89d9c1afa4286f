using OpenCvSharp;
using TidySchool.Game.Mechanics;
using TidySchool.Tests.Game.Mechanics;

namespace TidySchool.Bench;

/// <summary>The same 1200 × 800 dirt layer three ways: the plain loop, the span stamp, and OpenCV's filled circle.</summary>
public sealed class StampSetup : IDisposable
{
    public const int Width = 1200;
    public const int Height = 800;
    public const int Positions = 256;

    public StampSetup(int brushSize)
    {
        var rng = new Random(7);
        var bytes = new byte[Width * Height * 4];
        rng.NextBytes(bytes);
        Literal = new LiteralBrush { pixels = (byte[])bytes.Clone(), texWidth = Width, texHeight = Height, paintAlpha = 0 };
        Literal.SetBrushSize(brushSize);
        Fast = new BrushPainter();
        Fast.SetTarget((byte[])bytes.Clone(), Width, Height);
        Fast.SetRadius(brushSize);
        Xs = new int[Positions];
        Ys = new int[Positions];
        for (int n = 0; n < Positions; n++)
        {
            Xs[n] = rng.Next(0, Width);
            Ys[n] = rng.Next(0, Height);
        }
        BrushSize = brushSize;
    }

    public int BrushSize { get; }
    public LiteralBrush Literal { get; }
    public BrushPainter Fast { get; }
    private Mat? _image;

    /// <summary>OpenCV's copy of the layer, made on first use, so a machine without OpenCV's native library can run the rest.</summary>
    public Mat Image => _image ??= new Mat(Height, Width, MatType.CV_8UC4, Scalar.All(128));
    public int[] Xs { get; }
    public int[] Ys { get; }

    public void LiteralStamp(int n) => Literal.DrawCircle(Xs[n], Ys[n]);

    public int FastStamp(int n) => Fast.Stamp(Xs[n], Ys[n], 0);

    public void OpenCvStamp(int n) => Cv2.Circle(Image, new Point(Xs[n], Ys[n]), BrushSize, new Scalar(0, 0, 0, 0), -1, LineTypes.Link8);

    public void Dispose() => _image?.Dispose();
}
