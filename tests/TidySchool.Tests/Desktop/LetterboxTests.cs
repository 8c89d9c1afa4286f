/*
 * Checks how Letterbox fits the game's 3:2 view into a window and converts window pixels to game
 * pixels.
 */
using System.Numerics;
using TidySchool.Desktop.Window;

namespace TidySchool.Tests.Desktop;

public sealed class LetterboxTests
{
    [Theory]
    [InlineData(1200, 800, 0, 0, 1200, 800)]
    [InlineData(1600, 800, 200, 0, 1200, 800)]
    [InlineData(1200, 1000, 0, 100, 1200, 800)]
    [InlineData(1920, 1080, 150, 0, 1620, 1080)]
    [InlineData(801, 600, 0, 33, 801, 534)]
    public void TheViewIsTheLargestCentredRectangleOfAspectOneAndAHalf(int w, int h, int x, int y, int vw, int vh)
    {
        // For 801 by 600 the width is the limit: 801 / 1.5 = 534 high, leaving (600 - 534) / 2 =
        // 33 above and below.
        Assert.Equal(new Letterbox(x, y, vw, vh), Letterbox.Fit(w, h));
    }

    [Theory]
    [InlineData(0, 800)]
    [InlineData(1200, 0)]
    [InlineData(-5, -5)]
    public void AWindowWithoutAreaHasAnEmptyView(int w, int h) => Assert.True(Letterbox.Fit(w, h).IsEmpty);

    [Theory]
    [InlineData(200f, 800f, 0f, 0f)]
    [InlineData(1400f, 0f, 1200f, 800f)]
    [InlineData(800f, 400f, 600f, 400f)]
    [InlineData(100f, 300f, -100f, 500f)]
    public void WindowPixelsMapToGameScreenPixelsWithYUp(float wx, float wy, float gx, float gy)
    {
        // The view starts at x = 200 here, so window point (100, 300) becomes (100 - 200, 800 -
        // 300) = (-100, 500); points outside the view are not clamped.
        var view = Letterbox.Fit(1600, 800);
        Assert.Equal(new Vector2(gx, gy), view.ToGameScreen(new Vector2(wx, wy)));
    }
}
