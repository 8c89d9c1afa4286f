/*
 * Loads the scene list, sorting layers and chains from one JSON file and checks them against each
 * other. Read parses the text, gets the name lists through Strings, then passes the scene list to
 * Chains, which needs it to verify the names it links. The problems checked for here, and JSON
 * that does not parse, surface as a LayoutException naming the file.
 */
using System.Text.Json;
using TidySchool.Platform.Assets;

namespace TidySchool.Platform.Layout;

/// <summary>
/// scenes/build.json: the scenes in build order (index 0 opens first), the sorting layers back to
/// front, and the chains the scenes are played in ("chains": [["PoleCleaning", "PoleMiniGame",
/// "SelectionScene"], ...]), which say which scene usually follows which so that its pictures can be
/// got ready ahead. A scene is followed by one scene at most; the chains change nothing in the game.
/// </summary>
public sealed record BuildSettings(IReadOnlyList<string> Scenes, IReadOnlyList<string> SortingLayers)
{
    /// <summary>The scene that follows each scene in its chain.</summary>
    public IReadOnlyDictionary<string, string> Next { get; init; } = new Dictionary<string, string>(StringComparer.Ordinal);

    public static BuildSettings Read(AssetStore assets)
    {
        const string file = "scenes/build.json";
        var text = assets.ReadText("scenes", "build", ".json");
        try
        {
            // The document is disposed when the method returns, so the results hold strings and no
            // JSON elements. Comments and trailing commas are accepted.
            using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            var root = doc.RootElement;
            var scenes = Strings(root, "scenes", file);
            // A missing "sortingLayers" gives an empty list, but one that is present and not an
            // array still throws.
            var layers = root.TryGetProperty("sortingLayers", out _) ? Strings(root, "sortingLayers", file) : new List<string>();
            if (!layers.Contains("Default"))
            {
                // Index 0 is the back. ["Back", "Front"] becomes ["Default", "Back", "Front"],
                // while a file that lists "Default" itself keeps it where it stands.
                layers.Insert(0, "Default");
            }
            if (scenes.Count == 0)
            {
                throw new LayoutException(file, "", "scenes", "the build list is empty");
            }
            return new BuildSettings(scenes, layers) { Next = Chains(root, scenes, file) };
        }
        catch (JsonException ex)
        {
            throw new LayoutException(file, "", null, $"not valid JSON ({ex.Message})", ex);
        }
    }

    /// <summary>
    /// Splits each chain into neighbouring pairs: ["A", "B", "C"] gives A to B and B to C. C gets
    /// no entry unless another pair supplies one, so a look-up must allow for a missing key.
    /// </summary>
    private static Dictionary<string, string> Chains(JsonElement root, List<string> scenes, string file)
    {
        var next = new Dictionary<string, string>(StringComparer.Ordinal);
        if (!root.TryGetProperty("chains", out var chains))
        {
            return next;
        }
        if (chains.ValueKind != JsonValueKind.Array)
        {
            throw new LayoutException(file, "", "chains", "expected an array of chains, each an array of scene names");
        }
        int number = 0;
        foreach (var chain in chains.EnumerateArray())
        {
            number++;
            // The counter has already moved on, so the first chain is reported as chains[0].
            string where = $"chains[{number - 1}]";
            if (chain.ValueKind != JsonValueKind.Array || chain.GetArrayLength() < 2)
            {
                throw new LayoutException(file, "", where, "a chain is an array of at least two scene names");
            }
            // Reset for each chain, so the last scene of one is not linked to the first of the
            // next.
            string? before = null;
            foreach (var e in chain.EnumerateArray())
            {
                var name = e.ValueKind == JsonValueKind.String ? e.GetString()! : throw new LayoutException(file, "", where, $"expected a scene name, found {e.ValueKind}");
                if (!scenes.Contains(name))
                {
                    throw new LayoutException(file, "", where, $"'{name}' is not in the build list");
                }
                if (before is not null)
                {
                    // Repeating a pair is harmless; giving a scene a second, different follower is
                    // an error, because the dictionary holds one per scene.
                    if (next.TryGetValue(before, out var other) && other != name)
                    {
                        throw new LayoutException(file, "", where, $"'{before}' is followed by '{other}' in an earlier chain and by '{name}' here");
                    }
                    next[before] = name;
                }
                before = name;
            }
        }
        return next;
    }

    private static List<string> Strings(JsonElement root, string name, string file)
    {
        if (!root.TryGetProperty(name, out var arr) || arr.ValueKind != JsonValueKind.Array)
        {
            throw new LayoutException(file, "", name, "expected an array of names");
        }
        // ToList runs the query at once, while the document is still open and errors can still
        // name the field.
        return arr.EnumerateArray().Select(e => e.ValueKind == JsonValueKind.String
            ? e.GetString()!
            : throw new LayoutException(file, "", name, $"expected a name, found {e.ValueKind}")).ToList();
    }
}
