using TidySchool.Game.Shell;

namespace TidySchool.Game.Profiles;

/// <summary>
/// The keys each child has for itself: how far the child got (every area's done flag, and so what
/// is unlocked), the bus the child dressed, whether the child's rate prompt was answered, and
/// whether every area is open for this child. Everything else (sound, adverts and consent, the
/// window, how tools are carried, the switch and keyboard) is the family's, kept once for all.
/// </summary>
public static class ChildKeys
{
    public static readonly IReadOnlyList<string> All =
    [
        ProgressKeys.Pool, ProgressKeys.Swing, ProgressKeys.Slide, ProgressKeys.Bathroom, ProgressKeys.Blackboard,
        ProgressKeys.Class, ProgressKeys.Bus, ProgressKeys.Canteen,
        ProgressKeys.BusBody, ProgressKeys.BusHorn, ProgressKeys.BusLight, ProgressKeys.BusTyre,
        ProgressKeys.Rate, ProgressKeys.OpenAllAreas,
    ];
}
