using TidySchool.Game.Shell;
using TidySchool.Platform.Core;

namespace TidySchool.Game.GrownUps;

/// <summary>"Open every area": the hub loses all its locks, while no area is marked done.</summary>
public static class OpenAreas
{
    public static bool On(Engine engine) => engine.Settings.GetInt(ProgressKeys.OpenAllAreas) == 1;

    /// <summary>After the hub applied the done flags: removes the locks that are still there.</summary>
    public static void Apply(Engine engine)
    {
        if (!On(engine))
        {
            return;
        }
        foreach (var lockName in HubArea.All.SelectMany(a => a.Unlocks))
        {
            if (engine.FindOrNull(lockName) is { } found)
            {
                engine.Destroy(found);
            }
        }
    }
}
