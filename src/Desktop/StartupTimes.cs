using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace TidySchool.Desktop;

/// <summary>
/// Marks on the way from launch to the first frame on screen, for the developers' overlay: how long
/// the runtime took to reach the game's code, then each step after it. The marks are timestamps only;
/// the account is written once, after the first frame was presented.
/// </summary>
public sealed class StartupTimes
{
    private readonly List<(string Step, long At)> _marks = new();
    private readonly long _entered;
    private readonly DateTime _enteredUtc;
    private double? _beforeEntry;

    private StartupTimes(long entered, DateTime enteredUtc)
    {
        _entered = entered;
        _enteredUtc = enteredUtc;
    }

    /// <summary>
    /// Starts the account where the game's own code begins. Only the clocks are read here: asking the
    /// system when the process started costs a dozen milliseconds, so that waits until the account is told.
    /// </summary>
    public static StartupTimes Begin() => new(Stopwatch.GetTimestamp(), DateTime.UtcNow);

    /// <summary>Notes that <paramref name="step"/> has just ended.</summary>
    public void Mark(string step)
    {
        long now = Stopwatch.GetTimestamp();
        // A step marked again straight after itself (MonoGame ticks once before its loop) counts once, whole.
        if (_marks.Count > 0 && _marks[^1].Step == step)
        {
            _marks[^1] = (step, now);
            return;
        }
        _marks.Add((step, now));
    }

    /// <summary>From launch to the last mark, in milliseconds.</summary>
    public double TotalMilliseconds => BeforeEntry + Ms(_entered, _marks.Count > 0 ? _marks[^1].At : _entered);

    /// <summary>How long the runtime took from launch to the game's code.</summary>
    private double BeforeEntry => _beforeEntry ??= SinceLaunch(_enteredUtc);

    private static double SinceLaunch(DateTime atUtc)
    {
        try
        {
            return Math.Max(0, (atUtc - Process.GetCurrentProcess().StartTime.ToUniversalTime()).TotalMilliseconds);
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception)
        {
            return 0;
        }
    }

    /// <summary>For example "612 ms after launch (runtime 80, window 210, ...)".</summary>
    public string Describe()
    {
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"{TotalMilliseconds:0} ms after launch (runtime {BeforeEntry:0}");
        long last = _entered;
        foreach (var (step, at) in _marks)
        {
            text.Append(CultureInfo.InvariantCulture, $", {step} {Ms(last, at):0}");
            last = at;
        }
        return text.Append(')').ToString();
    }

    private static double Ms(long from, long to) => (to - from) * 1000.0 / Stopwatch.Frequency;
}
