using System.Text.Json;
using TidySchool.Platform.Files;
using TidySchool.Platform.Logging;

namespace TidySchool.Platform.Settings;

/// <summary>
/// Settings kept in "settings.json" in the game's data directory. Each write replaces the whole file
/// before <see cref="SetInt"/> returns: the new file is written beside the old one, flushed to disk and
/// renamed over it, so a crash at any moment leaves one complete file, old or new.
/// A write merges per key: the file is read again first and only the keys this store set since its
/// last good write are laid over it, so a value another writer stored meanwhile is never replaced by
/// an older one from here.
/// A broken file (unreadable JSON, a value that is no 32-bit integer, a file above
/// <see cref="MaxFileBytes"/>) is never overwritten: it is renamed aside, reported once, and the game
/// goes on with whatever could be read from it.
/// Where nothing can be written (a read-only folder, a folder in place of the file or of its temporary
/// file) the store keeps every value in memory, says once that progress will not be kept, and tries
/// again with each write.
/// </summary>
public sealed class JsonFileSettings : ISettings
{
    public const string FileName = "settings.json";

    /// <summary>The game's own file holds about twenty keys; anything near this size was not written by it.</summary>
    public const long MaxFileBytes = 1024 * 1024;

    private const string TempSuffix = ".tmp";
    private const string BrokenInfix = ".broken-";

    private readonly Dictionary<string, int> _values;
    private readonly Dictionary<string, int> _unsaved = new(StringComparer.Ordinal);
    private readonly HashSet<string> _forgotten = new(StringComparer.Ordinal);
    private readonly Log _log;
    private readonly Func<DateTime> _clock;
    private string? _lastWriteFailure;
    private readonly string? _writeNothing;
    private bool _linkReported;

    public JsonFileSettings(string dataDirectory, Log log)
        : this(dataDirectory, log, () => DateTime.Now)
    {
    }

    /// <summary>
    /// A store that reads the folder's settings but never writes there (its lock could not be taken,
    /// so another copy of the game may be using it): said once, and progress lasts until the game closes.
    /// </summary>
    /// <param name="alreadySaid">The reason was said already (by the family's store, for a child's): not said again.</param>
    public JsonFileSettings(string dataDirectory, Log log, string writeNothingBecause, bool alreadySaid = false)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataDirectory);
        ArgumentNullException.ThrowIfNull(log);
        ArgumentException.ThrowIfNullOrEmpty(writeNothingBecause);
        _log = log;
        _clock = () => DateTime.Now;
        _writeNothing = writeNothingBecause;
        DataDirectory = Path.GetFullPath(dataDirectory);
        FilePath = Path.Combine(DataDirectory, FileName);
        TempPath = FilePath + TempSuffix;
        _values = new Dictionary<string, int>(StringComparer.Ordinal);
        try
        {
            if (!Directory.Exists(FilePath))
            {
                // A broken file shows what could be read; it is not set aside, as nothing is written.
                _values = ReadContents().Values;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
        if (alreadySaid)
        {
            _lastWriteFailure = writeNothingBecause;
        }
        CannotWrite(writeNothingBecause);
    }

    /// <param name="clock">Local time, used only to name a broken file that is set aside.</param>
    internal JsonFileSettings(string dataDirectory, Log log, Func<DateTime> clock)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataDirectory);
        ArgumentNullException.ThrowIfNull(log);
        _log = log;
        _clock = clock;
        DataDirectory = Path.GetFullPath(dataDirectory);
        FilePath = Path.Combine(DataDirectory, FileName);
        TempPath = FilePath + TempSuffix;

        var directoryProblem = PrepareDirectory();
        if (directoryProblem is not null && !Directory.Exists(DataDirectory))
        {
            _values = new Dictionary<string, int>(StringComparer.Ordinal);
            CannotWrite(directoryProblem);
            return;
        }
        // A directory that is there but cannot be written (read-only) is still read: the progress in
        // it shows, and only new progress is not kept.
        _values = ReadFile(atStart: true) ?? new Dictionary<string, int>(StringComparer.Ordinal);
        if (directoryProblem is not null)
        {
            CannotWrite(directoryProblem);
        }
        else if (_unsaved.Count > 0)
        {
            // The good settings of a broken file go back at once, so they do not depend on the game writing again.
            Save();
        }
        else if (_lastWriteFailure is null && ProbeTempFile() is { } tempProblem)
        {
            CannotWrite(tempProblem);
        }
    }

    public string DataDirectory { get; }

    public string FilePath { get; }

    /// <summary>False while the last attempt to write (or, before any, the check at start) failed.</summary>
    public bool IsKeeping => _lastWriteFailure is null;

    /// <summary>Why nothing is written in the data folder, when that is so (its lock could not be taken).</summary>
    public string? WritesNothingBecause => _writeNothing;

    internal string TempPath { get; }

    public void SetInt(string key, int value)
    {
        SettingsKey.Check(key);
        _values[key] = value;
        if (_writeNothing is not null)
        {
            return;
        }
        _unsaved[key] = value;
        _forgotten.Remove(key);
        Save();
    }

    /// <summary>
    /// Takes keys out of the file for good (they are kept elsewhere now): the file is written again
    /// whole without them, and a writer that still has them does not bring them back through this store.
    /// </summary>
    public void Forget(IEnumerable<string> keys)
    {
        foreach (var key in keys)
        {
            SettingsKey.Check(key, nameof(keys));
            _values.Remove(key);
            _unsaved.Remove(key);
            _forgotten.Add(key);
        }
        Save();
    }

    public int GetInt(string key) => GetInt(key, 0);

    public int GetInt(string key, int defaultValue)
    {
        SettingsKey.Check(key);
        return _values.TryGetValue(key, out var value) ? value : defaultValue;
    }

    public bool HasKey(string key)
    {
        SettingsKey.Check(key);
        return _values.ContainsKey(key);
    }

    /// <summary>Null when the directory is there to be used; otherwise why it is not.</summary>
    private string? PrepareDirectory()
    {
        try
        {
            Directory.CreateDirectory(DataDirectory);
            // A temporary file is only ever half of an unfinished write; the real file is still whole.
            ClearTempFile();
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"the data directory {DataDirectory} cannot be used ({e.Message})";
        }
    }

    /// <summary>
    /// The file's settings; an empty set when there is none; null when it cannot be read (reported).
    /// A broken file is set aside and reported, and what could be read from it is returned and queued
    /// to be written again.
    /// </summary>
    private Dictionary<string, int>? ReadFile(bool atStart)
    {
        if (Directory.Exists(FilePath))
        {
            CannotWrite($"{FilePath} is a folder, not a settings file; move it away so the game can keep progress there");
            return null;
        }
        SettingsFileContents contents;
        try
        {
            contents = ReadContents();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            CannotWrite($"the settings file {FilePath} cannot be read ({e.Message})");
            return null;
        }
        if (contents.Problem is null)
        {
            return contents.Values;
        }
        if (SetAside() is not { } asidePath)
        {
            // Nothing may be written over the broken file; at start its readable settings still show.
            return atStart ? contents.Values : null;
        }
        _log.Warning(
            $"Settings file {FilePath} is broken: {contents.Problem}. It was kept as {asidePath}; " +
            $"{(atStart ? "starting" : "going on")} with the {contents.Values.Count} setting(s) that could be read.");
        foreach (var (key, value) in contents.Values)
        {
            _unsaved.TryAdd(key, value);
        }
        return contents.Values;
    }

    private SettingsFileContents ReadContents()
    {
        byte[] bytes;
        try
        {
            // Reading straight away, rather than asking whether the file exists first, tells a missing
            // file apart from a directory that may not be looked into.
            using var stream = new FileStream(FilePath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            if (stream.Length > MaxFileBytes)
            {
                return new SettingsFileContents(new Dictionary<string, int>(StringComparer.Ordinal),
                    $"it is {stream.Length} bytes long, more than a settings file can be ({MaxFileBytes} bytes)");
            }
            bytes = new byte[stream.Length];
            stream.ReadExactly(bytes);
        }
        catch (FileNotFoundException)
        {
            return new SettingsFileContents(new Dictionary<string, int>(StringComparer.Ordinal), null);
        }
        return SettingsFileReader.Parse(bytes);
    }

    /// <summary>Where the broken file went; null when it could not be moved (reported, and then nothing is written over it).</summary>
    private string? SetAside()
    {
        var stamp = _clock().ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        var baseName = FilePath + BrokenInfix + stamp;
        var asidePath = baseName;
        for (var counter = 2; File.Exists(asidePath) || Directory.Exists(asidePath); counter++)
        {
            asidePath = $"{baseName}-{counter}";
        }
        try
        {
            File.Move(FilePath, asidePath, overwrite: false);
            return asidePath;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            CannotWrite($"the broken settings file {FilePath} cannot be set aside as {asidePath} ({e.Message}), so it is left as it is");
            return null;
        }
    }

    /// <summary>Null when a temporary file can be made and removed again; otherwise why not.</summary>
    private string? ProbeTempFile()
    {
        try
        {
            new FileStream(TempPath, FileMode.CreateNew, FileAccess.Write, FileShare.None).Dispose();
            File.Delete(TempPath);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return DescribeWriteFailure(e);
        }
    }

    private void Save()
    {
        if (ReadFile(atStart: false) is not { } onDisk)
        {
            return;
        }
        // Keys are never deleted, so one missing on disk (a file removed by hand, or set aside) is
        // written from what this store knows; one present on disk is newer unless this store changed it.
        var merged = new Dictionary<string, int>(_values, StringComparer.Ordinal);
        foreach (var (key, value) in onDisk)
        {
            merged[key] = value;
        }
        foreach (var (key, value) in _unsaved)
        {
            merged[key] = value;
        }
        foreach (var key in _forgotten)
        {
            merged.Remove(key);
        }
        try
        {
            ClearTempFile();
            // Made anew, exclusively: a link planted under the temporary name is never written through.
            using (var stream = SafeFile.CreateNew(TempPath))
            {
                using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
                {
                    writer.WriteStartObject();
                    foreach (var (key, value) in merged.OrderBy(pair => pair.Key, StringComparer.Ordinal))
                    {
                        writer.WriteNumber(key, value);
                    }
                    writer.WriteEndObject();
                }
                stream.WriteByte((byte)'\n');
                stream.Flush(flushToDisk: true);
            }
            File.Move(TempPath, FilePath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The value stays in memory for this run and goes to disk with the next write that works.
            // Throwing would stop the game in the middle of a child's task over a full or locked disk.
            CannotWrite(DescribeWriteFailure(e));
            return;
        }
        _unsaved.Clear();
        // What another writer stored meanwhile is seen from now on.
        foreach (var (key, value) in merged)
        {
            _values[key] = value;
        }
        if (_lastWriteFailure is not null)
        {
            _lastWriteFailure = null;
            _log.Info($"Settings file {FilePath} is written again; progress is kept.");
        }
    }

    /// <summary>Removes a temporary file or a link left under its name (saying once that a link was); a folder there stays.</summary>
    private void ClearTempFile()
    {
        var temp = new FileInfo(TempPath);
        if (temp.LinkTarget is { } target)
        {
            if (SafeFile.TryDelete(TempPath) && !_linkReported)
            {
                _linkReported = true;
                _log.Warning($"{TempPath} was a link to {target}; it was removed, and nothing was written through it");
            }
            return;
        }
        if (temp.Exists)
        {
            File.Delete(TempPath);
        }
    }

    private string DescribeWriteFailure(Exception e) =>
        Directory.Exists(TempPath)
            ? $"{TempPath} is a folder, where the game writes its settings before putting them in place; move it away so the game can keep progress"
            : $"the settings file {FilePath} cannot be written ({e.Message})";

    /// <summary>Says that progress is not being kept, once until a write works again.</summary>
    private void CannotWrite(string reason)
    {
        if (_lastWriteFailure is not null)
        {
            return;
        }
        _lastWriteFailure = reason;
        _log.Warning($"Progress will not be kept: {reason}. The game plays on and remembers progress only until it is closed.");
    }
}
