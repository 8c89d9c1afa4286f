namespace TidySchool.Tools.SfxGen;

/// <summary>The tile repair's own sounds: the scraper on old mortar and the adhesive spray machine.</summary>
public static class BathroomEffects
{
    /// <summary>A scraper pushed over gritty mortar: rough strokes of filtered noise with crunchy grains.</summary>
    public static float[] TileScrape()
    {
        var rng = new Rng(811);
        var b = Dsp.Buffer(1.0);
        var band = Biquad.BandPass(1800, 1.6);
        var soft = Biquad.LowPass(5500, 0.7);
        for (int i = 0; i < b.Length; i++)
        {
            double t = Dsp.Time(i);
            // three strokes, each a little brighter than the last
            double stroke = t % 0.33;
            band.SetBandPass(1400 + 900 * stroke / 0.33 + 300 * Math.Floor(t / 0.33), 1.6);
            double env = Dsp.Hann(stroke, 0.33) * (0.75 + 0.25 * Math.Sin(2 * Math.PI * 37 * t));
            b[i] = (float)(soft.Process(band.Process(rng.Noise())) * env * 1.4);
        }

        for (int g = 0; g < 28; g++)
        {
            Tones.NoiseBurst(b, rng, rng.Next() * 0.95, 0.004, 0.35, Biquad.BandPass(3200, 2.0));
        }

        return b;
    }

    /// <summary>The spray machine running: a steady hiss over a soft motor hum, as long as the adhesive takes to show.</summary>
    public static float[] SprayMachine()
    {
        var rng = new Rng(812);
        const double length = 2.2;
        var b = Dsp.Buffer(length);
        var high = Biquad.HighPass(2200, 0.7);
        var soft = Biquad.LowPass(7500, 0.7);
        for (int i = 0; i < b.Length; i++)
        {
            double t = Dsp.Time(i);
            double env = Dsp.SmoothStep(t / 0.05) * Dsp.SmoothStep((length - t) / 0.12);
            double hiss = soft.Process(high.Process(rng.Noise())) * (0.85 + 0.15 * Math.Sin(2 * Math.PI * 5 * t));
            double hum = 0.18 * Math.Sin(2 * Math.PI * 110 * t) + 0.08 * Math.Sin(2 * Math.PI * 220 * t);
            b[i] = (float)((hiss * 0.8 + hum) * env);
        }

        return b;
    }
}
