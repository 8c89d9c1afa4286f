using System.Numerics;
using TidySchool.Platform.Assets;
using TidySchool.Platform.Graphics;

namespace TidySchool.Platform.Pictures;

/// <summary>
/// A small software canvas for pictures made without a window: RGBA with straight alpha, top row
/// first, pixel (0, 0) at the top left and pixel centres at half steps. It lays images over each
/// other and draws strokes as chains of round-ended segments with soft edges; a stroke covers each
/// pixel once, however many of its segments overlap there.
/// </summary>
public sealed class PictureCanvas
{
    private readonly byte[] _rgba;
    private float[]? _coverage;

    public PictureCanvas(int width, int height, Color32 fill = default)
    {
        if (width <= 0 || height <= 0 || width > PngImage.MaxSide || height > PngImage.MaxSide)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"a picture of {width} × {height} cannot be drawn; each side must be 1 to {PngImage.MaxSide} pixels");
        }
        Width = width;
        Height = height;
        _rgba = new byte[width * height * 4];
        for (int k = 0; k < _rgba.Length; k += 4)
        {
            _rgba[k] = fill.R;
            _rgba[k + 1] = fill.G;
            _rgba[k + 2] = fill.B;
            _rgba[k + 3] = fill.A;
        }
    }

    public int Width { get; }
    public int Height { get; }

    public Color32 GetPixel(int x, int y)
    {
        int k = (y * Width + x) * 4;
        return new Color32(_rgba[k], _rgba[k + 1], _rgba[k + 2], _rgba[k + 3]);
    }

    /// <summary>The picture as it stands (a copy).</summary>
    public RasterImage ToImage() => new(Width, Height, (byte[])_rgba.Clone());

    /// <summary>
    /// Lays an image (top row first) over the rectangle whose top-left corner is (<paramref name="x"/>,
    /// <paramref name="y"/>), stretched to its size by nearest pixels.
    /// </summary>
    public void DrawImage(RasterImage image, float x, float y, float width, float height)
    {
        if (width <= 0f || height <= 0f)
        {
            return;
        }
        int x0 = Math.Max(0, (int)MathF.Floor(x)), y0 = Math.Max(0, (int)MathF.Floor(y));
        int x1 = Math.Min(Width, (int)MathF.Ceiling(x + width)), y1 = Math.Min(Height, (int)MathF.Ceiling(y + height));
        for (int py = y0; py < y1; py++)
        {
            float v = (py + 0.5f - y) / height;
            if (v < 0f || v >= 1f)
            {
                continue;
            }
            int sy = Math.Min(image.Height - 1, (int)(v * image.Height));
            for (int px = x0; px < x1; px++)
            {
                float u = (px + 0.5f - x) / width;
                if (u < 0f || u >= 1f)
                {
                    continue;
                }
                int sx = Math.Min(image.Width - 1, (int)(u * image.Width));
                int s = (sy * image.Width + sx) * 4;
                Blend((py * Width + px) * 4, image.Rgba[s], image.Rgba[s + 1], image.Rgba[s + 2], image.Rgba[s + 3] / 255f);
            }
        }
    }

    /// <summary>Lays an image of the canvas's own size over it, pixel for pixel.</summary>
    public void DrawImage(RasterImage image) => DrawImage(image, 0f, 0f, Width, Height);

    /// <summary>
    /// A stroke through <paramref name="points"/> (pixels), <paramref name="width"/> pixels wide, with
    /// round joins and ends, drawn only inside <paramref name="clip"/> (pixels, top-left X, Y).
    /// </summary>
    public void DrawStroke(ReadOnlySpan<Vector2> points, float width, Color32 color, RectInt clip)
    {
        if (points.IsEmpty || !(width > 0f) || color.A == 0)
        {
            return;
        }
        var area = clip.Intersect(new RectInt(0, 0, Width, Height));
        if (area.IsEmpty)
        {
            return;
        }
        _coverage ??= new float[Width * Height];
        var coverage = _coverage;
        float r = width / 2f;
        int bx0 = int.MaxValue, by0 = int.MaxValue, bx1 = int.MinValue, by1 = int.MinValue;
        for (int i = 0; i < points.Length; i++)
        {
            var a = points[i];
            var b = i + 1 < points.Length ? points[i + 1] : a;
            if (i + 1 == points.Length && points.Length > 1)
            {
                break;
            }
            if (!float.IsFinite(a.X) || !float.IsFinite(a.Y) || !float.IsFinite(b.X) || !float.IsFinite(b.Y))
            {
                continue;
            }
            int x0 = Math.Max(area.X, (int)MathF.Floor(MathF.Min(a.X, b.X) - r - 1f));
            int y0 = Math.Max(area.Y, (int)MathF.Floor(MathF.Min(a.Y, b.Y) - r - 1f));
            int x1 = Math.Min(area.XMax, (int)MathF.Ceiling(MathF.Max(a.X, b.X) + r + 1f));
            int y1 = Math.Min(area.YMax, (int)MathF.Ceiling(MathF.Max(a.Y, b.Y) + r + 1f));
            if (x1 <= x0 || y1 <= y0)
            {
                continue;
            }
            bx0 = Math.Min(bx0, x0);
            by0 = Math.Min(by0, y0);
            bx1 = Math.Max(bx1, x1);
            by1 = Math.Max(by1, y1);
            var ab = b - a;
            float lengthSquared = ab.LengthSquared();
            for (int py = y0; py < y1; py++)
            {
                for (int px = x0; px < x1; px++)
                {
                    var p = new Vector2(px + 0.5f, py + 0.5f);
                    float t = lengthSquared > 0f ? Math.Clamp(Vector2.Dot(p - a, ab) / lengthSquared, 0f, 1f) : 0f;
                    float d = Vector2.Distance(p, a + t * ab);
                    // A one-pixel soft edge centred on the stroke's outline.
                    float c = Math.Clamp(r + 0.5f - d, 0f, 1f);
                    int k = py * Width + px;
                    if (c > coverage[k])
                    {
                        coverage[k] = c;
                    }
                }
            }
        }
        if (bx1 <= bx0)
        {
            return;
        }
        float alpha = color.A / 255f;
        for (int py = by0; py < by1; py++)
        {
            for (int px = bx0; px < bx1; px++)
            {
                int k = py * Width + px;
                float c = coverage[k];
                if (c > 0f)
                {
                    coverage[k] = 0f;
                    Blend(k * 4, color.R, color.G, color.B, c * alpha);
                }
            }
        }
    }

    // Straight-alpha "over": the new colour on top of what is there.
    private void Blend(int k, byte r, byte g, byte b, float alpha)
    {
        if (alpha <= 0f)
        {
            return;
        }
        if (alpha >= 1f)
        {
            _rgba[k] = r;
            _rgba[k + 1] = g;
            _rgba[k + 2] = b;
            _rgba[k + 3] = 255;
            return;
        }
        float below = _rgba[k + 3] / 255f * (1f - alpha);
        float outAlpha = alpha + below;
        _rgba[k] = Mix(r, _rgba[k], alpha, below, outAlpha);
        _rgba[k + 1] = Mix(g, _rgba[k + 1], alpha, below, outAlpha);
        _rgba[k + 2] = Mix(b, _rgba[k + 2], alpha, below, outAlpha);
        _rgba[k + 3] = (byte)MathF.Round(outAlpha * 255f);
    }

    private static byte Mix(byte top, byte bottom, float topAlpha, float bottomAlpha, float outAlpha) =>
        (byte)Math.Clamp(MathF.Round((top * topAlpha + bottom * bottomAlpha) / outAlpha), 0f, 255f);
}
