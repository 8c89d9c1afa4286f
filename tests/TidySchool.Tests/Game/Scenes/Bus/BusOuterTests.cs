/*
 * Plays the cleaning half of the outside bus scene with simulated finger moves and checks the
 * order of the tools, the dirt counted behind the bar, the water and the tap that opens the
 * wiper's repair. Every test opens a fresh BusStage, yet the dirt counter and bolt flags are
 * static members of BusOuter and so are shared between stages. A tool is used only after WaitArmed
 * has seen its drag component, and the next one arrives only once the current bar is full and the
 * finger has let go.
 */
using System.Numerics;
using TidySchool.Game.Mechanics;
using TidySchool.Game.Scenes.Bus;
using TidySchool.Game.Shell;
using TidySchool.Platform.Graphics;
using TidySchool.Platform.Physics;
using TidySchool.Platform.UI;

namespace TidySchool.Tests.Game.Scenes.Bus;

/// <summary>
/// BusOuter's static counter and flags would be overwritten by another bus test running at the same
/// time; xUnit runs classes of one collection one after another.
/// </summary>
[Collection("Dirt counting")]
public sealed class BusOuterTests
{
    /// <summary>
    /// Rows stand in the order of play, because a single visit walks through them all.
    /// </summary>
    public static TheoryData<string, string, int, float, float, bool> Tasks => new()
    {
        // tool, layer, the task's total, where its arrow waits, whether its celebration hides the arrow
        { "Brush", "TyreDust", 100, -3.65f, -1.17f, true },
        { "Sponge", "BodyDust", 400, -3.82f, -1.17f, false },
        { "pipe", "SpongeDust", 1000, 4.04f, 1.69f, false },
    };

    [Fact]
    public void The_brush_the_sponge_and_the_pipe_come_in_order_each_filling_at_its_total_and_celebrated_in_the_middle()
    {
        var stage = new BusStage().Open(BusOuter.SceneName);
        var controller = stage.Engine.FindComponent<BusOuter>()!;
        Assert.Single(stage.Host.Sounds, s => s.Clip == "voices/LetsClean");
        foreach (var row in Tasks)
        {
            // The cells come back untyped, so each cast must name the exact type its column
            // declares; changing a column means changing this line too.
            var (tool, layer, total, ax, ay, hides) = ((string)row[0], (string)row[1], (int)row[2], (float)row[3], (float)row[4], (bool)row[5]);
            stage.WaitArmed<DragBusOuter>(tool);
            stage.AssertArrowAt(ax, ay);
            // Only the tool whose turn it is carries the drag component, so the other two cannot
            // be used out of order.
            Assert.All(new[] { "Brush", "Sponge", "pipe" }.Where(t => t != tool), t => Assert.False(stage.Has<DragBusOuter>(t)));
            var (min, max) = stage.LayerBox(layer);
            // The finger stays down because letting go of a full bar puts the tool away, removes
            // the layer and empties the bar, and the total and the celebration have to be read
            // before that.
            stage.Scrub(tool, min, max, untilFull: true, release: false);
            Assert.Equal(total, controller.totalTime);
            Assert.True(stage.Fill >= 1f, $"the {layer} filled the bar only to {stage.Fill}");
            Assert.Equal(Vector3.Zero, stage.Find(TaskCelebration.AnchorName).Transform.LocalPosition);
            Assert.Equal(hides ? 0f : 1f, stage.Alpha("Arrow"));
            stage.Host.Release();
            stage.Host.Step();
            Assert.False(stage.Has<DragBusOuter>(tool));
            Assert.Null(stage.Engine.FindOrNull(layer));
            Assert.Equal(0f, stage.Fill);
        }
        stage.WaitArmed<WiperBtn>("Wiper2");
        stage.AssertArrowAt(0.68f, 1.83f);
        Assert.Equal(new Vector3(13.05f, -5.56f, 0f), stage.Find("pipe").Transform.LocalPosition);
    }

    /// <summary>
    /// Counts texels whose alpha passes the test. Pixels are four bytes each with alpha last, so 8
    /// bytes are read at indexes 3 and 7; an empty span gives 0.
    /// </summary>
    private static int Count(ReadOnlySpan<byte> pixels, Func<byte, bool> alpha)
    {
        int n = 0;
        for (int k = 3; k < pixels.Length; k += 4)
        {
            if (alpha(pixels[k]))
            {
                n++;
            }
        }
        return n;
    }

    [Fact]
    public void One_sponge_stroke_wipes_the_mud_and_leaves_soap_on_both_layers_and_only_the_pipe_counts_the_soap_away()
    {
        var stage = new BusStage().Open(BusOuter.SceneName);
        stage.Clean<DragBusOuter>("Brush", "TyreDust");
        stage.WaitArmed<DragBusOuter>("Sponge");
        var mud = stage.Find("BodyDust").RequireComponent<TarselMasking>();
        var soap = stage.Find("SpongeDust").RequireComponent<TarselMasking>();
        Assert.Equal(0, Count(soap.Pixels, a => a != 0));
        // Some texels may be clear before the stroke, so the wiped area is measured as a
        // difference from this number. Alpha 1 marks the texels that count towards the total;
        // alpha 0 is wiped.
        int mudBefore = Count(mud.Pixels, a => a == 0);
        int mudMarkers = Count(mud.Pixels, a => a == 1);

        // one stroke across the middle of the body
        var grip = stage.Grip("Sponge");
        // The finger holds the collider's middle while the layer follows the tool's own position.
        // Adding this offset to both ends makes the tool, not the finger, run along y = -0.35.
        var shift = grip - stage.At("Sponge");
        stage.Host.Press(grip);
        var from = stage.Host.DragInSteps(grip, new Vector2(-3f, -0.35f) + shift);
        stage.Host.DragInSteps(from, new Vector2(3f, -0.35f) + shift);
        int counted = BusOuter.BrushDustCounter;
        stage.Host.Release();
        stage.Host.Step();

        int wiped = Count(mud.Pixels, a => a == 0) - mudBefore;
        int soaped = Count(soap.Pixels, a => a != 0);
        Assert.True(wiped > 1000, $"the stroke wiped {wiped} texels of mud");
        Assert.True(soaped > 1000, $"the stroke left {soaped} texels of soap");
        // Staying below the total of 400 keeps the sponge's task open, so the same sponge can
        // finish the layer further down.
        Assert.InRange(counted, 1, 399);
        // The bar is the count divided by the total: 100 counted texels would show 0.25.
        Assert.Equal(counted / 400f, stage.Fill, 4);
        // every counted texel was mud: the soap coming back counts nothing
        Assert.Equal(mudMarkers - Count(mud.Pixels, a => a == 1), counted);

        var (min, max) = stage.LayerBox("BodyDust");
        stage.Scrub("Sponge", min, max, untilFull: true);
        stage.WaitArmed<DragBusOuter>("pipe");
        // The names differ by case: the finger drags "pipe", but the soap is rubbed off where
        // "Pipe" is. Clear paint turns the layer from one that gains soap into one that loses it.
        Assert.Same(stage.Find("Pipe"), soap.objectToFollow);
        Assert.Equal(0, soap.paintColor.A);
        Assert.Equal(0, BusOuter.BrushDustCounter);
        int soapMarkers = Count(soap.Pixels, a => a == 1);
        // With fewer than 1000 marked texels the pipe could never reach its total, and the scene
        // would stall at this task.
        Assert.True(soapMarkers >= 1000, $"the sponge left only {soapMarkers} counted texels of soap for a total of 1000");

        // the pipe's rinse counts soap only: each counted texel is one soap texel leaving 1
        stage.Scrub("pipe", min, max with { Y = (min.Y + max.Y) / 2f });
        // The rinse covers just the lower half of the box, from min.Y to the midpoint, and the
        // drop in marked texels must equal the counter exactly.
        Assert.Equal(soapMarkers - Count(soap.Pixels, a => a == 1), BusOuter.BrushDustCounter);
        Assert.True(BusOuter.BrushDustCounter > 0);
    }

    [Fact]
    public void The_water_runs_only_while_the_pipe_is_held_and_the_wiper_opens_its_repair_once()
    {
        var stage = new BusStage().Open(BusOuter.SceneName);
        stage.Clean<DragBusOuter>("Brush", "TyreDust");
        stage.Clean<DragBusOuter>("Sponge", "BodyDust");
        stage.WaitArmed<DragBusOuter>("pipe");
        var water = stage.Find("WaterParticle").RequireComponent<ParticleSystem>();
        Assert.False(water.IsEmitting);
        // Carried one unit to the left and still held, so the running water can be seen before the
        // release stops it.
        stage.Carry("pipe", stage.Grip("pipe") + new Vector2(-1f, 0f), release: false);
        Assert.True(water.IsEmitting);
        Assert.Contains(stage.Host.Sounds, s => s.Clip == "sfx/shower_water");
        stage.Host.Release();
        stage.Host.Step();
        Assert.False(water.IsEmitting);

        var (min, max) = stage.LayerBox("SpongeDust");
        stage.Scrub("pipe", min, max, untilFull: true);
        Assert.Contains(stage.Host.Log.Entries, e => e.Message == "Pipe Nexts");
        stage.WaitArmed<WiperBtn>("Wiper2");
        stage.Host.Tap(stage.Grip("Wiper2"));
        Assert.False(stage.Has<WiperBtn>("Wiper2"));
        // With both the button component and its collider gone, a second tap has nothing to hit.
        Assert.Null(stage.Find("Wiper2").GetComponent<BoxCollider2D>());
        Assert.NotNull(stage.Engine.FindOrNull("WiperPopup"));
        Assert.Equal(0f, stage.Alpha("Arrow"));
        stage.WaitArmed<DragBusOuter>("ScrerwDriver");
        // Both flags are already set when the screwdriver arrives, before any bolt has been
        // touched.
        Assert.True(BusOuter.Screw1 && BusOuter.Screw2);
        stage.AssertArrowAt(0.17f, -1.38f);
    }
}
