using System.Diagnostics;
using System.Globalization;
using TidySchool.Platform.Hosting;

namespace TidySchool.Desktop;

/// <summary>What the process holds, in a line for the log: to see whether a long session keeps growing.</summary>
public static class MemoryUse
{
    private const double MiB = 1024.0 * 1024.0;

    /// <summary>The resident set (VmRSS) where the system tells it, else the working set.</summary>
    public static long ResidentBytes()
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
            {
                // "VmRSS:	  401234 kB"
                if (line.StartsWith("VmRSS:", StringComparison.Ordinal)
                    && long.TryParse(line.AsSpan(6).Trim().TrimEnd("kB").Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out long kb))
                {
                    return kb * 1024;
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // not Linux, or /proc hidden: fall through
        }
        using var self = Process.GetCurrentProcess();
        return self.WorkingSet64;
    }

    /// <summary>Hands memory the game no longer uses back to the system (see <see cref="MemoryRelief"/>).</summary>
    public static TimeSpan GiveBack() => MemoryRelief.GiveBack();

    /// <summary>"resident … MiB, managed heap … MiB (… fragmented), textures N (… MiB), … ms paused".</summary>
    public static string Describe((int Count, long Bytes) textures)
    {
        var gc = GC.GetGCMemoryInfo();
        return string.Create(CultureInfo.InvariantCulture,
            $"resident {ResidentBytes() / MiB:0.0} MiB, managed heap {gc.HeapSizeBytes / MiB:0.0} MiB ({gc.FragmentedBytes / MiB:0.0} fragmented, {gc.TotalCommittedBytes / MiB:0.0} committed), textures {textures.Count} ({textures.Bytes / MiB:0.0} MiB), collections paused the game {GC.GetTotalPauseDuration().TotalMilliseconds:0} ms in all");
    }
}
