/*
 * Turns seconds into a loop into the eased progress that Tween.Step hands to its driver. Evaluate
 * settles missing durations and both ends first, then picks a curve by ease. Most curves work on
 * the fraction t of the loop, while the elastic ones receive raw seconds because their period is
 * in seconds. No state is kept, so the result depends on the arguments alone.
 */
namespace TidySchool.Platform.Tweening;

/// <summary>
/// Robert Penner's easing equations, normalised to go from 0 to 1. The elastic eases take their period
/// in seconds, like the duration, so a period reads the same whatever the tween's length.
/// </summary>
public static class Easing
{
    /// <summary>
    /// Shared by two families: back eases dip or overshoot by about 10% with it, and elastic eases
    /// read it as an amplitude above 1.
    /// </summary>
    public const float DefaultOvershootOrAmplitude = 1.70158f;
    /// <summary>
    /// Zero asks each elastic ease to derive its period from the duration.
    /// </summary>
    public const float DefaultPeriod = 0f;

    private const float HalfPi = MathF.PI / 2f;
    private const float TwoPi = MathF.PI * 2f;

    /// <summary>
    /// Eased progress at <paramref name="time"/> seconds into a loop of <paramref name="duration"/> seconds:
    /// exactly 0 at the start and 1 at the end, possibly beyond 0..1 in between (back and elastic eases).
    /// Times outside the loop are clamped to it; a loop of no length is already at its end.
    /// </summary>
    public static float Evaluate(Ease ease, float time, float duration,
        float overshootOrAmplitude = DefaultOvershootOrAmplitude, float period = DefaultPeriod)
    {
        // Written as a negation so a NaN duration also ends here, along with zero and negative
        // ones, before anything divides by it.
        if (!(duration > 0f))
        {
            return 1f;
        }
        time = Math.Clamp(time, 0f, duration);
        // The ends are returned as exact constants because some curves miss them: InExpo at t = 0
        // would give 2^-10, about 0.001. Drivers also compare progress with exactly 1 to write the
        // end value.
        if (time <= 0f)
        {
            return 0f;
        }
        if (time >= duration)
        {
            return 1f;
        }
        float t = time / duration;
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InSine: return 1f - MathF.Cos(t * HalfPi);
            case Ease.OutSine: return MathF.Sin(t * HalfPi);
            case Ease.InOutSine: return -0.5f * (MathF.Cos(MathF.PI * t) - 1f);
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return -t * (t - 2f);
            case Ease.InOutQuad: return InOut(t, static x => x * x);
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: t -= 1f; return t * t * t + 1f;
            case Ease.InOutCubic: return InOut(t, static x => x * x * x);
            case Ease.InQuart: return t * t * t * t;
            // An even power loses the sign of the shifted t, so it is subtracted from 1; t = 0.5
            // gives 1 - 0.0625 = 0.9375.
            case Ease.OutQuart: t -= 1f; return 1f - t * t * t * t;
            case Ease.InOutQuart: return InOut(t, static x => x * x * x * x);
            case Ease.InQuint: return t * t * t * t * t;
            case Ease.OutQuint: t -= 1f; return t * t * t * t * t + 1f;
            case Ease.InOutQuint: return InOut(t, static x => x * x * x * x * x);
            case Ease.InExpo: return MathF.Pow(2f, 10f * (t - 1f));
            case Ease.OutExpo: return 1f - MathF.Pow(2f, -10f * t);
            case Ease.InOutExpo:
                t *= 2f;
                return t < 1f ? 0.5f * MathF.Pow(2f, 10f * (t - 1f)) : 0.5f * (2f - MathF.Pow(2f, -10f * (t - 1f)));
            case Ease.InCirc: return 1f - MathF.Sqrt(1f - t * t);
            case Ease.OutCirc: t -= 1f; return MathF.Sqrt(1f - t * t);
            case Ease.InOutCirc:
                t *= 2f;
                if (t < 1f)
                {
                    return -0.5f * (MathF.Sqrt(1f - t * t) - 1f);
                }
                // Moves the second half from 1..2 to -1..0, which keeps the square root's argument
                // from going negative.
                t -= 2f;
                return 0.5f * (MathF.Sqrt(1f - t * t) + 1f);
            case Ease.InBack: return InBack(t, overshootOrAmplitude);
            case Ease.OutBack: return 1f - InBack(1f - t, overshootOrAmplitude);
            case Ease.InOutBack:
                // Each half is drawn at half height, so the overshoot is enlarged to compensate:
                // 1.70158 becomes about 2.595, and the dip stays near 10%.
                float s = overshootOrAmplitude * 1.525f;
                return t < 0.5f ? 0.5f * InBack(2f * t, s) : 0.5f + 0.5f * (1f - InBack(2f - 2f * t, s));
            case Ease.InElastic: return InElastic(time, duration, overshootOrAmplitude, period);
            case Ease.OutElastic: return OutElastic(time, duration, overshootOrAmplitude, period);
            case Ease.InOutElastic: return InOutElastic(time, duration, overshootOrAmplitude, period);
            case Ease.InBounce: return 1f - OutBounce(1f - t);
            case Ease.OutBounce: return OutBounce(t);
            case Ease.InOutBounce: return t < 0.5f ? 0.5f * (1f - OutBounce(1f - 2f * t)) : 0.5f * OutBounce(2f * t - 1f) + 0.5f;
            default: throw new ArgumentOutOfRangeException(nameof(ease), ease, "Easing.Evaluate: unknown ease");
        }
    }

    // The symmetric in-out shape of the power eases: the in-curve over the first half, mirrored over the second.
    private static float InOut(float t, Func<float, float> inCurve) =>
        t < 0.5f ? 0.5f * inCurve(2f * t) : 1f - 0.5f * inCurve(2f - 2f * t);

    /// <summary>
    /// Negative while t is below s / (s + 1), about 0.63 for the default, then climbs to 1 at t = 1
    /// whatever s is.
    /// </summary>
    private static float InBack(float t, float s) => t * t * ((s + 1f) * t - s);

    /// <summary>
    /// Four parabolas of equal steepness, each centred by shifting t and lifted by its low point.
    /// They meet at 1: at t = 1 / 2.75 the first gives 7.5625 / 2.75² = 1, and the second starts at
    /// 0.25 + 0.75.
    /// </summary>
    private static float OutBounce(float t)
    {
        if (t < 1f / 2.75f)
        {
            return 7.5625f * t * t;
        }
        if (t < 2f / 2.75f)
        {
            t -= 1.5f / 2.75f;
            return 7.5625f * t * t + 0.75f;
        }
        if (t < 2.5f / 2.75f)
        {
            t -= 2.25f / 2.75f;
            return 7.5625f * t * t + 0.9375f;
        }
        t -= 2.625f / 2.75f;
        return 7.5625f * t * t + 0.984375f;
    }

    private static float InElastic(float time, float duration, float amplitude, float period)
    {
        if (period == 0f)
        {
            period = duration * 0.3f;
        }
        // Must run before amplitude is used below, since it may raise it through the ref.
        float s = PhaseShift(ref amplitude, period);
        // Runs from -1 to 0, so the power of two grows the swing from almost nothing to full
        // amplitude at the end.
        float t = time / duration - 1f;
        return -(amplitude * MathF.Pow(2f, 10f * t) * MathF.Sin((t * duration - s) * TwoPi / period));
    }

    private static float OutElastic(float time, float duration, float amplitude, float period)
    {
        if (period == 0f)
        {
            period = duration * 0.3f;
        }
        float s = PhaseShift(ref amplitude, period);
        float t = time / duration;
        // The phase makes the sine term -1 at time 0, so the curve starts at 0 and its decaying
        // swing settles around 1.
        return amplitude * MathF.Pow(2f, -10f * t) * MathF.Sin((t * duration - s) * TwoPi / period) + 1f;
    }

    private static float InOutElastic(float time, float duration, float amplitude, float period)
    {
        if (period == 0f)
        {
            // Half as long again as the one-sided default: a 2 s loop gets 0.9 s instead of 0.6 s.
            period = duration * (0.3f * 1.5f);
        }
        float s = PhaseShift(ref amplitude, period);
        // Spans -1 to 1 with the midpoint at 0, where both branches below give 0.5.
        float t = time / (duration * 0.5f) - 1f;
        float wave = MathF.Sin((t * duration - s) * TwoPi / period);
        return t < 0f
            ? -0.5f * (amplitude * MathF.Pow(2f, 10f * t) * wave)
            : amplitude * MathF.Pow(2f, -10f * t) * wave * 0.5f + 1f;
    }

    // An amplitude below 1 cannot reach the end value, so it is raised to 1 with a quarter-period phase.
    private static float PhaseShift(ref float amplitude, float period)
    {
        if (amplitude < 1f)
        {
            amplitude = 1f;
            return period / 4f;
        }
        // Chooses the phase at which amplitude times sine equals 1. Amplitude 1 gives a quarter
        // period, matching the branch above; below 1, Asin would return NaN.
        return period / TwoPi * MathF.Asin(1f / amplitude);
    }
}
