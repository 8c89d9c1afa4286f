using TidySchool.Platform.Audio;
using TidySchool.Platform.Graphics;

namespace TidySchool.Platform.Assets;

/// <summary>
/// Finds and loads the game's files under one assets folder:
/// sprites/&lt;path&gt;.svg (or .png), textures/&lt;path&gt;.png, sounds/&lt;path&gt;.wav, scenes/&lt;name&gt;.json, fonts/.
/// Resource paths such as "BusInner/brush1" never resolve outside the folder. Loads are cached.
/// </summary>
public sealed partial class AssetStore
{
    public AssetStore(string root)
    {
        Root = Path.GetFullPath(root);
    }

    public string Root { get; }

    /// <summary>The assets folder shipped beside the executable, or found above the working directory.</summary>
    public static string FindDefaultRoot() => throw new NotImplementedException();

    /// <summary>The full path of a resource, checked to stay inside <see cref="Root"/>; throws <see cref="AssetException"/>.</summary>
    public string ResolveFile(string folder, string resourcePath, string extension, string? requester = null) => throw new NotImplementedException();

    public bool Exists(string folder, string resourcePath, string extension) => throw new NotImplementedException();

    /// <summary>A sprite by resource path: its size from the SVG view box (100 px = 1 unit) or the PNG's pixels.</summary>
    public Sprite LoadSprite(string path, string? requester = null) => throw new NotImplementedException();

    /// <summary>The sprite's picture at <paramref name="pixelsPerUnit"/>, straight alpha, top row first, for the host to upload.</summary>
    public RasterImage RasterizeSprite(Sprite sprite, float pixelsPerUnit) => throw new NotImplementedException();

    /// <summary>A PNG texture with its bytes exactly as stored (no premultiplication), row 0 at the bottom. Each call returns a fresh copy.</summary>
    public Texture2D LoadTexture(string path, string? requester = null) => throw new NotImplementedException();

    public AudioClip LoadSound(string path, string? requester = null) => throw new NotImplementedException();

    /// <summary>The shipped TTF font.</summary>
    public string FontPath(bool bold = true) => throw new NotImplementedException();

    public string ReadText(string folder, string name, string extension, string? requester = null) => throw new NotImplementedException();
}

/// <summary>An RGBA image with straight alpha, top row first (the order a GPU upload wants).</summary>
public sealed record RasterImage(int Width, int Height, byte[] Rgba);

/// <summary>A missing, unreadable or out-of-bounds asset; the message names the path and who wanted it.</summary>
public sealed class AssetException : Exception
{
    public AssetException(string message, Exception? inner = null) : base(message, inner)
    {
    }
}
