using System.Runtime.InteropServices;
using TidySchool.Platform.Graphics;

namespace TidySchool.Game.Mechanics;

/// <summary>
/// The outline's soft edge after a fill. An outline is drawn with a soft edge: between the open paper
/// (the texels a fill may take) and the line's solid core lie texels whose outline is only partly
/// opaque, and a fill stops before them, so the paper's white would show through them as a light
/// seam along every line. After a fill, these texels, where they border the filled region, take the
/// fill's colour too (up to <see cref="Depth"/> texels from the region, never across the line's solid
/// core), so the outline lies on the new colour. The fill's own texels and its marks are left as they
/// are; one visited buffer is reused from fill to fill.
/// </summary>
public sealed class OutlineBand
{
    /// <summary>How many texels into the soft edge the colour reaches, counted from the filled region.</summary>
    public const int Depth = 2;

    private byte[] _seen = Array.Empty<byte>();
    private int[] _queue = new int[1024];

    /// <summary>
    /// Colours the soft-edge texels of <paramref name="mask"/> (alpha above 0 and below 255) that border
    /// the region marked in <paramref name="marks"/> (first byte of a texel non-zero) inside
    /// <paramref name="region"/>. Returns the rectangle of the texels it coloured (empty when none).
    /// </summary>
    public RectInt Colour(byte[] pixels, byte[] mask, byte[] marks, int width, int height, RectInt region, Color32 paint)
    {
        int texels = width * height;
        if (region.IsEmpty || pixels.Length != texels * 4 || mask.Length != pixels.Length || marks.Length != pixels.Length)
        {
            return RectInt.Empty;
        }
        if (_seen.Length != texels)
        {
            _seen = new byte[texels];
        }
        var px = MemoryMarshal.Cast<byte, uint>(pixels.AsSpan());
        uint colour = MemoryMarshal.Cast<Color32, uint>(MemoryMarshal.CreateReadOnlySpan(ref paint, 1))[0];
        var area = region.Intersect(new RectInt(0, 0, width, height));
        int count = 0;
        int minX = int.MaxValue, minY = int.MaxValue, maxX = -1, maxY = -1;

        // the first ring: soft texels beside a marked one
        for (int y = area.Y; y < area.YMax; y++)
        {
            int row = y * width;
            for (int x = area.X; x < area.XMax; x++)
            {
                if (marks[(row + x) * 4] == 0)
                {
                    continue;
                }
                if (x > 0) Visit(row + x - 1);
                if (x < width - 1) Visit(row + x + 1);
                if (y > 0) Visit(row + x - width);
                if (y < height - 1) Visit(row + x + width);
            }
        }
        // further rings, each a texel deeper into the soft edge
        int from = 0;
        for (int ring = 2; ring <= Depth; ring++)
        {
            int to = count;
            for (int q = from; q < to; q++)
            {
                int i = _queue[q], x = i % width, y = i / width;
                if (x > 0) Visit(i - 1);
                if (x < width - 1) Visit(i + 1);
                if (y > 0) Visit(i - width);
                if (y < height - 1) Visit(i + width);
            }
            from = to;
        }
        for (int q = 0; q < count; q++)
        {
            int i = _queue[q];
            _seen[i] = 0;
            px[i] = colour;
            int x = i % width, y = i / width;
            minX = Math.Min(minX, x);
            maxX = Math.Max(maxX, x);
            minY = Math.Min(minY, y);
            maxY = Math.Max(maxY, y);
        }
        return count == 0 ? RectInt.Empty : new RectInt(minX, minY, maxX - minX + 1, maxY - minY + 1);

        void Visit(int i)
        {
            if (_seen[i] != 0 || marks[i * 4] != 0)
            {
                return;
            }
            byte alpha = mask[i * 4 + 3];
            if (alpha == 0 || alpha == 255)
            {
                return;
            }
            _seen[i] = 1;
            if (count == _queue.Length)
            {
                Array.Resize(ref _queue, _queue.Length * 2);
            }
            _queue[count++] = i;
        }
    }
}
