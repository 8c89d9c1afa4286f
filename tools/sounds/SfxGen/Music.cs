namespace TidySchool.Tools.SfxGen;

/// <summary>
/// Renders <see cref="MusicScore"/> into one loop. Every note is written with
/// wrap-around, so the tails of the last bar ring on into the first exactly as
/// they would if the tune were played twice in a row: the seam is inaudible.
/// </summary>
public static class Music
{
    public static float[] BackgroundLoop()
    {
        var b = Dsp.Buffer(MusicScore.LoopSeconds);
        double beat = MusicScore.BeatSeconds;

        foreach ((double at, double length, int note) in MusicScore.MelodyNotes())
        {
            Lead(b, at * beat, length * beat, Dsp.Hz(note), 0.33);
        }

        for (int bar = 0; bar < MusicScore.Chords.Length; bar++)
        {
            int[] chord = MusicScore.Chords[bar];
            double barStart = bar * MusicScore.BeatsPerBar * beat;

            // Soft held pad plus a light pluck on every off-beat for the bounce.
            foreach (int note in chord)
            {
                Pad(b, barStart, MusicScore.BeatsPerBar * beat, Dsp.Hz(note), 0.05);
                for (int k = 0; k < MusicScore.BeatsPerBar; k++)
                {
                    Tones.Mallet(b, barStart + (k + 0.5) * beat, Dsp.Hz(note), 0.07, 0.16, wrap: true);
                }
            }

            int root = BassNote(MusicScore.Roots[bar]);
            int fifth = root + 7 <= 57 ? root + 7 : root - 5;
            Bass(b, barStart, 0.9 * beat, Dsp.Hz(root), 0.38);
            Bass(b, barStart + 2 * beat, 0.9 * beat, Dsp.Hz(fifth), 0.32);
            Bass(b, barStart + 3.5 * beat, 0.4 * beat, Dsp.Hz(root + 12), 0.16);
        }

        Shaker(b, beat);
        return b;
    }

    /// <summary>Puts a chord root (0..11 above C) in the low register a phone speaker still carries.</summary>
    private static int BassNote(int pitchClass)
    {
        int note = 48 + pitchClass;
        return note > 56 ? note - 12 : note;
    }

    private static void Lead(float[] b, double start, double length, double freq, double amp)
    {
        long s0 = Dsp.Samples(start);
        int count = Dsp.Samples(length + 0.25);
        double phase = 0;
        for (int k = 0; k < count; k++)
        {
            double t = Dsp.Time(k);
            // Vibrato creeps in only once the note has settled.
            double vibrato = 1 + 0.004 * Dsp.SmoothStep((t - 0.15) / 0.2) * Math.Sin(2 * Math.PI * 5 * t);
            phase += 2 * Math.PI * freq * vibrato / Dsp.Rate;
            double tone = Math.Sin(phase) + 0.28 * Math.Sin(2 * phase) + 0.08 * Math.Sin(3 * phase);
            double env = Dsp.AttackDecay(t, 0.03, 0.9) * Release(t, length, 0.2);
            Dsp.AddWrapped(b, s0 + k, amp * tone * env);
        }
    }

    private static void Pad(float[] b, double start, double length, double freq, double amp)
    {
        long s0 = Dsp.Samples(start);
        int count = Dsp.Samples(length + 0.3);
        for (int k = 0; k < count; k++)
        {
            double t = Dsp.Time(k);
            double env = Dsp.SmoothStep(t / 0.25) * Release(t, length, 0.3);
            double tone = Math.Sin(2 * Math.PI * freq * t) + 0.5 * Math.Sin(2 * Math.PI * freq * 1.004 * t);
            Dsp.AddWrapped(b, s0 + k, amp * tone * env);
        }
    }

    private static void Bass(float[] b, double start, double length, double freq, double amp)
    {
        long s0 = Dsp.Samples(start);
        int count = Dsp.Samples(length + 0.08);
        for (int k = 0; k < count; k++)
        {
            double t = Dsp.Time(k);
            double phase = 2 * Math.PI * freq * t;
            // Sine with a little second and third harmonic: round, but audible on small speakers.
            double tone = Math.Sin(phase) + 0.3 * Math.Sin(2 * phase) + 0.1 * Math.Sin(3 * phase);
            double env = Dsp.AttackDecay(t, 0.012, 0.35) * Release(t, length, 0.08);
            Dsp.AddWrapped(b, s0 + k, amp * tone * env);
        }
    }

    private static void Shaker(float[] b, double beat)
    {
        var rng = new Rng(1001);
        var high = Biquad.HighPass(5000, 0.7);
        int eighths = (int)Math.Round(MusicScore.LoopSeconds / (beat / 2));
        for (int k = 0; k < eighths; k++)
        {
            double amp = k % 2 == 1 ? 0.035 : 0.015;
            Tones.NoiseBurst(b, rng, k * beat / 2, 0.018, amp, high, wrap: true);
        }
    }

    /// <summary>1 while the note is held, then a smooth fall to 0 over <paramref name="release"/>.</summary>
    private static double Release(double t, double length, double release)
    {
        if (t <= length)
        {
            return 1;
        }

        double x = Math.Min((t - length) / release, 1);
        return Math.Pow(Math.Cos(0.5 * Math.PI * x), 2);
    }
}
