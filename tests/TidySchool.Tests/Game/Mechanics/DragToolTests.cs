/*
 * Drives drag tools with a scripted finger and checks where the tool, its draw order and the hint
 * hand end up. The stage tests build a MechanicsStage, act through its Host (press, drag, release,
 * step) and read the result back from components found in its Engine. A drag only counts after a
 * press that lands on the tool, so the presses start at or near its home. The callback list and
 * the drop zone are also tried alone, without a stage.
 */
using System.Numerics;
using TidySchool.Game.Mechanics;
using TidySchool.Game.Mechanics.Dev;
using TidySchool.Platform.Graphics;
using TidySchool.Platform.Physics;

namespace TidySchool.Tests.Game.Mechanics;

/// <summary>
/// Classes in one xUnit collection do not run in parallel with each other, so this class cannot
/// overlap PaintModesTests, which resets the static DirtCounting binding.
/// </summary>
[Collection(DirtCountingCollection.Name)]
public sealed class DragToolTests
{
    private static readonly Vector2 Home = new(-4.1f, -2.3f);

    [Fact]
    public void A_tool_let_go_outside_its_zones_is_exactly_home_at_once_and_raised_while_held()
    {
        // The resting order 33 differs from the held order 50, so both the raise and the return
        // show.
        var stage = new MechanicsStage("DevBench").Tool<DevScrubDrag>("Brush", Home, order: 33).Build();
        var brush = stage.Engine.Find("Brush");
        var renderer = brush.RequireComponent<SpriteRenderer>();
        // Pressed off centre by (0.2, 0.1), so a finger at (2.3, 1.7) must leave the tool at (2.1,
        // 1.6).
        stage.Host.Press(Home + new Vector2(0.2f, 0.1f));
        Assert.Equal(50, renderer.SortingOrder);
        stage.Host.DragTo(new Vector2(2.3f, 1.7f), 9);
        // the pick-up offset holds: the tool sits where the finger is, less the grab point
        Assert.Equal(new Vector3(2.1f, 1.6f, 0f), brush.Transform.Position, new Vector3Comparer(1e-4f));
        stage.Host.Release();
        // Compared without a tolerance: home must be put back exactly by the time Release returns.
        Assert.Equal(new Vector3(Home, 0f), brush.Transform.Position);
        Assert.Equal(33, renderer.SortingOrder);
        Assert.Equal(0f, stage.Engine.Find("IndicationHand").RequireComponent<SpriteRenderer>().Color.A);
    }

    [Fact]
    public void The_callback_lists_run_at_the_end_of_each_step()
    {
        var stage = new MechanicsStage("DevBench").Tool<DevScrubDrag>("Brush", Home).Build();
        var tool = stage.Get<DevScrubDrag>("Brush");
        var seen = new List<string>();
        // The up callback records the tool's X when it runs, which proves the tool is already home
        // by then and not still under the finger.
        Action down = () => seen.Add("down"), move = () => seen.Add("move"), up = () => seen.Add("up:" + tool.Transform.Position.X);
        tool.ActionDownEvent.Add(down);
        tool.ActionMoveEvent.Add(move);
        tool.ActionUpEvent.Add(up);
        stage.Host.Press(Home);
        stage.Host.DragTo(Vector2.Zero, 2);
        tool.ActionMoveEvent.Remove(move);
        stage.Host.DragTo(Vector2.One, 2);
        stage.Host.Release();
        Assert.Equal(new[] { "down", "move", "move", "up:" + Home.X }, seen);
    }

    [Fact]
    public void Adding_and_removing_from_many_threads_loses_nothing()
    {
        var list = new CallbackList<Action>();
        // Capturing n gives each delegate a target of its own. Without it the delegates would be
        // equal, and Remove could take out another index's entry unnoticed.
        var actions = Enumerable.Range(0, 4000).Select(n => (Action)(() => _ = n)).ToArray();
        Parallel.For(0, actions.Length, n => list.Add(actions[n]));
        Assert.Equal(4000, list.Count);
        Parallel.For(0, actions.Length, n =>
        {
            if (n % 2 == 0)
            {
                Assert.True(list.Remove(actions[n]));
            }
        });
        Assert.Equal(2000, list.Count);
        // Index 0 is even and already removed, so a second Remove finds nothing and returns false.
        Assert.False(list.Remove(actions[0]));
    }

    [Theory]
    [InlineData(0.5f, 0.5f, true)]
    [InlineData(0f, 0.5f, false)]
    [InlineData(1f, 0.5f, false)]
    [InlineData(0.5f, 0f, false)]
    [InlineData(0.5f, 2f, false)]
    [InlineData(0.0001f, 1.9999f, true)]
    public void Drop_zones_hold_only_points_strictly_inside(float x, float y, bool inside)
    {
        // The zone spans x 0 to 1 and y 0 to 2. A point on an edge, such as x = 1 or y = 2, is
        // outside, while (0.0001, 1.9999) is in.
        Assert.Equal(inside, new DropZone(0f, 0f, 1f, 2f).Contains(new Vector3(x, y, 0f)));
    }

    [Fact]
    public void A_zone_hit_mid_drag_retires_the_tool_and_it_stays_where_the_hit_put_it()
    {
        var stage = new MechanicsStage("DevBench")
            .Tool<TableWallCleaningDrag>("Part", Home, configure: t => t.zone = new DropZone(1f, 1f, 2f, 2f))
            .Build();
        var part = stage.Engine.Find("Part");
        stage.Host.Press(Home);
        // The end point (3, 3) lies beyond the zone, so the hit depends on the 20 parts of the
        // drag putting the tool inside it on the way.
        stage.Host.DragTo(new Vector2(3f, 3f), 20);
        stage.Host.Release();
        Assert.Null(part.GetComponent<TableWallCleaningDrag>());
        Assert.Null(part.GetComponent<BoxCollider2D>());
        Assert.Equal(new Vector3(1f, 1f, 0f), part.Transform.Position);
        // This press lands on the part where it now rests, but with tool and collider gone nothing
        // picks it up.
        stage.Host.DragAndDrop(new Vector2(1.1f, 1.1f), Vector2.Zero);
        Assert.Equal(new Vector3(1f, 1f, 0f), part.Transform.Position);
    }

    [Fact]
    public void Picking_up_again_restarts_the_hint_hand_from_its_start()
    {
        var stage = new MechanicsStage("DevBench")
            .Tool<DevScrubDrag>("Brush", Home, configure: t => { t.handStart = new Vector2(-1f, 1f); t.handEnd = new Vector2(2f, 1f); })
            .Build();
        var hand = stage.Engine.Find("IndicationHand");
        stage.Host.Press(Home);
        stage.Host.StepSeconds(0.5f);
        Assert.InRange(hand.Transform.Position.X, 0f, 1f);
        stage.Host.Release();
        stage.Host.Press(Home);
        // A hand that carried on from the first showing would be well past -0.9 here.
        Assert.InRange(hand.Transform.Position.X, -1f, -0.9f);
        Assert.Equal(1f, hand.RequireComponent<SpriteRenderer>().Color.A);
        stage.Host.StepSeconds(2.1f);
        Assert.Equal(0f, hand.RequireComponent<SpriteRenderer>().Color.A);
        Assert.Equal(-1f, hand.Transform.Position.X, 3);
    }

    [Fact]
    public void A_showing_paused_part_way_does_not_cut_the_next_showing_short()
    {
        var stage = new MechanicsStage("DevBench")
            .Tool<DevScrubDrag>("Brush", Home, configure: t => { t.handStart = new Vector2(-1f, 1f); t.handEnd = new Vector2(2f, 1f); })
            .Build();
        var hand = stage.Engine.Find("IndicationHand");
        var tint = hand.RequireComponent<SpriteRenderer>();
        stage.Host.Press(Home);
        stage.Host.StepSeconds(0.5f);
        // The bar fills while the finger is still down: the celebration stops the hand where it is.
        HintHand.Pause(stage.Engine);
        stage.Host.StepSeconds(0.5f);
        // The next step shows the hand another way, out and back over two seconds.
        HintHand.Show(stage.Engine, new Vector2(0f, -1f), new Vector2(0f, 2f));
        // These 117 steps must all fall within the new two-second showing; time left over from the
        // paused one would hide the hand inside the loop. Both ends have x = 0, so any other X
        // means the old path still moves it.
        for (int frame = 1; frame < 118; frame++)
        {
            stage.Host.Step();
            Assert.Equal(1f, tint.Color.A);
            Assert.Equal(0f, hand.Transform.Position.X, 4);
        }
        stage.Host.StepSeconds(0.1f);
        Assert.Equal(0f, tint.Color.A);
        Assert.Equal(new Vector3(0f, -1f, 0f), hand.Transform.Position, new Vector3Comparer(1e-3f));
    }

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        /// <summary>
        /// Vectors that count as equal must share a hash, and with a tolerance only a constant
        /// guarantees that.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
