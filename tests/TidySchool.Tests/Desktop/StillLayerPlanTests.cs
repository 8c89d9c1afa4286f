/*
 * Feeds StillLayerPlan made-up frames and checks how many items at the front of the list it counts
 * as a still layer. Item builds the keys, and Run hands one list per frame to Update and records
 * Count after each call. A test keeps one frame counter through all its calls, because the plan
 * measures stillness in frame numbers: a layer needs at least two items that have not changed for
 * 30 frames. Nothing here draws; Redraw is read only as a flag.
 */
using System.Numerics;
using TidySchool.Desktop.Rendering;
using TidySchool.Platform.Graphics;

namespace TidySchool.Tests.Desktop;

public sealed class StillLayerPlanTests
{
    private static readonly LayerView View = new(1200, 800, Vector2.Zero, 5.4f, 3.6f);
    private static readonly Color Sky = Color.FromHex("#a0d8f0");

    /// <summary>
    /// Keys with the same number and x are built from the same values, so a changed x is how a test
    /// moves an item.
    /// </summary>
    private static StillKey Item(int which, float x = 0f) =>
        new(which, null, 0, Matrix3x2.CreateTranslation(x, 0f), Color.White, 0);

    /// <summary>Runs frames with the given items; returns the plan's count after each.</summary>
    private static List<int> Run(StillLayerPlan plan, ref long frame, int frames, Func<long, StillKey[]> items,
        Color? background = null, LayerView? view = null)
    {
        // The counter comes in by reference, so a second Run, or a single Update after it, goes on
        // from the next frame. Starting at 0, counts[30] is the count after frame 30.
        var counts = new List<int>();
        for (int i = 0; i < frames; i++, frame++)
        {
            plan.Update(items(frame), background ?? Sky, frame, view ?? View);
            counts.Add(plan.Count);
        }
        return counts;
    }

    [Fact]
    public void The_still_front_of_the_list_forms_a_layer_after_half_a_second_and_what_moves_stays_out()
    {
        var plan = new StillLayerPlan();
        long frame = 0;
        // A room, a table, a clock, then a tool sliding in.
        var counts = Run(plan, ref frame, 40, f => [Item(1), Item(2), Item(3), Item(4, f * 0.1f)]);

        Assert.All(counts.Take(30), c => Assert.Equal(0, c));
        Assert.Equal(3, counts[30]);
        Assert.All(counts.Skip(31), c => Assert.Equal(3, c));
    }

    [Fact]
    public void A_change_in_what_the_layer_holds_lets_it_go_at_once_and_it_forms_again_when_still()
    {
        var plan = new StillLayerPlan();
        long frame = 0;
        Run(plan, ref frame, 40, _ => [Item(1), Item(2), Item(3)]);
        Assert.Equal(3, plan.Count);

        // The table is nudged for one frame.
        long nudged = frame;
        // The table stands at 0 before this run, at 0.5 on frame 40 and at 1 from frame 41. The
        // last count is read at frame 79, well over 30 frames after that last change.
        var counts = Run(plan, ref frame, 40, f => [Item(1), Item(2, f == nudged ? 0.5f : 1f), Item(3)]);

        // Only the room stayed as it was, and one picture is no layer: the table and the clock wait their half second again.
        Assert.All(counts.Take(30), c => Assert.Equal(0, c));
        Assert.Equal(3, counts[^1]);
    }

    [Fact]
    public void The_layer_grows_when_more_settles_and_is_untouched_by_changes_behind_it()
    {
        var plan = new StillLayerPlan();
        long frame = 0;
        // The clock moves until frame 20, the tool always.
        var counts = Run(plan, ref frame, 60, f => [Item(1), Item(2), Item(3, Math.Min(f, 20) * 0.1f), Item(4, f * 0.1f)]);

        // The clock's last change is on frame 20, so it joins at frame 50; until then the room and
        // the table make a layer of two.
        Assert.Equal(2, counts[30]);
        Assert.Equal(3, counts[50]);
        Assert.True(plan.Count == 3 && !plan.Redraw, "a tool moving in front must not redraw the layer");
    }

    [Theory]
    [InlineData("background")]
    [InlineData("view")]
    [InlineData("an item before the layer's end cannot be kept")]
    public void A_new_background_view_or_list_lets_the_layer_go(string what)
    {
        var plan = new StillLayerPlan();
        long frame = 0;
        Run(plan, ref frame, 40, _ => [Item(1), Item(2), Item(3)]);
        Assert.Equal(3, plan.Count);

        // One item left is below the two a layer needs, so the count falls to 0 rather than to 1.
        StillKey[] items = what switch
        {
            "an item before the layer's end cannot be kept" => [Item(1)],
            _ => [Item(1), Item(2), Item(3)],
        };
        plan.Update(items, what == "background" ? Color.FromHex("#ffffff") : Sky, frame,
            what == "view" ? View with { Width = 900, Height = 600 } : View);

        Assert.Equal(0, plan.Count);
    }

    [Fact]
    public void An_item_gone_from_the_layers_end_draws_the_layer_again_with_what_is_left()
    {
        var plan = new StillLayerPlan();
        long frame = 0;
        Run(plan, ref frame, 40, _ => [Item(1), Item(2), Item(3)]);

        plan.Update([Item(1), Item(2)], Sky, frame, View);

        // Two items are still enough for a layer, but its picture shows the third, so it has to be
        // drawn again.
        Assert.True(plan.Redraw);
        Assert.Equal(2, plan.Count);
    }

    [Fact]
    public void A_single_still_picture_is_not_worth_a_layer()
    {
        var plan = new StillLayerPlan();
        long frame = 0;
        var counts = Run(plan, ref frame, 60, f => [Item(1), Item(2, f * 0.1f)]);
        Assert.All(counts, c => Assert.Equal(0, c));
    }
}
