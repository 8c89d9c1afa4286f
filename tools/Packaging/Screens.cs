using SkiaSharp;

namespace TidySchool.Tools.Packaging;

/// <summary>
/// Whether a screenshot shows the same screen as a reference picture: both are shrunk to a small
/// grid of averaged cells, so fonts, anti-aliasing and a blinking eye do not count, and the cells'
/// mean difference must stay under a limit while a different scene is far above it.
/// </summary>
public static class Screens
{
    public const int Columns = 48;
    public const int Rows = 32;

    public static double Difference(string a, string b)
    {
        var x = Cells(a);
        var y = Cells(b);
        double sum = 0;
        for (int i = 0; i < x.Length; i++)
        {
            sum += Math.Abs(x[i] - y[i]);
        }
        return sum / x.Length;
    }

    private static double[] Cells(string path)
    {
        using var bitmap = SKBitmap.Decode(path) ?? throw new InvalidDataException($"{path}: not a picture");
        var cells = new double[Columns * Rows * 3];
        var counts = new int[Columns * Rows];
        for (int y = 0; y < bitmap.Height; y++)
        {
            int row = y * Rows / bitmap.Height;
            for (int x = 0; x < bitmap.Width; x++)
            {
                int cell = row * Columns + x * Columns / bitmap.Width;
                var c = bitmap.GetPixel(x, y);
                cells[cell * 3] += c.Red;
                cells[cell * 3 + 1] += c.Green;
                cells[cell * 3 + 2] += c.Blue;
                counts[cell]++;
            }
        }
        for (int i = 0; i < cells.Length; i++)
        {
            cells[i] /= Math.Max(1, counts[i / 3]);
        }
        return cells;
    }
}
