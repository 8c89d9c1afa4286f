namespace TidySchool.Platform.Settings;

/// <summary>
/// Keeps a second copy of the game off a data directory that one copy is using. The lock is the
/// system's lock on an open file ("tidyschool.lock"), so it goes away with the process however it
/// ends, a kill -9 or a power cut included; the file itself may stay and means nothing then.
/// </summary>
public sealed class DataDirectoryLock : IDisposable
{
    public const string FileName = "tidyschool.lock";

    // What the system says when the file is locked by another open: EWOULDBLOCK on Linux and
    // macOS, a sharing violation on Windows.
    private const int LinuxWouldBlock = 11;
    private const int MacWouldBlock = 35;
    private const int WindowsSharingViolation = unchecked((int)0x80070020);

    private readonly FileStream? _stream;

    private DataDirectoryLock(DataDirectoryLockState state, string path, FileStream? stream, string? problem)
    {
        State = state;
        Path = path;
        _stream = stream;
        Problem = problem;
    }

    public DataDirectoryLockState State { get; }

    public string Path { get; }

    /// <summary>Why the directory could not be written, for <see cref="DataDirectoryLockState.Unwritable"/>.</summary>
    public string? Problem { get; }

    /// <summary>Creates the directory when it is missing and takes its lock; never throws for what the disk says.</summary>
    public static DataDirectoryLock Take(string dataDirectory)
    {
        var path = System.IO.Path.Combine(System.IO.Path.GetFullPath(dataDirectory), FileName);
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            return new DataDirectoryLock(DataDirectoryLockState.Held, path, stream, null);
        }
        catch (IOException e) when (e.GetType() == typeof(IOException) && e.HResult is LinuxWouldBlock or MacWouldBlock or WindowsSharingViolation)
        {
            return new DataDirectoryLock(DataDirectoryLockState.HeldByAnother, path, null, null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new DataDirectoryLock(DataDirectoryLockState.Unwritable, path, null, e.Message);
        }
    }

    public void Dispose() => _stream?.Dispose();
}

public enum DataDirectoryLockState
{
    /// <summary>This process holds the directory until the lock is disposed or the process ends.</summary>
    Held,

    /// <summary>Another process (another copy of the game) holds the directory.</summary>
    HeldByAnother,

    /// <summary>The lock file cannot be created: the directory cannot be written at all.</summary>
    Unwritable,
}
