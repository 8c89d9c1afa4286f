using System.Numerics;
using TidySchool.Game.Mechanics;
using TidySchool.Game.Scenes.Tidyup;
using TidySchool.Platform.Graphics;
using TidySchool.Platform.UI;

namespace TidySchool.Tests.Game.Scenes.Tidyup;

/// <summary>
/// The colouring page's fills on the real outlines: every region of a picture is tapped, each with
/// another colour, and compared with the same fills made on their own on a copy of the page.
/// </summary>
[Collection("Dirt counting")]
public sealed class ColouringEdgeTests
{
    private static readonly Color32 Paper = new(255, 255, 255, 255);

    private static readonly Color32[] Colours =
    {
        new(255, 90, 95, 255), new(60, 207, 122, 255), new(58, 134, 255, 255), new(255, 217, 61, 255), new(155, 93, 229, 255),
    };

    /// <summary>The world point at a texel's centre: the page covers the screen, one texel per hundredth of a unit.</summary>
    private static Vector2 World(int x, int y) => new(-5.4f + (x + 0.5f) / 100f, -3.6f + (y + 0.5f) / 100f);

    private static byte Alpha(byte[] mask, int i) => mask[i * 4 + 3];

    /// <summary>
    /// One texel deep inside each open region of the outline (all four neighbours open too) that is big
    /// enough for a finger and lies under no button; the regions found as the fills themselves find them.
    /// </summary>
    private static List<(int X, int Y)> Seeds(byte[] mask, int w, int h, Func<Vector2, bool> covered)
    {
        var seeds = new List<(int, int)>();
        var taken = new bool[w * h];
        var probe = new RegionFill { Threshold = 128, CanDrawOnBlack = false };
        probe.SetTarget(new byte[mask.Length], mask, w, h);
        for (int y = 1; y < h - 1; y += 3)
        {
            for (int x = 1; x < w - 1; x += 3)
            {
                int i = y * w + x;
                if (taken[i] || Alpha(mask, i) != 0)
                {
                    continue;
                }
                var region = probe.LockAreaFillWithThresholdMaskOnlyGetArea(x, y);
                var marks = probe.LockMask!;
                (int, int)? seed = null;
                for (int k = 0; k < w * h; k++)
                {
                    if (marks[k * 4] == 0)
                    {
                        continue;
                    }
                    taken[k] = true;
                    int sx = k % w, sy = k / w;
                    if (seed is null && Alpha(mask, k) == 0 && sx > 2 && sy > 2 && sx < w - 3 && sy < h - 3
                        && marks[(k - 3) * 4] != 0 && marks[(k + 3) * 4] != 0 && marks[(k - 3 * w) * 4] != 0 && marks[(k + 3 * w) * 4] != 0
                        && !covered(World(sx, sy)))
                    {
                        seed = (sx, sy);
                    }
                }
                taken[i] = true;
                if (region.FullArea >= 300 && seed is { } s)
                {
                    seeds.Add(s);
                }
            }
        }
        return seeds;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void After_a_fill_the_outlines_soft_edge_along_the_region_has_its_colour_and_the_fill_itself_is_as_before(int picture)
    {
        var stage = new TidyStage(PainSelections.SceneName).Open();
        stage.Host.Tap(stage.At("Picture" + picture));
        Assert.True(stage.Host.StepUntil(() => stage.Engine.FindOrNull("DrawingPlaneCanvas") is not null && stage.Engine.FindOrNull("TextShow") is null, 5f));
        stage.Host.Step(2);
        var canvas = stage.Find("DrawingPlaneCanvas").RequireComponent<Colvane>();
        int w = canvas.TexWidth, h = canvas.TexHeight;
        var mask = canvas.maskPixels!;
        var buttons = stage.Engine.FindComponents<UIElement>().Where(e => e.GameObject.ActiveInHierarchy && e is UIButton).ToList();
        bool Covered(Vector2 p) => buttons.Any(b =>
        {
            var (c, size) = b.WorldRect;
            return MathF.Abs(p.X - c.X) < size.X / 2f + 0.2f && MathF.Abs(p.Y - c.Y) < size.Y / 2f + 0.2f;
        });
        var seeds = Seeds(mask, w, h, Covered);
        Assert.True(seeds.Count >= 5, $"only {seeds.Count} regions found");

        // the same fills made on their own, on a copy of the page
        var alone = canvas.Pixels.ToArray();
        var reference = new RegionFill { Threshold = 128, CanDrawOnBlack = false };
        reference.SetTarget(alone, mask, w, h);
        var filled = new bool[w * h];
        var colourOf = new Dictionary<(int, int), Color32>();
        int n = 0;
        foreach (var (x, y) in seeds)
        {
            var colour = Colours[n++ % Colours.Length];
            canvas.SetPaintColor(colour);
            stage.Host.Tap(World(x, y));
            reference.PaintColor = colour;
            Assert.True(reference.FloodFillMaskOnlyWithThreshold(x, y).Started);
            var marks = reference.LockMask!;
            for (int k = 0; k < w * h; k++)
            {
                filled[k] |= marks[k * 4] != 0;
            }
            colourOf[(x, y)] = colour;
        }

        var page = canvas.pixels;
        int edge = 0;
        for (int i = 0; i < w * h; i++)
        {
            int x = i % w, y = i / w;
            byte a = Alpha(mask, i);
            bool soft = a > 0 && a < 255 && !filled[i];
            if (!soft)
            {
                // the fill's own texels (and the paper and line it did not reach) are exactly as the fill alone left them
                Assert.True(page.AsSpan(i * 4, 4).SequenceEqual(alone.AsSpan(i * 4, 4)), $"texel ({x}, {y}) differs from the fill alone");
                continue;
            }
            bool borders = x > 0 && filled[i - 1] || x < w - 1 && filled[i + 1] || y > 0 && filled[i - w] || y < h - 1 && filled[i + w];
            if (borders)
            {
                edge++;
                var c = new Color32(page[i * 4], page[i * 4 + 1], page[i * 4 + 2], page[i * 4 + 3]);
                Assert.True(c != Paper, $"the soft edge at ({x}, {y}), outline alpha {a}, still shows the paper");
            }
        }
        Assert.True(edge > 1000, $"only {edge} soft-edge texels border the filled regions");

        // the area figures of each region are the same on the page as on the fill alone
        var onPage = new RegionFill { Threshold = 128, CanDrawOnBlack = false };
        onPage.SetTarget(page.ToArray(), mask, w, h);
        foreach (var ((x, y), colour) in colourOf)
        {
            reference.PaintColor = onPage.PaintColor = colour;
            var a = reference.LockAreaFillWithThresholdMaskOnlyGetArea(x, y);
            var b = onPage.LockAreaFillWithThresholdMaskOnlyGetArea(x, y);
            Assert.Equal((a.FullArea, a.FilledArea), (b.FullArea, b.FilledArea));
        }
    }
}
