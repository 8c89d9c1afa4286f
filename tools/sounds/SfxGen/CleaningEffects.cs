/*
 * Synthesises one-shot cleaning sounds, each method independent and returning a new buffer. Noise
 * from a generator with a fixed seed runs through Biquad filters and is shaped by an envelope,
 * sample by sample and in time order because the filters remember earlier samples. Some methods
 * also mix in pings, bubbles or swept tones, and these add to the buffer, so their order relative
 * to the noise loop matters.
 */
namespace TidySchool.Tools.SfxGen;

/// <summary>One-shot sounds of wiping, mopping, spraying and water.</summary>
public static class CleaningEffects
{
    public static float[] WipeCloth()
    {
        var rng = new Rng(501);
        var b = Dsp.Buffer(0.55);
        var band = Biquad.BandPass(1200, 1.0);
        var soft = Biquad.LowPass(6000, 0.7);
        for (int i = 0; i < b.Length; i++)
        {
            double t = Dsp.Time(i);
            // Sweeps by equal ratios rather than equal steps: 1200 Hz at the start, about 1833 Hz
            // halfway, 2800 Hz at the end.
            band.SetBandPass(1200 * Math.Pow(2800.0 / 1200, t / 0.55), 1.0);
            // The 23 Hz flutter swings the level between 0.7 and 1; the power below 1 broadens the
            // bump.
            double env = Math.Pow(Dsp.Hann(t, 0.55), 0.8) * (0.85 + 0.15 * Math.Sin(2 * Math.PI * 23 * t));
            b[i] = (float)(soft.Process(band.Process(rng.Noise())) * env);
        }

        return b;
    }

    public static float[] MopSquish()
    {
        var rng = new Rng(502);
        var b = Dsp.Buffer(0.6);
        var band = Biquad.BandPass(900, 5);
        for (int i = 0; i < b.Length; i++)
        {
            double t = Dsp.Time(i);
            // The centre falls from 900 Hz towards 350 Hz, reaching about 552 Hz after 0.15 s.
            band.SetBandPass(350 + 550 * Math.Exp(-t / 0.15), 5);
            double gurgle = 0.6 + 0.4 * Math.Sin(2 * Math.PI * 22 * t);
            b[i] = (float)(band.Process(rng.Noise()) * 2.2 * Dsp.AttackDecay(t, 0.03, 0.16) * gurgle);
        }

        // Must follow the loop, which assigns samples and would erase anything mixed in earlier.
        Tones.Swept(b, 0, 0.4, t => 150 - 50 * t / 0.4, t => 0.25 * Dsp.AttackDecay(t, 0.02, 0.12));
        Tones.Bubble(b, 0.2, 420, 0.25, 0.03);
        Tones.Bubble(b, 0.29, 560, 0.2, 0.025);
        Tones.Bubble(b, 0.37, 480, 0.15, 0.025);
        return b;
    }

    public static float[] SprayHiss()
    {
        var rng = new Rng(503);
        var b = Dsp.Buffer(0.45);
        var high = Biquad.HighPass(2500, 0.7);
        var soft = Biquad.LowPass(7000, 0.7);
        var tone = Biquad.BandPass(4500, 1.0);
        for (int i = 0; i < b.Length; i++)
        {
            double t = Dsp.Time(i);
            // Opens within 15 ms, holds until 0.32 s, then decays to about 2% by the end at 0.45
            // s.
            double env = Dsp.SmoothStep(t / 0.015) * (t < 0.32 ? 1 : Math.Exp(-(t - 0.32) / 0.035));
            double n = rng.Noise();
            // Both filters share one noise value, so their outputs stay correlated.
            b[i] = (float)(soft.Process(high.Process(n) * 0.5 + tone.Process(n)) * env);
        }

        return b;
    }

    public static float[] Flush()
    {
        var rng = new Rng(504);
        var b = Dsp.Buffer(2.2);

        // The lever.
        Tones.Ping(b, 0, 1400, 0.35, 0.01);
        Tones.Ping(b, 0, 2300, 0.2, 0.006);

        // The rush, swirling and draining away.
        var swirl = Biquad.BandPass(1400, 1.5);
        var rumble = Biquad.LowPass(260, 0.7);
        for (int i = 0; i < b.Length; i++)
        {
            double t = Dsp.Time(i);
            // Glides from 1300 Hz down to 350 Hz while wobbling 20% either way five times a
            // second.
            double centre = 1300 * Math.Pow(350.0 / 1300, t / 2.2) * (1 + 0.2 * Math.Sin(2 * Math.PI * 5 * t));
            swirl.SetBandPass(centre, 1.5);
            double env = Dsp.SmoothStep((t - 0.08) / 0.35) * (t < 1.2 ? 1 : Math.Exp(-(t - 1.2) / 0.35));
            double n = rng.Noise();
            // Adds instead of assigning, because the lever pings are already in the buffer.
            b[i] += (float)((swirl.Process(n) * 1.1 + rumble.Process(n) * 0.9) * env);
        }

        // Gurgles at the end.
        for (int k = 0; k < 14; k++)
        {
            double at = rng.Range(0.9, 2.0);
            // Later gurgles are quieter: amplitude 0.35 at 0.9 s, about 0.06 near 2.0 s.
            Tones.Bubble(b, at, rng.Range(250, 600), 0.35 * Math.Exp(-(at - 0.9) / 0.6), rng.Range(0.02, 0.045));
        }

        // Runs last so that lever, rush and gurgles all get the same softening.
        Dsp.Filter(b, Biquad.LowPass(5000, 0.7));
        return b;
    }

    public static float[] WiperSwish()
    {
        var rng = new Rng(505);
        var b = Dsp.Buffer(0.6);
        var band = Biquad.BandPass(700, 1.8);
        for (int i = 0; i < b.Length; i++)
        {
            double t = Dsp.Time(i);
            // Half a sine cycle lifts the centre from 700 Hz to 1800 Hz at 0.3 s and back again.
            band.SetBandPass(700 + 1100 * Math.Sin(Math.PI * t / 0.6), 1.8);
            b[i] = (float)(band.Process(rng.Noise()) * Math.Pow(Dsp.Hann(t, 0.6), 0.7));
        }

        // A faint rubber squeak riding on the swish.
        Tones.Swept(b, 0.1, 0.4, t => 1000 + 150 * t / 0.4, t => 0.05 * Dsp.Hann(t, 0.4));
        return b;
    }
}
