namespace TidySchool.Tools.DirtPictures;

/// <summary>
/// Places the counted texels (alpha exactly 1) evenly over the visible dirt, so that clearing a
/// given share of the dirt reaches the task's total: markers = total / cleared share, one per grid
/// cell of a grid fitted to the dirt's area.
/// </summary>
internal static class Markers
{
    public const byte VisibleDirt = 96;

    public static (int Placed, int DirtTexels) Place(byte[] rgba, int width, int height, int total, float clearedFraction)
    {
        var dirt = new List<int>();
        for (int k = 0; k < width * height; k++)
        {
            if (rgba[k * 4 + 3] >= VisibleDirt)
            {
                dirt.Add(k);
            }
        }
        int wanted = (int)MathF.Ceiling(total / clearedFraction);
        if (dirt.Count < wanted * 4)
        {
            throw new InvalidDataException($"only {dirt.Count} texels of visible dirt for {wanted} counted texels; paint more dirt or use a larger picture");
        }
        // Shrink the grid until it has at least as many occupied cells as markers wanted.
        float cell = MathF.Sqrt(dirt.Count / (float)wanted) * 1.2f;
        List<int> picks;
        while (true)
        {
            picks = PickPerCell(dirt, width, cell);
            if (picks.Count >= wanted || cell < 1.5f)
            {
                break;
            }
            cell *= 0.97f;
        }
        if (picks.Count < wanted)
        {
            throw new InvalidDataException($"could place only {picks.Count} of {wanted} counted texels");
        }
        // Drop the surplus evenly along the pick order (row by row), keeping the spread.
        var chosen = new List<int>(wanted);
        for (int i = 0; i < wanted; i++)
        {
            chosen.Add(picks[(int)((long)i * picks.Count / wanted)]);
        }
        foreach (var k in chosen)
        {
            rgba[k * 4 + 3] = 1;
        }
        return (chosen.Count, dirt.Count);
    }

    private static List<int> PickPerCell(List<int> dirt, int width, float cell)
    {
        var best = new Dictionary<(int, int), (int K, float D)>();
        foreach (var k in dirt)
        {
            int x = k % width, y = k / width;
            var key = ((int)(x / cell), (int)(y / cell));
            float ccx = (key.Item1 + 0.5f) * cell, ccy = (key.Item2 + 0.5f) * cell;
            float d = (x - ccx) * (x - ccx) + (y - ccy) * (y - ccy);
            if (!best.TryGetValue(key, out var b) || d < b.D)
            {
                best[key] = (k, d);
            }
        }
        return best.OrderBy(p => p.Key.Item2).ThenBy(p => p.Key.Item1).Select(p => p.Value.K).ToList();
    }
}
