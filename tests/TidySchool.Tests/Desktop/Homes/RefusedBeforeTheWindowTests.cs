/*
 * Starts the real game as a separate process with arguments it cannot honour, then checks its exit
 * code and what it wrote to stderr. The paths in use lie in a temporary folder or under a file
 * named "blocker" placed there, so that a failure can be forced at will. xUnit makes a new
 * instance for each test case, so the folder is made before the case runs and Dispose removes it
 * afterwards, and no case sees another's leftovers.
 */
using static TidySchool.Tests.Desktop.Homes.GameRunChecks;

namespace TidySchool.Tests.Desktop.Homes;

/// <summary>Runs that cannot work are refused in one line with exit code 2, before any window opens.</summary>
public sealed class RefusedBeforeTheWindowTests : IDisposable
{
    private readonly DirectoryInfo _work = Directory.CreateTempSubdirectory("tidyschool-refused-");

    public void Dispose() => _work.Delete(recursive: true);

    /// <summary>
    /// Attribute arguments must be constants, so the folder known only at run time is written as
    /// {work} and {blocker} and filled in below.
    /// </summary>
    [Theory]
    [InlineData("/proc/nope/x.png", "cannot write /proc/nope/x.png")]
    [InlineData("{work}", "is a folder")]
    [InlineData("{blocker}/x.png", "cannot write")]
    public void A_screenshot_that_cannot_be_written_is_refused_at_once(string target, string reason)
    {
        var blocker = Path.Combine(_work.FullName, "blocker");
        File.WriteAllText(blocker, "a file where a folder should be");
        // "{blocker}/x.png" becomes a path below an ordinary file, where no folder can be made.
        var path = target.Replace("{work}", _work.FullName).Replace("{blocker}", blocker);

        // No window: a refusal must not need one.
        var run = GameProcess.Run(["--screenshot", path, "--mute", "--data-dir", Path.Combine(_work.FullName, "data")], window: false);

        ExitedWith(2, run);
        // Assert.Single fails on no line as well as on two, and hands back the one line to look
        // into.
        Assert.Contains(reason, Assert.Single(StderrLines(run)));
        Assert.StartsWith("TidySchool.Desktop: --screenshot:", StderrLines(run)[0]);
        // The refusal has to come before the game sets up its data folder, so a failed run leaves
        // nothing behind.
        Assert.False(Directory.Exists(Path.Combine(_work.FullName, "data")));
    }

    [WindowFact]
    public void A_robot_run_of_an_area_still_locked_says_which_area_opens_it_and_stops_at_once()
    {
        // The clock also covers starting the process, hence the wide limit of 60 seconds below.
        var started = System.Diagnostics.Stopwatch.StartNew();
        var run = GameProcess.Run(["--autoplay", "3", "--mute", "--data-dir", Path.Combine(_work.FullName, "data")]);

        ExitedWith(2, run);
        var line = Assert.Single(StderrLines(run));
        Assert.StartsWith("TidySchool.Desktop: --autoplay: area 3 is still locked: finishing area 2 opens it", line);
        Assert.Contains("OpenAllAreas", line);
        Assert.True(started.Elapsed < TimeSpan.FromSeconds(60), $"it took {started.Elapsed} to say so");
    }

    [Fact]
    public void A_data_directory_that_cannot_be_made_is_refused_at_once()
    {
        // A file in the parent's place makes the folder fail for root too, which taking away write
        // permission would not.
        var blocker = Path.Combine(_work.FullName, "blocker");
        File.WriteAllText(blocker, "a file where a folder should be");

        var run = GameProcess.Run(["--mute", "--data-dir", Path.Combine(blocker, "data")], window: false);

        ExitedWith(2, run);
        Assert.StartsWith($"TidySchool.Desktop: --data-dir: cannot make or write to {Path.Combine(blocker, "data")}", Assert.Single(StderrLines(run)));
    }

    [Fact]
    public void Without_a_display_the_game_says_it_needs_one_and_how_to_run_under_xvfb()
    {
        var shot = Path.Combine(_work.FullName, "shot.png");
        // The variables are named here because the machine running the tests may have a display of
        // its own.
        var run = GameProcess.Run(["--mute", "--screenshot", shot, "--data-dir", Path.Combine(_work.FullName, "data")], window: false,
            environment: new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null, ["SDL_VIDEODRIVER"] = null });

        ExitedWith(2, run);
        var line = Assert.Single(StderrLines(run));
        Assert.Contains("needs a display", line);
        Assert.Contains("xvfb-run -a", line);
        Assert.False(File.Exists(shot));
    }

    [Fact]
    public void A_display_that_cannot_be_reached_gives_the_same_advice_and_no_picture()
    {
        var shot = Path.Combine(_work.FullName, "shot.png");
        // Display 59999 has no server; SDL would fall back to drawing nowhere.
        var run = GameProcess.Run(["--mute", "--screenshot", shot, "--data-dir", Path.Combine(_work.FullName, "data")], window: false,
            environment: new Dictionary<string, string?> { ["DISPLAY"] = ":59999", ["WAYLAND_DISPLAY"] = null, ["SDL_VIDEODRIVER"] = null });

        ExitedWith(2, run);
        Assert.Contains("xvfb-run -a", OneLineWith(run, "needs a display"));
        // The exit code alone would not show that an empty picture had been written first.
        Assert.False(File.Exists(shot));
    }
}
