/*
 * Feeds invalid arguments to the tween calls and checks that each is refused with an exception
 * naming the parameter at fault.
 */
using TidySchool.Platform.Tweening;

namespace TidySchool.Tests.Platform.Tweening;

public sealed class TweenArgumentTests
{
    private readonly TweenManager _tweens = new();
    private readonly TweenProbe _probe = new();

    /// <summary>
    /// Each row holds the expected parameter name and a delegate, so the bad call runs inside the
    /// test and not while the rows are built. In chained calls the first step is valid, so the
    /// exception must come from the last one. For loops, 0 and -2 are refused, while -1 is left out
    /// because it means endless.
    /// </summary>
    public static TheoryData<string, Action<TweenManager, TweenProbe>> BadCalls() => new()
    {
        { "duration", (m, p) => p.ValueTo(m, 1f, -1f) },
        { "duration", (m, p) => p.ValueTo(m, 1f, float.NaN) },
        { "duration", (m, p) => p.ValueTo(m, 1f, float.PositiveInfinity) },
        { "seconds", (m, p) => p.ValueTo(m, 1f, 1f).SetDelay(-0.1f) },
        { "loops", (m, p) => p.ValueTo(m, 1f, 1f).SetLoops(0) },
        { "loops", (m, p) => p.ValueTo(m, 1f, 1f).SetLoops(-2) },
        { "period", (m, p) => p.ValueTo(m, 1f, 1f).SetEase(Ease.OutElastic, 1f, -0.5f) },
        { "overshootOrAmplitude", (m, p) => p.ValueTo(m, 1f, 1f).SetEase(Ease.OutBack, float.NaN, 0f) },
        { "ease", (m, p) => p.ValueTo(m, 1f, 1f).SetEase((Ease)77) },
        { "jumpPower", (m, p) => p.JumpTo(m, System.Numerics.Vector3.One, float.NaN, 1, 1f) },
        { "deltaTime", (m, p) => m.Update(-TweenProbe.Frame) },
        { "deltaTime", (m, p) => m.Update(float.NaN) },
        { "target", (m, p) => m.To(null!, () => 0f, _ => { }, 1f, 1f) },
        { "getter", (m, p) => m.To(p, null!, _ => { }, 1f, 1f) },
        { "setter", (m, p) => m.To(p, () => 0f, null!, 1f, 1f) },
        { "target", (m, p) => m.KillAll(null!) },
    };

    [Theory]
    [MemberData(nameof(BadCalls))]
    public void BadArgumentsAreRefusedByName(string parameter, Action<TweenManager, TweenProbe> call)
    {
        // ThrowsAny also accepts derived types, so null and out-of-range errors can share this
        // test.
        var error = Assert.ThrowsAny<ArgumentException>(() => call(_tweens, _probe));

        Assert.Equal(parameter, error.ParamName);
    }
}
