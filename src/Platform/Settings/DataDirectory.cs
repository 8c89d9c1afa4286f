/*
 * Works out a path from the operating system, the environment and the home folder, and creates
 * nothing. Default gathers these from the running machine and hands them to For, which decides
 * from its arguments alone. When the needed variables and home are missing, the result is an
 * InvalidOperationException rather than a guessed path.
 */
using System.Runtime.InteropServices;

namespace TidySchool.Platform.Settings;

/// <summary>Where the game keeps what outlives a run, by the conventions of each desktop system.</summary>
public static class DataDirectory
{
    public static string Default()
    {
        // A system that is neither Windows nor macOS gets the Linux rules.
        var os = OperatingSystem.IsWindows() ? OSPlatform.Windows
            : OperatingSystem.IsMacOS() ? OSPlatform.OSX
            : OSPlatform.Linux;
        return For(
            os,
            Environment.GetEnvironmentVariable,
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));
    }

    internal static string For(OSPlatform os, Func<string, string?> environment, string? home)
    {
        if (os == OSPlatform.Windows)
        {
            var appData = environment("APPDATA");
            if (string.IsNullOrEmpty(appData))
            {
                throw new InvalidOperationException("Cannot find the data directory: %APPDATA% is not set.");
            }
            return Path.Combine(appData, "TidySchool");
        }

        var homeDirectory = environment("HOME");
        // HOME wins over the profile folder. If both are empty nothing is thrown yet, because a
        // rooted XDG_DATA_HOME needs no home.
        if (string.IsNullOrEmpty(homeDirectory))
        {
            homeDirectory = home;
        }
        if (os == OSPlatform.OSX)
        {
            return Path.Combine(RequireHome(homeDirectory), "Library", "Application Support", "TidySchool");
        }

        // A relative XDG_DATA_HOME is invalid by the XDG rules and is ignored like an unset one.
        var dataHome = environment("XDG_DATA_HOME");
        // With /data the result is /data/tidy-school; with the relative value data it falls
        // through to .local/share/tidy-school under the home.
        if (!string.IsNullOrEmpty(dataHome) && Path.IsPathRooted(dataHome))
        {
            return Path.Combine(dataHome, "tidy-school");
        }
        return Path.Combine(RequireHome(homeDirectory), ".local", "share", "tidy-school");
    }

    private static string RequireHome(string? home) =>
        string.IsNullOrEmpty(home)
            ? throw new InvalidOperationException("Cannot find the data directory: the home directory is not known.")
            : home;
}
