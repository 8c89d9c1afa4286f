namespace TidySchool.Tools.SfxGen;

/// <summary>Sounds of the bus's games: the horn a child gives the bus, and the buzz of a wrong hit.</summary>
public static class BusEffects
{
    /// <summary>A friendly two-note "toot-toot": a warm reedy tone, a little softer the second time.</summary>
    public static float[] Horn()
    {
        var b = Dsp.Buffer(0.62);
        foreach (var (start, amp) in new[] { (0.0, 1.0), (0.3, 0.85) })
        {
            for (int h = 1; h <= 5; h++)
            {
                double hAmp = amp * 0.5 / h;
                Tones.Swept(b, start, 0.26, t => h * (392 + 6 * Math.Sin(2 * Math.PI * 5 * t)), t => hAmp * Dsp.Hann(t, 0.26));
                Tones.Swept(b, start, 0.26, t => h * 494, t => 0.6 * hAmp * Dsp.Hann(t, 0.26));
            }
        }
        return b;
    }

    /// <summary>A short, soft buzz sliding down: not this one.</summary>
    public static float[] Zap()
    {
        var rng = new Rng(1501);
        var b = Dsp.Buffer(0.32);
        for (int h = 1; h <= 4; h++)
        {
            double hAmp = 0.45 / h;
            Tones.Swept(b, 0, 0.32, t => h * (420 - 700 * t), t => hAmp * Dsp.AttackDecay(t, 0.005, 0.09));
        }
        Tones.NoiseBurst(b, rng, 0, 0.02, 0.15, Biquad.BandPass(1800, 1.5));
        return b;
    }
}
