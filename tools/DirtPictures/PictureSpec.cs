using System.Text.Json;
using System.Text.Json.Serialization;

namespace TidySchool.Tools.DirtPictures;

/// <summary>
/// One dirt picture: its size in texels, the task total its counted texels must reach, and the dirt
/// shapes painted on it. Positions and radii are fractions of the picture (y from the top).
/// </summary>
internal sealed class PictureSpec
{
    public required string Output { get; init; }
    public required int Width { get; init; }
    public required int Height { get; init; }
    public required int Total { get; init; }

    /// <summary>How much of the visible dirt a child clears when the bar fills.</summary>
    public float ClearedFraction { get; init; } = 0.85f;

    public int Seed { get; init; } = 1;
    public required List<BlobSpec> Blobs { get; init; }

    public static PictureSpec Read(string path)
    {
        var options = new JsonSerializerOptions
        {
            PropertyNameCaseInsensitive = true,
            ReadCommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
            UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        };
        try
        {
            return JsonSerializer.Deserialize<PictureSpec>(File.ReadAllText(path), options)
                ?? throw new InvalidDataException($"{path}: empty");
        }
        catch (JsonException ex)
        {
            throw new InvalidDataException($"{path}: {ex.Message}", ex);
        }
    }
}

internal sealed class BlobSpec
{
    /// <summary>smudge, mud, dust, splat, stain, crumbs, sticky, streak, foam.</summary>
    public required string Kind { get; init; }
    public required float X { get; init; }
    public required float Y { get; init; }
    public required float Rx { get; init; }
    public float? Ry { get; init; }
    public float Rotation { get; init; }
    public string Color { get; init; } = "#8b6a4f";
    public float Opacity { get; init; } = 1f;
    public int Seed { get; init; }
}
