/*
 * Checks three texture helpers on small inputs worked out by hand: row packing for uploads, sprite
 * density and colour bleeding.
 */
using TidySchool.Desktop.Rendering;
using TidySchool.Platform.Graphics;

namespace TidySchool.Tests.Desktop;

public sealed class TextureHelpersTests
{
    [Fact]
    public void AnUploadPacksExactlyTheChangedRowsBottomRowFirst()
    {
        var texture = new Texture2D(4, 3, "rows");
        for (int y = 0; y < 3; y++)
        {
            for (int x = 0; x < 4; x++)
            {
                texture.SetPixel(x, y, new Color32((byte)x, (byte)y, 7, 255));
            }
        }
        // Two bytes are too few for 2 × 2 texels of 4 bytes, so CopyRows has to put a larger array
        // in the reference.
        var staging = new byte[2];
        int count = CanvasTextures.CopyRows(texture, new RectInt(1, 1, 2, 2), ref staging);
        Assert.Equal(16, count);
        var texels = Enumerable.Range(0, 4).Select(i => (staging[i * 4], staging[i * 4 + 1])).ToArray();
        Assert.Equal([(1, 1), (2, 1), (1, 2), (2, 2)], texels);
    }

    /// <summary>
    /// 111.1 goes up to 125, while 125 stays. In the last case size decides: 20 units at 204 make
    /// 4080 texels, far below the 600 wanted.
    /// </summary>
    [Theory]
    [InlineData(111.1f, 1f, 1f, 125)]
    [InlineData(125f, 1f, 1f, 125)]
    [InlineData(0.2f, 1f, 1f, 25)]
    [InlineData(float.NaN, 1f, 1f, 100)]
    [InlineData(600f, 20f, 2f, 204)]
    public void SpriteDensityComesInStepsAndKeepsTexturesInBounds(float wanted, float width, float height, int ppu)
    {
        Assert.Equal(ppu, SpriteTextures.Density(wanted, width, height));
    }

    [Fact]
    public void BleedingColoursEmptyTexelsButLeavesTheirAlpha()
    {
        // One opaque red texel in the middle of a 3 × 3 transparent black picture.
        var rgba = new byte[9 * 4];
        // The middle texel is number 4, so its red is byte 16 and its alpha byte 19.
        rgba[16] = 200;
        rgba[19] = 255;
        AlphaBleed.Apply(rgba, 3, 3);
        for (int i = 0; i < 9; i++)
        {
            Assert.Equal(200, rgba[i * 4]);
            Assert.Equal(i == 4 ? 255 : 0, rgba[i * 4 + 3]);
        }
    }
}
