using TidySchool.Game.Scenes.Bus;
using TidySchool.Platform.Core;

namespace TidySchool.Game.Shell;

/// <summary>
/// The colour numbers the hub dresses its bus in: the stored choice, or, for a part never stored,
/// the bus decoration's last choice in this run (0 before the decoration scene has run).
/// </summary>
public static class BusColours
{
    /// <summary>The colour the layouts draw the bus in, used where a stored number has no picture.</summary>
    public const int Default = 0;

    public static int Body(Engine engine) => engine.Settings.GetInt(ProgressKeys.BusBody, BusDecoration.Of(engine).busColor);
    public static int Horn(Engine engine) => engine.Settings.GetInt(ProgressKeys.BusHorn, BusDecoration.Of(engine).HornColor);
    public static int Light(Engine engine) => engine.Settings.GetInt(ProgressKeys.BusLight, BusDecoration.Of(engine).LightColor);
    public static int Tyre(Engine engine) => engine.Settings.GetInt(ProgressKeys.BusTyre, BusDecoration.Of(engine).TyreColor);
}
