/*
 * Checks BrushPainter, which stamps discs and lines into an RGBA byte buffer, in two ways. Pair
 * builds a BrushPainter and a LiteralBrush with equal pixels and settings; the comparison tests
 * send the same strokes to both and demand equal bytes and equal counts. The remaining tests use
 * the BrushPainter alone on small prepared buffers and check how far the disc reaches, which area
 * is marked as changed, when a line stamps and which texels count. Random input comes from fixed
 * seeds, so a failing round can be repeated.
 */
using TidySchool.Game.Mechanics;

namespace TidySchool.Tests.Game.Mechanics;

public sealed class BrushPainterTests
{
    /// <summary>
    /// Chooses the settings in Pair and the paint alpha in PaintAlpha: Restore paints with alpha
    /// 255, Additive turns on additive colours, Locked supplies a lock mask, and Erase does none of
    /// these.
    /// </summary>
    public enum Kind
    {
        Erase,
        Restore,
        Additive,
        Locked,
    }

    /// <summary>
    /// The two brushes get separate clones of the pixels, so neither sees the other's strokes. The
    /// other settings of the slow one are copied from the fast one, which keeps the random choices
    /// equal. Adding, removing or reordering a draw from rng changes what every seed produces.
    /// </summary>
    private static (BrushPainter Fast, LiteralBrush Slow) Pair(Random rng, int w, int h, int radius, Kind kind, byte paintAlpha)
    {
        var bytes = new byte[w * h * 4];
        rng.NextBytes(bytes);
        // plenty of the alpha bytes that count
        for (int k = 3; k < bytes.Length; k += 4)
        {
            // About a quarter of the texels get alpha 1, a quarter alpha 0, and half keep their
            // random byte. With plain random bytes, alpha 1 would turn up only once in 256 texels
            // and the counts would hardly be tested.
            int roll = rng.Next(4);
            bytes[k] = roll == 0 ? (byte)1 : roll == 1 ? (byte)0 : bytes[k];
        }
        var clear = new byte[bytes.Length];
        rng.NextBytes(clear);
        var lockMask = new byte[bytes.Length];
        for (int k = 0; k < lockMask.Length; k += 4)
        {
            // Only the first byte of each texel is filled, with 0, 1 or 2; the other three stay 0.
            lockMask[k] = (byte)rng.Next(3);
        }
        // Runs from 0 up to 1.5, so about a third of the rounds use a factor above 1.
        float lerp = (float)rng.NextDouble() * 1.5f;
        var fast = new BrushPainter();
        fast.SetTarget((byte[])bytes.Clone(), w, h);
        fast.SetRadius(radius);
        // One Restore round in four has no clear picture, the case for which
        // RestoreAlphaWithoutPicture is also given a random value. The draw happens only for
        // Restore, because && stops early for the other kinds.
        fast.ClearPixels = kind == Kind.Restore && rng.Next(4) == 0 ? null : clear;
        fast.LockMask = kind == Kind.Locked ? lockMask : null;
        fast.UseAdditiveColors = kind == Kind.Additive;
        fast.AlphaLerpVal = lerp;
        fast.BrushSizeDiv4 = rng.Next(0, 8);
        fast.HiQualityBrush = rng.Next(5) == 0;
        fast.RestoreAlphaWithoutPicture = (byte)rng.Next(256);
        var slow = new LiteralBrush
        {
            pixels = (byte[])bytes.Clone(),
            clearPixels = fast.ClearPixels,
            lockMaskPixels = fast.LockMask,
            useLockArea = kind == Kind.Locked,
            texWidth = w,
            texHeight = h,
            useAdditiveColors = fast.UseAdditiveColors,
            alphaLerpVal = lerp,
            brushSizeDiv4 = fast.BrushSizeDiv4,
            hiQualityBrush = fast.HiQualityBrush,
            restoreAlphaWithoutPicture = fast.RestoreAlphaWithoutPicture,
            paintAlpha = paintAlpha,
        };
        slow.SetBrushSize(radius);
        return (fast, slow);
    }

    /// <summary>
    /// 255 is kept for Restore: rng.Next(255) ends at 254. The values 0, 1 and 254 get arms of
    /// their own so that the ends of the range come up often.
    /// </summary>
    private static byte PaintAlpha(Random rng, Kind kind) => kind == Kind.Restore ? (byte)255 : (byte)(rng.Next(6) switch
    {
        0 => 0,
        1 => 1,
        2 => 254,
        _ => rng.Next(255),
    });

    /// <summary>Edges and corners come up often: positions are drawn around and beyond the buffer's borders.</summary>
    private static int Coordinate(Random rng, int size, int radius) => rng.Next(4) switch
    {
        0 => rng.Next(-radius - 2, radius + 2),
        1 => size - 1 + rng.Next(-radius - 2, radius + 2),
        _ => rng.Next(-radius, size + radius),
    };

    [Theory]
    [InlineData(Kind.Erase, 11)]
    [InlineData(Kind.Restore, 12)]
    [InlineData(Kind.Additive, 13)]
    [InlineData(Kind.Locked, 14)]
    public void Stamps_match_the_literal_loop_byte_for_byte_and_count_for_count(Kind kind, int seed)
    {
        var rng = new Random(seed);
        for (int round = 0; round < 300; round++)
        {
            int w = rng.Next(1, 90), h = rng.Next(1, 90);
            // One round in five uses a radius of 0 to 2, the rest 1 to 39. As the buffer may be a
            // single texel wide, the disc is often larger than the buffer and has to be clipped on
            // several sides.
            int radius = rng.Next(5) == 0 ? rng.Next(0, 3) : rng.Next(1, 40);
            byte paint = PaintAlpha(rng, kind);
            var (fast, slow) = Pair(rng, w, h, radius, kind, paint);
            int counted = 0;
            int x = 0, y = 0;
            for (int s = 0; s < 4; s++)
            {
                (x, y) = (Coordinate(rng, w, radius), Coordinate(rng, h, radius));
                // Stamp returns the count of this one call, while the slow brush keeps a running
                // total, so the results are summed before they are compared.
                counted += fast.Stamp(x, y, paint);
                slow.DrawCircle(x, y);
            }
            // the same place again: every texel under the disc already has the paint alpha
            counted += fast.Stamp(x, y, paint);
            slow.DrawCircle(x, y);
            Assert.True(slow.pixels.AsSpan().SequenceEqual(fast.Pixels), $"bytes differ: {w}×{h}, radius {radius}, paint {paint}, round {round}");
            Assert.Equal(slow.counted, counted);
        }
    }

    [Theory]
    [InlineData(Kind.Erase, 21)]
    [InlineData(Kind.Restore, 22)]
    [InlineData(Kind.Locked, 23)]
    public void Lines_match_the_literal_walk(Kind kind, int seed)
    {
        var rng = new Random(seed);
        for (int round = 0; round < 150; round++)
        {
            int w = rng.Next(8, 120), h = rng.Next(8, 120);
            int radius = rng.Next(1, 30);
            byte paint = PaintAlpha(rng, kind);
            var (fast, slow) = Pair(rng, w, h, radius, kind, paint);
            // Either end may lie outside the buffer, so the walk along the line must cope with
            // stamps that touch few texels or none.
            int x0 = Coordinate(rng, w, radius), y0 = Coordinate(rng, h, radius);
            int x1 = Coordinate(rng, w, radius), y1 = Coordinate(rng, h, radius);
            int counted = fast.Line(x0, y0, x1, y1, paint);
            slow.DrawLine(x0, y0, x1, y1);
            Assert.True(slow.pixels.AsSpan().SequenceEqual(fast.Pixels), $"bytes differ: line ({x0},{y0})→({x1},{y1}) on {w}×{h}, radius {radius}");
            Assert.Equal(slow.counted, counted);
        }
    }

    /// <summary>
    /// The reach is lopsided: from 50 the disc covers 26 to 73 on both axes, which is 48 texels and
    /// not 49. The changed rectangle at the end is that same range.
    /// </summary>
    [Fact]
    public void The_disc_at_size_24_reaches_24_left_and_down_but_23_right_and_up()
    {
        var (fast, _) = Pair(new Random(1), 100, 100, 24, Kind.Erase, 0);
        // Writes straight into the painter's live buffer. With every alpha at 200, a 0 can only
        // come from the stamp.
        Array.Fill(fast.Pixels, (byte)200);
        fast.Stamp(50, 50, 0);
        byte Alpha(int x, int y) => fast.Pixels[(y * 100 + x) * 4 + 3];
        Assert.Equal(0, Alpha(50 - 24, 50));
        Assert.Equal(200, Alpha(50 - 25, 50));
        Assert.Equal(0, Alpha(50 + 23, 50));
        Assert.Equal(200, Alpha(50 + 24, 50));
        Assert.Equal(0, Alpha(50, 50 - 24));
        Assert.Equal(0, Alpha(50, 50 + 23));
        Assert.Equal(200, Alpha(50, 50 + 24));
        Assert.Equal(new TidySchool.Platform.Graphics.RectInt(26, 26, 48, 48), fast.Changed);
    }

    [Theory]
    [InlineData(21)]
    [InlineData(22)]
    public void An_erase_marks_exactly_the_box_of_the_texels_it_changed(int seed)
    {
        var rng = new Random(seed);
        for (int round = 0; round < 300; round++)
        {
            int w = rng.Next(1, 160), h = rng.Next(1, 120);
            int radius = rng.Next(1, 70);
            byte paint = PaintAlpha(rng, Kind.Erase);
            var (fast, _) = Pair(rng, w, h, radius, Kind.Erase, paint);
            // Earlier rubs leave patches already at the paint alpha, so some rows change only in part.
            for (int s = 0; s < 3; s++)
            {
                fast.Stamp(Coordinate(rng, w, radius), Coordinate(rng, h, radius), paint);
            }
            // Takes away the marks of the earlier stamps, so that Changed describes only the stamp
            // that follows.
            fast.TakeChanged();
            var before = (byte[])fast.Pixels.Clone();

            fast.Stamp(Coordinate(rng, w, radius), Coordinate(rng, h, radius), paint);

            // The box starts inside out, so the first changed texel sets all four sides; x1 stays
            // at -1 if nothing changed.
            int x0 = int.MaxValue, y0 = int.MaxValue, x1 = -1, y1 = -1;
            for (int k = 3; k < before.Length; k += 4)
            {
                if (before[k] != fast.Pixels[k])
                {
                    // k / 4 is the texel's number, counted row by row. With w = 10, byte 95
                    // belongs to texel 23, which is x 3, y 2.
                    int x = k / 4 % w, y = k / 4 / w;
                    (x0, y0, x1, y1) = (Math.Min(x0, x), Math.Min(y0, y), Math.Max(x1, x), Math.Max(y1, y));
                }
            }
            var expected = x1 < 0 ? TidySchool.Platform.Graphics.RectInt.Empty : new TidySchool.Platform.Graphics.RectInt(x0, y0, x1 - x0 + 1, y1 - y0 + 1);
            // When nothing changed, any empty rectangle will do, whatever its position; otherwise
            // all four numbers must agree.
            Assert.True(expected.IsEmpty ? fast.Changed.IsEmpty : expected == fast.Changed,
                $"{w}×{h}, radius {radius}, paint {paint}, round {round}: marked {fast.Changed}, changed {expected}");
        }
    }

    [Fact]
    public void A_rub_over_cleared_texels_marks_nothing_and_a_rub_at_the_edge_of_a_clearing_marks_only_what_it_clears()
    {
        var (fast, _) = Pair(new Random(4), 200, 100, 20, Kind.Erase, 0);
        Array.Fill(fast.Pixels, (byte)200);
        fast.Stamp(60, 50, 0);
        fast.TakeChanged();

        fast.Stamp(60, 50, 0);
        Assert.True(fast.Changed.IsEmpty);
        Assert.True(fast.ChangedTiles.IsEmpty);

        // Five texels to the right: only the thin crescent past the first disc changes.
        var before = (byte[])fast.Pixels.Clone();
        fast.Stamp(65, 50, 0);
        var rects = new List<TidySchool.Platform.Graphics.RectInt>();
        fast.ChangedTiles.CopyRects(rects);
        for (int k = 3; k < before.Length; k += 4)
        {
            if (before[k] != fast.Pixels[k])
            {
                int x = k / 4 % 200, y = k / 4 / 200;
                Assert.Contains(rects, r => x >= r.X && x < r.XMax && y >= r.Y && y < r.YMax);
            }
        }
        // Each of the disc's 40 rows gains at most 5 texels, about 200 in all. The limit of 800,
        // half of the disc's 40 × 40 box, leaves room for coarse tiles but not for marking the
        // whole disc.
        long marked = rects.Sum(r => r.Width * (long)r.Height);
        Assert.True(marked < 40 * 40 / 2, $"{marked} texels marked for a 5-texel step of a 40-texel disc");
    }

    [Fact]
    public void A_stamp_at_the_corner_changes_only_the_quarter_inside_and_only_alpha()
    {
        var (fast, slow) = Pair(new Random(2), 40, 30, 10, Kind.Erase, 0);
        var before = (byte[])fast.Pixels.Clone();
        fast.Stamp(0, 0, 0);
        for (int y = 0; y < 30; y++)
        {
            for (int x = 0; x < 40; x++)
            {
                int k = (y * 40 + x) * 4;
                // The circle alone would let in (10, 0), as 100 <= 100, but the disc reaches only
                // radius - 1 to the right and up. So x and y end at 9, while (6, 8), also exactly
                // 100, is inside.
                bool inside = x * x + y * y <= 100 && x <= 9 && y <= 9;
                Assert.Equal(inside ? 0 : before[k + 3], fast.Pixels[k + 3]);
                Assert.Equal(before.AsSpan(k, 3).ToArray(), fast.Pixels.AsSpan(k, 3).ToArray());
            }
        }
        Assert.Equal(new TidySchool.Platform.Graphics.RectInt(0, 0, 10, 10), fast.Changed);
        _ = slow;
    }

    [Theory]
    [InlineData(6, false)]
    [InlineData(7, true)]
    public void A_line_stamps_only_from_its_seventh_texel_on(int texels, bool stamped)
    {
        var (fast, _) = Pair(new Random(3), 60, 10, 1, Kind.Erase, 0);
        Array.Fill(fast.Pixels, (byte)9);
        // Pair has drawn these two at random, so they are pinned here. Six texels run from x 10 to
        // 15 and must leave no mark; the seventh, at 16, brings the first stamp.
        fast.BrushSizeDiv4 = 6;
        fast.HiQualityBrush = false;
        fast.Line(10, 5, 10 + texels - 1, 5, 0);
        Assert.Equal(stamped, fast.Pixels.Where((b, k) => k % 4 == 3 && b == 0).Any());
    }

    /// <summary>
    /// A disc of radius 3 at the middle covers the whole 3 × 1 buffer. Of the alphas 0, 1 and 2
    /// only the 1 counts, and the second stamp finds nothing but zeros and returns 0.
    /// </summary>
    [Fact]
    public void Each_alpha_one_texel_counts_once_and_other_alphas_are_erased_without_counting()
    {
        var (fast, _) = Pair(new Random(4), 3, 1, 3, Kind.Erase, 0);
        byte[] alphas = { 0, 1, 2 };
        for (int x = 0; x < 3; x++)
        {
            fast.Pixels[x * 4 + 3] = alphas[x];
        }
        Assert.Equal(1, fast.Stamp(1, 0, 0));
        Assert.Equal(0, fast.Stamp(1, 0, 0));
        Assert.All(Enumerable.Range(0, 3), x => Assert.Equal(0, fast.Pixels[x * 4 + 3]));
    }
}
