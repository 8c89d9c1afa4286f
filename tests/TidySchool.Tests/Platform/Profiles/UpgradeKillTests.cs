using System.Diagnostics;
using TidySchool.Tests.Platform.Settings;
using Xunit.Abstractions;

namespace TidySchool.Tests.Platform.Profiles;

/// <summary>
/// Kills (-9) a process in the middle of turning a data directory from before there were profiles
/// into the first child's profile: right after each step, and at random moments. Nothing is ever
/// lost, and the next start finishes the upgrade.
/// </summary>
public sealed class UpgradeKillTests
{
    private const int RandomRuns = 8;
    private static readonly TimeSpan ProbeTimeout = TimeSpan.FromSeconds(30);

    private readonly ITestOutputHelper _output;

    public UpgradeKillTests(ITestOutputHelper output)
    {
        _output = output;
    }

    [Theory]
    [InlineData("written")]
    [InlineData("switched")]
    [InlineData("drawings")]
    [InlineData("copied")]
    public void A_kill_right_after_a_step_loses_nothing_and_the_next_start_finishes(string step)
    {
        using var dir = new TempDirectory();
        OldLayout.Write(dir.Path);

        bool killed = RunProbe(dir.Path, pauseMs: 5000, killWhen: line => line == "step " + step, killAfter: null);

        Assert.True(killed, $"the probe never reached step '{step}'");
        OldLayout.AssertNothingLost(dir.Path, $"killed after '{step}'");
        Assert.False(RunProbe(dir.Path, pauseMs: 0, killWhen: null, killAfter: null));
        OldLayout.AssertUpgraded(dir.Path);
    }

    [Fact]
    public void Kills_at_random_moments_lose_nothing()
    {
        var seed = Environment.TickCount;
        _output.WriteLine($"seed {seed}");
        var random = new Random(seed);
        for (int run = 0; run < RandomRuns; run++)
        {
            using var dir = new TempDirectory();
            OldLayout.Write(dir.Path);
            // From the moment the probe starts opening the data directory, which it does in about 50 ms here.
            var after = TimeSpan.FromMilliseconds(random.Next(0, 60));

            bool killed = RunProbe(dir.Path, pauseMs: 10, killWhen: line => line == "opening", killAfter: after);

            _output.WriteLine($"run {run}: {(killed ? $"killed after {after.TotalMilliseconds} ms" : "finished first")}");
            OldLayout.AssertNothingLost(dir.Path, $"seed {seed}, run {run}");
            RunProbe(dir.Path, pauseMs: 0, killWhen: null, killAfter: null);
            OldLayout.AssertUpgraded(dir.Path);
        }
    }

    /// <summary>
    /// Runs the upgrade in a process of its own, killed <paramref name="killAfter"/> after it printed
    /// the line <paramref name="killWhen"/> looks for (or after it started); true when it was killed
    /// before it said it had finished.
    /// </summary>
    private static bool RunProbe(string dataDirectory, int pauseMs, Func<string, bool>? killWhen, TimeSpan? killAfter)
    {
        var probe = Path.Combine(AppContext.BaseDirectory, "SettingsWriterProbe.dll");
        var start = new ProcessStartInfo(SettingsKillTests.DotnetHost()) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in new[] { probe, "upgrade", dataDirectory, pauseMs.ToString(System.Globalization.CultureInfo.InvariantCulture) })
        {
            start.ArgumentList.Add(arg);
        }
        using var process = new Process { StartInfo = start };
        var reached = new ManualResetEventSlim();
        var finished = false;
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is not { } line)
            {
                return;
            }
            if (line == "upgraded")
            {
                Volatile.Write(ref finished, true);
            }
            if (killWhen?.Invoke(line) == true)
            {
                reached.Set();
            }
        };
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (killWhen is not null)
        {
            reached.Wait(ProbeTimeout);
        }
        if (killAfter is { } after)
        {
            process.WaitForExit(after);
        }
        if ((killWhen is not null || killAfter is not null) && !process.HasExited)
        {
            process.Kill(entireProcessTree: true);
        }
        Assert.True(process.WaitForExit(ProbeTimeout), "the upgrade probe did not end");
        process.WaitForExit();
        return !Volatile.Read(ref finished);
    }
}
