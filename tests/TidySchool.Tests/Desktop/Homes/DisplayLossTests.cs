/*
 * Plays the game on an Xvfb the test starts itself, then kills that server and checks how the game
 * reports the loss. The game runs without xvfb-run, so the server can die alone and leave the game
 * to write its last lines. StartXvfb supplies the process and its display, a log line shows the
 * game is up, and only then is the server killed; the exit code, stderr and log are read after the
 * game has ended.
 */
using System.Diagnostics;
using TidySchool.Desktop;
using static TidySchool.Tests.Desktop.Homes.GameRunChecks;

namespace TidySchool.Tests.Desktop.Homes;

/// <summary>The real game on an X server of the test's own that goes away while the game plays.</summary>
[Collection(RealWindowCollection.Name)]
public sealed class DisplayLossTests : IDisposable
{
    private readonly DirectoryInfo _work = Directory.CreateTempSubdirectory("tidyschool-display-");

    public void Dispose() => _work.Delete(recursive: true);

    [WindowFact]
    public void The_display_going_away_is_said_in_the_log_before_the_game_ends()
    {
        var dataDir = Path.Combine(_work.FullName, "data");
        var log = Path.Combine(dataDir, Program.LogFileName);
        using var server = StartXvfb(out var display);
        try
        {
            // The null removes WAYLAND_DISPLAY, so the game cannot open its window on a Wayland
            // session of the machine instead.
            var start = GameProcess.Start(["--mute", "--data-dir", dataDir], window: false,
                environment: new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null });
            using var game = Process.Start(start)!;
            // Both pipes are drained while the game runs; a full one would block it.
            var stderr = game.StandardError.ReadToEndAsync();
            var stdout = game.StandardOutput.ReadToEndAsync();
            var deadline = DateTime.UtcNow + GameProcess.Timeout;
            while (!(File.Exists(log) && File.ReadAllText(log).Contains("Package Name IS", StringComparison.Ordinal)))
            {
                if (game.HasExited || DateTime.UtcNow > deadline)
                {
                    // Ending the game also closes its stderr, which the message below waits for.
                    game.Kill();
                    Assert.Fail($"the game never started: {stderr.Result}");
                }
                Thread.Sleep(100);
            }

            server.Kill();
            Assert.True(game.WaitForExit(TimeSpan.FromSeconds(30)), "the game went on without its display");

            // Put together by hand, as Run was not used, so that the shared checks can read it.
            var run = new GameProcess.Result(game.ExitCode, stdout.Result + stderr.Result, stderr.Result);
            ExitedWith(DisplayLoss.ExitCode, run);
            Assert.Contains("The display went away", OneLineWith(run, "Error: The display went away"));
            var lines = File.ReadAllLines(log);
            Assert.Contains(lines, l => l.Contains("Error   The display went away", StringComparison.Ordinal));
            Assert.Contains(lines, l => l.Contains("Every drawing was written before the game ended", StringComparison.Ordinal));
        }
        finally
        {
            // Still running only when the test failed before its own kill.
            if (!server.HasExited)
            {
                server.Kill();
            }
        }
    }

    /// <summary>An Xvfb on a free display number it picks itself (-displayfd), so runs side by side never clash.</summary>
    private static Process StartXvfb(out string display)
    {
        var start = new ProcessStartInfo("Xvfb") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var arg in new[] { "-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp" })
        {
            start.ArgumentList.Add(arg);
        }
        var server = Process.Start(start)!;
        _ = server.StandardError.ReadToEndAsync();
        // -displayfd 1 makes Xvfb print its display number on stdout once it is ready, so 99
        // becomes ":99". A null line means it ended without printing one.
        var number = server.StandardOutput.ReadLineAsync();
        Assert.True(number.Wait(TimeSpan.FromSeconds(30)) && number.Result is not null, "Xvfb did not start");
        display = ":" + number.Result!.Trim();
        return server;
    }
}
