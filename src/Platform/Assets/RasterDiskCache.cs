using System.Buffers.Binary;
using System.IO.Compression;
using System.Security.Cryptography;

namespace TidySchool.Platform.Assets;

/// <summary>
/// Rasterised SVG sprites kept on disk between runs, one file per picture and size, named by a hash
/// of the SVG's bytes and the pixel size, so an edited picture never meets an old raster. The folder
/// is safe to delete at any time; a file that cannot be read is ignored (and replaced), never an error.
/// </summary>
public sealed class RasterDiskCache
{
    private static ReadOnlySpan<byte> Magic => "TSR1"u8;

    public RasterDiskCache(string directory)
    {
        Directory = Path.GetFullPath(directory);
    }

    public string Directory { get; }

    /// <summary>The user's cache folder for the game: $XDG_CACHE_HOME/tidy-school, else ~/.cache/tidy-school.</summary>
    public static string DefaultDirectory()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
        var root = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".cache");
        return Path.Combine(root, "tidy-school");
    }

    public static string KeyOf(byte[] svg, int width, int height) =>
        $"{Convert.ToHexStringLower(SHA256.HashData(svg))}-{width}x{height}";

    /// <summary>The cached pixels, or null when there are none usable.</summary>
    public byte[]? TryRead(string key, int width, int height)
    {
        var file = FileOf(key);
        try
        {
            using var stream = File.OpenRead(file);
            Span<byte> header = stackalloc byte[12];
            stream.ReadExactly(header);
            if (!header[..4].SequenceEqual(Magic)
                || BinaryPrimitives.ReadInt32LittleEndian(header[4..]) != width
                || BinaryPrimitives.ReadInt32LittleEndian(header[8..]) != height)
            {
                return null;
            }
            var rgba = new byte[width * height * 4];
            using var inflate = new ZLibStream(stream, CompressionMode.Decompress);
            inflate.ReadExactly(rgba);
            // Nothing may follow the pixels: a longer stream is not a file this cache wrote.
            return inflate.ReadByte() == -1 ? rgba : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or EndOfStreamException)
        {
            return null;
        }
    }

    /// <summary>Stores the pixels; written to a temporary file and renamed, so a reader never sees half a file. Failures are silent.</summary>
    public void Write(string key, int width, int height, byte[] rgba)
    {
        var file = FileOf(key);
        var temp = $"{file}.{Environment.ProcessId}.{Environment.CurrentManagedThreadId}.tmp";
        try
        {
            System.IO.Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            using (var stream = File.Create(temp))
            {
                Span<byte> header = stackalloc byte[12];
                Magic.CopyTo(header);
                BinaryPrimitives.WriteInt32LittleEndian(header[4..], width);
                BinaryPrimitives.WriteInt32LittleEndian(header[8..], height);
                stream.Write(header);
                using var deflate = new ZLibStream(stream, CompressionLevel.Fastest);
                deflate.Write(rgba);
            }
            File.Move(temp, file, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
        }
    }

    private string FileOf(string key) => Path.Combine(Directory, "sprites", key + ".raster");

    private static void TryDelete(string file)
    {
        try
        {
            File.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // a stray temporary file is harmless; the folder is a cache
        }
    }
}
