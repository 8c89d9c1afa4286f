/*
 * Pins what RasterizeSprite returns for SVG and PNG sprites: the image size, the row order,
 * straight alpha, reuse of earlier results and refusal of impossible resolutions. Each test writes
 * its own sprite into a temporary assets folder, loads it through the store and rasterises it at a
 * number of pixels per world unit. One world unit is 100 units of the SVG's view box or 100 pixels
 * of a PNG, and the expected sizes follow from that.
 */
using TidySchool.Platform.Assets;

namespace TidySchool.Tests.Platform.Assets;

public sealed class RasterizeSpriteTests : IDisposable
{
    /// <summary>
    /// Red on the left, half-transparent blue in the top right quarter and nothing in the bottom
    /// right, so a picture flipped either way is noticed.
    /// </summary>
    private const string Svg =
        "<svg xmlns='http://www.w3.org/2000/svg' viewBox='0 0 200 100'>"
        + "<rect x='0' y='0' width='100' height='100' fill='#ff0000'/>"
        + "<rect x='100' y='0' width='100' height='50' fill='#0000ff' fill-opacity='0.5'/>"
        + "</svg>";

    private readonly TempAssets _assets = new();

    public void Dispose() => _assets.Dispose();

    /// <summary>
    /// Four bytes per pixel, rows from the top: in an image 100 wide, pixel (75, 10) starts at (10
    /// * 100 + 75) * 4 = 4300.
    /// </summary>
    private static (byte R, byte G, byte B, byte A) At(RasterImage image, int x, int y)
    {
        int k = (y * image.Width + x) * 4;
        return (image.Rgba[k], image.Rgba[k + 1], image.Rgba[k + 2], image.Rgba[k + 3]);
    }

    [Fact]
    public void AnSvgRendersAtTheAskedResolutionTopRowFirstWithStraightAlpha()
    {
        _assets.Write("sprites/Halves.svg", Svg);
        var sprite = _assets.Store.LoadSprite("Halves");

        var image = _assets.Store.RasterizeSprite(sprite, 50f);

        // The view box of 200 by 100 is 2 by 1 world units, which at 50 pixels per unit makes 100
        // by 50.
        Assert.Equal((100, 50), (image.Width, image.Height));
        Assert.Equal(100 * 50 * 4, image.Rgba.Length);
        Assert.Equal(((byte)255, (byte)0, (byte)0, (byte)255), At(image, 25, 25));
        Assert.Equal(((byte)255, (byte)0, (byte)0, (byte)255), At(image, 49, 49));
        // The half-transparent blue sits in the top half: straight alpha keeps its blue at full strength.
        var blue = At(image, 75, 10);
        Assert.Equal((0, 0, 255), (blue.R, blue.G, blue.B));
        // Half of 255 is 127.5, so the range leaves room for rounding either way.
        Assert.InRange(blue.A, 126, 129);
        Assert.Equal(0, At(image, 75, 40).A);
        Assert.Equal(0, At(image, 99, 49).A);
    }

    /// <summary>
    /// At 33 the size is 40.59 by 25.41, which rounds up to 41 by 26. The last case comes to far
    /// less than a pixel, yet still gives 1 by 1, so an image is never empty.
    /// </summary>
    [Theory]
    [InlineData(100f, 123, 77)]
    [InlineData(33f, 41, 26)]
    [InlineData(1f, 2, 1)]
    [InlineData(0.001f, 1, 1)]
    public void TheImageSizeIsTheWorldSizeTimesTheResolutionRoundedUp(float pixelsPerUnit, int width, int height)
    {
        _assets.Write("sprites/Odd.svg", "<svg xmlns='http://www.w3.org/2000/svg' viewBox='0 0 123 77'/>");

        var image = _assets.Store.RasterizeSprite(_assets.Store.LoadSprite("Odd"), pixelsPerUnit);

        Assert.Equal((width, height), (image.Width, image.Height));
    }

    [Fact]
    public void RastersAreKeptPerSpriteAndResolution()
    {
        _assets.Write("sprites/Halves.svg", Svg);
        var sprite = _assets.Store.LoadSprite("Halves");

        var a = _assets.Store.RasterizeSprite(sprite, 50f);

        Assert.Same(a, _assets.Store.RasterizeSprite(sprite, 50f));
        Assert.NotSame(a, _assets.Store.RasterizeSprite(sprite, 100f));
    }

    /// <summary>
    /// NaN needs its own case: comparisons such as "not above zero" and "zero or less" treat it
    /// differently.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void ANonsenseResolutionIsRefused(float pixelsPerUnit)
    {
        _assets.Write("sprites/Halves.svg", Svg);

        Assert.Throws<ArgumentOutOfRangeException>(() => _assets.Store.RasterizeSprite(_assets.Store.LoadSprite("Halves"), pixelsPerUnit));
    }

    [Fact]
    public void AnAbsurdlyLargeRasterIsRefusedWithTheSpriteName()
    {
        _assets.Write("sprites/Halves.svg", Svg);

        // 2 by 1 world units at a million pixels each would be 2,000,000 by 1,000,000 pixels, or 8
        // trillion bytes.
        var e = Assert.Throws<AssetException>(() => _assets.Store.RasterizeSprite(_assets.Store.LoadSprite("Halves"), 1e6f));
        Assert.Contains("sprite 'Halves'", e.Message);
    }

    [Fact]
    public void APngSpriteAtItsOwnResolutionIsItsPixelsTopRowFirst()
    {
        // Opaque red, green at alpha 1, blue at alpha 128 and a grey at alpha 0. Premultiplying
        // anywhere on the way would crush the green and wipe out the grey, so the exact comparison
        // below would fail.
        var topFirst = new byte[] { 255, 0, 0, 255, 0, 255, 0, 1, 0, 0, 255, 128, 9, 9, 9, 0 };
        _assets.Write("sprites/Pic.png", PngFixture.Encode(2, 2, topFirst));
        var sprite = _assets.Store.LoadSprite("Pic");

        var same = _assets.Store.RasterizeSprite(sprite, 100f);
        var doubled = _assets.Store.RasterizeSprite(sprite, 200f);

        Assert.Equal((2, 2), (same.Width, same.Height));
        Assert.Equal(topFirst, same.Rgba);
        Assert.Equal((4, 4), (doubled.Width, doubled.Height));
        // Only a corner is checked in the enlarged image; it must still be the opaque red of the
        // top left source pixel.
        Assert.Equal((255, 255), (At(doubled, 0, 0).R, At(doubled, 0, 0).A));
    }
}
