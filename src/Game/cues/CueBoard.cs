using System.Numerics;
using TidySchool.Platform.Core;

namespace TidySchool.Game.Cues;

/// <summary>
/// What the cue layer shows a child right now, read by anything that plays or points by the cues
/// alone (the keyboard pointer, the one-switch mode, the cue robot). It is rebuilt once per frame by
/// <see cref="CueLayer"/>, so read it, don't keep it: <see cref="Now"/> gives the current one.
/// Every point is in world units (the camera's half-height is 3.6); <see cref="ToScreen"/> turns one
/// into window pixels. See docs/cues.md.
/// <list type="bullet">
/// <item><see cref="Touch"/>: the things to touch next, most telling first: what the hint arrow points
/// at, what pulses, and, after a few seconds with neither, what the layer's own glow shows.</item>
/// <item><see cref="Places"/>: while the child holds something, where it belongs (the bin, the jar of
/// its kind, the basket, the dirt a tool cleans, ...), glowing softly.</item>
/// <item><see cref="Gesture"/>: while the hint hand shows, the way its fingertip goes, from start to end and back.</item>
/// </list>
/// </summary>
public sealed class CueBoard
{
    internal readonly List<CueSpot> TouchList = new();
    internal readonly List<CueSpot> PlaceList = new();

    /// <summary>The board of a game without a cue layer: shows nothing.</summary>
    public static readonly CueBoard Empty = new();

    /// <summary>The board of the game's cue layer, or <see cref="Empty"/> when it has none.</summary>
    public static CueBoard Now(Engine engine) => engine.FindComponent<CueLayer>()?.Board ?? Empty;

    /// <summary>The scene the board was made in.</summary>
    public string Scene { get; internal set; } = "";

    /// <summary>Things to touch next (press, tap or pick up), most telling first.</summary>
    public IReadOnlyList<CueSpot> Touch => TouchList;

    /// <summary>Where the thing being held belongs; empty while nothing is held.</summary>
    public IReadOnlyList<CueSpot> Places => PlaceList;

    /// <summary>The hint hand's way while it shows, or null.</summary>
    public CueGesture? Gesture { get; internal set; }

    /// <summary>
    /// The screen shows something on its way that the next touch waits for (a ball of the target's
    /// colour flying toward the gun); nothing needs touching until it is there.
    /// </summary>
    public bool Waiting { get; internal set; }

    /// <summary>What the child holds now (the object the press went down on), or null.</summary>
    public GameObject? Held { get; internal set; }

    /// <summary>Whether the screen shows any cue at all.</summary>
    public bool ShowsAnything => TouchList.Count > 0 || PlaceList.Count > 0 || Gesture is not null;

    /// <summary>A world point as window pixels (x to the right, y up from the bottom, like the pointer).</summary>
    public static Vector2 ToScreen(Engine engine, Vector2 world)
    {
        var s = engine.MainCamera.WorldToScreen(new Vector3(world, 0f));
        return new Vector2(s.X, s.Y);
    }

    internal void Clear(string scene)
    {
        Scene = scene;
        TouchList.Clear();
        PlaceList.Clear();
        Gesture = null;
        Held = null;
        Waiting = false;
    }
}

/// <summary>Why a thing is on the board.</summary>
public enum CueKind
{
    /// <summary>The hint arrow points at it.</summary>
    Arrow,

    /// <summary>It pulses to be picked up.</summary>
    Pulse,

    /// <summary>The cue layer's own glow shows it, where the scene shows nothing else.</summary>
    Glow,

    /// <summary>It is where the held thing belongs.</summary>
    Place,

    /// <summary>It is to be turned: pressed beside its middle and circled round and round (a screwdriver on its bolt).</summary>
    Turn,

    /// <summary>Dirt that the held tool cleans, still to be rubbed away (it shows itself, so it gets no glow).</summary>
    Dirt,
}

/// <summary>
/// One thing on the board: <see cref="Point"/> is where a finger goes to touch it (the middle of what
/// can be touched), <see cref="Min"/> and <see cref="Max"/> the box it covers, all in world units.
/// <see cref="Thing"/> is the object itself, or null for a place that is only an area.
/// </summary>
public readonly record struct CueSpot(GameObject? Thing, Vector2 Point, Vector2 Min, Vector2 Max, CueKind Kind)
{
    public string Name => Thing?.Name ?? "";
}

/// <summary>The hint hand's way: from <see cref="Start"/> to <see cref="End"/> and back, in world units.</summary>
public readonly record struct CueGesture(Vector2 Start, Vector2 End);
