using System.Text.Json;
using TidySchool.Platform.Logging;

namespace TidySchool.Platform.Settings;

/// <summary>
/// Settings kept in "settings.json" in the game's data directory. Each write replaces the whole file
/// before <see cref="SetInt"/> returns: the new file is written beside the old one, flushed to disk and
/// renamed over it, so a crash at any moment leaves one complete file, old or new.
/// A broken file is never overwritten: it is renamed aside, reported once, and the game goes on with
/// whatever could be read from it.
/// </summary>
public sealed class JsonFileSettings : ISettings
{
    public const string FileName = "settings.json";
    private const string TempSuffix = ".tmp";
    private const string BrokenInfix = ".broken-";

    private readonly Dictionary<string, int> _values;
    private readonly Log _log;
    private readonly Func<DateTime> _clock;
    private string? _lastWriteFailure;

    /// <exception cref="IOException">The data directory or the settings file cannot be read or created.</exception>
    public JsonFileSettings(string dataDirectory, Log log)
        : this(dataDirectory, log, () => DateTime.Now)
    {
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

        PrepareDirectory();
        var contents = Load();
        _values = contents.Values;
        if (contents.Problem is not null)
        {
            var asidePath = SetAside();
            _log.Warning(
                $"Settings file {FilePath} is broken: {contents.Problem}. It was kept as {asidePath}; " +
                $"starting with the {_values.Count} setting(s) that could be read.");
            if (_values.Count > 0)
            {
                // Put the good settings back at once, so they do not depend on the game writing again.
                Save();
            }
        }
    }

    public string DataDirectory { get; }

    public string FilePath { get; }

    internal string TempPath { get; }

    public void SetInt(string key, int value)
    {
        SettingsKey.Check(key);
        _values[key] = value;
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

    private void PrepareDirectory()
    {
        try
        {
            Directory.CreateDirectory(DataDirectory);
            // A temporary file is only ever half of an unfinished write; the real file is still whole.
            if (File.Exists(TempPath))
            {
                File.Delete(TempPath);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new IOException($"Cannot use the settings directory {DataDirectory}: {e.Message}", e);
        }
    }

    private SettingsFileContents Load()
    {
        byte[] bytes;
        try
        {
            // Reading straight away, rather than asking whether the file exists first, tells a missing
            // file apart from a directory that may not be looked into.
            bytes = File.ReadAllBytes(FilePath);
        }
        catch (FileNotFoundException)
        {
            return new SettingsFileContents(new Dictionary<string, int>(StringComparer.Ordinal), null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new IOException($"Cannot read the settings file {FilePath}: {e.Message}", e);
        }
        return SettingsFileReader.Parse(bytes);
    }

    private string SetAside()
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
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Going on would overwrite the broken file with the next write and lose it.
            throw new IOException($"Cannot set the broken settings file {FilePath} aside as {asidePath}: {e.Message}", e);
        }
        return asidePath;
    }

    private void Save()
    {
        try
        {
            using (var stream = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
                {
                    writer.WriteStartObject();
                    foreach (var (key, value) in _values.OrderBy(pair => pair.Key, StringComparer.Ordinal))
                    {
                        writer.WriteNumber(key, value);
                    }
                    writer.WriteEndObject();
                }
                stream.WriteByte((byte)'\n');
                stream.Flush(flushToDisk: true);
            }
            File.Move(TempPath, FilePath, overwrite: true);
            if (_lastWriteFailure is not null)
            {
                _lastWriteFailure = null;
                _log.Info($"Settings file {FilePath} is written again.");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The value stays in memory for this run and goes to disk with the next write that works.
            // Throwing would stop the game in the middle of a child's task over a full or locked disk.
            var failure = $"Cannot write the settings file {FilePath}: {e.Message}";
            if (failure != _lastWriteFailure)
            {
                _lastWriteFailure = failure;
                _log.Error(failure);
            }
        }
    }
}
