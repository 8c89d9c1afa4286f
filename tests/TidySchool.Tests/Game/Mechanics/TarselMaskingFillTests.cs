using System.Numerics;
using TidySchool.Game.Mechanics;
using TidySchool.Platform.Graphics;

namespace TidySchool.Tests.Game.Mechanics;

/// <summary>The fills and lock areas on a real canvas, driven by the finger.</summary>
[Collection(DirtCountingCollection.Name)]
public sealed class TarselMaskingFillTests
{
    private const int Side = 40;

    /// <summary>White with a black ring from texel 10 to 30 on both axes: inside, ring, outside.</summary>
    public static Texture2D Ring(string name = "ring")
    {
        var t = new Texture2D(Side, Side, name);
        for (int y = 0; y < Side; y++)
        {
            for (int x = 0; x < Side; x++)
            {
                bool ring = (x == 10 || x == 30) && y >= 10 && y <= 30 || (y == 10 || y == 30) && x >= 10 && x <= 30;
                t.SetPixel(x, y, ring ? new Color32(0, 0, 0, 255) : new Color32(255, 255, 255, 255));
            }
        }
        t.Apply();
        t.TakePendingUpload();
        return t;
    }

    private static (MechanicsStage Stage, TarselMasking Canvas) Layer(Action<TarselMasking> configure, Texture2D? mask = null)
    {
        DirtCounting.Unbind();
        var stage = new MechanicsStage("DevBench")
            .Canvas("Paper", Vector2.Zero, mask is null ? Ring() : MechanicsStage.Picture(Side, Side, (_, _) => 255), c =>
            {
                c.isFollowObject = false;
                c.brushSize = 3;
                c.paintColor = new Color32(0, 0, 255, 255);
                if (mask is not null)
                {
                    c.useMaskImage = true;
                    c.maskTex = mask;
                }
                configure(c);
            })
            .Build();
        return (stage, stage.Get<TarselMasking>("Paper"));
    }

    private static Color32 At(TarselMasking c, int x, int y)
    {
        int k = (y * c.TexWidth + x) * 4;
        return new Color32(c.Pixels[k], c.Pixels[k + 1], c.Pixels[k + 2], c.Pixels[k + 3]);
    }

    private static Vector2 World(int x, int y) => MechanicsStage.TexelToWorld(Vector2.Zero, Side, x, y);

    [Fact]
    public void A_tap_in_fill_mode_floods_the_region_inside_the_outline_and_uploads_it()
    {
        var (stage, canvas) = Layer(c => c.drawMode = DrawMode.FloodFill);
        canvas.DrawingTexture!.TakePendingUpload();
        stage.Host.Tap(World(20, 20));
        var blue = new Color32(0, 0, 255, 255);
        Assert.Equal(blue, At(canvas, 11, 11));
        Assert.Equal(blue, At(canvas, 29, 29));
        Assert.Equal(new Color32(0, 0, 0, 255), At(canvas, 10, 20));
        Assert.Equal(new Color32(255, 255, 255, 255), At(canvas, 5, 5));
        Assert.Equal(new RectInt(11, 11, 19, 19), canvas.DrawingTexture.PeekPendingUpload());
        Assert.Equal(blue, canvas.DrawingTexture.GetPixel(20, 20));
    }

    [Fact]
    public void A_locked_stroke_paints_only_the_region_where_it_began()
    {
        var (stage, canvas) = Layer(c =>
        {
            c.useLockArea = true;
            // the dirt layer's stamp writes alpha only: alpha 0 clears. (A black paint would let the
            // black ring into the region: the lock test takes each channel from the start or the paint.)
            c.paintColor = new Color32(255, 255, 255, 0);
        });
        stage.Host.Press(World(25, 20));
        stage.Host.DragTo(World(36, 20), 6);
        stage.Host.Release();
        // cleared inside up to the ring, never the ring nor the outside it crossed into
        Assert.Equal(new Color32(255, 255, 255, 0), At(canvas, 29, 20));
        Assert.Equal(new Color32(255, 255, 255, 0), At(canvas, 25, 20));
        Assert.Equal(new Color32(0, 0, 0, 255), At(canvas, 30, 20));
        Assert.Equal(new Color32(255, 255, 255, 255), At(canvas, 33, 20));
    }

    [Fact]
    public void A_locked_stroke_on_the_mask_reports_the_painted_share_of_its_region_when_it_ends()
    {
        var reports = new List<(int, int, float, Vector3)>();
        var (stage, canvas) = Layer(c =>
        {
            c.useLockArea = true;
            c.useMaskLayerOnly = true;
            c.useThreshold = true;
            c.getAreaSize = true;
            c.paintThreshold = 0;
        }, mask: Ring("mask"));
        canvas.AreaPainted += (full, filled, percentage, point) => reports.Add((full, filled, percentage, point));
        stage.Host.Press(World(5, 5));
        stage.Host.Release();
        var (fullArea, filledArea, share, where) = Assert.Single(reports);
        // the outside of the ring: the whole picture less the ring's 21 × 21 square
        Assert.Equal(Side * Side - 21 * 21, fullArea);
        // no texel there has the paint's R, G, B
        Assert.Equal((0, 0f), (filledArea, share));
        Assert.Equal(canvas.PixelToWorld(5, 5), where);
    }
}
