namespace TidySchool.Tools.SfxGen;

/// <summary>Sample-rate bookkeeping, envelopes, loop seams and levels.</summary>
public static class Dsp
{
    public const int Rate = 22050;

    public static int Samples(double seconds) => (int)Math.Round(seconds * Rate);

    public static float[] Buffer(double seconds) => new float[Samples(seconds)];

    public static double Time(int index) => (double)index / Rate;

    public static double Hz(int midiNote) => 440.0 * Math.Pow(2.0, (midiNote - 69) / 12.0);

    /// <summary>Raised-cosine bump from 0 to <paramref name="length"/>, 1 at its middle.</summary>
    public static double Hann(double t, double length)
    {
        if (t <= 0 || t >= length)
        {
            return 0;
        }

        double s = Math.Sin(Math.PI * t / length);
        return s * s;
    }

    /// <summary>Smooth rise over <paramref name="attack"/>, then exponential decay.</summary>
    public static double AttackDecay(double t, double attack, double tau)
    {
        if (t < 0)
        {
            return 0;
        }

        if (t < attack)
        {
            double s = Math.Sin(0.5 * Math.PI * t / attack);
            return s * s;
        }

        return Math.Exp(-(t - attack) / tau);
    }

    public static double SmoothStep(double x)
    {
        double c = Math.Clamp(x, 0, 1);
        return c * c * (3 - 2 * c);
    }

    /// <summary>Adds into a buffer that is a loop, so what runs past the end sounds at the start.</summary>
    public static void AddWrapped(float[] buffer, long index, double value)
    {
        long n = buffer.Length;
        buffer[(int)(((index % n) + n) % n)] += (float)value;
    }

    /// <summary>Adds, dropping whatever falls outside the buffer.</summary>
    public static void AddClipped(float[] buffer, long index, double value)
    {
        if (index >= 0 && index < buffer.Length)
        {
            buffer[index] += (float)value;
        }
    }

    /// <summary>
    /// Takes a render that runs <c>source.Length - loopLength</c> samples past the loop
    /// and folds that overhang over the head with an equal-power crossfade, so the last
    /// sample of the loop is followed by exactly what the render had next.
    /// </summary>
    public static float[] CrossfadeLoop(float[] source, int loopLength)
    {
        int fade = source.Length - loopLength;
        if (fade <= 0 || fade > loopLength)
        {
            throw new ArgumentException($"CrossfadeLoop: overhang of {fade} samples does not fit a loop of {loopLength}", nameof(source));
        }

        var loop = new float[loopLength];
        Array.Copy(source, loop, loopLength);
        for (int i = 0; i < fade; i++)
        {
            double x = (double)i / fade;
            double fadeIn = Math.Sin(0.5 * Math.PI * x);
            double fadeOut = Math.Cos(0.5 * Math.PI * x);
            loop[i] = (float)(source[i] * fadeIn + source[loopLength + i] * fadeOut);
        }

        return loop;
    }

    public static void Filter(float[] buffer, Biquad filter)
    {
        for (int i = 0; i < buffer.Length; i++)
        {
            buffer[i] = (float)filter.Process(buffer[i]);
        }
    }

    /// <summary>Filters a loop so its start continues from the filter state its end leaves.</summary>
    public static void FilterLooped(float[] buffer, Biquad filter)
    {
        int warm = Math.Min(buffer.Length, Rate / 2);
        for (int i = buffer.Length - warm; i < buffer.Length; i++)
        {
            filter.Process(buffer[i]);
        }

        Filter(buffer, filter);
    }

    /// <summary>Short fades on a one-shot so it never starts or stops on a step.</summary>
    public static void EdgeFades(float[] buffer, double fadeIn, double fadeOut)
    {
        int head = Math.Min(buffer.Length, Samples(fadeIn));
        int tail = Math.Min(buffer.Length, Samples(fadeOut));
        for (int i = 0; i < head; i++)
        {
            buffer[i] *= (float)((double)i / head);
        }

        for (int i = 0; i < tail; i++)
        {
            buffer[buffer.Length - 1 - i] *= (float)((double)i / tail);
        }
    }

    public static double Peak(float[] buffer)
    {
        double peak = 0;
        foreach (float s in buffer)
        {
            peak = Math.Max(peak, Math.Abs(s));
        }

        return peak;
    }

    public static double Rms(float[] buffer)
    {
        double sum = 0;
        foreach (float s in buffer)
        {
            sum += (double)s * s;
        }

        return buffer.Length == 0 ? 0 : Math.Sqrt(sum / buffer.Length);
    }

    /// <summary>
    /// Scales to the target peak, then further down if the result would still be
    /// louder on average than <paramref name="maxRms"/>: dense noises like water
    /// would otherwise sound louder than the voices at the same peak.
    /// </summary>
    public static void Level(float[] buffer, double peakDb, double maxRms)
    {
        double peak = Peak(buffer);
        if (peak <= 0)
        {
            throw new InvalidOperationException("Level: the sound is silent");
        }

        double gain = Math.Pow(10, peakDb / 20) / peak;
        double rms = Rms(buffer) * gain;
        if (rms > maxRms)
        {
            gain *= maxRms / rms;
        }

        for (int i = 0; i < buffer.Length; i++)
        {
            buffer[i] = (float)(buffer[i] * gain);
        }
    }
}
