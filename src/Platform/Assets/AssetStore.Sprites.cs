using TidySchool.Platform.Graphics;

namespace TidySchool.Platform.Assets;

public sealed partial class AssetStore
{
    /// <summary>SVG pixels (and PNG pixels) per world unit.</summary>
    public const float SourcePixelsPerUnit = 100f;

    /// <summary>The largest side of a rasterised sprite; a bigger request is a mistake in the caller's scale.</summary>
    public const int MaxRasterSide = 16384;

    private readonly Dictionary<string, Sprite> _sprites = new(StringComparer.Ordinal);
    private readonly Dictionary<string, SpriteSource> _spriteSources = new(StringComparer.Ordinal);
    private readonly Dictionary<(string Path, float PixelsPerUnit), RasterEntry> _rasters = new();

    /// <summary>A sprite by resource path: its size from the SVG view box (100 px = 1 unit) or the PNG's pixels.</summary>
    public Sprite LoadSprite(string path, string? requester = null)
    {
        lock (_gate)
        {
            if (_sprites.TryGetValue(path, out var cached))
            {
                return cached;
            }
            var svgFile = Locate("sprites", path, ".svg", requester);
            var pngFile = Locate("sprites", path, ".png", requester);
            Sprite sprite;
            SpriteSource source;
            if (File.Exists(svgFile))
            {
                var bytes = ReadBytes("sprites", path, requester, svgFile);
                SvgHeader header;
                try
                {
                    header = SvgHeader.Read(new MemoryStream(bytes, writable: false));
                }
                catch (InvalidDataException e)
                {
                    throw Failure("sprites", path, requester, $"{Relative(svgFile)} {e.Message}", e);
                }
                sprite = new Sprite(path, header.Width / SourcePixelsPerUnit, header.Height / SourcePixelsPerUnit, header.PivotX, header.PivotY);
                source = new SpriteSource(svgFile, bytes, null);
            }
            else if (File.Exists(pngFile))
            {
                var png = DecodePng("sprites", path, requester, pngFile);
                var texture = new Texture2D(png.Width, png.Height, path);
                png.CopyFlippedInto(texture.Pixels);
                sprite = new Sprite(path, png.Width / SourcePixelsPerUnit, png.Height / SourcePixelsPerUnit, texture: texture);
                source = new SpriteSource(pngFile, null, png);
            }
            else
            {
                throw Failure("sprites", path, requester, $"no file sprites/{ResourcePath.Show(path)}.svg or .png under {Root}");
            }
            _sprites.Add(path, sprite);
            _spriteSources.Add(path, source);
            return sprite;
        }
    }

    /// <summary>Where rasterised SVG sprites are kept between runs; null keeps them in memory only.</summary>
    public RasterDiskCache? RasterCache { get; init; }

    /// <summary>
    /// The sprite's picture at <paramref name="pixelsPerUnit"/>, straight alpha, top row first, for the host to upload.
    /// The result is shared by every caller asking for the same sprite and resolution; do not write into it.
    /// Safe to call from several threads at once: different pictures are drawn in parallel, and callers
    /// asking for one that is being drawn wait for it instead of drawing it again.
    /// </summary>
    public RasterImage RasterizeSprite(Sprite sprite, float pixelsPerUnit)
    {
        if (!float.IsFinite(pixelsPerUnit) || pixelsPerUnit <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit), $"sprite '{sprite.Path}' cannot be drawn at {pixelsPerUnit} pixels per unit");
        }
        var key = (sprite.Path, pixelsPerUnit);
        RasterEntry entry;
        lock (_gate)
        {
            if (!_rasters.TryGetValue(key, out entry!))
            {
                entry = new RasterEntry(new Lazy<RasterImage>(() => Rasterize(sprite.Path, pixelsPerUnit), LazyThreadSafetyMode.ExecutionAndPublication));
                _rasters.Add(key, entry);
            }
            entry.Generation = _rasterGeneration;
        }
        try
        {
            return entry.Image.Value;
        }
        catch
        {
            // A failed picture is not kept: a file fixed later is drawn on the next try.
            lock (_gate)
            {
                if (_rasters.TryGetValue(key, out var current) && current == entry)
                {
                    _rasters.Remove(key);
                }
            }
            throw;
        }
    }

    /// <summary>
    /// A new scene is loading: pictures that neither it nor the scene before it asked for are let go,
    /// so the rasters held stay within about two scenes' worth however long the game runs.
    /// </summary>
    public void StartRasterGeneration()
    {
        lock (_gate)
        {
            _rasterGeneration++;
            _stale.Clear();
            foreach (var (key, entry) in _rasters)
            {
                if (entry.Generation < _rasterGeneration - 1)
                {
                    _stale.Add(key);
                }
            }
            foreach (var key in _stale)
            {
                _rasters.Remove(key);
            }
        }
    }

    /// <summary>How many pictures are held in memory, for diagnostics.</summary>
    public int RasterCount
    {
        get
        {
            lock (_gate)
            {
                return _rasters.Count;
            }
        }
    }

    private readonly List<(string, float)> _stale = new();
    private int _rasterGeneration;

    private RasterImage Rasterize(string path, float pixelsPerUnit)
    {
        SpriteSource source;
        Sprite loaded;
        lock (_gate)
        {
            loaded = LoadSprite(path);
            source = _spriteSources[path];
        }
        int width = RasterSide(loaded.Width, pixelsPerUnit, path);
        int height = RasterSide(loaded.Height, pixelsPerUnit, path);
        try
        {
            if (source.Svg is { } svg)
            {
                string? cacheKey = RasterCache is null ? null : RasterDiskCache.KeyOf(svg, width, height);
                if (cacheKey is not null && RasterCache!.TryRead(cacheKey, width, height) is { } kept)
                {
                    return new RasterImage(width, height, kept);
                }
                var rgba = SpriteRasterizer.RenderSvg(svg, width, height);
                if (cacheKey is not null)
                {
                    RasterCache!.Write(cacheKey, width, height, rgba);
                }
                return new RasterImage(width, height, rgba);
            }
            var png = source.Png!;
            return Math.Abs(pixelsPerUnit - SourcePixelsPerUnit) < 1e-4f
                ? new RasterImage(png.Width, png.Height, png.Rgba)
                : new RasterImage(width, height, SpriteRasterizer.Resample(png, width, height));
        }
        catch (Exception e) when (e is not AssetException and not OutOfMemoryException)
        {
            throw Failure("sprites", path, null, $"{Relative(source.File)} could not be rasterised at {pixelsPerUnit} pixels per unit: {e.Message}", e);
        }
    }

    private sealed class RasterEntry(Lazy<RasterImage> image)
    {
        public Lazy<RasterImage> Image { get; } = image;
        public int Generation { get; set; }
    }

    private static int RasterSide(float worldSize, float pixelsPerUnit, string path)
    {
        // A hair of tolerance so 1.23 units at 100 px/unit is 123 pixels, not 124 from float rounding.
        double pixels = Math.Ceiling((double)worldSize * pixelsPerUnit - 1e-3);
        if (pixels > MaxRasterSide)
        {
            throw new AssetException($"sprite '{path}' at {pixelsPerUnit} pixels per unit would be {pixels} pixels across; the limit is {MaxRasterSide}");
        }
        return Math.Max(1, (int)pixels);
    }
}
