using System.Numerics;
using Microsoft.Xna.Framework.Input;
using Microsoft.Xna.Framework.Input.Touch;
using TidySchool.Desktop.Window;
using TidySchool.Platform.Input;
using PlatformTouch = TidySchool.Platform.Input.Touch;

namespace TidySchool.Desktop.Input;

/// <summary>
/// Reads the mouse, the touch panel and the keyboard once per frame. The mouse is the primary pointer
/// and finger 0. While the touch panel reports fingers they take over (the system also turns the first
/// finger into mouse events, which would otherwise count twice): the first finger down becomes finger 0
/// and the primary pointer, the others get the next free ids.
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

    private readonly Dictionary<int, int> _fingerOfTouch = new();
    private readonly Dictionary<int, Vector2> _lastTouchPosition = new();
    private readonly InputState _state = new();

    public InputState Read(Letterbox view, bool windowActive)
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

        // Installed at the first frame, once SDL runs the window.
        _watching ??= SdlButtonWatch.Install();
        while (SdlButtonWatch.TryTake(out var change))
        {
            _button.Add(change.Down, change.At);
        }

        var panel = TouchPanel.GetCapabilities().IsConnected ? TouchPanel.GetState() : default;
        if (panel.Count > 0 || _fingerOfTouch.Count > 0)
        {
            _button.Clear();
            if (_mouse.Cancel() is { } lost)
            {
                _state.Touches.Add(lost);
            }
            ReadTouches(panel, view);
            return _state;
        }

        var mouse = Mouse.GetState();
        var pixel = SdlButtonWatch.LastPosition ?? new Vector2(mouse.X, mouse.Y);
        bool held = false;
        if (windowActive)
        {
            (held, var changedAt) = _button.Next(mouse.LeftButton == ButtonState.Pressed);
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

    private void ReadTouches(TouchCollection panel, Letterbox view)
    {
        bool primaryHeld = false;
        foreach (var location in panel)
        {
            var position = view.ToGameScreen(new Vector2(location.Position.X, location.Position.Y));
            if (!_fingerOfTouch.TryGetValue(location.Id, out int finger))
            {
                finger = NextFreeFinger();
                _fingerOfTouch[location.Id] = finger;
            }
            var phase = location.State switch
            {
                TouchLocationState.Pressed => TouchPhase.Began,
                TouchLocationState.Released => TouchPhase.Ended,
                TouchLocationState.Invalid => TouchPhase.Canceled,
                _ => _lastTouchPosition.TryGetValue(location.Id, out var last) && last == position
                    ? TouchPhase.Stationary
                    : TouchPhase.Moved,
            };
            _state.Touches.Add(new PlatformTouch(finger, position, phase));
            _lastTouchPosition[location.Id] = position;
            if (finger == 0)
            {
                primaryHeld = phase is not (TouchPhase.Ended or TouchPhase.Canceled);
                _state.PointerPosition = position;
            }
            if (phase is TouchPhase.Ended or TouchPhase.Canceled)
            {
                _fingerOfTouch.Remove(location.Id);
                _lastTouchPosition.Remove(location.Id);
            }
        }
        ForgetVanishedTouches(panel);
        _state.PointerHeld = primaryHeld;
    }

    private void ForgetVanishedTouches(TouchCollection panel)
    {
        foreach (int id in _fingerOfTouch.Keys.ToArray())
        {
            bool present = false;
            foreach (var location in panel)
            {
                present |= location.Id == id;
            }
            if (!present)
            {
                _state.Touches.Add(new PlatformTouch(_fingerOfTouch[id], _lastTouchPosition.GetValueOrDefault(id), TouchPhase.Canceled));
                _fingerOfTouch.Remove(id);
                _lastTouchPosition.Remove(id);
            }
        }
    }

    private int NextFreeFinger()
    {
        int finger = 0;
        while (_fingerOfTouch.ContainsValue(finger))
        {
            finger++;
        }
        return finger;
    }
}
