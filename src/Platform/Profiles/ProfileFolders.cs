using System.Globalization;
using System.Text.Json;
using TidySchool.Platform.Logging;
using TidySchool.Platform.Pictures;
using TidySchool.Platform.Settings;

namespace TidySchool.Platform.Profiles;

/// <summary>
/// The children's profiles in the data directory: "profiles/N/settings.json" with the child's own
/// keys and "profiles/N/drawings/" with the child's drawings, N counting up from 1 as profiles are
/// made. A removed profile's folder is moved to "removed/N-date-time", never deleted. A folder of
/// "profiles" that is a link, or not named by a plain number, is no profile and is left alone.
/// </summary>
public sealed class ProfileFolders : IProfileStore
{
    public const string FolderName = "profiles";
    public const string RemovedFolderName = "removed";
    public const string DrawingsFolderName = "drawings";

    private const string NewPrefix = ".new-";

    private readonly Log _log;
    private readonly Func<DateTime> _clock;
    private readonly HashSet<string> _reportedLinks = new(StringComparer.Ordinal);

    public ProfileFolders(string dataDirectory, Log log)
        : this(dataDirectory, log, () => DateTime.Now)
    {
    }

    /// <param name="clock">Local time, used only to name a removed profile's folder.</param>
    /// <param name="drawings">Makes the folder object for a profile's drawings folder path; a plain one when not given.</param>
    public ProfileFolders(string dataDirectory, Log log, Func<DateTime> clock, Func<string, PictureFolder>? drawings = null)
    {
        DataDirectory = Path.GetFullPath(dataDirectory);
        Root = Path.Combine(DataDirectory, FolderName);
        _log = log;
        _clock = clock;
        _drawings = drawings ?? (path => new PictureFolder(path));
    }

    private readonly Func<string, PictureFolder> _drawings;

    /// <summary>
    /// Set when nothing may be written in the data folder (its lock could not be taken): the
    /// profiles are read, no profile is made or moved, and each child's progress lasts until the game closes.
    /// </summary>
    public string? WriteNothing { get; init; }

    public string DataDirectory { get; }

    /// <summary>The "profiles" folder.</summary>
    public string Root { get; }

    public string FolderOf(int number) => Path.Combine(Root, number.ToString(CultureInfo.InvariantCulture));

    public int NextNumber()
    {
        if (!FolderChecks.IsRealFolder(Root))
        {
            return 1;
        }
        int highest = 0;
        foreach (var entry in new DirectoryInfo(Root).EnumerateFileSystemInfos())
        {
            if (ParseNumber(entry.Name) is { } number)
            {
                highest = Math.Max(highest, number);
            }
        }
        return highest + 1;
    }

    public IReadOnlyList<int> Numbers()
    {
        if (!FolderChecks.IsRealFolder(Root))
        {
            return Array.Empty<int>();
        }
        var numbers = new List<int>();
        foreach (var entry in new DirectoryInfo(Root).EnumerateFileSystemInfos())
        {
            if (ParseNumber(entry.Name) is not { } number)
            {
                continue;
            }
            if (entry.LinkTarget is not null)
            {
                if (_reportedLinks.Add(entry.FullName))
                {
                    _log.Warning($"{entry.FullName} is a link, not a folder of the game's; it is left alone and is no child's profile");
                }
                continue;
            }
            if (entry is DirectoryInfo)
            {
                numbers.Add(number);
            }
        }
        numbers.Sort();
        return numbers;
    }

    public void Create(int number, int animal)
    {
        RefuseWhenWritingNothing();
        Directory.CreateDirectory(Root);
        if (!FolderChecks.IsRealFolder(Root))
        {
            throw new IOException($"{Root} is not a folder the game can keep profiles in");
        }
        string final = FolderOf(number);
        if (FolderChecks.AnythingAt(final))
        {
            throw new IOException($"{final} is there already");
        }
        // Made whole beside the others and renamed into place: a stop in the middle leaves no half profile.
        string staging = Path.Combine(Root, NewPrefix + number.ToString(CultureInfo.InvariantCulture));
        ClearStaging(staging);
        Directory.CreateDirectory(staging);
        FolderChecks.WriteWhole(Path.Combine(staging, JsonFileSettings.FileName), SettingsJson(new Dictionary<string, int> { [Profile.AnimalKey] = animal }));
        Directory.Move(staging, final);
    }

    public ISettings OpenSettings(int number) =>
        WriteNothing is null ? new JsonFileSettings(FolderOf(number), _log) : new JsonFileSettings(FolderOf(number), _log, WriteNothing, alreadySaid: true);

    public PictureFolder? OpenDrawings(int number) => _drawings(Path.Combine(FolderOf(number), DrawingsFolderName));

    public string? SetAside(int number)
    {
        RefuseWhenWritingNothing();
        string removed = Path.Combine(DataDirectory, RemovedFolderName);
        Directory.CreateDirectory(removed);
        if (!FolderChecks.IsRealFolder(removed))
        {
            throw new IOException($"{removed} is not a folder the game can move a profile into");
        }
        string stamp = _clock().ToString("yyyy-MM-dd-HHmmss", CultureInfo.InvariantCulture);
        string aside = FolderChecks.FreeName(removed, $"{number.ToString(CultureInfo.InvariantCulture)}-{stamp}");
        Directory.Move(FolderOf(number), aside);
        return aside;
    }

    /// <summary>A settings file's bytes, in the settings store's own format.</summary>
    internal static byte[] SettingsJson(IReadOnlyDictionary<string, int> values)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            foreach (var (key, value) in values.OrderBy(pair => pair.Key, StringComparer.Ordinal))
            {
                writer.WriteNumber(key, value);
            }
            writer.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    /// <summary>Takes away what an unfinished making of a folder left: only ever a copy, or a link put there.</summary>
    internal static void ClearStaging(string staging)
    {
        var info = new DirectoryInfo(staging);
        if (info.LinkTarget is not null || File.Exists(staging))
        {
            File.Delete(staging);
        }
        else if (info.Exists)
        {
            // A recursive delete removes links inside without following them.
            info.Delete(recursive: true);
        }
    }

    private static int? ParseNumber(string name)
    {
        if (name.Length is 0 or > 9 || name[0] == '0' || !name.All(char.IsAsciiDigit))
        {
            return null;
        }
        return int.Parse(name, CultureInfo.InvariantCulture);
    }

    private void RefuseWhenWritingNothing()
    {
        if (WriteNothing is not null)
        {
            throw new IOException(WriteNothing);
        }
    }
}
