/*
 * Checks that LoadTexture keeps a PNG's bytes exactly, turns the rows bottom first and refuses
 * damaged files. The constructor writes the same 5 by 2 image for each test, and one test decodes
 * that file directly to prove the fixture itself. Unlike sprites and sounds, textures are not
 * shared between loads, because callers paint on them.
 */
using StbImageSharp;
using TidySchool.Platform.Assets;
using TidySchool.Platform.Graphics;

namespace TidySchool.Tests.Platform.Assets;

public sealed class TextureTests : IDisposable
{
    // Five wide, two high, top row first. Colour under zero alpha must survive: a premultiplying loader would wipe it.
    private static readonly byte[] TopFirst =
    {
        200, 100, 50, 0, 10, 20, 30, 1, 40, 50, 60, 2, 70, 80, 90, 254, 1, 2, 3, 255,
        255, 255, 255, 1, 0, 0, 0, 1, 128, 64, 32, 1, 9, 8, 7, 1, 250, 251, 252, 1,
    };

    private readonly TempAssets _assets = new();

    public TextureTests() => _assets.Write("textures/Dirt/mud.png", PngFixture.Encode(5, 2, TopFirst));

    public void Dispose() => _assets.Dispose();

    [Fact]
    public void TheFixtureReallyStoresTheAwkwardAlphaBytes()
    {
        // Decoding without the store separates the two suspects: if this passes and the test on
        // loaded bytes fails, the PNG file is not to blame.
        var decoded = ImageResult.FromMemory(File.ReadAllBytes(Path.Combine(_assets.Root, "textures/Dirt/mud.png")), ColorComponents.RedGreenBlueAlpha);

        Assert.Equal(TopFirst, decoded.Data);
    }

    [Fact]
    public void EveryByteIsKeptAndRowZeroIsTheBottomRow()
    {
        var texture = _assets.Store.LoadTexture("Dirt/mud");

        Assert.Equal((5, 2), (texture.Width, texture.Height));
        Assert.Equal("Dirt/mud", texture.Name);
        // A row is 5 pixels of 4 bytes, so 20 bytes; the file's second row must fill the first 20
        // of the texture and its top row the rest.
        Assert.Equal(TopFirst[20..], texture.Pixels[..20]);
        Assert.Equal(TopFirst[..20], texture.Pixels[20..]);
        // Column 1 of row 1 is the second pixel of the file's top row, bytes 4 to 7 of TopFirst.
        Assert.Equal(new Color32(10, 20, 30, 1), texture.GetPixel(1, 1));
        Assert.Equal(new Color32(200, 100, 50, 0), texture.GetPixel(0, 1));
        Assert.Equal(5, Enumerable.Range(0, 5).Count(x => texture.GetPixel(x, 0).A == 1));
    }

    [Fact]
    public void EachLoadIsAFreshCopySoPaintingOneLeavesTheNextUntouched()
    {
        var first = _assets.Store.LoadTexture("Dirt/mud");
        first.SetPixel(0, 0, new Color32(0, 0, 0, 0));

        var second = _assets.Store.LoadTexture("Dirt/mud");

        Assert.NotSame(first, second);
        // Pixel (0, 0) is the first of the file's bottom row, so the fully cleared pixel painted
        // into the first copy must not show here.
        Assert.Equal(new Color32(255, 255, 255, 1), second.GetPixel(0, 0));
    }

    /// <summary>
    /// The first case has no PNG signature at all; the second is the bare signature with no header
    /// after it.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15, 16, 17, 18, 19, 20, 21, 22, 23, 24, 25 }, "not a PNG")]
    [InlineData(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }, "not a PNG")]
    public void ABrokenFileNamesTheFile(byte[] bytes, string reason)
    {
        _assets.Write("textures/Broken.png", bytes);

        var e = Assert.Throws<AssetException>(() => _assets.Store.LoadTexture("Broken", "canvas 'Dust'"));

        Assert.StartsWith("texture 'Broken' wanted by canvas 'Dust': textures/Broken.png ", e.Message);
        Assert.Contains(reason, e.Message);
    }

    [Fact]
    public void ATruncatedPngIsAnAssetError()
    {
        var good = PngFixture.Encode(5, 2, TopFirst);
        // In a PNG the signature and header chunk take 33 bytes, so a cut at 40 leaves the size
        // readable and breaks the file in the chunk after it.
        _assets.Write("textures/Cut.png", good[..40]);

        var e = Assert.Throws<AssetException>(() => _assets.Store.LoadTexture("Cut"));
        Assert.Contains("textures/Cut.png", e.Message);
    }

    [Fact]
    public void AHugeClaimedSizeIsRefusedBeforeDecoding()
    {
        var bytes = PngFixture.Encode(1, 1, new byte[] { 1, 2, 3, 4 });
        // Byte 16 is the top byte of the big-endian width, so 1 becomes 0x7F000001, or
        // 2,130,706,433. The header's checksum is not updated, yet the complaint must be about the
        // size.
        bytes[16] = 0x7F; // width now about two billion
        _assets.Write("textures/Huge.png", bytes);

        var e = Assert.Throws<AssetException>(() => _assets.Store.LoadTexture("Huge"));
        Assert.Contains("each side must be", e.Message);
    }
}
