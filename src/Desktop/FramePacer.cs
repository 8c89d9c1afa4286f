using System.Diagnostics;

namespace TidySchool.Desktop;

/// <summary>
/// Keeps the window to no more frames than the display shows. Waiting for the display's refresh
/// (vsync) does this where the driver honours it, but many do not (software OpenGL, remote desktops,
/// Xvfb), and there a game at rest would draw as fast as the processor allows. So after each frame
/// the pacer sleeps until the next one is due, on a steady cadence: a late frame is not made up by
/// a burst of quick ones. With vsync it wakes a little early, so it never makes a frame miss a refresh.
/// When nobody has touched anything for a few seconds, all that moves is the scene's own idle
/// motion (children breathing and blinking, a button pulsing), which is as smooth at
/// <see cref="QuietRate"/> frames a second; the pacer then rests between frames for longer, but it
/// looks for input all through that rest and ends it the moment some comes, so the frame that
/// answers a touch is never held back, and frames come at the full rate again.
/// </summary>
public sealed class FramePacer
{
    /// <summary>The rate where the display does not say its own.</summary>
    public const int DefaultRate = 60;

    /// <summary>Frames a second while nobody has touched anything for <see cref="QuietAfter"/>.</summary>
    public const int QuietRate = 30;

    /// <summary>How long after the last input the frames slow to <see cref="QuietRate"/>.</summary>
    public static readonly TimeSpan QuietAfter = TimeSpan.FromSeconds(3);

    /// <summary>How often a quiet rest looks for input.</summary>
    public static readonly TimeSpan InputLookEvery = TimeSpan.FromMilliseconds(4);

    /// <summary>How long a minimised or hidden window sleeps between looks at whether it is back.</summary>
    public static readonly TimeSpan RestBetweenChecks = TimeSpan.FromMilliseconds(100);

    private readonly Func<long> _clock;
    private readonly Action<TimeSpan> _sleep;
    private readonly Func<bool>? _inputWaiting;
    private readonly long _period;
    private readonly long _quietPeriod;
    private readonly long _quietAfter;
    private readonly long _slack;
    private long _due;
    private long _lastInput;

    /// <param name="clock">Timestamps in <see cref="Stopwatch.Frequency"/> ticks.</param>
    /// <param name="inputWaiting">
    /// Whether input has come that the next frame will read (looked at during a quiet rest); without
    /// it the frames never slow down, since a rest could not be ended by a touch.
    /// </param>
    public FramePacer(int framesPerSecond, bool vsync, Func<long>? clock = null, Action<TimeSpan>? sleep = null,
        Func<bool>? inputWaiting = null)
    {
        FramesPerSecond = Math.Max(1, framesPerSecond);
        _clock = clock ?? Stopwatch.GetTimestamp;
        _sleep = sleep ?? Thread.Sleep;
        _inputWaiting = inputWaiting;
        _period = Stopwatch.Frequency / FramesPerSecond;
        _quietPeriod = Math.Max(_period, Stopwatch.Frequency / QuietRate);
        _quietAfter = (long)(QuietAfter.TotalSeconds * Stopwatch.Frequency);
        _slack = vsync ? Stopwatch.Frequency * 3 / 2000 : 0;
        _lastInput = _clock();
    }

    public int FramesPerSecond { get; }

    /// <summary>Whether the last frame was followed by a quiet rest (for statistics and tests).</summary>
    public bool Quiet { get; private set; }

    /// <summary>The frame being made has input to answer (a touch, a key, a held button): frames stay at the full rate.</summary>
    public void InputSeen() => _lastInput = _clock();

    /// <summary>After each presented frame: waits until the next frame is due.</summary>
    public void FrameDone()
    {
        long now = _clock();
        bool wasQuiet = Quiet;
        Quiet = _inputWaiting is not null && now - _lastInput >= _quietAfter;
        long period = Quiet ? _quietPeriod : _period;
        if (_due == 0)
        {
            _due = now + period;
            return;
        }
        if (wasQuiet && !Quiet)
        {
            // Input after a quiet frame: the frame due next is no later than a full-rate frame away.
            _due = Math.Min(_due, now + _period);
        }
        long wake = _due - _slack;
        if (now < wake && !(Quiet ? RestUntil(wake) : SleepUntil(now, wake)))
        {
            // Input came during the rest: draw its frame now, and the ones after at the full rate.
            now = _clock();
            _lastInput = now;
            _due = now + _period;
            return;
        }
        now = _clock();
        _due += period;
        if (_due < now)
        {
            // Behind by more than a frame (a slow frame, a stall): start the cadence again from now.
            _due = now + period;
        }
    }

    /// <summary>While nothing is drawn (minimised, hidden): sleeps between checks, and starts the cadence anew after.</summary>
    public void Rest()
    {
        _sleep(RestBetweenChecks);
        _due = 0;
    }

    private bool SleepUntil(long now, long wake)
    {
        _sleep(Stopwatch.GetElapsedTime(now, wake));
        return true;
    }

    /// <summary>Sleeps until <paramref name="wake"/> in short steps, looking for input after each; false when some came.</summary>
    private bool RestUntil(long wake)
    {
        long step = (long)(InputLookEvery.TotalSeconds * Stopwatch.Frequency);
        for (long now = _clock(); now < wake; now = _clock())
        {
            var span = Stopwatch.GetElapsedTime(now, Math.Min(wake, now + step));
            if (span <= TimeSpan.Zero)
            {
                break;
            }
            _sleep(span);
            if (_inputWaiting!())
            {
                return false;
            }
        }
        return true;
    }
}
