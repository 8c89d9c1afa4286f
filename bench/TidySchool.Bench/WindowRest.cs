using System.Diagnostics;
using System.Globalization;

namespace TidySchool.Bench;

/// <summary>
/// What the game costs the machine while a child looks at a scene and does nothing: the whole
/// process's processor time per second of the main menu, the hub and each area's first scene,
/// against an empty MonoGame window at MonoGame's default 60 Hz step, both under one Xvfb, one at a
/// time, the bare window measured before and after the scenes. Nothing touches the game, so after
/// its first three seconds it draws at its quiet rate. Needs Xvfb; without it, one skip line.
/// </summary>
public static class WindowRest
{
    private static readonly string[] Scenes =
    [
        "MainMenu", "SelectionScene", "BusInner", "ClassroomCleaning", "BathroomCleaning", "Canteen",
        "PoleCleaning", "SwingRepair", "SlidingScene", "TableWallCleaning",
    ];

    private static readonly TimeSpan Settle = TimeSpan.FromSeconds(4);
    private static readonly TimeSpan Measured = TimeSpan.FromSeconds(5);

    public static void Run()
    {
        string? game = Built("src/Desktop", "TidySchool.Desktop.dll");
        string? bare = Built("bench/BareWindow", "BareWindow.dll");
        if (game is null || bare is null)
        {
            Console.WriteLine($"window rest cpu: skipped, {(game is null ? "the game" : "the bare window")} is not built in Release (dotnet build -c Release)");
            return;
        }
        using var display = XvfbDisplay.Start();
        if (display is null)
        {
            Console.WriteLine("window rest cpu: skipped, no Xvfb on this machine to open the windows in (apt-get install xvfb)");
            return;
        }
        double bareBefore = CoresAtRest(display.Name, bare, []);
        var scenes = new List<(string Scene, double Cores)>();
        foreach (var scene in Scenes)
        {
            scenes.Add((scene, CoresAtRest(display.Name, game, ["--scene", scene, "--mute"])));
        }
        double bareAfter = CoresAtRest(display.Name, bare, []);
        double reference = (bareBefore + bareAfter) / 2;
        Console.WriteLine(BoardLayerLine(display.Name, game));
        foreach (var (scene, cores) in scenes)
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"window rest cpu {scene} vs bare window: {cores / reference:0.0}x ({cores * 100:0} % vs {reference * 100:0} % of a core)"));
        }
    }

    /// <summary>
    /// How soon a board crowded with 160 still strokes is drawn from the kept layer: from the window's
    /// start (its frame pacing is told as it opens) to the first frame that draws all 160 from the layer.
    /// </summary>
    private static string BoardLayerLine(string display, string dll)
    {
        const string Kept = "State: lines kept 160";
        var data = Directory.CreateTempSubdirectory("tidyschool-bench-board-");
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in new[] { dll, "--scene", "DevBoard160", "--mute", "--verbose", "--data-dir", data.FullName })
        {
            start.ArgumentList.Add(arg);
        }
        start.Environment["DISPLAY"] = display;
        using var process = Process.Start(start) ?? throw new InvalidOperationException($"could not start {dll}");
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        var log = Path.Combine(data.FullName, "tidyschool.log");
        try
        {
            var waited = Stopwatch.StartNew();
            string[] lines = [];
            while (waited.Elapsed < TimeSpan.FromSeconds(20) && !process.HasExited)
            {
                Thread.Sleep(100);
                lines = File.Exists(log) ? ReadShared(log) : [];
                if (lines.Any(l => l.Contains(Kept, StringComparison.Ordinal)))
                {
                    break;
                }
            }
            var opened = lines.FirstOrDefault(l => l.Contains("Frames are paced", StringComparison.Ordinal));
            var kept = lines.FirstOrDefault(l => l.Contains(Kept, StringComparison.Ordinal));
            if (opened is null || kept is null)
            {
                return "board 160 strokes layer formed after: not within 20 s";
            }
            double ms = (At(kept) - At(opened)).TotalMilliseconds;
            return string.Create(CultureInfo.InvariantCulture, $"board 160 strokes layer formed after: {ms:0} ms");
        }
        finally
        {
            if (!process.HasExited)
            {
                process.Kill(entireProcessTree: true);
            }
            process.WaitForExit();
            data.Delete(recursive: true);
        }
    }

    private static string[] ReadShared(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd().Split('\n');
    }

    // "2026-12-30 21:04:28.643 Info    …"
    private static DateTime At(string line) =>
        DateTime.ParseExact(line[..23], "yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture);

    /// <summary>The program's processor time (user and system, all threads) per second of wall time, after it has settled.</summary>
    private static double CoresAtRest(string display, string dll, string[] args)
    {
        var data = Directory.CreateTempSubdirectory("tidyschool-bench-rest-");
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(dll);
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }
        if (args.Length > 0)
        {
            start.ArgumentList.Add("--data-dir");
            start.ArgumentList.Add(data.FullName);
        }
        start.Environment["DISPLAY"] = display;
        using var process = Process.Start(start) ?? throw new InvalidOperationException($"could not start {dll}");
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        try
        {
            Thread.Sleep(Settle);
            if (process.HasExited)
            {
                return double.NaN;
            }
            process.Refresh();
            var before = process.TotalProcessorTime;
            var clock = Stopwatch.StartNew();
            Thread.Sleep(Measured);
            process.Refresh();
            var used = process.TotalProcessorTime - before;
            return used.TotalSeconds / clock.Elapsed.TotalSeconds;
        }
        finally
        {
            if (!process.HasExited)
            {
                process.Kill(entireProcessTree: true);
            }
            process.WaitForExit();
            data.Delete(recursive: true);
        }
    }

    /// <summary>The Release build of a project of the repository, found from the bench's own folder.</summary>
    private static string? Built(string project, string dll)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "TidySchool.slnx")))
            {
                var path = Path.Combine(dir.FullName, project, "bin", "Release", "net10.0", dll);
                return File.Exists(path) ? path : null;
            }
        }
        return null;
    }
}
