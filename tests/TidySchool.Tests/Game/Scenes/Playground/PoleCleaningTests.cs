/*
 * Checks the net pole cleaning scene stage by stage, with a fresh PoleStage in each test. The
 * scene runs in a fixed order: the bin arrives, the trash goes in, the ground brush and then the
 * seat brush fill the bar, and the torn net opens the ring game. A test for a later stage
 * therefore plays the earlier ones first, through OpenWithTrashReady, ClearTrash and Scrub.
 * Whether something can be dragged is read from the presence of its NetpoleDrag component.
 */
using System.Numerics;
using TidySchool.Game.Scenes.Playground;
using TidySchool.Platform.Graphics;
using TidySchool.Platform.Physics;

namespace TidySchool.Tests.Game.Scenes.Playground;

/// <summary>
/// xUnit does not run classes of one collection in parallel. BrushPoleCounter is static, so scenes
/// played side by side would disturb each other's dirt count.
/// </summary>
[Collection("Dirt counting")]
public sealed class PoleCleaningTests
{
    [Fact]
    public void The_bin_slides_in_and_the_trash_can_be_picked_up_only_once_it_has_arrived()
    {
        var stage = new PoleStage().Open(NetpoleCleaning.SceneName);
        // Open has run a single frame, so the bin is still on its way and no piece may be
        // draggable yet.
        Assert.All(stage.Pieces(), p => Assert.Null(p.GetComponent<NetpoleDrag>()));
        Assert.Equal(0, NetpoleCleaning.BrushPoleCounter);
        Assert.True(stage.Cleaning.GroundBrushStop);

        stage.Host.StepUntil(() => stage.Pieces().All(p => p.GetComponent<NetpoleDrag>() is not null), 4f);
        Assert.Equal(new Vector2(4.05f, -2.17f), stage.At("dustbinback"), new Vec2Comparer(0.01f));
    }

    [Fact]
    public void A_piece_opens_the_lid_when_picked_up_and_dropped_beside_the_bin_goes_home_and_pulses_again()
    {
        var stage = new PoleStage().OpenWithTrashReady();
        var piece = stage.Pieces()[0];
        // Taken before the press, because the drag moves the piece; the return is compared with it
        // exactly.
        var home = piece.Transform.LocalPosition;

        stage.Host.Press(stage.At(piece.Name));
        stage.Host.Step();
        Assert.Equal("NetpoleCleaning/capopen", stage.SpritePath("capclose"));
        Assert.Equal(50, piece.RequireComponent<SpriteRenderer>().SortingOrder);

        // About 4.3 units from BinMouth (2.55 across, 3.5 up), so the drop is a clear miss.
        stage.Host.DragTo(new Vector2(1.5f, 1.5f), 10);
        stage.Host.Release();
        stage.Host.Step();
        Assert.Equal(home, piece.Transform.LocalPosition);
        Assert.Equal(30, piece.RequireComponent<SpriteRenderer>().SortingOrder);
        Assert.Equal("NetpoleCleaning/capclose", stage.SpritePath("capclose"));
        Assert.Equal(0f, stage.Alpha("Arrow"));
        // Pieces() and the trash count read the children of Trashes, so a missed piece must still
        // be among them.
        Assert.Same(stage.Find("Trashes").Transform, piece.Transform.Parent);
    }

    [Fact]
    public void The_bin_leaves_only_when_the_last_piece_is_in_and_then_the_ground_brush_comes()
    {
        var stage = new PoleStage().OpenWithTrashReady();
        var pieces = stage.Pieces();
        // Holds back piece 0, so the checks below see the bin still in place with one piece left.
        foreach (var piece in pieces.Skip(1))
        {
            var p = piece.Transform.Position;
            stage.Host.DragAndDrop(new Vector2(p.X, p.Y), PoleStage.BinMouth);
            stage.Host.StepSeconds(0.6f);
        }
        Assert.True(stage.Cleaning.TrashBin);
        Assert.Equal(new Vector2(4.05f, -2.17f), stage.At("dustbinback"), new Vec2Comparer(0.01f));
        Assert.Equal("NetpoleCleaning/capclose", stage.SpritePath("capclose"));
        Assert.Contains(stage.Host.Sounds, s => s.Clip == "sfx/bin_thud");

        var last = pieces[0].Transform.Position;
        stage.Host.DragAndDrop(new Vector2(last.X, last.Y), PoleStage.BinMouth);
        stage.Host.Step();
        Assert.False(stage.Cleaning.TrashBin);
        // The flag drops within a frame of the last piece, but the brush still has to slide in
        // before it can be dragged.
        stage.Host.StepUntil(() => stage.Find("GroundBrush").GetComponent<NetpoleDrag>() is not null, 4f);
        Assert.Contains(stage.Host.Sounds, s => s.Clip == "voices/LetsClean");
        Assert.Equal(new Vector2(-4f, -1.45f), stage.At("GroundBrush"), new Vec2Comparer(0.01f));
        Assert.Equal(new Vector2(-4.03f, 0.11f), stage.At("Arrow"), new Vec2Comparer(0.25f));
    }

    [Fact]
    public void Scrubbing_only_a_corner_of_the_ground_does_not_fill_the_bar_and_the_next_drag_goes_on_counting()
    {
        var stage = new PoleStage().OpenWithTrashReady().ClearTrash();
        var (min, max) = stage.Layer("GrountDust");

        // A patch of 1.2 by 0.6 at the lower corner, small enough to leave the bar at half or
        // less.
        stage.Scrub("GroundBrush", min, min + new Vector2(1.2f, 0.6f));
        float corner = stage.Fill;
        Assert.InRange(corner, 0.01f, 0.5f);
        Assert.NotNull(stage.Find("GroundBrush").GetComponent<NetpoleDrag>());
        Assert.Equal(new Vector2(-4f, -1.45f), stage.At("GroundBrush"), new Vec2Comparer(0.001f));
        Assert.Equal("NetpoleCleaning/groundbrush1", stage.SpritePath("GroundBrush"));

        // A patch of the same size around the centre. Fill has to end at least 0.01 above the
        // corner's value, which would fail if the new drag restarted the count.
        var middle = (min + max) / 2f;
        stage.Scrub("GroundBrush", middle - new Vector2(0.6f, 0.3f), middle + new Vector2(0.6f, 0.3f));
        Assert.InRange(stage.Fill, corner + 0.01f, 0.9f);
        // The bar is the counted dirt over 2000, so a count of 500 shows as 0.25; the comparison
        // is to four decimals.
        Assert.Equal(NetpoleCleaning.BrushPoleCounter / 2000f, stage.Fill, 4);
    }

    [Fact]
    public void A_full_bar_is_praised_while_the_finger_is_down_and_the_ground_brush_leaves_only_when_it_lifts()
    {
        var stage = new PoleStage().OpenWithTrashReady().ClearTrash();
        var (min, max) = stage.Layer("GrountDust");

        // The finger stays down so that the full bar can be seen before lifting it ends the stage
        // and empties the bar.
        stage.Scrub("GroundBrush", min, max, release: false);
        Assert.True(stage.Fill >= 1f);
        Assert.False(stage.Cleaning.BrushComplete);
        Assert.Equal(new Vector3(0.57f, -1.32f, 0f), stage.Find("TaskParit").Transform.LocalPosition);
        Assert.NotNull(stage.Find("GroundBrush").GetComponent<NetpoleDrag>());
        Assert.True(stage.Cleaning.GroundBrushStop);

        stage.Host.Release();
        // One frame after the lift, the brush can no longer be dragged, the dirt layer is gone,
        // and bar and counter are back at zero, ready for the seat to count from nothing.
        stage.Host.Step();
        Assert.Null(stage.Find("GroundBrush").GetComponent<NetpoleDrag>());
        Assert.Null(stage.Find("GroundBrush").GetComponent<BoxCollider2D>());
        Assert.Null(stage.Engine.FindOrNull("GrountDust"));
        Assert.Equal(0f, stage.Fill);
        Assert.Equal(0, NetpoleCleaning.BrushPoleCounter);
        Assert.False(stage.Cleaning.GroundBrushStop);
        Assert.Contains("1 time", stage.Host.Log.Entries.Select(e => e.Message));
    }

    [Fact]
    public void The_seat_fills_the_bar_with_its_own_smaller_total_and_then_the_torn_net_opens_the_ring_game()
    {
        var stage = new PoleStage().OpenWithTrashReady().ClearTrash();
        var (gMin, gMax) = stage.Layer("GrountDust");
        stage.Scrub("GroundBrush", gMin, gMax);
        stage.Host.StepUntil(() => stage.Find("Brush").GetComponent<NetpoleDrag>() is not null, 4f);
        Assert.True(stage.Cleaning.BrushStop);
        Assert.True(stage.Cleaning.MopComplete);

        var (min, max) = stage.Layer("SeatDust", 0.15f);
        // Covers just a 0.5 by 0.4 part, which leaves the bar unfilled and the brush in use for
        // the second scrub.
        stage.Scrub("Brush", min, min + new Vector2(0.5f, 0.4f));
        Assert.InRange(stage.Fill, 0.001f, 0.6f);
        // The seat divides by 65 instead of 2000, so a count of 13 already shows as 0.2.
        Assert.Equal(NetpoleCleaning.BrushPoleCounter / 65f, stage.Fill, 4);

        stage.Scrub("Brush", min, max);
        // Zero here is the reset after a full bar, not lack of progress; the missing SeatDust
        // layer on the next line tells the two apart.
        Assert.Equal(0f, stage.Fill);
        Assert.Null(stage.Engine.FindOrNull("SeatDust"));
        Assert.Equal("BusInner/brush1", stage.SpritePath("Brush"));

        stage.Host.StepUntil(() => stage.Find("brokennetpole").GetComponent<NetPoleBtn>() is not null, 4f);
        Assert.Equal(new Vector2(-3.202f, 1.388f), stage.At("Arrow"), new Vec2Comparer(0.25f));
        stage.Host.Tap(stage.At("brokennetpole"));
        stage.Host.Step(2);
        Assert.Equal("PoleMiniGame", stage.Engine.ActiveScene.Name);
    }
}
