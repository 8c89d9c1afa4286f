using Microsoft.Xna.Framework.Graphics;
using TidySchool.Platform.Assets;
using Sprite = TidySchool.Platform.Graphics.Sprite;

namespace TidySchool.Desktop.Rendering;

/// <summary>
/// Vector sprites rasterised at the pixel density the window needs, one texture per sprite and
/// density. Densities come in steps so that a resize or a scale tween reuses textures.
/// </summary>
public sealed class SpriteTextures : IDisposable
{
    private const int DensityStep = 25;
    private const int MaxTextureSide = 4096;

    private readonly GraphicsDevice _device;
    private readonly Func<Sprite, float, RasterImage> _rasterize;
    private readonly TextureCache<(string Path, float Width, float Height, int Ppu)> _cache = new(keepFrames: 600);
    private readonly HashSet<string> _broken = new(StringComparer.Ordinal);
    private readonly Action<string> _warn;

    private readonly GlUploader? _uploader;

    public SpriteTextures(GraphicsDevice device, Func<Sprite, float, RasterImage> rasterize, Action<string> warn, GlUploader? uploader = null)
    {
        _device = device;
        _uploader = uploader;
        _rasterize = rasterize;
        _warn = warn;
    }

    public int Count => _cache.Count;

    /// <param name="pixelsPerUnit">Screen pixels per world unit at the sprite's drawn scale.</param>
    /// <returns>Null for a sprite whose picture cannot be made (said once in the log, then not drawn).</returns>
    public Texture2D? Get(Sprite sprite, float pixelsPerUnit, long frame)
    {
        int ppu = Density(pixelsPerUnit, sprite.Width, sprite.Height);
        var key = (sprite.Path, sprite.Width, sprite.Height, ppu);
        if (_cache.TryGet(key, frame, out var texture))
        {
            return texture;
        }
        if (_broken.Contains(sprite.Path))
        {
            return null;
        }
        RasterImage image;
        try
        {
            image = _rasterize(sprite, ppu);
        }
        catch (AssetException e)
        {
            _broken.Add(sprite.Path);
            _warn($"Sprite '{sprite.Path}' is not drawn: {e.Message}");
            return null;
        }
        var pixels = (byte[])image.Rgba.Clone();
        AlphaBleed.Apply(pixels, image.Width, image.Height);
        texture = new Texture2D(_device, Math.Max(1, image.Width), Math.Max(1, image.Height), false, SurfaceFormat.Color);
        if (_uploader is not null)
        {
            _uploader.Write(texture, new TidySchool.Platform.Graphics.RectInt(0, 0, texture.Width, texture.Height), pixels);
        }
        else
        {
            texture.SetData(pixels);
        }
        _cache.Add(key, texture, frame);
        return texture;
    }

    public void Sweep(long frame) => _cache.Sweep(frame);

    public void Dispose() => _cache.Dispose();

    /// <summary>The wanted density rounded up to a step, held below the largest texture side.</summary>
    public static int Density(float pixelsPerUnit, float width, float height)
    {
        float wanted = float.IsFinite(pixelsPerUnit) ? Math.Clamp(pixelsPerUnit, 1f, 2000f) : 100f;
        int ppu = (int)MathF.Ceiling(wanted / DensityStep) * DensityStep;
        float side = MathF.Max(MathF.Max(width, height), 1e-3f);
        int cap = Math.Max(1, (int)(MaxTextureSide / side));
        return Math.Min(ppu, cap);
    }

    /// <summary>How many times larger than its own size a transform draws a sprite, in coarse steps.</summary>
    public static float ScaleStep(float scale) => scale switch
    {
        <= 1.05f => 1f,
        <= 1.5f => 1.5f,
        <= 2f => 2f,
        <= 3f => 3f,
        _ => 4f,
    };
}
