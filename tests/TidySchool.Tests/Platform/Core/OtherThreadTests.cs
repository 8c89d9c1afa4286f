/*
 * Checks that work queued through RunOnMainThread from another thread waits for the next frame,
 * runs once on the stepping thread, and logs an exception without dropping the work queued after
 * it.
 */
using TidySchool.Platform.Hosting;
using TidySchool.Platform.Logging;

namespace TidySchool.Tests.Platform.Core;

public sealed class OtherThreadTests
{
    [Fact]
    public async Task Work_sent_from_another_thread_runs_on_the_game_thread_at_the_next_frame_and_a_failure_is_logged()
    {
        var host = new HeadlessHost();
        var ranOn = new List<int>();
        await Task.Run(() =>
        {
            host.Engine.RunOnMainThread(() => ranOn.Add(Environment.CurrentManagedThreadId));
            host.Engine.RunOnMainThread(() => throw new InvalidOperationException("the picture fell over"));
            host.Engine.RunOnMainThread(() => ranOn.Add(Environment.CurrentManagedThreadId));
        });
        Assert.Empty(ranOn);

        // The thread that runs the frames is the game's thread.
        int gameThread = Environment.CurrentManagedThreadId;
        // The thread id is read after the await, which may resume on a different thread, and
        // nothing is awaited between that and this step.
        host.Step();

        Assert.Equal(new[] { gameThread, gameThread }, ranOn);
        Assert.Contains(host.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("the picture fell over", StringComparison.Ordinal));
        host.Step();
        Assert.Equal(2, ranOn.Count);
    }
}
