/*
 * Builds the repair sounds by layering short decaying sines and filtered noise bursts at chosen
 * times in one buffer per sound. Tones calls add to what is there, so their order matters only
 * through the random draws they use. GlueSqueeze and JarCap first fill the buffer by assignment,
 * so their added tones must come after that loop or be overwritten. Each method seeds its own Rng,
 * so editing one sound leaves the others unchanged.
 */
namespace TidySchool.Tools.SfxGen;

/// <summary>One-shot sounds of fixing things: sparks, bolts, taps, cracks, glue, locks, lids.</summary>
public static class RepairEffects
{
    public static float[] Spark()
    {
        var rng = new Rng(601);
        var b = Dsp.Buffer(0.6);
        for (int k = 0; k < 30; k++)
        {
            // Crackles bunch up at the start and thin out.
            double at = 0.45 * Math.Pow(rng.Next(), 1.7);
            // Raising a uniform draw to 1.7 pulls times toward zero: a draw of 0.5 lands at about
            // 0.14 s, not 0.225, so half the crackles fall before that. Later ones are also
            // quieter, down to about 17 percent at 0.45 s.
            double amp = rng.Range(0.3, 1.0) * Math.Exp(-at / 0.25);
            Tones.NoiseBurst(b, rng, at, rng.Range(0.0008, 0.002), amp, Biquad.BandPass(rng.Range(2800, 4200), 2));
            Tones.Ping(b, at, rng.Range(2500, 4500), amp * 0.4, 0.004);
        }

        // A friendly little zing rather than a buzz.
        Tones.Swept(b, 0, 0.5, t => 1800 + 800 * t / 0.5, t => 0.12 * Dsp.AttackDecay(t, 0.01, 0.13));
        // Runs last so that it softens the crackles and the zing together.
        Dsp.Filter(b, Biquad.LowPass(7000, 0.7));
        return b;
    }

    public static float[] BoltRatchet()
    {
        var rng = new Rng(602);
        var b = Dsp.Buffer(0.6);
        for (int k = 0; k < 7; k++)
        {
            // Clicks come 75 ms apart, give or take 4 ms. The 0.01 offset is larger than the
            // jitter, so the first click cannot start before zero.
            double at = 0.01 + k * 0.075 + rng.Range(-0.004, 0.004);
            double amp = 1.0 - k * 0.06;
            // Every other click is 7 percent lower, 2100 Hz against 1953, which gives the
            // back-and-forth of a ratchet.
            double pitch = k % 2 == 0 ? 1.0 : 0.93;
            Tones.NoiseBurst(b, rng, at, 0.0015, amp * 0.5, Biquad.BandPass(3000 * pitch, 4));
            Tones.Ping(b, at, 2100 * pitch, amp * 0.45, 0.012);
            Tones.Ping(b, at, 3400 * pitch, amp * 0.2, 0.006);
        }

        return b;
    }

    public static float[] HammerTap()
    {
        var rng = new Rng(603);
        var b = Dsp.Buffer(0.4);
        // The partials are not whole multiples of 820 Hz, which sounds struck rather than sung,
        // and the higher ones die sooner.
        Tones.Ping(b, 0, 820, 0.6, 0.09);
        Tones.Ping(b, 0, 1960, 0.25, 0.045);
        Tones.Ping(b, 0, 3150, 0.1, 0.02);
        Tones.Ping(b, 0, 190, 0.5, 0.06, 0.002);
        Tones.NoiseBurst(b, rng, 0, 0.002, 0.4, Biquad.LowPass(3000, 0.7));
        return b;
    }

    public static float[] TileCrack()
    {
        var rng = new Rng(604);
        var b = Dsp.Buffer(0.45);
        Tones.NoiseBurst(b, rng, 0, 0.006, 0.9, Biquad.BandPass(2200, 1.2));
        Tones.Ping(b, 0, 260, 0.4, 0.05);
        Tones.Ping(b, 0, 1700, 0.2, 0.02);
        for (int k = 0; k < 9; k++)
        {
            // Fragments fall between 0.02 and 0.22 s, crowded toward the start by the power: a
            // draw of 0.5 gives about 0.096 s.
            double at = 0.02 + 0.2 * Math.Pow(rng.Next(), 1.4);
            Tones.NoiseBurst(b, rng, at, rng.Range(0.0008, 0.002), rng.Range(0.2, 0.5), Biquad.BandPass(rng.Range(1800, 3500), 2));
        }

        Dsp.Filter(b, Biquad.LowPass(6500, 0.7));
        return b;
    }

    public static float[] GlueSqueeze()
    {
        var rng = new Rng(605);
        var b = Dsp.Buffer(0.8);
        var band = Biquad.BandPass(350, 6);
        for (int i = 0; i < b.Length; i++)
        {
            double t = Dsp.Time(i);
            // The band is retuned for every sample, rising by equal ratios from 350 to 800 Hz over
            // 0.6 s; at 0.3 s it is near 529.
            band.SetBandPass(350 * Math.Pow(800.0 / 350, Math.Min(t / 0.6, 1)), 6);
            // The power below 1 widens the swell, and the second factor flutters between 0.4 and
            // 1.0, 14 times a second.
            double env = Math.Pow(Dsp.Hann(t, 0.68), 0.6) * (0.7 + 0.3 * Math.Sin(2 * Math.PI * 14 * t));
            b[i] = (float)(band.Process(rng.Noise()) * 2.5 * env);
        }

        // The blob lets go.
        Tones.Bubble(b, 0.62, 500, 0.45, 0.03);
        return b;
    }

    public static float[] LockUnlock()
    {
        var rng = new Rng(606);
        var b = Dsp.Buffer(0.4);
        Tones.Ping(b, 0, 2400, 0.45, 0.01);
        Tones.Ping(b, 0, 3600, 0.25, 0.006);
        Tones.NoiseBurst(b, rng, 0, 0.0015, 0.3, Biquad.BandPass(3000, 2));

        // The second, lower and longer knock is what makes this two events, a click and then a
        // bolt moving.
        Tones.Ping(b, 0.14, 650, 0.7, 0.04);
        Tones.Ping(b, 0.14, 1100, 0.4, 0.025);
        Tones.Ping(b, 0.14, 1800, 0.2, 0.015);
        Tones.NoiseBurst(b, rng, 0.14, 0.0025, 0.35, Biquad.LowPass(2000, 0.7));
        return b;
    }

    public static float[] JarCap()
    {
        var rng = new Rng(607);
        var b = Dsp.Buffer(0.75);
        var band = Biquad.BandPass(1400, 2);
        for (int i = 0; i < b.Length; i++)
        {
            double t = Dsp.Time(i);
            b[i] = (float)(band.Process(rng.Noise()) * 0.35 * Dsp.Hann(t, 0.52));
        }

        // The thread clicks as it turns, then the cap seats.
        for (double at = 0.03; at < 0.5; at += 1.0 / 22)
        {
            // Jitter goes into the start time only, not into at, so the steps stay regular and
            // errors do not add up. The loop gives eleven clicks, the last near 0.485 s, before
            // the cap seats at 0.56.
            Tones.Ping(b, at + rng.Range(-0.005, 0.005), rng.Range(2600, 3000), 0.3 * Math.Pow(Dsp.Hann(at, 0.52), 0.5), 0.004);
        }

        Tones.Ping(b, 0.56, 1500, 0.6, 0.02);
        Tones.Ping(b, 0.56, 2600, 0.3, 0.01);
        return b;
    }

    public static float[] Lid()
    {
        var rng = new Rng(608);
        var b = Dsp.Buffer(0.4);
        // The gaps shrink from 75 to 45 ms as the strength drops, like a lid settling. Both arrays
        // are read by the same index and must keep equal lengths.
        double[] at = { 0, 0.075, 0.12 };
        double[] strength = { 1, 0.35, 0.12 };
        for (int k = 0; k < at.Length; k++)
        {
            double a = strength[k];
            Tones.Ping(b, at[k], 330, 0.7 * a, 0.06);
            Tones.Ping(b, at[k], 780, 0.4 * a, 0.035);
            Tones.Ping(b, at[k], 1500, 0.15 * a, 0.015);
            Tones.NoiseBurst(b, rng, at[k], 0.003, 0.5 * a, Biquad.LowPass(1500, 0.7));
        }

        return b;
    }

    public static float[] BinThud()
    {
        var rng = new Rng(609);
        var b = Dsp.Buffer(0.5);
        // The pitch drops from 120 Hz toward 55, passing about 79 at 0.05 s.
        Tones.Swept(b, 0, 0.45, t => 55 + 65 * Math.Exp(-t / 0.05), t => Dsp.AttackDecay(t, 0.003, 0.09));
        Tones.NoiseBurst(b, rng, 0, 0.02, 0.8, Biquad.LowPass(400, 0.7));
        Tones.NoiseBurst(b, rng, 0.03, 0.012, 0.15, Biquad.BandPass(1800, 3));
        Tones.Ping(b, 0, 520, 0.25, 0.05);
        return b;
    }
}
