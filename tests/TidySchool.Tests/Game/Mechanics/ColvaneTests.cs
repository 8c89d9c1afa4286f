/*
 * Tests Colvane, the colouring canvas, together with the controls that steer it: colour buttons,
 * size slider and mode toggle. Stage resets the shared static state, builds plane, outline list,
 * PaintManager and UI on a MechanicsStage, and wakes the plane last, so a test starts with a
 * canvas that is already set up. The tests tap or drag at world points computed from texels and
 * read the result back from the canvas's bytes. As the chosen picture and the current canvas are
 * static, the class shares a test collection with others, and xUnit does not run these in
 * parallel.
 */
using System.Numerics;
using TidySchool.Game.Mechanics;
using TidySchool.Game.Scenes.Tidyup;
using TidySchool.Platform.Core;
using TidySchool.Platform.Graphics;
using TidySchool.Platform.UI;

namespace TidySchool.Tests.Game.Mechanics;

/// <summary>The colouring canvas and its controls on a small stage: a full-screen plane over 40 × 40 outlines.</summary>
[Collection(DirtCountingCollection.Name)]
public sealed class ColvaneTests
{
    private const int Side = 40;
    private static readonly Color Red = new(1f, 0f, 0f, 1f);
    private static readonly Color Green = new(0f, 0.6f, 0.2f, 1f);
    private static readonly Color Blue = new(0.1f, 0.3f, 1f, 1f);

    /// <summary>A black ring on transparency (texels 10 to 30), the way an outline picture is drawn.</summary>
    private static Texture2D Outline(int inset, string name)
    {
        var t = new Texture2D(Side, Side, name);
        for (int y = 0; y < Side; y++)
        {
            for (int x = 0; x < Side; x++)
            {
                int lo = 10 + inset, hi = 30 - inset;
                // && binds tighter than ||, so this reads as the two upright sides or the two
                // level sides, each cut to the ring's length. Inset 0 gives a ring from 10 to 30,
                // inset 4 one from 14 to 26.
                bool ring = (x == lo || x == hi) && y >= lo && y <= hi || (y == lo || y == hi) && x >= lo && x <= hi;
                t.SetPixel(x, y, ring ? new Color32(0, 0, 0, 255) : new Color32(0, 0, 0, 0));
            }
        }
        t.Apply();
        t.TakePendingUpload();
        return t;
    }

    /// <summary>
    /// picture is the index of the chosen outline, and pictures replaces the two default rings.
    /// configure runs while the plane is still inactive, so whatever it sets is in place when the
    /// canvas wakes.
    /// </summary>
    private static (MechanicsStage Stage, Colvane Canvas) Stage(int picture = 0, Action<Colvane>? configure = null, Texture2D[]? pictures = null)
    {
        // These three are static and outlive a test. Without the reset, a canvas or a picture
        // number from an earlier stage would reach into this one.
        DirtCounting.Unbind();
        PainSelections.ShapNumber = picture;
        PaintManager.colvane = null;
        var outlines = pictures ?? new[] { Outline(0, "outline0"), Outline(4, "outline1") };
        GameObject? planeObject = null;
        var stage = new MechanicsStage("DevColouring").Add(engine =>
        {
            var lists = engine.CreateObject(Colvane.MaskListName);
            lists.AddComponent<SetNewMaskImagees>().images = outlines;

            var plane = planeObject = engine.CreateObject(Colvane.PlaneName);
            // Stays inactive until the whole stage has been built, because the canvas needs the
            // outline list, its own settings and the manager when it wakes.
            plane.SetActive(false);
            plane.AddComponent<MeshFilter>();
            plane.AddComponent<MeshRenderer>().Material = new Material("DrawingPlane");
            var canvas = plane.AddComponent<Colvane>();
            canvas.useMaskImage = true;
            // Only a starting value: the set-up replaces it with the list's picture at ShapNumber,
            // which the test with picture 1 relies on.
            canvas.maskTex = outlines[0];
            canvas.useMaskLayerOnly = true;
            canvas.drawMode = DrawMode.FloodFill;
            canvas.brushSize = 2;
            configure?.Invoke(canvas);

            // scene data is set before an object wakes, as a layout does
            var manager = engine.CreateObject("PaintManager");
            manager.SetActive(false);
            manager.AddComponent<PaintManager>().colvaneReference = canvas;
            manager.SetActive(true);

            // the controls' own UI canvas comes after the manager, so the manager wakes first as in a layout
            var ui = engine.CreateObject("ColourUI");
            ui.AddComponent<UICanvas>();
            var row = engine.CreateObject("ColorRow", ui.Transform);
            row.Transform.Position = new Vector3(-4.5f, 0f, 0f);
            row.AddComponent<UIImage>().Size = new Vector2(1.6f, 6f);
            var buttons = new List<UIButton>();
            int n = 0;
            foreach (var colour in new[] { Red, Green, Blue })
            {
                var b = engine.CreateObject("Colour" + ++n, row.Transform);
                // n has already been raised by the name above, so the buttons sit at 0.5, -0.5 and
                // -1.5, one unit apart and 0.8 high, and do not overlap.
                b.Transform.LocalPosition = new Vector3(0f, 1.5f - n, 0f);
                b.AddComponent<UIImage>().Color = colour;
                var button = b.AddComponent<UIButton>();
                button.Size = new Vector2(1f, 0.8f);
                buttons.Add(button);
            }
            var current = engine.CreateObject("CurrentColour", ui.Transform);
            current.SetActive(false);
            current.Transform.Position = new Vector3(-4.5f, 3f, 0f);
            current.AddComponent<UIImage>();
            current.AddComponent<ColorUIManager>().colorpickers = buttons;
            current.SetActive(true);

            var slider = engine.CreateObject("Size", ui.Transform);
            slider.Transform.Position = new Vector3(0f, -3.3f, 0f);
            slider.AddComponent<UISlider>().MaxValue = 40f;
            slider.AddComponent<BrushSizeUI>();
            var toggle = engine.CreateObject("BrushMode", ui.Transform);
            toggle.Transform.Position = new Vector3(4.5f, -3.3f, 0f);
            toggle.AddComponent<UIToggle>();
            toggle.AddComponent<ToggleBrushModeUI>();
        }).Build();
        // The builder callback has filled planeObject by the time Build returns. Waking the plane
        // starts the canvas, and one frame runs before a test gets hold of it.
        planeObject!.SetActive(true);
        stage.Host.Step();
        return (stage, stage.Engine.Find(Colvane.PlaneName).RequireComponent<Colvane>());
    }

    /// <summary>The world point of a texel's centre on the full-screen plane (10.8 × 7.2 units).</summary>
    private static Vector2 World(int x, int y) => new(-5.4f + (x + 0.5f) * 10.8f / Side, -3.6f + (y + 0.5f) * 7.2f / Side);

    /// <summary>
    /// Reads the canvas's own byte buffer, four bytes to a texel and row by row. The width is taken
    /// from the canvas because it changes with the picture.
    /// </summary>
    private static Color32 At(Colvane c, int x, int y)
    {
        int k = (y * c.TexWidth + x) * 4;
        return new Color32(c.Pixels[k], c.Pixels[k + 1], c.Pixels[k + 2], c.Pixels[k + 3]);
    }

    /// <summary>
    /// Stage puts outline 0 into maskTex, so finding outline1 there shows that the set-up went by
    /// the chosen number.
    /// </summary>
    [Fact]
    public void Set_up_takes_the_chosen_outline_spreads_the_plane_over_the_screen_and_paints_red_by_default()
    {
        var (stage, canvas) = Stage(picture: 1);
        Assert.Equal("outline1", canvas.maskTex!.Name);
        Assert.Equal((Side, Side), (canvas.TexWidth, canvas.TexHeight));
        Assert.Contains(stage.Host.Log.Entries, e => e.Message == "asd1");
        Assert.Equal(new Color32(255, 0, 0, 255), canvas.paintColor);
        var mesh = stage.Engine.Find(Colvane.PlaneName).RequireComponent<MeshFilter>().Mesh!;
        // The corners are half of 10.8 × 7.2 away from the centre. The comparison is in order,
        // from bottom left by way of top left and top right to bottom right, and rounding takes
        // out float noise.
        Assert.Equal(new[] { new Vector3(-5.4f, -3.6f, 0f), new Vector3(-5.4f, 3.6f, 0f), new Vector3(5.4f, 3.6f, 0f), new Vector3(5.4f, -3.6f, 0f) },
            mesh.Vertices.Select(v => new Vector3(MathF.Round(v.X, 3), MathF.Round(v.Y, 3), 0f)));
        // the outline shows over the paint
        var outline = stage.Engine.Find(Colvane.PlaneName).Transform.Find(Colvane.OutlineChildName)!.GameObject;
        Assert.Same(canvas.maskTex, outline.RequireComponent<MeshRenderer>().Material!.MainTexture);
        // a clear canvas is white
        Assert.Equal(new Color32(255, 255, 255, 255), At(canvas, 3, 3));
    }

    [Fact]
    public void A_tap_floods_the_outline_region_and_leaves_the_outline_texels_as_they_were()
    {
        var (stage, canvas) = Stage();
        stage.Host.Tap(World(20, 20));
        // (11, 11) and (29, 29) are the innermost corners of the ring, so the fill has reached all
        // of it. (10, 20) lies on the ring and (5, 5) outside it; both must still be white.
        Assert.Equal(new Color32(255, 0, 0, 255), At(canvas, 11, 11));
        Assert.Equal(new Color32(255, 0, 0, 255), At(canvas, 29, 29));
        Assert.Equal(new Color32(255, 255, 255, 255), At(canvas, 10, 20));
        Assert.Equal(new Color32(255, 255, 255, 255), At(canvas, 5, 5));
        // The bytes alone are not enough: the fill must also have arrived in the texture that is
        // drawn.
        Assert.Equal(new Color32(255, 0, 0, 255), canvas.DrawingTexture!.GetPixel(20, 20));
    }

    [Fact]
    public void Colour_button_three_after_button_one_slides_out_shows_its_colour_and_fills_with_it()
    {
        var (stage, canvas) = Stage();
        var engine = stage.Engine;
        UIButton Button(int n) => engine.Find("Colour" + n).RequireComponent<UIButton>();
        var b1 = Button(1);
        stage.Host.Tap(new Vector2(b1.Transform.Position.X, b1.Transform.Position.Y));
        // -24 is the inset of the chosen button and -46 that of the others, so choosing button 3
        // has to send button 1 back.
        Assert.Equal(-24f, ColorUIManager.InsetOf(b1), 3);
        var b3 = Button(3);
        // The position is read only now, after the first tap, because choosing a colour moves
        // buttons.
        stage.Host.Tap(new Vector2(b3.Transform.Position.X, b3.Transform.Position.Y));
        Assert.Equal(-46f, ColorUIManager.InsetOf(b1), 3);
        Assert.Equal(-46f, ColorUIManager.InsetOf(Button(2)), 3);
        Assert.Equal(-24f, ColorUIManager.InsetOf(b3), 3);
        Assert.Equal(Blue, engine.Find("CurrentColour").RequireComponent<UIImage>().Color);
        // the tap on the button did not paint; the next tap on the picture fills with blue
        Assert.Equal(new Color32(255, 255, 255, 255), At(canvas, 20, 20));
        stage.Host.Tap(World(20, 20));
        // Blue is 0.1, 0.3 and 1, which times 255 gives 25.5, 76.5 and 255. The expected 26 and 76
        // are these halves rounded to the even number.
        Assert.Equal(new Color32(26, 76, 255, 255), canvas.paintColor);
        Assert.Equal(new Color32(26, 76, 255, 255), At(canvas, 20, 20));
    }

    /// <summary>
    /// The finger does not move between the taps, so neither an unchanged position nor a region
    /// that is already filled may stop the second fill. Texel (12, 12) is away from the finger and
    /// shows that the colour spread.
    /// </summary>
    [Fact]
    public void A_second_tap_on_the_same_texel_with_another_colour_fills_again()
    {
        var (stage, canvas) = Stage();
        stage.Host.Tap(World(20, 20));
        Assert.Equal(new Color32(255, 0, 0, 255), At(canvas, 12, 12));
        canvas.SetPaintColor(new Color32(0, 0, 255, 255));
        stage.Host.Tap(World(20, 20));
        Assert.Equal(new Color32(0, 0, 255, 255), At(canvas, 12, 12));
    }

    /// <summary>
    /// 12.9 becomes 12 by cutting off the fraction. 0.7 would become 0 in the same way, but the
    /// brush size does not go below 1.
    /// </summary>
    [Theory]
    [InlineData(0.7f, 1)]
    [InlineData(12.9f, 12)]
    public void The_size_slider_truncates_to_the_brush_size(float value, int size)
    {
        var (stage, canvas) = Stage(configure: c => c.brushSize = 5);
        var slider = stage.Engine.Find("Size").RequireComponent<UISlider>();
        // The value travels both ways: first the slider takes over the canvas's size of 5, then
        // moving the slider changes the canvas.
        Assert.Equal(5f, slider.Value);
        slider.Value = value;
        Assert.Equal(size, canvas.brushSize);
    }

    [Fact]
    public void The_mode_toggle_brings_the_brush_back_and_the_brush_paints_whole_texels_inside_the_canvas()
    {
        var (stage, canvas) = Stage();
        stage.Engine.Find("BrushMode").RequireComponent<UIToggle>().IsOn = true;
        Assert.Equal(DrawMode.Default, canvas.drawMode);
        canvas.SetPaintColor(new Color32(10, 20, 30, 200));
        // The corner texel puts part of the brush outside the canvas, where it must be clipped.
        // With size 2 the paint reaches texel 1 but not texel 2, and its alpha of 200 is stored as
        // it is, not blended with the white.
        stage.Host.Tap(World(0, 0));
        Assert.Equal(new Color32(10, 20, 30, 200), At(canvas, 0, 0));
        Assert.Equal(new Color32(10, 20, 30, 200), At(canvas, 1, 1));
        Assert.Equal(new Color32(255, 255, 255, 255), At(canvas, 2, 0));
    }

    [Fact]
    public void After_the_next_picture_a_locked_stroke_paints_only_its_own_region_of_it()
    {
        // The first picture is 40 × 30 and open everywhere; the second is 30 × 40, the same texel
        // count, split by a green line down column 15 (a line the red paint's lock does not pass).
        var wide = new Texture2D(40, 30, "wide");
        var tall = new Texture2D(30, 40, "tall");
        // Both pictures have 1200 texels, so one counter serves both: i = 45 is (5, 1) in the wide
        // one and (15, 1), on the green line, in the tall one. A lock left over from the first
        // picture would also fit the second by length, so only the painted result can give it
        // away.
        for (int i = 0; i < 1200; i++)
        {
            wide.SetPixel(i % 40, i / 40, new Color32(0, 0, 0, 0));
            tall.SetPixel(i % 30, i / 30, i % 30 == 15 ? new Color32(0, 160, 0, 255) : new Color32(0, 0, 0, 0));
        }
        foreach (var t in new[] { wide, tall })
        {
            t.Apply();
            t.TakePendingUpload();
        }
        var (stage, canvas) = Stage(configure: c =>
        {
            c.drawMode = DrawMode.Default;
            c.useLockArea = true;
        }, pictures: new[] { wide, tall });
        // Reads the size at each call, so the same helper serves both pictures. On the 30 × 40
        // one, texel (5, 5) lies at world (-3.42, -2.61).
        Vector2 On(int x, int y) => new(-5.4f + (x + 0.5f) * 10.8f / canvas.TexWidth, -3.6f + (y + 0.5f) * 7.2f / canvas.TexHeight);

        // A stroke on the first picture locks all of it.
        stage.Host.Press(On(20, 15));
        stage.Host.DragTo(On(30, 25), 4);
        stage.Host.Release();
        stage.Host.Step();
        // Another picture chosen: the canvas is set up again and takes that picture's outline.
        PainSelections.ShapNumber = 1;
        // ShapNumber has to be changed before this call, so that the number and the image given
        // here agree on the same picture during the new set-up.
        canvas.SetCanvasImage(tall);
        stage.Host.Step();
        Assert.Equal((30, 40), (canvas.TexWidth, canvas.TexHeight));

        // Left of the line, then on over to the right of it low down: only the left may take paint.
        var before = At(canvas, 25, 35);
        stage.Host.Press(On(5, 5));
        stage.Host.DragTo(On(5, 35), 6);
        // This part crosses column 15 with the finger still down, so the lock made at (5, 5) has
        // to hold for the rest of the stroke.
        stage.Host.DragTo(On(25, 35), 6);
        stage.Host.Release();
        stage.Host.Step();
        Assert.Equal(new Color32(255, 0, 0, 255), At(canvas, 5, 20));
        Assert.Equal(before, At(canvas, 25, 35));
        Assert.Equal(before, At(canvas, 20, 37));
    }

    /// <summary>
    /// The number of canvases above the area decides the case: with one the plane's place is
    /// checked, with none or two only the logged error.
    /// </summary>
    [Theory]
    [InlineData(1, null)]
    [InlineData(0, "Canvas not found from ReferenceArea parent")]
    [InlineData(2, "More than 1 Canvas was found from ReferenceArea parent, can cause problems")]
    public void With_a_reference_area_the_plane_covers_that_area_on_screen_and_a_missing_or_doubled_canvas_is_said(int canvases, string? said)
    {
        // The camera looks at (1, 0.5): the area's place on screen, not its UI coordinates, decides
        // where the plane lies in the world.
        var (stage, canvas) = Stage(configure: c =>
        {
            var engine = c.GameObject.Engine;
            engine.Find("Main Camera").Transform.Position = new Vector3(1f, 0.5f, -10f);
            Transform? parent = null;
            for (int n = 0; n < 2; n++)
            {
                var holder = engine.CreateObject("AreaHolder" + n, parent);
                // The holders are nested, the second inside the first, and the area inside both.
                // With 1 only the outer holder has a canvas, with 2 both have one, so the area
                // finds two among its ancestors.
                if (n < canvases)
                {
                    holder.AddComponent<UICanvas>();
                }
                parent = holder.Transform;
            }
            var area = engine.CreateObject("ReferenceArea", parent);
            area.Transform.Position = new Vector3(0.5f, -0.5f, 0f);
            var image = area.AddComponent<UIImage>();
            image.Size = new Vector2(6f, 4f);
            c.referenceArea = image;
        });
        var errors = stage.Host.Log.Entries.Where(e => e.Level == TidySchool.Platform.Logging.LogLevel.Error).Select(e => e.Message).ToList();
        // The cases with an error end here; where the plane lies is checked only when there is
        // exactly one canvas.
        if (said is not null)
        {
            Assert.Contains(said, errors);
            return;
        }
        Assert.DoesNotContain(errors, e => e.Contains("ReferenceArea", StringComparison.Ordinal));
        var mesh = canvas.GetComponent<MeshFilter>()!.Mesh!;
        // The vertices are in the plane's own space, so they are carried into the world before the
        // comparison, whatever the plane's position and scale.
        var corners = mesh.Vertices.Select(v => canvas.Transform.TransformPoint(v)).Select(v => new Vector2(v.X, v.Y)).ToArray();
        // The area spans UI x -2.5 … 3.5 and y -2.5 … 1.5; seen through the camera at (1, 0.5).
        var expected = new[] { new Vector2(-1.5f, -2f), new Vector2(-1.5f, 2f), new Vector2(4.5f, 2f), new Vector2(4.5f, -2f) };
        // The camera's offset of (1, 0.5) is added to the area's UI edges: x from -2.5 … 3.5 to
        // -1.5 … 4.5, and y from -2.5 … 1.5 to -2 … 2.
        for (int n = 0; n < 4; n++)
        {
            Assert.Equal(expected[n].X, corners[n].X, 3);
            Assert.Equal(expected[n].Y, corners[n].Y, 3);
        }
    }
}
