namespace TidySchool.Tests.Desktop;

/// <summary>How a real window can be opened here: through Xvfb, on the user's display, or not at all.</summary>
internal static class WindowTestEnvironment
{
    public static bool IsCi => string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);

    public static string? XvfbRun => FindOnPath("xvfb-run");

    public static bool HasDisplay =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ||
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")) ||
        OperatingSystem.IsWindows() || OperatingSystem.IsMacOS();

    /// <summary>Why the window test cannot run here; null when it can, and always null in CI, where it must.</summary>
    public static string? SkipReason() =>
        IsCi || XvfbRun is not null || HasDisplay
            ? null
            : "Skipped: no display and no xvfb-run (install Debian's xvfb package to run the window test).";

    private static string? FindOnPath(string name)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return null;
        }
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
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
