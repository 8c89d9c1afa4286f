/*
 * Covers the cleaning half of the classroom: trash into the bin, then brush, cloth and mop. The
 * tests drive the scene through ClassroomStage, whose Open, TrashAway, Carry and Scrub bring it to
 * the wanted point, and then read positions, components and the bar. An object is ready for
 * dragging when it is armed, so each test waits for that before gripping it. Dirt is counted in
 * the static BrushDustCounter, which starts at zero for each tool and is shown as a share of that
 * tool's total.
 */
using System.Numerics;
using TidySchool.Game.Scenes.Classroom;
using TidySchool.Game.Shell;
using TidySchool.Platform.Graphics;
using TidySchool.Platform.Physics;

namespace TidySchool.Tests.Game.Scenes.Classroom;

/// <summary>
/// BrushDustCounter is static, so two classroom scenes running in parallel would add to each
/// other's count; one shared collection keeps them apart.
/// </summary>
[Collection("Dirt counting")]
public sealed class ClassroomCleaningTests
{
    [Fact]
    public void Trash_let_go_away_from_the_bin_jumps_back_and_pulses_again()
    {
        var stage = new ClassroomStage().Open();
        // The trash cannot be dragged right after opening, so the test has to wait before it notes
        // the home position.
        Assert.False(stage.Armed("Paper"));
        stage.WaitArmed("Paper");
        var home = stage.Find("Paper").Transform.LocalPosition;

        stage.Carry("Paper", new Vector2(1f, 1f), release: false);
        Assert.Equal(60, stage.Order("Paper"));
        // The pulse is taken off while the piece is held. After the release there must be exactly
        // one again, not a second one on top.
        Assert.Null(stage.Find("Paper").GetComponent<ScaleBtnEffect>());
        stage.AssertArrowAt(-3.911f, 0.011f);
        stage.Host.Release();
        stage.Host.Step();

        Assert.Equal(home, stage.Find("Paper").Transform.LocalPosition);
        Assert.Equal(12, stage.Order("Paper"));
        Assert.Single(stage.Find("Paper").GetComponents<ScaleBtnEffect>());
        Assert.Equal(0f, stage.Find("Arrow").RequireComponent<SpriteRenderer>().Color.A);
    }

    [Fact]
    public void The_bin_leaves_once_after_the_last_piece_and_the_brush_is_ready_two_and_a_half_seconds_later()
    {
        var stage = new ClassroomStage().Open();
        stage.WaitArmed("Paper");
        // Leaves out the last piece, the Wrapper, which is dragged by hand below so that the
        // moment it is taken can be timed.
        foreach (var piece in ClassroomStage.Trash[..^1])
        {
            stage.Carry(piece, stage.At("dustbinfront"));
        }
        // With one piece left the bin must still stand at its place after 1.5 s, longer than its
        // own delay and departure take together.
        stage.Host.StepSeconds(1.5f);
        Assert.Equal(new Vector3(-3.9f, -1.161f, 0f), stage.Find("dustbinfront").Transform.LocalPosition);

        stage.Host.Press(stage.Grip("Wrapper"));
        var from = stage.Grip("Wrapper");
        // Moves one fortieth of the way per frame and ends in the frame in which the piece
        // disappears, so the time read next is exact to a frame. Lerp does not clamp, so after
        // step 40 the finger goes on past the bin's centre until step 99.
        for (int i = 1; stage.Find("Trashes").Transform.ChildCount > 0; i++)
        {
            Assert.True(i < 100, "the bin never took the last piece");
            stage.Host.DragTo(Vector2.Lerp(from, stage.At("dustbinfront"), i / 40f), 1);
        }
        float taken = stage.Engine.Time.Time;
        stage.Host.Release();
        Assert.True(stage.Host.StepUntil(() => stage.Armed("Brush"), 5f));
        // Made up of the bin's 0.5 s delay and 0.5 s move, then the brush's 0.5 s delay and 1 s
        // arrival; compared to one decimal.
        Assert.Equal(2.5f, stage.Engine.Time.Time - taken, 1);
        Assert.Equal(new Vector3(-5.58f, -1.161f, 0f), stage.Find("dustbinfront").Transform.LocalPosition);
        Assert.Equal(1, stage.Plays("Let'sClean"));
        Assert.Equal(new Vector3(-3.83f, -2.21f, 0f), stage.Find("Brush").Transform.LocalPosition);
        Assert.Null(stage.Engine.FindOrNull("BrushDustSprite"));
        stage.AssertArrowAt(-3.54f, -1.28f);
    }

    [Fact]
    public void The_tools_come_one_at_a_time_brush_cloth_mop_each_filling_the_bar_by_its_own_total()
    {
        var stage = new ClassroomStage().Open().TrashAway();
        foreach (var (tool, layer, total, next) in new[]
        {
            ("Brush", "BrushDust", 400, "Cloth"), ("Cloth", "ClothDust", 15, "Mop"), ("Mop", "MopDust", 7, (string?)null),
        })
        {
            stage.WaitArmed(tool);
            // Checked as each tool arrives: units left over from the previous tool would fill the
            // new bar too soon.
            Assert.Equal(0, ClassroomCleaning.BrushDustCounter);
            Assert.All(new[] { "Brush", "Cloth", "Mop" }.Where(t => t != tool), t => Assert.False(stage.Armed(t)));
            stage.Scrub(tool, layer, release: false);
            // One frame can remove several pieces of dirt, so the count may pass the total by a
            // few, while the bar stays at exactly 1.
            Assert.InRange(ClassroomCleaning.BrushDustCounter, total, total + 30);
            Assert.Equal(1f, stage.Fill);
            // Still held: praised, but not yet put away.
            Assert.True(stage.Armed(tool));
            stage.Host.Release();
            stage.Host.Step();
            Assert.False(stage.Armed(tool));
            // Without its collider the tool can no longer be gripped once it is put away.
            Assert.Null(stage.Find(tool).GetComponent<BoxCollider2D>());
            Assert.False(stage.Engine.FindOrNull(layer) is not null);
            Assert.Equal(0f, stage.Fill);
            if (next is null)
            {
                continue;
            }
            // The next tool is armed only after the previous one has left, so the old tool's final
            // position can be checked here.
            stage.WaitArmed(next);
            Assert.Equal(new Vector3(-6.39f, -3.34f, 0f), stage.Find(tool).Transform.LocalPosition, new Near());
        }
        stage.WaitFor(() => stage.Find("brokentablechair").GetComponent<TableBtn>() is not null, "the table tappable");
        Assert.Single(stage.Host.Log.Entries, e => e.Message == "next" && e.Level == TidySchool.Platform.Logging.LogLevel.Debug);
        stage.AssertArrowAt(-1.34f, -1.38f);
        Assert.Equal("BusInner/brush1", stage.SpriteOf("Brush"));
        Assert.Equal("BusInner/mop1", stage.SpriteOf("Mop"));
    }

    [Theory]
    [InlineData("brush", 400)]
    [InlineData("cloth", 15)]
    [InlineData("mop", 7)]
    public void The_bar_shows_the_current_tools_count_over_its_total(string tool, int total)
    {
        var stage = new ClassroomStage().Open();
        var controller = stage.Controller;
        controller.BrushStop = tool == "brush";
        controller.ClothStop = tool == "cloth";
        controller.MothStop = tool == "mop";
        // One unit short tests the division, for instance 14 / 15 ≈ 0.933 for the cloth; the full
        // total must then give exactly 1.
        ClassroomCleaning.BrushDustCounter = total - 1;
        controller.BrushDustFill();
        Assert.Equal((total - 1) / (float)total, stage.Fill, 5);
        ClassroomCleaning.BrushDustCounter = total;
        controller.BrushDustFill();
        Assert.Equal(1f, stage.Fill);
        Assert.Equal(total, controller.totalTime);
    }

    [Fact]
    public void A_tool_let_go_before_the_bar_is_full_goes_back_and_keeps_its_count()
    {
        var stage = new ClassroomStage().Open().TrashAway();
        var (min, max) = stage.Find("BrushDust").RequireComponent<MeshRenderer>().Bounds;
        // Puts the brush itself, not the finger, half a unit inside the dirt's left edge at
        // mid-height, by adding the distance from the brush's position to its gripped point.
        stage.Carry("Brush", new Vector2(min.X + 0.5f, (min.Y + max.Y) / 2f) + (stage.Grip("Brush") - stage.At("Brush")), release: false);
        Assert.True(stage.Find("Brush").RequireComponent<SpriteAnimation>().Enabled);
        // A short stroke of 1.5 units wipes some dirt but not all 400 units, which the range check
        // below confirms.
        stage.Host.DragInSteps(stage.Host.FingerWorld, stage.Host.FingerWorld + new Vector2(1.5f, 0f));
        stage.Host.Release();
        stage.Host.Step();
        int counted = ClassroomCleaning.BrushDustCounter;
        Assert.InRange(counted, 1, 399);
        Assert.Equal(new Vector3(-3.83f, -2.21f, 0f), stage.Find("Brush").Transform.LocalPosition);
        Assert.False(stage.Find("Brush").RequireComponent<SpriteAnimation>().Enabled);
        Assert.True(stage.Armed("Brush"));
        // Letting go keeps the progress: the bar still shows the counted units out of 400 and the
        // brush can be taken up again.
        Assert.Equal(counted / 400f, stage.Fill);
    }

    private sealed class Near : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-3f;

        public int GetHashCode(Vector3 v) => 0;
    }
}
