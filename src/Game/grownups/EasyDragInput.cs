using System.Numerics;
using TidySchool.Game.Mechanics;
using TidySchool.Game.Shell;
using TidySchool.Platform.Core;
using TidySchool.Platform.Input;

namespace TidySchool.Game.GrownUps;

/// <summary>
/// Easy dragging, for hands that cannot yet hold and drag: with the grown-ups' setting on, a tap on
/// a tool picks it up, the tool then goes on being held while the pointer moves with no button
/// down, and the next press lets it go right there, exactly as a lifted finger would; so does a
/// task's bar filling while the tool is carried. A press that lasts is an ordinary drag, dropped
/// when let go.
/// </summary>
public sealed class EasyDragInput
{
    /// <summary>A press shorter than this on a tool is a tap that picks it up.</summary>
    public const float TapSeconds = 0.4f;

    private enum Mode { Idle, Picking, Carrying, Dropping }

    private readonly Engine _engine;
    private readonly InputState _seen = new();
    private Mode _mode;
    private bool _rawWasHeld;
    private bool _barSeenFull;
    private float _pressed;

    public EasyDragInput(Engine engine) => _engine = engine;

    public bool Carrying => _mode == Mode.Carrying;

    public InputState Filter(InputState raw)
    {
        bool down = raw.PointerHeld && !_rawWasHeld;
        bool up = !raw.PointerHeld && _rawWasHeld;
        _rawWasHeld = raw.PointerHeld;
        if (_mode == Mode.Idle && _engine.Settings.GetInt(ProgressKeys.EasyDrag) != 1)
        {
            return raw;
        }
        _seen.CopyFrom(raw);
        switch (_mode)
        {
            case Mode.Idle when down && OnTool(raw.PointerPosition):
                _mode = Mode.Picking;
                _pressed = 0f;
                break;
            case Mode.Picking:
                _pressed += _engine.Time.DeltaTime;
                if (up)
                {
                    _mode = _pressed < TapSeconds ? Mode.Carrying : Mode.Idle;
                    if (_mode == Mode.Carrying)
                    {
                        Hold();
                    }
                }
                break;
            case Mode.Carrying when down:
                _mode = Mode.Dropping;
                LetGo(TouchPhase.Ended);
                break;
            case Mode.Carrying when _barSeenFull:
                // The task's bar filled while the tool was carried: one frame has seen it held and
                // full (the praise), now it goes on as a lifted finger there would.
                _barSeenFull = false;
                _mode = Mode.Idle;
                LetGo(TouchPhase.Ended);
                break;
            case Mode.Carrying:
                _barSeenFull = BarFull();
                Hold();
                break;
            case Mode.Dropping:
                // The press that dropped the tool is not a new press.
                LetGo(null);
                if (up)
                {
                    _mode = Mode.Idle;
                }
                break;
        }
        return _seen;
    }

    private void Hold()
    {
        _seen.PointerHeld = true;
        if (_seen.Touches.Count == 0)
        {
            _seen.Touches.Add(new Touch(0, _seen.PointerPosition, TouchPhase.Moved));
        }
    }

    private void LetGo(TouchPhase? phase)
    {
        _seen.PointerHeld = false;
        _seen.Touches.Clear();
        if (phase is { } p)
        {
            _seen.Touches.Add(new Touch(0, _seen.PointerPosition, p));
        }
    }

    /// <summary>The cleaning bar every task scene shows is full.</summary>
    private bool BarFull() =>
        _engine.FindOrNull(BarName)?.GetComponent<TidySchool.Platform.UI.UIImage>() is { } bar && bar.FillAmount >= 1f;

    public const string BarName = "BarFilling";

    private bool OnTool(Vector2 screen)
    {
        if (_engine.Ui.ElementAt(screen) is not null)
        {
            return false;
        }
        var world = _engine.MainCamera.ScreenToWorld(new Vector3(screen, 0f));
        return _engine.Pointer.TopmostAt(new Vector2(world.X, world.Y))?.GetComponent<DragTool>() is not null;
    }
}
