using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using TidySchool.Platform.Graphics;
using CanvasTexture = TidySchool.Platform.Graphics.Texture2D;
using GpuTexture = Microsoft.Xna.Framework.Graphics.Texture2D;

namespace TidySchool.Desktop.Rendering;

/// <summary>
/// GPU copies of the game's in-memory textures (canvases, bitmap sprites). Rows go up in the order
/// the game stores them, bottom row first, so a texture coordinate needs no flip. Each frame a
/// texture is drawn, only the rectangle applied since the last upload is sent, in one call: every
/// upload waits for the GPU, so one call per texture per frame is the budget.
/// </summary>
public sealed class CanvasTextures : IDisposable
{
    private readonly GraphicsDevice _device;
    private readonly TextureCache<CanvasTexture> _cache = new(keepFrames: 300, ReferenceEqualityComparer.Instance);
    private readonly Dictionary<CanvasTexture, long> _uploadedFrame = new(ReferenceEqualityComparer.Instance);
    private byte[] _staging = Array.Empty<byte>();

    public CanvasTextures(GraphicsDevice device)
    {
        _device = device;
    }

    /// <summary>Texels sent to the GPU since the last <see cref="ResetStats"/>.</summary>
    public long UploadedTexels { get; private set; }

    public int Uploads { get; private set; }

    public void ResetStats()
    {
        UploadedTexels = 0;
        Uploads = 0;
    }

    public GpuTexture Get(CanvasTexture source, long frame)
    {
        if (!_cache.TryGet(source, frame, out var texture))
        {
            texture = new GpuTexture(_device, source.Width, source.Height, false, SurfaceFormat.Color);
            source.TakePendingUpload();
            var whole = new RectInt(0, 0, source.Width, source.Height);
            int bytes = CopyRows(source, whole, ref _staging);
            CountingMarks.Hide(source, whole, _staging);
            texture.SetData(_staging, 0, bytes);
            Count(source.Width * (long)source.Height);
            _cache.Add(source, texture, frame);
            _uploadedFrame[source] = frame;
            return texture;
        }
        if (_uploadedFrame.TryGetValue(source, out long last) && last == frame)
        {
            return texture;
        }
        _uploadedFrame[source] = frame;
        var changed = source.TakePendingUpload().Intersect(new RectInt(0, 0, source.Width, source.Height));
        if (!changed.IsEmpty)
        {
            int count = CopyRows(source, changed, ref _staging);
            CountingMarks.Hide(source, changed, _staging);
            texture.SetData(0, new Rectangle(changed.X, changed.Y, changed.Width, changed.Height), _staging, 0, count);
            Count(changed.Width * (long)changed.Height);
        }
        return texture;
    }

    public void Sweep(long frame)
    {
        _cache.Sweep(frame);
        foreach (var source in _uploadedFrame.Keys.ToArray())
        {
            if (!_cache.Contains(source))
            {
                _uploadedFrame.Remove(source);
            }
        }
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

    private void Count(long texels)
    {
        UploadedTexels += texels;
        Uploads++;
    }
}
