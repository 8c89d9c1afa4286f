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
        PngImage png;
        lock (_gate)
        {
            if (!_textures.TryGetValue(path, out png!))
            {
                png = DecodePng("textures", path, requester, ResolveFile("textures", path, ".png", requester));
                _textures.Add(path, png);
            }
        }
        var texture = new Texture2D(png.Width, png.Height, path);
        png.CopyFlippedInto(texture.Pixels);
        return texture;
    }

    public AudioClip LoadSound(string path, string? requester = null)
    {
        lock (_gate)
        {
            if (_sounds.TryGetValue(path, out var cached))
            {
                return cached;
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
            _sounds.Add(path, clip);
            return clip;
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
