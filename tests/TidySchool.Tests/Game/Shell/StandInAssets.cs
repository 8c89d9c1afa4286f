namespace TidySchool.Tests.Game.Shell;

/// <summary>A temporary copy of the game's assets in which some scenes are empty stand-ins, so that the hub can open them.</summary>
internal static class StandInAssets
{
    /// <summary>Copies the assets and replaces each named scene's layout with one empty object; returns the copy's folder.</summary>
    public static string Create(params string[] scenes)
    {
        var root = Path.Combine(Path.GetTempPath(), "tidyshell-" + Guid.NewGuid().ToString("N"));
        CopyTree(TidySchool.Platform.Assets.AssetStore.FindDefaultRoot(), root);
        foreach (var scene in scenes)
        {
            File.WriteAllText(Path.Combine(root, "scenes", scene + ".json"), "{ \"objects\": [ { \"name\": \"StandIn\" } ] }");
        }
        return root;
    }

    private static void CopyTree(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from))
        {
            File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        }
        foreach (var dir in Directory.GetDirectories(from))
        {
            CopyTree(dir, Path.Combine(to, Path.GetFileName(dir)));
        }
    }
}
