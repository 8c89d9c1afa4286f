/*
 * Checks how changed areas of a texture are gathered and handed out for upload. ChangedTiles
 * collects marked rectangles and gives back a few that cover them, and Texture2D adds a step on
 * top: marks count only after Apply, and taking them empties the list. The tests look for complete
 * cover without overlap, little excess area, and clipping at the edges.
 */
using TidySchool.Platform.Graphics;

namespace TidySchool.Tests.Platform.Graphics;

public class ChangedTilesTests
{
    private static List<RectInt> Rects(ChangedTiles tiles)
    {
        var list = new List<RectInt>();
        tiles.CopyRects(list);
        return list;
    }

    /// <summary>
    /// Widening to long before multiplying keeps the area of large rectangles from overflowing.
    /// </summary>
    private static long Area(IEnumerable<RectInt> rects) => rects.Sum(r => r.Width * (long)r.Height);

    /// <summary>
    /// XMax and YMax are exclusive, so touching rectangles do not both cover the texel on their
    /// border.
    /// </summary>
    private static bool Covers(IEnumerable<RectInt> rects, int x, int y) => rects.Any(r => x >= r.X && x < r.XMax && y >= r.Y && y < r.YMax);

    [Fact]
    public void Two_strokes_far_apart_come_out_as_two_small_areas_each_exactly_around_its_stroke()
    {
        var tiles = new ChangedTiles(1200, 800);
        tiles.Mark(new RectInt(10, 20, 40, 30));
        tiles.Mark(new RectInt(1100, 700, 48, 48));
        var rects = Rects(tiles);
        Assert.Equal(2, rects.Count);
        // The order of the two rectangles is left open here, but their bounds must be exact and
        // not widened to whole tiles.
        Assert.Contains(new RectInt(10, 20, 40, 30), rects);
        Assert.Contains(new RectInt(1100, 700, 48, 48), rects);
    }

    [Fact]
    public void A_diagonal_stroke_is_covered_by_far_less_than_its_bounding_box()
    {
        var tiles = new ChangedTiles(1200, 800);
        var marks = new List<RectInt>();
        for (int i = 0; i < 60; i++)
        {
            // Each mark moves on by (15, 10) and is 48 wide and high, so neighbours overlap and
            // form one unbroken diagonal band.
            var disc = new RectInt(100 + i * 15, 50 + i * 10, 48, 48);
            marks.Add(disc);
            tiles.Mark(disc);
        }
        var rects = Rects(tiles);
        // every marked texel is inside some rectangle, and no two rectangles overlap
        foreach (var m in marks)
        {
            // Looking at every seventh texel, offsets 0 to 42 of each mark, keeps the check quick.
            for (int y = m.Y; y < m.YMax; y += 7)
            {
                for (int x = m.X; x < m.XMax; x += 7)
                {
                    Assert.True(Covers(rects, x, y), $"texel ({x}, {y}) of a stroke is not uploaded");
                }
            }
        }
        for (int a = 0; a < rects.Count; a++)
        {
            for (int b = a + 1; b < rects.Count; b++)
            {
                // An overlap would send the same texels twice.
                Assert.True(rects[a].Intersect(rects[b]).IsEmpty, $"{rects[a]} overlaps {rects[b]}");
            }
        }
        var box = marks.Aggregate(RectInt.Empty, (u, r) => u.Union(r));
        // The marks span 933 by 638, or 595,254 texels, so the rectangles together must stay below
        // about 198,400.
        Assert.True(Area(rects) * 3 < box.Width * (long)box.Height, $"{Area(rects)} texels for a stroke whose box is {box}");
        // There were 60 marks, so this fails if each one simply came back as its own rectangle.
        Assert.True(rects.Count < 60, $"{rects.Count} rectangles");
    }

    [Fact]
    public void Marks_are_clipped_to_the_buffer_joined_from_another_grid_and_forgotten_on_clear()
    {
        var tiles = new ChangedTiles(100, 50);
        tiles.Mark(new RectInt(-10, -10, 20, 20));
        tiles.Mark(new RectInt(90, 40, 50, 50));
        // This mark lies wholly outside the 100 by 50 buffer and must leave no rectangle, not even
        // an empty one. The two before it are cut to 10 by 10 corners.
        tiles.Mark(new RectInt(200, 200, 5, 5));
        Assert.Equal(new[] { new RectInt(0, 0, 10, 10), new RectInt(90, 40, 10, 10) }, Rects(tiles));

        var other = new ChangedTiles(100, 50);
        other.Mark(new RectInt(70, 5, 2, 2));
        tiles.MarkAll(other);
        Assert.Contains(new RectInt(70, 5, 2, 2), Rects(tiles));
        // Grids of different sizes cannot be joined, and the mismatch is refused with an
        // exception.
        Assert.Throws<ArgumentException>(() => tiles.MarkAll(new ChangedTiles(300, 50)));

        tiles.Clear();
        Assert.True(tiles.IsEmpty);
        Assert.Empty(Rects(tiles));
    }

    [Fact]
    public void A_texture_hands_out_what_was_applied_once_and_a_new_texture_as_a_whole()
    {
        var texture = new Texture2D(640, 480);
        var first = new List<RectInt>();
        texture.TakePendingUploads(first);
        // A new texture has never been uploaded, so its whole area is pending without any mark or
        // Apply. Taking it here also clears the way for the checks below.
        Assert.Equal(640L * 480, Area(first));

        texture.MarkChanged(new RectInt(5, 5, 10, 10));
        texture.MarkChanged(new RectInt(600, 400, 20, 20));
        var none = new List<RectInt>();
        texture.TakePendingUploads(none);
        Assert.Empty(none); // marked but not applied yet

        texture.Apply();
        var applied = new List<RectInt>();
        texture.TakePendingUploads(applied);
        Assert.Equal(new[] { new RectInt(5, 5, 10, 10), new RectInt(600, 400, 20, 20) }, applied);
        // The first take must have emptied the pending list, or the same areas would be uploaded
        // again.
        var again = new List<RectInt>();
        texture.TakePendingUploads(again);
        Assert.Empty(again);
    }
}
