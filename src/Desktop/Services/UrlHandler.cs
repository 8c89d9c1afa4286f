using System.Diagnostics;

namespace TidySchool.Desktop.Services;

/// <summary>
/// How the system opens a link. The URL is passed as one argument to the system's handler, never
/// through a shell, so nothing in it can be read as a command.
/// </summary>
public static class UrlHandler
{
    /// <summary>True for "scheme:rest" links; anything else (a path, an option such as "--help") is refused.</summary>
    public static bool IsLink(string url)
    {
        int colon = url.IndexOf(':');
        if (colon < 1 || !char.IsAsciiLetter(url[0]))
        {
            return false;
        }
        for (int i = 1; i < colon; i++)
        {
            char c = url[i];
            if (!char.IsAsciiLetterOrDigit(c) && c is not ('+' or '-' or '.'))
            {
                return false;
            }
        }
        return !url.Any(char.IsControl);
    }

    public static ProcessStartInfo? StartInfoFor(string url)
    {
        ArgumentNullException.ThrowIfNull(url);
        string? program = OperatingSystem.IsWindows() ? "explorer.exe"
            : OperatingSystem.IsMacOS() ? "open"
            : OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD() ? FindOnPath("xdg-open")
            : null;
        if (program is null)
        {
            return null;
        }
        var start = new ProcessStartInfo(program)
        {
            UseShellExecute = false,
            CreateNoWindow = true,
            RedirectStandardOutput = false,
            RedirectStandardError = false,
        };
        start.ArgumentList.Add(url);
        return start;
    }

    private static string? FindOnPath(string name)
    {
        var path = Environment.GetEnvironmentVariable("PATH") ?? "";
        foreach (var dir in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(dir, name);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }
        return null;
    }
}
