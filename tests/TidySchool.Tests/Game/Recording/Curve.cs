namespace TidySchool.Tests.Game.Recording;

/// <summary>
/// An ease written out again from Robert Penner's published equations (start 0, change 1), so that a
/// test compares a scene's motion with the curve itself and not with the game's own easing code.
/// The elastic period is in seconds, like the duration.
/// </summary>
internal sealed record Curve(string Name, Func<double, double, double> Progress)
{
    public static readonly Curve Linear = new("linear", static (t, d) => t / d);
    public static readonly Curve InSine = new("in-sine", static (t, d) => 1 - Math.Cos(t / d * (Math.PI / 2)));
    public static readonly Curve OutSine = new("out-sine", static (t, d) => Math.Sin(t / d * (Math.PI / 2)));

    public static readonly Curve OutBounce = new("out-bounce", static (t, d) =>
    {
        t /= d;
        if (t < 1 / 2.75)
        {
            return 7.5625 * t * t;
        }
        if (t < 2 / 2.75)
        {
            t -= 1.5 / 2.75;
            return 7.5625 * t * t + 0.75;
        }
        if (t < 2.5 / 2.75)
        {
            t -= 2.25 / 2.75;
            return 7.5625 * t * t + 0.9375;
        }
        t -= 2.625 / 2.75;
        return 7.5625 * t * t + 0.984375;
    });

    public static Curve OutElastic(double amplitude, double period) => new($"out-elastic {amplitude}/{period}", (t, d) =>
    {
        var (a, s) = Shape(amplitude, period);
        t /= d;
        return a * Math.Pow(2, -10 * t) * Math.Sin((t * d - s) * (2 * Math.PI) / period) + 1;
    });

    public static Curve InElastic(double amplitude, double period) => new($"in-elastic {amplitude}/{period}", (t, d) =>
    {
        var (a, s) = Shape(amplitude, period);
        t = t / d - 1;
        return -(a * Math.Pow(2, 10 * t) * Math.Sin((t * d - s) * (2 * Math.PI) / period));
    });

    /// <summary>The value at <paramref name="t"/> seconds into a loop of <paramref name="d"/> seconds: 0 before, 1 after.</summary>
    public double At(double t, double d) => t <= 0 ? 0 : t >= d ? 1 : Progress(t, d);

    // Penner: an amplitude below the change is raised to it, with a quarter period of phase.
    private static (double A, double S) Shape(double amplitude, double period) =>
        amplitude < 1 ? (1, period / 4) : (amplitude, period / (2 * Math.PI) * Math.Asin(1 / amplitude));

    public override string ToString() => Name;
}
