/*
 * Runs the game with --version or --help, without xvfb-run, and checks the exit code and the
 * printed text; for --help it also checks that the data folder was not created.
 */
using static TidySchool.Tests.Desktop.Homes.GameRunChecks;

namespace TidySchool.Tests.Desktop.Homes;

/// <summary>--help and --version answer on the console and exit, as desktop programs do, without a window or a data folder.</summary>
public sealed class HelpAndVersionTests : IDisposable
{
    private readonly DirectoryInfo _work = Directory.CreateTempSubdirectory("tidyschool-help-");

    public void Dispose() => _work.Delete(recursive: true);

    /// <summary>
    /// Run puts the command line first in Output. It is skipped, or its own --help or --version
    /// would count as something the game printed.
    /// </summary>
    private static string[] Printed(GameProcess.Result run) =>
        run.Output.Split('\n', StringSplitOptions.TrimEntries).Skip(1).Where(l => l.Length > 0).ToArray();

    [Fact]
    public void Version_prints_one_line_with_the_name_and_a_three_part_number()
    {
        var run = GameProcess.Run(["--version"], window: false);

        ExitedWith(0, run);
        Assert.Empty(StderrLines(run));
        Assert.Matches(@"^Tidy School \d+\.\d+\.\d+$", Assert.Single(Printed(run)));
    }

    [Fact]
    public void Help_names_the_keys_and_this_users_data_folder_and_makes_nothing()
    {
        var dataHome = Path.Combine(_work.FullName, "share");
        // With both display variables removed, an attempt to open a window would have no display
        // to use.
        var run = GameProcess.Run(["--help"], window: false,
            environment: new Dictionary<string, string?> { ["XDG_DATA_HOME"] = dataHome, ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });

        ExitedWith(0, run);
        var lines = Printed(run);
        var text = string.Join('\n', lines);
        // The space after each key keeps "M " from matching a longer word that starts with M.
        foreach (var key in new[] { "Escape ", "F11 ", "M " })
        {
            Assert.Contains(lines, line => line.StartsWith(key, StringComparison.Ordinal));
        }
        Assert.Contains(Path.Combine(dataHome, "tidy-school"), text);
        Assert.Contains("--version", text);
        Assert.DoesNotContain("not built", text);
        Assert.False(Directory.Exists(dataHome));
    }
}
