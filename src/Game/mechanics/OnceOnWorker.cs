namespace TidySchool.Game.Mechanics;

/// <summary>Work started on a worker once a run, however many callers ask for it at once.</summary>
public static class OnceOnWorker
{
    /// <summary>Starts <paramref name="work"/> unless <paramref name="slot"/> holds it already; the one task either way.</summary>
    public static Task Start(ref Task? slot, Action work)
    {
        var task = new Task(work);
        if (Interlocked.CompareExchange(ref slot, task, null) is { } earlier)
        {
            return earlier;
        }
        task.Start(TaskScheduler.Default);
        return task;
    }
}
