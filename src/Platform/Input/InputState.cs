using System.Numerics;

namespace TidySchool.Platform.Input;

public enum TouchPhase
{
    Began,
    Moved,
    Stationary,
    Ended,
    Canceled,
}

/// <summary>One finger on the screen; positions are game screen pixels, origin bottom-left.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, TouchPhase Phase);

/// <summary>
/// What the host read from its devices for one frame. Positions are in game screen pixels
/// (origin at the bottom-left of the game's letterboxed view, y up). Keys are named as in
/// <see cref="Keys"/>; the engine works out which went down or up by comparing frames.
/// </summary>
public sealed class InputState
{
    public bool PointerHeld { get; set; }
    public Vector2 PointerPosition { get; set; }
    public List<Touch> Touches { get; } = new();
    public HashSet<string> KeysHeld { get; } = new(StringComparer.Ordinal);

    /// <summary>A pad's left stick, each axis from -1 to 1 (x right, y up); zero without a pad.</summary>
    public Vector2 Stick { get; set; }

    public void CopyFrom(InputState other)
    {
        PointerHeld = other.PointerHeld;
        PointerPosition = other.PointerPosition;
        Stick = other.Stick;
        Touches.Clear();
        Touches.AddRange(other.Touches);
        KeysHeld.Clear();
        KeysHeld.UnionWith(other.KeysHeld);
    }
}

/// <summary>Key names the game uses. Escape is the back key (key code 27).</summary>
public static class Keys
{
    public const string Back = "Escape";
    public const string F9 = "F9";
    public const string F11 = "F11";

    /// <summary>Letters and digits are named by themselves in lower case: "u", "1".</summary>
    public static string Letter(char c) => char.ToLowerInvariant(c).ToString();
}
