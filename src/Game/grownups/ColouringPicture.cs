using TidySchool.Game.Mechanics;
using TidySchool.Platform.Assets;
using TidySchool.Platform.Graphics;
using TidySchool.Platform.Pictures;

namespace TidySchool.Game.GrownUps;

/// <summary>
/// The coloured picture as a picture file: the paint of the colouring canvas with the outline over
/// it, on white, cut to the outline and a margin around it (the canvas covers the whole screen, the
/// picture only its middle). The canvas is copied at once; the drawing can then run on any thread.
/// </summary>
public sealed class ColouringPicture
{
    /// <summary>Room left around the outline, as a share of the outline's larger side.</summary>
    public const float Margin = 0.06f;

    private static readonly Color32 Paper = new(255, 255, 255, 255);

    private readonly int _width;
    private readonly int _height;
    private readonly byte[] _paint;
    private readonly byte[]? _outline;

    private ColouringPicture(int width, int height, byte[] paint, byte[]? outline)
    {
        _width = width;
        _height = height;
        _paint = paint;
        _outline = outline;
    }

    /// <summary>The canvas as it stands; null when it holds no paint at all (nothing was coloured).</summary>
    public static ColouringPicture? Take(TarselMasking canvas)
    {
        int w = canvas.TexWidth, h = canvas.TexHeight;
        var paint = canvas.Pixels;
        if (w <= 0 || h <= 0 || paint.Length != w * h * 4 || !Coloured(paint, canvas.clearColor))
        {
            return null;
        }
        byte[]? outline = canvas.maskTex is { } mask && mask.Width == w && mask.Height == h ? (byte[])mask.Pixels.Clone() : null;
        return new ColouringPicture(w, h, paint.ToArray(), outline);
    }

    public RasterImage Draw()
    {
        var page = new PictureCanvas(_width, _height, Paper);
        page.DrawImage(TopFirst(_paint));
        if (_outline is not null)
        {
            page.DrawImage(TopFirst(_outline));
        }
        var whole = page.ToImage();
        var (x0, y0, x1, y1) = _outline is null ? (0, 0, _width, _height) : OutlineBounds();
        int margin = (int)MathF.Ceiling(Margin * Math.Max(x1 - x0, y1 - y0));
        x0 = Math.Max(0, x0 - margin);
        y0 = Math.Max(0, y0 - margin);
        x1 = Math.Min(_width, x1 + margin);
        y1 = Math.Min(_height, y1 + margin);
        int w = x1 - x0, h = y1 - y0;
        var cut = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
        {
            Buffer.BlockCopy(whole.Rgba, ((y0 + y) * _width + x0) * 4, cut, y * w * 4, w * 4);
        }
        return new RasterImage(w, h, cut);
    }

    private static bool Coloured(ReadOnlySpan<byte> paint, Color32 clear)
    {
        for (int k = 0; k < paint.Length; k += 4)
        {
            if (paint[k] != clear.R || paint[k + 1] != clear.G || paint[k + 2] != clear.B || paint[k + 3] != clear.A)
            {
                return true;
            }
        }
        return false;
    }

    // Canvas texels run bottom row first; pictures top row first.
    private RasterImage TopFirst(byte[] bottomFirst)
    {
        int row = _width * 4;
        var rgba = new byte[bottomFirst.Length];
        for (int y = 0; y < _height; y++)
        {
            Buffer.BlockCopy(bottomFirst, y * row, rgba, (_height - 1 - y) * row, row);
        }
        return new RasterImage(_width, _height, rgba);
    }

    /// <summary>The outline's drawn texels as a top-first pixel rectangle (x0, y0 inclusive; x1, y1 exclusive).</summary>
    private (int, int, int, int) OutlineBounds()
    {
        int x0 = _width, y0 = _height, x1 = 0, y1 = 0;
        for (int y = 0; y < _height; y++)
        {
            int row = y * _width * 4;
            for (int x = 0; x < _width; x++)
            {
                if (_outline![row + x * 4 + 3] > 0)
                {
                    int top = _height - 1 - y;
                    x0 = Math.Min(x0, x);
                    x1 = Math.Max(x1, x + 1);
                    y0 = Math.Min(y0, top);
                    y1 = Math.Max(y1, top + 1);
                }
            }
        }
        return x1 > x0 ? (x0, y0, x1, y1) : (0, 0, _width, _height);
    }
}
