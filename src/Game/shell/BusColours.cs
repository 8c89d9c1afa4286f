using System.Reflection;
using TidySchool.Platform.Core;

namespace TidySchool.Game.Shell;

/// <summary>
/// The colour numbers the hub dresses its bus in: the stored choice, or, for a part never stored,
/// the bus decoration's last choice in this run (0 before the decoration scene has run).
/// </summary>
public static class BusColours
{
    public const string DecorationType = "BusDecoration";

    public static int Body(Engine engine) => Read(engine, ProgressKeys.BusBody, "busColor");
    public static int Horn(Engine engine) => Read(engine, ProgressKeys.BusHorn, "HornColor");
    public static int Light(Engine engine) => Read(engine, ProgressKeys.BusLight, "LightColor");
    public static int Tyre(Engine engine) => Read(engine, ProgressKeys.BusTyre, "TyreColor");

    private static int Read(Engine engine, string key, string staticName) =>
        engine.Settings.GetInt(key, DecorationChoice(engine, staticName));

    // The decoration scene is built on its own; the hub reads its choices without depending on it.
    private static int DecorationChoice(Engine engine, string staticName)
    {
        var type = engine.SceneManager.Components.Find(DecorationType);
        var member = type?.GetField(staticName, BindingFlags.Public | BindingFlags.Static);
        return member?.GetValue(null) is int n ? n : 0;
    }
}
