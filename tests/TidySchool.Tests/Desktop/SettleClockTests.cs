using System.Diagnostics;
using TidySchool.Desktop.Rendering;

namespace TidySchool.Tests.Desktop;

public sealed class SettleClockTests
{
    [Theory]
    // frames a second, frames until half a second of stillness has been counted
    [InlineData(60, 30)]
    [InlineData(120, 30)]   // faster than a sixtieth: still one a frame, so never later than thirty frames
    [InlineData(30, 15)]
    [InlineData(5, 3)]      // a board crowded with chalk drawn live on software OpenGL
    public void Half_a_second_of_stillness_is_counted_in_half_a_second_or_thirty_frames_whichever_comes_first(int fps, int frames)
    {
        long now = 1;
        var clock = new SettleClock(() => now);
        long start = clock.Tick();

        int n = 0;
        while (clock.Now - start < 30)
        {
            n++;
            now = 1 + n * Stopwatch.Frequency / fps;
            clock.Tick();
        }

        Assert.Equal(frames, n);
    }

    [Fact]
    public void A_long_stall_counts_as_half_a_second_at_most_so_what_changed_before_it_waits_another_frame()
    {
        long now = 1;
        var clock = new SettleClock(() => now);
        long start = clock.Tick();

        now += Stopwatch.Frequency * 3;
        Assert.Equal(30, clock.Tick() - start);
    }
}
