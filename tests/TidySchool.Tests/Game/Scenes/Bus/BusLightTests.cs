/*
 * Checks the headlight repair step by step, each test on a newly built BusStage: the limits of a
 * drag, the wires coming out, the second tap, the new light, the wires going in, and how the duct
 * hides the cables. The steps depend on one another, so later tests use helpers such as WiresOut
 * and NewLightIn to reach their starting point. Progress is read from positions and alpha, from
 * the presence of DragLight or LightBtn, and from BusLight's static flags.
 */
using System.Numerics;
using TidySchool.Game.Scenes.Bus;

namespace TidySchool.Tests.Game.Scenes.Bus;

/// <summary>
/// BusLight keeps its progress in static flags such as wire1 and wireAll, which outlive a stage.
/// xUnit runs the tests of one collection one after another, so those that share this name can't
/// change the flags under each other.
/// </summary>
[Collection("Dirt counting")]
public sealed class BusLightTests
{
    /// <summary>
    /// The short pull is signed towards the outer end and must stay inside the pull-out line:
    /// BlueRight goes from 2.17 to 2.97, short of 3.16, and GreenLeft from -2.15 to -3.25, short of
    /// -3.43.
    /// </summary>
    [Theory]
    // wire, its row's y, the drag range, a drag that stays short of the pull-out line
    [InlineData("BlueRight", 0.73f, 2.17f, 4.34f, 0.8f)]
    [InlineData("GreenLeft", -0.3391481f, -4.37f, -2.15f, -1.1f)]
    [InlineData("RedRight", -1.43f, 2.17f, 4.34f, 0.8f)]
    public void A_wire_slides_only_along_its_row_within_its_range_and_a_short_pull_puts_it_back(string wire, float y, float min, float max, float shortPull)
    {
        var stage = new BusStage().Open(BusLight.SceneName);
        stage.Host.Tap(stage.At(BusLight.BrokenLightName));
        Assert.True(stage.IsActive("WiresPopup"));
        var start = stage.At(wire);

        // diagonally the wrong way: the wire stays on its row at the end of its range
        var grip = stage.Grip(wire);
        stage.Host.Press(grip);
        // For BlueRight this asks for a move of -1.6, to x 0.57, which is below the range, and up
        // by 1.2; the wire must stop at 2.17 and keep its y.
        stage.Host.DragInSteps(grip, grip + new Vector2(-shortPull * 2f, 1.2f));
        Assert.Equal(y, stage.At(wire).Y, 4);
        // The plugged-in end is the range's minimum for a wire on the right and its maximum for
        // the one on the left.
        Assert.Equal(shortPull > 0 ? min : max, stage.At(wire).X, 4);
        // The same drag goes on from where the pointer stopped, so it ends at shortPull from the
        // grip, not at the sum of both moves.
        stage.Host.DragInSteps(grip + new Vector2(-shortPull * 2f, 1.2f), grip + new Vector2(shortPull, -0.7f));
        Assert.Equal(y, stage.At(wire).Y, 4);
        Assert.InRange(stage.At(wire).X, min, max);
        stage.Host.Release();
        stage.Host.Step();

        Assert.Equal(start, stage.At(wire));
        Assert.True(stage.Has<DragLight>(wire));
        Assert.False(BusLight.wire1 || BusLight.wire2 || BusLight.wire3);
    }

    [Fact]
    public void A_pulled_wire_counts_once_its_slide_out_ends_and_the_popup_closes_on_the_third()
    {
        var stage = new BusStage().Open(BusLight.SceneName);
        stage.AssertArrowAt(1.01f, -0.12f);
        stage.Host.Tap(stage.At(BusLight.BrokenLightName));
        Assert.Equal(0f, stage.Alpha("Arrow"));
        Assert.Equal(1f, stage.Alpha("IndicationHand"));

        // Kept pressed so that two moments can be told apart: DragLight goes as soon as the line
        // is crossed, while wire1 is set only after the 0.5 s slide-out.
        stage.PullWire("BlueRight", 1.5f, release: false);
        Assert.Equal(0f, stage.Alpha("IndicationHand"));
        Assert.False(stage.Has<DragLight>("BlueRight"));
        Assert.False(BusLight.wire1);
        stage.Host.Release();
        stage.Host.StepSeconds(0.5f);
        Assert.True(BusLight.wire1);
        Assert.Equal(new Vector3(7.17f, 0.73f, 0f), stage.Find("BlueRight").Transform.LocalPosition);

        // Looked up while the popup is open, because their positions are checked after it has
        // closed.
        var green = stage.Find("GreenLeft");
        var red = stage.Find("RedRight");
        stage.PullWire("GreenLeft", -1.5f);
        stage.PullWire("RedRight", 1.5f);
        // The red wire has passed its line but is still sliding; the popup may close only once
        // that slide has ended and wire3 is set.
        Assert.True(stage.IsActive("WiresPopup"));
        stage.WaitFor(() => BusLight.wire3, "the red wire's slide-out");
        Assert.False(stage.IsActive("WiresPopup"));
        Assert.True(BusLight.wireAll);
        Assert.False(BusLight.FirstWires);
        Assert.Equal(new Vector3(-7.38f, -0.3391481f, 0f), green.Transform.LocalPosition);
        Assert.Equal(new Vector3(7.22f, -1.43f, 0f), red.Transform.LocalPosition);
    }

    [Fact]
    public void The_second_tap_waits_half_a_second_after_the_popup_closed()
    {
        var stage = new BusStage().WiresOut();
        var light = stage.Find(BusLight.BrokenLightName);
        var before = light.Transform.LocalPosition;
        // This tap comes too early and must do nothing. The 0.6 s that follow outlast the 0.5 s
        // drop, so a tap that had been taken would show in the position.
        stage.Host.Tap(stage.At(BusLight.BrokenLightName));
        stage.Host.StepSeconds(0.6f);
        Assert.Equal(before, light.Transform.LocalPosition);

        stage.WaitFor(() => stage.Has<LightBtn>(BusLight.BrokenLightName), "the tap to come back");
        stage.AssertArrowAt(1.01f, -0.12f);
        stage.Host.Tap(stage.At(BusLight.BrokenLightName));
        stage.Host.StepSeconds(0.5f);
        Assert.Equal(new Vector3(1.7f, -4.16f, 0f), light.Transform.LocalPosition);
        stage.Host.StepSeconds(0.55f);
        Assert.Equal(new Vector3(3.92f, -2.43f, 0f), stage.Find(BusLight.NewLightName).Transform.LocalPosition);
        stage.AssertArrowAt(3.94f, -1.42f);
        Assert.True(stage.Has<DragLight>(BusLight.NewLightName));
    }

    [Fact]
    public void The_new_light_goes_back_when_let_go_away_from_its_socket_and_sits_in_it_when_carried_there()
    {
        var stage = new BusStage().WiresOut();
        stage.WaitFor(() => stage.Has<LightBtn>(BusLight.BrokenLightName), "the second tap");
        stage.Host.Tap(stage.At(BusLight.BrokenLightName));
        stage.WaitFor(() => stage.Has<DragLight>(BusLight.NewLightName), "the new light");

        // Held away from the socket, the light has the arrow pointing at its goal; let go there,
        // it returns to its start and the arrow with it.
        stage.CarryOnto(BusLight.NewLightName, new Vector2(3.0f, 1.5f), release: false);
        stage.AssertArrowAt(1.01f, -0.12f);
        stage.Host.Release();
        stage.Host.Step();
        Assert.Equal(new Vector3(3.92f, -2.43f, 0f), stage.Find(BusLight.NewLightName).Transform.LocalPosition);
        stage.AssertArrowAt(3.94f, -1.42f);

        stage.CarryOnto(BusLight.NewLightName, new Vector2(0.85f, -0.9f));
        Assert.Equal(new Vector3(0.91f, -1.04f, 0f), stage.Find(BusLight.NewLightName).Transform.LocalPosition);
        Assert.False(stage.Has<DragLight>(BusLight.NewLightName));
        Assert.Equal(new Vector3(0.73f, -0.81f, 0f), stage.Find("TaskParit").Transform.LocalPosition);
        stage.Host.StepSeconds(0.5f);
        Assert.True(stage.IsActive("WiresPopup"));
        Assert.True(BusLight.SecondWires);
        Assert.Equal(0f, stage.Alpha("BlueRightBurnt"));
    }

    [Fact]
    public void Each_wire_pushed_in_snaps_and_sparks_and_the_fitted_light_shows_next_and_can_be_tapped_again()
    {
        var stage = new BusStage().WiresOut().NewLightIn();
        stage.WaitFor(() => stage.Has<DragLight>("BlueRight"), "the blue wire to slide in");
        Assert.Equal(new Vector3(4.34f, 0.73f, 0f), stage.Find("BlueRight").Transform.LocalPosition);
        Assert.Equal(1f, stage.Alpha("IndicationHand"));
        // Counted just before the push, since the checks below are on the increase: one spark for
        // blue, three once all the wires are in.
        int sparks = stage.Host.Sounds.Count(s => s.Clip.EndsWith("spark"));

        // 4.34 - 2.4 = 1.94 lies well past the connecting line at 2.276, and the wire still has to
        // end at exactly 2.17.
        stage.PullWire("BlueRight", -2.4f);
        Assert.Equal(new Vector3(2.17f, 0.73f, 0f), stage.Find("BlueRight").Transform.LocalPosition);
        Assert.Equal(new Vector3(0.152f, 0.729f, 0f), stage.Find("FlareMobile").Transform.LocalPosition);
        Assert.Equal(sparks + 1, stage.Host.Sounds.Count(s => s.Clip.EndsWith("spark")));
        stage.WiresIn("GreenLeft", "RedRight");
        Assert.Equal(new Vector3(-2.15f, -0.3391481f, 0f), stage.Find("GreenLeft").Transform.LocalPosition);
        Assert.Equal(new Vector3(0.19f, -1.41f, 0f), stage.Find("FlareMobile").Transform.LocalPosition);
        Assert.Equal(sparks + 3, stage.Host.Sounds.Count(s => s.Clip.EndsWith("spark")));

        stage.WaitFor(() => stage.Has<LightBtn>(BusLight.NewLightName), "the new light's tap");
        Assert.False(stage.IsActive("WiresPopup"));
        stage.AssertArrowAt(1.01f, -0.12f);
        Assert.False(stage.IsActive("NextBtn"));
        // Two rounds, because a second tap on the fitted light must leave picture, place and next
        // button as the first one set them.
        for (int tap = 0; tap < 2; tap++)
        {
            stage.Host.Tap(stage.Grip(BusLight.NewLightName));
            Assert.Equal("BusOuter/replaceHead   Light/fitlight", stage.SpriteOf(BusLight.NewLightName));
            Assert.Equal(new Vector3(0.722f, -0.825f, 0f), stage.Find(BusLight.NewLightName).Transform.LocalPosition);
            Assert.True(stage.IsActive("NextBtn"));
        }
        stage.Host.Tap(stage.Find("NextBtn").RequireComponent<TidySchool.Platform.UI.UIElement>().WorldRect.Center);
        // No frame is stepped after the tap, so the next scene is still pending rather than
        // active.
        Assert.Equal("BusDecoration", stage.Engine.SceneManager.PendingScene);
    }

    [Theory]
    // wire, its row's y, where it rests plugged in, pulled to the end of its range, and slid out
    [InlineData("BlueRight", 0.73f, 2.17f, 4.34f, 7.17f)]
    [InlineData("GreenLeft", -0.3391481f, -2.15f, -4.37f, -7.38f)]
    [InlineData("RedRight", -1.43f, 2.17f, 4.34f, 7.22f)]
    public void A_wire_runs_into_its_duct_and_the_duct_hides_it_up_to_the_screen_edge_wherever_it_rests_or_slides(
        string wire, float y, float plugged, float pulled, float slidOut)
    {
        var stage = new BusStage().Open(BusLight.SceneName);
        stage.Host.Tap(stage.At(BusLight.BrokenLightName));
        // Gives 1 for a wire on the right and -1 on the left. Left-hand bounds are negated and
        // swapped below, so that a larger value means further out: bounds of -6 to -4 would give
        // inner 4 and outer 6.
        float side = MathF.Sign(plugged);
        var duct = stage.Find(side > 0 ? "DuctRight" : "DuctLeft").RequireComponent<TidySchool.Platform.Graphics.SpriteRenderer>();
        var cable = stage.Find(wire).RequireComponent<TidySchool.Platform.Graphics.SpriteRenderer>();
        Assert.True(duct.SortingOrder > cable.SortingOrder, "the duct is drawn over the wire");
        var (ductMin, ductMax) = duct.Bounds;
        float ductInner = side > 0 ? ductMin.X : -ductMax.X, ductOuter = side > 0 ? ductMax.X : -ductMin.X;
        Assert.True(ductOuter >= 5.4f, $"the duct ends at {ductOuter:0.00}, inside the screen");

        foreach (var (x, what) in new[] { (plugged, "plugged in"), (pulled, "pulled out"), (slidOut, "slid away") })
        {
            // Set directly instead of by dragging, so that the bounds are tested at exactly these
            // x values.
            stage.Find(wire).Transform.LocalPosition = new Vector3(x, y, 0f);
            var (min, max) = cable.Bounds;
            Assert.True(ductMin.Y <= min.Y && max.Y <= ductMax.Y, $"{wire} {what}: its row leaves the duct");
            // the far end of the cable never hangs in the air: it is in the duct, or beyond the screen under it
            float far = side > 0 ? max.X : -min.X, near = side > 0 ? min.X : -max.X;
            Assert.True(far >= ductInner, $"{wire} {what}: its end at {far:0.00} stops short of the duct at {ductInner:0.00}");
            if (x == slidOut)
            {
                // Only when slid out must the whole cable be hidden; plugged in or pulled, its
                // near end may show.
                Assert.True(near >= ductInner, $"{wire} {what}: its plug at {near:0.00} still shows beside the duct");
            }
        }
    }
}
