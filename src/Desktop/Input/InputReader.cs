using System.Numerics;
using Microsoft.Xna.Framework.Input;
using TidySchool.Desktop.Input.Recording;
using TidySchool.Desktop.Window;
using TidySchool.Platform.Input;
using PlatformTouch = TidySchool.Platform.Input.Touch;

namespace TidySchool.Desktop.Input;

/// <summary>
/// Reads the mouse, the touch panel and the keyboard once per frame. The mouse is the primary pointer
/// and finger 0. While the touch panel reports fingers they take over (the system also turns the first
/// finger into mouse events, which would otherwise count twice), sorted by <see cref="FingerSorter"/>:
/// one finger is the pointer, a second never moves it, a palm is ignored.
/// The mouse button's presses and releases, and the pointer's position, come from SDL's events as
/// they arrive (<see cref="SdlButtonWatch"/>), so a click shorter than a frame still counts
/// (<see cref="ButtonTransitions"/>) and moves made while the button is held are seen.
/// </summary>
public sealed class InputReader
{
    private readonly PointerTracker _mouse = new(0);
    private readonly ButtonTransitions _button = new();
    private readonly Action<string>? _report;
    private bool? _watching;
    private int _movesWhileHeld;

    /// <param name="report">Hears each press and release of the mouse, for the state report of a verbose run.</param>
    public InputReader(Action<string>? report = null)
    {
        _report = report;
    }

    private readonly FingerSorter _fingers = new();
    private readonly List<(int Id, Vector2 Position, bool Lifted)> _reported = new();
    private readonly InputState _state = new();

    /// <summary>Whether fingers were used since the mouse last moved: the mouse's cursor hides then.</summary>
    public bool FingersLast { get; private set; }

    /// <summary>Whether SDL's events are heard as they come (<see cref="SdlButtonWatch"/>); false before the first frame's read.</summary>
    public bool Watching => _watching == true;

    /// <summary>Take the left button's state from SDL's events alone, as a replay sets no device state.</summary>
    public bool ButtonFromEvents { get; init; }

    private long _mouseEvents;

    private (int Width, int Height) _windowSize = (1, 1);

    /// <summary>The window's size in pixels, which fingers' positions (0 to 1 across it) are in.</summary>
    public void FollowWindow(int width, int height) => _windowSize = (Math.Max(width, 1), Math.Max(height, 1));

    public InputState Read(Letterbox view, bool windowActive, float deltaTime)
    {
        _state.Touches.Clear();
        _state.KeysHeld.Clear();
        if (windowActive)
        {
            foreach (var key in Keyboard.GetState().GetPressedKeys())
            {
                _state.KeysHeld.Add(KeyNames.Name(key));
            }
        }

        _state.Stick = Vector2.Zero;
        if (windowActive)
        {
            ReadPad();
        }

        // Installed at the first frame, once SDL runs the window.
        _watching ??= SdlButtonWatch.Install();
        while (SdlButtonWatch.TryTake(out var change))
        {
            _button.Add(change.Down, change.At);
        }

        TakeFingers();
        if (_contacts.Count > 0 || _fingers.AnyDown)
        {
            _button.Clear();
            FingersLast = true;
            if (_mouse.Cancel() is { } lost)
            {
                _state.Touches.Add(lost);
            }
            ReadTouches(view, deltaTime);
            return _state;
        }
        if (SdlButtonWatch.MouseEvents != _mouseEvents)
        {
            _mouseEvents = SdlButtonWatch.MouseEvents;
            FingersLast = false;
        }

        var mouse = Mouse.GetState();
        var pixel = SdlButtonWatch.LastPosition ?? new Vector2(mouse.X, mouse.Y);
        bool held = false;
        if (windowActive)
        {
            (held, var changedAt) = _button.Next(ButtonFromEvents ? SdlButtonWatch.HeldByEvents : mouse.LeftButton == ButtonState.Pressed);
            pixel = changedAt ?? pixel;
        }
        else
        {
            _button.Clear();
        }
        var position = view.ToGameScreen(pixel);
        _state.PointerHeld = held;
        _state.PointerPosition = position;
        if (_mouse.Update(held, position) is { } touch)
        {
            _state.Touches.Add(touch);
            Report(touch.Phase, pixel);
        }
        return _state;
    }

    private void Report(TouchPhase phase, Vector2 pixel)
    {
        if (_report is null)
        {
            return;
        }
        if (phase == TouchPhase.Moved)
        {
            _movesWhileHeld++;
        }
        else if (phase == TouchPhase.Began)
        {
            _movesWhileHeld = 0;
            _report($"Input: press at ({pixel.X:0}, {pixel.Y:0})");
        }
        else if (phase is TouchPhase.Ended)
        {
            _report($"Input: release at ({pixel.X:0}, {pixel.Y:0}) after {_movesWhileHeld} move(s) while held");
        }
    }

    private sealed class Contact
    {
        public Vector2 Pixel;
        public Vector2 DownAt;
        public bool Up;
        public bool Reported;
    }

    private readonly Dictionary<long, Contact> _contacts = new();
    private readonly Dictionary<long, int> _contactIds = new();
    private readonly List<long> _lifted = new();
    private int _nextContactId;

    /// <summary>The fingers' events since the last frame, in window pixels of the back buffer.</summary>
    private void TakeFingers()
    {
        while (SdlButtonWatch.TryTakeFinger(out var e))
        {
            var pixel = new Vector2(e.X * _windowSize.Width, e.Y * _windowSize.Height);
            if (!_contacts.TryGetValue(e.Finger, out var contact))
            {
                if (e.Type == SdlEvents.FingerUp)
                {
                    continue;
                }
                contact = new Contact { DownAt = pixel };
                _contacts[e.Finger] = contact;
                _contactIds[e.Finger] = _nextContactId++;
            }
            contact.Pixel = pixel;
            contact.Up |= e.Type == SdlEvents.FingerUp;
        }
    }

    private void ReadTouches(Letterbox view, float deltaTime)
    {
        _reported.Clear();
        _lifted.Clear();
        foreach (var (finger, contact) in _contacts)
        {
            // A finger down and up between two frames is down in one and up in the next.
            bool lifted = contact.Up && contact.Reported;
            // First where it came down, even when it moved before the frame read it.
            _reported.Add((_contactIds[finger], view.ToGameScreen(contact.Reported ? contact.Pixel : contact.DownAt), lifted));
            contact.Reported = true;
            if (lifted)
            {
                _lifted.Add(finger);
            }
        }
        foreach (var finger in _lifted)
        {
            _contacts.Remove(finger);
            _contactIds.Remove(finger);
        }
        _fingers.Read(_reported, deltaTime);
        _state.Touches.AddRange(_fingers.Touches);
        _state.PointerHeld = _fingers.PointerHeld;
        _state.PointerPosition = _fingers.PointerPosition;
        if (_report is not null)
        {
            foreach (var t in _fingers.Touches)
            {
                if (t.Phase is TouchPhase.Began or TouchPhase.Ended or TouchPhase.Canceled)
                {
                    var pixel = new Vector2(t.Position.X + view.X, view.Y + view.Height - t.Position.Y);
                    string what = t.Phase == TouchPhase.Began ? "down" : t.Phase == TouchPhase.Ended ? "up" : "cancelled";
                    _report($"Input: finger {t.FingerId} {what} at ({pixel.X:0}, {pixel.Y:0})");
                }
            }
        }
    }

    /// <summary>The first pad's left stick, and its buttons as keys ("PadA", "PadB", the shoulders, the cross).</summary>
    private void ReadPad()
    {
        var pad = GamePad.GetState(Microsoft.Xna.Framework.PlayerIndex.One);
        if (!pad.IsConnected)
        {
            return;
        }
        _state.Stick = new Vector2(pad.ThumbSticks.Left.X, pad.ThumbSticks.Left.Y);
        Button(pad.Buttons.A, "PadA");
        Button(pad.Buttons.B, "PadB");
        Button(pad.Buttons.LeftShoulder, "PadLeftShoulder");
        Button(pad.Buttons.RightShoulder, "PadRightShoulder");
        Button(pad.DPad.Left, "PadLeft");
        Button(pad.DPad.Right, "PadRight");
        Button(pad.DPad.Up, "PadUp");
        Button(pad.DPad.Down, "PadDown");
    }

    private void Button(ButtonState state, string name)
    {
        if (state == ButtonState.Pressed)
        {
            _state.KeysHeld.Add(name);
        }
    }
}
