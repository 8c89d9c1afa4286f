using TidySchool.Desktop;

namespace TidySchool.Tests.Desktop;

/// <summary>Finds the desktop executable that the test project's reference built.</summary>
internal static class DesktopBuild
{
    /// <summary>
    /// The referenced build beside the tests when it can run there, else the desktop project's own
    /// output for the configuration the tests were built in.
    /// </summary>
    public static string FindDll()
    {
        var beside = typeof(DesktopGame).Assembly.Location;
        if (File.Exists(Path.ChangeExtension(beside, ".runtimeconfig.json")))
        {
            return beside;
        }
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
        throw new FileNotFoundException($"no runnable TidySchool.Desktop.dll beside {beside} or under src/Desktop/bin/{configuration}/{framework}");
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
