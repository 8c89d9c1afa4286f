using TidySchool.Game.Shell;
using TidySchool.Platform.Settings;

namespace TidySchool.Game.Autoplay;

/// <summary>
/// Which of the areas a robot run is asked to play the hub would still show locked when the robot
/// gets there: each area in the list is done by the time the next one starts, so "1,2" is fine on a
/// fresh install while "2" alone is not.
/// </summary>
public static class LockedAreas
{
    /// <summary>The area whose completion opens <paramref name="area"/>, or null for an area that is never locked.</summary>
    public static HubArea? OpenedBy(int area) =>
        HubArea.All.FirstOrDefault(a => a.Unlocks.Contains(LockName(area), StringComparer.Ordinal));

    /// <summary>Why the run cannot play its areas, naming the first locked one; null when it can.</summary>
    public static string? Refusal(IReadOnlyList<int> areas, ISettings settings)
    {
        if (settings.GetInt(ProgressKeys.OpenAllAreas) == 1)
        {
            return null;
        }
        var done = HubArea.All.Where(a => settings.GetInt(a.DoneKey) == 1).Select(a => a.Number).ToHashSet();
        foreach (int area in areas)
        {
            if (OpenedBy(area) is { } opener && !done.Contains(opener.Number))
            {
                return $"area {area} is still locked: finishing area {opener.Number} opens it, " +
                    $"and the setting {ProgressKeys.OpenAllAreas} (\"Every area open\" in the grown-up corner) opens every area";
            }
            done.Add(area);
        }
        return null;
    }

    private static string LockName(int area) => "LockBg" + area;
}
