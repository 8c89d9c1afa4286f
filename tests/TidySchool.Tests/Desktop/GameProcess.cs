using System.Diagnostics;
using System.Text;

namespace TidySchool.Tests.Desktop;

/// <summary>Runs the real desktop executable, under xvfb-run where there is one, and collects what it printed.</summary>
internal static class GameProcess
{
    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(120);

    public sealed record Result(int ExitCode, string Output, string Stderr);

    /// <param name="window">False runs the game without xvfb-run (for runs that must stop before a window opens).</param>
    /// <param name="environment">Variables to set (a null value removes the variable).</param>
    /// <param name="wrapper">A command put in front of dotnet, inside xvfb-run (setpriv, for instance).</param>
    public static Result Run(IEnumerable<string> gameArgs, bool window = true,
        IReadOnlyDictionary<string, string?>? environment = null, IEnumerable<string>? wrapper = null,
        IEnumerable<string>? xvfbServerArgs = null, TimeSpan? timeout = null)
    {
        var limit = timeout ?? Timeout;
        var start = Start(gameArgs, window, environment, wrapper, xvfbServerArgs);
        var output = new StringBuilder();
        var stderr = new StringBuilder();
        using var process = new Process { StartInfo = start };
        process.OutputDataReceived += (_, e) => Append(output, e.Data);
        process.ErrorDataReceived += (_, e) =>
        {
            Append(output, e.Data);
            Append(stderr, e.Data);
        };
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (!process.WaitForExit(limit))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            Assert.Fail($"the game did not finish within {limit.TotalSeconds} s\n{output}");
        }
        process.WaitForExit();
        lock (output)
        {
            return new Result(process.ExitCode, $"{start.FileName} {string.Join(' ', start.ArgumentList)}\n{output}", stderr.ToString());
        }
    }

    public static ProcessStartInfo Start(IEnumerable<string> gameArgs, bool window = true,
        IReadOnlyDictionary<string, string?>? environment = null, IEnumerable<string>? wrapper = null,
        IEnumerable<string>? xvfbServerArgs = null)
    {
        var dll = DesktopBuild.FindDll();
        var start = new ProcessStartInfo { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        var command = new List<string>();
        if (window && WindowTestEnvironment.XvfbRun is { } xvfb)
        {
            // -noreset: Xvfb signals xvfb-run again each time it resets after its last client leaves; when that
            // lands during xvfb-run's clean-up, xvfb-run gives up on its temporary folder and exits 5 instead of
            // passing on the game's exit code.
            command.AddRange([xvfb, "-a", "-s", string.Join(' ', new[] { "-screen 0 1280x1024x24 -noreset" }.Concat(xvfbServerArgs ?? []))]);
        }
        command.AddRange(wrapper ?? []);
        command.Add(DesktopBuild.DotnetHost());
        command.Add(dll);
        command.AddRange(gameArgs);
        start.FileName = command[0];
        foreach (var arg in command.Skip(1))
        {
            start.ArgumentList.Add(arg);
        }
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value is null)
            {
                start.Environment.Remove(name);
            }
            else
            {
                start.Environment[name] = value;
            }
        }
        return start;
    }

    private static void Append(StringBuilder output, string? line)
    {
        if (line is null)
        {
            return;
        }
        lock (output)
        {
            output.AppendLine(line);
        }
    }
}
