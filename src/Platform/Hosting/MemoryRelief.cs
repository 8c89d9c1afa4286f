using System.Diagnostics;

namespace TidySchool.Platform.Hosting;

/// <summary>Giving memory back to the system where a host can afford a short pause (the hub, between areas).</summary>
public static class MemoryRelief
{
    /// <summary>
    /// Hands memory the game no longer uses back to the system: a full, compacting collection that
    /// also gives back the runtime's empty regions, then glibc's free pages (pictures are rasterised
    /// natively on worker threads, each with its own malloc arena). Blocks for a few tens of
    /// milliseconds: call it where the child is looking at a still screen. Returns how long it took.
    /// </summary>
    public static TimeSpan GiveBack()
    {
        long start = Stopwatch.GetTimestamp();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        if (OperatingSystem.IsLinux() && _canTrim)
        {
            try
            {
                MallocTrim(0);
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                // not glibc (musl, for one): its own allocator returns what it can
                _canTrim = false;
            }
        }
        return Stopwatch.GetElapsedTime(start);
    }

    private static bool _canTrim = true;

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "malloc_trim")]
    private static extern int MallocTrim(nuint pad);
}
