/*
 * Paints on a TarselMasking canvas and checks single texels afterwards. Layer builds a stage with
 * one flat grey canvas, a test paints by direct calls or with the scripted finger, and At reads
 * the RGBA bytes back. As the picture is one colour, a texel that still reads as the grey was
 * either left alone or restored. Brushes, patterns, draw mode and extra components are set in the
 * callback given to Layer.
 */
using System.Numerics;
using TidySchool.Game.Mechanics;
using TidySchool.Platform.Graphics;

namespace TidySchool.Tests.Game.Mechanics;

/// <summary>Custom brushes, patterns, the picture eraser and straight lines on a 40 × 40 canvas.</summary>
[Collection(DirtCountingCollection.Name)]
public sealed class PaintModesTests
{
    private const int Side = 40;

    private static Texture2D Solid(int w, int h, Color32 c, string name)
    {
        var t = new Texture2D(w, h, name);
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                t.SetPixel(x, y, c);
            }
        }
        t.Apply();
        t.TakePendingUpload();
        return t;
    }

    private static (MechanicsStage Stage, TarselMasking Canvas) Layer(Action<TarselMasking> configure)
    {
        // The binding is static and outlives a test, so it is dropped before the new canvas is
        // built.
        DirtCounting.Unbind();
        var stage = new MechanicsStage("DevBench")
            .Canvas("Paper", Vector2.Zero, Solid(Side, Side, new Color32(200, 200, 200, 255), "paper"), c =>
            {
                c.isFollowObject = false;
                c.brushSize = 3;
                // Runs after the defaults above, so a test's own settings win.
                configure(c);
            })
            .Build();
        return (stage, stage.Get<TarselMasking>("Paper"));
    }

    private static Color32 At(TarselMasking c, int x, int y)
    {
        // Rows follow one another, four bytes a texel: (5, 6) on this canvas starts at byte (6 ×
        // 40 + 5) × 4 = 980.
        int k = (y * c.TexWidth + x) * 4;
        return new Color32(c.Pixels[k], c.Pixels[k + 1], c.Pixels[k + 2], c.Pixels[k + 3]);
    }

    [Fact]
    public void The_custom_brush_is_kept_inside_the_canvas_and_never_reaches_row_0()
    {
        var brush = Solid(6, 6, new Color32(9, 8, 7, 255), "brush");
        var (_, canvas) = Layer(c =>
        {
            c.useCustomBrushes = true;
            c.customBrushes = new[] { brush };
            c.drawMode = DrawMode.CustomBrush;
        });
        // Centred on the corner, the 6 × 6 brush would hang over the edge; it is moved to cover x
        // 0 to 5 and y 1 to 6 instead.
        canvas.DrawCustomBrush(0, 0);
        Assert.Equal(new Color32(200, 200, 200, 255), At(canvas, 0, 0));
        Assert.Equal(new Color32(9, 8, 7, 255), At(canvas, 0, 1));
        Assert.Equal(new Color32(9, 8, 7, 255), At(canvas, 5, 6));
        Assert.Equal(new Color32(200, 200, 200, 255), At(canvas, 6, 1));
        // at the top right corner the brush is pulled back to end at the last texel
        canvas.DrawCustomBrush(Side - 1, Side - 1);
        // Pulled back, the brush covers 34 to 39 on both axes, so 34 is painted and 33 is still
        // grey.
        Assert.Equal(new Color32(9, 8, 7, 255), At(canvas, Side - 1, Side - 1));
        Assert.Equal(new Color32(9, 8, 7, 255), At(canvas, Side - 6, Side - 6));
        Assert.Equal(new Color32(200, 200, 200, 255), At(canvas, Side - 7, Side - 7));
    }

    [Fact]
    public void A_pattern_repeats_across_the_canvas_and_the_picture_eraser_brings_the_picture_back()
    {
        var pattern = new Texture2D(2, 2, "check");
        pattern.SetPixel(0, 0, new Color32(1, 1, 1, 255));
        pattern.SetPixel(1, 0, new Color32(2, 2, 2, 255));
        pattern.SetPixel(0, 1, new Color32(3, 3, 3, 255));
        pattern.SetPixel(1, 1, new Color32(4, 4, 4, 255));
        pattern.Apply();
        var (_, canvas) = Layer(c =>
        {
            c.useCustomPatterns = true;
            c.customPatterns = new[] { pattern };
        });
        canvas.DrawPatternCircle(20, 20);
        // byte index ((py mod 2) + (px mod 2) × 2) × 4: x picks the pattern's row, y its column
        Assert.Equal(1, At(canvas, 20, 20).R);
        // For (20, 21) the index is (1 + 0 × 2) × 4 = 4, the pattern's second texel, set at (1, 0)
        // to 2. For (21, 20) it is 8, the texel set at (0, 1) to 3.
        Assert.Equal(2, At(canvas, 20, 21).R);
        Assert.Equal(3, At(canvas, 21, 20).R);
        Assert.Equal(4, At(canvas, 21, 21).R);
        canvas.EraseWithImage(20, 20);
        Assert.Equal(new Color32(200, 200, 200, 255), At(canvas, 21, 21));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_straight_line_previews_while_held_and_is_drawn_from_first_touch_to_release(bool touchPath)
    {
        var (stage, canvas) = Layer(c =>
        {
            c.enableTouch = touchPath;
            c.drawMode = DrawMode.ShapeLines;
            c.hiQualityBrush = true;
            // The paint has alpha 0 and the picture alpha 255, so alpha alone tells a painted
            // texel from an untouched one.
            c.paintColor = new Color32(0, 0, 0, 0);
            c.GameObject.AddComponent<LineRenderer>();
        });
        Vector2 World(int x, int y) => MechanicsStage.TexelToWorld(Vector2.Zero, Side, x, y);
        var line = stage.Engine.Find("Paper").RequireComponent<LineRenderer>();
        stage.Host.Press(World(5, 20));
        stage.Host.DragTo(World(35, 20), 5);
        Assert.Equal(canvas.PixelToWorld(5, 20), line.GetPosition(0));
        Assert.Equal(canvas.PixelToWorld(35, 20), line.GetPosition(1));
        // Halfway along the line and still opaque: until release only the LineRenderer shows it.
        Assert.Equal(255, At(canvas, 20, 20).A);
        stage.Host.Release();
        // The touch path sees the finger gone a frame later.
        stage.Host.Step();
        Assert.Equal(new Vector3(99999f, 99999f, 99999f), line.GetPosition(0));
        // Nothing drawn towards the canvas's corner: the line ends where the finger let go.
        Assert.Equal(255, At(canvas, 3, 12).A);
        // (3, 12) and (1, 4) lie exactly on the straight line from (5, 20) to (0, 0), where a
        // stroke to the corner would leave its mark.
        Assert.Equal(255, At(canvas, 1, 4).A);
        Assert.Equal(0, At(canvas, 5, 20).A);
        Assert.Equal(0, At(canvas, 20, 20).A);
        Assert.Equal(0, At(canvas, 35, 20).A);
        // Ten rows off the line, well beyond a brush of size 3.
        Assert.Equal(255, At(canvas, 20, 30).A);
    }
}
