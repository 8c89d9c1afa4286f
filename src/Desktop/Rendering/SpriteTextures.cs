using System.Collections.Concurrent;
using System.Diagnostics;
using Microsoft.Xna.Framework.Graphics;
using TidySchool.Platform.Assets;
using TidySchool.Platform.Graphics;
using Sprite = TidySchool.Platform.Graphics.Sprite;
using Texture2D = Microsoft.Xna.Framework.Graphics.Texture2D;

namespace TidySchool.Desktop.Rendering;

/// <summary>
/// Vector sprites rasterised at the pixel density the window needs, one texture per sprite and
/// density. Before a frame is drawn, <see cref="Prepare"/> starts the pictures it lacks on the thread
/// pool, side by side; drawing then waits only for the pictures it draws, and uploads each once.
/// </summary>
public sealed class SpriteTextures : IDisposable
{
    private readonly GraphicsDevice _device;
    private readonly Func<Sprite, float, RasterImage> _rasterize;
    private readonly TextureCache<(string Path, float Width, float Height, int Ppu)> _cache = new(keepFrames: 600);
    private readonly ConcurrentDictionary<(string Path, float Width, float Height, int Ppu), (Task<Picture> Task, long Since)> _preparing = new();
    private readonly HashSet<string> _broken = new(StringComparer.Ordinal);
    private readonly Action<string> _warn;
    private readonly GlUploader? _uploader;

    /// <summary>Told how long drawing waited for pictures and made their textures.</summary>
    public TextureCosts? Costs { get; set; }

    public SpriteTextures(GraphicsDevice device, Func<Sprite, float, RasterImage> rasterize, Action<string> warn, GlUploader? uploader = null)
    {
        _device = device;
        _rasterize = rasterize;
        _warn = warn;
        _uploader = uploader;
    }

    public int Count => _cache.Count;

    public long Bytes => _cache.Bytes;

    /// <summary>Textures made and uploaded since the last <see cref="TakeUploads"/>.</summary>
    public int TakeUploads()
    {
        int n = _uploads;
        _uploads = 0;
        return n;
    }

    private int _uploads;

    /// <summary>Starts rasterising the sprite at the density on the thread pool, unless it is there or on its way.</summary>
    public void Prepare(Sprite sprite, int ppu) => Prepare(sprite, ppu, keep: false);

    /// <param name="keep">Keep the picture until <see cref="ReleaseKept"/>, however long that is (a scene expected next).</param>
    public void Prepare(Sprite sprite, int ppu, bool keep)
    {
        var key = (sprite.Path, sprite.Width, sprite.Height, ppu);
        if (keep ? _cache.Pin(key) : _cache.Contains(key))
        {
            return;
        }
        if (_broken.Contains(sprite.Path))
        {
            return;
        }
        if (_preparing.TryGetValue(key, out var coming))
        {
            if (keep && coming.Since != Kept)
            {
                _preparing[key] = (coming.Task, Kept);
            }
            return;
        }
        _preparing.TryAdd(key, (Start(sprite, ppu), keep ? Kept : Environment.TickCount64));
        if (keep)
        {
            _toUpload.Enqueue(key);
        }
    }

    /// <summary>
    /// After a frame is drawn: makes the texture of one picture kept for an expected scene once it is
    /// rasterised, so that scene's first frame finds its textures uploaded. One a frame keeps the
    /// frames of the scene being played as smooth as they were.
    /// </summary>
    public void UploadKept(long frame)
    {
        while (_toUpload.TryPeek(out var key))
        {
            if (!_preparing.TryGetValue(key, out var ready) || ready.Since != Kept || _cache.Contains(key))
            {
                // drawn meanwhile, or no longer kept
                _toUpload.Dequeue();
                continue;
            }
            if (!ready.Task.IsCompleted)
            {
                return;
            }
            _toUpload.Dequeue();
            if (!ready.Task.IsCompletedSuccessfully)
            {
                // left for the frame that draws it, which says what is wrong
                return;
            }
            _preparing.TryRemove(key, out _);
            var picture = ready.Task.Result;
            var texture = new Texture2D(_device, picture.Width, picture.Height, false, SurfaceFormat.Color);
            GlUploader.Fill(_uploader, texture, picture.Rgba);
            _cache.Add(key, texture, frame);
            _cache.Pin(key);
            _uploads++;
            return;
        }
    }

    private readonly Queue<(string Path, float Width, float Height, int Ppu)> _toUpload = new();

    /// <summary>The pictures and textures kept for an expected scene go the usual way from now on: used, or let go after a while.</summary>
    public void ReleaseKept()
    {
        _cache.UnpinAll();
        _toUpload.Clear();
        long now = Environment.TickCount64;
        foreach (var (key, ready) in _preparing)
        {
            if (ready.Since == Kept)
            {
                _preparing[key] = (ready.Task, now);
            }
        }
    }

    private const long Kept = long.MaxValue;

    // Its own method: a lambda over Prepare's parameters would allocate its closure on every call.
    private Task<Picture> Start(Sprite sprite, int ppu) => Task.Run(() => Make(sprite, ppu));

    /// <summary>The sprite's texture at the density if it has been made already; null otherwise (nothing is made).</summary>
    public Texture2D? Made(Sprite sprite, int ppu, long frame) =>
        _cache.TryGet((sprite.Path, sprite.Width, sprite.Height, ppu), frame, out var texture) ? texture : null;

    /// <param name="ppu">The density, from <see cref="SpriteDensity"/>.</param>
    /// <returns>Null for a sprite whose picture cannot be made (said once in the log, then not drawn).</returns>
    public Texture2D? Get(Sprite sprite, int ppu, long frame)
    {
        var key = (sprite.Path, sprite.Width, sprite.Height, ppu);
        if (_cache.TryGet(key, frame, out var texture))
        {
            return texture;
        }
        if (_broken.Contains(sprite.Path))
        {
            return null;
        }
        Picture picture;
        long waitStart = Stopwatch.GetTimestamp();
        try
        {
            picture = _preparing.TryRemove(key, out var ready) ? ready.Task.GetAwaiter().GetResult() : Make(sprite, ppu);
        }
        catch (AssetException e)
        {
            _broken.Add(sprite.Path);
            _warn($"Sprite '{sprite.Path}' is not drawn: {e.Message}");
            return null;
        }
        Costs?.PictureWaited(waitStart);
        long makeStart = Stopwatch.GetTimestamp();
        texture = new Texture2D(_device, picture.Width, picture.Height, false, SurfaceFormat.Color);
        GlUploader.Fill(_uploader, texture, picture.Rgba);
        _cache.Add(key, texture, frame);
        _uploads++;
        Costs?.SpriteMade(makeStart);
        return texture;
    }

    public void Sweep(long frame)
    {
        _cache.Sweep(frame);
        // Pictures got ready for a scene that did not come are let go after a while.
        if (_preparing.IsEmpty)
        {
            return;
        }
        long now = Environment.TickCount64;
        foreach (var (key, ready) in _preparing)
        {
            if (ready.Task.IsCompleted && ready.Since != Kept && now - ready.Since > KeepReadyMilliseconds)
            {
                _preparing.TryRemove(key, out _);
            }
        }
    }

    private const long KeepReadyMilliseconds = 30_000;

    public void Dispose()
    {
        _cache.Dispose();
        _preparing.Clear();
    }

    /// <summary>The wanted density rounded up to a step, held below the largest texture side.</summary>
    public static int Density(float pixelsPerUnit, float width, float height) => SpriteDensity.Of(pixelsPerUnit, width, height);

    /// <summary>How many times larger than its own size a transform draws a sprite, in coarse steps.</summary>
    public static float ScaleStep(float scale) => SpriteDensity.ScaleStep(scale);

    /// <summary>Rasterises and bleeds the colours into the clear texels (safe on any thread).</summary>
    private Picture Make(Sprite sprite, int ppu)
    {
        var image = _rasterize(sprite, ppu);
        var pixels = (byte[])image.Rgba.Clone();
        AlphaBleed.Apply(pixels, image.Width, image.Height);
        return new Picture(Math.Max(1, image.Width), Math.Max(1, image.Height), pixels);
    }

    private sealed record Picture(int Width, int Height, byte[] Rgba);
}
