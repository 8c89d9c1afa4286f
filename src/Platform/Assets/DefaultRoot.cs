/*
 * Picks the assets folder from three inputs that AssetStore.FindDefaultRoot reads from the
 * process, trying an explicit setting, then the executable's folder, then a climb through parent
 * folders. The first match wins, and finding none throws AssetException.
 */
namespace TidySchool.Platform.Assets;

/// <summary>
/// Where the assets folder is when nobody says: a shipped build keeps it beside the executable,
/// a developer runs from somewhere inside the repository, and either can point elsewhere with
/// <see cref="EnvironmentVariable"/>.
/// </summary>
internal static class DefaultRoot
{
    public const string EnvironmentVariable = "TIDYSCHOOL_ASSETS";

    public static string Find(string? fromEnvironment, string baseDirectory, string currentDirectory)
    {
        if (!string.IsNullOrWhiteSpace(fromEnvironment))
        {
            // A relative setting is taken from currentDirectory: "data" with "/game" gives
            // "/game/data".
            var chosen = Path.GetFullPath(fromEnvironment, currentDirectory);
            if (!Directory.Exists(chosen))
            {
                // A wrong setting stops the search rather than falling through to another folder.
                throw new AssetException($"{EnvironmentVariable} is set to '{fromEnvironment}', but there is no folder {chosen}");
            }
            return chosen;
        }
        var beside = Path.Combine(Path.GetFullPath(baseDirectory), "assets");
        // Only "scenes" counts here; a folder beside the executable holding just "sprites" can
        // still match in the climb below, after the working directory's parents.
        if (Directory.Exists(Path.Combine(beside, "scenes")))
        {
            return beside;
        }
        var looked = new List<string> { beside };
        foreach (var start in new[] { currentDirectory, baseDirectory })
        {
            // Parent is null at the filesystem root, which ends the climb.
            for (var dir = new DirectoryInfo(Path.GetFullPath(start)); dir is not null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, "assets");
                if (Directory.Exists(Path.Combine(candidate, "scenes")) || Directory.Exists(Path.Combine(candidate, "sprites")))
                {
                    return candidate;
                }
            }
            looked.Add($"every folder from {Path.GetFullPath(start)} up");
        }
        throw new AssetException(
            $"no assets folder found: {EnvironmentVariable} is not set, and no 'assets' folder holding 'scenes' or 'sprites' is in "
            + string.Join(", ", looked));
    }
}
