using System.Numerics;

namespace TidySchool.Game.Mechanics;

/// <summary>
/// One cleaning tool of a scene, as its scene's table gives it: what the tool does while held and
/// let go, the dirt it clears and its bar's total, where it comes in and goes, and where its full
/// bar is praised. A scene lists its tools in the order they come.
/// </summary>
public sealed record CleaningTool(string Name, int Total, Vector2 Arrow, Vector2 HandFrom, Vector2 HandTo)
{
    /// <summary>The sound that plays while the tool is held; none for a silent tool.</summary>
    public string? Sound { get; init; } = DragTool.ScrubSoundName;

    /// <summary>The sound stopped when the tool is let go or put away (the held sound, or the scrub sound for a silent tool).</summary>
    public string StopsSound => Sound ?? DragTool.ScrubSoundName;

    /// <summary>Whether the tool's animation runs while it is held.</summary>
    public bool Animated { get; init; }

    /// <summary>The picture the tool gets back when let go and when put away; none keeps its picture.</summary>
    public string? IdleSprite { get; init; }

    /// <summary>A particle effect that plays while the tool is held.</summary>
    public string? Particle { get; init; }

    /// <summary>The name of the tool's dirt layer, for a scene whose controller keeps no field for it; found when the layer is wanted.</summary>
    public string? Layer { get; init; }

    /// <summary>The plain picture of the dirt, destroyed when the erasable layer takes over; none when there is no such picture.</summary>
    public string? DirtPicture { get; init; }

    /// <summary>Where the full bar is praised; none praises wherever the celebration was put last.</summary>
    public Vector2? Praise { get; init; }

    /// <summary>Whether the praise of a full bar also hides the arrow.</summary>
    public bool PraiseHidesArrow { get; init; }

    /// <summary>
    /// Whether the tool takes its dirt layer with it when it is put away (the layer is destroyed and the
    /// count starts again, with the trace "abc"), instead of only hiding the layer.
    /// </summary>
    public bool TakesLayer { get; init; }

    /// <summary>A trace written first when the tool is put away.</summary>
    public string? PutAwayTrace { get; init; }

    /// <summary>Whether the praise stops the hint hand where it is (or only hides it, letting its tween run out unseen).</summary>
    public bool PraisePausesHand { get; init; } = true;

    /// <summary>Where the tool comes in to (local), how long after it is called, and where it is sent when its task is done.</summary>
    public Vector3 In { get; init; } = new(-3.83f, -2.21f, 0f);

    public float InDelay { get; init; } = 0.5f;

    public Vector3 Away { get; init; } = new(-6.39f, -3.34f, 0f);

    /// <summary>The row of the named tool among a scene's tools, or null when it is none of them.</summary>
    public static CleaningTool? Named(IReadOnlyList<CleaningTool> tools, string name)
    {
        for (int i = 0; i < tools.Count; i++)
        {
            if (tools[i].Name == name)
            {
                return tools[i];
            }
        }
        return null;
    }
}
