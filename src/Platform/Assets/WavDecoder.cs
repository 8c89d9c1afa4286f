/*
 * Walks the chunks of a RIFF file held in memory and returns its sample rate, channel count and
 * samples. Decode checks the outer header, then steps from chunk to chunk: ReadFormat validates
 * 'fmt ', and the first 'data' chunk after it goes to ReadSamples and ends the walk. Other chunks
 * are stepped over once their length is found to fit. Refusals are InvalidDataExceptions phrased
 * without a subject.
 */
using System.Buffers.Binary;

namespace TidySchool.Platform.Assets;

/// <summary>
/// Reads RIFF/WAVE files holding 16-bit PCM, mono or stereo. Everything else is refused with the
/// reason, so a sound exported with the wrong settings is caught when it is loaded, not heard as noise.
/// </summary>
internal static class WavDecoder
{
    private const ushort FormatPcm = 1;
    private const ushort FormatExtensible = 0xFFFE;
    /// <summary>
    /// This limit also lets ReadFormat cast the unsigned rate to int without overflow.
    /// </summary>
    private const int MaxSampleRate = 384_000;

    // The PCM sub-format GUID of WAVE_FORMAT_EXTENSIBLE, as stored (little-endian fields).
    private static readonly byte[] PcmSubFormat =
    {
        0x01, 0x00, 0x00, 0x00, 0x00, 0x00, 0x10, 0x00, 0x80, 0x00, 0x00, 0xAA, 0x00, 0x38, 0x9B, 0x71,
    };

    /// <summary>
    /// Samples is interleaved, so its length is frames times channels: one second of stereo at
    /// 44100 Hz is 88200 entries.
    /// </summary>
    public readonly record struct Pcm(int SampleRate, int Channels, short[] Samples);

    public static Pcm Decode(ReadOnlySpan<byte> file)
    {
        if (file.Length < 12 || !file[..4].SequenceEqual("RIFF"u8) || !file.Slice(8, 4).SequenceEqual("WAVE"u8))
        {
            throw new InvalidDataException("is not a RIFF/WAVE file");
        }
        // The size field leaves out the 8 bytes of tag and size. It can hold up to 4294967295, so
        // the sum is kept in a long. Bytes past riffEnd are ignored.
        long riffEnd = 8L + BinaryPrimitives.ReadUInt32LittleEndian(file.Slice(4, 4));
        if (riffEnd > file.Length)
        {
            throw new InvalidDataException($"is truncated: its RIFF header promises {riffEnd} bytes, the file has {file.Length}");
        }
        int sampleRate = 0;
        int channels = 0;
        bool haveFormat = false;
        int offset = 12;
        // Fewer than 8 bytes cannot hold a chunk header and end the walk. A 16-byte chunk at 12
        // ends at 36, where the next one starts; a 5-byte chunk at 12 ends at 25 and the next
        // starts at 26.
        while (offset + 8 <= riffEnd)
        {
            var id = file.Slice(offset, 4);
            long size = BinaryPrimitives.ReadUInt32LittleEndian(file.Slice(offset + 4, 4));
            long bodyEnd = offset + 8L + size;
            string name = ChunkName(id);
            if (bodyEnd > riffEnd)
            {
                throw new InvalidDataException($"is truncated: chunk '{name}' at byte {offset} needs {size} bytes, only {riffEnd - offset - 8} remain");
            }
            // The body is known to end within the file, so its size fits an int.
            var body = file.Slice(offset + 8, (int)size);
            if (id.SequenceEqual("fmt "u8))
            {
                (sampleRate, channels) = ReadFormat(body);
                haveFormat = true;
            }
            else if (id.SequenceEqual("data"u8))
            {
                // Without a format the channel count is still 0, and ReadSamples would divide by
                // zero.
                if (!haveFormat)
                {
                    throw new InvalidDataException("has its 'data' chunk before the 'fmt ' chunk");
                }
                return new Pcm(sampleRate, channels, ReadSamples(body, channels));
            }
            // Chunks are padded to an even length.
            offset = (int)(bodyEnd + (size & 1));
        }
        throw new InvalidDataException(haveFormat ? "has no 'data' chunk" : "has no 'fmt ' chunk");
    }

    private static (int SampleRate, int Channels) ReadFormat(ReadOnlySpan<byte> body)
    {
        if (body.Length < 16)
        {
            throw new InvalidDataException($"has a 'fmt ' chunk of {body.Length} bytes; it needs at least 16");
        }
        ushort format = BinaryPrimitives.ReadUInt16LittleEndian(body);
        int channels = BinaryPrimitives.ReadUInt16LittleEndian(body[2..]);
        uint sampleRate = BinaryPrimitives.ReadUInt32LittleEndian(body[4..]);
        int blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(body[12..]);
        int bits = BinaryPrimitives.ReadUInt16LittleEndian(body[14..]);
        // The extensible form names its sample type in a GUID at bytes 24 to 39, hence the 40-byte
        // minimum. It still has to pass the bit depth, channel and rate checks below.
        if (format == FormatExtensible)
        {
            if (body.Length < 40 || !body.Slice(24, 16).SequenceEqual(PcmSubFormat))
            {
                throw new InvalidDataException("is an extensible WAVE whose samples are not integer PCM; only 16-bit PCM is read");
            }
        }
        else if (format != FormatPcm)
        {
            string what = format switch
            {
                3 => "32-bit float",
                6 => "A-law",
                7 => "µ-law",
                2 or 0x11 => "ADPCM",
                0x55 => "MP3",
                _ => $"format code {format}",
            };
            throw new InvalidDataException($"holds {what} samples; only 16-bit PCM is read");
        }
        if (bits != 16)
        {
            throw new InvalidDataException($"holds {bits}-bit samples; only 16-bit PCM is read");
        }
        if (channels is not (1 or 2))
        {
            throw new InvalidDataException($"has {channels} channels; only mono or stereo is read");
        }
        if (sampleRate == 0 || sampleRate > MaxSampleRate)
        {
            throw new InvalidDataException($"has a sample rate of {sampleRate} Hz");
        }
        // Stereo needs 4 bytes a frame and mono 2, the same frame size ReadSamples derives from
        // the channel count.
        if (blockAlign != channels * 2)
        {
            throw new InvalidDataException($"has a block size of {blockAlign} bytes; {channels} channel(s) of 16 bits need {channels * 2}");
        }
        return ((int)sampleRate, channels);
    }

    /// <summary>
    /// An empty body gives an empty array. Eight bytes of stereo give four shorts, left and right
    /// alternating; six bytes are refused because the second frame would be cut in half.
    /// </summary>
    private static short[] ReadSamples(ReadOnlySpan<byte> body, int channels)
    {
        int frameBytes = channels * 2;
        if (body.Length % frameBytes != 0)
        {
            throw new InvalidDataException($"has a 'data' chunk of {body.Length} bytes, not a whole number of {frameBytes}-byte frames");
        }
        var samples = new short[body.Length / 2];
        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] = BinaryPrimitives.ReadInt16LittleEndian(body.Slice(i * 2, 2));
        }
        return samples;
    }

    /// <summary>
    /// Bytes outside printable ASCII become '?', so a damaged chunk id puts no control characters
    /// into the error message.
    /// </summary>
    private static string ChunkName(ReadOnlySpan<byte> id)
    {
        Span<char> chars = stackalloc char[4];
        for (int i = 0; i < 4; i++)
        {
            chars[i] = id[i] is >= 0x20 and < 0x7F ? (char)id[i] : '?';
        }
        return new string(chars);
    }
}
