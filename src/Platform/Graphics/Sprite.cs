namespace TidySchool.Platform.Graphics;

/// <summary>
/// A sprite asset: its resource path (for example "BusInner/brush1"), its size in world units
/// and its pivot as a fraction of that size (0.5, 0.5 is the centre). Either vector art, which
/// the host rasterises at the resolution it needs, or a bitmap texture.
/// </summary>
public sealed class Sprite
{
    public Sprite(string path, float width, float height, float pivotX = 0.5f, float pivotY = 0.5f, Texture2D? texture = null)
    {
        Path = path;
        Width = width;
        Height = height;
        PivotX = pivotX;
        PivotY = pivotY;
        Texture = texture;
    }

    public string Path { get; }
    public float Width { get; }
    public float Height { get; }
    public float PivotX { get; }
    public float PivotY { get; }

    /// <summary>Set for bitmap sprites (and for vector sprites once someone asked for texels).</summary>
    public Texture2D? Texture { get; }

    public override string ToString() => Path;
}
