/*
 * Covers the last part of the swing repair, in which the new board is dragged to its place.
 * BoardReady first plays all that comes before, from the scrubbing to both swipes, so each test
 * starts with the board waiting to be picked up. One test drops it elsewhere and expects
 * everything back as it was; the other brings it to pieceSet and follows the scene to the stored
 * result and the hub. SwingRepair.SwingPiece is static, so these tests must not overlap with
 * others that play the swing.
 */
using System.Numerics;
using TidySchool.Game.Scenes.Playground;
using TidySchool.Platform.Graphics;
using TidySchool.Platform.Physics;

namespace TidySchool.Tests.Game.Scenes.Playground;

[Collection("Dirt counting")]
public sealed class SwingBoardTests
{
    private static SwingStage BoardReady()
    {
        var stage = new SwingStage().OpenCloseUp();
        stage.Swipe(stage.At("piece1"), -1.2f);
        stage.Swipe(stage.At("piece2"), 1.2f);
        // Long enough for the board's 0.3 s delay and its 1 s slide.
        stage.Host.StepSeconds(1.5f);
        Assert.True(SwingRepair.SwingPiece);
        return stage;
    }

    [Fact]
    public void The_board_held_shows_its_place_and_dropped_elsewhere_goes_home_and_hides_it_again()
    {
        var stage = BoardReady();
        var board = stage.Find("piece").RequireComponent<SpriteRenderer>();
        var home = stage.At("piece");

        stage.Host.Press(home);
        Assert.Equal(0.5f, stage.Alpha("pieceSet"));
        Assert.Equal(100, board.SortingOrder);
        // The held board is drawn without the mask, so it stays visible wherever the finger takes
        // it; at home it is clipped again.
        Assert.Equal(MaskInteraction.None, board.MaskInteraction);
        Assert.Equal(0f, stage.Alpha("Arrow"));

        stage.Host.DragTo(new Vector2(3.5f, -2.5f), 12);
        stage.Host.Release();
        Assert.Equal(home, stage.At("piece"));
        Assert.Equal(0f, stage.Alpha("pieceSet"));
        Assert.Equal(80, board.SortingOrder);
        Assert.Equal(MaskInteraction.VisibleInsideMask, board.MaskInteraction);
        // The tolerance allows for the arrow's bobbing.
        Assert.Equal(new Vector2(-1.01f, -0.74f), stage.At("Arrow"), new Vec2Comparer(0.25f));
        Assert.True(SwingRepair.SwingPiece);
        Assert.NotNull(stage.Find("piece").GetComponent<DragSwingRepair>());
    }

    [Fact]
    public void The_board_set_in_its_place_stays_there_mends_the_swing_and_finishes_the_area()
    {
        var stage = BoardReady();
        stage.Host.Press(stage.At("piece"));
        stage.Host.DragTo(stage.At("pieceSet"), 15);
        // Reaching the place sets the board, with the finger still down. The position is kept to
        // show that further dragging no longer moves it.
        var placedAt = stage.At("piece");
        Assert.Null(stage.Find("piece").GetComponent<DragSwingRepair>());
        Assert.Null(stage.Find("piece").GetComponent<BoxCollider>());
        Assert.False(SwingRepair.SwingPiece);
        Assert.Equal(0f, stage.Alpha("piece"));
        Assert.Equal(0f, stage.Alpha("WoodBorke"));
        Assert.Equal(1f, stage.Alpha("pieceSet"));
        Assert.Equal(1f, stage.Alpha("final-wood"));

        stage.Host.DragTo(new Vector2(3.5f, -2.5f), 5);
        stage.Host.Release();
        Assert.Equal(placedAt, stage.At("piece"));
        Assert.Equal(0, stage.Settings.GetInt("Swing"));

        // Just past the half second after which the close-up closes and the result is stored.
        stage.Host.StepSeconds(0.6f);
        Assert.False(stage.Controller.SwingPopups.ActiveSelf);
        Assert.True(stage.Find("swing rope").RequireComponent<MotionAnimation>().Enabled);
        Assert.Equal(1, stage.Settings.GetInt("Swing"));
        Assert.True(stage.Controller.Next.ActiveSelf);
        Assert.Equal(Vector3.Zero, stage.Find("TaskParit").Transform.LocalPosition);

        stage.Controller.NextScene();
        stage.Host.Step(2);
        Assert.Equal("SelectionScene", stage.Engine.ActiveScene.Name);
    }
}
