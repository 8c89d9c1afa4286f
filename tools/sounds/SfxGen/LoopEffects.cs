namespace TidySchool.Tools.SfxGen;

/// <summary>
/// The sounds that play for as long as a tool is held. Each is rendered a little
/// past its loop length and folded back (or built from events that wrap round),
/// and every modulation completes whole cycles inside the loop, so the loop has no seam.
/// </summary>
public static class LoopEffects
{
    public static float[] BrushScrub()
    {
        var rng = new Rng(101);
        int loop = Dsp.Samples(1.0);
        var x = new float[loop + Dsp.Samples(0.12)];
        var body = Biquad.BandPass(2600, 0.9);
        var bristles = Biquad.HighPass(4500, 0.7);
        var soft = Biquad.LowPass(5500, 0.7);
        for (int i = 0; i < x.Length; i++)
        {
            double t = Dsp.Time(i);
            // Four strokes a second; the push and the pull differ a little in tone.
            body.SetBandPass(2500 + 350 * Math.Sin(2 * Math.PI * 2 * t), 0.9);
            double stroke = Math.Pow(Math.Abs(Math.Sin(Math.PI * 4 * t)), 0.6);
            double flutter = 0.8 + 0.2 * Math.Sin(2 * Math.PI * 37 * t);
            double n = rng.Noise();
            double s = body.Process(n) + 0.12 * bristles.Process(n);
            x[i] = (float)(soft.Process(s) * (0.2 + 0.8 * stroke) * flutter);
        }

        return Dsp.CrossfadeLoop(x, loop);
    }

    public static float[] SoapBubbles()
    {
        var rng = new Rng(202);
        int loop = Dsp.Samples(2.0);
        var bubbles = new float[loop];
        for (int k = 0; k < 28; k++)
        {
            Tones.Bubble(bubbles, rng.Range(0, 2.0), rng.Range(550, 1500), rng.Range(0.35, 1.0), rng.Range(0.012, 0.035), wrap: true);
        }

        // A faint foam fizz underneath, swelling three times per loop.
        var fizz = new float[loop + Dsp.Samples(0.15)];
        var high = Biquad.HighPass(2500, 0.7);
        var soft = Biquad.LowPass(6500, 0.7);
        for (int i = 0; i < fizz.Length; i++)
        {
            double t = Dsp.Time(i);
            double swell = 0.7 + 0.3 * Math.Sin(2 * Math.PI * 1.5 * t);
            fizz[i] = (float)(soft.Process(high.Process(rng.Noise())) * 0.09 * swell);
        }

        float[] bed = Dsp.CrossfadeLoop(fizz, loop);
        for (int i = 0; i < loop; i++)
        {
            bubbles[i] = bubbles[i] * 0.6f + bed[i];
        }

        Dsp.FilterLooped(bubbles, Biquad.LowPass(7000, 0.7));
        return bubbles;
    }

    public static float[] ShowerWater()
    {
        var rng = new Rng(303);
        int loop = Dsp.Samples(2.0);
        var x = new float[loop + Dsp.Samples(0.2)];
        var low = Biquad.HighPass(600, 0.7);
        var soft = Biquad.LowPass(5000, 0.7);
        var hiss = Biquad.BandPass(2800, 0.8);
        for (int i = 0; i < x.Length; i++)
        {
            double t = Dsp.Time(i);
            // Spray wavers a little, with whole cycles in the two seconds.
            double waver = 0.85 + 0.07 * Math.Sin(2 * Math.PI * 0.5 * t)
                + 0.05 * Math.Sin(2 * Math.PI * 3.5 * t + 1.0)
                + 0.03 * Math.Sin(2 * Math.PI * 9 * t + 2.0);
            double n = rng.Noise();
            double s = low.Process(n) * 0.5 + hiss.Process(n);
            x[i] = (float)(soft.Process(s) * waver);
        }

        float[] spray = Dsp.CrossfadeLoop(x, loop);
        var drops = new float[loop];
        for (int k = 0; k < 40; k++)
        {
            Tones.Ping(drops, rng.Range(0, 2.0), rng.Range(1800, 3800), rng.Range(0.2, 0.6), rng.Range(0.004, 0.01), wrap: true);
        }

        for (int i = 0; i < loop; i++)
        {
            spray[i] += drops[i] * 0.5f;
        }

        return spray;
    }

    public static float[] ChalkScribble()
    {
        var rng = new Rng(404);
        int loop = Dsp.Samples(1.6);

        // Strokes of differing length and strength, laid end to end round the loop.
        var strokes = new float[loop];
        double cursor = 0;
        while (cursor < 1.6 - 0.1)
        {
            double length = rng.Range(0.09, 0.22);
            double strength = rng.Range(0.6, 1.0);
            int s0 = Dsp.Samples(cursor);
            int n = Dsp.Samples(length);
            for (int k = 0; k < n; k++)
            {
                Dsp.AddWrapped(strokes, s0 + k, strength * Math.Pow(Dsp.Hann(Dsp.Time(k), length), 0.5));
            }

            cursor += length + rng.Range(0.02, 0.07);
        }

        var x = new float[loop + Dsp.Samples(0.1)];
        var grain = Biquad.BandPass(2700, 1.4);
        var soft = Biquad.LowPass(5500, 0.7);
        for (int i = 0; i < x.Length; i++)
        {
            double n = rng.Noise();
            // Chalk grit: now and then a grain catches.
            double catchGrain = rng.Next() < 0.004 ? rng.Range(2, 4) : 1;
            x[i] = (float)soft.Process(grain.Process(n) * catchGrain);
        }

        float[] texture = Dsp.CrossfadeLoop(x, loop);
        for (int i = 0; i < loop; i++)
        {
            texture[i] *= strokes[i];
        }

        return texture;
    }
}
