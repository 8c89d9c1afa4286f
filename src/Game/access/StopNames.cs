using TidySchool.Game.Cues;

namespace TidySchool.Game.Access;

/// <summary>
/// What a log line calls a stop of the game's pointer: the thing's own name, or, for a stop that
/// is only a point on the screen, what shows it there.
/// </summary>
internal static class StopNames
{
    public const string HandStart = "hint hand's start";
    public const string HandEnd = "hint hand's end";
    public const string ArrowTip = "hint arrow's tip";
    public const string Area = "glowing area";

    public static string Of(CueSpot spot) => spot.Thing is { } thing ? thing.Name : spot.Kind == CueKind.Arrow ? ArrowTip : Area;
}
