/*
 * Synthesises the interface sounds in three ways. Pop and Click are brief struck tones, the
 * celebrations place Bell and Mallet notes on a timeline using MIDI note numbers turned into
 * frequencies by Dsp.Hz, and Whoosh and Swipe share Swoosh, which sweeps filtered noise. The
 * methods keep no state between calls, and those that need randomness seed their own Rng, so each
 * can be tuned alone.
 */
namespace TidySchool.Tools.SfxGen;

/// <summary>Buttons, flights, pops and the little celebrations.</summary>
public static class UiEffects
{
    public static float[] Pop()
    {
        var rng = new Rng(701);
        var b = Dsp.Buffer(0.15);
        Tones.Swept(b, 0, 0.15, t => 350 * Math.Pow(1100.0 / 350, Math.Min(t / 0.035, 1)), t => Dsp.AttackDecay(t, 0.002, 0.03));
        Tones.NoiseBurst(b, rng, 0, 0.001, 0.2, Biquad.BandPass(2000, 1.5));
        return b;
    }

    public static float[] Click()
    {
        var b = Dsp.Buffer(0.08);
        // The attack is shorter than Ping's default of 0.0015 s, which keeps the onset crisp in so
        // short a sound.
        Tones.Ping(b, 0, 1700, 0.6, 0.008, 0.0008);
        Tones.Ping(b, 0, 3100, 0.25, 0.004, 0.0008);
        Tones.Ping(b, 0, 900, 0.3, 0.012, 0.0008);
        return b;
    }

    public static float[] Whoosh() => Swoosh(702, 0.55, 400, 2500, 1.2, 0.62);

    public static float[] Swipe() => Swoosh(703, 0.28, 900, 3200, 1.5, 0.5);

    public static float[] Sparkle()
    {
        var rng = new Rng(704);
        var b = Dsp.Buffer(1.4);
        int[] notes = { 84, 86, 88, 91, 93, 96, 98, 100 };
        for (int k = 0; k < 18; k++)
        {
            // Mostly climbing, with a little wandering.
            int step = Math.Clamp(k * notes.Length / 18 + rng.Pick(3) - 1, 0, notes.Length - 1);
            double at = k * 0.045 + rng.Range(0, 0.02);
            Tones.Bell(b, at, Dsp.Hz(notes[step]), rng.Range(0.45, 0.75) * (1 - k * 0.02), 0.28);
        }

        return b;
    }

    public static float[] SceneStart()
    {
        var b = Dsp.Buffer(1.4);
        int[] notes = { 67, 72, 76, 79 };
        for (int k = 0; k < notes.Length; k++)
        {
            bool last = k == notes.Length - 1;
            Tones.Mallet(b, k * 0.14, Dsp.Hz(notes[k]), last ? 0.9 : 0.75, last ? 0.4 : 0.16);
        }

        // A soft chord and a high twinkle under the last note.
        Tones.Mallet(b, 0.42, Dsp.Hz(72), 0.3, 0.4);
        Tones.Mallet(b, 0.42, Dsp.Hz(76), 0.3, 0.4);
        Tones.Bell(b, 0.42, Dsp.Hz(91), 0.2, 0.3);
        return b;
    }

    public static float[] SuccessChime()
    {
        var b = Dsp.Buffer(1.7);
        int[] notes = { 84, 88, 91, 96 };
        for (int k = 0; k < notes.Length; k++)
        {
            Tones.Bell(b, k * 0.07, Dsp.Hz(notes[k]), 0.6, 0.45);
        }

        foreach (int note in new[] { 72, 76, 79 })
        {
            Tones.Mallet(b, 0.35, Dsp.Hz(note), 0.3, 0.6);
        }

        return b;
    }

    public static float[] RingDing()
    {
        var b = Dsp.Buffer(1.2);
        Tones.Bell(b, 0, Dsp.Hz(88), 0.9, 0.5);
        // Note 76 is an octave below the bell and adds body under it.
        Tones.Ping(b, 0, Dsp.Hz(76), 0.2, 0.3);
        return b;
    }

    /// <summary>
    /// The centre climbs from fromHz to toHz at the fraction peakAt of the length, then drops part
    /// of the way back. For Whoosh that is 400 Hz to 2500 at 0.34 s, ending near 833. peakAt must
    /// lie strictly between 0 and 1, because both it and 1 - peakAt are divisors.
    /// </summary>
    private static float[] Swoosh(ulong seed, double length, double fromHz, double toHz, double q, double peakAt)
    {
        var rng = new Rng(seed);
        var b = Dsp.Buffer(length);
        var band = Biquad.BandPass(fromHz, q);
        var twin = Biquad.BandPass(fromHz * 1.5, q);
        for (int i = 0; i < b.Length; i++)
        {
            double x = Dsp.Time(i) / length;
            double sweep = x < peakAt ? x / peakAt : 1 - 0.6 * (x - peakAt) / (1 - peakAt);
            double centre = fromHz * Math.Pow(toHz / fromHz, sweep);
            band.SetBandPass(centre, q);
            twin.SetBandPass(centre * 1.5, q);
            // Swells to its peak, then falls away faster.
            double env = x < peakAt ? Math.Pow(Math.Sin(0.5 * Math.PI * x / peakAt), 2) : Math.Pow(Math.Cos(0.5 * Math.PI * (x - peakAt) / (1 - peakAt)), 2);
            // Both bands filter the same noise sample, so the quieter upper one colours the sound
            // instead of adding a second, unrelated hiss.
            double n = rng.Noise();
            b[i] = (float)((band.Process(n) + 0.5 * twin.Process(n)) * env);
        }

        Dsp.Filter(b, Biquad.LowPass(6000, 0.7));
        return b;
    }
}
