using System.Runtime.InteropServices;

namespace TidySchool.Desktop;

/// <summary>
/// A stop from outside the window (SIGTERM from a logout or a shutdown, SIGINT from Ctrl+C in a
/// terminal, SIGHUP when the terminal goes): the window is asked to close, so the game ends the way
/// it does when the window is closed and the drawings still being written are finished first. Should
/// the window not close in time (its thread stuck), the drawings are waited for here and the process
/// ends with the signal's usual status all the same.
/// </summary>
public sealed class StopSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> _registrations = new();
    private readonly Action _closeWindow;
    private readonly Func<TimeSpan, bool> _finishSaves;
    private readonly TimeSpan _limit;
    private readonly ManualResetEventSlim _ended = new();
    private int _signal;

    /// <param name="closeWindow">Asks the window to close; called on the signal's thread.</param>
    /// <param name="finishSaves">Waits at most the given time for the drawings being written; false when some were not done.</param>
    /// <param name="limit">How long a stop waits for the drawings.</param>
    public StopSignals(Action closeWindow, Func<TimeSpan, bool> finishSaves, TimeSpan limit)
    {
        _closeWindow = closeWindow;
        _finishSaves = finishSaves;
        _limit = limit;
        if (OperatingSystem.IsWindows())
        {
            return;
        }
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP })
        {
            _registrations.Add(PosixSignalRegistration.Create(signal, Stop));
        }
    }

    /// <summary>The signal that stopped the game ("SIGTERM"), or null.</summary>
    public string? Received => _signal switch
    {
        0 => null,
        var n => NameOf(n),
    };

    /// <summary>The exit status a run stopped by the signal ends with: 128 and the signal's number, as a shell shows it.</summary>
    public int ExitCode => 128 + _signal;

    /// <summary>Tells a stop waiting for the window that the game has ended (its saves finished).</summary>
    public void Ended() => _ended.Set();

    public void Dispose()
    {
        foreach (var registration in _registrations)
        {
            registration.Dispose();
        }
        _registrations.Clear();
    }

    private void Stop(PosixSignalContext context)
    {
        // The default (ending the process at once) would cut a drawing short.
        context.Cancel = true;
        if (Interlocked.CompareExchange(ref _signal, NumberOf(context.Signal), 0) != 0)
        {
            // A second stop while the first is being carried out changes nothing.
            return;
        }
        _closeWindow();
        // A little beyond the saves' own limit: the window's end waits for them too.
        if (_ended.Wait(_limit + TimeSpan.FromSeconds(2)))
        {
            return;
        }
        bool finished = _finishSaves(_limit);
        try
        {
            Console.Error.WriteLine($"TidySchool.Desktop: the window did not close within {(_limit + TimeSpan.FromSeconds(2)).TotalSeconds:0} s of {Received}; " +
                $"{(finished ? "every drawing was written first" : "a drawing was left unfinished")}, and the game ends here");
        }
        catch (IOException)
        {
        }
        // Straight out: the window's thread is stuck, and an ordinary exit would wait for it.
        if (OperatingSystem.IsLinux() || OperatingSystem.IsMacOS())
        {
            ExitNow(ExitCode);
        }
        Environment.Exit(ExitCode);
    }

    [DllImport("libc", EntryPoint = "_exit")]
    private static extern void ExitNow(int status);

    // PosixSignal's values are .NET's own (negative); the status uses the system's numbers.
    private static int NumberOf(PosixSignal signal) => signal switch
    {
        PosixSignal.SIGHUP => 1,
        PosixSignal.SIGINT => 2,
        PosixSignal.SIGTERM => 15,
        _ => 15,
    };

    private static string NameOf(int number) => number switch
    {
        1 => "SIGHUP",
        2 => "SIGINT",
        _ => "SIGTERM",
    };
}
