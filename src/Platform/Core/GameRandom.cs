namespace TidySchool.Platform.Core;

/// <summary>The engine's random numbers. Both integer bounds are included, as the game's rules write them.</summary>
public sealed class GameRandom
{
    private readonly Random _random;

    public GameRandom(int seed) => _random = new Random(seed);

    /// <summary>An integer from <paramref name="min"/> to <paramref name="max"/>, both included.</summary>
    public int RangeInclusive(int min, int max) => max < min ? min : _random.Next(min, max + 1);

    /// <summary>A real number from <paramref name="min"/> to <paramref name="max"/>, both bounds reachable.</summary>
    public float Range(float min, float max)
    {
        // NextDouble never returns 1; scaling by 2^53 / (2^53 - 1) lets the upper bound come up.
        double t = Math.Min(1.0, _random.NextDouble() * (9007199254740992.0 / 9007199254740991.0));
        return (float)(min + (max - min) * t);
    }

    public double NextDouble() => _random.NextDouble();
}
