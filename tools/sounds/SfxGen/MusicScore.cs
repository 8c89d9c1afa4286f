namespace TidySchool.Tools.SfxGen;

/// <summary>
/// The background tune: sixteen bars of four beats in C major. Melody notes are
/// "midi:beats" with 0 for a rest; each bar's notes add up to four beats.
/// The last bar sits on G so it leads straight back into the first.
/// </summary>
public static class MusicScore
{
    public const double Bpm = 120;
    public const int BeatsPerBar = 4;

    public static readonly string[] Melody =
    {
        "76:1 79:1 79:.5 81:.5 79:1",
        "74:1 79:1 77:.5 76:.5 74:1",
        "72:1 76:1 81:1.5 79:.5",
        "77:1 76:.5 74:.5 72:2",
        "76:1 79:1 84:1 83:.5 81:.5",
        "81:1.5 79:.5 77:1 81:1",
        "79:1 77:.5 76:.5 74:1 71:1",
        "72:3 0:1",
        "69:.5 72:.5 77:1 77:.5 79:.5 81:1",
        "79:1 74:1 71:1 74:1",
        "76:.5 79:.5 83:1 79:1 76:1",
        "81:1.5 79:.5 76:1 72:1",
        "77:1 81:1 84:1 81:1",
        "79:1.5 76:.5 72:1 76:1",
        "74:1 77:1 81:1 77:.5 76:.5",
        "74:2 71:1 67:1",
    };

    /// <summary>Chord of each bar, voiced close around middle C.</summary>
    public static readonly int[][] Chords =
    {
        C, G, Am, F, C, F, G, C,
        F, G, Em, Am, F, C, Dm, G,
    };

    /// <summary>Root of each bar's chord as semitones above C, for the bass.</summary>
    public static readonly int[] Roots = { 0, 7, 9, 5, 0, 5, 7, 0, 5, 7, 4, 9, 5, 0, 2, 7 };

    private static int[] C => new[] { 60, 64, 67 };

    private static int[] G => new[] { 59, 62, 67 };

    private static int[] Am => new[] { 60, 64, 69 };

    private static int[] F => new[] { 60, 65, 69 };

    private static int[] Em => new[] { 59, 64, 67 };

    private static int[] Dm => new[] { 62, 65, 69 };

    public static double BeatSeconds => 60.0 / Bpm;

    public static double LoopSeconds => Melody.Length * BeatsPerBar * BeatSeconds;

    /// <summary>The melody as (start beat, length in beats, midi note); rests are left out.</summary>
    public static IEnumerable<(double Beat, double Length, int Note)> MelodyNotes()
    {
        for (int bar = 0; bar < Melody.Length; bar++)
        {
            double beat = bar * BeatsPerBar;
            double barEnd = beat + BeatsPerBar;
            foreach (string token in Melody[bar].Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                string[] parts = token.Split(':');
                if (parts.Length != 2
                    || !int.TryParse(parts[0], out int note)
                    || !double.TryParse(parts[1], System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out double length))
                {
                    throw new FormatException($"MusicScore: bar {bar + 1} has a malformed note \"{token}\"");
                }

                if (note > 0)
                {
                    yield return (beat, length, note);
                }

                beat += length;
            }

            if (Math.Abs(beat - barEnd) > 1e-9)
            {
                throw new FormatException($"MusicScore: bar {bar + 1} holds {beat - barEnd + BeatsPerBar} beats, not {BeatsPerBar}");
            }
        }
    }
}
