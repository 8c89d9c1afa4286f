namespace TidySchool.Platform.Tweening;

/// <summary>Moves a value in a straight line from where it was at the start to the end value.</summary>
internal sealed class LerpDriver<T> : TweenDriver where T : struct
{
    private readonly Func<T> _getter;
    private readonly Action<T> _setter;
    private readonly T _end;
    private readonly Func<T, T, float, T> _lerp;
    private T _start;

    public LerpDriver(Func<T> getter, Action<T> setter, T end, Func<T, T, float, T> lerp)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        _getter = getter;
        _setter = setter;
        _end = end;
        _lerp = lerp;
    }

    public override void CaptureStart() => _start = _getter();

    // Progress 1 writes the end value itself, so rounding in the lerp never leaves a tween just short of it.
    public override void Apply(float progress) => _setter(progress == 1f ? _end : _lerp(_start, _end, progress));
}
