using TidySchool.Platform.Logging;
using TidySchool.Platform.Settings;

namespace TidySchool.Platform.Profiles;

/// <summary>
/// Opens a data directory's profiles. A data directory from before there were profiles (one
/// "settings.json" holding a child's progress beside the family's choices, and one "drawings"
/// folder) becomes the first child's profile on the first start, with nothing lost:
/// <list type="number">
/// <item>the child's keys are written, whole, into "profiles.new/1/settings.json";</item>
/// <item>"profiles.new" is renamed "profiles" — from here on the new layout holds;</item>
/// <item>"drawings" is moved into the first profile (one rename, or file by file when the profile has drawings already);</item>
/// <item>the child's keys are taken out of the shared "settings.json" (rewritten whole), any the first profile lacks copied into it first.</item>
/// </list>
/// A stop at any point leaves the old layout (a "profiles.new" copy is made again) or the new one,
/// whose last two steps are taken again at every start until they are done.
/// </summary>
public static class FamilyData
{
    public const string StagingName = "profiles.new";

    /// <param name="drawings">Makes the folder object for a child's drawings folder path; a plain one when not given.</param>
    public static ProfileBook Open(string dataDirectory, JsonFileSettings family, IReadOnlyCollection<string> childKeys, Log log,
        Func<string, Pictures.PictureFolder>? drawings = null) =>
        Open(dataDirectory, family, childKeys, log, () => DateTime.Now, null, drawings);

    /// <param name="afterStep">Told the name of each step once it is done (tests stop the upgrade there).</param>
    internal static ProfileBook Open(string dataDirectory, JsonFileSettings family, IReadOnlyCollection<string> childKeys, Log log,
        Func<DateTime> clock, Action<string>? afterStep, Func<string, Pictures.PictureFolder>? drawings = null)
    {
        drawings ??= path => new Pictures.PictureFolder(path);
        var folders = new ProfileFolders(dataDirectory, log, clock, drawings) { WriteNothing = family.WritesNothingBecause };
        ProfileBook book;
        if (family.WritesNothingBecause is not null)
        {
            // Another copy may be using the folder: the profiles there are read as they are and
            // nothing is upgraded, made or moved.
            return FolderChecks.IsRealFolder(folders.Root) && folders.Numbers().Count > 0
                ? new ProfileBook(family, folders, childKeys, log)
                : InMemoryFrom(folders, family, childKeys, log, drawings);
        }
        try
        {
            if (!FolderChecks.AnythingAt(folders.Root))
            {
                Upgrade(folders, family, childKeys, log, afterStep);
            }
            else if (!FolderChecks.IsRealFolder(folders.Root))
            {
                throw new IOException($"{folders.Root} is not a folder (a file, or a link to somewhere else)");
            }
            book = new ProfileBook(family, folders, childKeys, log);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            string message = $"The children's profiles cannot be kept in {folders.Root} ({e.Message}); the game plays with one child, as before, and keeps its progress only until it is closed";
            // Where the shared file cannot be written either, that has been said already.
            if (family.IsKeeping)
            {
                log.Warning(message);
            }
            else
            {
                log.Info(message);
            }
            return InMemoryFrom(folders, family, childKeys, log, drawings);
        }
        Finish(folders, book, family, childKeys, log, afterStep);
        return book;
    }

    private static void Upgrade(ProfileFolders folders, JsonFileSettings family, IReadOnlyCollection<string> childKeys, Log log, Action<string>? afterStep)
    {
        string staging = Path.Combine(folders.DataDirectory, StagingName);
        // Left by a stop before the switch: a copy of what the shared file still holds, made again.
        ProfileFolders.ClearStaging(staging);
        string first = Path.Combine(staging, "1");
        Directory.CreateDirectory(first);
        var values = childKeys.Where(family.HasKey).ToDictionary(key => key, family.GetInt, StringComparer.Ordinal);
        values[Profile.AnimalKey] = 1;
        FolderChecks.WriteWhole(Path.Combine(first, JsonFileSettings.FileName), ProfileFolders.SettingsJson(values));
        afterStep?.Invoke("written");
        Directory.Move(staging, folders.Root);
        afterStep?.Invoke("switched");
        log.Info($"Profiles are kept in {folders.Root}; the progress kept so far is the first child's");
    }

    private static void Finish(ProfileFolders folders, ProfileBook book, JsonFileSettings family, IReadOnlyCollection<string> childKeys,
        Log log, Action<string>? afterStep)
    {
        var first = book.All[0];
        try
        {
            MoveOldDrawings(folders, first.Number, log);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"The drawings in {Path.Combine(folders.DataDirectory, ProfileFolders.DrawingsFolderName)} could not all be moved to the first child's profile ({e.Message}); they stay where they are, and the game tries again at the next start");
        }
        afterStep?.Invoke("drawings");
        var left = childKeys.Where(family.HasKey).ToList();
        if (left.Count == 0)
        {
            return;
        }
        foreach (var key in left.Where(key => !first.Settings.HasKey(key)))
        {
            first.Settings.SetInt(key, family.GetInt(key));
        }
        afterStep?.Invoke("copied");
        if (first.Settings is JsonFileSettings { IsKeeping: false })
        {
            // Until the first profile has them on disk, the shared file keeps its copy.
            return;
        }
        family.Forget(left);
    }

    private static void MoveOldDrawings(ProfileFolders folders, int number, Log log)
    {
        string old = Path.Combine(folders.DataDirectory, ProfileFolders.DrawingsFolderName);
        if (!FolderChecks.IsRealFolder(old))
        {
            return;
        }
        // What a stop cut short there is only ever half a picture; it does not move with the drawings.
        Files.SafeFile.ClearUnfinished(old);
        string target = Path.Combine(folders.FolderOf(number), ProfileFolders.DrawingsFolderName);
        if (!FolderChecks.AnythingAt(target))
        {
            Directory.Move(old, target);
            log.Info($"The drawings kept so far are the first child's: {target}");
            return;
        }
        if (!FolderChecks.IsRealFolder(target))
        {
            throw new IOException($"{target} is not a folder");
        }
        foreach (var file in new DirectoryInfo(old).EnumerateFiles())
        {
            if (file.LinkTarget is not null || Files.SafeFile.IsTempName(file.Name))
            {
                continue;
            }
            string to = FolderChecks.FreeName(target, Path.GetFileNameWithoutExtension(file.Name), file.Extension);
            File.Move(file.FullName, to, overwrite: false);
        }
        if (!new DirectoryInfo(old).EnumerateFileSystemInfos().Any())
        {
            Directory.Delete(old);
        }
    }

    /// <summary>
    /// Where no profile can be kept: one child in memory, who starts with the progress the shared
    /// file holds and keeps drawings where they were kept before there were profiles.
    /// </summary>
    private static ProfileBook InMemoryFrom(ProfileFolders folders, ISettings family, IReadOnlyCollection<string> childKeys, Log log,
        Func<string, Pictures.PictureFolder> drawings)
    {
        var oldDrawings = drawings(Path.Combine(folders.DataDirectory, ProfileFolders.DrawingsFolderName));
        var book = new ProfileBook(family, new MemoryProfileStore(_ => oldDrawings), childKeys, log);
        foreach (var key in childKeys.Where(family.HasKey))
        {
            book.All[0].Settings.SetInt(key, family.GetInt(key));
        }
        return book;
    }
}
