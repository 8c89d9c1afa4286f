using System.Globalization;
using System.Text;

namespace TidySchool.Platform.Logging;

/// <summary>
/// Appends to a log file, each line straight to the system so a crash loses nothing that was logged.
/// The file is rotated once it would pass <see cref="MaxBytes"/>: "x.log" becomes "x.log.1", the
/// old "x.log.1" becomes "x.log.2", and older lines are dropped. Debug lines are filed only when
/// <see cref="Verbose"/> is set.
/// A line that cannot be written (a full disk, a read-only folder) is dropped and counted, and the
/// first such failure is reported once on the problem writer (stderr); logging never stops the game.
/// When writing works again the count of dropped lines is filed first.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    public const long DefaultMaxBytes = 1024 * 1024;
    public const int OldFilesKept = 2;

    private readonly TextWriter? _problems;
    private FileStream? _stream;
    private long _size;
    private int _droppedSinceFiled;
    private bool _reported;

    /// <param name="problems">Where the one report of a failing log goes; stderr when null.</param>
    public FileLogSink(string path, bool verbose = false, long maxBytes = DefaultMaxBytes, TextWriter? problems = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentOutOfRangeException.ThrowIfLessThan(maxBytes, 1);
        Path = System.IO.Path.GetFullPath(path);
        Verbose = verbose;
        MaxBytes = maxBytes;
        _problems = problems;
    }

    public string Path { get; }

    public bool Verbose { get; }

    public long MaxBytes { get; }

    /// <summary>Lines that could not be written, over the whole run.</summary>
    public int DroppedLines { get; private set; }

    public void Write(LogEntry entry)
    {
        if (entry.Level == LogLevel.Debug && !Verbose)
        {
            return;
        }
        var line = Encoding.UTF8.GetBytes(string.Create(CultureInfo.InvariantCulture,
            $"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} {entry.Level,-7} {entry.Message}\n"));
        try
        {
            if (_droppedSinceFiled > 0)
            {
                var note = Encoding.UTF8.GetBytes(string.Create(CultureInfo.InvariantCulture,
                    $"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} {LogLevel.Warning,-7} {_droppedSinceFiled} log line(s) could not be written before this one\n"));
                Append(note);
                _droppedSinceFiled = 0;
            }
            Append(line);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Drop(e);
        }
    }

    public void Dispose() => Close();

    private void Append(byte[] bytes)
    {
        var stream = _stream ?? Open();
        if (_size > 0 && _size + bytes.Length > MaxBytes)
        {
            Rotate();
            stream = Open();
        }
        stream.Write(bytes);
        _size += bytes.Length;
    }

    private FileStream Open()
    {
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
        // No buffer: a write that fails leaves nothing behind to be written twice later. A link in
        // the log's place is refused, so lines never go to wherever it leads.
        var stream = TidySchool.Platform.Files.SafeFile.OpenAppend(Path);
        _size = stream.Length;
        _stream = stream;
        return stream;
    }

    private void Rotate()
    {
        Close();
        for (int i = OldFilesKept; i >= 1; i--)
        {
            var from = i == 1 ? Path : $"{Path}.{i - 1}";
            if (File.Exists(from))
            {
                File.Move(from, $"{Path}.{i}", overwrite: true);
            }
        }
    }

    private void Drop(Exception e)
    {
        DroppedLines++;
        _droppedSinceFiled++;
        // The next line opens the file afresh: the disk may have room again.
        Close();
        if (_reported)
        {
            return;
        }
        _reported = true;
        try
        {
            (_problems ?? Console.Error).WriteLine(
                $"TidySchool: cannot write the log file {Path} ({e.Message}); log lines are dropped, the game goes on.");
        }
        catch (IOException)
        {
            // Nowhere left to say it.
        }
    }

    private void Close()
    {
        var stream = _stream;
        _stream = null;
        try
        {
            stream?.Dispose();
        }
        catch (IOException)
        {
            // Nothing is buffered, so nothing is lost.
        }
    }
}
