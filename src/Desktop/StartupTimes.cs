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
    private readonly double _beforeEntry;

    private StartupTimes(long entered, double beforeEntryMs)
    {
        _entered = entered;
        _beforeEntry = beforeEntryMs;
    }

    /// <summary>Starts the account where the game's own code begins.</summary>
    public static StartupTimes Begin()
    {
        long now = Stopwatch.GetTimestamp();
        double sinceLaunch;
        try
        {
            sinceLaunch = Math.Max(0, (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds);
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception)
        {
            sinceLaunch = 0;
        }
        return new StartupTimes(now, sinceLaunch);
    }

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
    public double TotalMilliseconds => _beforeEntry + Ms(_entered, _marks.Count > 0 ? _marks[^1].At : _entered);

    /// <summary>For example "612 ms after launch (runtime 80, window 210, ...)".</summary>
    public string Describe()
    {
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"{TotalMilliseconds:0} ms after launch (runtime {_beforeEntry:0}");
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
