/*
 * Checks that CountingMarks.Hide gives texels of alpha 1 the alpha of a neighbour in the staging
 * bytes, while the texture itself stays unchanged. CopyRows has to fill the staging array first,
 * with the same rectangle, since Hide works on that copy.
 */
using TidySchool.Desktop.Rendering;
using TidySchool.Platform.Graphics;

namespace TidySchool.Tests.Desktop;

public class CountingMarksTests
{
    [Fact]
    public void Counting_texels_are_drawn_like_their_neighbours_while_the_games_bytes_keep_alpha_one()
    {
        var tex = new Texture2D(4, 3);
        for (int y = 0; y < 3; y++)
        {
            for (int x = 0; x < 4; x++)
            {
                tex.SetPixel(x, y, new Color32(120, 90, 60, 200));
            }
        }
        tex.SetPixel(1, 1, new Color32(120, 90, 60, 1));
        tex.SetPixel(2, 1, new Color32(120, 90, 60, 0));
        tex.SetPixel(0, 0, new Color32(120, 90, 60, 1));
        var rect = new RectInt(0, 0, 4, 3);
        var staging = Array.Empty<byte>();
        CanvasTextures.CopyRows(tex, rect, ref staging);
        CountingMarks.Hide(tex, rect, staging);

        // Staging has four bytes per texel with alpha last, so texel (1, 1) in rows of 4 has its
        // alpha at byte 23.
        Assert.Equal(200, staging[(1 * 4 + 1) * 4 + 3]);
        Assert.Equal(200, staging[(0 * 4 + 0) * 4 + 3]);
        // Alpha 0 is not a mark and stays transparent.
        Assert.Equal(0, staging[(1 * 4 + 2) * 4 + 3]);
        Assert.Equal(1, tex.GetPixel(1, 1).A);
        Assert.Equal(1, tex.GetPixel(0, 0).A);
    }

    [Fact]
    public void Only_the_uploaded_rectangle_is_rewritten()
    {
        var tex = new Texture2D(5, 5);
        tex.SetPixel(3, 3, new Color32(0, 0, 0, 1));
        tex.SetPixel(4, 3, new Color32(0, 0, 0, 90));
        var rect = new RectInt(2, 2, 3, 2);
        var staging = Array.Empty<byte>();
        CanvasTextures.CopyRows(tex, rect, ref staging);
        CountingMarks.Hide(tex, rect, staging);
        // Texel (3, 3) is (1, 1) within the rectangle, whose rows are 3 wide; the 90 comes from
        // its right neighbour.
        Assert.Equal(90, staging[(1 * 3 + 1) * 4 + 3]);
    }
}
