/*
 * Checks the swing scene stage by stage: the brush's arrival, the scrubbing, the tap on the broken
 * seat, and the swipes that clear both halves and bring in the new board. SwingStage supplies the
 * starting points, with OpenReady stopping at the armed brush and OpenCloseUp after the tap on the
 * seat. Progress shows in the components an object carries: DragSwingRepair means it can be
 * dragged, SwingBtn that the seat can be tapped. The scene keeps its dirt count and SwingPiece in
 * static members, so the shared collection has to keep these tests from running beside others that
 * use them.
 */
using System.Numerics;
using TidySchool.Game.Scenes.Playground;
using TidySchool.Platform.Audio;
using TidySchool.Platform.Graphics;
using TidySchool.Platform.Logging;
using TidySchool.Platform.Physics;
using TidySchool.Platform.UI;

namespace TidySchool.Tests.Game.Scenes.Playground;

[Collection("Dirt counting")]
public sealed class SwingRepairTests
{
    /// <summary>
    /// This box takes in enough of the swing's dirt to fill the bar. SwingStage.OpenCloseUp scrubs
    /// the same corners, so a change in where the dirt lies affects both.
    /// </summary>
    private static readonly Vector2 DirtMin = new(-1.95f, -2.3f);
    private static readonly Vector2 DirtMax = new(2.75f, 1.9f);

    [Fact]
    public void The_scene_starts_with_the_brush_sliding_in_and_only_the_dirt_to_clean()
    {
        var stage = new SwingStage().Open();
        Assert.False(stage.Controller.Next.ActiveSelf);
        Assert.False(stage.Controller.SwingPopups.ActiveSelf);
        Assert.False(stage.Find("swing rope").RequireComponent<MotionAnimation>().Enabled);
        Assert.Contains(stage.Host.Sounds, s => s.Clip == "voices/LetsClean");
        // The drag component is added only on arrival, so the brush can't be caught while it
        // slides in.
        Assert.Null(stage.Find("Brush").GetComponent<DragSwingRepair>());

        // Covers the 1 s slide with 0.2 s to spare.
        stage.Host.StepSeconds(1.2f);
        Assert.Equal(new Vector2(-3.83f, -2.21f), stage.At("Brush"));
        Assert.NotNull(stage.Find("Brush").GetComponent<DragSwingRepair>());
        Assert.NotNull(stage.Find("Brush").GetComponent<BoxCollider>());
        Assert.Equal(1f, stage.Alpha("Arrow"));
        Assert.True(stage.Controller.BrushComplete);
        Assert.DoesNotContain(stage.Host.Log.Entries, e => e.Level >= LogLevel.Warning);
    }

    /// <summary>
    /// The whole box, then a strip 0.75 wide at its left edge, then a box of 1.2 by 1.3 near the
    /// top.
    /// </summary>
    [Theory]
    [InlineData(-1.95f, -2.3f, 2.75f, 1.9f, true)]
    [InlineData(-1.95f, -2.3f, -1.2f, 1.9f, false)]
    [InlineData(-0.2f, 0.6f, 1.0f, 1.9f, false)]
    public void Scrubbing_the_whole_swing_fills_the_bar_and_a_corner_does_not(float x0, float y0, float x1, float y1, bool fills)
    {
        var stage = new SwingStage().OpenReady();
        // Lifting the finger from a full bar would empty it before it could be read.
        stage.Scrub(new Vector2(x0, y0), new Vector2(x1, y1), release: false);
        Assert.Equal(fills, stage.Fill >= 1f);
        if (!fills)
        {
            Assert.True(stage.Fill < 0.6f, $"a corner filled the bar to {stage.Fill}");
        }
    }

    [Fact]
    public void The_full_bar_is_celebrated_while_the_finger_is_down_and_the_task_ends_when_it_lifts()
    {
        var stage = new SwingStage().OpenReady();
        stage.Scrub(DirtMin, DirtMax, release: false);
        Assert.True(stage.Fill >= 1f);
        // True means there is still dirt to clean, so it turns false here, although the brush is
        // still in the hand.
        Assert.False(stage.Controller.BrushComplete);
        Assert.Contains(stage.Host.Sounds, s => s.Clip.StartsWith("voices/Front"));
        Assert.Contains(stage.Host.Sounds, s => s.Clip.StartsWith("voices/Task"));
        Assert.Equal(0f, stage.Alpha("IndicationHand"));
        // Filling the bar only starts the celebration. BrushStop and the dirt layer last until the
        // finger lifts.
        Assert.True(stage.Controller.BrushStop);
        Assert.NotNull(stage.Engine.FindOrNull("BrushDust"));

        // The lift closes the task: dirt layer, drag component and collider are removed and the
        // bar is emptied and hidden, so the brush can't be used again.
        stage.Host.Release();
        Assert.Null(stage.Engine.FindOrNull("BrushDust"));
        Assert.False(stage.Controller.BrushStop);
        Assert.Equal(0f, stage.Fill);
        Assert.Equal(0f, stage.Find("BarFillingBg").RequireComponent<UIImage>().Color.A);
        Assert.Null(stage.Find("Brush").GetComponent<DragSwingRepair>());
        Assert.Null(stage.Find("Brush").GetComponent<BoxCollider>());
        Assert.False(stage.Find("BrushSound").RequireComponent<AudioSource>().IsPlaying);

        stage.Host.StepSeconds(1.1f);
        Assert.Equal(new Vector2(-6.32f, -2.93f), stage.At("Brush"));
        // The seat becomes tappable only once the brush is out of the way, which takes 1 s.
        Assert.NotNull(stage.Find("WoodBorke").GetComponent<SwingBtn>());
        Assert.Equal(1f, stage.Alpha("Arrow"));
    }

    [Fact]
    public void The_brush_let_go_before_the_bar_is_full_goes_home_quiet_and_idle()
    {
        var stage = new SwingStage().OpenReady();
        // A patch of 0.7 by 0.6 units in the lower left corner, too small to fill the bar.
        stage.Scrub(new Vector2(-1.9f, -2.2f), new Vector2(-1.2f, -1.6f), release: false);
        var brush = stage.Find("Brush");
        // 50 is the brush's order in the hand, 40 its order at rest.
        Assert.Equal(50, brush.RequireComponent<SpriteRenderer>().SortingOrder);
        Assert.True(stage.Find("BrushSound").RequireComponent<AudioSource>().IsPlaying);
        Assert.True(brush.RequireComponent<SpriteAnimation>().Enabled);

        stage.Host.Release();
        Assert.Equal(new Vector2(-3.83f, -2.21f), stage.At("Brush"));
        Assert.Equal(40, brush.RequireComponent<SpriteRenderer>().SortingOrder);
        Assert.Equal("BusInner/brush1", brush.RequireComponent<SpriteRenderer>().Sprite!.Path);
        Assert.False(brush.RequireComponent<SpriteAnimation>().Enabled);
        Assert.False(stage.Find("BrushSound").RequireComponent<AudioSource>().IsPlaying);
        Assert.Equal(0f, stage.Alpha("IndicationHand"));
        // The work is unfinished, so the dirt and BrushStop stay and the child can pick the brush
        // up again.
        Assert.NotNull(stage.Engine.FindOrNull("BrushDust"));
        Assert.True(stage.Controller.BrushStop);
    }

    [Fact]
    public void Tapping_the_broken_seat_before_the_swing_is_clean_opens_nothing()
    {
        var stage = new SwingStage().OpenReady();
        stage.Host.Tap(stage.At("WoodBorke"));
        stage.Host.Step();
        Assert.False(stage.Controller.SwingPopups.ActiveSelf);
    }

    [Fact]
    public void The_tap_on_the_clean_swings_broken_seat_opens_the_close_up_with_the_swipe_hint()
    {
        var stage = new SwingStage().OpenCloseUp();
        Assert.True(stage.Controller.SwingPopups.ActiveSelf);
        // The seat loses its button and both kinds of collider, so another tap can't open the
        // close-up a second time.
        Assert.Null(stage.Find("WoodBorke").GetComponent<SwingBtn>());
        Assert.Null(stage.Find("WoodBorke").GetComponent<BoxCollider2D>());
        Assert.Null(stage.Find("WoodBorke").GetComponent<BoxCollider>());
        Assert.True(stage.Controller.PiecesSwipe1 && stage.Controller.PiecesSwipe2);
        Assert.Equal(1f, stage.Alpha("IndicationHand"));
        Assert.Equal(0f, stage.Alpha("Arrow"));
    }

    [Fact]
    public void A_half_goes_only_the_way_it_points_and_only_when_the_swipe_starts_on_it()
    {
        var stage = new SwingStage().OpenCloseUp();
        // Both halves are swiped towards the middle, the wrong way for each. The third swipe is
        // long enough, but it starts at (0, 1.5), away from the halves at y -0.71.
        stage.Swipe(stage.At("piece1"), 0.6f);
        stage.Swipe(stage.At("piece2"), -0.6f);
        stage.Swipe(new Vector2(0f, 1.5f), -2f);
        stage.Host.StepSeconds(1.5f);
        Assert.False(stage.Controller.pieceOut1 || stage.Controller.pieceOut2);
        Assert.Equal(new Vector2(-0.75f, -0.71f), stage.At("piece1"));
        Assert.Equal(new Vector2(0.75f, -0.71f), stage.At("piece2"));
        Assert.Contains(stage.Host.Log.Entries, e => e.Message == "False");
        // "yes" is logged once for each half that goes out, so its absence confirms that neither
        // did.
        Assert.DoesNotContain(stage.Host.Log.Entries, e => e.Message == "yes");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Both_halves_out_in_either_order_bring_the_new_board_in_once(bool leftFirst)
    {
        var stage = new SwingStage().OpenCloseUp();
        // The sign of the swipe goes with the half: negative for piece1, which leaves to the left,
        // positive for piece2. With leftFirst true, piece1 is swiped by -1.5 and must end at x
        // -8.16.
        var (first, firstWay) = leftFirst ? ("piece1", -1.5f) : ("piece2", 1.5f);
        var (second, secondWay) = leftFirst ? ("piece2", 1.5f) : ("piece1", -1.5f);
        var boardStart = stage.At("piece");

        stage.Swipe(stage.At(first), firstWay);
        Assert.Equal(0f, stage.Alpha("IndicationHand"));
        stage.Host.StepSeconds(1.5f);
        // One half is not enough. 1.5 s is longer than the board's 0.3 s delay and 1 s slide, so a
        // board set off too early would have moved by now.
        Assert.Equal(boardStart, stage.At("piece"));
        Assert.Equal(firstWay < 0 ? -8.16f : 8.16f, stage.At(first).X, 3);

        stage.Swipe(stage.At(second), secondWay);
        Assert.True(stage.Controller.pieceOutBoth);
        stage.Host.StepSeconds(1.5f);
        Assert.Equal(new Vector2(-1.16f, -1.59f), stage.At("piece"));
        Assert.True(SwingRepair.SwingPiece);
        Assert.NotNull(stage.Find("piece").GetComponent<DragSwingRepair>());
        // One entry per half; a third would mean that a half was counted twice.
        Assert.Equal(2, stage.Host.Log.Entries.Count(e => e.Message == "yes"));
    }
}
