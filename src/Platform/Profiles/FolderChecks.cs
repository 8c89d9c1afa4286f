namespace TidySchool.Platform.Profiles;

/// <summary>Small file-system steps the profile folders share: never through a link, each step whole or not at all.</summary>
internal static class FolderChecks
{
    /// <summary>A real folder: there, and neither a file nor a link to one elsewhere.</summary>
    public static bool IsRealFolder(string path)
    {
        var info = new DirectoryInfo(path);
        return info.Exists && info.LinkTarget is null;
    }

    /// <summary>Something (file, folder or link, even a broken one) is at the path.</summary>
    public static bool AnythingAt(string path)
    {
        var info = new FileInfo(path);
        return info.Exists || info.LinkTarget is not null || Directory.Exists(path);
    }

    /// <summary>Writes the file whole or not at all, never through a link (the game's one safe writer).</summary>
    public static void WriteWhole(string path, byte[] bytes) => Files.SafeFile.WriteWhole(path, bytes, replace: true);

    /// <summary>A name in <paramref name="folder"/> starting <paramref name="stem"/> that nothing has yet ("-2", "-3"… added as needed).</summary>
    public static string FreeName(string folder, string stem, string extension = "")
    {
        string path = Path.Combine(folder, stem + extension);
        for (int counter = 2; AnythingAt(path); counter++)
        {
            path = Path.Combine(folder, $"{stem}-{counter}{extension}");
        }
        return path;
    }
}
