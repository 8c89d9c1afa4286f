using Microsoft.Xna.Framework.Graphics;

namespace TidySchool.Desktop.Rendering;

/// <summary>GPU textures by key, disposed when no frame has used them for a while (unless pinned for a scene expected next).</summary>
public sealed class TextureCache<TKey> : IDisposable where TKey : notnull
{
    private readonly Dictionary<TKey, Entry> _entries;
    private readonly int _keepFrames;

    public TextureCache(int keepFrames, IEqualityComparer<TKey>? comparer = null)
    {
        _keepFrames = keepFrames;
        _entries = new Dictionary<TKey, Entry>(comparer);
    }

    public int Count => _entries.Count;

    /// <summary>What the held textures take, counting four bytes a texel.</summary>
    public long Bytes { get; private set; }

    public bool TryGet(TKey key, long frame, out Texture2D texture)
    {
        if (_entries.TryGetValue(key, out var entry))
        {
            entry.LastUsed = frame;
            texture = entry.Texture;
            return true;
        }
        texture = null!;
        return false;
    }

    public bool Contains(TKey key) => _entries.ContainsKey(key);

    /// <summary>Keeps the texture however long it goes unused, until <see cref="UnpinAll"/>; false when it is not held.</summary>
    public bool Pin(TKey key)
    {
        if (!_entries.TryGetValue(key, out var entry))
        {
            return false;
        }
        entry.Pinned = true;
        return true;
    }

    /// <summary>Pinned textures age from now on like the others.</summary>
    public void UnpinAll()
    {
        foreach (var entry in _entries.Values)
        {
            entry.Pinned = false;
        }
    }

    public void Add(TKey key, Texture2D texture, long frame)
    {
        if (_entries.TryGetValue(key, out var old))
        {
            Bytes -= BytesOf(old.Texture);
            if (!ReferenceEquals(old.Texture, texture))
            {
                old.Texture.Dispose();
            }
        }
        _entries[key] = new Entry(texture) { LastUsed = frame };
        Bytes += BytesOf(texture);
    }

    public static long BytesOf(Texture2D texture) => texture.Width * (long)texture.Height * 4;

    public void Sweep(long frame)
    {
        _stale.Clear();
        foreach (var (key, entry) in _entries)
        {
            if (entry.Pinned)
            {
                entry.LastUsed = frame;
            }
            else if (frame - entry.LastUsed > _keepFrames)
            {
                _stale.Add(key);
            }
        }
        foreach (var key in _stale)
        {
            var texture = _entries[key].Texture;
            Bytes -= BytesOf(texture);
            texture.Dispose();
            _entries.Remove(key);
        }
        _stale.Clear();
    }

    // Kept between sweeps so that a sweep with nothing to let go allocates nothing.
    private readonly List<TKey> _stale = new();

    public void Dispose()
    {
        foreach (var entry in _entries.Values)
        {
            entry.Texture.Dispose();
        }
        _entries.Clear();
        Bytes = 0;
    }

    private sealed class Entry(Texture2D texture)
    {
        public Texture2D Texture { get; } = texture;
        public long LastUsed { get; set; }
        public bool Pinned { get; set; }
    }
}
