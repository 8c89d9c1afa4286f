/*
 * Times the first frame and each scene's arrival, and prints one console line for each. The calls
 * run in frame order: BeforeTick, AfterTick, BeforeDraw, AfterDraw, Presented. Each stores a
 * timestamp in a shared field, and Presented turns the gaps between them into text. Frames that
 * are neither the first nor showing a new scene skip the draw timing and print nothing.
 */
using System.Diagnostics;
using System.Globalization;
using TidySchool.Platform.Hosting;

namespace TidySchool.Desktop.Rendering;

/// <summary>
/// With --stats, the console is told how long the first frame took after launch, step by step, and
/// how long each scene took to appear: from the tick that loads it through the draw that first shows it.
/// </summary>
public sealed class ArrivalStats
{
    private readonly StartupTimes? _startup;
    private readonly TextureCosts _costs;
    private string? _appearing;
    private long _appearingSince;
    private long _tickEnded;
    private long _frameBuilt;
    private long _drawn;
    /// <summary>
    /// Non-null only between a timed AfterDraw and the next Presented, which uses it as the sign
    /// that there is something to report.
    /// </summary>
    private string? _drawCosts;
    private bool _timingDraw;

    public ArrivalStats(StartupTimes? startup, TextureCosts costs)
    {
        _startup = startup;
        _costs = costs;
    }

    public void Mark(string step) => _startup?.Mark(step);

    public void BeforeTick(ISceneFlow? scenes)
    {
        if (scenes?.PendingScene is { } next)
        {
            // This tick loads the next scene.
            _appearing = next;
            _appearingSince = Stopwatch.GetTimestamp();
        }
    }

    public void AfterTick(long framesDrawn)
    {
        // If several ticks run before the draw, the last one sets the end, so the printed loading
        // tick spans them all.
        if (_appearing is not null || framesDrawn == 0)
        {
            _tickEnded = Stopwatch.GetTimestamp();
            if (framesDrawn == 0)
            {
                Mark("first update");
            }
        }
    }

    public void BeforeDraw(long framesDrawn)
    {
        // Kept in a field so that AfterDraw follows the same choice.
        _timingDraw = _appearing is not null || framesDrawn == 0;
        if (_timingDraw)
        {
            _frameBuilt = Stopwatch.GetTimestamp();
            // The result is dropped; only what AfterDraw takes is printed.
            _costs.Take();
        }
    }

    public void AfterDraw(long framesDrawn)
    {
        if (!_timingDraw)
        {
            return;
        }
        _drawn = Stopwatch.GetTimestamp();
        _drawCosts = _costs.Take();
        if (framesDrawn == 0)
        {
            Mark("first frame list and draw");
        }
    }

    /// <summary>After the frame went to the screen; <paramref name="framesDrawn"/> counts it.</summary>
    public void Presented(long framesDrawn, ISceneFlow? scenes)
    {
        if (_drawCosts is null)
        {
            return;
        }
        long presented = Stopwatch.GetTimestamp();
        string draw = string.Create(CultureInfo.InvariantCulture,
            $"frame list {Ms(_tickEnded, _frameBuilt)}, draw {Ms(_frameBuilt, _drawn)} ({_drawCosts}), present {Ms(_drawn, presented)}");
        // The count is 1 here for the frame that the earlier calls saw as 0, because it now
        // includes that frame.
        if (framesDrawn == 1 && _startup is { } startup)
        {
            startup.Mark("present");
            string load = scenes?.LastLoad is { } first ? $"; its scene: {first}" : "";
            Console.WriteLine($"stats: first frame presented {startup.Describe()}; its {draw}{load}");
        }
        if (_appearing is { } scene)
        {
            string load = scenes?.LastLoad.ToString() ?? "";
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"stats: scene '{scene}' appeared in {Ms(_appearingSince, presented)} ms (loading tick {Ms(_appearingSince, _tickEnded)}: {load}; {draw})"));
            // Ends this arrival; otherwise each later frame would be timed and reported again.
            _appearing = null;
        }
        _drawCosts = null;
    }

    /// <summary>
    /// Whole milliseconds, so 16.6 prints as 17 and the parts may not add up exactly to the total.
    /// </summary>
    private static string Ms(long from, long to) => Stopwatch.GetElapsedTime(from, to).TotalMilliseconds.ToString("0", CultureInfo.InvariantCulture);
}
