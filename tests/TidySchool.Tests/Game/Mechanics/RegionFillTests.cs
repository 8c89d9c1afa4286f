/*
 * Holds RegionFill to the results of LiteralFills, a plain queue fill, on random pictures, then
 * pins single rules on small hand-made ones. Picture draws the input, Run applies the same fill to
 * both sides and tracks the lock marks, and the tests compare the bytes. Fills paint in place and
 * keep state between calls, so the two sides get separate copies of the picture, and paint colour
 * and threshold must be set alike on both before each Run. The random numbers are seeded, so the
 * seed, round and step in a failure message lead back to the same case.
 */
using TidySchool.Game.Mechanics;
using TidySchool.Platform.Graphics;

namespace TidySchool.Tests.Game.Mechanics;

public sealed class RegionFillTests
{
    /// <summary>
    /// Names the pair of methods that Run calls. A value without an arm of its own in Run ends in
    /// the last one and is run as LockGetArea. The test across pictures finds new values through
    /// Enum.GetValues, but the byte-for-byte test needs an InlineData line for each.
    /// </summary>
    public enum Fill
    {
        Exact,
        Threshold,
        MaskOnly,
        MaskOnlyThreshold,
        LockArea,
        LockAreaMaskOnly,
        LockThresholdMaskOnly,
        LockMaskThreshold,
        LockGetArea,
    }

    /// <summary>
    /// Some entries differ only in alpha (the two blacks, the two greens) and two reds lie close
    /// together, so fills that treat alpha or near colours differently give different regions.
    /// </summary>
    private static readonly Color32[] Palette =
    {
        new(0, 0, 0, 255), new(0, 0, 0, 0), new(255, 255, 255, 255), new(255, 0, 0, 255),
        new(250, 10, 5, 255), new(30, 140, 60, 255), new(30, 140, 60, 128), new(90, 90, 200, 255),
    };

    /// <summary>
    /// A picture a child might fill: a few colour patches, black outlines with gaps, lone texels of
    /// another colour, and here and there colours just off the patch colour for the threshold fills.
    /// </summary>
    private static byte[] Picture(Random rng, int w, int h)
    {
        var px = new byte[w * h * 4];
        // Drops points off the picture, so patches and lines may run past the edge without a check
        // of their own.
        void Put(int x, int y, Color32 c)
        {
            if (x < 0 || y < 0 || x >= w || y >= h)
            {
                return;
            }
            int k = (y * w + x) * 4;
            px[k] = c.R;
            px[k + 1] = c.G;
            px[k + 2] = c.B;
            px[k + 3] = c.A;
        }
        var background = Palette[rng.Next(Palette.Length)];
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                Put(x, y, background);
            }
        }
        for (int patch = rng.Next(4); patch > 0; patch--)
        {
            var c = Palette[rng.Next(Palette.Length)];
            // On a picture one texel wide or high, Next(1, 1) returns 1, so the patch still has a
            // size.
            int x0 = rng.Next(w), y0 = rng.Next(h), pw = rng.Next(1, w), ph = rng.Next(1, h);
            for (int y = y0; y < y0 + ph; y++)
            {
                for (int x = x0; x < x0 + pw; x++)
                {
                    Put(x, y, c);
                }
            }
        }
        // outlines with gaps: rectangles and lines of black, a texel left out now and then
        for (int line = rng.Next(5); line > 0; line--)
        {
            // About one line in three is transparent black, which has the same R, G, B as the
            // opaque outlines and differs in alpha alone.
            var ink = rng.Next(3) == 0 ? Palette[1] : Palette[0];
            bool across = rng.Next(2) == 0;
            int at = rng.Next(across ? h : w);
            for (int t = 0; t < (across ? w : h); t++)
            {
                // Leaves out about one texel in twelve, so a fill can leak through an outline and
                // has to follow the gap.
                if (rng.Next(12) != 0)
                {
                    Put(across ? t : at, across ? at : t, ink);
                }
            }
        }
        for (int islands = rng.Next(6); islands > 0; islands--)
        {
            Put(rng.Next(w), rng.Next(h), Palette[rng.Next(Palette.Length)]);
        }
        for (int near = rng.Next(8); near > 0; near--)
        {
            // Shifts one byte of one texel by up to 140 either way. That reaches past the
            // threshold of 128 used below, so both near misses and near matches turn up.
            int k = (rng.Next(h) * w + rng.Next(w)) * 4 + rng.Next(4);
            px[k] = (byte)Math.Clamp(px[k] + rng.Next(-140, 141), 0, 255);
        }
        return px;
    }

    /// <summary>
    /// Picks the first or last position at least two times in five, as edges are where a fill can
    /// run off a row. With size 1 every arm gives 0.
    /// </summary>
    private static int Coordinate(Random rng, int size) => rng.Next(5) switch
    {
        0 => 0,
        1 => size - 1,
        _ => rng.Next(size),
    };

    /// <summary>Runs one fill on both, the way a canvas keeps the marks of the fills that have a visited buffer.</summary>
    private static FillResult Run(Fill fill, RegionFill fast, LiteralFills slow, ref byte[]? canvasLock, int x, int y)
    {
        FillResult r;
        switch (fill)
        {
            // Returns without touching canvasLock: the exact fill keeps no marks, so those of an
            // earlier fill must stay as they were.
            case Fill.Exact:
                slow.FloodFill(x, y);
                return fast.FloodFill(x, y);
            case Fill.Threshold:
                slow.FloodFillWithTreshold(x, y);
                r = fast.FloodFillWithTreshold(x, y);
                break;
            case Fill.MaskOnly:
                slow.FloodFillMaskOnly(x, y);
                r = fast.FloodFillMaskOnly(x, y);
                break;
            case Fill.MaskOnlyThreshold:
                slow.FloodFillMaskOnlyWithThreshold(x, y);
                r = fast.FloodFillMaskOnlyWithThreshold(x, y);
                break;
            default:
                r = fill switch
                {
                    Fill.LockArea => Both(slow.LockAreaFill, fast.LockAreaFill),
                    Fill.LockAreaMaskOnly => Both(slow.LockAreaFillMaskOnly, fast.LockAreaFillMaskOnly),
                    Fill.LockThresholdMaskOnly => Both(slow.LockAreaFillWithThresholdMaskOnly, fast.LockAreaFillWithThresholdMaskOnly),
                    Fill.LockMaskThreshold => Both(slow.LockMaskFillWithThreshold, fast.LockMaskFillWithThreshold),
                    _ => Both((a, b) => slow.LockAreaFillWithThresholdMaskOnlyGetArea(a, b, true), fast.LockAreaFillWithThresholdMaskOnlyGetArea),
                };
                // The lock fills hand over their marks whether or not they started. The threshold
                // and mask fills above do so only when Started is true, so a refused one leaves
                // the earlier marks in place.
                canvasLock = fast.LockMask;
                return r;
        }
        if (r.Started)
        {
            canvasLock = fast.LockMask;
        }
        return r;

        // Calls the reference first, then the span fill, and returns only the latter's result; the
        // reference leaves its own in its fields. A local function cannot capture a ref parameter,
        // so canvasLock is set by the caller's switch.
        FillResult Both(Action<int, int> literal, Func<int, int, FillResult> span)
        {
            literal(x, y);
            return span(x, y);
        }
    }

    [Theory]
    [InlineData(Fill.Exact, 1)]
    [InlineData(Fill.Threshold, 2)]
    [InlineData(Fill.MaskOnly, 3)]
    [InlineData(Fill.MaskOnlyThreshold, 4)]
    [InlineData(Fill.LockArea, 5)]
    [InlineData(Fill.LockAreaMaskOnly, 6)]
    [InlineData(Fill.LockThresholdMaskOnly, 7)]
    [InlineData(Fill.LockMaskThreshold, 8)]
    [InlineData(Fill.LockGetArea, 9)]
    public void Span_fills_match_the_literal_queue_fill_byte_for_byte(Fill fill, int seed)
    {
        var rng = new Random(seed);
        // small pictures first, then wider ones whose rows take several 64-texel words
        for (int round = 0; round < 200; round++)
        {
            // Widths run from 1 to 39 in the first 150 rounds and from 40 to 299 after that. A row
            // of 299 texels needs five 64-texel words, so runs must carry over word borders.
            int w = round < 150 ? rng.Next(1, 40) : rng.Next(40, 300), h = rng.Next(1, 30);
            var picture = Picture(rng, w, h);
            var mask = Picture(rng, w, h);
            var fast = new RegionFill();
            var slow = new LiteralFills
            {
                pixels = (byte[])picture.Clone(),
                maskPixels = mask,
                texWidth = w,
                texHeight = h,
            };
            fast.SetTarget((byte[])picture.Clone(), mask, w, h);
            // Null until a fill leaves marks, which lets the lock comparison below be skipped
            // while neither side has any.
            byte[]? canvasLock = null;
            // several fills in a row on the same canvas, so the reused marks must be clean each time
            for (int step = 0; step < 4; step++)
            {
                // Two times in three the paint comes from the palette the picture was drawn with,
                // so fills onto their own colour and into regions already painted come up often.
                var paint = rng.Next(3) == 0 ? new Color32((byte)rng.Next(256), (byte)rng.Next(256), (byte)rng.Next(256), (byte)rng.Next(256)) : Palette[rng.Next(Palette.Length)];
                // 0 and 128 are drawn on purpose a third of the time each; the rest is any byte.
                byte threshold = rng.Next(3) switch { 0 => 0, 1 => 128, _ => (byte)rng.Next(256) };
                bool onBlack = rng.Next(2) == 0;
                fast.PaintColor = paint;
                fast.Threshold = threshold;
                fast.CanDrawOnBlack = onBlack;
                slow.paintColor = new[] { paint.R, paint.G, paint.B, paint.A };
                slow.paintThreshold = threshold;
                slow.canDrawOnBlack = onBlack;
                int x = Coordinate(rng, w), y = Coordinate(rng, h);
                string where = $"seed {seed} round {round} step {step}: {fill} at ({x}, {y}) on {w} × {h}, paint {paint}, threshold {threshold}, onBlack {onBlack}";

                var r = Run(fill, fast, slow, ref canvasLock, x, y);

                Assert.True(slow.pixels.AsSpan().SequenceEqual(fast.Pixels), "pixels differ: " + where);
                // One side having marks is enough to compare. A null array becomes an empty span,
                // so marks on one side only differ in length and fail the test.
                if (slow.lockMaskPixels is not null || canvasLock is not null)
                {
                    Assert.True(slow.lockMaskPixels.AsSpan().SequenceEqual(canvasLock), "lock marks differ: " + where);
                }
                if (fill == Fill.LockGetArea)
                {
                    // A reference that recorded no area counts as zeros, so the span fill must
                    // report zeros as well.
                    var (full, filled, percentage) = slow.lastArea ?? (0, 0, 0f);
                    Assert.Equal((full, filled), (r.FullArea, r.FilledArea));
                    // No tolerance: both sides must arrive at the very same float.
                    Assert.Equal(percentage, r.PercentageFilled);
                }
                // XMax and YMax are exclusive, so they may equal w and h. An empty rectangle
                // passes whatever its position.
                Assert.True(r.Changed.IsEmpty || r.Changed.X >= 0 && r.Changed.Y >= 0 && r.Changed.XMax <= w && r.Changed.YMax <= h, "changed rectangle outside: " + where);
                // the reference's changed texels all lie inside the reported rectangle
                for (int k = 0; k < picture.Length; k += 4)
                {
                    int t = k / 4, tx = t % w, ty = t / w;
                    bool inside = tx >= r.Changed.X && ty >= r.Changed.Y && tx < r.Changed.XMax && ty < r.Changed.YMax;
                    // The picture is the state before the first step, so only step 0 can be
                    // judged; later, texels from earlier fills may rightly lie outside the new
                    // rectangle. Looking at the reference's pixels is enough, since they were just
                    // found equal to the span fill's.
                    Assert.True(inside || slow.pixels.AsSpan(k, 4).SequenceEqual(picture.AsSpan(k, 4)) || step > 0, "painted outside the rectangle: " + where);
                }
            }
        }
    }

    [Theory]
    [InlineData(11)]
    [InlineData(12)]
    [InlineData(13)]
    public void One_fill_kept_across_pictures_of_the_same_size_and_other_widths_carries_no_marks_over(int seed)
    {
        // a canvas that is handed a new picture keeps its filler, and with it the last picture's marks
        var rng = new Random(seed);
        // Each shape has 768 texels (384 × 2, 96 × 8, 768 × 1), so the buffers never need another
        // size. Marks left by the last picture therefore stay in memory and would show up at other
        // coordinates under the new width.
        var shapes = new[] { (384, 2), (192, 4), (128, 6), (96, 8), (64, 12), (48, 16), (24, 32), (12, 64), (768, 1) };
        var fills = Enum.GetValues<Fill>();
        // Made once, outside the loop, while the reference is new for each picture. Moving it
        // inside would leave nothing to test.
        var fast = new RegionFill();
        byte[]? canvasLock = null;
        for (int round = 0; round < 120; round++)
        {
            var (w, h) = shapes[rng.Next(shapes.Length)];
            var picture = Picture(rng, w, h);
            var mask = Picture(rng, w, h);
            fast.SetTarget((byte[])picture.Clone(), mask, w, h);
            var slow = new LiteralFills { pixels = (byte[])picture.Clone(), maskPixels = mask, texWidth = w, texHeight = h };
            for (int step = 0; step < 3; step++)
            {
                var fill = fills[rng.Next(fills.Length)];
                var paint = Palette[rng.Next(Palette.Length)];
                fast.PaintColor = paint;
                fast.Threshold = 128;
                slow.paintColor = new[] { paint.R, paint.G, paint.B, paint.A };
                slow.paintThreshold = 128;
                int x = Coordinate(rng, w), y = Coordinate(rng, h);
                Run(fill, fast, slow, ref canvasLock, x, y);
                string where = $"seed {seed} round {round} step {step}: {fill} at ({x}, {y}) on {w} × {h}";
                Assert.True(slow.pixels.AsSpan().SequenceEqual(fast.Pixels), "pixels differ: " + where);
                // the reference starts each picture with no marks; from its first fill that keeps them on, both must agree
                if (slow.lockMaskPixels is not null)
                {
                    Assert.True(slow.lockMaskPixels.AsSpan().SequenceEqual(canvasLock), "lock marks differ: " + where);
                }
            }
        }
    }

    /// <summary>
    /// Gives a filler over a picture of one colour. The pixels handed out are the very array being
    /// filled, so a test can alter the picture and read the result there; the mask is a copy and
    /// does not follow such changes.
    /// </summary>
    private static RegionFill Plain(int w, int h, Color32 everywhere, out byte[] pixels)
    {
        pixels = new byte[w * h * 4];
        for (int k = 0; k < pixels.Length; k += 4)
        {
            pixels[k] = everywhere.R;
            pixels[k + 1] = everywhere.G;
            pixels[k + 2] = everywhere.B;
            pixels[k + 3] = everywhere.A;
        }
        var fill = new RegionFill();
        fill.SetTarget(pixels, (byte[])pixels.Clone(), w, h);
        return fill;
    }

    [Fact]
    public void A_fill_on_a_texel_that_already_has_the_paint_colour_does_nothing_and_an_island_stays_unpainted()
    {
        var red = new Color32(255, 0, 0, 255);
        var fill = Plain(5, 5, red, out var pixels);
        fill.PaintColor = red;
        var before = (byte[])pixels.Clone();
        Assert.False(fill.FloodFill(2, 2).Started);
        Assert.Equal(before, pixels);

        // one white texel amid red: only its neighbours would be painted, and none of them is white
        int k = (2 * 5 + 2) * 4;
        // Byte (2 × 5 + 2) × 4 = 48 starts the centre texel. Raising G and B to 255 turns its red
        // into white.
        pixels[k + 1] = pixels[k + 2] = 255;
        before = (byte[])pixels.Clone();
        fill.PaintColor = new Color32(0, 0, 255, 255);
        var r = fill.FloodFill(2, 2);
        // Started only says that the start test passed. Whether anything was painted must be read
        // from Changed, which is empty here.
        Assert.True(r.Started);
        Assert.True(r.Changed.IsEmpty);
        Assert.Equal(before, pixels);
    }

    [Fact]
    public void Threshold_zero_fills_exactly_like_the_exact_fill()
    {
        var rng = new Random(77);
        for (int round = 0; round < 60; round++)
        {
            int w = rng.Next(2, 30), h = rng.Next(2, 30);
            var picture = Picture(rng, w, h);
            // (1, 2, 3, 4) is not in the palette, so a start on a plain palette texel is not
            // refused for already having the paint.
            var a = new RegionFill { Threshold = 0, PaintColor = new Color32(1, 2, 3, 4) };
            var b = new RegionFill { Threshold = 0, PaintColor = new Color32(1, 2, 3, 4) };
            var pa = (byte[])picture.Clone();
            var pb = (byte[])picture.Clone();
            // No mask is given: both fills compared here work on the pixels alone.
            a.SetTarget(pa, null, w, h);
            b.SetTarget(pb, null, w, h);
            int x = rng.Next(w), y = rng.Next(h);
            a.FloodFill(x, y);
            // the threshold fill's own start test is the only difference; it passes on any non-black texel
            int k = (y * w + x) * 4;
            // Skips a start on opaque black, which the threshold fill would refuse while the exact
            // fill accepts it. Transparent black still goes through. The untouched picture is
            // read, as the fill may have changed pa by now.
            if (picture[k] != 0 || picture[k + 1] != 0 || picture[k + 2] != 0 || picture[k + 3] == 0)
            {
                b.FloodFillWithTreshold(x, y);
                Assert.Equal(pa, pb);
            }
        }
    }

    /// <summary>
    /// With canDrawOnBlack false the two fills read the mask in opposite ways: MaskOnly refuses
    /// alpha 0 and accepts 255, MaskOnlyThreshold refuses 255 and accepts 0. With it true, the
    /// cases refused before are filled.
    /// </summary>
    [Theory]
    // mask texel, canDrawOnBlack, fills?
    [InlineData(Fill.MaskOnly, 0, true, true)]
    [InlineData(Fill.MaskOnly, 0, false, false)]
    [InlineData(Fill.MaskOnly, 255, false, true)]
    [InlineData(Fill.MaskOnlyThreshold, 255, false, false)]
    [InlineData(Fill.MaskOnlyThreshold, 255, true, true)]
    [InlineData(Fill.MaskOnlyThreshold, 0, false, true)]
    public void The_mask_only_fills_start_by_the_mask_alpha_and_canDrawOnBlack(Fill kind, byte maskAlpha, bool onBlack, bool fills)
    {
        var fill = Plain(6, 4, new Color32(255, 255, 255, 255), out var pixels);
        var mask = new byte[pixels.Length];
        // Starts at 3 to set alpha only; R, G and B stay 0, so the mask is black throughout.
        for (int k = 3; k < mask.Length; k += 4)
        {
            mask[k] = maskAlpha;
        }
        // Replaces the mask that Plain made while keeping the same pixels.
        fill.SetTarget(pixels, mask, 6, 4);
        fill.PaintColor = new Color32(0, 200, 0, 255);
        fill.CanDrawOnBlack = onBlack;
        var r = kind == Fill.MaskOnly ? fill.FloodFillMaskOnly(3, 1) : fill.FloodFillMaskOnlyWithThreshold(3, 1);
        Assert.Equal(fills, r.Started);
        // Reads the green byte of texel (0, 0), away from the start at (3, 1), so the paint must
        // also have spread to the corner.
        Assert.Equal(fills ? 200 : 255, pixels[1]);
    }

    [Fact]
    public void A_mask_fill_keeps_off_the_outline_when_the_outline_colour_differs()
    {
        // a black ring on a transparent mask: the inside fills, the ring and the outside stay white
        const int w = 9, h = 9;
        var fill = Plain(w, h, new Color32(255, 255, 255, 255), out var pixels);
        var mask = new byte[pixels.Length];
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                bool ring = (x == 2 || x == 6) && y >= 2 && y <= 6 || (y == 2 || y == 6) && x >= 2 && x <= 6;
                // Ring and surroundings are both 0 in R, G and B, so alpha is all that can stop
                // the fill.
                mask[(y * w + x) * 4 + 3] = ring ? (byte)255 : (byte)0;
            }
        }
        fill.SetTarget(pixels, mask, w, h);
        fill.PaintColor = new Color32(0, 0, 255, 255);
        // The start texel has mask alpha 0, which MaskOnly accepts only while CanDrawOnBlack is
        // true. The test does not set it and so relies on that being its initial value.
        var r = fill.FloodFillMaskOnly(4, 4);
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                bool inside = x > 2 && x < 6 && y > 2 && y < 6;
                Assert.Equal(inside ? 0 : 255, pixels[(y * w + x) * 4]);
            }
        }
        // The ring lies on 2 and 6, which leaves 3 to 5 inside: a rectangle at (3, 3), three wide
        // and three high.
        Assert.Equal(new RectInt(3, 3, 3, 3), r.Changed);
    }

    [Fact]
    public void The_area_report_counts_texels_of_any_alpha_and_reports_zero_for_an_empty_region()
    {
        const int w = 4, h = 2;
        var fill = Plain(w, h, new Color32(10, 10, 10, 255), out var pixels);
        fill.PaintColor = new Color32(200, 100, 50, 255);
        // (9, 9) lies outside the 4 × 2 picture. The call must not throw, and reports the 8 texels
        // with none of them painted.
        var none = fill.LockAreaFillWithThresholdMaskOnlyGetArea(9, 9);
        Assert.Equal((8, 0, 0f), (none.FullArea, none.FilledArea, none.PercentageFilled));

        // two texels carry the paint's R, G, B with alpha 0 and 17: both count as painted
        pixels[0] = 200; pixels[1] = 100; pixels[2] = 50; pixels[3] = 0;
        pixels[4] = 200; pixels[5] = 100; pixels[6] = 50; pixels[7] = 17;
        // The region still spans 8 texels because the mask was copied before these two were
        // changed. Two of 8 gives 25 per cent.
        var some = fill.LockAreaFillWithThresholdMaskOnlyGetArea(0, 0);
        Assert.Equal((8, 2, 25f), (some.FullArea, some.FilledArea, some.PercentageFilled));

        // a region of one lone texel has no neighbour that passes: fullArea 0, reported as 0 per cent
        var single = Plain(1, 1, new Color32(10, 10, 10, 255), out _);
        // The start texel is counted only when the fill comes back to it from a neighbour, hence 0
        // and not 1. Dividing 0 by 0 as floats would give NaN, so an empty area needs its own
        // answer.
        var lone = single.LockAreaFillWithThresholdMaskOnlyGetArea(0, 0);
        Assert.Equal((0, 0, 0f), (lone.FullArea, lone.FilledArea, lone.PercentageFilled));
    }
}
