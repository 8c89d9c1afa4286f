/*
 * Assembles WAVE files in memory for the loader tests. Callers add chunks in the order they should
 * appear, with bodies from Format and Samples or raw bytes, and Build then joins them behind a
 * RIFF header. Sizes are worked out from the real content unless a caller overrides one to make
 * the file lie about itself.
 */
using System.Buffers.Binary;
using System.Text;

namespace TidySchool.Tests.Platform.Assets;

/// <summary>Builds WAVE files chunk by chunk, including the broken kinds a loader must refuse.</summary>
internal sealed class WavFixture
{
    /// <summary>
    /// A null DeclaredSize means that the header gives the body's true length.
    /// </summary>
    private readonly List<(string Id, byte[] Body, uint? DeclaredSize)> _chunks = new();

    public uint? RiffSizeOverride { get; set; }

    public static byte[] Format(ushort format, int channels, int sampleRate, int bits, int? blockAlign = null)
    {
        var body = new byte[16];
        // Two 16-bit channels give 2 * 16 / 8 = 4 bytes a frame. The division drops fractions, so
        // one 4-bit channel would come to 0 and needs an explicit blockAlign.
        int align = blockAlign ?? channels * bits / 8;
        BinaryPrimitives.WriteUInt16LittleEndian(body, format);
        BinaryPrimitives.WriteUInt16LittleEndian(body.AsSpan(2), (ushort)channels);
        BinaryPrimitives.WriteUInt32LittleEndian(body.AsSpan(4), (uint)sampleRate);
        BinaryPrimitives.WriteUInt32LittleEndian(body.AsSpan(8), (uint)(sampleRate * align));
        BinaryPrimitives.WriteUInt16LittleEndian(body.AsSpan(12), (ushort)align);
        BinaryPrimitives.WriteUInt16LittleEndian(body.AsSpan(14), (ushort)bits);
        return body;
    }

    public static byte[] Samples(params short[] samples)
    {
        var body = new byte[samples.Length * 2];
        for (int i = 0; i < samples.Length; i++)
        {
            BinaryPrimitives.WriteInt16LittleEndian(body.AsSpan(i * 2), samples[i]);
        }
        return body;
    }

    /// <summary>
    /// Returns the same builder so that calls can be chained. The body array is kept, not copied,
    /// so it must stay unchanged until Build.
    /// </summary>
    public WavFixture Chunk(string id, byte[] body, uint? declaredSize = null)
    {
        _chunks.Add((id, body, declaredSize));
        return this;
    }

    /// <summary>The usual file: a format chunk and a data chunk.</summary>
    public static byte[] Pcm16(int channels, int sampleRate, short[] samples) =>
        new WavFixture()
            .Chunk("fmt ", Format(1, channels, sampleRate, 16))
            .Chunk("data", Samples(samples))
            .Build();

    public byte[] Build()
    {
        var chunks = new MemoryStream();
        Span<byte> word = stackalloc byte[4];
        foreach (var (id, body, declared) in _chunks)
        {
            chunks.Write(Encoding.ASCII.GetBytes(id));
            // Only the header field takes the declared size; the body below is written whole at
            // its real length.
            BinaryPrimitives.WriteUInt32LittleEndian(word, declared ?? (uint)body.Length);
            chunks.Write(word);
            chunks.Write(body);
            // RIFF chunks start on even offsets. The padding byte is left out of the chunk's own
            // size but does count in the RIFF size.
            if (body.Length % 2 == 1)
            {
                chunks.WriteByte(0);
            }
        }
        var file = new MemoryStream();
        file.Write("RIFF"u8);
        // The 4 is for the "WAVE" tag. Four mono samples give 24 bytes of format chunk and 16 of
        // data chunk, so the field holds 44.
        BinaryPrimitives.WriteUInt32LittleEndian(word, RiffSizeOverride ?? (uint)(4 + chunks.Length));
        file.Write(word);
        file.Write("WAVE"u8);
        // CopyTo starts at the current position, which is at the end after the writes; without the
        // rewind no chunks would be copied.
        chunks.Position = 0;
        chunks.CopyTo(file);
        return file.ToArray();
    }
}
