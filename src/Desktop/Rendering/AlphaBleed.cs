namespace TidySchool.Desktop.Rendering;

/// <summary>
/// Gives fully transparent texels the colour of an opaque neighbour. Their alpha stays 0, so nothing
/// visible changes, but filtering at a shape's edge then mixes in its own colour instead of the black
/// that rasterisers leave in empty texels (the dark fringe of scaled straight-alpha sprites).
/// </summary>
public static class AlphaBleed
{
    public static void Apply(byte[] rgba, int width, int height, int passes = 2)
    {
        var filled = new bool[width * height];
        for (int i = 0; i < filled.Length; i++)
        {
            filled[i] = rgba[i * 4 + 3] != 0;
        }
        var next = new List<int>();
        for (int pass = 0; pass < passes; pass++)
        {
            next.Clear();
            for (int y = 0; y < height; y++)
            {
                for (int x = 0; x < width; x++)
                {
                    int i = y * width + x;
                    if (!filled[i] && Bleed(rgba, filled, width, height, x, y))
                    {
                        next.Add(i);
                    }
                }
            }
            if (next.Count == 0)
            {
                return;
            }
            foreach (int i in next)
            {
                filled[i] = true;
            }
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
