namespace TidySchool.Tools.SfxGen;

/// <summary>Struck and swept tones the effects and the music are built from.</summary>
public static class Tones
{
    /// <summary>A decaying sine: one mode of something struck.</summary>
    public static void Ping(float[] buffer, double start, double freq, double amp, double tau, double attack = 0.0015, bool wrap = false)
    {
        long s0 = Dsp.Samples(start);
        int length = Dsp.Samples(attack + tau * 7);
        for (int k = 0; k < length; k++)
        {
            double t = Dsp.Time(k);
            double v = amp * Dsp.AttackDecay(t, attack, tau) * Math.Sin(2 * Math.PI * freq * t);
            Add(buffer, s0 + k, v, wrap);
        }
    }

    /// <summary>A sine whose frequency and loudness follow functions of time since its start.</summary>
    public static void Swept(float[] buffer, double start, double length, Func<double, double> freqAt, Func<double, double> ampAt, bool wrap = false)
    {
        long s0 = Dsp.Samples(start);
        int count = Dsp.Samples(length);
        double phase = 0;
        for (int k = 0; k < count; k++)
        {
            double t = Dsp.Time(k);
            Add(buffer, s0 + k, ampAt(t) * Math.Sin(phase), wrap);
            phase += 2 * Math.PI * freqAt(t) / Dsp.Rate;
        }
    }

    /// <summary>A small air bubble: its pitch rises as it closes.</summary>
    public static void Bubble(float[] buffer, double start, double freq, double amp, double tau, bool wrap = false)
    {
        Swept(buffer, start, tau * 6,
            t => freq * (1 + 9 * t),
            t => amp * Dsp.AttackDecay(t, 0.003, tau),
            wrap);
    }

    /// <summary>A soft glockenspiel-like bell.</summary>
    public static void Bell(float[] buffer, double start, double freq, double amp, double tau, bool wrap = false)
    {
        Ping(buffer, start, freq, amp, tau, 0.002, wrap);
        Ping(buffer, start, freq * 1.003, amp * 0.25, tau * 0.8, 0.002, wrap);
        Ping(buffer, start, freq * 2.0, amp * 0.22, tau * 0.45, 0.002, wrap);
        Ping(buffer, start, freq * 2.76, amp * 0.12, tau * 0.25, 0.002, wrap);
        Ping(buffer, start, freq * 5.4, amp * 0.05, tau * 0.12, 0.002, wrap);
    }

    /// <summary>A round wooden mallet tone.</summary>
    public static void Mallet(float[] buffer, double start, double freq, double amp, double tau, bool wrap = false)
    {
        Ping(buffer, start, freq, amp, tau, 0.003, wrap);
        Ping(buffer, start, freq * 2.0, amp * 0.18, tau * 0.4, 0.003, wrap);
        Ping(buffer, start, freq * 3.93, amp * 0.10, tau * 0.18, 0.002, wrap);
    }

    /// <summary>A short burst of filtered noise: the scrape or tap part of a hit.</summary>
    public static void NoiseBurst(float[] buffer, Rng rng, double start, double tau, double amp, Biquad filter, bool wrap = false)
    {
        long s0 = Dsp.Samples(start);
        int length = Dsp.Samples(tau * 7);
        for (int k = 0; k < length; k++)
        {
            double t = Dsp.Time(k);
            double v = filter.Process(rng.Noise()) * amp * Dsp.AttackDecay(t, 0.0008, tau);
            Add(buffer, s0 + k, v, wrap);
        }
    }

    private static void Add(float[] buffer, long index, double value, bool wrap)
    {
        if (wrap)
        {
            Dsp.AddWrapped(buffer, index, value);
        }
        else
        {
            Dsp.AddClipped(buffer, index, value);
        }
    }
}
