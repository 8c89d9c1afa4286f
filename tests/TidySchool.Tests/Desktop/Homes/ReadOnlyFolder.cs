using System.Runtime.Versioning;

namespace TidySchool.Tests.Desktop.Homes;

/// <summary>
/// A folder the game cannot write into, made the strongest way this machine allows: a read-only
/// bind mount where root may mount; as root without that, permission bits with the game run as the
/// unprivileged "nobody" (root ignores the bits), the X server letting any local client in since
/// nobody cannot read root's X cookie; as any other user, permission bits alone.
/// </summary>
[UnsupportedOSPlatform("windows")]
internal sealed class ReadOnlyFolder : IDisposable
{
    private const UnixFileMode ReadAndEnter = UnixFileMode.UserRead | UnixFileMode.UserExecute | UnixFileMode.GroupRead
        | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute;

    private readonly string _path;
    private readonly bool _mounted;

    private ReadOnlyFolder(string path, bool mounted, string how, string[]? wrapper, string[]? xvfbServerArgs)
    {
        _path = path;
        _mounted = mounted;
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
        if (root && SystemCommand.Succeeds("mount", "--bind", path, path))
        {
            if (SystemCommand.Succeeds("mount", "-o", "remount,ro,bind", path))
            {
                return new ReadOnlyFolder(path, true, "a read-only bind mount", null, null);
            }
            SystemCommand.Succeeds("umount", path);
        }
        File.SetUnixFileMode(path, ReadAndEnter);
        if (!root)
        {
            return new ReadOnlyFolder(path, false, "a folder without write permission", null, null);
        }
        File.SetUnixFileMode(scratch, (UnixFileMode)0b111_111_111);
        return new ReadOnlyFolder(path, false, "a folder without write permission, the game run as nobody",
            ["setpriv", "--reuid=65534", "--regid=65534", "--clear-groups"], ["-ac"]);
    }

    public void Dispose()
    {
        if (_mounted)
        {
            SystemCommand.Succeeds("umount", _path);
        }
        else
        {
            File.SetUnixFileMode(_path, ReadAndEnter | UnixFileMode.UserWrite);
        }
    }
}
