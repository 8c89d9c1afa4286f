/*
 * Covers the repair half of the classroom: the broken table, then the fan, then the button to the
 * next scene. CleanEverything and OpenTable bring the stage to the table's close-up, and ReadyTop
 * goes on until the new top can be dragged. From there the order is fixed: top, hammer twice, fan,
 * glue, cover, and each step has to wait until the next part is armed or tappable. The tests check
 * accepted and refused drops, strikes, the final look, and whether the fan's parts fit and can be
 * seen.
 */
using System.Numerics;
using TidySchool.Game.Scenes.Classroom;
using TidySchool.Game.Shell;
using TidySchool.Platform.Graphics;

namespace TidySchool.Tests.Game.Scenes.Classroom;

/// <summary>
/// The hammer flags hammer1 and hammer2 are static like the dirt count, so these tests must not run
/// beside another classroom scene.
/// </summary>
[Collection("Dirt counting")]
public sealed class ClassroomRepairTests
{
    [Fact]
    public void The_new_top_comes_only_once_both_broken_pieces_are_away_in_either_order()
    {
        // Taps the second piece first; ReadyTop taps them the other way round, so both orders are
        // played in this class.
        var stage = new ClassroomStage().Open().CleanEverything().OpenTable();
        Assert.True(stage.Find("TableRepair").ActiveSelf);
        Assert.NotNull(stage.Find("TopPiece2").GetComponent<ScaleBtnEffect>());
        stage.Host.Tap(stage.Grip("TopPiece2"));
        // Longer than the piece's one-second exit, so the new top would have had time to start if
        // one piece were enough. It must still wait at x = 7.5.
        stage.Host.StepSeconds(1.5f);
        Assert.Equal(new Vector3(5.73f, -1.14f, 0f), stage.Find("TopPiece2").Transform.LocalPosition);
        Assert.Equal(new Vector3(7.5f, -1.91f, 0f), stage.Find("FullStick").Transform.LocalPosition);
        Assert.False(stage.Controller.AllStick);

        stage.Host.Tap(stage.Grip("TopPiece1"));
        // Tapping may catch the piece in mid-pulse, so its scale has to be put back to exactly 1.
        Assert.Equal(Vector3.One, stage.Find("TopPiece1").Transform.LocalScale);
        stage.WaitArmed("FullStick");
        Assert.Equal(new Vector3(5.54f, 0.39f, 0f), stage.Find("TopPiece1").Transform.LocalPosition);
        Assert.Equal(new Vector3(3.74f, -1.91f, 0f), stage.Find("FullStick").Transform.LocalPosition);
        stage.AssertArrowAt(3.69f, -0.71f);
    }

    /// <summary>
    /// Pairs of points 0.01 to either side of the edges x = -2.07 and 1.75, y = 1.26 and -1.28: one
    /// just outside, which must be refused, and one just inside.
    /// </summary>
    [Theory]
    [InlineData(-2.08f, 0f, false)]
    [InlineData(-2.06f, 0f, true)]
    [InlineData(1.76f, 0f, false)]
    [InlineData(1.74f, 0f, true)]
    [InlineData(0f, 1.27f, false)]
    [InlineData(0f, 1.25f, true)]
    [InlineData(0f, -1.29f, false)]
    [InlineData(0f, -1.27f, true)]
    public void The_new_top_drops_only_inside_the_table(float x, float y, bool drops)
    {
        var stage = ReadyTop();
        // Held by its middle and brought in from outside the table, so only the last point can be inside.
        var at = stage.At("FullStick");
        stage.Host.Press(at);
        // Picks a start beyond the edge being tested and level with the target on the other axis.
        // For (-2.06, 0) that is (-3, 0); for (0, 1.25) it is (0, 2).
        var outside = new Vector2(x < -2f ? -3f : x > 1.7f ? 2.5f : x, y > 1.2f ? 2f : y < -1.2f ? -2.5f : y);
        // The way round stays below the table, or above it when the top edge is tested. For
        // (-2.06, 0) the finger goes to (2.5, -2.5), (-3, -2.5), (-3, 0) and only then to the
        // target.
        var corner = new Vector2(2.5f, y < 1.2f ? -2.5f : 2f);
        var finger = stage.Host.DragInSteps(at, corner);
        finger = stage.Host.DragInSteps(finger, new Vector2(outside.X == x ? 2.5f : outside.X, corner.Y));
        finger = stage.Host.DragInSteps(finger, outside);
        Assert.True(stage.Armed("FullStick"), "dropped on the way");
        stage.Host.DragInSteps(finger, new Vector2(x, y));
        // Read with the finger still down: the table takes the piece on contact, not on release.
        Assert.Equal(!drops, stage.Armed("FullStick"));
        stage.Host.Release();
        stage.Host.Step();
        if (drops)
        {
            Assert.Equal(new Vector3(-0.089f, 0.261f, 0f), stage.Find("FullStick").Transform.LocalPosition);
            Assert.Equal(54, stage.Order("FullStick"));
            Assert.Equal(new Vector3(-0.05f, 0.47f, 0f), stage.Find("TaskParit").Transform.LocalPosition);
        }
        else
        {
            // Back home, pulsing, and ready to be tried again.
            Assert.Equal(new Vector3(3.74f, -1.91f, 0f), stage.Find("FullStick").Transform.LocalPosition);
            Assert.NotNull(stage.Find("FullStick").GetComponent<ScaleBtnEffect>());
            stage.AssertArrowAt(3.69f, -0.71f);
        }
    }

    [Fact]
    public void Each_bolt_takes_three_strikes_and_the_hammer_rests_between_the_bolts()
    {
        var stage = ReadyTop();
        stage.Carry("FullStick", stage.TableMiddle);
        stage.WaitArmed("hammer");
        Assert.Equal(new Vector3(-0.263f, 1.298f, 0f), stage.Find("Bolt").Transform.LocalPosition);
        // The flag goes up with the hammer's arrival for the first bolt and must be down as soon
        // as the hammer is dropped on the table; hammer2 does the same for the second.
        Assert.True(ClassroomCleaning.hammer1);
        stage.AssertArrowAt(4.14f, 0.34f);

        Assert.Equal("ClassroomTableRepair/bolt1", stage.SpriteOf("Bolt"));
        stage.Carry("hammer", stage.TableMiddle);
        Assert.False(ClassroomCleaning.hammer1);
        Assert.False(stage.Armed("hammer"));
        var sprites = new List<string> { "ClassroomTableRepair/bolt1" };
        // The condition is run while stepping and also writes down each change of the bolt's
        // sprite. It ends when the hammer is armed again, which comes after the last strike.
        Assert.True(stage.Host.StepUntil(() =>
        {
            if (sprites.Count == 0 || sprites[^1] != stage.SpriteOf("Bolt"))
            {
                sprites.Add(stage.SpriteOf("Bolt"));
            }
            return stage.Armed("hammer");
        }, 6f));
        Assert.Equal(new[] { "ClassroomTableRepair/bolt1", "ClassroomTableRepair/bolt2", "ClassroomTableRepair/bolt3", "ClassroomTableRepair/bolt4" }, sprites);
        Assert.Equal(3, stage.Plays("HammerSound"));
        Assert.Equal(new Vector3(0.06f, -0.075f, 0f), stage.Find("Bolt1").Transform.LocalPosition);
        // The hammer has to be turned back to its resting angle for the second bolt, since the
        // strikes leave it rotated.
        Assert.Equal(-98.91f, stage.Find("hammer").Transform.LocalEulerAngles.Z, 2);
        Assert.True(ClassroomCleaning.hammer2);

        stage.Carry("hammer", stage.TableMiddle);
        Assert.False(ClassroomCleaning.hammer2);
        // FindOrNull gives null once the close-up is closed, which is why the hammer's angle is
        // read below through the controller's own reference to the panel.
        stage.WaitFor(() => stage.Engine.FindOrNull("TableRepair") is null, "the table's close-up closed", 8f);
        // Counts both bolts, three strikes each.
        Assert.Equal(6, stage.Plays("HammerSound"));
        Assert.Equal("ClassRoomCleaning/final-table-chair", stage.SpriteOf("brokentablechair"));
        // The hammer left in its last strike pose.
        Assert.Equal(-41.532f, stage.Controller.TableRepair.Transform.Find("hammer")!.LocalEulerAngles.Z, 2);
        stage.AssertArrowAt(-2.48f, 2.1f);
    }

    [Fact]
    public void The_fan_gets_glue_then_its_cover_and_the_next_button_goes_to_the_blackboard()
    {
        var stage = ReadyTop();
        stage.Carry("FullStick", stage.TableMiddle);
        stage.WaitArmed("hammer");
        stage.Carry("hammer", stage.TableMiddle);
        // Armed again means that the first bolt is driven in and the second is in place, so the
        // same carry now serves the second bolt.
        stage.WaitArmed("hammer", 8f);
        stage.Carry("hammer", stage.TableMiddle);
        stage.WaitFor(() => stage.Find("fan").GetComponent<TableBtn>() is not null, "the fan tappable", 8f);
        Assert.False(stage.Controller.NextB.ActiveSelf);

        stage.Host.Tap(stage.Grip("fan"));
        stage.WaitArmed("glue");
        Assert.Equal(new Vector3(3.02f, -0.35f, 0f), stage.Find("glue").Transform.LocalPosition);
        // The finger stops at x = 1.2, past the fan's right edge at 1.02, so the glue must be
        // refused, stay armed and get its arrow back.
        stage.Carry("glue", new Vector2(1.2f, 0.5f));
        Assert.True(stage.Armed("glue"));
        stage.AssertArrowAt(3.93f, -0.1f);
        stage.Carry("glue", stage.FanMiddle);
        Assert.Equal(1, stage.Plays("GlueSound"));
        stage.WaitArmed("fantopcover 1", 5f);
        Assert.Equal(1f, stage.Find("gluelayer").RequireComponent<SpriteRenderer>().Color.A);
        Assert.Equal(new Vector3(4.08f, -0.91f, 0f), stage.Find("fantopcover 1").Transform.LocalPosition);

        stage.Carry("fantopcover 1", stage.FanMiddle);
        stage.WaitFor(() => stage.Controller.NextB.ActiveSelf, "the next button shown");
        Assert.Null(stage.Engine.FindOrNull("glue"));
        Assert.Equal(1f, stage.Find("fanLid").RequireComponent<SpriteRenderer>().Color.A);
        Assert.Equal(new Vector3(-2.41f, 1.59f, 0f), stage.Find("TaskParit").Transform.LocalPosition);
        // Playing the classroom up to the next button must not write any setting.
        Assert.Empty(stage.Settings.Values);
    }

    [Fact]
    public void The_fan_close_up_shows_what_waits_whole_and_the_cover_put_on_fits_the_fan_it_is_dropped_on()
    {
        var stage = ReadyTop();
        stage.Carry("FullStick", stage.TableMiddle);
        stage.WaitArmed("hammer");
        stage.Carry("hammer", stage.TableMiddle);
        stage.WaitArmed("hammer", 8f);
        stage.Carry("hammer", stage.TableMiddle);
        stage.WaitFor(() => stage.Find("fan").GetComponent<TableBtn>() is not null, "the fan tappable", 8f);
        stage.Host.Tap(stage.Grip("fan"));
        stage.WaitArmed("glue");

        // the fan drawn is the one the glue and the cover are dropped on: -0.82 < x < 1.02, -1.18 < y < 1.01
        var (fanMin, fanMax) = Box(stage, "FanCloseup");
        var centre = (fanMin + fanMax) / 2f;
        Assert.InRange(centre.X, -0.82f, 1.02f);
        Assert.InRange(centre.Y, -1.18f, 1.01f);
        // Each side may stick out of the drop zone by at most 0.3, which limits the drawn fan to
        // 1.84 + 0.6 = 2.44 wide and 2.19 + 0.6 = 2.79 high.
        Assert.True(fanMin.X >= -0.82f - 0.3f && fanMax.X <= 1.02f + 0.3f && fanMin.Y >= -1.18f - 0.3f && fanMax.Y <= 1.01f + 0.3f,
            $"the fan ({fanMin} to {fanMax}) is drawn far bigger than where things are dropped on it");
        AssertWholeInView(stage, "glue");

        stage.Carry("glue", stage.FanMiddle);
        stage.WaitArmed("fantopcover 1", 5f);
        AssertWholeInView(stage, "fantopcover 1");
        // the glue, put away at the edge, leaves nothing of itself on the screen
        var glue = stage.Find("glue").RequireComponent<SpriteRenderer>();
        var (glueMin, _) = glue.Bounds;
        // Either way of vanishing is accepted: the renderer is switched off, or the glue's left
        // edge lies at or beyond the screen's right edge at 5.4.
        Assert.True(!glue.Enabled || glueMin.X >= 5.4f, $"the put-away glue still shows from x = {glueMin.X:0.00}");

        stage.Carry("fantopcover 1", stage.FanMiddle);
        var (coverMin, coverMax) = Box(stage, "fantopcover 1");
        const float slack = 0.08f;
        // The cover may fall short of the fan by 0.08 on each side, and the next check caps its
        // width at 1.15 times the fan's, so a huge cover cannot pass by simply hiding everything.
        Assert.True(coverMin.X <= fanMin.X + slack && coverMin.Y <= fanMin.Y + slack && coverMax.X >= fanMax.X - slack && coverMax.Y >= fanMax.Y - slack,
            $"the cover ({coverMin} to {coverMax}) does not cover the fan ({fanMin} to {fanMax})");
        Assert.True((coverMax - coverMin).X <= (fanMax - fanMin).X * 1.15f, "the cover is far wider than the fan");
    }

    private static (Vector2 Min, Vector2 Max) Box(ClassroomStage stage, string name) => stage.Find(name).RequireComponent<SpriteRenderer>().Bounds;

    /// <summary>
    /// The visible area runs from -5.4 to 5.4 across and from -3.6 to 3.6 up; the sprite's whole
    /// box has to lie inside it, edges included.
    /// </summary>
    private static void AssertWholeInView(ClassroomStage stage, string name)
    {
        var (min, max) = Box(stage, name);
        Assert.True(min.X >= -5.4f && max.X <= 5.4f && min.Y >= -3.6f && max.Y <= 3.6f, $"'{name}' waits partly off the screen: {min} to {max}");
    }

    /// <summary>
    /// Returns a stage with the table open and the new top waiting. The two taps follow each other
    /// without waiting for the first piece to leave, because the top arrives only after both are
    /// away.
    /// </summary>
    private static ClassroomStage ReadyTop()
    {
        var stage = new ClassroomStage().Open().CleanEverything().OpenTable();
        stage.Host.Tap(stage.Grip("TopPiece1"));
        stage.Host.Tap(stage.Grip("TopPiece2"));
        stage.WaitArmed("FullStick");
        return stage;
    }
}
