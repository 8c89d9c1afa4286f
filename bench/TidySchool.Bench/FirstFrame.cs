/*
 * Compares the start-up time of the published game with that of a bare window and prints the ratio
 * of their medians. Run finds the repository, opens a virtual display, publishes both projects
 * below artifacts, then launches the two programs by turns. Neither is timed from here: each
 * prints its own figure, which Presented picks out of its output with that program's regex. A
 * missing repository, display or published program ends the run with a skip line, while a launch
 * that yields no figure becomes NaN and is left out of the median.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace TidySchool.Bench;

/// <summary>
/// How soon a family's copy of the game shows its first frame: the game published as the packages
/// carry it (self-contained, ReadyToRun) and an empty MonoGame window published the same way, each
/// started five times in turn under one Xvfb, from launch to the first frame presented as each
/// tells it. Needs Xvfb; without it, one skip line.
/// </summary>
public static partial class FirstFrame
{
    private const int Runs = 5;

    public static void Run()
    {
        string? root = RepositoryRoot();
        if (root is null)
        {
            Console.WriteLine("first frame packaged: skipped, the repository is not found from the bench's folder");
            return;
        }
        using var display = XvfbDisplay.Start();
        if (display is null)
        {
            Console.WriteLine("first frame packaged: skipped, no Xvfb on this machine to open the windows in (apt-get install xvfb)");
            return;
        }
        var folder = Path.Combine(root, "artifacts", "bench-first-frame");
        string? game = Publish(root, "src/Desktop/TidySchool.Desktop.csproj", Path.Combine(folder, "game"), "tidy-school");
        string? bare = Publish(root, "bench/BareWindow/BareWindow.csproj", Path.Combine(folder, "bare"), "BareWindow");
        if (game is null || bare is null)
        {
            Console.WriteLine($"first frame packaged: skipped, {(game is null ? "the game" : "the bare window")} could not be published for {Rid}");
            return;
        }
        var games = new List<double>();
        var bares = new List<double>();
        for (int run = 0; run < Runs; run++)
        {
            // The two alternate within a round, so a slow spell of the machine falls on both
            // rather than on one. The bare window prints its time and quits only when this
            // variable is set.
            bares.Add(Presented(display.Name, bare, [], new() { ["BARE_FIRST_FRAME"] = "1" }, BareLine()));
            games.Add(Presented(display.Name, game, ["--mute", "--stats", "--frames", "2"], new(), GameLine()));
        }
        // If no launch of a program gave a time its median is NaN, and so is the printed ratio.
        double g = Median(games), b = Median(bares);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"first frame packaged vs bare window: {g / b:0.0}x ({g:0} ms vs {b:0} ms, medians of {Runs}; the game's main menu)"));
    }

    private static string Rid => System.Runtime.InteropServices.RuntimeInformation.RuntimeIdentifier;

    /// <summary>Publishes a project as the release does, into <paramref name="output"/>; the path of its program <paramref name="name"/>, or null.</summary>
    private static string? Publish(string root, string project, string output, string name)
    {
        var start = new ProcessStartInfo("dotnet") { WorkingDirectory = root, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in new[]
        {
            "publish", project, "-c", "Release", "-r", Rid, "--self-contained", "--nologo", "-v", "quiet",
            "-p:PublishReadyToRun=true", "-p:InvariantGlobalization=true", "-p:DebugType=none", "-p:DebugSymbols=false",
            "-o", output,
        })
        {
            start.ArgumentList.Add(arg);
        }
        using var process = Process.Start(start);
        if (process is null)
        {
            return null;
        }
        // Both pipes are drained during the wait, since a child blocked on a full pipe would never
        // exit. The text itself is dropped.
        process.StandardOutput.ReadToEndAsync();
        process.StandardError.ReadToEndAsync();
        process.WaitForExit();
        var program = Path.Combine(output, name);
        // The program may carry the project's file name instead, for example TidySchool.Desktop
        // when there is no tidy-school.
        if (!File.Exists(program))
        {
            program = Path.Combine(output, Path.GetFileNameWithoutExtension(project));
        }
        // The exit code counts too, because a program left by an earlier publish would still be in
        // the folder after a failed one.
        return process.ExitCode == 0 && File.Exists(program) ? program : null;
    }

    /// <summary>Milliseconds from launch to the first frame presented, as the program says it; NaN when it does not.</summary>
    private static double Presented(string display, string program, string[] args, Dictionary<string, string> environment, Regex said)
    {
        // A new folder for each launch keeps one run's data from reaching the next.
        var data = Directory.CreateTempSubdirectory("tidyschool-bench-start-");
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }
        // Empty arguments mean the bare window, which reads none; only the game gets a data folder
        // and a screenshot path inside it.
        if (args.Length > 0)
        {
            start.ArgumentList.Add("--data-dir");
            start.ArgumentList.Add(data.FullName);
            start.ArgumentList.Add("--screenshot");
            start.ArgumentList.Add(Path.Combine(data.FullName, "first.png"));
        }
        start.Environment["DISPLAY"] = display;
        foreach (var (key, value) in environment)
        {
            start.Environment[key] = value;
        }
        using var process = Process.Start(start) ?? throw new InvalidOperationException($"could not start {program}");
        var error = process.StandardError.ReadToEndAsync();
        try
        {
            var output = process.StandardOutput.ReadToEndAsync();
            // A launch still running after 30 seconds counts as NaN, and the finally block ends
            // it.
            if (!process.WaitForExit(TimeSpan.FromSeconds(30)))
            {
                return double.NaN;
            }
            var match = said.Match(output.Result);
            return match.Success ? double.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture) : double.NaN;
        }
        finally
        {
            if (!process.HasExited)
            {
                process.Kill(entireProcessTree: true);
            }
            // The process must be gone before its data folder is deleted.
            process.WaitForExit();
            _ = error.Result;
            data.Delete(recursive: true);
        }
    }

    private static double Median(List<double> values)
    {
        // With an even count the upper middle value is taken: 100, 110, 120, 130 gives index 2, so
        // 120.
        var known = values.Where(v => !double.IsNaN(v)).Order().ToList();
        return known.Count == 0 ? double.NaN : known[known.Count / 2];
    }

    private static string? RepositoryRoot()
    {
        // Climbs from the bench's own folder to the first one holding the solution file; above the
        // drive's root Parent is null and the search fails.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "TidySchool.slnx")))
            {
                return dir.FullName;
            }
        }
        return null;
    }

    [GeneratedRegex(@"stats: first frame presented (\d+) ms after launch")]
    private static partial Regex GameLine();

    /// <summary>
    /// Multiline lets the line match after other output; group 1 holds the whole milliseconds.
    /// </summary>
    [GeneratedRegex(@"^first frame presented (\d+) ms after launch", RegexOptions.Multiline)]
    private static partial Regex BareLine();
}
