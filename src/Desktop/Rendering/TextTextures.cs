using System.Diagnostics;
using Microsoft.Xna.Framework.Graphics;
using SkiaSharp;
using TidySchool.Platform.Graphics;

using Texture2D = Microsoft.Xna.Framework.Graphics.Texture2D;

namespace TidySchool.Desktop.Rendering;

/// <summary>
/// Text rasterised with the shipped font into white textures at the pixel height it is drawn at,
/// cached by text, weight, height and alignment. Lines split at '\n' and stack downwards.
/// </summary>
public sealed class TextTextures : IDisposable
{
    private const int Padding = 2;
    private const int MaxTextureSide = 4096;

    private readonly GraphicsDevice _device;
    private readonly Func<bool, string> _fontPath;
    private readonly Dictionary<bool, SKTypeface> _typefaces = new();
    private readonly TextureCache<(string Text, bool Bold, int Height, TextAlign Align)> _cache = new(keepFrames: 120);

    private readonly GlUploader? _uploader;

    /// <summary>Told how long new text textures took to make.</summary>
    public TextureCosts? Costs { get; set; }

    public TextTextures(GraphicsDevice device, Func<bool, string> fontPath, GlUploader? uploader = null)
    {
        _uploader = uploader;
        _device = device;
        _fontPath = fontPath;
    }

    /// <summary>The texture and the pixel size of the block it holds (padding included).</summary>
    public Texture2D Get(string text, bool bold, float lineHeightPixels, TextAlign align, long frame)
    {
        int lineHeight = Math.Clamp((int)MathF.Round(lineHeightPixels), 2, 1024);
        var key = (text, bold, lineHeight, align);
        if (_cache.TryGet(key, frame, out var texture))
        {
            return texture;
        }
        long start = Stopwatch.GetTimestamp();
        texture = Render(text, bold, lineHeight, align);
        _cache.Add(key, texture, frame);
        Costs?.TextMade(start);
        return texture;
    }

    public int Count => _cache.Count;

    public long Bytes => _cache.Bytes;

    /// <summary>Pixels of the texture that are padding on each side.</summary>
    public static int PaddingPixels => Padding;

    public void Sweep(long frame) => _cache.Sweep(frame);

    public void Dispose()
    {
        _cache.Dispose();
        foreach (var typeface in _typefaces.Values)
        {
            typeface.Dispose();
        }
    }

    private Texture2D Render(string text, bool bold, int lineHeight, TextAlign align)
    {
        using var font = new SKFont(Typeface(bold), 100f);
        var metrics = font.Metrics;
        float spacing = -metrics.Ascent + metrics.Descent;
        font.Size = 100f * lineHeight / spacing;
        metrics = font.Metrics;
        var lines = text.Replace("\r", "", StringComparison.Ordinal).Split('\n');
        var widths = lines.Select(line => font.MeasureText(line)).ToArray();
        int width = Math.Clamp((int)MathF.Ceiling(widths.Max()) + 2 * Padding, 1, MaxTextureSide);
        int height = Math.Clamp(lineHeight * lines.Length + 2 * Padding, 1, MaxTextureSide);
        var pixels = WhiteShapes.Render(width, height, (canvas, paint) =>
        {
            for (int i = 0; i < lines.Length; i++)
            {
                float x = align switch
                {
                    TextAlign.Left => Padding,
                    TextAlign.Right => width - Padding - widths[i],
                    _ => (width - widths[i]) / 2f,
                };
                float baseline = Padding + i * lineHeight - metrics.Ascent;
                canvas.DrawText(lines[i], x, baseline, SKTextAlign.Left, font, paint);
            }
        });
        var texture = new Texture2D(_device, width, height, false, SurfaceFormat.Color);
        GlUploader.Fill(_uploader, texture, pixels);
        return texture;
    }

    private SKTypeface Typeface(bool bold)
    {
        if (!_typefaces.TryGetValue(bold, out var typeface))
        {
            typeface = SKTypeface.FromFile(_fontPath(bold)) ?? SKTypeface.Default;
            _typefaces[bold] = typeface;
        }
        return typeface;
    }
}
