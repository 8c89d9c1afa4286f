namespace TidySchool.Desktop.Window;

/// <summary>
/// Without a display SDL quietly falls back to a video driver that draws nowhere, and the game would
/// run and take wrong pictures; it stops instead and says how to run without a screen.
/// </summary>
public static class DisplayCheck
{
    // SDL's drivers that show nothing on a screen.
    private static readonly string[] Headless = ["offscreen", "dummy", "evdev"];

    public const string XvfbHint =
        "run it on a desktop, or without one under Xvfb: xvfb-run -a dotnet run --project src/Desktop -c Release";

    /// <summary>Before the window: null when a display may be there; otherwise the one line to print.</summary>
    public static string? BeforeWindow(Func<string, string?> environment)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return null;
        }
        var driver = environment("SDL_VIDEODRIVER");
        if (!string.IsNullOrEmpty(driver) && !Headless.Contains(driver, StringComparer.OrdinalIgnoreCase))
        {
            // Asked for by name (a console's KMS/DRM screen, say): SDL will say itself if it cannot.
            return null;
        }
        if (string.IsNullOrEmpty(environment("DISPLAY")) && string.IsNullOrEmpty(environment("WAYLAND_DISPLAY")))
        {
            return $"the game needs a display and there is none (DISPLAY and WAYLAND_DISPLAY are not set); {XvfbHint}";
        }
        return null;
    }

    /// <summary>Once SDL runs: null when it draws on a screen; otherwise the one line to print.</summary>
    public static string? AfterWindow(string? videoDriver, Func<string, string?> environment)
    {
        if (videoDriver is null || !Headless.Contains(videoDriver, StringComparer.OrdinalIgnoreCase))
        {
            return null;
        }
        var display = environment("DISPLAY") is { Length: > 0 } x ? $"DISPLAY={x}" : environment("WAYLAND_DISPLAY") is { Length: > 0 } w ? $"WAYLAND_DISPLAY={w}" : "no display";
        return $"the game needs a display and cannot open one ({display}; the window system fell back to SDL's '{videoDriver}' driver, which shows nothing); {XvfbHint}";
    }
}
