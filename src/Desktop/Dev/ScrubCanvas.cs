/*
 * Holds dirt as the alpha of a texture and shows it through a two-triangle mesh. The constructor
 * fills the layer, Scrub zeroes alpha inside a disc, and Fill rewrites colour and alpha, so a
 * scrubbed layer can be dirtied again. Both write straight into the shared pixel array and only
 * mark the changed area; the caller calls Apply on the texture afterwards.
 */
using System.Numerics;
using TidySchool.Platform.Graphics;

namespace TidySchool.Desktop.Dev;

/// <summary>A dirt layer for the stand-in scenes: a texture drawn over a world rectangle that a disc wipes clear.</summary>
public sealed class ScrubCanvas
{
    private readonly Vector2 _center;
    private readonly Vector2 _size;

    public ScrubCanvas(int width, int height, Vector2 center, Vector2 size, Color32 dirt, string name)
    {
        Texture = new Texture2D(width, height, name);
        _center = center;
        _size = size;
        Fill(dirt);
        var half = size / 2f;
        Mesh = new MeshItem
        {
            Texture = Texture,
            Vertices = [center + new Vector2(-half.X, -half.Y), center + new Vector2(half.X, -half.Y), center + half, center + new Vector2(-half.X, half.Y)],
            Uvs = [new(0f, 0f), new(1f, 0f), new(1f, 1f), new(0f, 1f)],
            Triangles = [0, 1, 2, 0, 2, 3],
        };
    }

    public Texture2D Texture { get; }

    public MeshItem Mesh { get; }

    /// <summary>Clears the texels within <paramref name="radius"/> texels of a world point; returns how many were dirt.</summary>
    public int Scrub(Vector2 world, int radius)
    {
        // Maps the rectangle to 0..1, then to texels: on a 1200 by 800 layer of 10.8 by 7.2
        // centred at zero, world (2.7, 0) gives (0.75, 0.5) and texel (900, 400). Neither side of
        // the size may be zero.
        var local = (world - _center) / _size + new Vector2(0.5f);
        int cx = (int)(local.X * Texture.Width), cy = (int)(local.Y * Texture.Height);
        // Clipping keeps the index below inside the array: with cx 10 and radius 40, columns -30
        // to 50 become 0 to 50.
        var area = new RectInt(cx - radius, cy - radius, 2 * radius + 1, 2 * radius + 1).Intersect(new RectInt(0, 0, Texture.Width, Texture.Height));
        if (area.IsEmpty)
        {
            return 0;
        }
        int cleared = 0;
        var pixels = Texture.Pixels;
        for (int y = area.Y; y < area.YMax; y++)
        {
            for (int x = area.X; x < area.XMax; x++)
            {
                int dx = x - cx, dy = y - cy;
                int k = (y * Texture.Width + x) * 4 + 3;
                // Texels already clear are skipped, so a second pass over the same spot returns 0.
                if (dx * dx + dy * dy <= radius * radius && pixels[k] != 0)
                {
                    pixels[k] = 0;
                    cleared++;
                }
            }
        }
        Texture.MarkChanged(area);
        return cleared;
    }

    /// <summary>Makes the whole layer dirty again, blotchy so that it reads as dirt.</summary>
    public void Fill(Color32 dirt)
    {
        var pixels = Texture.Pixels;
        for (int y = 0; y < Texture.Height; y++)
        {
            for (int x = 0; x < Texture.Width; x++)
            {
                // Stays within 0..1, so the factors below never exceed 1 and the byte casts cannot
                // overflow; an alpha of 200 lands between 150 and 200.
                float blotch = 0.5f + 0.25f * MathF.Sin(x * 0.09f + MathF.Sin(y * 0.05f) * 2f) + 0.25f * MathF.Sin(y * 0.11f - x * 0.03f);
                int k = (y * Texture.Width + x) * 4;
                pixels[k] = (byte)(dirt.R * (0.8f + 0.2f * blotch));
                pixels[k + 1] = (byte)(dirt.G * (0.8f + 0.2f * blotch));
                pixels[k + 2] = (byte)(dirt.B * (0.8f + 0.2f * blotch));
                pixels[k + 3] = (byte)(dirt.A * (0.75f + 0.25f * blotch));
            }
        }
        Texture.MarkChanged(new RectInt(0, 0, Texture.Width, Texture.Height));
    }
}
