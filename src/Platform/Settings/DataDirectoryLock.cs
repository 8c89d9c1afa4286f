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
            // A link in its place is refused: the lock is never taken on, or made at, wherever it leads.
            var stream = TidySchool.Platform.Files.SafeFile.OpenHeld(path);
            return new DataDirectoryLock(DataDirectoryLockState.Held, path, stream, null);
        }
        catch (TidySchool.Platform.Files.SafeFile.HeldException)
        {
            return new DataDirectoryLock(DataDirectoryLockState.HeldByAnother, path, null, null);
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

    /// <summary>
    /// The lock cannot be taken for another reason: the directory cannot be written at all, or something
    /// other than a regular file (a folder, a link) has the lock's name. Nothing may be written there then.
    /// </summary>
    Unwritable,
}
