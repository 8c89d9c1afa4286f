using System.Numerics;

namespace TidySchool.Desktop.Input;

/// <summary>
/// The primary button's presses and releases as the window system delivered them, handed to the game
/// one change per frame. A press and release that arrive between two frames (a touchpad's tap, a
/// remote desktop, an assistive tool) would vanish if the button were only looked at once a frame;
/// here the press shows in one frame, at the spot it happened, and the release in the next.
/// When no change is waiting, the button's state as read once a frame is taken, so a change the
/// window system never reported cannot leave the button stuck.
/// </summary>
public sealed class ButtonTransitions
{
    private readonly Queue<(bool Down, Vector2 At)> _pending = new();
    private bool _held;

    public void Add(bool down, Vector2 windowPixel) => _pending.Enqueue((down, windowPixel));

    /// <summary>Whether the button counts as held this frame, and where it changed when it did.</summary>
    public (bool Held, Vector2? ChangedAt) Next(bool readHeld)
    {
        while (_pending.TryDequeue(out var change))
        {
            // A change already taken from the frame's reading arrives again as an event: skip it.
            if (change.Down != _held)
            {
                _held = change.Down;
                return (_held, change.At);
            }
        }
        _held = readHeld;
        return (_held, null);
    }

    /// <summary>Forgets what is waiting (the window lost focus, or touch took over).</summary>
    public void Clear()
    {
        _pending.Clear();
        _held = false;
    }
}
