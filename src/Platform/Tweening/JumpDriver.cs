using System.Numerics;

namespace TidySchool.Platform.Tweening;

/// <summary>
/// Moves a position along the straight line to its end while hopping: the path is split into equal
/// segments, each rising by the jump power (out-quad over its first half) and falling back the same way.
/// </summary>
internal sealed class JumpDriver : TweenDriver
{
    private readonly Func<Vector3> _getter;
    private readonly Action<Vector3> _setter;
    private readonly Vector3 _end;
    private readonly float _jumpPower;
    private readonly int _numJumps;
    private Vector3 _start;

    public JumpDriver(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float jumpPower, int numJumps)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        if (!float.IsFinite(jumpPower))
        {
            throw new ArgumentOutOfRangeException(nameof(jumpPower), jumpPower, "TweenManager.Jump: the jump power must be a finite number");
        }
        if (numJumps < 1)
        {
            throw new ArgumentOutOfRangeException(nameof(numJumps), numJumps, "TweenManager.Jump: a jump needs at least one hop");
        }
        _getter = getter;
        _setter = setter;
        _end = end;
        _jumpPower = jumpPower;
        _numJumps = numJumps;
    }

    public override void CaptureStart() => _start = _getter();

    public override void Apply(float progress)
    {
        if (progress == 1f)
        {
            _setter(_end);
            return;
        }
        Vector3 value = _start + (_end - _start) * progress;
        value.Y += Hop(progress);
        _setter(value);
    }

    private float Hop(float progress)
    {
        float segments = progress * _numJumps;
        float withinSegment = segments - MathF.Floor(segments);
        // 0 at both ends of the segment, 1 in its middle; the fall mirrors the rise.
        float rise = 2f * MathF.Min(withinSegment, 1f - withinSegment);
        return _jumpPower * rise * (2f - rise);
    }
}
