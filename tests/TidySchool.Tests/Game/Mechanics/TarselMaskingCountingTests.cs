/*
 * Rubs 40 × 40 layers in named scenes and checks how many texels reach the scene's counter. Each
 * test first calls TestMeter.Bind, which puts a fresh counter and fill step under a scene name,
 * then builds the stage and makes a stroke. AlphaCount reads the result from the pixels, so the
 * counter is compared with what was really erased. A texel counts when a stamp takes its alpha
 * from 1 to 0; other alphas are erased without counting.
 */
using System.Numerics;
using TidySchool.Game.Mechanics;
using TidySchool.Game.Mechanics.Dev;

namespace TidySchool.Tests.Game.Mechanics;

[Collection(DirtCountingCollection.Name)]
public sealed class TarselMaskingCountingTests
{
    private static readonly Vector2 Home = new(-4f, 0f);

    /// <summary>
    /// Scene and controller are separate because the object that receives the fill step may be
    /// named differently from its scene. The canvas keeps its default of following a tool, so
    /// strokes have to pick up the brush at Home.
    /// </summary>
    private static MechanicsStage Stage(string scene, Func<int, int, byte> alpha, Action<TarselMasking>? configure = null, string controller = "TableWallCleaning")
    {
        return new MechanicsStage(scene)
            .Tool<DevScrubDrag>("Brush", Home)
            .Add(e => e.CreateObject(controller))
            .Canvas("Dust", Vector2.Zero, MechanicsStage.Picture(40, 40, alpha), c =>
            {
                c.brushSize = 4;
                configure?.Invoke(c);
            })
            .Build();
    }

    /// <summary>A child's stroke: pick the brush up at home, rub across the layer and back, let go.</summary>
    private static void Scrub(MechanicsStage stage)
    {
        // The press has to land on the brush, which starts at Home, two units left of the layer's
        // edge.
        stage.Host.Press(Home);
        stage.Host.DragPath(new[] { new Vector2(-1.5f, 0f), new Vector2(1.5f, 0.5f), new Vector2(-1f, -1f) }, 8);
        stage.Host.Release();
    }

    private static int AlphaCount(TarselMasking c, Func<byte, bool> test)
    {
        int n = 0;
        // Starts at the first alpha byte and steps over R, G and B to the next one.
        for (int k = 3; k < c.Pixels.Length; k += 4)
        {
            n += test(c.Pixels[k]) ? 1 : 0;
        }
        return n;
    }

    [Fact]
    public void Alpha_one_texels_count_once_each_and_the_bar_is_refreshed_per_texel()
    {
        var meter = TestMeter.Bind("TableWallCleaning");
        var stage = Stage("TableWallCleaning", (_, _) => 1);
        var canvas = stage.Get<TarselMasking>("Dust");
        Scrub(stage);
        int erased = AlphaCount(canvas, a => a == 0);
        // The lower bound shows that the stroke really erased something, and the upper one that it
        // left part of the 1600 texels standing.
        Assert.InRange(erased, 100, 1599);
        Assert.Equal(erased, meter.Counter);
        // The fill step runs once per counted texel, not once per stamp or frame.
        Assert.Equal(erased, meter.Fills);
        Assert.Equal("TableWallCleaning", meter.FilledOn);
        // The same path again passes over texels already at 0; counting those a second time would
        // push the counter above the number of erased texels.
        Scrub(stage);
        Assert.Equal(AlphaCount(canvas, a => a == 0), meter.Counter);
    }

    [Fact]
    public void Other_alphas_are_erased_but_not_counted_and_colours_stay()
    {
        var meter = TestMeter.Bind("TableWallCleaning");
        // Gives 0 on every third diagonal and 2 to 255 elsewhere, never 1: texel (1, 0) gets 2 + 7
        // = 9.
        var stage = Stage("TableWallCleaning", (x, y) => (byte)((x + y) % 3 == 0 ? 0 : 2 + (x * 7 + y) % 254));
        var canvas = stage.Get<TarselMasking>("Dust");
        var before = canvas.Pixels.ToArray();
        Scrub(stage);
        Assert.Equal(0, meter.Counter);
        // The picture already has transparent texels, so erasing shows only as an increase over
        // their number.
        Assert.True(AlphaCount(canvas, a => a == 0) > before.Where((b, k) => k % 4 == 3 && b == 0).Count());
        for (int k = 0; k < before.Length; k++)
        {
            if (k % 4 != 3)
            {
                Assert.Equal(before[k], canvas.Pixels[k]);
            }
        }
    }

    /// <summary>
    /// The layer starts hidden, and paint alpha 255 gives each texel back its own picture alpha.
    /// Even columns return to 1, the value that counts when erased, yet the counter must stay at 0
    /// because nothing goes from 1 to 0.
    /// </summary>
    [Fact]
    public void Paint_alpha_255_brings_the_picture_back_on_a_transparent_layer_and_never_counts()
    {
        var meter = TestMeter.Bind("TableWallCleaning");
        var stage = Stage("TableWallCleaning", (x, _) => (byte)(x % 2 == 0 ? 1 : 180), c =>
        {
            c.isInitialAlphaZero = true;
            c.paintColor = new TidySchool.Platform.Graphics.Color32(0, 0, 0, 255);
        });
        var canvas = stage.Get<TarselMasking>("Dust");
        Assert.Equal(1600, AlphaCount(canvas, a => a == 0));
        Scrub(stage);
        Assert.Equal(0, meter.Counter);
        int shown = AlphaCount(canvas, a => a != 0);
        Assert.True(shown > 100);
        // Each visible texel has one of the picture's two alphas, so the paint's 255 was not
        // written anywhere.
        Assert.Equal(shown, AlphaCount(canvas, a => a is 1 or 180));
    }

    /// <summary>
    /// The layer has countable texels and the controller object exists, so only the scene name,
    /// which has no bound row, keeps the counter at 0.
    /// </summary>
    [Fact]
    public void A_scene_outside_the_table_erases_without_counting()
    {
        var meter = TestMeter.Bind("TableWallCleaning");
        var stage = Stage("BlackBoardCleaning", (_, _) => 1);
        Scrub(stage);
        Assert.True(AlphaCount(stage.Get<TarselMasking>("Dust"), a => a == 0) > 100);
        Assert.Equal(0, meter.Counter);
    }

    /// <summary>
    /// The row is chosen by scene name but the fill step gets the object named in that row, and the
    /// two can differ even by one capital, as in Bathroom and BathRoom.
    /// </summary>
    [Theory]
    [InlineData("PoleCleaning", "NetPoleCleaning")]
    [InlineData("BathroomCleaning", "BathRoomCleaning")]
    [InlineData("SlidingScene", "SlidingScene")]
    public void Counted_texels_go_to_the_controller_found_under_the_rows_object_name(string scene, string controller)
    {
        var meter = TestMeter.Bind(scene);
        var stage = Stage(scene, (_, _) => 1, controller: controller);
        Scrub(stage);
        Assert.True(meter.Counter > 100);
        Assert.Equal(controller, meter.FilledOn);
        Assert.DoesNotContain(stage.Host.Log.Entries, e => e.Level == TidySchool.Platform.Logging.LogLevel.Error);
    }

    [Fact]
    public void Two_canvases_feed_one_counter()
    {
        var meter = TestMeter.Bind("Canteen");
        var stage = new MechanicsStage("Canteen")
            .Add(e => e.CreateObject("Canteen"))
            .Canvas("Left", new Vector2(-2.5f, 0f), MechanicsStage.Picture(40, 40, (_, _) => 1), c => { c.isFollowObject = false; c.brushSize = 3; })
            .Canvas("Right", new Vector2(2.5f, 0f), MechanicsStage.Picture(40, 40, (_, _) => 1), c => { c.isFollowObject = false; c.brushSize = 3; })
            .Build();
        stage.Host.Press(new Vector2(-3.5f, 0f));
        // The layers cover x from -4.5 to -0.5 and from 0.5 to 4.5, so this single stroke crosses
        // both and the gap between them.
        stage.Host.DragTo(new Vector2(3.5f, 0.3f), 30);
        stage.Host.Release();
        int left = AlphaCount(stage.Get<TarselMasking>("Left"), a => a == 0);
        int right = AlphaCount(stage.Get<TarselMasking>("Right"), a => a == 0);
        Assert.True(left > 50 && right > 50);
        Assert.Equal(left + right, meter.Counter);
    }

    /// <summary>
    /// The three depths put the upper layer level with, before and behind the lower one; the tap
    /// must reach both whichever is nearer.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-0.5f)]
    [InlineData(0.5f)]
    public void Two_active_layers_lying_over_each_other_both_clear_under_the_finger_at_their_own_texels(float upperZ)
    {
        var meter = TestMeter.Bind("Canteen");
        var stage = new MechanicsStage("Canteen")
            .Add(e => e.CreateObject("Canteen"))
            .Canvas("Lower", Vector2.Zero, MechanicsStage.Picture(40, 40, (_, _) => 1), c => { c.isFollowObject = false; c.brushSize = 3; })
            .Canvas("Upper", new Vector2(1f, 0f), MechanicsStage.Picture(40, 40, (_, _) => 1), c =>
            {
                c.isFollowObject = false;
                c.brushSize = 3;
                c.Transform.Position = new Vector3(1f, 0f, upperZ);
            })
            .Build();
        stage.Host.Tap(new Vector2(0.5f, 0f));
        stage.Host.Step();
        var lower = stage.Get<TarselMasking>("Lower");
        var upper = stage.Get<TarselMasking>("Upper");
        // world x 0.5 is texel 25 of the layer centred at 0 and texel 15 of the one centred at 1
        Assert.Equal(0, lower.Pixels[(20 * 40 + 25) * 4 + 3]);
        Assert.Equal(0, upper.Pixels[(20 * 40 + 15) * 4 + 3]);
        // Texel 15 is the upper layer's hit. The lower one's disc covers only 22 to 28, so a
        // change here would mean it had used the other layer's coordinates.
        Assert.Equal(1, lower.Pixels[(20 * 40 + 15) * 4 + 3]);
        Assert.Equal(AlphaCount(lower, a => a == 0) + AlphaCount(upper, a => a == 0), meter.Counter);
    }

    [Fact]
    public void A_followed_tool_paints_under_itself_wherever_the_finger_grabbed_it()
    {
        TestMeter.Bind("TableWallCleaning");
        var stage = Stage("TableWallCleaning", (_, _) => 200);
        var canvas = stage.Get<TarselMasking>("Dust");
        // grabbed at its lower-left edge, so the finger is off by (−0.25, −0.25)
        stage.Host.Press(Home + new Vector2(-0.25f, -0.25f));
        stage.Host.DragTo(new Vector2(0.75f, 0.75f), 12);
        stage.Host.Step();
        byte Alpha(int x, int y) => canvas.Pixels[(y * 40 + x) * 4 + 3];
        // The brush keeps its grab offset, so with the finger at 0.75 its centre is at 1.0, which
        // is texel 30. Texel 37 lies beyond the radius of 4 and stays at 200.
        Assert.Equal(0, Alpha(30, 30));
        Assert.Equal(200, Alpha(37, 37));
        stage.Host.Release();
    }
}
