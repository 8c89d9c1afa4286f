using System.Diagnostics;

namespace TidySchool.Desktop;

/// <summary>
/// Keeps the window to no more frames than the display shows. Waiting for the display's refresh
/// (vsync) does this where the driver honours it, but many do not (software OpenGL, remote desktops,
/// Xvfb), and there a game at rest would draw as fast as the processor allows. So after each frame
/// the pacer sleeps until the next one is due, on a steady cadence: a late frame is not made up by
/// a burst of quick ones. With vsync it wakes a little early, so it never makes a frame miss a refresh.
/// </summary>
public sealed class FramePacer
{
    /// <summary>The rate where the display does not say its own.</summary>
    public const int DefaultRate = 60;

    /// <summary>How long a minimised or hidden window sleeps between looks at whether it is back.</summary>
    public static readonly TimeSpan RestBetweenChecks = TimeSpan.FromMilliseconds(100);

    private readonly Func<long> _clock;
    private readonly Action<TimeSpan> _sleep;
    private readonly long _period;
    private readonly long _slack;
    private long _due;

    /// <param name="clock">Timestamps in <see cref="Stopwatch.Frequency"/> ticks.</param>
    public FramePacer(int framesPerSecond, bool vsync, Func<long>? clock = null, Action<TimeSpan>? sleep = null)
    {
        FramesPerSecond = Math.Max(1, framesPerSecond);
        _clock = clock ?? Stopwatch.GetTimestamp;
        _sleep = sleep ?? Thread.Sleep;
        _period = Stopwatch.Frequency / FramesPerSecond;
        _slack = vsync ? Stopwatch.Frequency * 3 / 2000 : 0;
    }

    public int FramesPerSecond { get; }

    /// <summary>After each presented frame: waits until the next frame is due.</summary>
    public void FrameDone()
    {
        long now = _clock();
        if (_due == 0)
        {
            _due = now + _period;
            return;
        }
        long wake = _due - _slack;
        if (now < wake)
        {
            _sleep(Stopwatch.GetElapsedTime(now, wake));
            now = _clock();
        }
        _due += _period;
        if (_due < now)
        {
            // Behind by more than a frame (a slow frame, a stall): start the cadence again from now.
            _due = now + _period;
        }
    }

    /// <summary>While nothing is drawn (minimised, hidden): sleeps between checks, and starts the cadence anew after.</summary>
    public void Rest()
    {
        _sleep(RestBetweenChecks);
        _due = 0;
    }
}
