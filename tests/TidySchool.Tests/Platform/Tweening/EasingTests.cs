/*
 * Checks Easing.Evaluate, which turns an elapsed time and a duration into a progress value,
 * against fixed numbers. Every ease is tested at its two ends, where the result must be exact, and
 * a table pins the curves at three points in between. Further tests cover what the table leaves
 * out: other durations, explicit overshoot, amplitude and period, and input outside the normal
 * range. Evaluate is called without any setup, so the tests share nothing but the tolerance.
 */
using TidySchool.Platform.Tweening;

namespace TidySchool.Tests.Platform.Tweening;

public sealed class EasingTests
{
    /// <summary>
    /// The table is rounded to six decimals, an error of at most 0.0000005; the rest of the margin
    /// is for float arithmetic.
    /// </summary>
    private const float Tolerance = 2e-5f;

    /// <summary>
    /// Reads the members from the enum, so a new ease is put through the end point test without a
    /// change here. The table of curve values has to be extended by hand.
    /// </summary>
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (Ease ease in Enum.GetValues<Ease>())
        {
            data.Add(ease);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void EveryEaseStartsAtZeroAndEndsAtOne(Ease ease)
    {
        // No tolerance here: a tween has to start and land exactly on its values. Some formulas
        // miss their ends by themselves; the plain exponential 2^(10(t - 1)) gives about 0.001 at
        // t = 0, so such an ease needs its ends handled separately.
        Assert.Equal(0f, Easing.Evaluate(ease, 0f, 1f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f, 1f));
        // The same ends with another duration show that the end is reached at time = duration, not
        // at time 1.
        Assert.Equal(0f, Easing.Evaluate(ease, 0f, 2.5f));
        Assert.Equal(1f, Easing.Evaluate(ease, 2.5f, 2.5f));
    }

    // Expected values from Penner's equations with begin 0, change 1, duration 1 and default parameters.
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.250000f)]
    [InlineData(Ease.Linear, 0.5f, 0.500000f)]
    [InlineData(Ease.Linear, 0.8f, 0.800000f)]
    [InlineData(Ease.InSine, 0.25f, 0.076120f)]
    [InlineData(Ease.InSine, 0.5f, 0.292893f)]
    [InlineData(Ease.InSine, 0.8f, 0.690983f)]
    [InlineData(Ease.OutSine, 0.25f, 0.382683f)]
    [InlineData(Ease.OutSine, 0.5f, 0.707107f)]
    [InlineData(Ease.OutSine, 0.8f, 0.951057f)]
    [InlineData(Ease.InOutSine, 0.25f, 0.146447f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.500000f)]
    [InlineData(Ease.InOutSine, 0.8f, 0.904508f)]
    [InlineData(Ease.InQuad, 0.25f, 0.062500f)]
    [InlineData(Ease.InQuad, 0.5f, 0.250000f)]
    [InlineData(Ease.InQuad, 0.8f, 0.640000f)]
    [InlineData(Ease.OutQuad, 0.25f, 0.437500f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.750000f)]
    [InlineData(Ease.OutQuad, 0.8f, 0.960000f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125000f)]
    [InlineData(Ease.InOutQuad, 0.5f, 0.500000f)]
    [InlineData(Ease.InOutQuad, 0.8f, 0.920000f)]
    [InlineData(Ease.InCubic, 0.25f, 0.015625f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125000f)]
    [InlineData(Ease.InCubic, 0.8f, 0.512000f)]
    [InlineData(Ease.OutCubic, 0.25f, 0.578125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875000f)]
    [InlineData(Ease.OutCubic, 0.8f, 0.992000f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.062500f)]
    [InlineData(Ease.InOutCubic, 0.5f, 0.500000f)]
    [InlineData(Ease.InOutCubic, 0.8f, 0.968000f)]
    [InlineData(Ease.InQuart, 0.25f, 0.003906f)]
    [InlineData(Ease.InQuart, 0.5f, 0.062500f)]
    [InlineData(Ease.InQuart, 0.8f, 0.409600f)]
    [InlineData(Ease.OutQuart, 0.25f, 0.683594f)]
    [InlineData(Ease.OutQuart, 0.5f, 0.937500f)]
    [InlineData(Ease.OutQuart, 0.8f, 0.998400f)]
    [InlineData(Ease.InOutQuart, 0.25f, 0.031250f)]
    [InlineData(Ease.InOutQuart, 0.5f, 0.500000f)]
    [InlineData(Ease.InOutQuart, 0.8f, 0.987200f)]
    [InlineData(Ease.InQuint, 0.25f, 0.000977f)]
    [InlineData(Ease.InQuint, 0.5f, 0.031250f)]
    [InlineData(Ease.InQuint, 0.8f, 0.327680f)]
    [InlineData(Ease.OutQuint, 0.25f, 0.762695f)]
    [InlineData(Ease.OutQuint, 0.5f, 0.968750f)]
    [InlineData(Ease.OutQuint, 0.8f, 0.999680f)]
    [InlineData(Ease.InOutQuint, 0.25f, 0.015625f)]
    [InlineData(Ease.InOutQuint, 0.5f, 0.500000f)]
    [InlineData(Ease.InOutQuint, 0.8f, 0.994880f)]
    [InlineData(Ease.InExpo, 0.25f, 0.005524f)]
    [InlineData(Ease.InExpo, 0.5f, 0.031250f)]
    [InlineData(Ease.InExpo, 0.8f, 0.250000f)]
    [InlineData(Ease.OutExpo, 0.25f, 0.823223f)]
    [InlineData(Ease.OutExpo, 0.5f, 0.968750f)]
    [InlineData(Ease.OutExpo, 0.8f, 0.996094f)]
    [InlineData(Ease.InOutExpo, 0.25f, 0.015625f)]
    [InlineData(Ease.InOutExpo, 0.5f, 0.500000f)]
    [InlineData(Ease.InOutExpo, 0.8f, 0.992188f)]
    [InlineData(Ease.InCirc, 0.25f, 0.031754f)]
    [InlineData(Ease.InCirc, 0.5f, 0.133975f)]
    [InlineData(Ease.InCirc, 0.8f, 0.400000f)]
    [InlineData(Ease.OutCirc, 0.25f, 0.661438f)]
    [InlineData(Ease.OutCirc, 0.5f, 0.866025f)]
    [InlineData(Ease.OutCirc, 0.8f, 0.979796f)]
    [InlineData(Ease.InOutCirc, 0.25f, 0.066987f)]
    [InlineData(Ease.InOutCirc, 0.5f, 0.500000f)]
    [InlineData(Ease.InOutCirc, 0.8f, 0.958258f)]
    [InlineData(Ease.InBack, 0.25f, -0.064137f)]
    [InlineData(Ease.InBack, 0.5f, -0.087698f)]
    [InlineData(Ease.InBack, 0.8f, 0.294198f)]
    [InlineData(Ease.OutBack, 0.25f, 0.817410f)]
    [InlineData(Ease.OutBack, 0.5f, 1.087697f)]
    [InlineData(Ease.OutBack, 0.8f, 1.046451f)]
    [InlineData(Ease.InOutBack, 0.25f, -0.099682f)]
    [InlineData(Ease.InOutBack, 0.5f, 0.500000f)]
    [InlineData(Ease.InOutBack, 0.8f, 1.092556f)]
    [InlineData(Ease.InElastic, 0.25f, -0.005524f)]
    [InlineData(Ease.InElastic, 0.5f, -0.052884f)]
    [InlineData(Ease.InElastic, 0.8f, -0.423070f)]
    [InlineData(Ease.OutElastic, 0.25f, 0.700844f)]
    [InlineData(Ease.OutElastic, 0.5f, 0.978366f)]
    [InlineData(Ease.OutElastic, 0.8f, 0.997296f)]
    [InlineData(Ease.InOutElastic, 0.25f, 0.025797f)]
    [InlineData(Ease.InOutElastic, 0.5f, 0.500000f)]
    [InlineData(Ease.InOutElastic, 0.8f, 1.013221f)]
    [InlineData(Ease.InBounce, 0.25f, 0.027344f)]
    [InlineData(Ease.InBounce, 0.5f, 0.234375f)]
    [InlineData(Ease.InBounce, 0.8f, 0.697500f)]
    [InlineData(Ease.OutBounce, 0.25f, 0.472656f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.OutBounce, 0.8f, 0.940000f)]
    [InlineData(Ease.InOutBounce, 0.25f, 0.117188f)]
    [InlineData(Ease.InOutBounce, 0.5f, 0.500000f)]
    [InlineData(Ease.InOutBounce, 0.8f, 0.886250f)]
    public void EaseFollowsPennersCurve(Ease ease, float t, float expected)
    {
        // Overshoot, amplitude and period are left out, so the table also pins their defaults. For
        // InBack at 0.5 with Penner's overshoot of 1.70158: 0.25 * (2.70158 * 0.5 - 1.70158) =
        // -0.087698. Back and elastic curves leave the range 0 to 1 on purpose, so results must
        // not be clamped.
        Assert.Equal(expected, Easing.Evaluate(ease, t, 1f), Tolerance);
    }

    [Theory]
    [InlineData(Ease.OutQuad, 0.75f)]
    [InlineData(Ease.InCubic, 0.125f)]
    [InlineData(Ease.OutBounce, 0.765625f)]
    public void ProgressDependsOnTheFractionOfTheDuration(Ease ease, float expectedAtHalf)
    {
        // 1.5 of 3 and 0.25 of 0.5 are both half way, so both must give the value the table has
        // for 0.5.
        Assert.Equal(expectedAtHalf, Easing.Evaluate(ease, 1.5f, 3f), Tolerance);
        Assert.Equal(expectedAtHalf, Easing.Evaluate(ease, 0.25f, 0.5f), Tolerance);
    }

    // The elastic period is in seconds, so the same period on a longer tween gives a different curve.
    [Theory]
    [InlineData(Ease.OutElastic, 0.5f, 2f, 0.5f, 0.5f, 0.823223f)]
    [InlineData(Ease.OutElastic, 0.1f, 0.5f, 0.25f, 0.25f, 1.202254f)]
    [InlineData(Ease.InElastic, 0.7f, 1f, 2f, 0.4f, -0.216506f)]
    [InlineData(Ease.InOutElastic, 0.6f, 2f, 1.5f, 0f, 0.001481f)]
    [InlineData(Ease.InOutElastic, 1.2f, 2f, 1.5f, 0f, 1.165260f)]
    [InlineData(Ease.InOutElastic, 0.3f, 1f, 1.70158f, 0f, -0.003716f)]
    [InlineData(Ease.OutBack, 0.5f, 1f, 3f, 0f, 1.25f)]
    [InlineData(Ease.InOutBack, 0.3f, 1f, 2.5f, 0f, -0.1665f)]
    public void ParametersShapeBackAndElasticEases(Ease ease, float time, float duration, float overshootOrAmplitude, float period, float expected)
    {
        // The fourth argument is the overshoot for back eases and the amplitude for elastic ones.
        // OutBack half way with overshoot 3 gives 1 + 0.25 * (4 * -0.5 + 3) = 1.25. The rows with
        // an elastic ease and period 0 expect a period of 0.45 times the duration, for example 0.9
        // for a duration of 2.
        Assert.Equal(expected, Easing.Evaluate(ease, time, duration, overshootOrAmplitude, period), Tolerance);
    }

    /// <summary>
    /// The elastic formula takes the arcsine of 1 / amplitude, which has no value for amplitudes
    /// below one. Such an amplitude must therefore give the same curve as 1, not NaN.
    /// </summary>
    [Theory]
    [InlineData(Ease.InElastic)]
    [InlineData(Ease.OutElastic)]
    [InlineData(Ease.InOutElastic)]
    public void AnAmplitudeBelowOneActsAsOne(Ease ease)
    {
        // The times lie on both sides of the middle, so both halves of InOutElastic are compared.
        foreach (float t in new[] { 0.1f, 0.35f, 0.6f, 0.9f })
        {
            Assert.Equal(Easing.Evaluate(ease, t, 1f, 1f, 0.3f), Easing.Evaluate(ease, t, 1f, 0.25f, 0.3f), Tolerance);
        }
    }

    [Fact]
    public void ZeroDurationIsAlreadyAtTheEnd()
    {
        // Time 0 of duration 0 is both start and end, and the end has to win. Dividing the two
        // would give NaN, which would then spread into the tweened value.
        Assert.Equal(1f, Easing.Evaluate(Ease.InElastic, 0f, 0f));
        Assert.Equal(1f, Easing.Evaluate(Ease.InCirc, 0f, 0f));
    }

    [Theory]
    [InlineData(Ease.InCirc, -0.5f, 0f)]
    [InlineData(Ease.OutCirc, 1.5f, 1f)]
    [InlineData(Ease.InOutBack, 2f, 1f)]
    public void TimesOutsideTheLoopAreClamped(Ease ease, float time, float expected)
    {
        // Without clamping, the InCirc formula would give about 0.134 at -0.5 and the OutCirc
        // formula about 0.866 at 1.5. The results must be the exact end values, so there is no
        // tolerance.
        Assert.Equal(expected, Easing.Evaluate(ease, time, 1f));
    }

    [Fact]
    public void AnUnknownEaseIsNamed()
    {
        // C# lets any integer be cast to an enum, so Evaluate has to refuse values that name no
        // ease instead of returning some number.
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => Easing.Evaluate((Ease)999, 0.5f, 1f));
        Assert.Equal("ease", error.ParamName);
    }
}
