namespace TidySchool.Platform.Assets;

/// <summary>What a loaded sprite was made from, kept so it can be rasterised at any resolution later.</summary>
internal sealed class SpriteSource
{
    public SpriteSource(string file, byte[]? svg, PngImage? png)
    {
        File = file;
        Svg = svg;
        Png = png;
    }

    /// <summary>The full path of the file, for messages.</summary>
    public string File { get; }

    public byte[]? Svg { get; }
    public PngImage? Png { get; }
}
