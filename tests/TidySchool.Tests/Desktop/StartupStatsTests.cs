/*
 * Runs the game with --stats and takes apart the line it prints about the first frame. The steps
 * must carry the expected names in the expected order, and their times must add up to the total
 * within rounding.
 */
using System.Globalization;
using System.Text.RegularExpressions;

namespace TidySchool.Tests.Desktop;

/// <summary>The developers' account of where the time to the first frame went, from the real window.</summary>
[Collection(RealWindowCollection.Name)]
public sealed class StartupStatsTests
{
    /// <summary>
    /// Order counts, as the names are compared as a sequence. The number of names also sets the
    /// tolerance for the sum, and a name must not contain a comma and space, which separate the
    /// steps.
    /// </summary>
    private static readonly string[] Steps =
    {
        "runtime", "settings and log", "audio", "window", "graphics", "renderer", "session", "first update", "first frame list and draw", "present",
    };

    [WindowFact]
    public void With_stats_the_first_frame_is_told_step_by_step_and_the_steps_add_up_to_the_time_after_launch()
    {
        var work = Directory.CreateTempSubdirectory("tidyschool-startup-");
        try
        {
            var shot = Path.Combine(work.FullName, "menu.png");
            var run = GameProcess.Run(["--stats", "--screenshot", shot, "--frames", "5", "--mute", "--data-dir", Path.Combine(work.FullName, "data")]);
            Assert.True(run.ExitCode == 0, $"the game exited with code {run.ExitCode}\n{run.Output}");

            // A second such line makes SingleOrDefault throw; a missing one gives null and fails
            // below with the whole output.
            var line = run.Output.Split('\n').SingleOrDefault(l => l.StartsWith("stats: first frame presented ", StringComparison.Ordinal));
            Assert.True(line is not null, $"no first-frame line\n{run.Output}");
            var total = Regex.Match(line, @"presented (\d+) ms after launch \((.*?)\);");
            Assert.True(total.Success, line);
            // The last number is split off the name, so "present 12" gives "present" and "12".
            var parts = total.Groups[2].Value.Split(", ").Select(p => Regex.Match(p, @"^(.+) (\d+)$")).ToList();
            Assert.All(parts, p => Assert.True(p.Success, line));
            Assert.Equal(Steps, parts.Select(p => p.Groups[1].Value));
            int sum = parts.Sum(p => int.Parse(p.Groups[2].Value, CultureInfo.InvariantCulture));
            int told = int.Parse(total.Groups[1].Value, CultureInfo.InvariantCulture);
            // Each step is rounded to a millisecond on its own.
            Assert.InRange(sum, told - Steps.Length, told + Steps.Length);
            Assert.Contains("pictures waited", line);
        }
        finally
        {
            work.Delete(recursive: true);
        }
    }
}
