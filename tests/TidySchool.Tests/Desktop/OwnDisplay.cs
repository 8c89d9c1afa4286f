using System.Diagnostics;

namespace TidySchool.Tests.Desktop;

/// <summary>An X server of a test's own, on a free display number it picks itself (-displayfd), so runs side by side never clash; a test may end it to take the display away.</summary>
internal sealed class OwnDisplay : IDisposable
{
    private readonly Process _server;

    public OwnDisplay()
    {
        var start = new ProcessStartInfo("Xvfb") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var arg in new[] { "-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp" })
        {
            start.ArgumentList.Add(arg);
        }
        _server = Process.Start(start)!;
        _ = _server.StandardError.ReadToEndAsync();
        var number = _server.StandardOutput.ReadLineAsync();
        Assert.True(number.Wait(TimeSpan.FromSeconds(30)) && number.Result is not null, "Xvfb did not start");
        Name = ":" + number.Result!.Trim();
    }

    /// <summary>The DISPLAY value (":5").</summary>
    public string Name { get; }

    public int ProcessId => _server.Id;

    /// <summary>The environment a game on this display is started with (X11, never a Wayland session around the test).</summary>
    public Dictionary<string, string?> Environment() => new() { ["DISPLAY"] = Name, ["WAYLAND_DISPLAY"] = null };

    /// <summary>Takes the display away at once, as a crashed X server or a cut remote session does.</summary>
    public void Kill()
    {
        if (!_server.HasExited)
        {
            _server.Kill();
            _server.WaitForExit();
        }
    }

    public void Dispose()
    {
        Kill();
        _server.Dispose();
    }
}
