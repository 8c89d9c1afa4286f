namespace TidySchool.Tests.Desktop.Homes;

/// <summary>What the real-program tests look for in a finished run.</summary>
internal static class GameRunChecks
{
    public static string[] StderrLines(GameProcess.Result run) =>
        run.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    /// <summary>The one stderr line holding <paramref name="part"/>; fails when there is none or more than one.</summary>
    public static string OneLineWith(GameProcess.Result run, string part)
    {
        var lines = StderrLines(run).Where(l => l.Contains(part, StringComparison.Ordinal)).ToArray();
        Assert.True(lines.Length == 1, $"expected one line with '{part}', got {lines.Length}\n{run.Output}");
        return lines[0];
    }

    public static void ExitedWith(int code, GameProcess.Result run) =>
        Assert.True(run.ExitCode == code, $"the game exited with code {run.ExitCode}, not {code}\n{run.Output}");
}
