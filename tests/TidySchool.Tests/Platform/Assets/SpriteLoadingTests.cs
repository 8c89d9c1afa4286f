/*
 * Checks how LoadSprite finds a sprite's file, sizes it and reports faults. An SVG takes its size
 * and pivot from the root element and has no texture, while a PNG is sized by its pixels and
 * carries them as a texture; both count 100 pixels or SVG units to one world unit. The tests write
 * small files through TempAssets, with PngFixture encoding the PNGs, and compare the loaded sprite
 * or the AssetException's message. They also fix the caching rule: a successful load is remembered
 * by path, a failed one is not.
 */
using TidySchool.Platform.Assets;

namespace TidySchool.Tests.Platform.Assets;

public sealed class SpriteLoadingTests : IDisposable
{
    private readonly TempAssets _assets = new();

    public void Dispose() => _assets.Dispose();

    /// <summary>
    /// The viewBox wins over width and height: '-50 -25 150 50' beside 600 by 200 gives 1.5 by 0.5,
    /// and its origin plays no part. Width and height serve only when there is no viewBox. Numbers
    /// may be split by spaces or commas, and the pivot is the centre, 0.5 0.5, unless data-pivot
    /// says otherwise.
    /// </summary>
    [Theory]
    [InlineData("viewBox='0 0 200 100'", 2f, 1f, 0.5f, 0.5f)]
    [InlineData("viewBox='-50 -25 150 50' width='600' height='200'", 1.5f, 0.5f, 0.5f, 0.5f)]
    [InlineData("viewBox='0,0,80,40'", 0.8f, 0.4f, 0.5f, 0.5f)]
    [InlineData("viewBox='0 0 1.5e2 50'", 1.5f, 0.5f, 0.5f, 0.5f)]
    [InlineData("width='300' height='150'", 3f, 1.5f, 0.5f, 0.5f)]
    [InlineData("width='300px' height='150px'", 3f, 1.5f, 0.5f, 0.5f)]
    [InlineData("viewBox='0 0 100 100' data-pivot='0.5 0'", 1f, 1f, 0.5f, 0f)]
    [InlineData("viewBox='0 0 100 100' data-pivot='0.25 0.75'", 1f, 1f, 0.25f, 0.75f)]
    [InlineData("viewBox='0 0 100 100' data-pivot='1,1'", 1f, 1f, 1f, 1f)]
    public void SvgSizeAndPivotComeFromTheRootElement(string attributes, float width, float height, float pivotX, float pivotY)
    {
        // A declaration and a comment come before the root, and the inner rect has a width and
        // height of its own, so the reader must pick out the root element and ignore its children.
        _assets.Write("sprites/Bus/body.svg",
            $"<?xml version='1.0'?>\n<!-- drawn for the bus -->\n<svg xmlns='http://www.w3.org/2000/svg' {attributes}><rect width='10' height='10'/></svg>");

        var sprite = _assets.Store.LoadSprite("Bus/body");

        Assert.Equal("Bus/body", sprite.Path);
        Assert.Equal(width, sprite.Width, 5);
        Assert.Equal(height, sprite.Height, 5);
        Assert.Equal(pivotX, sprite.PivotX, 5);
        Assert.Equal(pivotY, sprite.PivotY, 5);
        Assert.Null(sprite.Texture);
    }

    /// <summary>
    /// An empty file has no root element and so counts as not well formed. A zero side is refused
    /// as well as a missing one, and a percentage is refused because there is nothing to measure it
    /// against.
    /// </summary>
    [Theory]
    [InlineData("<svg xmlns='http://www.w3.org/2000/svg' viewBox='0 0 10 10'><rect>", "not well-formed")]
    [InlineData("", "not well-formed")]
    [InlineData("<html/>", "not <svg>")]
    [InlineData("<svg viewBox='0 0 10'/>", "four numbers")]
    [InlineData("<svg viewBox='0 0 0 10'/>", "positive")]
    [InlineData("<svg viewBox='0 0 ten 10'/>", "'ten' is not a number")]
    [InlineData("<svg width='50%' height='10'/>", "plain number")]
    [InlineData("<svg/>", "neither a viewBox nor a width")]
    [InlineData("<svg viewBox='0 0 10 10' data-pivot='2 0'/>", "fractions from 0 to 1")]
    [InlineData("<svg viewBox='0 0 10 10' data-pivot='0.5'/>", "fractions from 0 to 1")]
    public void AMalformedSvgIsAnAssetErrorNamingTheFile(string svg, string reason)
    {
        _assets.Write("sprites/Bad.svg", svg);

        var e = Assert.Throws<AssetException>(() => _assets.Store.LoadSprite("Bad", "scene 'Canteen' object 'Plate'"));

        Assert.StartsWith("sprite 'Bad' wanted by scene 'Canteen' object 'Plate': sprites/Bad.svg ", e.Message);
        Assert.Contains(reason, e.Message);
    }

    [Fact]
    public void AnEntityThatWouldReadAnotherFileIsRefusedButAPlainDoctypeIsFine()
    {
        // The file really exists and the entity gives its full path, so a parser that resolved
        // external entities would have text to pull in and possibly to leak through the message.
        var secret = _assets.WriteOutside("secret.txt", "SECRET");
        _assets.Write("sprites/Entity.svg",
            $"<?xml version='1.0'?><!DOCTYPE svg [<!ENTITY e SYSTEM 'file://{secret}'>]>"
            + "<svg xmlns='http://www.w3.org/2000/svg' viewBox='0 0 100 100'><text>&e;</text></svg>");
        _assets.Write("sprites/Doctype.svg",
            "<?xml version='1.0'?><!DOCTYPE svg PUBLIC '-//W3C//DTD SVG 1.1//EN' 'http://www.w3.org/Graphics/SVG/1.1/DTD/svg11.dtd'>"
            + "<svg xmlns='http://www.w3.org/2000/svg' viewBox='0 0 100 100'><rect width='100' height='100' fill='#ff0000'/></svg>");

        var e = Assert.Throws<AssetException>(() => _assets.Store.LoadSprite("Entity"));
        var image = _assets.Store.RasterizeSprite(_assets.Store.LoadSprite("Doctype"), 10f);

        Assert.Contains("sprites/Entity.svg", e.Message);
        Assert.DoesNotContain("SECRET", e.Message);
        // The first texel is the rect's #ff0000 at full alpha, which shows that a document with a
        // public doctype loads and also draws.
        Assert.Equal(new byte[] { 255, 0, 0, 255 }, image.Rgba[..4]);
    }

    [Fact]
    public void AMissingSpriteNamesBothExtensionsAndTheRequester()
    {
        var e = Assert.Throws<AssetException>(() => _assets.Store.LoadSprite("Foo/bar", "scene 'Canteen' object 'Brush'"));

        // With neither file present the message lists both extensions tried, so the reader knows
        // that either would do.
        Assert.Equal($"sprite 'Foo/bar' wanted by scene 'Canteen' object 'Brush': no file sprites/Foo/bar.svg or .png under {_assets.Root}", e.Message);
    }

    [Fact]
    public void SvgIsPreferredOverPngAndEachPathLoadsOnce()
    {
        _assets.Write("sprites/Both.svg", "<svg viewBox='0 0 300 100'/>");
        // The one-pixel PNG would give a width of 0.01 and a texture, so a width of 3 and a null
        // texture prove that the SVG was read.
        _assets.Write("sprites/Both.png", PngFixture.Encode(1, 1, new byte[] { 1, 2, 3, 4 }));

        var first = _assets.Store.LoadSprite("Both");
        // The requester only serves error messages; a different one must still get the remembered
        // sprite.
        var second = _assets.Store.LoadSprite("Both", "someone else");

        Assert.Same(first, second);
        Assert.Equal(3f, first.Width);
        Assert.Null(first.Texture);
    }

    [Fact]
    public void AFailedLoadIsNotRememberedSoAFileAddedLaterIsFound()
    {
        // Were this failure remembered, the load after the file is written would throw again
        // instead of giving 50 / 100 = 0.5.
        Assert.Throws<AssetException>(() => _assets.Store.LoadSprite("Late"));
        _assets.Write("sprites/Late.svg", "<svg viewBox='0 0 100 50'/>");

        Assert.Equal(0.5f, _assets.Store.LoadSprite("Late").Height);
    }

    [Fact]
    public void APngSpriteIsSizedByItsPixelsAndCarriesTheExactTexels()
    {
        // Three wide, two high; the top row is opaque red, the bottom row nearly transparent.
        var topFirst = new byte[]
        {
            255, 0, 0, 255, 255, 0, 0, 255, 255, 0, 0, 255,
            10, 20, 30, 1, 40, 50, 60, 0, 70, 80, 90, 2,
        };
        _assets.Write("sprites/Tiles/tile.png", PngFixture.Encode(3, 2, topFirst));

        var sprite = _assets.Store.LoadSprite("Tiles/tile");

        // Three pixels by two at 100 to the unit give 0.03 by 0.02.
        Assert.Equal(0.03f, sprite.Width, 5);
        Assert.Equal(0.02f, sprite.Height, 5);
        Assert.Equal((0.5f, 0.5f), (sprite.PivotX, sprite.PivotY));
        Assert.NotNull(sprite.Texture);
        // Texture rows run bottom first, so the file's second row leads. The colour of the texel
        // with zero alpha, 40 50 60, has to survive as well.
        Assert.Equal(new byte[] { 10, 20, 30, 1, 40, 50, 60, 0, 70, 80, 90, 2, 255, 0, 0, 255, 255, 0, 0, 255, 255, 0, 0, 255 }, sprite.Texture!.Pixels);
    }
}
