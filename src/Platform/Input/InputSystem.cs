using System.Numerics;

namespace TidySchool.Platform.Input;

/// <summary>The frame's input as the game reads it: what is held, and what went down or up this frame.</summary>
public sealed class InputSystem
{
    private readonly InputState _current = new();
    private readonly InputState _previous = new();
    private readonly HashSet<string> _keysDown = new(StringComparer.Ordinal);
    private readonly HashSet<string> _ignored = new(StringComparer.Ordinal);

    public bool PointerHeld => _current.PointerHeld;

    /// <summary>The pointer went down this frame.</summary>
    public bool PointerDown => _current.PointerHeld && !_previous.PointerHeld;

    /// <summary>The pointer went up this frame.</summary>
    public bool PointerUp => !_current.PointerHeld && _previous.PointerHeld;

    /// <summary>Game screen pixels, origin bottom-left.</summary>
    public Vector2 PointerPosition => _current.PointerPosition;

    public IReadOnlyList<Touch> Touches => _current.Touches;
    public int TouchCount => _current.Touches.Count;

    /// <summary>Whether the pointer cursor is shown (the desktop host follows this).</summary>
    public bool CursorVisible { get; set; } = true;

    /// <summary>The game draws a pointer of its own (moved by keys, a pad or a switch): the system's cursor hides.</summary>
    public bool OwnPointerShown { get; set; }

    public bool BackHeld => _current.KeysHeld.Contains(Keys.Back);

    public bool KeyHeld(string key) => _current.KeysHeld.Contains(key);

    /// <summary>The key went down this frame.</summary>
    public bool KeyDown(string key) => _keysDown.Contains(key);

    public Touch GetTouch(int index) => _current.Touches[index];

    /// <summary>From the next frame on, the key reads as up until it has really been let go (a hold that already did its work).</summary>
    public void IgnoreUntilReleased(string key) => _ignored.Add(key);

    /// <summary>Turns what the host read into what the game sees this frame (a different way of holding, say); none by default.</summary>
    public Func<InputState, InputState>? Filter { get; set; }

    internal void BeginFrame(InputState state)
    {
        _previous.CopyFrom(_current);
        _current.CopyFrom(Filter?.Invoke(state) ?? state);
        if (_ignored.Count > 0)
        {
            // Only then: the look-up's closure would otherwise be garbage every frame.
            _ignored.RemoveWhere(k => !_current.KeysHeld.Contains(k));
            _current.KeysHeld.ExceptWith(_ignored);
        }
        _keysDown.Clear();
        foreach (var key in _current.KeysHeld)
        {
            if (!_previous.KeysHeld.Contains(key))
            {
                _keysDown.Add(key);
            }
        }
    }
}
