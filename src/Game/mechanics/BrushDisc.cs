namespace TidySchool.Game.Mechanics;

/// <summary>
/// The rows of a brush disc of one radius, worked out once: row dy (from −radius to radius − 1)
/// covers dx from <see cref="Left"/> to <see cref="Right"/>, both included. The disc reaches one texel
/// further left and down than right and up, because the offsets of its square run from −radius to
/// radius − 1.
/// </summary>
public sealed class BrushDisc
{
    private readonly int[] _left;
    private readonly int[] _right;

    public BrushDisc(int radius)
    {
        Radius = Math.Max(0, radius);
        int rows = 2 * Radius;
        _left = new int[rows];
        _right = new int[rows];
        long r2 = (long)Radius * Radius;
        for (int i = 0; i < rows; i++)
        {
            long dy = i - Radius;
            long rest = r2 - dy * dy;
            long w = (long)Math.Sqrt(rest);
            while (w * w > rest)
            {
                w--;
            }
            while ((w + 1) * (w + 1) <= rest)
            {
                w++;
            }
            _left[i] = (int)-Math.Min(w, Radius);
            _right[i] = (int)Math.Min(w, Radius - 1);
        }
    }

    public int Radius { get; }

    /// <summary>Rows from dy = −radius upwards.</summary>
    public int RowCount => _left.Length;

    public int Left(int row) => _left[row];

    public int Right(int row) => _right[row];

    /// <summary>How many texels the whole disc covers when nothing is clipped.</summary>
    public int Area
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _left.Length; i++)
            {
                n += _right[i] - _left[i] + 1;
            }
            return n;
        }
    }
}
