using TidySchool.Platform.Audio;
using TidySchool.Platform.Graphics;

namespace TidySchool.Platform.Assets;

public sealed partial class AssetStore
{
    private readonly Dictionary<string, PngImage> _textures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AudioClip> _sounds = new(StringComparer.Ordinal);

    /// <summary>A PNG texture with its bytes exactly as stored (no premultiplication), row 0 at the bottom. Each call returns a fresh copy.</summary>
    public Texture2D LoadTexture(string path, string? requester = null)
    {
        var png = DecodedTexture(path, requester);
        var texture = new Texture2D(png.Width, png.Height, path);
        png.CopyFlippedInto(texture.Pixels);
        return texture;
    }

    /// <summary>Decodes the texture now, off the thread that will load it, so that load finds it ready.</summary>
    public void PreloadTexture(string path) => DecodedTexture(path, null);

    private PngImage DecodedTexture(string path, string? requester)
    {
        lock (_gate)
        {
            if (_textures.TryGetValue(path, out var cached))
            {
                return cached;
            }
        }
        // Decoded outside the lock: a loading thread decoding one file must not hold up the others.
        var png = DecodePng("textures", path, requester, ResolveFile("textures", path, ".png", requester));
        lock (_gate)
        {
            return _textures.TryAdd(path, png) ? png : _textures[path];
        }
    }

    public AudioClip LoadSound(string path, string? requester = null)
    {
        lock (_gate)
        {
            if (_sounds.TryGetValue(path, out var cached))
            {
                return cached;
            }
        }
        var file = ResolveFile("sounds", path, ".wav", requester);
        var bytes = ReadBytes("sounds", path, requester, file);
        WavDecoder.Pcm pcm;
        try
        {
            pcm = WavDecoder.Decode(bytes);
        }
        catch (InvalidDataException e)
        {
            throw Failure("sounds", path, requester, $"{Relative(file)} {e.Message}", e);
        }
        var clip = new AudioClip(path, pcm.SampleRate, pcm.Channels, pcm.Samples);
        lock (_gate)
        {
            // Two threads may have decoded it at once; everyone gets the same clip.
            return _sounds.TryAdd(path, clip) ? clip : _sounds[path];
        }
    }

    private PngImage DecodePng(string folder, string path, string? requester, string file)
    {
        var bytes = ReadBytes(folder, path, requester, file);
        try
        {
            return PngImage.Decode(bytes);
        }
        catch (InvalidDataException e)
        {
            throw Failure(folder, path, requester, $"{Relative(file)} {e.Message}", e);
        }
    }
}
