using System.Text.Json;
using TidySchool.Platform.Assets;

namespace TidySchool.Platform.Layout;

/// <summary>scenes/build.json: the scenes in build order (index 0 opens first) and the sorting layers back to front.</summary>
public sealed record BuildSettings(IReadOnlyList<string> Scenes, IReadOnlyList<string> SortingLayers)
{
    public static BuildSettings Read(AssetStore assets)
    {
        const string file = "scenes/build.json";
        var text = assets.ReadText("scenes", "build", ".json");
        try
        {
            using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            var root = doc.RootElement;
            var scenes = Strings(root, "scenes", file);
            var layers = root.TryGetProperty("sortingLayers", out _) ? Strings(root, "sortingLayers", file) : new List<string>();
            if (!layers.Contains("Default"))
            {
                layers.Insert(0, "Default");
            }
            if (scenes.Count == 0)
            {
                throw new LayoutException(file, "", "scenes", "the build list is empty");
            }
            return new BuildSettings(scenes, layers);
        }
        catch (JsonException ex)
        {
            throw new LayoutException(file, "", null, $"not valid JSON ({ex.Message})", ex);
        }
    }

    private static List<string> Strings(JsonElement root, string name, string file)
    {
        if (!root.TryGetProperty(name, out var arr) || arr.ValueKind != JsonValueKind.Array)
        {
            throw new LayoutException(file, "", name, "expected an array of names");
        }
        return arr.EnumerateArray().Select(e => e.ValueKind == JsonValueKind.String
            ? e.GetString()!
            : throw new LayoutException(file, "", name, $"expected a name, found {e.ValueKind}")).ToList();
    }
}
