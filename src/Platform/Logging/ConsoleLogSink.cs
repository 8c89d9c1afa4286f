namespace TidySchool.Platform.Logging;

/// <summary>
/// Shows warnings and errors on stderr. Everything else (the advert SDK's event chatter, scene
/// markers, positions) goes to the log file only, so the console holds what a person should read.
/// </summary>
public sealed class ConsoleLogSink : ILogSink
{
    private readonly TextWriter? _writer;

    public ConsoleLogSink()
    {
    }

    /// <param name="writer">Where the lines go instead of stderr (tests).</param>
    public ConsoleLogSink(TextWriter writer)
    {
        _writer = writer;
    }

    public void Write(LogEntry entry)
    {
        if (entry.Level < LogLevel.Warning)
        {
            return;
        }
        (_writer ?? Console.Error).WriteLine($"{entry.Level}: {entry.Message}");
    }
}
