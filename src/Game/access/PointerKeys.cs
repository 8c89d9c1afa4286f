namespace TidySchool.Game.Access;

/// <summary>The names of the keys and pad buttons that play without a mouse or a touch screen.</summary>
public static class PointerKeys
{
    public const string Left = "Left";
    public const string Right = "Right";
    public const string Up = "Up";
    public const string Down = "Down";
    public const string Space = "Space";
    public const string Enter = "Enter";
    public const string Tab = "Tab";
    public const string LeftShift = "LeftShift";
    public const string RightShift = "RightShift";

    /// <summary>A pad's buttons, as the window names them.</summary>
    public const string PadA = "PadA";
    public const string PadB = "PadB";
    public const string PadLeftShoulder = "PadLeftShoulder";
    public const string PadRightShoulder = "PadRightShoulder";
    public const string PadLeft = "PadLeft";
    public const string PadRight = "PadRight";
    public const string PadUp = "PadUp";
    public const string PadDown = "PadDown";
}
