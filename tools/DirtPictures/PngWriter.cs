/*
 * Builds a PNG by hand: the signature, then IHDR, one IDAT and IEND, in that order. Chunk frames
 * each block with a length, a type and a checksum from Crc, which reads the precomputed Table,
 * while WriteBE supplies the big-endian integers the format requires. Pixels are compressed fully
 * in memory first, because a chunk's length precedes its data.
 */
using System.IO.Compression;

namespace TidySchool.Tools.DirtPictures;

/// <summary>Writes straight-alpha RGBA8 PNGs byte for byte (no colour management, no premultiplying).</summary>
internal static class PngWriter
{
    public static void Write(string path, int width, int height, byte[] rgbaTopRowFirst)
    {
        using var file = File.Create(path);
        file.Write(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A });
        var header = new byte[13];
        WriteBE(header, 0, (uint)width);
        WriteBE(header, 4, (uint)height);
        // Eight bits per channel, colour type 6 (RGBA); the last three bytes stay zero for the
        // standard compression, filtering and no interlacing.
        header[8] = 8;
        header[9] = 6;
        Chunk(file, "IHDR", header);
        using var raw = new MemoryStream();
        using (var z = new ZLibStream(raw, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            for (int y = 0; y < height; y++)
            {
                // Every row opens with a filter byte, and 0 means the pixels follow unfiltered.
                z.WriteByte(0);
                z.Write(rgbaTopRowFirst, y * width * 4, width * 4);
            }
        }
        // Disposing z has flushed the final compressed bytes by now; reading raw earlier would
        // truncate the image.
        Chunk(file, "IDAT", raw.ToArray());
        Chunk(file, "IEND", Array.Empty<byte>());
    }

    private static void Chunk(Stream s, string type, byte[] data)
    {
        var len = new byte[4];
        WriteBE(len, 0, (uint)data.Length);
        s.Write(len);
        var typeBytes = System.Text.Encoding.ASCII.GetBytes(type);
        s.Write(typeBytes);
        s.Write(data);
        // The checksum covers type and data, not the length.
        uint crc = Crc(typeBytes, data);
        var c = new byte[4];
        WriteBE(c, 0, crc);
        s.Write(c);
    }

    private static readonly uint[] Table = Enumerable.Range(0, 256).Select(n =>
    {
        uint c = (uint)n;
        for (int k = 0; k < 8; k++)
        {
            // Entry 128 shifts down to 1 in seven rounds, and the eighth yields 0xEDB88320.
            c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
        }
        return c;
    }).ToArray();

    private static uint Crc(byte[] type, byte[] data)
    {
        uint c = 0xFFFFFFFFu;
        foreach (var b in type.Concat(data))
        {
            c = Table[(c ^ b) & 0xFF] ^ (c >> 8);
        }
        return c ^ 0xFFFFFFFFu;
    }

    private static void WriteBE(byte[] b, int at, uint v)
    {
        b[at] = (byte)(v >> 24);
        b[at + 1] = (byte)(v >> 16);
        b[at + 2] = (byte)(v >> 8);
        b[at + 3] = (byte)v;
    }
}
