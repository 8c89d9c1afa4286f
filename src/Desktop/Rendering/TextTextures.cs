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

    private readonly Task<Dictionary<bool, SKTypeface>>? _early;

    /// <param name="early">The faces from <see cref="LoadFaces"/>, begun before the window opened.</param>
    public TextTextures(GraphicsDevice device, Func<bool, string> fontPath, GlUploader? uploader = null, Task<Dictionary<bool, SKTypeface>>? early = null)
    {
        _uploader = uploader;
        _device = device;
        _fontPath = fontPath;
        _early = early;
    }

    /// <summary>
    /// Loads both faces on a worker and draws a line with each, so the first frame's text finds the
    /// font read and the text drawing warmed up. Safe on any thread; a face that cannot be read is left out.
    /// </summary>
    public static Task<Dictionary<bool, SKTypeface>> LoadFaces(Func<bool, string> fontPath) => Task.Run(() =>
    {
        var faces = new Dictionary<bool, SKTypeface>();
        foreach (bool bold in new[] { true, false })
        {
            try
            {
                if (SKTypeface.FromFile(fontPath(bold)) is { } face)
                {
                    faces[bold] = face;
                    Pixels(face, "Tidy School 0123", 40, TextAlign.Center);
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or TidySchool.Platform.Assets.AssetException)
            {
                // the window reads it again when text is first drawn, and says what is wrong then
            }
        }
        return faces;
    });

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
        if (_early is { IsCompletedSuccessfully: true } early)
        {
            foreach (var face in early.Result.Values.Where(face => !_typefaces.ContainsValue(face)))
            {
                face.Dispose();
            }
        }
    }

    private Texture2D Render(string text, bool bold, int lineHeight, TextAlign align)
    {
        var (width, height, pixels) = Pixels(Typeface(bold), text, lineHeight, align);
        var texture = new Texture2D(_device, width, height, false, SurfaceFormat.Color);
        GlUploader.Fill(_uploader, texture, pixels);
        return texture;
    }

    private static (int Width, int Height, byte[] Pixels) Pixels(SKTypeface typeface, string text, int lineHeight, TextAlign align)
    {
        using var font = new SKFont(typeface, 100f);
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
        return (width, height, pixels);
    }

    private SKTypeface Typeface(bool bold)
    {
        if (!_typefaces.TryGetValue(bold, out var typeface) && _early is { } early)
        {
            try
            {
                if (early.GetAwaiter().GetResult().TryGetValue(bold, out var loaded))
                {
                    typeface = loaded;
                    _typefaces[bold] = typeface;
                }
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                // read again below
            }
        }
        if (typeface is null)
        {
            typeface = SKTypeface.FromFile(_fontPath(bold)) ?? SKTypeface.Default;
            _typefaces[bold] = typeface;
        }
        return typeface;
    }
}
