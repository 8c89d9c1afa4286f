using System.Diagnostics;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using TidySchool.Platform.Graphics;
using CanvasTexture = TidySchool.Platform.Graphics.Texture2D;
using GpuTexture = Microsoft.Xna.Framework.Graphics.Texture2D;

namespace TidySchool.Desktop.Rendering;

/// <summary>
/// GPU copies of the game's in-memory textures (canvases, bitmap sprites). Rows go up in the order
/// the game stores them, bottom row first, so a texture coordinate needs no flip. Each frame a
/// texture is drawn, only the areas applied since its last upload are sent, at most once per frame,
/// through <see cref="GlUploader"/> (without a pipeline stall) where it is available.
/// </summary>
public sealed class CanvasTextures : IDisposable
{
    private readonly GraphicsDevice _device;
    private readonly TextureCache<CanvasTexture> _cache = new(keepFrames: 300, ReferenceEqualityComparer.Instance);
    private readonly Dictionary<CanvasTexture, long> _uploadedFrame = new(ReferenceEqualityComparer.Instance);
    private readonly GlUploader? _uploader;
    private readonly List<RectInt> _rects = new();
    private byte[] _staging = Array.Empty<byte>();
    private readonly List<CanvasTexture> _gone = new();

    public CanvasTextures(GraphicsDevice device, GlUploader? uploader = null)
    {
        _device = device;
        _uploader = uploader;
    }

    public int Count => _cache.Count;

    public long Bytes => _cache.Bytes;

    /// <summary>Texels sent to the GPU since the last <see cref="ResetStats"/>.</summary>
    public long UploadedTexels { get; private set; }

    public int Uploads { get; private set; }

    public void ResetStats()
    {
        UploadedTexels = 0;
        Uploads = 0;
    }

    /// <summary>Told how long new canvas textures took to make and fill.</summary>
    public TextureCosts? Costs { get; set; }

    public GpuTexture Get(CanvasTexture source, long frame)
    {
        if (!_cache.TryGet(source, frame, out var texture))
        {
            long start = Stopwatch.GetTimestamp();
            texture = new GpuTexture(_device, source.Width, source.Height, false, SurfaceFormat.Color);
            _rects.Clear();
            source.TakePendingUploads(_rects);
            Write(source, texture, new RectInt(0, 0, source.Width, source.Height));
            CountUpload(source.Width * (long)source.Height);
            _cache.Add(source, texture, frame);
            _uploadedFrame[source] = frame;
            Costs?.CanvasMade(start);
            return texture;
        }
        if (_uploadedFrame.TryGetValue(source, out long last) && last == frame)
        {
            return texture;
        }
        _uploadedFrame[source] = frame;
        _rects.Clear();
        source.TakePendingUploads(_rects);
        if (_rects.Count == 0)
        {
            return texture;
        }
        long texels = 0;
        var whole = new RectInt(0, 0, source.Width, source.Height);
        foreach (var rect in _rects)
        {
            // One texel more around: a counting texel shows its neighbours' alpha, which may be what changed.
            var r = new RectInt(rect.X - 1, rect.Y - 1, rect.Width + 2, rect.Height + 2).Intersect(whole);
            Write(source, texture, r);
            texels += r.Width * (long)r.Height;
        }
        CountUpload(texels);
        return texture;
    }

    private void Write(CanvasTexture source, GpuTexture texture, RectInt rect)
    {
        int count = CopyRows(source, rect, ref _staging);
        CountingMarks.Hide(source, rect, _staging);
        if (_uploader is not null)
        {
            _uploader.Write(texture, rect, _staging);
        }
        else
        {
            texture.SetData(0, new Rectangle(rect.X, rect.Y, rect.Width, rect.Height), _staging, 0, count);
        }
    }

    public void Sweep(long frame)
    {
        _cache.Sweep(frame);
        _gone.Clear();
        foreach (var source in _uploadedFrame.Keys)
        {
            if (!_cache.Contains(source))
            {
                _gone.Add(source);
            }
        }
        foreach (var source in _gone)
        {
            _uploadedFrame.Remove(source);
        }
        _gone.Clear();
    }

    public void Dispose() => _cache.Dispose();

    /// <summary>Packs the rows of <paramref name="rect"/> tightly into <paramref name="staging"/>; returns the byte count.</summary>
    public static int CopyRows(CanvasTexture source, RectInt rect, ref byte[] staging)
    {
        int rowBytes = rect.Width * 4;
        int count = rowBytes * rect.Height;
        if (staging.Length < count)
        {
            staging = new byte[count];
        }
        for (int row = 0; row < rect.Height; row++)
        {
            Buffer.BlockCopy(source.Pixels, ((rect.Y + row) * source.Width + rect.X) * 4, staging, row * rowBytes, rowBytes);
        }
        return count;
    }

    private void CountUpload(long texels)
    {
        UploadedTexels += texels;
        Uploads++;
    }
}
