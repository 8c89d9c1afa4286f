/*
 * Checks where presses, drags, releases and taps go, for world colliders and for UI buttons. The
 * host's Press, DragTo, Release and Tap take world positions and run frames themselves, so tests
 * rarely step by hand. World objects record what reaches them in the static Journal.Lines, which
 * is cleared before use, while UI tests count clicks or totals. UI is asked first, and a press it
 * takes does not go on to the colliders below.
 */
using System.Numerics;
using TidySchool.Platform.Core;
using TidySchool.Platform.Physics;
using TidySchool.Platform.UI;

namespace TidySchool.Tests.Platform.Core;

[Collection("Journal")]
public class PointerTests
{
    [Fact]
    public void Down_goes_to_the_topmost_collider_then_drag_each_frame_then_up_and_tap()
    {
        Journal.Lines.Clear();
        var host = TestScene.Run(e =>
        {
            TestScene.Touchable(e, "Low", Vector2.Zero, 5).AddComponent<Journal>();
            TestScene.Touchable(e, "High", Vector2.Zero, 50).AddComponent<Journal>();
        });
        host.Press(new Vector2(0.1f, 0.1f));
        host.DragTo(new Vector2(0.2f, 0.1f), frames: 3);
        host.Release();
        // The journal also records lifecycle steps, so these are filtered out to leave the pointer
        // events in their order.
        var pointerSteps = Journal.Lines.Where(l => !l.EndsWith("Update") && !l.EndsWith("Start") && !l.EndsWith("Awake") && !l.EndsWith("OnEnable")).ToList();
        Assert.Equal(new[] { "High.Down", "High.Drag", "High.Drag", "High.Drag", "High.Up", "High.Tap" }, pointerSteps);
    }

    [Fact]
    public void Ties_in_draw_order_go_to_the_object_later_in_the_hierarchy()
    {
        Journal.Lines.Clear();
        var host = TestScene.Run(e =>
        {
            TestScene.Touchable(e, "First", Vector2.Zero, 10).AddComponent<Journal>();
            TestScene.Touchable(e, "Second", Vector2.Zero, 10).AddComponent<Journal>();
        });
        host.Tap(Vector2.Zero);
        Assert.Contains("Second.Tap", Journal.Lines);
        // Both have draw order 10 and lie at the same spot, so only their place in the hierarchy
        // decides.
        Assert.DoesNotContain("First.Down", Journal.Lines);
    }

    [Fact]
    public void Releasing_elsewhere_is_an_up_without_a_tap_and_a_press_on_nothing_sends_nothing()
    {
        Journal.Lines.Clear();
        var host = TestScene.Run(e => TestScene.Touchable(e, "Btn", Vector2.Zero, 1).AddComponent<Journal>());
        host.Press(Vector2.Zero);
        // The release happens away from Btn, which still gets its Up because it took the press,
        // but no Tap. The later press at (-4, -3) hits nothing, so there is still a single Down.
        host.DragTo(new Vector2(3, 3), 2);
        host.Release();
        host.Press(new Vector2(-4, -3));
        host.Release();
        Assert.Contains("Btn.Up", Journal.Lines);
        Assert.DoesNotContain("Btn.Tap", Journal.Lines);
        Assert.Single(Journal.Lines, l => l == "Btn.Down");
    }

    [Fact]
    public void Pointer_events_come_before_the_updates_of_the_same_frame()
    {
        Journal.Lines.Clear();
        var host = TestScene.Run(e => TestScene.Touchable(e, "T", Vector2.Zero, 1).AddComponent<Journal>());
        // This frame gets Start out of the way, so after the clear the journal holds only the
        // frame that Press runs.
        host.Step();
        Journal.Lines.Clear();
        host.Press(Vector2.Zero);
        Assert.Equal(new[] { "T.Down", "T.Update" }, Journal.Lines);
    }

    [Fact]
    public void Screen_and_world_convert_both_ways_through_the_orthographic_camera()
    {
        var host = TestScene.Run(_ => { });
        var cam = host.Engine.MainCamera;
        // The screen is 1200 by 800 and shows 10.8 by 7.2 world units around the origin. World
        // (-5.4, -3.6) is therefore screen (0, 0), and the middle, (600, 400), is world zero.
        var s = cam.WorldToScreen(new Vector3(-5.4f, -3.6f, 0));
        Assert.True(Vector2.Distance(Vector2.Zero, new Vector2(s.X, s.Y)) < 1e-3f);
        var w = cam.ScreenToWorld(new Vector3(1200, 800, 0));
        Assert.True(Vector2.Distance(new Vector2(5.4f, 3.6f), new Vector2(w.X, w.Y)) < 1e-3f);
        var centre = cam.ScreenToWorld(new Vector3(600, 400, 0));
        Assert.True(new Vector2(centre.X, centre.Y).Length() < 1e-4f);
    }

    [Fact]
    public void A_press_on_a_button_clicks_it_and_does_not_reach_the_world_below()
    {
        Journal.Lines.Clear();
        int clicks = 0;
        var host = TestScene.Run(e =>
        {
            TestScene.Touchable(e, "Under", Vector2.Zero, 100).AddComponent<Journal>();
            var canvas = e.CreateObject("Canvas");
            canvas.AddComponent<UICanvas>();
            var btn = e.CreateObject("Play", canvas.Transform).AddComponent<UIButton>();
            // The button covers -1 to 1 both ways, right over Under, whose draw order of 100 does
            // not help it against the UI.
            btn.Size = new Vector2(2, 2);
            btn.OnClick.Add(() => clicks++);
        });
        Assert.False(host.Engine.Ui.IsPointerOverUI());
        host.Tap(Vector2.Zero);
        Assert.Equal(1, clicks);
        Assert.DoesNotContain("Under.Down", Journal.Lines);
        host.Press(Vector2.Zero);
        Assert.True(host.Engine.Ui.IsPointerOverUI());
        // The pointer leaves the button before the release, so the press ends without a second
        // click.
        host.DragTo(new Vector2(4, 3), 2);
        host.Release();
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Asking_whether_the_pointer_is_over_the_ui_allocates_nothing_once_warm()
    {
        var host = TestScene.Run(e =>
        {
            var canvas = e.CreateObject("Canvas");
            canvas.AddComponent<UICanvas>();
            e.CreateObject("Bar", canvas.Transform).AddComponent<UIImage>();
            e.CreateObject("Btn", canvas.Transform).AddComponent<UIButton>().Size = new Vector2(1, 1);
        });
        host.Press(new Vector2(3, 3));
        // This first query runs outside the measured block, so one-time setup is not counted.
        bool over = host.Engine.Ui.IsPointerOverUI();
        Assert.Equal(0, Allocations.LeastOf(3, () =>
        {
            for (int i = 0; i < 100; i++)
            {
                // Gathering the answers in one flag lets the last assert cover every call, all
                // made with the pointer away from the button.
                over |= host.Engine.Ui.IsPointerOverUI();
            }
        }));
        Assert.False(over);
    }

    [Fact]
    public void A_layout_bound_button_calls_the_method_with_its_argument()
    {
        var host = TestScene.Run(e =>
        {
            e.CreateObject("Controller").AddComponent<Counter>();
            var canvas = e.CreateObject("Canvas");
            canvas.AddComponent<UICanvas>();
            var btn = e.CreateObject("B", canvas.Transform).AddComponent<UIButton>();
            // Bindings name an object and a method, with an optional argument. One tap runs both:
            // Add with 5, then Bump without one, which makes 6.
            btn.Bindings = new[] { new ButtonBinding("Controller", nameof(Counter.Add), 5), new ButtonBinding("Controller", nameof(Counter.Bump)) };
        });
        host.Tap(Vector2.Zero);
        Assert.Equal(6, host.Engine.Find("Controller").RequireComponent<Counter>().Total);
    }

    public sealed class Counter : Component
    {
        public int Total;

        public void Add(int n) => Total += n;

        public void Bump() => Total++;
    }
}
