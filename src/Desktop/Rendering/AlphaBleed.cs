using System.Buffers;

namespace TidySchool.Desktop.Rendering;

/// <summary>
/// Gives fully transparent texels the colour of an opaque neighbour. Their alpha stays 0, so nothing
/// visible changes, but filtering at a shape's edge then mixes in its own colour instead of the black
/// that rasterisers leave in empty texels (the dark fringe of scaled straight-alpha sprites).
/// </summary>
public static class AlphaBleed
{
    /// <remarks>
    /// Its working arrays are borrowed from the shared pool: a picture's worth of flags and indices
    /// made and dropped for every picture would leave the large-object heap full of holes.
    /// </remarks>
    public static void Apply(byte[] rgba, int width, int height, int passes = 2)
    {
        int texels = width * height;
        var filled = ArrayPool<bool>.Shared.Rent(texels);
        var next = ArrayPool<int>.Shared.Rent(texels);
        try
        {
            for (int i = 0; i < texels; i++)
            {
                filled[i] = rgba[i * 4 + 3] != 0;
            }
            for (int pass = 0; pass < passes; pass++)
            {
                int count = 0;
                for (int y = 0; y < height; y++)
                {
                    for (int x = 0; x < width; x++)
                    {
                        int i = y * width + x;
                        if (!filled[i] && Bleed(rgba, filled, width, height, x, y))
                        {
                            next[count++] = i;
                        }
                    }
                }
                if (count == 0)
                {
                    return;
                }
                for (int k = 0; k < count; k++)
                {
                    filled[next[k]] = true;
                }
            }
        }
        finally
        {
            ArrayPool<bool>.Shared.Return(filled);
            ArrayPool<int>.Shared.Return(next);
        }
    }

    private static bool Bleed(byte[] rgba, bool[] filled, int width, int height, int x, int y)
    {
        int r = 0, g = 0, b = 0, n = 0;
        for (int dy = -1; dy <= 1; dy++)
        {
            for (int dx = -1; dx <= 1; dx++)
            {
                int nx = x + dx, ny = y + dy;
                if ((dx | dy) == 0 || nx < 0 || ny < 0 || nx >= width || ny >= height || !filled[ny * width + nx])
                {
                    continue;
                }
                int k = (ny * width + nx) * 4;
                r += rgba[k];
                g += rgba[k + 1];
                b += rgba[k + 2];
                n++;
            }
        }
        if (n == 0)
        {
            return false;
        }
        int o = (y * width + x) * 4;
        rgba[o] = (byte)(r / n);
        rgba[o + 1] = (byte)(g / n);
        rgba[o + 2] = (byte)(b / n);
        return true;
    }
}
