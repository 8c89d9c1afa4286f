using System.Runtime.Versioning;

namespace TidySchool.Tests.Desktop.Homes;

/// <summary>
/// A folder the game cannot write into, made the strongest way this machine allows: a read-only
/// bind mount seen by the game alone where root may mount; as root without that, permission bits with the game run as the
/// unprivileged "nobody" (root ignores the bits), the X server letting any local client in since
/// nobody cannot read root's X cookie; as any other user, permission bits alone.
/// </summary>
[UnsupportedOSPlatform("windows")]
internal sealed class ReadOnlyFolder : IDisposable
{
    private const UnixFileMode ReadAndEnter = UnixFileMode.UserRead | UnixFileMode.UserExecute | UnixFileMode.GroupRead
        | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute;

    private readonly string _path;
    private readonly bool _permissionBits;

    private ReadOnlyFolder(string path, bool permissionBits, string how, string[]? wrapper, string[]? xvfbServerArgs)
    {
        _path = path;
        _permissionBits = permissionBits;
        How = how;
        Wrapper = wrapper;
        XvfbServerArgs = xvfbServerArgs;
    }

    public string How { get; }

    public string[]? Wrapper { get; }

    public string[]? XvfbServerArgs { get; }

    /// <param name="scratch">A folder the game's other files (the screenshot) go to; opened to everyone when the game runs as nobody.</param>
    public static ReadOnlyFolder Make(string path, string scratch)
    {
        bool root = Environment.UserName == "root";
        // The mount lives in a mount namespace of the game's own, so it goes with the game however
        // the run ends; it is tried once first, with a write that must fail.
        string[] privateReadOnly =
        [
            "unshare", "-m", "--propagation", "private", "sh", "-c",
            "mount --bind \"$0\" \"$0\" && mount -o remount,ro,bind \"$0\" && exec \"$@\"", path,
        ];
        if (root && SystemCommand.Succeeds(privateReadOnly[0], [.. privateReadOnly[1..], "sh", "-c", "! touch \"$0/probe\" 2>/dev/null", path]))
        {
            return new ReadOnlyFolder(path, false, "a read-only bind mount in the game's own mount namespace", privateReadOnly, null);
        }
        File.SetUnixFileMode(path, ReadAndEnter);
        if (!root)
        {
            return new ReadOnlyFolder(path, true, "a folder without write permission", null, null);
        }
        File.SetUnixFileMode(scratch, (UnixFileMode)0b111_111_111);
        return new ReadOnlyFolder(path, true, "a folder without write permission, the game run as nobody",
            ["setpriv", "--reuid=65534", "--regid=65534", "--clear-groups"], ["-ac"]);
    }

    public void Dispose()
    {
        if (_permissionBits)
        {
            File.SetUnixFileMode(_path, ReadAndEnter | UnixFileMode.UserWrite);
        }
    }
}
