namespace TidySchool.Tests;

/// <summary>Measures what a piece of code allocates on the calling thread.</summary>
internal static class Allocations
{
    /// <summary>
    /// The fewest bytes one of <paramref name="tries"/> runs of <paramref name="run"/> allocated. A real
    /// allocation in the code shows in every run; the runtime's own one-off work on this thread (a method
    /// moving up a compilation tier while the machine is busy, for instance) lands in one run at most.
    /// </summary>
    public static long LeastOf(int tries, Action run)
    {
        long least = long.MaxValue;
        for (int i = 0; i < tries; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            run();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;
    }
}
