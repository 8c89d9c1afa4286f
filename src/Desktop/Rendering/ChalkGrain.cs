namespace TidySchool.Desktop.Rendering;

/// <summary>
/// The grain of chalk on a board: a small tile of white texels whose alpha is mostly full, with
/// soft pits where the board shows through. It is laid over the world, so a stroke's grain stays
/// where it is as the stroke grows. Near a stroke's edge the stroke's own alpha falls off, and the
/// texels that then fall to or below <see cref="Cutout"/> are left out: the pits break the edge.
/// </summary>
public static class ChalkGrain
{
    public const int Size = 64;

    /// <summary>World units one tile covers: a texel is about a screen pixel at the board's close-up.</summary>
    public const float TileUnits = 0.64f;

    public const float Cutout = 0.5f;

    /// <summary>The least alpha a texel has: above the cutout, so the middle of a stroke never breaks.</summary>
    public const float Floor = 0.58f;

    /// <summary>
    /// RGBA, top row first, tiling seamlessly. Fixed seed: every run, and every drawing of the same
    /// strokes, gets the same grain.
    /// </summary>
    public static byte[] Pixels()
    {
        var random = new Random(1907);
        var coarse = Lattice(random, 16);
        var fine = Lattice(random, 32);
        var values = new float[Size * Size];
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                values[y * Size + x] = 0.45f * Sample(coarse, 16, x, y) + 0.3f * Sample(fine, 32, x, y) + 0.25f * (float)random.NextDouble();
            }
        }
        // By rank, so the share of pits does not hang on how the noise happened to spread.
        var order = Enumerable.Range(0, values.Length).OrderBy(i => values[i]).ToArray();
        var pixels = new byte[Size * Size * 4];
        for (int rank = 0; rank < order.Length; rank++)
        {
            float n = rank / (float)(order.Length - 1);
            float alpha = 1f - (1f - Floor) * n * n * MathF.Sqrt(n);
            int k = order[rank] * 4;
            pixels[k] = pixels[k + 1] = pixels[k + 2] = 255;
            pixels[k + 3] = (byte)MathF.Round(alpha * 255f);
        }
        return pixels;
    }

    private static float[] Lattice(Random random, int cells)
    {
        var lattice = new float[cells * cells];
        for (int i = 0; i < lattice.Length; i++)
        {
            lattice[i] = (float)random.NextDouble();
        }
        return lattice;
    }

    // Smoothly between the lattice's corners, wrapping at the tile's edges.
    private static float Sample(float[] lattice, int cells, int x, int y)
    {
        float step = Size / (float)cells;
        float fx = x / step, fy = y / step;
        int x0 = (int)fx, y0 = (int)fy;
        float tx = Smooth(fx - x0), ty = Smooth(fy - y0);
        int x1 = (x0 + 1) % cells, y1 = (y0 + 1) % cells;
        float top = Lerp(lattice[y0 * cells + x0], lattice[y0 * cells + x1], tx);
        float bottom = Lerp(lattice[y1 * cells + x0], lattice[y1 * cells + x1], tx);
        return Lerp(top, bottom, ty);
    }

    private static float Smooth(float t) => t * t * (3f - 2f * t);

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
