/*
 * Supplies repeatable pseudo-random numbers for painting. Hash maps three integers and the seed to
 * a fixed number, Value blends the hashes of the four surrounding grid corners, and Fbm adds
 * finer, weaker layers of that. Only the seed is stored, so the order of calls does not matter.
 */
namespace TidySchool.Tools.DirtPictures;

/// <summary>Seeded value noise, summed over octaves, in 0..1.</summary>
internal sealed class Noise
{
    private readonly int _seed;

    public Noise(int seed) => _seed = seed;

    public float Fbm(float x, float y, int octaves = 4)
    {
        float sum = 0, amp = 0.5f, norm = 0;
        for (int o = 0; o < octaves; o++)
        {
            sum += amp * Value(x, y, o);
            norm += amp;
            x *= 2.03f;
            y *= 2.03f;
            amp *= 0.5f;
        }
        // Four octaves weigh 0.9375 in all; dividing by that restores the 0..1 range. At least one
        // octave is needed, or this is 0 / 0.
        return sum / norm;
    }

    private float Value(float x, float y, int octave)
    {
        // Floor, unlike a plain cast, keeps fx and fy within 0..1 for negative coordinates.
        int xi = (int)MathF.Floor(x), yi = (int)MathF.Floor(y);
        float fx = x - xi, fy = y - yi;
        float sx = fx * fx * (3 - 2 * fx), sy = fy * fy * (3 - 2 * fy);
        float a = Hash(xi, yi, octave), b = Hash(xi + 1, yi, octave), c = Hash(xi, yi + 1, octave), d = Hash(xi + 1, yi + 1, octave);
        return a + (b - a) * sx + (c - a) * sy + (a - b - c + d) * sx * sy;
    }

    public float Hash(int x, int y, int z)
    {
        unchecked
        {
            uint h = (uint)(x * 374761393 + y * 668265263 + z * 2147483647 + _seed * 1274126177);
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            // 24 bits fit a float exactly, so both 0 and 1 can be reached.
            return (h & 0xFFFFFF) / (float)0xFFFFFF;
        }
    }
}
