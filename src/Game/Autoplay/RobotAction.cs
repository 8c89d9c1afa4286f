using System.Numerics;

namespace TidySchool.Game.Autoplay;

/// <summary>
/// One thing the robot does with its finger over some frames. <see cref="Step"/> runs once per
/// frame before the engine's tick, sets the finger for that frame, and says when it is done.
/// </summary>
public abstract class RobotAction
{
    public abstract string Describe();

    /// <summary>Sets the finger for this frame; true once the action is over.</summary>
    internal abstract bool Step(RobotContext ctx, float dt);

    public override string ToString() => Describe();
}

internal sealed class WaitAction : RobotAction
{
    private readonly float _seconds;
    private float _elapsed;

    public WaitAction(float seconds) => _seconds = seconds;

    public override string Describe() => $"wait {_seconds:0.##} s";

    internal override bool Step(RobotContext ctx, float dt)
    {
        ctx.Finger.Down = false;
        _elapsed += dt;
        return _elapsed >= _seconds;
    }
}

internal sealed class WaitUntilAction : RobotAction
{
    private readonly Func<bool> _condition;
    private readonly string _what;

    public WaitUntilAction(Func<bool> condition, string what)
    {
        _condition = condition;
        _what = what;
    }

    public override string Describe() => $"wait until {_what}";

    internal override bool Step(RobotContext ctx, float dt)
    {
        ctx.Finger.Down = false;
        return _condition();
    }
}

/// <summary>Presses at the first point, moves through the rest at a child's speed, holds a moment, lets go.</summary>
internal sealed class PathAction : RobotAction
{
    /// <summary>The longest frame the finger moves for; a longer one moves it no farther.</summary>
    public const float MaxFingerFrame = 1f / 60f;

    private readonly Func<IReadOnlyList<Spot>> _path;
    private readonly float _speed;
    private readonly float _holdAtEnd;
    private readonly bool _release;
    private readonly Func<bool>? _stopWhen;
    private readonly string _what;
    private IReadOnlyList<Spot>? _points;
    private int _leg;
    private float _legT;
    private float _held;
    private int _phase;

    public PathAction(Func<IReadOnlyList<Spot>> path, float unitsPerSecond, float holdAtEnd, bool release, Func<bool>? stopWhen, string what)
    {
        _path = path;
        _speed = unitsPerSecond;
        _holdAtEnd = holdAtEnd;
        _release = release;
        _stopWhen = stopWhen;
        _what = what;
    }

    public override string Describe() => _what;

    internal override bool Step(RobotContext ctx, float dt)
    {
        var f = ctx.Finger;
        switch (_phase)
        {
            case 0:
                _points = _path();
                if (_points.Count == 0)
                {
                    return true;
                }
                f.At = _points[0];
                f.Down = true;
                _phase = 1;
                return false;
            case 1:
                if (_stopWhen?.Invoke() == true || _leg >= _points!.Count - 1)
                {
                    _phase = 2;
                    goto case 2;
                }
                var a = _points[_leg].Point;
                var b = _points[_leg + 1].Point;
                float len = Math.Max(Vector2.Distance(a, b), 1e-4f);
                // A slow frame must not make the finger jump: a child's finger passes every part of its path.
                _legT += MathF.Min(dt, MaxFingerFrame) * _speed / len;
                if (_legT >= 1f)
                {
                    _legT = 0f;
                    _leg++;
                    f.At = _points[_leg];
                }
                else
                {
                    f.At = _points[_leg] with { Point = Vector2.Lerp(a, b, _legT) };
                }
                return false;
            case 2:
                _held += dt;
                if (_held < _holdAtEnd)
                {
                    return false;
                }
                if (_release)
                {
                    f.Down = false;
                }
                _phase = 3;
                return false;
            default:
                return true;
        }
    }
}

/// <summary>Taps later on the rate prompt while it shows, then next.</summary>
internal sealed class PastPromptAction : RobotAction
{
    private const string Later = "LaterBtn";

    private readonly RobotContext _ctx;
    private readonly string _next;
    private RobotAction? _doing;
    private bool _nextTapped;

    public PastPromptAction(RobotContext ctx, string next)
    {
        _ctx = ctx;
        _next = next;
    }

    public override string Describe() => _doing?.Describe() ?? "tap next past the rate prompt";

    internal override bool Step(RobotContext ctx, float dt)
    {
        if (_doing is null)
        {
            if (_nextTapped)
            {
                return true;
            }
            if (_ctx.IsActive(Later))
            {
                _doing = new SequenceAction(Act.Tap(() => _ctx.SpotOf(Later), "later"), Act.Wait(0.4f));
            }
            else
            {
                _doing = Act.Tap(() => _ctx.SpotOf(_next), "next");
                _nextTapped = true;
            }
        }
        if (_doing.Step(ctx, dt))
        {
            _doing = null;
        }
        return false;
    }
}

/// <summary>Actions one after another.</summary>
internal sealed class SequenceAction : RobotAction
{
    private readonly RobotAction[] _actions;
    private int _index;

    public SequenceAction(params RobotAction[] actions) => _actions = actions;

    public override string Describe() => _index < _actions.Length ? _actions[_index].Describe() : "done";

    internal override bool Step(RobotContext ctx, float dt)
    {
        if (_index < _actions.Length && _actions[_index].Step(ctx, dt))
        {
            _index++;
        }
        return _index >= _actions.Length;
    }
}
