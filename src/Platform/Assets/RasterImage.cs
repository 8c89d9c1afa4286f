namespace TidySchool.Platform.Assets;

/// <summary>An RGBA image with straight alpha, top row first (the order a GPU upload wants).</summary>
public sealed record RasterImage(int Width, int Height, byte[] Rgba);
