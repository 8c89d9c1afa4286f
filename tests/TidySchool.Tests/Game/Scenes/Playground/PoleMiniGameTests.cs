/*
 * Checks the rules of the ring game: the handle starts at ring 1 and must be dragged to rings 2 to
 * 5 in order. CircleCounter holds the next ring expected; a right ring raises it and becomes the
 * handle's new resting place, while a wrong one changes nothing and the handle springs back. Each
 * test gets a newly opened scene from Ready and moves the handle with DragHandleTo. The end of the
 * game also stores the area as done under the "Pool" setting.
 */
using System.Numerics;
using TidySchool.Game.Scenes.Playground;
using TidySchool.Platform.Graphics;
using TidySchool.Platform.Physics;

namespace TidySchool.Tests.Game.Scenes.Playground;

/// <summary>
/// CircleCounter is static, so these tests share the collection that keeps ring games from running
/// at the same time.
/// </summary>
[Collection("Dirt counting")]
public sealed class PoleMiniGameTests
{
    /// <summary>
    /// Open runs one frame and this adds another before a test looks at the scene.
    /// </summary>
    private static PoleStage Ready()
    {
        var stage = new PoleStage().Open(NetpoleMiniGame.SceneName);
        stage.Host.Step();
        return stage;
    }

    /// <summary>
    /// Both ends are looked up at the time of the call, so a drag starts from wherever the handle
    /// last came to rest. The extra frame lets the result of the drop show.
    /// </summary>
    private static void DragHandleTo(PoleStage stage, string target)
    {
        stage.Host.DragAndDrop(stage.At("CircleDrag"), stage.At(target));
        stage.Host.Step();
    }

    [Fact]
    public void At_start_the_rope_waits_at_ring_one_with_the_hand_showing_the_way_and_no_next_button()
    {
        var stage = Ready();
        Assert.Equal(2, NetpoleMiniGame.CircleCounter);
        Assert.Null(stage.Engine.FindOrNull("NextBtn"));
        Assert.Equal(1f, stage.Alpha("IndicationHand"));
        Assert.All(new[] { "Thread1", "Thread2", "Thread3", "Thread4" }, t => Assert.Equal(0f, stage.Alpha(t)));
        Assert.Equal(100, stage.Find("Line").RequireComponent<LineRenderer>().SortingOrder);
        Assert.Equal(stage.At("Circle1"), stage.At("CircleDrag"));

        // A press without any movement is enough to hide the hint.
        stage.Host.Press(stage.At("CircleDrag"));
        stage.Host.Step();
        Assert.Equal(0f, stage.Alpha("IndicationHand"));
    }

    [Theory]
    [InlineData("Circle3")]
    [InlineData("Circle4")]
    [InlineData("Circle5")]
    public void A_ring_out_of_order_does_nothing_and_the_handle_springs_back_to_ring_one(string ring)
    {
        var stage = Ready();
        DragHandleTo(stage, ring);

        Assert.Equal(2, NetpoleMiniGame.CircleCounter);
        Assert.Equal("NetpoleMiniGame/ring", stage.Find(ring).RequireComponent<SpriteRenderer>().Sprite?.Path);
        // The ring keeps its collider, in contrast to a reached ring, which loses it.
        Assert.NotNull(stage.Find(ring).GetComponent<CircleCollider2D>());
        Assert.Equal(stage.At("Circle1"), stage.At("CircleDrag"));
    }

    [Fact]
    public void Reaching_ring_two_shows_its_thread_turns_it_green_and_the_rope_then_starts_there()
    {
        var stage = Ready();
        DragHandleTo(stage, "Circle2");

        Assert.Equal(3, NetpoleMiniGame.CircleCounter);
        Assert.Equal(1f, stage.Alpha("Thread1"));
        Assert.Equal(0f, stage.Alpha("Thread2"));
        Assert.Equal("NetpoleMiniGame/green", stage.Find("Circle2").RequireComponent<SpriteRenderer>().Sprite?.Path);
        // With collider and body gone, the reached ring can no longer be touched by the handle.
        Assert.Null(stage.Find("Circle2").GetComponent<CircleCollider2D>());
        Assert.Null(stage.Find("Circle2").GetComponent<Rigidbody2D>());
        Assert.Equal(stage.At("Circle2"), stage.At("CircleDrag"));
        var line = stage.Find("Line").RequireComponent<LineRenderer>();
        // Point 0 is the rope's fixed end and point 1 follows the handle. Both are compared with
        // local positions, and they coincide here because the handle rests on ring 2.
        Assert.Equal(stage.Find("Circle2").Transform.LocalPosition, line.GetPosition(0));
        Assert.Equal(stage.Find("CircleDrag").Transform.LocalPosition, line.GetPosition(1));

        // back over the reached ring: nothing more happens
        DragHandleTo(stage, "Circle1");
        Assert.Equal(3, NetpoleMiniGame.CircleCounter);
        Assert.Equal(stage.At("Circle2"), stage.At("CircleDrag"));
    }

    [Fact]
    public void The_last_ring_ends_the_game_with_two_celebrations_the_kid_up_the_net_and_the_area_stored()
    {
        var stage = Ready();
        // Stops at ring 4, which leaves the counter at 5 and lets the area be checked as not yet
        // stored.
        for (int ring = 2; ring <= 4; ring++)
        {
            DragHandleTo(stage, "Circle" + ring);
        }
        Assert.Equal(0, stage.Settings.GetInt("Pool"));
        // Earlier play may already have made praise sounds, so the checks below compare with this
        // count instead of a fixed number.
        int praiseBefore = stage.Host.Sounds.Count(s => s.Clip.StartsWith("voices/Front", StringComparison.Ordinal));

        DragHandleTo(stage, "Circle5");
        // One past the last ring: the counter goes up for ring 5 as for the others, although no
        // ring 6 is dragged to.
        Assert.Equal(6, NetpoleMiniGame.CircleCounter);
        Assert.Null(stage.Engine.FindOrNull("Line"));
        Assert.Null(stage.Find("CircleDrag").GetComponent<PoleCircleDrag>());
        Assert.Null(stage.Find("CircleDrag").GetComponent<BoxCollider2D>());
        Assert.Equal(1f, stage.Alpha("Thread4"));
        Assert.Equal("NetpoleMiniGame/green", stage.Find("Circle5").RequireComponent<SpriteRenderer>().Sprite?.Path);
        Assert.Equal(praiseBefore + 1, stage.Host.Sounds.Count(s => s.Clip.StartsWith("voices/Front", StringComparison.Ordinal)));

        // Long enough for the 0.5-second wait before the close-up shuts and the 0.5-second climb,
        // with 0.2 to spare. The second praise comes within this time, so the count rises from one
        // to two above the start.
        stage.Host.StepSeconds(1.2f);
        Assert.Null(stage.Engine.FindOrNull("MiniPopup"));
        Assert.Equal(new Vector2(0f, 1.39f), stage.At("Kid"), new Vec2Comparer(0.001f));
        Assert.True(stage.Find("Kid").RequireComponent<SpriteAnimation>().Enabled);
        Assert.Equal(praiseBefore + 2, stage.Host.Sounds.Count(s => s.Clip.StartsWith("voices/Front", StringComparison.Ordinal)));
        Assert.Equal(1, stage.Settings.GetInt("Pool"));
        Assert.NotNull(stage.Engine.FindOrNull("NextBtn"));
        Assert.Contains("Next Btn", stage.Host.Log.Entries.Select(e => e.Message));
    }
}
