/*
 * Chooses a picture, waits for the canvas and paints on it with real taps, then reads the canvas's
 * pixels to see what was filled. The one theory runs the whole path for two pictures, from choice
 * to the next scene, and At turns a point of the outline drawing into the colour stored there.
 */
using TidySchool.Game.Mechanics;
using TidySchool.Game.Scenes.Tidyup;
using TidySchool.Platform.Graphics;
using TidySchool.Platform.UI;

namespace TidySchool.Tests.Game.Scenes.Tidyup;

/// <summary>
/// Kept in the shared collection so it does not run beside the other classes in it; the chosen
/// picture is held in the static ShapNumber.
/// </summary>
[Collection("Dirt counting")]
public sealed class PaintSelectionTests
{
    private static Color32 At(Colvane canvas, float x, float y)
    {
        // a point of the outline drawing, as the canvas's texel under it (one texel per drawing pixel)
        var w = TidyStage.OnOutline(x, y);
        // The canvas is 10.8 by 7.2 units around the origin at 100 texels a unit, so world (0, 0)
        // is texel (540, 360) and starts at byte (360 * 1080 + 540) * 4 = 1557360. Points off the
        // canvas are not checked for.
        int tx = (int)((w.X + 5.4f) * 100f), ty = (int)((w.Y + 3.6f) * 100f);
        int k = (ty * canvas.TexWidth + tx) * 4;
        return new Color32(canvas.Pixels[k], canvas.Pixels[k + 1], canvas.Pixels[k + 2], canvas.Pixels[k + 3]);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void A_chosen_picture_shows_its_example_and_outline_a_second_later_and_taps_fill_its_regions(int picture)
    {
        var stage = new TidyStage(PainSelections.SceneName).Open();
        Assert.Null(stage.Engine.FindOrNull("DrawingPlaneCanvas"));
        Assert.Null(stage.Engine.FindOrNull("NextBtn"));
        stage.Host.Tap(stage.At("Picture" + picture));
        Assert.Equal(picture, PainSelections.ShapNumber);
        Assert.Null(stage.Engine.FindOrNull("SelectBtns"));
        Assert.NotNull(stage.Engine.FindOrNull("TextShow"));
        // Fifty frames fall short of the one-second wait and twelve more pass it, which pins the
        // delay from both sides.
        stage.Host.Step(50);
        Assert.Null(stage.Engine.FindOrNull("DrawingPlaneCanvas"));
        stage.Host.Step(12);
        Assert.Null(stage.Engine.FindOrNull("TextShow"));
        Assert.Equal("PaintingSelection/Colored" + picture, stage.Find("RefImage").RequireComponent<SpriteRenderer>().Sprite!.Path);
        var canvas = stage.Find("DrawingPlaneCanvas").RequireComponent<Colvane>();
        Assert.Equal("PaintingSelection/Outline" + picture, canvas.maskTex!.Name);
        Assert.Equal((1080, 720), (canvas.TexWidth, canvas.TexHeight));
        Assert.NotNull(stage.Engine.FindOrNull("CurrentColorsBtn"));
        Assert.NotNull(stage.Engine.FindOrNull("NextBtn"));

        // the first tap fills with the default red; the green crayon then fills the paper around the picture
        stage.Host.Tap(TidyStage.OnOutline(60f, 60f));
        Assert.Equal(new Color32(255, 0, 0, 255), At(canvas, 60f, 60f));
        stage.Host.Tap(stage.At("Colour4"));
        // The current-colour button must take on the tapped crayon's colour.
        Assert.Equal(stage.Find("Colour4").RequireComponent<UIImage>().Color, stage.Find("CurrentColorsBtn").RequireComponent<UIImage>().Color);
        stage.Host.Tap(TidyStage.OnOutline(60f, 60f));
        Assert.Equal(new Color32(60, 207, 122, 255), At(canvas, 60f, 60f));
        // This point is far across the drawing from the tap, so its being green shows that the
        // fill spread around the picture.
        Assert.Equal(new Color32(60, 207, 122, 255), At(canvas, 840f, 660f));
        if (picture == 0)
        {
            // a tap on the first picture's outline itself fills nothing
            var before = canvas.Pixels.ToArray();
            // Another crayon is picked first, because green filled over green would leave the
            // pixels equal and hide a fill.
            stage.Host.Tap(stage.At("Colour1"));
            // The added half aims at the middle of a drawing pixel instead of the border between
            // two.
            stage.Host.Tap(TidyStage.OnOutline(400f, 140f + 0.5f));
            Assert.True(before.AsSpan().SequenceEqual(canvas.Pixels), "a tap on the outline filled something");
        }

        stage.Host.Tap(stage.At("NextBtn"));
        stage.Host.Step(2);
        Assert.Equal("PaintShape", stage.Engine.ActiveScene.Name);
    }
}
