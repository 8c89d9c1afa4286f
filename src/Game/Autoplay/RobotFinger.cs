/*
 * Turns the robot's finger state into the pointer and touch input of one frame. Callers set Down
 * and At first, and Fill then converts the spot to pixels through ToScreen and remembers Down for
 * the next frame's touch phase.
 */
using System.Numerics;
using TidySchool.Platform.Core;
using TidySchool.Platform.Input;

namespace TidySchool.Game.Autoplay;

/// <summary>The robot's one finger: down or up, and where, written into each frame's input as the pointer and touch 0.</summary>
public sealed class RobotFinger
{
    private bool _wasDown;

    public bool Down { get; set; }
    public Spot At { get; set; }

    internal void Fill(Engine engine, InputState input)
    {
        var screen = ToScreen(engine, At);
        input.PointerHeld = Down;
        input.PointerPosition = screen;
        input.Touches.Clear();
        if (Down || _wasDown)
        {
            // Press gives Began, each later held frame Moved even if the finger rests, and the
            // first frame up Ended; after that no touch is added.
            var phase = Down ? (_wasDown ? TouchPhase.Moved : TouchPhase.Began) : TouchPhase.Ended;
            input.Touches.Add(new Touch(0, screen, phase));
        }
        _wasDown = Down;
    }

    public static Vector2 ToScreen(Engine engine, Spot spot)
    {
        if (!spot.Ui)
        {
            var s = engine.MainCamera.WorldToScreen(new Vector3(spot.Point, 0f));
            return new Vector2(s.X, s.Y);
        }
        // UI units have their origin at mid-screen and 3.6 units to the top edge: at 1280x720
        // halfW is 6.4, so (0, 0) maps to pixel (640, 360).
        float halfH = 3.6f;
        float halfW = halfH * engine.ScreenWidth / Math.Max(1, engine.ScreenHeight);
        return new Vector2((spot.Point.X / halfW + 1f) * 0.5f * engine.ScreenWidth, (spot.Point.Y / halfH + 1f) * 0.5f * engine.ScreenHeight);
    }
}
