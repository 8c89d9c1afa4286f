/*
 * Drives a TarselMasking layer through presses, drags and direct calls, then checks its pixel
 * buffer, texture, undo copies and log. Layer builds a stage with one canvas named Dust, while two
 * tests that need another set-up build their own. Two pixel stores matter: canvas.Pixels changes
 * as soon as a stamp is drawn, and DrawingTexture.Pixels follows only at an upload. With the paint
 * that Layer leaves in place a stamp writes alpha 0, so a texel still at 200 was not touched.
 */
using System.Numerics;
using TidySchool.Game.Mechanics;
using TidySchool.Platform.Graphics;
using TidySchool.Platform.Logging;

namespace TidySchool.Tests.Game.Mechanics;

/// <summary>
/// Layer clears the shared counting table, so running beside another test class that has bound a
/// row would drop that row; the common collection makes them take turns.
/// </summary>
[Collection(DirtCountingCollection.Name)]
public sealed class TarselMaskingCanvasTests
{
    /// <summary>
    /// The canvas starts as 40 × 40 texels of alpha 200 with a brush radius of 4, painted by the
    /// finger and not by a followed tool. A null picture gives that default, so a canvas with no
    /// picture at all has to be asked for with noPicture.
    /// </summary>
    private static (MechanicsStage Stage, TarselMasking Canvas) Layer(Action<TarselMasking>? configure = null, Texture2D? picture = null,
        string material = "DirtLayer", string scene = "DevBench", bool noPicture = false)
    {
        // A row left bound by an earlier test would otherwise still be there when this canvas
        // erases texels.
        DirtCounting.Unbind();
        var stage = new MechanicsStage(scene)
            .Canvas("Dust", Vector2.Zero, noPicture ? null : picture ?? MechanicsStage.Picture(40, 40, (_, _) => 200), c =>
            {
                c.isFollowObject = false;
                c.brushSize = 4;
                // Runs after the defaults, so a test can override them, and before Build, so its
                // values are in place when the stage is built.
                configure?.Invoke(c);
            }, material)
            .Build();
        return (stage, stage.Get<TarselMasking>("Dust"));
    }

    /// <summary>
    /// Texels are stored row by row with four bytes each and alpha last: (20, 20) on a 40 wide
    /// canvas is byte (20 * 40 + 20) * 4 + 3 = 3283.
    /// </summary>
    private static byte Alpha(TarselMasking c, int x, int y) => c.Pixels[(y * c.TexWidth + x) * 4 + 3];

    [Fact]
    public void A_scrubbing_frame_uploads_only_the_rectangle_it_changed()
    {
        var (stage, canvas) = Layer();
        var texture = canvas.DrawingTexture!;
        Assert.Same(texture, stage.Engine.Find("Dust").RequireComponent<MeshRenderer>().Material!.MainTexture);
        // Empties whatever set-up left pending, so that the rectangle read below belongs to the
        // press alone.
        texture.TakePendingUpload();
        stage.Host.Press(MechanicsStage.TexelToWorld(Vector2.Zero, 40, 20, 20));
        // Radius 4 around texel 20 covers 16 to 23, which is 8 texels on each axis.
        Assert.Equal(new RectInt(16, 16, 8, 8), texture.PeekPendingUpload());
        Assert.Equal(0, texture.Pixels[(20 * 40 + 20) * 4 + 3]);
        stage.Host.Release();
    }

    /// <summary>
    /// Covers two separate effects of stopTouch: the finger paints nothing, and a stamp drawn by
    /// code reaches canvas.Pixels but is held back from the texture. The flag delays the upload and
    /// does not discard it, so one frame after it is cleared the texture catches up.
    /// </summary>
    [Fact]
    public void With_stopTouch_input_and_pending_uploads_wait_until_it_is_cleared()
    {
        var (stage, canvas) = Layer(c => c.stopTouch = true);
        var texture = canvas.DrawingTexture!;
        texture.TakePendingUpload();
        stage.Host.Press(MechanicsStage.TexelToWorld(Vector2.Zero, 40, 20, 20));
        stage.Host.DragTo(MechanicsStage.TexelToWorld(Vector2.Zero, 40, 30, 20), 5);
        stage.Host.Release();
        Assert.Equal(200, Alpha(canvas, 20, 20));
        canvas.DrawCircle(5, 5);
        // DrawCircle is called outside the input path, so the test itself asks for the upload that
        // stopTouch then has to hold back.
        canvas.textureNeedsUpdate = true;
        stage.Host.Step(3);
        Assert.True(texture.PeekPendingUpload().IsEmpty);
        Assert.Equal(200, texture.Pixels[(5 * 40 + 5) * 4 + 3]);
        canvas.stopTouch = false;
        stage.Host.Step();
        Assert.Equal(0, texture.Pixels[(5 * 40 + 5) * 4 + 3]);
    }

    [Fact]
    public void A_throttled_canvas_uploads_at_most_once_per_update_interval()
    {
        var (stage, canvas) = Layer(c => { c.realTimeTexUpdate = false; c.textureUpdateSpeed = 0.1f; });
        var texture = canvas.DrawingTexture!;
        stage.Host.Press(MechanicsStage.TexelToWorld(Vector2.Zero, 40, 5, 20));
        int uploads = 0;
        int lastVersion = texture.Version;
        for (int f = 0; f < 30; f++)
        {
            // The finger moves on by one texel per frame, so there is fresh painting to upload
            // throughout the loop and only the interval can hold an upload back.
            stage.Host.DragTo(MechanicsStage.TexelToWorld(Vector2.Zero, 40, 5 + f, 20), 1);
            // Compares versions frame by frame, so a frame counts once however far the version
            // moved in it.
            uploads += texture.Version != lastVersion ? 1 : 0;
            lastVersion = texture.Version;
        }
        stage.Host.Release();
        // Thirty frames at 60 a second last 0.5 s, which holds five intervals of 0.1 s; the range
        // allows one more or less for where the first interval starts.
        Assert.InRange(uploads, 4, 6);
    }

    /// <summary>
    /// The derived fields must follow the clamped radius, not the asked one: 1000 becomes 999, and
    /// 999 / 4 gives 249 in whole numbers. A radius of 1 gives spacing 0, so code that steps by
    /// brushSizeDiv4 has to cope with zero.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 0)]
    [InlineData(1000, 999, 249)]
    [InlineData(24, 24, 6)]
    public void SetBrushSize_keeps_the_radius_in_1_to_999(int asked, int radius, int spacing)
    {
        var (_, canvas) = Layer();
        canvas.SetBrushSize(asked);
        Assert.Equal(radius, canvas.brushSize);
        Assert.Equal(2 * radius, canvas.brushSizeX1);
        Assert.Equal(radius * radius, canvas.brushSizeXbrushSize);
        // This is the square of the diameter, (2r)², so radius 24 gives 2304; brushSizeX1 above is
        // the diameter itself.
        Assert.Equal(4 * radius * radius, canvas.brushSizeX4);
        Assert.Equal(spacing, canvas.brushSizeDiv4);
    }

    /// <summary>
    /// The disc runs from centre - radius to centre + radius - 1. With centre 50 and radius 24 that
    /// is texel 26 to 73 on both axes, and each pair below checks the last texel inside and the
    /// first one outside. The 100 × 100 picture keeps the whole disc clear of the borders.
    /// </summary>
    [Fact]
    public void The_canvas_disc_at_size_24_is_one_texel_wider_left_and_down()
    {
        var (_, canvas) = Layer(picture: MechanicsStage.Picture(100, 100, (_, _) => 200));
        canvas.SetBrushSize(24);
        canvas.DrawCircle(50, 50);
        Assert.Equal((0, 200), (Alpha(canvas, 26, 50), Alpha(canvas, 25, 50)));
        Assert.Equal((0, 200), (Alpha(canvas, 73, 50), Alpha(canvas, 74, 50)));
        Assert.Equal((0, 200), (Alpha(canvas, 50, 26), Alpha(canvas, 50, 25)));
        Assert.Equal((0, 200), (Alpha(canvas, 50, 73), Alpha(canvas, 50, 74)));
    }

    [Fact]
    public void Undo_keeps_the_ten_newest_copies_and_does_nothing_without_one()
    {
        var (_, canvas) = Layer(c => c.undoEnabled = true);
        // No copy exists yet, so this call passes only if an empty list is tolerated.
        canvas.DoUndo();
        for (int n = 0; n < 11; n++)
        {
            // Each copy is taken after its point is painted, so copy n holds n + 1 erased texels
            // and can be told from its neighbours.
            canvas.DrawPoint(n, 0);
            canvas.GrabUndoBufferNow();
        }
        Assert.Equal(10, canvas.undoPixels.Count);
        // the first copy (one painted texel) was dropped; the oldest kept has two
        Assert.Equal(0, canvas.undoPixels[0][1 * 4 + 3]);
        Assert.Equal(200, canvas.undoPixels[0][2 * 4 + 3]);
        canvas.DrawCircle(30, 30);
        canvas.DoUndo();
        // The newest copy was taken before the circle, so going back to it removes the circle, and
        // using it takes it off the list.
        Assert.Equal(200, Alpha(canvas, 30, 30));
        Assert.Equal(9, canvas.undoPixels.Count);
    }

    /// <summary>
    /// Both forms put the picture back; passing false is for callers that don't want the reset to
    /// add to the undo list.
    /// </summary>
    [Fact]
    public void ClearImage_restores_the_picture_and_only_the_default_form_takes_an_undo_copy()
    {
        var (_, canvas) = Layer(c => c.undoEnabled = true);
        canvas.DrawCircle(20, 20);
        canvas.ClearImage(false);
        Assert.Empty(canvas.undoPixels);
        Assert.Equal(200, Alpha(canvas, 20, 20));
        canvas.ClearImage();
        Assert.Single(canvas.undoPixels);
    }

    [Fact]
    public void A_picture_decides_the_size_whatever_overrideResolution_says()
    {
        var (stage, canvas) = Layer(c => { c.overrideResolution = true; c.overrideWidth = 300; c.overrideHeight = 200; });
        Assert.Equal((40, 40), (canvas.TexWidth, canvas.TexHeight));
        Assert.Contains(stage.Host.Log.Entries, e => e.Level == LogLevel.Warning
            && e.Message == "overrideResolution is not used, when canvas texture is assiged to material, we need to use the texture size");
    }

    [Fact]
    public void Without_a_picture_the_canvas_takes_its_own_size_and_the_clear_colour()
    {
        var (stage, canvas) = Layer(c => { c.overrideResolution = true; c.overrideWidth = 9000; c.overrideHeight = 5000; c.eraserMode = EraserMode.Default; }, noPicture: true);
        var log = stage.Host.Log;
        Assert.True(log.Contains("eraserMode is set to Default, but there is no texture assigned to _MainTex. Setting eraseMode to BackgroundColor"));
        Assert.True(log.Contains("Invalid overrideWidth:9000"));
        Assert.True(log.Contains("overrideWidth or overrideWidth is invalid - clamping to 4 or 4096"));
        Assert.Equal((4, 4096), (canvas.TexWidth, canvas.TexHeight));
        // Layer leaves clearColor alone here, so 255 in every byte means that the default clear
        // colour is opaque white.
        Assert.All(canvas.Pixels.ToArray(), b => Assert.Equal(255, b));
    }

    /// <summary>
    /// With isInitialAlphaZero the canvas starts with the clear colour's R, G and B but alpha 0. A
    /// stamp with paint alpha 255 then restores the alpha on record, 90 here, and does not write
    /// the paint's own 255.
    /// </summary>
    [Fact]
    public void A_restore_stamp_on_a_canvas_without_a_picture_brings_back_the_clear_colour_alpha()
    {
        var (_, canvas) = Layer(c =>
        {
            c.overrideResolution = true;
            c.overrideWidth = 40;
            c.overrideHeight = 40;
            c.clearColor = new Color32(10, 20, 30, 90);
            c.isInitialAlphaZero = true;
        }, noPicture: true);
        Assert.Equal(0, Alpha(canvas, 10, 10));
        Assert.Equal(10, canvas.Pixels[(10 * 40 + 10) * 4]);
        canvas.SetPaintColor(new Color32(0, 0, 0, 255));
        canvas.DrawCircle(10, 10);
        Assert.Equal(90, Alpha(canvas, 10, 10));
    }

    [Theory]
    [InlineData("CanvasDefault")]
    [InlineData("CanvasDefaultTransparent")]
    [InlineData("CanvasWithAlphaX")]
    public void A_mask_on_a_default_canvas_material_turns_both_mask_options_off(string material)
    {
        var (stage, canvas) = Layer(c => { c.useMaskImage = false; c.useMaskLayerOnly = true; }, material: material);
        canvas.useMaskImage = true;
        canvas.SetMaskImage(MechanicsStage.Picture(40, 40, (_, _) => 255, "mask"));
        Assert.False(canvas.useMaskImage);
        Assert.False(canvas.useMaskLayerOnly);
        Assert.Null(canvas.maskTex);
        // The whole log is searched, so warnings from set-up and from SetMaskImage both fall into
        // this count.
        Assert.Equal(2, stage.Host.Log.Entries.Count(e => e.Level == LogLevel.Warning && e.Message.StartsWith("CanvasWithAlpha and CanvasDefault materials do not support using MaskImage (layer). Disabling '")));
    }

    [Fact]
    public void A_mask_of_another_size_is_refused_instead_of_breaking_the_stamps()
    {
        var (stage, canvas) = Layer();
        canvas.SetMaskImage(MechanicsStage.Picture(10, 10, (_, _) => 255, "small mask"));
        Assert.Equal((40, 40), (canvas.TexWidth, canvas.TexHeight));
        Assert.Contains(stage.Host.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("small mask"));
        // Texel (39, 39) has index 1599 while the refused mask has only 100 texels, so a stamp
        // that still read the mask would run past its end. The disc also crosses the canvas
        // border; the check is simply that nothing is thrown.
        canvas.DrawCircle(39, 39);
    }

    /// <summary>
    /// The restore stamp must take its alpha from the new picture, so 33 shows that the stored
    /// original was replaced along with the size.
    /// </summary>
    [Fact]
    public void SetCanvasImage_resets_to_the_new_picture_and_hides_it_again_with_isInitialAlphaZero()
    {
        var (_, canvas) = Layer(c => c.isInitialAlphaZero = true);
        canvas.SetCanvasImage(MechanicsStage.Picture(20, 10, (_, _) => 33, "next"));
        Assert.Equal((20, 10), (canvas.TexWidth, canvas.TexHeight));
        Assert.Equal(0, Alpha(canvas, 5, 5));
        canvas.SetPaintColor(new Color32(0, 0, 0, 255));
        canvas.DrawCircle(5, 5);
        Assert.Equal(33, Alpha(canvas, 5, 5));
    }

    [Fact]
    public void Fingers_past_the_twentieth_slot_are_ignored_on_the_touch_path()
    {
        var (stage, canvas) = Layer(c => c.enableTouch = true);
        // This first press shows that painting works with enableTouch on; without it, the
        // unpainted texel below would prove nothing.
        stage.Host.Press(MechanicsStage.TexelToWorld(Vector2.Zero, 40, 20, 20));
        Assert.Equal(0, Alpha(canvas, 20, 20));
        stage.Host.Release();
        // finger 25 has no slot of its own; it must neither paint nor throw
        var input = new TidySchool.Platform.Input.InputState();
        var screen = stage.Host.WorldToScreen(MechanicsStage.TexelToWorld(Vector2.Zero, 40, 5, 5));
        input.Touches.Add(new TidySchool.Platform.Input.Touch(25, screen, TidySchool.Platform.Input.TouchPhase.Began));
        // The engine is ticked directly because the test needs a touch with a finger id of its own
        // choosing.
        stage.Engine.Tick(1f / 60f, input);
        Assert.Equal(200, Alpha(canvas, 5, 5));
        // Also catches a fault that is logged and not thrown.
        Assert.DoesNotContain(stage.Host.Log.Entries, e => e.Level == LogLevel.Error);
    }

    /// <summary>
    /// Builds the scene by hand with just a renderer and the canvas, so the camera, event system
    /// and mesh are missing, and each field set below provokes one of the other messages.
    /// </summary>
    [Fact]
    public void Set_up_reports_a_missing_event_system_camera_and_bad_scene_data()
    {
        DirtCounting.Unbind();
        var host = new TidySchool.Platform.Hosting.HeadlessHost(componentAssemblies: new[] { TidySchool.Game.GameAssembly.Assembly });
        host.Engine.SceneManager.RegisterCodeScene("Bare", (engine, _) =>
        {
            var go = engine.CreateObject("Dust");
            go.AddComponent<MeshRenderer>().Material = new Material("DirtLayer");
            var c = go.AddComponent<TarselMasking>();
            c.paintLayerMask = 0;
            c.hideUIWhilePainting = true;
            c.useCustomBrushes = true;
            c.getAreaSize = true;
            c.targetTexture = "_Paint";
        });
        host.LoadScene("Bare");
        var log = host.Log;
        foreach (var message in new[]
        {
            "GameObject EventSystem is missing from scene, will have problems with the UI",
            "MainCamera not founded, you must have 1 camera active & tagged as MainCamera",
            "UI Canvas / userInterface not assigned - disabling hideUIWhilePainting",
            "useCustomBrushes is enabled, but no custombrushes assigned to array, disabling customBrushes",
            "Fatal error: Current shader doesn't have a property: '_Paint'",
            "getAreaSize is enabled, but both useThreshold or useMaskLayerOnly are not enabled, getAreaSize might not work",
            "paintLayerMask is set to 'nothing', assign same layer where the drawing canvas is",
            "Mesh or MeshFilter is missing, won't be able to see the canvas object",
        })
        {
            // The expected text is passed as the failure message too, so a failing run names the
            // entry that was not logged.
            Assert.True(log.Contains(message), message);
        }
    }

    /// <summary>
    /// Forty texels span 4 world units, so one texel is 0.1. With the layer centred at (2, 1),
    /// texel 20 lies on the centre and texel 0 lies 2 units left and down, at (0, -1).
    /// </summary>
    [Fact]
    public void PixelToWorld_and_the_canvas_copy_follow_the_layer()
    {
        DirtCounting.Unbind();
        var stage = new MechanicsStage("DevBench")
            .Canvas("Dust", new Vector2(2f, 1f), MechanicsStage.Picture(40, 40, (_, _) => 200), c => c.isFollowObject = false)
            .Build();
        var canvas = stage.Get<TarselMasking>("Dust");
        Assert.Equal(new Vector3(2f, 1f, 0f), canvas.PixelToWorld(20, 20));
        Assert.Equal(new Vector3(0f, -1f, 0f), canvas.PixelToWorld(0, 0));
        var copy = canvas.GetCanvasAsTexture();
        Assert.True(copy.Pixels.AsSpan().SequenceEqual(canvas.Pixels));
        var shot = canvas.GetScreenshot()!;
        // Both sides come to 444: 4800 / 10.8 and 3200 / 7.2 are each about 444.4, and the cast
        // drops the fraction.
        Assert.Equal(((int)(4 * 1200 / 10.8f), (int)(4 * 800 / 7.2f)), (shot.Width, shot.Height));
    }
}
