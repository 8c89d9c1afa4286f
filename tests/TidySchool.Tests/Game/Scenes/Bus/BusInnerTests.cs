/*
 * Plays the cleaning of the bus inside: the trash goes into the bin, then brush, cloth and mop
 * each rub away a layer of dirt. The stage waits until a thing has its BusInnerDrag before it is
 * carried, since things become draggable one after another. Progress runs from the static
 * BrushDustCounter over the controller's totalTime to the bar's fill. A full bar brings the
 * celebration at once, but the task only ends when the finger is lifted.
 */
using System.Numerics;
using TidySchool.Game.Mechanics;
using TidySchool.Game.Scenes.Bus;
using TidySchool.Game.Shell;
using TidySchool.Platform.UI;

namespace TidySchool.Tests.Game.Scenes.Bus;

/// <summary>
/// BusInner.BrushDustCounter is static, so two tests scrubbing at the same time would spoil each
/// other's counts.
/// </summary>
[Collection("Dirt counting")]
public sealed class BusInnerTests
{
    /// <summary>
    /// Drops one piece beside the bin first, then all of them into it, and checks the change from
    /// trash to brush.
    /// </summary>
    [Fact]
    public void The_bin_slides_in_takes_every_piece_and_leaves_then_the_brush_comes_for_the_first_layer()
    {
        var stage = new BusStage().Open(BusInner.SceneName);
        stage.WaitArmed<BusInnerDrag>("Banana");
        Assert.Equal(new Vector3(4.19f, -2.25f, 0f), stage.Find("dustbinfront").Transform.LocalPosition);
        var home = stage.Find("Paper").Transform.LocalPosition;
        stage.Carry("Paper", new Vector2(0f, 1.5f));
        Assert.Equal(home, stage.Find("Paper").Transform.LocalPosition);
        // Going back home must leave one scale effect on the piece, not add a second.
        Assert.Single(stage.Find("Paper").GetComponents<ScaleBtnEffect>());

        foreach (var piece in BusStage.InsideTrash)
        {
            Assert.True(stage.Engine.FindComponent<BusInner>()!.TrashStop);
            stage.Carry(piece, stage.At("dustbinfront"));
        }
        Assert.Equal(4, stage.Find("dustbinfront").Transform.ChildCount);
        stage.WaitArmed<BusInnerDrag>("Brush");
        // The bin has moved right, from x 4.19 to 5.73, by the time the brush can be dragged.
        Assert.Equal(new Vector3(5.73f, -2.25f, 0f), stage.Find("dustbinfront").Transform.LocalPosition);
        Assert.Equal(new Vector3(-3.83f, -2.21f, 0f), stage.Find("Brush").Transform.LocalPosition);
        Assert.Single(stage.Host.Sounds, s => s.Clip == "voices/LetsClean");
        Assert.Null(stage.Engine.FindOrNull("BrushDustSprite"));
        Assert.False(stage.Find("BrushDust").RequireComponent<TarselMasking>().stopTouch);
        stage.AssertArrowAt(-3.58f, -1.21f);
    }

    public static TheoryData<string, string, int, float, float, Vector3, bool> Tasks => new()
    {
        // tool, layer, the task's total, where its arrow waits, where it is celebrated, whether that hides the arrow
        { "Brush", "BrushDust", 300, -3.58f, -1.21f, new Vector3(-1.45f, 0.03f, 0f), true },
        { "Cloth", "ClothDust", 5, -3.88f, -1.21f, new Vector3(-0.12f, -1.3f, 0f), false },
        { "Mop", "MopDust", 400, -3.73f, -0.77f, new Vector3(0.81f, -2.23f, 0f), false },
    };

    /// <summary>
    /// The rows are looped over in one test instead of being fed to a theory, because each tool
    /// only comes after the one before it is finished.
    /// </summary>
    [Fact]
    public void The_tools_come_one_after_another_each_filling_the_bar_at_its_own_total_and_the_seat_button_follows()
    {
        var stage = new BusStage().Open(BusInner.SceneName);
        stage.WaitArmed<BusInnerDrag>("Banana");
        foreach (var piece in BusStage.InsideTrash)
        {
            stage.Carry(piece, stage.At("dustbinfront"));
        }
        var controller = stage.Engine.FindComponent<BusInner>()!;
        foreach (var row in Tasks)
        {
            // A row comes out as plain objects, so every value is cast back to the exact type it
            // was given in the table.
            var (tool, layer, total, ax, ay) = ((string)row[0], (string)row[1], (int)row[2], (float)row[3], (float)row[4]);
            var (celebratedAt, hidesArrow) = ((Vector3)row[5], (bool)row[6]);
            stage.WaitArmed<BusInnerDrag>(tool);
            stage.AssertArrowAt(ax, ay);
            Assert.All(new[] { "Brush", "Cloth", "Mop" }.Where(t => t != tool), t => Assert.False(stage.Has<BusInnerDrag>(t)));
            // Taken before scrubbing, because the layer is gone once the task has ended.
            var (min, max) = stage.LayerBox(layer);
            // Held at the end, so the full bar and the celebration can be read before the release
            // ends the task.
            stage.Scrub(tool, min, max, untilFull: true, release: false);
            Assert.Equal(total, controller.totalTime);
            Assert.True(stage.Fill >= 1f);
            // The fill is the counter over the task's total, capped at 1: 150 of the brush's 300
            // would be 0.5, and 6 of the cloth's 5 still gives 1.
            Assert.Equal(MathF.Min(1f, BusInner.BrushDustCounter / (float)total), stage.Fill, 4);
            Assert.Equal(celebratedAt, stage.Find(TaskCelebration.AnchorName).Transform.LocalPosition);
            Assert.Equal(hidesArrow ? 0f : 1f, stage.Alpha("Arrow"));
            // Lifting the finger is what finishes the task: the tool loses its drag, the layer
            // disappears, and the bar is emptied and hidden for the next tool.
            stage.Host.Release();
            stage.Host.Step();
            Assert.False(stage.Has<BusInnerDrag>(tool));
            Assert.Null(stage.Engine.FindOrNull(layer));
            Assert.Equal(0f, stage.Fill);
            Assert.Equal(0f, stage.Find("BarFillingBg").RequireComponent<UIImage>().Color.A);
        }
        stage.WaitFor(() => stage.Engine.FindOrNull("SetBtn") is not null, "the seat button");
        stage.AssertArrowAt(2.23f, 0.59f);
        Assert.Equal("BusInner/mop1", stage.SpriteOf("Mop"));
        Assert.Equal("BusInner/brush1", stage.SpriteOf("Brush"));
    }

    /// <summary>
    /// Scrubs a little, lets go, then scrubs to the end, to show that letting go neither loses the
    /// count nor ends the task.
    /// </summary>
    [Fact]
    public void A_brush_let_go_early_keeps_its_count_the_celebration_comes_while_held_and_hides_the_arrow()
    {
        var stage = new BusStage().Open(BusInner.SceneName);
        stage.WaitArmed<BusInnerDrag>("Banana");
        foreach (var piece in BusStage.InsideTrash)
        {
            stage.Carry(piece, stage.At("dustbinfront"));
        }
        stage.WaitArmed<BusInnerDrag>("Brush");
        var (min, max) = stage.LayerBox("BrushDust");
        // Only the top 0.3 of the layer is rubbed, which keeps the bar well short of full.
        stage.Scrub("Brush", min with { Y = max.Y - 0.3f }, max);
        int counted = BusInner.BrushDustCounter;
        Assert.InRange(stage.Fill, 0.01f, 0.9f);
        Assert.True(stage.Has<BusInnerDrag>("Brush"));
        Assert.Equal(new Vector3(-3.83f, -2.21f, 0f), stage.Find("Brush").Transform.LocalPosition);

        stage.Scrub("Brush", min, max, untilFull: true, release: false);
        // The counter must go beyond its value at the first release.
        Assert.True(BusInner.BrushDustCounter >= counted + 1);
        // Full but still held: the celebration is already placed, yet the task does not count as
        // complete.
        Assert.False(stage.Engine.FindComponent<BusInner>()!.BrushComplete);
        Assert.Equal(new Vector3(-1.45f, 0.03f, 0f), stage.Find(TaskCelebration.AnchorName).Transform.LocalPosition);
        Assert.Equal(0f, stage.Alpha("Arrow"));
        Assert.Equal(0f, stage.Alpha("IndicationHand"));
        Assert.True(stage.Has<BusInnerDrag>("Brush"), "the brush left before the finger was lifted");
    }
}
