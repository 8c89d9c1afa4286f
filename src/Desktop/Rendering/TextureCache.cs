using Microsoft.Xna.Framework.Graphics;

namespace TidySchool.Desktop.Rendering;

/// <summary>GPU textures by key, disposed when no frame has used them for a while.</summary>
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

    public void Add(TKey key, Texture2D texture, long frame) => _entries[key] = new Entry(texture) { LastUsed = frame };

    public void Sweep(long frame)
    {
        foreach (var (key, entry) in _entries.ToArray())
        {
            if (frame - entry.LastUsed > _keepFrames)
            {
                entry.Texture.Dispose();
                _entries.Remove(key);
            }
        }
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values)
        {
            entry.Texture.Dispose();
        }
        _entries.Clear();
    }

    private sealed class Entry(Texture2D texture)
    {
        public Texture2D Texture { get; } = texture;
        public long LastUsed { get; set; }
    }
}
