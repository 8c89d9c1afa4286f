/*
 * Renders five game sounds from formulas, each into a buffer that the caller fades, levels and
 * saves. Three of them layer Tones calls, which add into the buffer and so may overlap. Shoot and
 * SlideWhee compute every sample themselves, carrying a running phase from one to the next. Where
 * noise or jitter is used it comes from an Rng with a fixed seed, so adding or reordering draws
 * changes the rendered sound.
 */
namespace TidySchool.Tools.SfxGen;

/// <summary>Sounds of the small games: germs, balls, the toy gun, candies, the slide.</summary>
public static class PlayEffects
{
    public static float[] GermPop()
    {
        var rng = new Rng(901);
        var b = Dsp.Buffer(0.3);
        // The pitch climbs by equal ratios: halfway through the 0.09 s rise it is 260 * sqrt(720 /
        // 260), about 433 Hz, and Min then holds it at 720.
        Tones.Swept(b, 0, 0.3,
            t => 260 * Math.Pow(720.0 / 260, Math.Min(t / 0.09, 1)) * (1 + 0.12 * Math.Exp(-t / 0.06) * Math.Sin(2 * Math.PI * 28 * t)),
            t => Dsp.AttackDecay(t, 0.004, 0.07));
        Tones.NoiseBurst(b, rng, 0, 0.012, 0.35, Biquad.BandPass(600, 2));
        Tones.Ping(b, 0.05, 1200, 0.2, 0.015);
        return b;
    }

    public static float[] BallHit()
    {
        var rng = new Rng(902);
        var b = Dsp.Buffer(0.3);
        Tones.Swept(b, 0, 0.3, t => 150 + 110 * Math.Exp(-t / 0.03), t => Dsp.AttackDecay(t, 0.002, 0.07));
        Tones.Ping(b, 0, 520, 0.3, 0.03);
        Tones.NoiseBurst(b, rng, 0, 0.0025, 0.4, Biquad.LowPass(1500, 0.7));
        return b;
    }

    public static float[] Shoot()
    {
        var b = Dsp.Buffer(0.3);
        // A gentle FM "pew": the modulation fades so the tail is a plain sine.
        int n = b.Length;
        double phase = 0;
        double modPhase = 0;
        for (int i = 0; i < n; i++)
        {
            double t = Dsp.Time(i);
            double freq = 300 + 1000 * Math.Exp(-t / 0.07);
            double index = 0.8 * Math.Exp(-t / 0.05);
            b[i] = (float)(Math.Sin(phase + index * Math.Sin(modPhase)) * Dsp.AttackDecay(t, 0.004, 0.08));
            // The phases are summed step by step because freq keeps changing; computing sin(2 * pi
            // * freq * t) directly would bend the pitch wrongly.
            phase += 2 * Math.PI * freq / Dsp.Rate;
            modPhase += 2 * Math.PI * freq * 2 / Dsp.Rate;
        }

        Dsp.Filter(b, Biquad.LowPass(5000, 0.7));
        return b;
    }

    public static float[] CandyDrop()
    {
        var rng = new Rng(904);
        var b = Dsp.Buffer(0.45);
        double[] at = { 0, 0.1, 0.17, 0.215, 0.245 };
        double[] strength = { 1, 0.55, 0.32, 0.18, 0.1 };
        for (int k = 0; k < at.Length; k++)
        {
            // One draw per bounce shifts all three partials together, so their ratios hold while
            // the pitch varies by up to 5 percent.
            double detune = 1 + rng.Range(-0.05, 0.05);
            Tones.Ping(b, at[k], 2300 * detune, 0.6 * strength[k], 0.02);
            Tones.Ping(b, at[k], 3500 * detune, 0.25 * strength[k], 0.01);
            Tones.Ping(b, at[k], 1200 * detune, 0.2 * strength[k], 0.015);
        }

        return b;
    }

    public static float[] SlideWhee()
    {
        var rng = new Rng(905);
        var b = Dsp.Buffer(1.2);
        var breath = Biquad.BandPass(2000, 1.0);
        double phase = 0;
        for (int i = 0; i < b.Length; i++)
        {
            double t = Dsp.Time(i);
            // Rises from 450 to 1150 Hz by 0.85 s, then sags to 1050 by 1.15 s.
            double glide = 450 * Math.Pow(1150.0 / 450, Dsp.SmoothStep(t / 0.85)) - 100 * Dsp.SmoothStep((t - 0.85) / 0.3);
            double vibrato = 1 + 0.02 * Dsp.SmoothStep(t / 0.8) * Math.Sin(2 * Math.PI * 6 * t);
            // The cosine term starts at 1 at 0.95 s, so the fade joins without a step, and reaches
            // 0 at 1.2 s, where the buffer ends.
            double env = Dsp.SmoothStep(t / 0.05) * (t < 0.95 ? 1 : Math.Pow(Math.Cos(0.5 * Math.PI * Math.Min((t - 0.95) / 0.25, 1)), 2));
            double tone = Math.Sin(phase) + 0.15 * Math.Sin(2 * phase);
            b[i] = (float)((tone + 0.05 * breath.Process(rng.Noise())) * env);
            phase += 2 * Math.PI * glide * vibrato / Dsp.Rate;
        }

        return b;
    }
}
