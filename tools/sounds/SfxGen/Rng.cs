namespace TidySchool.Tools.SfxGen;

/// <summary>
/// SplitMix64: tiny, fast and identical on every machine, so a seed always
/// renders the same bytes (System.Random's sequence is not a promise).
/// </summary>
public sealed class Rng
{
    private ulong _state;

    public Rng(ulong seed)
    {
        _state = seed * 0x9E3779B97F4A7C15UL + 0x632BE59BD9B4E019UL;
    }

    public ulong NextBits()
    {
        ulong z = _state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>Uniform in [0, 1).</summary>
    public double Next() => (NextBits() >> 11) * (1.0 / (1UL << 53));

    public double Range(double low, double high) => low + (high - low) * Next();

    /// <summary>White noise sample in [-1, 1).</summary>
    public double Noise() => Next() * 2.0 - 1.0;

    public int Pick(int count) => (int)(Next() * count);
}
