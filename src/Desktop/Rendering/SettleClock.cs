using System.Diagnostics;

namespace TidySchool.Desktop.Rendering;

/// <summary>
/// The count the kept layers wait on before they hold what has stopped changing: sixtieths of a
/// second, at least one a frame. At 60 frames a second it is the frame count; on a slow machine a
/// frame counts for as long as it took (up to half a second), so what has stood still for half a
/// second is kept after half a second however few frames that was — a board crowded with chalk
/// that draws slowly live becomes one quad as soon as on a fast machine.
/// </summary>
public sealed class SettleClock
{
    private const long MostPerFrame = 30;

    private readonly Func<long> _clock;
    private long _last;
    // Sixtieths not yet counted, times the stopwatch's frequency.
    private long _carry;

    /// <param name="clock">Timestamps in <see cref="Stopwatch.Frequency"/> ticks.</param>
    public SettleClock(Func<long>? clock = null)
    {
        _clock = clock ?? Stopwatch.GetTimestamp;
    }

    public long Now { get; private set; }

    /// <summary>Once a frame: moves on by the frame's time in sixtieths of a second, at least one.</summary>
    public long Tick()
    {
        long now = _clock();
        if (_last != 0)
        {
            _carry += (now - _last) * 60;
        }
        _last = now;
        long sixtieths = _carry / Stopwatch.Frequency;
        if (sixtieths < 1)
        {
            // Quicker than a sixtieth: the frame still counts one, and what it took is used up.
            sixtieths = 1;
            _carry = 0;
        }
        else
        {
            _carry -= sixtieths * Stopwatch.Frequency;
        }
        if (sixtieths > MostPerFrame)
        {
            sixtieths = MostPerFrame;
            _carry = 0;
        }
        Now += sixtieths;
        return Now;
    }
}
