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
/// in memory (tests read <see cref="Entries"/>) and passed to the sinks (console, log file). Lines
/// may come from any thread (the session is made on a worker while the window comes up); each is
/// kept and written whole, one at a time.
/// </summary>
public sealed class Log
{
    private readonly List<LogEntry> _entries = new();
    private readonly List<ILogSink> _sinks = new();
    private const int MaxKept = 10_000;
    private readonly object _gate = new();
    private bool _writing;

    public IReadOnlyList<LogEntry> Entries => _entries;

    public void AddSink(ILogSink sink)
    {
        lock (_gate)
        {
            _sinks.Add(sink);
        }
    }

    public void Debug(string message) => Write(LogLevel.Debug, message);
    public void Info(string message) => Write(LogLevel.Info, message);
    public void Warning(string message) => Write(LogLevel.Warning, message);
    public void Error(string message) => Write(LogLevel.Error, message);

    public void Write(LogLevel level, string message)
    {
        lock (_gate)
        {
            WriteLocked(new LogEntry(level, message));
        }
    }

    private void WriteLocked(LogEntry entry)
    {
        if (_entries.Count >= MaxKept)
        {
            _entries.RemoveRange(0, MaxKept / 2);
        }
        _entries.Add(entry);
        if (_writing)
        {
            // A sink that logs while it writes would loop; its line is kept in memory only.
            return;
        }
        _writing = true;
        try
        {
            foreach (var sink in _sinks)
            {
                WriteTo(sink, entry);
            }
        }
        finally
        {
            _writing = false;
        }
    }

    /// <summary>
    /// Lines a sink threw on. A sink that throws never stops the game: the engine's error handler
    /// logs what a step threw, and a throw from here would only send it round again.
    /// </summary>
    public int SinkFailures { get; private set; }

    /// <summary>Where the one report of a failing sink goes; stderr when null.</summary>
    public TextWriter? Problems { get; set; }

    private void WriteTo(ILogSink sink, LogEntry entry)
    {
        try
        {
            sink.Write(entry);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            SinkFailures++;
            if (SinkFailures == 1)
            {
                try
                {
                    (Problems ?? Console.Error).WriteLine($"TidySchool: a log line could not be written ({e.GetType().Name}: {e.Message}); such lines are dropped, the game goes on.");
                }
                catch (IOException)
                {
                    // Nowhere left to say it.
                }
            }
        }
    }

    public bool Contains(string message)
    {
        lock (_gate)
        {
            return _entries.Any(e => e.Message == message);
        }
    }

    public int Count(string message)
    {
        lock (_gate)
        {
            return _entries.Count(e => e.Message == message);
        }
    }
}
