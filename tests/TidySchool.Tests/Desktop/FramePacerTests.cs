using System.Diagnostics;
using TidySchool.Desktop;

namespace TidySchool.Tests.Desktop;

public sealed class FramePacerTests
{
    private static readonly long Second = Stopwatch.Frequency;

    /// <summary>A clock the pacer's sleeps move forward, and frames that each take a given time to make.</summary>
    private sealed class FakeLoop
    {
        public long Now = 1;
        public readonly List<long> Presented = new();
        public readonly List<TimeSpan> Sleeps = new();
        public readonly List<long> Wakes = new();

        /// <summary>When set, input comes at this time (once); a quiet rest looks for it.</summary>
        public long? InputAt;

        public FramePacer Pacer(int rate, bool vsync, bool hearsInput = false) =>
            new(rate, vsync, () => Now, span => { Sleeps.Add(span); Now += (long)(span.TotalSeconds * Second); Wakes.Add(Now); },
                hearsInput ? InputCame : null);

        private bool InputCame()
        {
            if (InputAt is { } at && Now >= at)
            {
                InputAt = null;
                return true;
            }
            return false;
        }

        public void Frames(FramePacer pacer, int count, double secondsEach)
        {
            for (int i = 0; i < count; i++)
            {
                Now += (long)(secondsEach * Second);
                Presented.Add(Now);
                pacer.FrameDone();
            }
        }

        public int FramesWithin(long from, long to) => Presented.Count(t => t > from && t <= to);
    }

    [Theory]
    [InlineData(60, 0.002)]   // a quick frame, as the main menu at rest
    [InlineData(60, 0.0)]     // nothing to draw at all
    [InlineData(144, 0.001)]  // a fast display gets its own rate
    public void Quick_frames_come_no_faster_than_the_display_refreshes(int rate, double frameSeconds)
    {
        var loop = new FakeLoop();
        var pacer = loop.Pacer(rate, vsync: false);

        loop.Frames(pacer, rate * 3, frameSeconds);

        // Over any whole second after the first frame, at most the display's rate.
        long start = loop.Presented[0];
        for (long from = start; from + Second <= loop.Presented[^1]; from += Second / 7)
        {
            Assert.InRange(loop.FramesWithin(from, from + Second), rate - 1, rate);
        }
    }

    [Fact]
    public void A_slow_frame_is_not_made_up_by_a_burst_of_quick_ones()
    {
        var loop = new FakeLoop();
        var pacer = loop.Pacer(60, vsync: false);
        loop.Frames(pacer, 10, 0.002);

        loop.Frames(pacer, 1, 0.250);   // a stall: a scene loading, a dragged window
        int before = loop.Presented.Count;
        loop.Frames(pacer, 30, 0.002);

        var after = loop.Presented.Skip(before - 1).ToList();
        for (int i = 1; i < after.Count; i++)
        {
            // The frame that was due during the stall comes at once; every one after it waits its sixtieth of a second again.
            Assert.True(i == 1 || after[i] - after[i - 1] >= Second / 60 - Second / 1000,
                $"frame {i} after the stall came {(after[i] - after[i - 1]) * 1000.0 / Second:0.0} ms after the one before");
        }
    }

    [Fact]
    public void Frames_slower_than_the_display_are_never_held_back()
    {
        var loop = new FakeLoop();
        var pacer = loop.Pacer(60, vsync: false);

        loop.Frames(pacer, 20, 0.030);

        Assert.Empty(loop.Sleeps);
    }

    [Fact]
    public void With_vsync_the_pacer_wakes_early_enough_never_to_make_a_frame_miss_a_refresh()
    {
        var loop = new FakeLoop();
        var pacer = loop.Pacer(60, vsync: true);

        loop.Frames(pacer, 30, 0.002);

        // The k-th wake comes at least a millisecond before the k-th refresh after the first frame, and not much sooner.
        Assert.Equal(29, loop.Wakes.Count);
        for (int k = 1; k <= loop.Wakes.Count; k++)
        {
            double early = (loop.Presented[0] + k * Second / 60.0 - loop.Wakes[k - 1]) * 1000.0 / Second;
            Assert.InRange(early, 1.0, 3.0);
        }
    }

    [Fact]
    public void A_minimised_window_sleeps_between_checks_and_starts_afresh_when_it_is_back()
    {
        var loop = new FakeLoop();
        var pacer = loop.Pacer(60, vsync: false);
        loop.Frames(pacer, 3, 0.002);
        int sleeps = loop.Sleeps.Count;

        pacer.Rest();
        pacer.Rest();
        Assert.Equal(2, loop.Sleeps.Count - sleeps);
        Assert.All(loop.Sleeps.Skip(sleeps), s => Assert.True(s >= TimeSpan.FromMilliseconds(50), $"slept only {s.TotalMilliseconds} ms"));

        // Back on screen: the first frame is not held back for the time spent away.
        sleeps = loop.Sleeps.Count;
        loop.Frames(pacer, 1, 0.002);
        Assert.Equal(sleeps, loop.Sleeps.Count);
    }

    [Fact]
    public void With_nothing_touched_for_three_seconds_frames_slow_to_thirty_a_second()
    {
        var loop = new FakeLoop();
        var pacer = loop.Pacer(60, vsync: false, hearsInput: true);
        long start = loop.Now;

        loop.Frames(pacer, 60 * 6, 0.002);

        // Full rate until three seconds after the last input (the pacer's start), thirty a second after.
        Assert.InRange(loop.FramesWithin(start + Second, start + 2 * Second), 59, 60);
        Assert.InRange(loop.FramesWithin(start + 4 * Second, start + 5 * Second), 29, 30);
        Assert.True(pacer.Quiet);
    }

    [Fact]
    public void Input_all_through_keeps_the_full_rate()
    {
        var loop = new FakeLoop();
        var pacer = loop.Pacer(60, vsync: false, hearsInput: true);
        long start = loop.Now;

        for (int i = 0; i < 60 * 6; i++)
        {
            // A finger held on a brush: each frame reads it.
            pacer.InputSeen();
            loop.Frames(pacer, 1, 0.002);
        }

        Assert.InRange(loop.FramesWithin(start + 4 * Second, start + 5 * Second), 59, 60);
        Assert.False(pacer.Quiet);
    }

    [Theory]
    [InlineData(0.0101)]
    [InlineData(0.0203)]
    [InlineData(0.0302)]
    public void A_touch_during_a_quiet_rest_is_answered_by_a_frame_at_once_and_the_full_rate_comes_back(double intoRest)
    {
        var loop = new FakeLoop();
        var pacer = loop.Pacer(60, vsync: false, hearsInput: true);
        loop.Frames(pacer, 60 * 4, 0.002);
        Assert.True(pacer.Quiet);

        // The touch comes while the pacer rests after the next frame.
        long touch = loop.Now + (long)(intoRest * Second);
        loop.InputAt = touch;
        loop.Frames(pacer, 1, 0.002);
        loop.Frames(pacer, 1, 0.002);
        long answered = loop.Presented[^1];

        // The frame that reads the touch is made within a few milliseconds of it (the rest looks every few).
        Assert.Null(loop.InputAt);
        double late = (answered - touch) * 1000.0 / Second;
        Assert.InRange(late, 0.0, 7.0);
        // Then sixty a second again, for a second at least, although no more input comes.
        long from = loop.Presented[^1];
        loop.Frames(pacer, 60, 0.002);
        Assert.InRange(loop.FramesWithin(from, from + Second), 59, 60);
        Assert.False(pacer.Quiet);
    }

    [Fact]
    public void Frames_never_slow_where_input_cannot_be_heard_during_a_rest()
    {
        var loop = new FakeLoop();
        var pacer = loop.Pacer(60, vsync: false, hearsInput: false);
        long start = loop.Now;

        loop.Frames(pacer, 60 * 6, 0.002);

        Assert.InRange(loop.FramesWithin(start + 4 * Second, start + 5 * Second), 59, 60);
    }

    [Fact]
    public void A_display_of_thirty_a_second_or_fewer_keeps_its_own_rate_when_quiet()
    {
        var loop = new FakeLoop();
        var pacer = loop.Pacer(24, vsync: false, hearsInput: true);
        long start = loop.Now;

        loop.Frames(pacer, 24 * 6, 0.002);

        Assert.InRange(loop.FramesWithin(start + 4 * Second, start + 5 * Second), 23, 24);
    }
}
