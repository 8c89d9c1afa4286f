using System.Diagnostics;
using System.Globalization;

namespace TidySchool.Platform.Core;

/// <summary>Where a scene load spent its time, in <see cref="Stopwatch"/> ticks (diagnostics only).</summary>
public readonly record struct LoadTimes(long OldScene, long Build, long Wake)
{
    /// <summary>For example "old scene 2, layout 14, wake 6" (milliseconds).</summary>
    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"old scene {Ms(OldScene):0}, layout {Ms(Build):0}, wake {Ms(Wake):0}");

    private static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;
}
