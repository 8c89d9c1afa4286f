using System.Globalization;

namespace TidySchool.Desktop.Input.Recording;

public enum InputKind
{
    /// <summary>The window's size in pixels (A, B): mouse positions after it are in that window.</summary>
    Window,
    MouseMove,
    MouseDown,
    MouseUp,
    FingerDown,
    FingerMove,
    FingerUp,
    KeyDown,
    KeyUp,
    PadButtonDown,
    PadButtonUp,
    PadAxis,
}

/// <summary>
/// One input event as a line of a recording, at <see cref="Time"/> seconds of play (the game's own
/// clock, which stands still while the window is minimised). What the numbers mean depends on the kind:
/// <list type="bullet">
/// <item>window: A and B the size in pixels;</item>
/// <item>mouse-move X Y, mouse-down/up BUTTON X Y: window pixels, BUTTON in Code (1 left, 2 middle, 3 right);</item>
/// <item>finger-down/move/up FINGER X Y: X and Y from 0 to 1 across the window, FINGER in Code;</item>
/// <item>key-down/up SCANCODE KEYCODE: SDL's numbers for the key, in A and B;</item>
/// <item>pad-button NAME down|up, pad-axis NAME VALUE: the pad's button or axis by its standard name (Code), the axis from -1 to 1 in X.</item>
/// </list>
/// </summary>
public readonly record struct RecordedInput(double Time, InputKind Kind, int Code = 0, int A = 0, int B = 0, float X = 0f, float Y = 0f)
{
    /// <summary>A pad's buttons by their standard names, in SDL's game controller order.</summary>
    public static readonly string[] PadButtons =
    [
        "a", "b", "x", "y", "back", "guide", "start", "leftstick", "rightstick",
        "leftshoulder", "rightshoulder", "dpup", "dpdown", "dpleft", "dpright",
    ];

    /// <summary>A pad's axes by their standard names, in SDL's game controller order.</summary>
    public static readonly string[] PadAxes = ["leftx", "lefty", "rightx", "righty", "lefttrigger", "righttrigger"];

    public override string ToString()
    {
        var c = CultureInfo.InvariantCulture;
        string time = Time.ToString("0.000", c);
        return Kind switch
        {
            InputKind.Window => $"{time} window {A} {B}",
            InputKind.MouseMove => string.Create(c, $"{time} mouse-move {X:0} {Y:0}"),
            InputKind.MouseDown => string.Create(c, $"{time} mouse-down {Code} {X:0} {Y:0}"),
            InputKind.MouseUp => string.Create(c, $"{time} mouse-up {Code} {X:0} {Y:0}"),
            InputKind.FingerDown => string.Create(c, $"{time} finger-down {Code} {X:0.0000} {Y:0.0000}"),
            InputKind.FingerMove => string.Create(c, $"{time} finger-move {Code} {X:0.0000} {Y:0.0000}"),
            InputKind.FingerUp => string.Create(c, $"{time} finger-up {Code} {X:0.0000} {Y:0.0000}"),
            InputKind.KeyDown => $"{time} key-down {A} {B}",
            InputKind.KeyUp => $"{time} key-up {A} {B}",
            InputKind.PadButtonDown => $"{time} pad-button {PadButtons[Code]} down",
            InputKind.PadButtonUp => $"{time} pad-button {PadButtons[Code]} up",
            _ => string.Create(c, $"{time} pad-axis {PadAxes[Code]} {X:0.000}"),
        };
    }
}
