using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace TidySchool.Platform.Files;

/// <summary>
/// The one way the game opens the files it keeps in its data folder, each of which may have been
/// replaced by something else: a link planted to send a write elsewhere, a pipe that never answers,
/// a device that never ends. A link in the last part of the path is never followed (O_NOFOLLOW on
/// Linux; on other systems the path is looked at just before it is opened), only regular files are
/// used, and a new file is made exclusively, so a name already there (a link included) is never
/// written through. What is refused comes back as an <see cref="IOException"/> whose message says
/// why in words a grown-up can act on.
/// </summary>
public static class SafeFile
{
    /// <summary>
    /// Writes the bytes to <paramref name="path"/> whole or not at all: into a new temporary file
    /// beside it (made exclusively), flushed to disk, then renamed into place. With
    /// <paramref name="replace"/> false a file already at <paramref name="path"/> is left as it is
    /// and an <see cref="IOException"/> says so (<see cref="TakenException"/>).
    /// </summary>
    /// <param name="slowly">Between the two halves of the write (a test's way to stop the game inside one).</param>
    public static void WriteWhole(string path, ReadOnlySpan<byte> bytes, bool replace, TimeSpan slowly = default)
    {
        var temp = TempPathFor(path);
        try
        {
            using (var stream = CreateNew(temp))
            {
                if (slowly > TimeSpan.Zero)
                {
                    stream.Write(bytes[..(bytes.Length / 2)]);
                    stream.Flush(flushToDisk: true);
                    Thread.Sleep(slowly);
                    stream.Write(bytes[(bytes.Length / 2)..]);
                }
                else
                {
                    stream.Write(bytes);
                }
                stream.Flush(flushToDisk: true);
            }
            if (replace)
            {
                File.Move(temp, path, overwrite: true);
            }
            else
            {
                MoveNoReplace(temp, path);
            }
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>A file with this name prefix and suffix beside a kept file is an unfinished write.</summary>
    public const string TempPrefix = ".";
    public const string TempInfix = ".part-";

    /// <summary>Whether a file name is one of <see cref="WriteWhole"/>'s temporary files.</summary>
    public static bool IsTempName(string name) =>
        name.StartsWith(TempPrefix, StringComparison.Ordinal) && name.Contains(TempInfix, StringComparison.Ordinal);

    /// <summary>
    /// Removes what writes cut short (a power cut, a kill -9) left in the folder: temporary files
    /// and links with <see cref="WriteWhole"/>'s names. The folder must be one no other copy of the
    /// game writes in at the time (the data folder's lock says so). Never throws for what the disk says.
    /// </summary>
    /// <returns>How many were removed.</returns>
    public static int ClearUnfinished(string folder)
    {
        int removed = 0;
        try
        {
            if (SafeFolder.Problem(folder) is not null || !Directory.Exists(folder))
            {
                return 0;
            }
            foreach (var entry in new DirectoryInfo(folder).EnumerateFileSystemInfos())
            {
                if (IsTempName(entry.Name) && (entry is FileInfo || entry.LinkTarget is not null) && TryDelete(entry.FullName))
                {
                    removed++;
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
        return removed;
    }

    /// <summary>Opens a new file for writing; fails when anything at all has that name, a link included.</summary>
    public static FileStream CreateNew(string path) =>
        // O_CREAT | O_EXCL fails on any name that is there, and never follows a link.
        new(path, FileMode.CreateNew, FileAccess.Write, FileShare.None);

    /// <summary>Opens a regular file to add to its end, making it when it is missing; a link or anything but a regular file is refused.</summary>
    public static FileStream OpenAppend(string path) =>
        Open(path, FileAccess.Write, Posix.WriteOnly | Posix.Create | Posix.Append, () => new FileStream(path, new FileStreamOptions
        {
            Mode = FileMode.Append,
            Access = FileAccess.Write,
            Share = FileShare.ReadWrite | FileShare.Delete,
            BufferSize = 0,
        }), bufferSize: 0);

    /// <summary>
    /// Opens (making it when missing) a regular file that no other process may hold at the same time;
    /// a link or anything but a regular file is refused.
    /// </summary>
    /// <exception cref="HeldException">Another process holds the file.</exception>
    public static FileStream OpenHeld(string path)
    {
        var stream = Open(path, FileAccess.ReadWrite, Posix.ReadWrite | Posix.Create,
            () => new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None), bufferSize: 0);
        if (Posix.Kind == PosixKind.None)
        {
            // FileShare.None is the system's lock elsewhere; a sharing violation is told apart by the caller.
            return stream;
        }
        if (Posix.flock(stream.SafeFileHandle, Posix.LockExclusive | Posix.LockNoWait) != 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            stream.Dispose();
            if (errno == Posix.WouldBlock)
            {
                throw new HeldException(path);
            }
            throw Failure(path, errno);
        }
        return stream;
    }

    /// <summary>
    /// The whole of a regular file, refused when it is a link, a pipe, a device or a folder, or longer
    /// than <paramref name="maxBytes"/>, or when reading it takes longer than <paramref name="limit"/>.
    /// </summary>
    /// <exception cref="FileNotFoundException">Nothing has that name.</exception>
    /// <exception cref="TooLargeException">The file is longer than <paramref name="maxBytes"/>.</exception>
    public static byte[] ReadAll(string path, long maxBytes, TimeSpan? limit = null)
    {
        using var stream = Open(path, FileAccess.Read, Posix.ReadOnly,
            () => new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete), bufferSize: 0);
        long length = stream.Length;
        if (length > maxBytes)
        {
            throw new TooLargeException(path, length, maxBytes);
        }
        var deadline = limit is { } l ? DateTime.UtcNow + l : DateTime.MaxValue;
        var bytes = new byte[length];
        int read = 0;
        while (read < bytes.Length)
        {
            int n = stream.Read(bytes, read, bytes.Length - read);
            if (n == 0)
            {
                // Shorter than it said: another writer cut it meanwhile; what is there is what it is.
                return bytes[..read];
            }
            read += n;
            if (DateTime.UtcNow > deadline)
            {
                throw new IOException($"{path} took longer than {limit!.Value.TotalSeconds:0.#} s to read");
            }
        }
        return bytes;
    }

    /// <summary>Whether anything (a file, a folder, a link even to nowhere) has that name.</summary>
    public static bool Exists(string path)
    {
        try
        {
            var info = new FileInfo(path);
            return info.Exists || Directory.Exists(path) || info.LinkTarget is not null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>Removes a file or a link (never what it leads to); false when it could not be removed.</summary>
    public static bool TryDelete(string path)
    {
        try
        {
            File.Delete(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>Gives the file its name only when nothing has it yet, in one step, so two writers can never both win.</summary>
    private static void MoveNoReplace(string temp, string path)
    {
        if (Posix.Kind != PosixKind.None)
        {
            if (Posix.link(temp, path) == 0)
            {
                TryDelete(temp);
                return;
            }
            int errno = Marshal.GetLastPInvokeError();
            if (errno == Posix.Exists)
            {
                throw new TakenException(path);
            }
            // Some file systems (a FAT stick) have no second names: moved the ordinary way then.
        }
        try
        {
            File.Move(temp, path, overwrite: false);
        }
        catch (IOException) when (Exists(path))
        {
            throw new TakenException(path);
        }
    }

    private static string TempPathFor(string path)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        return Path.Combine(folder, $"{TempPrefix}{Path.GetFileName(path)}{TempInfix}{Guid.NewGuid():N}");
    }

    private static FileStream Open(string path, FileAccess access, int flags, Func<FileStream> elsewhere, int bufferSize)
    {
        if (Posix.Kind == PosixKind.None)
        {
            // No way here to refuse a link while opening: it is looked at just before.
            CheckNotLinkOrSpecial(path);
            return elsewhere();
        }
        int fd = Posix.open(path, flags | Posix.NoFollow | Posix.NonBlocking | Posix.CloseOnExec, Posix.CreateMode);
        if (fd < 0)
        {
            throw Failure(path, Marshal.GetLastPInvokeError());
        }
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        try
        {
            if (Posix.FileType(handle) is { } type && type != Posix.RegularType)
            {
                throw new NotRegularException(path, Posix.Describe(type));
            }
            return new FileStream(handle, access, bufferSize);
        }
        catch
        {
            handle.Dispose();
            throw;
        }
    }

    private static void CheckNotLinkOrSpecial(string path)
    {
        var info = new FileInfo(path);
        if (info.LinkTarget is not null)
        {
            throw new LinkException(path);
        }
        if (Directory.Exists(path))
        {
            throw new NotRegularException(path, "a folder");
        }
    }

    private static IOException Failure(string path, int errno)
    {
        if (errno == Posix.Loop)
        {
            return new LinkException(path);
        }
        if (errno == Posix.NoDevice)
        {
            // A pipe with nobody reading it, opened to write without waiting.
            return new NotRegularException(path, "a pipe");
        }
        if (errno == Posix.IsDirectory)
        {
            return new NotRegularException(path, "a folder");
        }
        string reason = Marshal.GetPInvokeErrorMessage(errno);
        if (errno == Posix.NoEntry)
        {
            return new FileNotFoundException($"Could not find file '{path}' ({reason})", path);
        }
        return new IOException($"{path}: {reason}", errno);
    }

    /// <summary>The name is a link; the game never writes or reads through one in its data folder.</summary>
    public sealed class LinkException(string path)
        : IOException($"{path} is a link to somewhere else, and the game does not follow links in its data folder; move it away");

    /// <summary>The name is something other than a regular file.</summary>
    public sealed class NotRegularException(string path, string what)
        : IOException($"{path} is {what}, not a regular file")
    {
        /// <summary>What the name is instead ("a pipe").</summary>
        public string What { get; } = what;
    }

    /// <summary>Another process holds the file.</summary>
    public sealed class HeldException(string path) : IOException($"{path} is held by another process");

    /// <summary>The file is longer than any the game would read.</summary>
    public sealed class TooLargeException(string path, long length, long maxBytes)
        : IOException($"{path} is {length} bytes long, more than the {maxBytes} bytes it can be")
    {
        public long Length { get; } = length;
    }

    /// <summary>A file is already there under the name.</summary>
    public sealed class TakenException(string path) : IOException($"{path} is already there");
}
