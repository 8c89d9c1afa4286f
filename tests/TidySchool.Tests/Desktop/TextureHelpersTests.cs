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
        var staging = new byte[2];
        int count = CanvasTextures.CopyRows(texture, new RectInt(1, 1, 2, 2), ref staging);
        Assert.Equal(16, count);
        var texels = Enumerable.Range(0, 4).Select(i => (staging[i * 4], staging[i * 4 + 1])).ToArray();
        Assert.Equal([(1, 1), (2, 1), (1, 2), (2, 2)], texels);
    }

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
        rgba[16] = 200;
        rgba[19] = 255;
        AlphaBleed.Apply(rgba, 3, 3);
        for (int i = 0; i < 9; i++)
        {
            Assert.Equal(200, rgba[i * 4]);
            Assert.Equal(i == 4 ? 255 : 0, rgba[i * 4 + 3]);
        }
    }

    [Fact]
    public void BleedingGivesTheSameColoursWhateverWasBledBefore()
    {
        // Borrowed working arrays come back holding an earlier picture's flags: none may show through.
        var random = new Random(7);
        var pictures = new[] { (64, 48), (5, 90), (64, 48), (1, 1), (33, 33) }.Select(size =>
        {
            var rgba = new byte[size.Item1 * size.Item2 * 4];
            random.NextBytes(rgba);
            for (int i = 3; i < rgba.Length; i += 4)
            {
                rgba[i] = random.Next(4) == 0 ? (byte)255 : (byte)0;
            }
            return (size.Item1, size.Item2, rgba);
        }).ToList();
        foreach (var (width, height, rgba) in pictures)
        {
            var expected = (byte[])rgba.Clone();
            BleedLiterally(expected, width, height);
            AlphaBleed.Apply(rgba, width, height);
            Assert.Equal(expected, rgba);
        }
    }

    // Two passes; in each, every clear texel beside a filled one takes its filled neighbours' mean colour.
    private static void BleedLiterally(byte[] rgba, int width, int height)
    {
        var filled = new bool[width * height];
        for (int i = 0; i < filled.Length; i++)
        {
            filled[i] = rgba[i * 4 + 3] != 0;
        }
        for (int pass = 0; pass < 2; pass++)
        {
            var now = (bool[])filled.Clone();
            for (int y = 0; y < height; y++)
            {
                for (int x = 0; x < width; x++)
                {
                    if (filled[y * width + x])
                    {
                        continue;
                    }
                    int r = 0, g = 0, b = 0, n = 0;
                    for (int ny = Math.Max(0, y - 1); ny <= Math.Min(height - 1, y + 1); ny++)
                    {
                        for (int nx = Math.Max(0, x - 1); nx <= Math.Min(width - 1, x + 1); nx++)
                        {
                            if (filled[ny * width + nx])
                            {
                                int k = (ny * width + nx) * 4;
                                r += rgba[k];
                                g += rgba[k + 1];
                                b += rgba[k + 2];
                                n++;
                            }
                        }
                    }
                    if (n > 0)
                    {
                        int o = (y * width + x) * 4;
                        (rgba[o], rgba[o + 1], rgba[o + 2]) = ((byte)(r / n), (byte)(g / n), (byte)(b / n));
                        now[y * width + x] = true;
                    }
                }
            }
            filled = now;
        }
    }
}
