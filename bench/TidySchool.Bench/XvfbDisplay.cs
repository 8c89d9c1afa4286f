/*
 * Starts a virtual X server and hands out its display name, so that windows can open where no
 * screen exists. Start returns an object only once the server has reported a number; the caller
 * then owns the process until Dispose kills it.
 */
using System.Diagnostics;

namespace TidySchool.Bench;

/// <summary>An Xvfb server of the bench's own, on a display number it picks itself (-displayfd), stopped when disposed.</summary>
public sealed class XvfbDisplay : IDisposable
{
    private readonly Process _server;

    private XvfbDisplay(Process server, string name)
    {
        _server = server;
        Name = name;
    }

    /// <summary>":N", for DISPLAY.</summary>
    public string Name { get; }

    /// <summary>Null where Xvfb is not installed or does not start.</summary>
    public static XvfbDisplay? Start()
    {
        var start = new ProcessStartInfo("Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in new[] { "-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp" })
        {
            start.ArgumentList.Add(arg);
        }
        Process? server;
        try
        {
            server = Process.Start(start);
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null;
        }
        if (server is null)
        {
            return null;
        }
        // Standard error is redirected, so it has to be read, or a full pipe would block the
        // server; the lines themselves are dropped.
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        var line = server.StandardOutput.ReadLineAsync();
        // With -displayfd 1 the server writes its chosen number to standard output once ready:
        // "99" becomes ":99". Ten seconds of silence, a closed stream or text that is no number
        // counts as a failed start.
        if (!line.Wait(TimeSpan.FromSeconds(10)) || line.Result is not { } number || !int.TryParse(number, out _))
        {
            server.Kill();
            server.Dispose();
            return null;
        }
        return new XvfbDisplay(server, ":" + number.Trim());
    }

    public void Dispose()
    {
        if (!_server.HasExited)
        {
            _server.Kill();
            _server.WaitForExit();
        }
        _server.Dispose();
    }
}
