namespace TidySchool.Platform.Logging;

public enum LogLevel
{
    /// <summary>Chatter written many times a second (positions while a finger moves): kept and filed, not printed.</summary>
    Debug,
    Info,
    Warning,
    Error,
}

public readonly record struct LogEntry(LogLevel Level, string Message);

/// <summary>Where log lines go besides the in-memory record.</summary>
public interface ILogSink
{
    void Write(LogEntry entry);
}

/// <summary>
/// The engine's one log. Fixed messages of the game go here exactly as written; every line is kept
/// in memory (tests read <see cref="Entries"/>) and passed to the sinks (console, log file).
/// </summary>
public sealed class Log
{
    private readonly List<LogEntry> _entries = new();
    private readonly List<ILogSink> _sinks = new();
    private const int MaxKept = 10_000;

    public IReadOnlyList<LogEntry> Entries => _entries;

    public void AddSink(ILogSink sink) => _sinks.Add(sink);

    public void Debug(string message) => Write(LogLevel.Debug, message);
    public void Info(string message) => Write(LogLevel.Info, message);
    public void Warning(string message) => Write(LogLevel.Warning, message);
    public void Error(string message) => Write(LogLevel.Error, message);

    public void Write(LogLevel level, string message)
    {
        var entry = new LogEntry(level, message);
        if (_entries.Count >= MaxKept)
        {
            _entries.RemoveRange(0, MaxKept / 2);
        }
        _entries.Add(entry);
        foreach (var sink in _sinks)
        {
            sink.Write(entry);
        }
    }

    public bool Contains(string message) => _entries.Any(e => e.Message == message);

    public int Count(string message) => _entries.Count(e => e.Message == message);
}

public sealed class ConsoleLogSink : ILogSink
{
    public void Write(LogEntry entry)
    {
        if (entry.Level == LogLevel.Debug)
        {
            return;
        }
        var writer = entry.Level == LogLevel.Info ? Console.Out : Console.Error;
        writer.WriteLine(entry.Level == LogLevel.Info ? entry.Message : $"{entry.Level}: {entry.Message}");
    }
}

/// <summary>Appends to a log file, flushing each line so a crash loses nothing that was logged.</summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter _writer;

    public FileLogSink(string path)
    {
        Path = path;
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!);
        _writer = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
    }

    public string Path { get; }

    public void Write(LogEntry entry) =>
        _writer.WriteLine($"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} {entry.Level,-7} {entry.Message}");

    public void Dispose() => _writer.Dispose();
}
