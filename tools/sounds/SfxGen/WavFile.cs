/*
 * Writes the samples as a 44-byte header followed by 16-bit values, replacing any file at that
 * path.
 */
using System.Text;

namespace TidySchool.Tools.SfxGen;

/// <summary>Writes 16-bit PCM mono WAV. Rounds without dither so output is byte-stable.</summary>
public static class WavFile
{
    public static void Write(string path, float[] samples)
    {
        const short channels = 1;
        const short bits = 16;
        int dataBytes = samples.Length * 2;

        using var stream = File.Create(path);
        using var writer = new BinaryWriter(stream, Encoding.ASCII);
        // Tags go out as raw bytes because BinaryWriter puts a length prefix before a string.
        writer.Write(Encoding.ASCII.GetBytes("RIFF"));
        // Counts the bytes after this field: 36 of header plus the data.
        writer.Write(36 + dataBytes);
        writer.Write(Encoding.ASCII.GetBytes("WAVE"));
        writer.Write(Encoding.ASCII.GetBytes("fmt "));
        writer.Write(16);
        // The casts fix the field widths; a plain int would take four bytes and shift the rest.
        writer.Write((short)1);
        writer.Write(channels);
        writer.Write(Dsp.Rate);
        writer.Write(Dsp.Rate * channels * bits / 8);
        writer.Write((short)(channels * bits / 8));
        writer.Write(bits);
        writer.Write(Encoding.ASCII.GetBytes("data"));
        writer.Write(dataBytes);
        foreach (float s in samples)
        {
            double scaled = Math.Round(s * 32767.0);
            // Samples beyond full scale are held at the limit, so 1.2 becomes 32767 instead of
            // wrapping to a negative value.
            writer.Write((short)Math.Clamp(scaled, -32767.0, 32767.0));
        }
    }
}
