using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace TidySchool.Platform.Files;

internal enum PosixKind
{
    /// <summary>No calls of our own: .NET's file API with a look before each open.</summary>
    None,
    Linux,
}

/// <summary>
/// The few system calls .NET's file API has no way to ask for: open without following a link,
/// flock on a file we opened ourselves, and the type of an open file. Linux only; the flag values
/// are those of its C library on each processor family.
/// </summary>
internal static class Posix
{
    public static readonly PosixKind Kind = KindHere();

    public const int ReadOnly = 0;
    public const int WriteOnly = 1;
    public const int ReadWrite = 2;
    public const int Create = 0x40;
    public const int Append = 0x400;
    public const int NonBlocking = 0x800;
    public const int CloseOnExec = 0x80000;

    /// <summary>Arm's C library numbers it apart from the others.</summary>
    public static readonly int NoFollow =
        RuntimeInformation.ProcessArchitecture is Architecture.Arm or Architecture.Arm64 or Architecture.Armv6 ? 0x8000 : 0x20000;

    /// <summary>rw-rw-rw- less the umask, as .NET makes files.</summary>
    public const int CreateMode = 0x1B6;

    public const int LockExclusive = 2;
    public const int LockNoWait = 4;

    public const int NoEntry = 2;
    public const int Exists = 17;
    public const int NoDevice = 6;
    public const int WouldBlock = 11;
    public const int IsDirectory = 21;
    public const int Loop = 40;

    public const int RegularType = 0x8000;
    private const int TypeMask = 0xF000;
    private const int EmptyPath = 0x1000;
    private const uint TypeField = 1;
    private const int ModeOffset = 28;

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int Open(string path, int flags, int mode);

    [DllImport("libc", EntryPoint = "link", SetLastError = true)]
    private static extern int Link(string existing, string created);

    [DllImport("libc", EntryPoint = "flock", SetLastError = true)]
    private static extern int Flock(int fd, int operation);

    [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
    private static extern int Statx(int dirfd, string path, int flags, uint mask, byte[] buffer);

    public static int open(string path, int flags, int mode) => Open(path, flags, mode);

    /// <summary>A second name for a file, made only when nothing has that name (the check and the making are one step).</summary>
    public static int link(string existing, string created) => Link(existing, created);

    public static int flock(SafeFileHandle handle, int operation) => WithFd(handle, fd => Flock(fd, operation));

    /// <summary>The S_IFMT bits of the open file; null when the system cannot tell.</summary>
    public static int? FileType(SafeFileHandle handle)
    {
        var buffer = new byte[256];
        int fd = 0;
        bool added = false;
        try
        {
            handle.DangerousAddRef(ref added);
            fd = (int)handle.DangerousGetHandle();
            try
            {
                if (Statx(fd, "", EmptyPath, TypeField, buffer) != 0)
                {
                    return null;
                }
            }
            catch (EntryPointNotFoundException)
            {
                return null;
            }
            return BitConverter.ToUInt16(buffer, ModeOffset) & TypeMask;
        }
        finally
        {
            if (added)
            {
                handle.DangerousRelease();
            }
        }
    }

    public static string Describe(int type) => type switch
    {
        0x1000 => "a pipe",
        0x2000 => "a character device",
        0x4000 => "a folder",
        0x6000 => "a block device",
        0xA000 => "a link",
        0xC000 => "a socket",
        _ => "something else",
    };

    private static int WithFd(SafeFileHandle handle, Func<int, int> call)
    {
        bool added = false;
        try
        {
            handle.DangerousAddRef(ref added);
            return call((int)handle.DangerousGetHandle());
        }
        finally
        {
            if (added)
            {
                handle.DangerousRelease();
            }
        }
    }

    private static PosixKind KindHere()
    {
        if (!OperatingSystem.IsLinux())
        {
            return PosixKind.None;
        }
        return RuntimeInformation.ProcessArchitecture is Architecture.X64 or Architecture.X86 or Architecture.Arm
            or Architecture.Arm64 or Architecture.Armv6 or Architecture.RiscV64 or Architecture.LoongArch64
            ? PosixKind.Linux
            : PosixKind.None;
    }
}
