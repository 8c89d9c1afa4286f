using System.Text.Json;
using TidySchool.Platform.Assets;
using TidySchool.Platform.Graphics;

namespace TidySchool.Platform.Layout;

/// <summary>
/// The files a scene's layout names, found without building the scene: every string in the layout
/// and its includes that is a sprite, a texture or a sound of the assets. <see cref="Preload"/> loads
/// and decodes them into the asset store's caches on the calling thread, so a later build of the
/// scene finds them ready. Each sprite comes with about how much larger than its own size it is drawn
/// (the layout's scales and sizes), for getting its picture ready at the right resolution.
/// </summary>
public sealed class LayoutAssets
{
    private static readonly JsonDocumentOptions JsonOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    private readonly AssetStore _assets;
    private readonly HashSet<string> _checked = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _sprites = new(StringComparer.Ordinal);
    private readonly List<string> _textures = new();
    private readonly List<string> _sounds = new();

    private LayoutAssets(AssetStore assets)
    {
        _assets = assets;
    }

    /// <summary>Each sprite the layout names with the largest scale it is drawn at.</summary>
    public IReadOnlyDictionary<string, float> Sprites => _sprites;

    public IReadOnlyList<string> Textures => _textures;

    public IReadOnlyList<string> Sounds => _sounds;

    /// <summary>Reads scenes/&lt;scene&gt;.json and its includes; a file that is missing or broken is left for the real load to report.</summary>
    public static LayoutAssets Of(AssetStore assets, string scene)
    {
        var found = new LayoutAssets(assets);
        found.Walk(scene, 1f, new HashSet<string>(StringComparer.Ordinal));
        return found;
    }

    /// <summary>Loads what the layout names into the store's caches; a file that fails is left for the real load to report.</summary>
    public void Preload()
    {
        foreach (var path in _textures)
        {
            Try(() => _assets.PreloadTexture(path));
        }
        foreach (var path in _sounds)
        {
            Try(() => _assets.LoadSound(path));
        }
        foreach (var path in _sprites.Keys)
        {
            Try(() => _assets.LoadSprite(path));
        }
    }

    private static void Try(Action load)
    {
        try
        {
            load();
        }
        catch (AssetException)
        {
            // the scene's own load names the file and the object that wants it
        }
    }

    private void Walk(string layout, float scale, HashSet<string> chain)
    {
        if (!chain.Add(layout) || !_assets.Exists("scenes", layout, ".json"))
        {
            return;
        }
        try
        {
            using var doc = JsonDocument.Parse(_assets.ReadText("scenes", layout, ".json"), JsonOptions);
            if (doc.RootElement.ValueKind == JsonValueKind.Object && doc.RootElement.TryGetProperty("objects", out var objects))
            {
                Objects(objects, scale, chain);
            }
        }
        catch (Exception e) when (e is JsonException or AssetException or InvalidOperationException)
        {
            // a broken layout is reported when the scene itself loads
        }
        chain.Remove(layout);
    }

    private void Objects(JsonElement objects, float scale, HashSet<string> chain)
    {
        if (objects.ValueKind != JsonValueKind.Array)
        {
            return;
        }
        foreach (var spec in objects.EnumerateArray())
        {
            if (spec.ValueKind != JsonValueKind.Object)
            {
                continue;
            }
            if (spec.TryGetProperty("include", out var include) && include.ValueKind == JsonValueKind.String)
            {
                Walk(include.GetString()!, scale, chain);
                continue;
            }
            float own = scale * ScaleOf(spec);
            foreach (var prop in spec.EnumerateObject())
            {
                switch (prop.Name)
                {
                    case "children":
                        Objects(prop.Value, own, chain);
                        break;
                    case "sprite" when prop.Value.ValueKind == JsonValueKind.String:
                        Sprite(prop.Value.GetString()!, own, Size(spec));
                        break;
                    case "components" when prop.Value.ValueKind == JsonValueKind.Array:
                        foreach (var component in prop.Value.EnumerateArray())
                        {
                            Component(component, own);
                        }
                        break;
                    default:
                        Strings(prop.Value, own);
                        break;
                }
            }
        }
    }

    private void Component(JsonElement component, float scale)
    {
        if (component.ValueKind != JsonValueKind.Object)
        {
            return;
        }
        var size = Size(component);
        foreach (var field in component.EnumerateObject())
        {
            if (field.Name == "sprite" && field.Value.ValueKind == JsonValueKind.String)
            {
                Sprite(field.Value.GetString()!, scale, size);
            }
            else
            {
                Strings(field.Value, scale);
            }
        }
    }

    /// <summary>Any other string may name a file too: a sound to play, a sprite to swap in, a texture of a material.</summary>
    private void Strings(JsonElement value, float scale)
    {
        switch (value.ValueKind)
        {
            case JsonValueKind.String:
                Named(value.GetString()!, scale);
                break;
            case JsonValueKind.Array:
                foreach (var item in value.EnumerateArray())
                {
                    Strings(item, scale);
                }
                break;
            case JsonValueKind.Object:
                foreach (var prop in value.EnumerateObject())
                {
                    Strings(prop.Value, scale);
                }
                break;
        }
    }

    private void Named(string path, float scale)
    {
        if (_sprites.TryGetValue(path, out float known))
        {
            _sprites[path] = MathF.Max(known, scale);
            return;
        }
        if (path.Length == 0 || !_checked.Add(path))
        {
            return;
        }
        if (_assets.Exists("sounds", path, ".wav"))
        {
            _sounds.Add(path);
        }
        else if (_assets.Exists("textures", path, ".png"))
        {
            _textures.Add(path);
        }
        else if (_assets.Exists("sprites", path, ".svg") || _assets.Exists("sprites", path, ".png"))
        {
            _sprites[path] = scale;
        }
    }

    private void Sprite(string path, float scale, (float X, float Y)? size)
    {
        float drawn = scale;
        if (size is { } wanted)
        {
            try
            {
                var sprite = _assets.LoadSprite(path);
                drawn *= MathF.Max(wanted.X / MathF.Max(sprite.Width, 1e-3f), wanted.Y / MathF.Max(sprite.Height, 1e-3f));
            }
            catch (AssetException)
            {
                return;
            }
        }
        _checked.Add(path);
        _sprites[path] = _sprites.TryGetValue(path, out float known) ? MathF.Max(known, drawn) : drawn;
    }

    private static float ScaleOf(JsonElement spec)
    {
        if (!spec.TryGetProperty("scale", out var scale))
        {
            return 1f;
        }
        if (scale.ValueKind == JsonValueKind.Number)
        {
            return MathF.Abs(scale.GetSingle());
        }
        if (scale.ValueKind == JsonValueKind.Array && scale.GetArrayLength() >= 2
            && scale[0].ValueKind == JsonValueKind.Number && scale[1].ValueKind == JsonValueKind.Number)
        {
            return MathF.Max(MathF.Abs(scale[0].GetSingle()), MathF.Abs(scale[1].GetSingle()));
        }
        return 1f;
    }

    private static (float X, float Y)? Size(JsonElement spec) =>
        spec.TryGetProperty("size", out var size) && size.ValueKind == JsonValueKind.Array && size.GetArrayLength() >= 2
            && size[0].ValueKind == JsonValueKind.Number && size[1].ValueKind == JsonValueKind.Number
            ? (size[0].GetSingle(), size[1].GetSingle())
            : null;
}
