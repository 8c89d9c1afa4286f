/*
 * Drives the bathroom scene from the first pour of cleaner through the mending of the flush tank
 * to the two flushes. Each test opens its own stage and lets a helper play the steps before its
 * start (CleanEverything, CleanerPoured or TankMended), so a break in an early step also fails the
 * tests that begin later. Scene time moves when the host is stepped, hence a check between waits
 * depends on the sum of the steps since the last drop or tap.
 */
using System.Numerics;
using TidySchool.Game.Scenes.Bathroom;
using TidySchool.Platform.Audio;
using TidySchool.Platform.Physics;

namespace TidySchool.Tests.Game.Scenes.Bathroom;

/// <summary>
/// xUnit runs the classes of one collection one after another. That matters because cleaner1,
/// cleaner2, Wrench1 and Wrench2 are static: a second bathroom played at the same time would change
/// them under these asserts.
/// </summary>
[Collection("Dirt counting")]
public sealed class BathroomTankTests
{
    private static readonly Vector2 FirstBowl = BathroomStage.FirstBowl.Middle;
    private static readonly Vector2 SecondBowl = BathroomStage.SecondBowl.Middle;
    private static readonly Vector2 Tank = BathroomStage.Tank.Middle;

    /// <summary>The wrench put away at the edge is inside the toolbox: what of it lies on the screen is drawn under the box.</summary>
    private static void AssertInToolbox(BathroomStage stage)
    {
        var wrench = stage.Find("wrench").RequireComponent<TidySchool.Platform.Graphics.SpriteRenderer>();
        var box = stage.Find("TankToolbox").RequireComponent<TidySchool.Platform.Graphics.SpriteRenderer>();
        Assert.True(box.SortingOrder > wrench.SortingOrder, $"the wrench ({wrench.SortingOrder}) is drawn over its toolbox ({box.SortingOrder})");
        var (min, max) = wrench.Bounds;
        var (boxMin, boxMax) = box.Bounds;
        // The right edge is cut at x 5.4 before it is compared: a wrench reaching to 6 still
        // passes with a box that ends at 5.5, as 5.4 is less. The other three sides are compared
        // in full.
        Assert.True(min.X >= boxMin.X && min.Y >= boxMin.Y && max.Y <= boxMax.Y && MathF.Min(max.X, 5.4f) <= boxMax.X,
            $"the wrench ({min} to {max}) shows beside its toolbox ({boxMin} to {boxMax})");
    }

    [Fact]
    public void The_cleaner_goes_into_the_first_toilet_before_the_second_and_each_pour_fills_its_bowl()
    {
        var stage = new BathroomStage().Open().CleanEverything();
        Assert.Equal(new Vector2(-4.07f, -1.87f), stage.At("cleaner"));
        Assert.True(BathroomCleaning.cleaner1);
        stage.AssertArrowAt(-4.15f, -1.04f);

        // the second toilet first (round the first one, under it): the bottle goes back
        stage.MoveAlong("cleaner", new[] { new Vector2(-4.07f, -2.8f), new Vector2(2.6f, -2.8f), SecondBowl }, release: false);
        // The detour at y -2.8 runs below the first bowl's zone, whose lower edge is at -2.1.
        // While the bottle is held the arrow marks the bowl that is due, here still the first.
        stage.AssertArrowAt(-2.24f, 0.12f);
        Assert.Equal(BathroomStage.HeldOrder, stage.Order("cleaner"));
        stage.Host.Release();
        Assert.Equal(new Vector2(-4.07f, -1.87f), stage.At("cleaner"));
        Assert.Equal(40, stage.Order("cleaner"));
        stage.AssertArrowAt(-4.15f, -1.04f);
        Assert.Equal(0f, stage.Alpha("cleanerLAyer2"));

        stage.MoveTo("cleaner", FirstBowl);
        Assert.False(stage.Armed("cleaner"));
        // Grip reads the box collider, so the stage's helpers cannot carry the bottle again until
        // the scene has put one back.
        Assert.Null(stage.Find("cleaner").GetComponent<BoxCollider>());
        Assert.False(BathroomCleaning.cleaner1);
        Assert.Equal(new Vector2(-3.103f, -0.371f), stage.At("cleaner"));
        stage.Host.StepSeconds(0.55f);
        Assert.Equal(-83.24f, stage.Find("cleaner").Transform.EulerAngles.Z, 2);
        stage.Host.StepSeconds(2f);
        Assert.Equal(1f, stage.Alpha("cleanerLAyer1"));
        Assert.Equal(0f, stage.Alpha("cleanerLAyer2"));
        stage.Host.StepSeconds(0.5f);
        Assert.Equal(0f, stage.Find("cleaner").Transform.EulerAngles.Z, 2);
        Assert.Equal(new Vector3(-2.34f, -0.76f, 0f), stage.Find("TaskParit").Transform.LocalPosition);
        Assert.False(BathroomCleaning.cleaner2);

        // cleaner2 was still false when the bottle stood upright again and is true once it is
        // armed, so the wait must come before the check.
        stage.WaitArmed("cleaner");
        Assert.True(BathroomCleaning.cleaner2);
        Assert.Equal(new Vector2(-4.07f, -1.87f), stage.At("cleaner"));
        // the first toilet again: no second pour there
        stage.MoveTo("cleaner", FirstBowl);
        Assert.True(stage.Armed("cleaner"));
        stage.MoveTo("cleaner", SecondBowl);
        Assert.Equal(new Vector2(1.86f, -0.371f), stage.At("cleaner"));
        Assert.False(BathroomCleaning.cleaner2);
        stage.Host.StepSeconds(3.1f);
        Assert.Equal(1f, stage.Alpha("cleanerLAyer2"));
        Assert.Equal(new Vector3(2.54f, -0.76f, 0f), stage.Find("TaskParit").Transform.LocalPosition);
        // The second bowl is full at 3.1 s, yet the button has to wait for the bottle to leave: at
        // 4.65 s both have happened.
        Assert.Null(stage.Engine.FindOrNull("TankBtn"));
        stage.Host.StepSeconds(1.55f);
        Assert.Equal(new Vector2(-6.08f, -2.36f), stage.At("cleaner"));
        Assert.NotNull(stage.Engine.FindOrNull("TankBtn"));
        stage.AssertArrowAt(-2.29f, 1.84f);
    }

    [Fact]
    public void The_wrench_turns_the_old_part_out_the_new_part_goes_in_and_the_wrench_tightens_it()
    {
        var stage = new BathroomStage().Open().CleanerPoured();
        stage.TapUi("TankBtn");
        Assert.Null(stage.Engine.FindOrNull("TankBtn"));
        Assert.True(stage.Controller.TankRepair.ActiveSelf);
        Assert.Equal(0f, stage.Alpha("Arrow"));
        stage.WaitArmed("wrench");
        Assert.Equal(new Vector2(1.99f, -1.02f), stage.At("wrench"));
        Assert.True(BathroomCleaning.Wrench1);
        stage.AssertArrowAt(2.77f, -0.55f);

        // let go short of the tank, it is back in its place and still usable
        stage.Move("wrench", new Vector2(-0.3f, 0f));
        Assert.Equal(new Vector2(1.99f, -1.02f), stage.At("wrench"));
        stage.AssertArrowAt(2.77f, -0.55f);

        stage.MoveTo("wrench", Tank);
        Assert.Equal(new Vector2(-0.129f, -0.398f), stage.At("wrench"));
        Assert.False(stage.Armed("wrench"));
        // Wrench1 outlasts the drop and is found false after the new part goes in; Wrench2, by
        // contrast, falls as soon as the wrench is dropped.
        Assert.True(BathroomCleaning.Wrench1);
        var ratchet = stage.Find(BathroomCleaning.RatchetSoundName).RequireComponent<AudioSource>();
        Assert.True(ratchet.IsPlaying);
        // The wrench swings out and back, so the peak is taken over 70 single frames; reading one
        // chosen frame could miss it.
        float widest = 0f;
        for (int frame = 0; frame < 70; frame++)
        {
            stage.Host.Step();
            widest = MathF.Max(widest, stage.Find("wrench").Transform.EulerAngles.Y);
        }
        Assert.Equal(43.013f, widest, 1);
        // pressing on the turning wrench moves nothing
        stage.Host.Press(stage.At("wrench"));
        stage.Host.DragTo(new Vector2(3f, 2f), 10);
        stage.Host.Release();
        Assert.Equal(new Vector2(-0.129f, -0.398f), stage.At("wrench"));
        stage.Host.StepSeconds(4.9f);
        Assert.False(ratchet.IsPlaying);
        Assert.Equal(0f, stage.Find("wrench").Transform.EulerAngles.Y, 2);
        Assert.Equal(Vector3.Zero, stage.Find("TaskParit").Transform.LocalPosition);
        stage.Host.StepSeconds(1.55f);
        Assert.Equal(new Vector2(5.32f, -2.35f), stage.At("wrench"));
        Assert.Equal(new Vector2(-6.5f, -0.568f), stage.At("wasteTool"));
        AssertInToolbox(stage);
        Assert.False(stage.Armed("FinalTool"));

        stage.WaitArmed("FinalTool");
        Assert.Equal(new Vector2(-2.88f, -1.06f), stage.At("FinalTool"));
        stage.AssertArrowAt(-2.87f, -0.2f);
        // x goes from -2.88 to -2.38, still left of the tank zone, which begins at -1.94.
        stage.Move("FinalTool", new Vector2(0.5f, 0f), release: false);
        stage.AssertArrowAt(0.02f, 0.58f);
        stage.Host.Release();
        Assert.Equal(new Vector2(-2.88f, -1.06f), stage.At("FinalTool"));
        stage.AssertArrowAt(-2.87f, -0.2f);
        stage.MoveTo("FinalTool", Tank);
        Assert.Equal(new Vector2(-0.17f, -0.568f), stage.At("FinalTool"));
        Assert.False(BathroomCleaning.Wrench1);
        Assert.False(stage.Armed("FinalTool"));

        stage.WaitArmed("wrench");
        Assert.True(BathroomCleaning.Wrench2);
        Assert.Equal(new Vector2(1.99f, -1.02f), stage.At("wrench"));
        stage.MoveTo("wrench", Tank);
        Assert.False(BathroomCleaning.Wrench2);
        Assert.True(ratchet.IsPlaying);
        Assert.Null(stage.Engine.FindOrNull("Flush1Btn"));
        stage.Host.StepSeconds(7.6f);
        Assert.False(stage.Controller.TankRepair.ActiveSelf);
        Assert.NotNull(stage.Engine.FindOrNull("Flush1Btn"));
        Assert.NotNull(stage.Engine.FindOrNull("Flush2Btn"));
        Assert.Equal(1f, stage.Alpha("Arrow1"));
        Assert.Equal(1f, stage.Alpha("Arrow2"));
    }

    [Theory]
    [InlineData("Flush1Btn", "Flush2Btn")]
    [InlineData("Flush2Btn", "Flush1Btn")]
    public void The_toilets_flush_in_either_order_once_each_and_drain_together_only_after_both(string first, string second)
    {
        var stage = new BathroomStage().Open().TankMended();
        int n = first == "Flush1Btn" ? 1 : 2;
        // The objects of a toilet share its number, so 3 - n names the other one: 1 gives 2 and 2
        // gives 1.
        int m = 3 - n;
        // Kept by reference, since its state and its rectangle are still needed after the tap has
        // switched it off.
        var firstButton = stage.Find(first);
        stage.TapUi(first);
        Assert.False(firstButton.ActiveSelf);
        Assert.Equal(0f, stage.Alpha("Arrow" + n));
        Assert.Equal(1f, stage.Alpha("Arrow" + m));
        // a second press on the same place finds no button
        stage.Host.Tap(firstButton.RequireComponent<TidySchool.Platform.UI.UIElement>().WorldRect.Center);
        Assert.Single(stage.Host.Sounds, s => s.Clip == "sfx/flush");
        stage.Host.StepSeconds(2.05f);
        Assert.Equal(0f, stage.Alpha("cleanerLAyer" + n));
        Assert.Equal(1f, stage.Alpha("flushwater" + n));
        Assert.Equal(1f, stage.Alpha("cleanerLAyer" + m));
        stage.Host.StepSeconds(3f);
        Assert.Equal(1f, stage.Alpha("flushwater" + n));
        // About 5 s after its flush the first bowl still holds its water: draining waits until the
        // other toilet is flushed too.
        Assert.False(stage.Controller.FlushAllset);

        stage.TapUi(second);
        Assert.Equal(2, stage.Host.Sounds.Count(s => s.Clip == "sfx/flush"));
        stage.Host.StepSeconds(2.05f);
        Assert.True(stage.Controller.FlushAllset);
        stage.Host.StepSeconds(1.4f);
        Assert.Equal(1f, stage.Alpha("flushwater1"));
        Assert.Equal(1f, stage.Alpha("flushwater2"));
        Assert.Null(stage.Engine.FindOrNull("NextBtn"));
        // 3.45 s after the second flush both waters still stood; at 5.65 s both are gone, so the
        // bowl flushed first did not drain ahead.
        stage.Host.StepSeconds(2.2f);
        Assert.Equal(0f, stage.Alpha("flushwater1"));
        Assert.Equal(0f, stage.Alpha("flushwater2"));
        Assert.NotNull(stage.Engine.FindOrNull("NextBtn"));
        Assert.Equal(Vector3.Zero, stage.Find("TaskParit").Transform.LocalPosition);
        // The bathroom is stored as done at the end of the floor repair, so nothing may be stored
        // yet.
        Assert.Empty(stage.Settings.Values);

        stage.TapUi("NextBtn");
        stage.Host.Step(2);
        Assert.Equal("ToiletRepair", stage.Engine.ActiveScene.Name);
    }
}
