namespace TidySchool.Tests.Desktop;

/// <summary>Finds the desktop executable that the test project's reference built.</summary>
internal static class DesktopBuild
{
    /// <summary>
    /// The desktop project's own output for the configuration the tests were built in: the game as
    /// `dotnet run` starts it, with this platform's native libraries beside it. (The copy beside the
    /// tests cannot run: it carries the game's dependency list, but the natives in the tests' layout.)
    /// </summary>
    public static string FindDll() => ProjectOutput();

    /// <summary>The desktop project's own build for the tests' configuration.</summary>
    public static string ProjectOutput()
    {
        var testDir = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        string framework = testDir.Name;
        string configuration = testDir.Parent?.Name ?? "Debug";
        for (var dir = testDir; dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "src", "Desktop", "bin", configuration, framework, "TidySchool.Desktop.dll");
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }
        throw new FileNotFoundException($"no TidySchool.Desktop.dll under src/Desktop/bin/{configuration}/{framework} above {testDir.FullName}");
    }

    /// <summary>The dotnet executable running these tests, so the game runs on the same runtime.</summary>
    public static string DotnetHost()
    {
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host))
        {
            return host;
        }
        var current = Environment.ProcessPath;
        return current is not null && Path.GetFileNameWithoutExtension(current) == "dotnet" ? current : "dotnet";
    }
}
