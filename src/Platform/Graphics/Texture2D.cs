namespace TidySchool.Platform.Graphics;

/// <summary>
/// An RGBA32 texture held in memory. Row 0 is the bottom row, so texel (u × width, v × height)
/// is the texel a texture coordinate (u, v) names. Bytes are straight (not premultiplied) alpha.
/// Writes mark what changed, tile by tile; <see cref="Apply"/> hands it to the host, which uploads
/// only those areas and takes them with <see cref="TakePendingUploads"/>.
/// </summary>
public sealed class Texture2D
{
    private readonly ChangedTiles _dirtyTiles;
    private readonly ChangedTiles _pendingTiles;
    private RectInt _dirty = RectInt.Empty;
    private RectInt _pendingUpload = RectInt.Empty;

    public Texture2D(int width, int height, string name = "")
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"texture '{name}' needs a positive size, not {width} × {height}");
        }
        Width = width;
        Height = height;
        Name = name;
        Pixels = new byte[width * height * 4];
        _dirtyTiles = new ChangedTiles(width, height);
        _pendingTiles = new ChangedTiles(width, height);
        _pendingUpload = new RectInt(0, 0, width, height);
        _pendingTiles.Mark(_pendingUpload);
    }

    public Texture2D(int width, int height, byte[] pixels, string name = "") : this(width, height, name)
    {
        if (pixels.Length != width * height * 4)
        {
            throw new ArgumentException($"texture '{name}' of {width} × {height} needs {width * height * 4} bytes, got {pixels.Length}");
        }
        Buffer.BlockCopy(pixels, 0, Pixels, 0, pixels.Length);
    }

    public string Name { get; set; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>The texel bytes, RGBA, bottom row first. Callers that write here directly call <see cref="MarkChanged"/>.</summary>
    public byte[] Pixels { get; }

    /// <summary>Counts applies, so a host can tell a texture it has never seen from one it has.</summary>
    public int Version { get; private set; }

    public Color32 GetPixel(int x, int y)
    {
        int k = (y * Width + x) * 4;
        return new Color32(Pixels[k], Pixels[k + 1], Pixels[k + 2], Pixels[k + 3]);
    }

    public void SetPixel(int x, int y, Color32 c)
    {
        int k = (y * Width + x) * 4;
        Pixels[k] = c.R;
        Pixels[k + 1] = c.G;
        Pixels[k + 2] = c.B;
        Pixels[k + 3] = c.A;
        MarkChanged(new RectInt(x, y, 1, 1));
    }

    /// <summary>Copies a whole buffer of the same size in.</summary>
    public void SetPixels(byte[] source)
    {
        SetPixels(source, new RectInt(0, 0, Width, Height));
    }

    /// <summary>Copies only the rows and columns of <paramref name="changed"/> from a same-sized buffer.</summary>
    public void SetPixels(byte[] source, RectInt changed)
    {
        if (source.Length != Pixels.Length)
        {
            throw new ArgumentException($"texture '{Name}' of {Width} × {Height} needs {Pixels.Length} bytes, got {source.Length}");
        }
        var r = changed.Intersect(new RectInt(0, 0, Width, Height));
        if (r.IsEmpty)
        {
            return;
        }
        int rowBytes = r.Width * 4;
        for (int y = r.Y; y < r.YMax; y++)
        {
            int k = (y * Width + r.X) * 4;
            Buffer.BlockCopy(source, k, Pixels, k, rowBytes);
        }
        MarkChanged(r);
    }

    /// <summary>Copies only the changed areas of a same-sized buffer in, and marks them.</summary>
    public void SetPixels(byte[] source, ChangedTiles changed)
    {
        if (source.Length != Pixels.Length)
        {
            throw new ArgumentException($"texture '{Name}' of {Width} × {Height} needs {Pixels.Length} bytes, got {source.Length}");
        }
        _rects.Clear();
        changed.CopyRects(_rects);
        foreach (var r in _rects)
        {
            SetPixels(source, r);
        }
        _rects.Clear();
    }

    private readonly List<RectInt> _rects = new();

    public void MarkChanged(RectInt changed)
    {
        var r = changed.Intersect(new RectInt(0, 0, Width, Height));
        _dirty = _dirty.Union(r);
        _dirtyTiles.Mark(r);
    }

    /// <summary>Makes what was written since the last apply visible to the host.</summary>
    public void Apply()
    {
        _pendingUpload = _pendingUpload.Union(_dirty);
        _pendingTiles.MarkAll(_dirtyTiles);
        _dirty = RectInt.Empty;
        _dirtyTiles.Clear();
        Version++;
    }

    /// <summary>One rectangle around everything applied but not yet uploaded; taking it counts as the upload.</summary>
    public RectInt TakePendingUpload()
    {
        var r = _pendingUpload;
        _pendingUpload = RectInt.Empty;
        _pendingTiles.Clear();
        return r;
    }

    public RectInt PeekPendingUpload() => _pendingUpload;

    /// <summary>What was applied but not yet uploaded, as a few rectangles added to <paramref name="into"/>; the host calls this once per upload.</summary>
    public void TakePendingUploads(List<RectInt> into)
    {
        _pendingTiles.CopyRects(into);
        _pendingTiles.Clear();
        _pendingUpload = RectInt.Empty;
    }
}
