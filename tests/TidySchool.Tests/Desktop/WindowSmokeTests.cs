using System.Diagnostics;
using System.Text;
using SkiaSharp;
using TidySchool.Desktop;

namespace TidySchool.Tests.Desktop;

/// <summary>Starts the real executable in a real window and checks what it drew.</summary>
public sealed class WindowSmokeTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(120);

    [WindowFact]
    public void TheMainMenuIsDrawnInARealWindowAndScreenshotted()
    {
        Assert.True(WindowTestEnvironment.XvfbRun is not null || WindowTestEnvironment.HasDisplay,
            "CI must run the window test, but there is no display and no xvfb-run: install the xvfb package");
        var work = Directory.CreateTempSubdirectory("tidyschool-window-");
        try
        {
            var shot = Path.Combine(work.FullName, "tmp.png");
            var run = RunGame(["--screenshot", shot, "--frames", "30", "--mute", "--data-dir", Path.Combine(work.FullName, "data")]);

            Assert.True(run.ExitCode == 0, $"the game exited with code {run.ExitCode}\n{run.Output}");
            Assert.True(File.Exists(shot), $"no screenshot at {shot}\n{run.Output}");
            using var image = SKBitmap.Decode(shot);
            Assert.NotNull(image);
            Assert.Equal((DesktopGame.StartWidth, DesktopGame.StartHeight), (image.Width, image.Height));
            int colours = DistinctColours(image);
            Assert.True(colours >= 4, $"the screenshot is blank: {colours} colour(s)\n{run.Output}");
        }
        finally
        {
            work.Delete(recursive: true);
        }
    }

    private static (int ExitCode, string Output) RunGame(IEnumerable<string> gameArgs)
    {
        var dll = DesktopBuild.FindDll();
        var start = new ProcessStartInfo { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        if (WindowTestEnvironment.XvfbRun is { } xvfb)
        {
            start.FileName = xvfb;
            foreach (var arg in new[] { "-a", "-s", "-screen 0 1280x1024x24", DesktopBuild.DotnetHost() })
            {
                start.ArgumentList.Add(arg);
            }
        }
        else
        {
            start.FileName = DesktopBuild.DotnetHost();
        }
        start.ArgumentList.Add(dll);
        foreach (var arg in gameArgs)
        {
            start.ArgumentList.Add(arg);
        }
        var output = new StringBuilder();
        using var process = new Process { StartInfo = start };
        process.OutputDataReceived += (_, e) => Append(output, e.Data);
        process.ErrorDataReceived += (_, e) => Append(output, e.Data);
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (!process.WaitForExit(Timeout))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            Assert.Fail($"the game did not finish within {Timeout.TotalSeconds} s\n{output}");
        }
        process.WaitForExit();
        lock (output)
        {
            return (process.ExitCode, $"{start.FileName} {string.Join(' ', start.ArgumentList)}\n{output}");
        }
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

    private static int DistinctColours(SKBitmap image)
    {
        var colours = new HashSet<uint>();
        foreach (var pixel in image.Pixels)
        {
            colours.Add((uint)pixel & 0x00ffffffu);
        }
        return colours.Count;
    }
}
