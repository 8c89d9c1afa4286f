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
    private readonly Dictionary<(string Path, float PixelsPerUnit), RasterImage> _rasters = new();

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

    /// <summary>
    /// The sprite's picture at <paramref name="pixelsPerUnit"/>, straight alpha, top row first, for the host to upload.
    /// The result is shared by every caller asking for the same sprite and resolution; do not write into it.
    /// </summary>
    public RasterImage RasterizeSprite(Sprite sprite, float pixelsPerUnit)
    {
        if (!float.IsFinite(pixelsPerUnit) || pixelsPerUnit <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit), $"sprite '{sprite.Path}' cannot be drawn at {pixelsPerUnit} pixels per unit");
        }
        lock (_gate)
        {
            var key = (sprite.Path, pixelsPerUnit);
            if (_rasters.TryGetValue(key, out var cached))
            {
                return cached;
            }
            var loaded = LoadSprite(sprite.Path);
            var source = _spriteSources[sprite.Path];
            int width = RasterSide(loaded.Width, pixelsPerUnit, sprite.Path);
            int height = RasterSide(loaded.Height, pixelsPerUnit, sprite.Path);
            RasterImage image;
            try
            {
                if (source.Svg is not null)
                {
                    image = new RasterImage(width, height, SpriteRasterizer.RenderSvg(source.Svg, width, height));
                }
                else
                {
                    var png = source.Png!;
                    image = Math.Abs(pixelsPerUnit - SourcePixelsPerUnit) < 1e-4f
                        ? new RasterImage(png.Width, png.Height, png.Rgba)
                        : new RasterImage(width, height, SpriteRasterizer.Resample(png, width, height));
                }
            }
            catch (Exception e) when (e is not AssetException and not OutOfMemoryException)
            {
                throw Failure("sprites", sprite.Path, null, $"{Relative(source.File)} could not be rasterised at {pixelsPerUnit} pixels per unit: {e.Message}", e);
            }
            _rasters.Add(key, image);
            return image;
        }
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
