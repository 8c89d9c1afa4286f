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
/// </summary>
public sealed class InputReader
{
    private readonly PointerTracker _mouse = new(0);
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

        var panel = TouchPanel.GetCapabilities().IsConnected ? TouchPanel.GetState() : default;
        if (panel.Count > 0 || _fingerOfTouch.Count > 0)
        {
            if (_mouse.Cancel() is { } lost)
            {
                _state.Touches.Add(lost);
            }
            ReadTouches(panel, view);
            return _state;
        }

        var mouse = Mouse.GetState();
        var position = view.ToGameScreen(new Vector2(mouse.X, mouse.Y));
        bool held = windowActive && mouse.LeftButton == ButtonState.Pressed;
        _state.PointerHeld = held;
        _state.PointerPosition = position;
        if (_mouse.Update(held, position) is { } touch)
        {
            _state.Touches.Add(touch);
        }
        return _state;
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
