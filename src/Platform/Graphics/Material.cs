namespace TidySchool.Platform.Graphics;

/// <summary>A named material: a tint and named texture properties ("_MainTex" is the main one).</summary>
public sealed class Material
{
    public const string MainTextureProperty = "_MainTex";
    private readonly Dictionary<string, Texture2D?> _textures = new(StringComparer.Ordinal);

    public Material(string name)
    {
        Name = name;
    }

    public string Name { get; set; }
    public Color Color { get; set; } = Color.White;

    public Texture2D? MainTexture
    {
        get => GetTexture(MainTextureProperty);
        set => SetTexture(MainTextureProperty, value);
    }

    public bool HasProperty(string name) => _textures.ContainsKey(name);

    public Texture2D? GetTexture(string name) => _textures.GetValueOrDefault(name);

    public void SetTexture(string name, Texture2D? texture) => _textures[name] = texture;

    public IEnumerable<string> TextureProperties => _textures.Keys;

    /// <summary>A copy sharing the textures (as a renderer's own material instance does).</summary>
    public Material Copy()
    {
        var m = new Material(Name) { Color = Color };
        foreach (var (k, v) in _textures)
        {
            m._textures[k] = v;
        }
        return m;
    }
}
