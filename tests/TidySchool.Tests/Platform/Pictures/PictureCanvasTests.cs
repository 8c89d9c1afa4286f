/*
 * Draws strokes and images on a small canvas filled with one opaque colour and reads single pixels
 * back. The points are picked just inside and just outside the expected edges, so a shift in
 * width, clip or scale shows up as a wrong colour.
 */
using System.Numerics;
using TidySchool.Platform.Assets;
using TidySchool.Platform.Graphics;
using TidySchool.Platform.Pictures;

namespace TidySchool.Tests.Platform.Pictures;

public sealed class PictureCanvasTests
{
    private static readonly Color32 Board = new(13, 13, 13, 255);
    private static readonly Color32 Pink = new(247, 125, 240, 255);

    [Fact]
    public void A_stroke_covers_its_width_with_round_ends_and_nothing_beyond()
    {
        var canvas = new PictureCanvas(60, 40, Board);
        // Width 10 means a reach of 5 around the line. Pixel (53, 19) is about 3.2 from the end
        // point (50, 20) and is covered; (54, 15) is about 6.4 away and is not, though a square
        // end would touch it.
        canvas.DrawStroke(new[] { new Vector2(10f, 20f), new Vector2(50f, 20f) }, 10f, Pink, new RectInt(0, 0, 60, 40));

        Assert.Equal(Pink, canvas.GetPixel(30, 20));
        Assert.Equal(Pink, canvas.GetPixel(30, 16));
        Assert.Equal(Board, canvas.GetPixel(30, 12));
        // Round ends reach half the width past the end points, not their corners.
        Assert.Equal(Pink, canvas.GetPixel(53, 19));
        Assert.Equal(Board, canvas.GetPixel(54, 15));
        Assert.Equal(Board, canvas.GetPixel(57, 20));
    }

    [Fact]
    public void A_see_through_stroke_over_itself_is_laid_on_once_and_the_clip_is_kept()
    {
        var half = new Color32(255, 255, 255, 128);
        var canvas = new PictureCanvas(40, 40, Board);
        // Back and forth over the same line, past the clip on the right.
        canvas.DrawStroke(new[] { new Vector2(5f, 20f), new Vector2(38f, 20f), new Vector2(5f, 20f), new Vector2(38f, 20f) }, 6f, half,
            new RectInt(0, 0, 30, 40));

        var once = canvas.GetPixel(15, 20);
        // One layer gives 13 + (255 - 13) × 128 / 255, about 134; a second layer would bring it to
        // about 195.
        Assert.InRange(once.R, 130, 136);
        Assert.Equal(255, once.A);
        // The stroke runs on to x = 38, but the clip ends at 30.
        Assert.Equal(Board, canvas.GetPixel(33, 20));
    }

    [Fact]
    public void An_image_is_laid_over_with_its_alpha_and_stretched_to_its_rectangle()
    {
        // 2 × 1: an opaque red pixel and a clear one.
        var image = new RasterImage(2, 1, new byte[] { 255, 0, 0, 255, 0, 255, 0, 0 });
        var canvas = new PictureCanvas(10, 4, Board);
        // Each source pixel becomes 3 wide and 2 high: red fills x 2 to 4 and the clear one x 5 to
        // 7, both in rows 1 and 2. The clear pixel has full green, which must not show.
        canvas.DrawImage(image, 2f, 1f, 6f, 2f);

        Assert.Equal(new Color32(255, 0, 0, 255), canvas.GetPixel(2, 1));
        Assert.Equal(new Color32(255, 0, 0, 255), canvas.GetPixel(4, 2));
        Assert.Equal(Board, canvas.GetPixel(6, 2));
        Assert.Equal(Board, canvas.GetPixel(1, 1));
        Assert.Equal(Board, canvas.GetPixel(4, 3));
    }
}
