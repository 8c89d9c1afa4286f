using TidySchool.Platform.Logging;

namespace TidySchool.Desktop.Input.Recording;

/// <summary>
/// Plays a recording back through SDL itself: at each frame, the events whose play time has come are
/// put on SDL's event queue (mouse, keys and fingers) or set on a virtual pad (its buttons and
/// sticks), so that MonoGame, the touch panel and the game's input reader take them as they would
/// take a device's. Mouse positions follow the window: a recording made in a smaller window lands
/// on the same spots of a larger one.
/// </summary>
public sealed class InputReplay : IDisposable
{
    private readonly IReadOnlyList<RecordedInput> _events;
    private readonly Log _log;
    private readonly HashSet<int> _fingersDown = new();
    private readonly Dictionary<int, (float X, float Y)> _fingerAt = new();
    private int _next;
    private (int Width, int Height)? _recordedWindow;
    private uint _buttonsHeld;
    private VirtualPad? _pad;
    private bool _padTried;

    public InputReplay(IReadOnlyList<RecordedInput> events, Log log)
    {
        _events = events;
        _log = log;
    }

    /// <summary>Whether every event has been played.</summary>
    public bool Finished => _next >= _events.Count;

    /// <summary>A replay that holds pad events makes its pad at once, so the game has found it by the time they come.</summary>
    public void Begin()
    {
        if (_events.Any(e => e.Kind is InputKind.PadAxis or InputKind.PadButtonDown or InputKind.PadButtonUp))
        {
            Pad();
        }
        _log.Info($"Replay: {_events.Count} input event(s) to play");
    }

    /// <summary>Plays the events due by <paramref name="time"/> seconds of play, into a window of this size and SDL number.</summary>
    public void Play(double time, int width, int height, uint window)
    {
        if (Finished)
        {
            return;
        }
        while (_next < _events.Count && _events[_next].Time <= time)
        {
            Send(_events[_next++], width, height, window);
        }
        if (Finished)
        {
            _log.Info($"Replay: finished after {_events.Count} input event(s)");
        }
    }

    private void Send(RecordedInput e, int width, int height, uint window)
    {
        float sx = _recordedWindow is { } w ? width / (float)w.Width : 1f;
        float sy = _recordedWindow is { } h ? height / (float)h.Height : 1f;
        int x = (int)MathF.Round(e.X * sx);
        int y = (int)MathF.Round(e.Y * sy);
        switch (e.Kind)
        {
            case InputKind.Window:
                _recordedWindow = (e.A, e.B);
                break;
            case InputKind.MouseMove:
                SdlEvents.PushMouseMotion(x, y, window, _buttonsHeld);
                break;
            case InputKind.MouseDown or InputKind.MouseUp:
                uint bit = 1u << (e.Code - 1);
                _buttonsHeld = e.Kind == InputKind.MouseDown ? _buttonsHeld | bit : _buttonsHeld & ~bit;
                SdlEvents.PushMouseButton(e.Kind == InputKind.MouseDown, (byte)e.Code, x, y, window);
                break;
            case InputKind.FingerDown or InputKind.FingerMove or InputKind.FingerUp:
                SendFinger(e, window);
                break;
            case InputKind.KeyDown or InputKind.KeyUp:
                SdlEvents.PushKey(e.Kind == InputKind.KeyDown, e.A, e.B, window);
                break;
            case InputKind.PadButtonDown or InputKind.PadButtonUp:
                Pad()?.SetButton(e.Code, e.Kind == InputKind.PadButtonDown);
                break;
            case InputKind.PadAxis:
                Pad()?.SetAxis(e.Code, e.X);
                break;
        }
    }

    private void SendFinger(RecordedInput e, uint window)
    {
        bool down = _fingersDown.Contains(e.Code);
        // A finger that moves or lifts without having come down, or comes down twice, is made whole.
        if (e.Kind != InputKind.FingerDown && !down)
        {
            if (e.Kind == InputKind.FingerUp)
            {
                return;
            }
            e = e with { Kind = InputKind.FingerDown };
        }
        else if (e.Kind == InputKind.FingerDown && down)
        {
            e = e with { Kind = InputKind.FingerMove };
        }
        var last = _fingerAt.GetValueOrDefault(e.Code, (e.X, e.Y));
        uint type = e.Kind switch
        {
            InputKind.FingerDown => SdlEvents.FingerDown,
            InputKind.FingerMove => SdlEvents.FingerMotion,
            _ => SdlEvents.FingerUp,
        };
        SdlEvents.PushFinger(type, e.Code + 1, e.X, e.Y, e.X - last.X, e.Y - last.Y, window);
        if (e.Kind == InputKind.FingerUp)
        {
            _fingersDown.Remove(e.Code);
            _fingerAt.Remove(e.Code);
        }
        else
        {
            _fingersDown.Add(e.Code);
            _fingerAt[e.Code] = (e.X, e.Y);
        }
    }

    private VirtualPad? Pad()
    {
        if (!_padTried)
        {
            _padTried = true;
            _pad = VirtualPad.Attach(out var problem);
            if (_pad is null)
            {
                _log.Warning($"Replay: the recording's pad cannot be played: {problem}");
            }
            else
            {
                _log.Debug("Replay: a virtual pad is attached");
            }
        }
        return _pad;
    }

    public void Dispose() => _pad?.Dispose();
}
