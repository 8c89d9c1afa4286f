/*
 * Checks where the game keeps its data on each system. The system, the environment lookup and the
 * profile directory are passed in as arguments, so the rules of all three systems can be tested on
 * any machine. Only the last test asks the real environment.
 */
using System.Runtime.InteropServices;
using TidySchool.Platform.Settings;

namespace TidySchool.Tests.Platform.Settings;

public sealed class DataDirectoryTests
{
    /// <summary>
    /// On Linux XDG_DATA_HOME counts only when it is an absolute path; empty, relative or missing,
    /// it gives way to HOME, and without HOME to the profile directory. The other two systems
    /// ignore it.
    /// </summary>
    public static TheoryData<string, string?, string?, string?, string> Cases => new()
    {
        // os, XDG_DATA_HOME, HOME, APPDATA, expected
        { "linux", "/data", "/home/kid", null, Path.Combine("/data", "tidy-school") },
        { "linux", null, "/home/kid", null, Path.Combine("/home/kid", ".local", "share", "tidy-school") },
        { "linux", "", "/home/kid", null, Path.Combine("/home/kid", ".local", "share", "tidy-school") },
        { "linux", "relative/data", "/home/kid", null, Path.Combine("/home/kid", ".local", "share", "tidy-school") },
        { "linux", null, null, null, Path.Combine("/profile", ".local", "share", "tidy-school") },
        { "osx", "/data", "/Users/kid", null, Path.Combine("/Users/kid", "Library", "Application Support", "TidySchool") },
        { "windows", "/data", "/home/kid", @"C:\Users\kid\AppData\Roaming", Path.Combine(@"C:\Users\kid\AppData\Roaming", "TidySchool") },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_data_directory_follows_each_systems_convention(
        string os, string? xdgDataHome, string? home, string? appData, string expected)
    {
        // Looking up a name that is not listed throws, so a rule that asked for another variable
        // would fail the test.
        var environment = new Dictionary<string, string?>
        {
            ["XDG_DATA_HOME"] = xdgDataHome,
            ["HOME"] = home,
            ["APPDATA"] = appData,
        };

        var directory = DataDirectory.For(OSPlatform.Create(os.ToUpperInvariant()), name => environment[name], "/profile");

        Assert.Equal(expected, directory);
    }

    [Theory]
    [InlineData("linux")]
    [InlineData("osx")]
    [InlineData("windows")]
    public void Without_a_home_or_app_data_directory_the_error_says_so(string os)
    {
        // No variable is set and there is no profile directory either, so nothing is left to fall
        // back on.
        var error = Assert.Throws<InvalidOperationException>(
            () => DataDirectory.For(OSPlatform.Create(os.ToUpperInvariant()), _ => null, null));

        Assert.Contains(os == "windows" ? "APPDATA" : "home directory", error.Message);
    }

    [Fact]
    public void The_default_on_this_machine_is_an_absolute_path_ending_in_the_games_folder()
    {
        var directory = DataDirectory.Default();

        // The exact path depends on the machine, so only its form is checked; the path itself is
        // the message on failure.
        Assert.True(Path.IsPathRooted(directory), directory);
        Assert.Contains(Path.GetFileName(directory), new[] { "tidy-school", "TidySchool" });
    }
}
