/*
 * Walks the slide cleaning scene through its two stages, brush then cloth, by rubbing dirt layers
 * with a simulated finger. Filling the bar brings praise while the finger is still down; lifting
 * it then removes the layer, empties the bar and sends the tool away. A lift before the bar is
 * full sends the tool home and keeps the progress. The tests check both paths, the timing of the
 * slides in and out, and the moment the finished slide is stored in the settings.
 */
using System.Numerics;
using TidySchool.Game.Scenes.Playground;
using TidySchool.Game.Mechanics;
using TidySchool.Platform.Audio;
using TidySchool.Platform.Graphics;
using TidySchool.Platform.Logging;
using TidySchool.Platform.Physics;
using TidySchool.Platform.UI;

namespace TidySchool.Tests.Game.Scenes.Playground;

/// <summary>
/// Shares its collection name with the matching game's tests, so xUnit runs none of them in
/// parallel. The cleaning count in SlidingScene is static and would mix between scenes.
/// </summary>
[Collection("Dirt counting")]
public sealed class SlideCleaningTests
{
    /// <summary>
    /// Where a tool rests when it can be picked up. ToolOut, to the right, is where it waits before
    /// its turn and ends up afterwards.
    /// </summary>
    private static readonly Vector2 ToolIn = new(3.45f, -2.46f);
    private static readonly Vector2 ToolOut = new(6.61f, -3.14f);

    /// <summary>
    /// Counts only the praise voices, so the opening line and the other celebration sounds do not
    /// disturb the totals.
    /// </summary>
    private static int Praises(SlideStage stage) =>
        stage.Host.Sounds.Count(s => s.Clip.StartsWith("voices/Front", StringComparison.Ordinal));

    /// <summary>
    /// The celebration's position, which differs between the brush stage and the cloth stage.
    /// </summary>
    private static Vector3 Anchor(SlideStage stage) => stage.Find("TaskParit").Transform.LocalPosition;

    [Fact]
    public void After_half_a_second_the_brush_slides_in_and_only_the_dust_can_be_cleaned()
    {
        var stage = new SlideStage().Open();
        Assert.False(stage.Controller.Next.ActiveSelf);
        Assert.True(stage.Controller.BrushStop);
        Assert.False(stage.Controller.TowelStop);
        Assert.False(stage.Find("Brush").RequireComponent<SpriteAnimation>().Enabled);

        // The checks fall at 0.4, 0.6 and 1.7 seconds. The voice comes at half a second, but the
        // brush can be used only after a further one-second slide.
        stage.Host.StepSeconds(0.4f);
        Assert.DoesNotContain(stage.Host.Sounds, s => s.Clip == "voices/LetsClean");
        stage.Host.StepSeconds(0.2f);
        Assert.Single(stage.Host.Sounds, s => s.Clip == "voices/LetsClean");
        Assert.False(stage.Armed("Brush"));

        stage.Host.StepSeconds(1.1f);
        Assert.Equal(ToolIn, stage.At("Brush"));
        Assert.True(stage.Armed("Brush"));
        Assert.NotNull(stage.Find("Brush").GetComponent<BoxCollider>());
        // Despite its name this flag is true while the brush still has work to do; it turns false
        // when the bar fills.
        Assert.True(stage.Controller.BrushComplete);
        stage.AssertArrowAt(3.7f, -1.5f);
        // False means the layer accepts rubbing. The cloth's layer stays blocked until the cloth
        // itself has arrived.
        Assert.False(stage.Find("DustBrush").RequireComponent<TarselMasking>().stopTouch);
        Assert.True(stage.Find("DustCloth").RequireComponent<TarselMasking>().stopTouch);
        Assert.Equal(ToolOut, stage.At("Cloth"));
        Assert.DoesNotContain(stage.Host.Log.Entries, e => e.Level >= LogLevel.Warning);
    }

    /// <summary>
    /// For each tool the first box covers the whole chute, the second only its upper left end and
    /// the third only its lower right end.
    /// </summary>
    [Theory]
    [InlineData("Brush", -2.3f, -2.2f, 1.7f, 1.45f, true)]
    [InlineData("Brush", -2.3f, 0.2f, -0.9f, 1.45f, false)]
    [InlineData("Brush", 0.3f, -2.2f, 1.7f, -1.6f, false)]
    [InlineData("Cloth", -2.3f, -2.2f, 1.7f, 1.45f, true)]
    [InlineData("Cloth", -2.3f, 0.2f, -0.9f, 1.45f, false)]
    [InlineData("Cloth", 0.3f, -2.2f, 1.7f, -1.6f, false)]
    public void Scrubbing_the_whole_chute_fills_the_bar_and_one_end_of_it_does_not(string tool, float x0, float y0, float x1, float y1, bool fills)
    {
        var stage = tool == "Brush" ? new SlideStage().OpenReady() : new SlideStage().OpenClothReady();
        // The finger stays down because a lift on a full bar resets the fill to zero, which would
        // hide the result.
        stage.Scrub(tool, new Vector2(x0, y0), new Vector2(x1, y1), release: false);
        Assert.Equal(fills, stage.Fill >= 1f);
        if (!fills)
        {
            // A wide margin below full, so that one end alone cannot come close to finishing the
            // stage.
            Assert.True(stage.Fill < 0.6f, $"one end of the slide filled the {tool}'s bar to {stage.Fill}");
        }
    }

    [Fact]
    public void The_dusted_slide_is_praised_while_the_finger_is_down_and_the_lift_sends_the_brush_off_and_the_cloth_in()
    {
        var stage = new SlideStage().OpenReady();
        stage.Scrub("Brush", SlideStage.ChuteMin, SlideStage.ChuteMax, release: false);
        Assert.True(stage.Fill >= 1f);
        // The flag drops as soon as the bar is full, but the layer itself stays until the finger
        // lifts.
        Assert.False(stage.Controller.BrushComplete);
        Assert.Equal(new Vector3(-1.45f, 0.03f, 0f), Anchor(stage));
        Assert.Equal(1, Praises(stage));
        Assert.Equal(0f, stage.Alpha("IndicationHand"));
        Assert.Equal(0f, stage.Alpha("Arrow"));
        Assert.Equal(60, stage.Find("Brush").RequireComponent<SpriteRenderer>().SortingOrder);
        Assert.NotNull(stage.Engine.FindOrNull("DustBrush"));

        // No frame is stepped after this, so the checks that follow show that the lift itself does
        // the clean-up.
        stage.Host.Release();
        Assert.Null(stage.Engine.FindOrNull("DustBrush"));
        Assert.False(stage.Armed("Brush"));
        Assert.Null(stage.Find("Brush").GetComponent<BoxCollider>());
        Assert.False(stage.Controller.BrushStop);
        // The count is shared by both tools and has to return to zero, or the cloth would start
        // with the brush's progress.
        Assert.Equal(0, SlidingScene.BrushCleaningCounter);
        Assert.Equal(0f, stage.Fill);
        Assert.Equal(0f, stage.Find("BarFillingBg").RequireComponent<UIImage>().Color.A);
        Assert.Equal(0f, stage.Alpha("Arrow"));
        Assert.False(stage.Find("BrushSound").RequireComponent<AudioSource>().IsPlaying);
        Assert.Equal("BusInner/brush1", stage.Find("Brush").RequireComponent<SpriteRenderer>().Sprite!.Path);
        // one lift retires one tool: the cloth's layer is still there to clean
        Assert.NotNull(stage.Engine.FindOrNull("DustCloth"));
        Assert.Equal(1, stage.Host.Log.Entries.Count(e => e.Message == "1 time"));
        Assert.Equal(1, stage.Host.Log.Entries.Count(e => e.Message == "abc"));
        Assert.Equal(1, Praises(stage));

        // The two slides run one after the other, about a second each: the brush must be out
        // before the cloth is in and usable.
        stage.Host.StepSeconds(1.05f);
        Assert.Equal(ToolOut, stage.At("Brush"));
        Assert.False(stage.Armed("Cloth"));
        stage.Host.StepSeconds(1.05f);
        Assert.Equal(ToolIn, stage.At("Cloth"));
        Assert.True(stage.Armed("Cloth"));
        Assert.True(stage.Controller.TowelStop);
        Assert.True(stage.Controller.ClothComplete);
        stage.AssertArrowAt(3.6f, -1.5f);
        Assert.False(stage.Find("DustCloth").RequireComponent<TarselMasking>().stopTouch);
    }

    [Theory]
    [InlineData("Brush", 40, 3.7f)]
    [InlineData("Cloth", 40, 3.6f)]
    public void A_tool_let_go_before_the_bar_is_full_goes_home_and_keeps_its_count(string tool, int restOrder, float arrowX)
    {
        var stage = tool == "Brush" ? new SlideStage().OpenReady() : new SlideStage().OpenClothReady();
        // A small patch near the top of the chute, enough to move the bar without filling it.
        stage.Scrub(tool, new Vector2(-2.0f, 0.6f), new Vector2(-1.2f, 1.3f), release: false);
        var go = stage.Find(tool);
        Assert.Equal(60, go.RequireComponent<SpriteRenderer>().SortingOrder);
        Assert.True(stage.Find("BrushSound").RequireComponent<AudioSource>().IsPlaying);
        Assert.Equal(1f, stage.Alpha("IndicationHand"));
        // On its way down the chute, from its foot (1.2, -1.85) to its top (-1.9, 1.05).
        var hand = stage.At("IndicationHand");
        var along = new Vector2(-1.9f, 1.05f) - new Vector2(1.2f, -1.85f);
        var off = hand - new Vector2(1.2f, -1.85f);
        // The cross product over the length of the chute gives the distance from its line. At
        // (-0.35, -0.4), the midpoint, it is 0; at (-0.35, -0.3) it is about 0.07 and would fail.
        Assert.True(MathF.Abs(along.X * off.Y - along.Y * off.X) / along.Length() < 0.05f, $"the hand at {hand} is off the chute");
        float kept = stage.Fill;
        // Neither empty nor full, so the lift below takes the unfinished path and there is
        // progress to lose.
        Assert.InRange(kept, 0.01f, 0.99f);

        stage.Host.Release();
        // The tool is back at its exact place straight after the lift, with no slide to wait for.
        Assert.Equal(ToolIn, stage.At(tool));
        Assert.Equal(restOrder, go.RequireComponent<SpriteRenderer>().SortingOrder);
        Assert.False(stage.Find("BrushSound").RequireComponent<AudioSource>().IsPlaying);
        Assert.Equal(0f, stage.Alpha("IndicationHand"));
        stage.AssertArrowAt(arrowX, -1.5f);
        Assert.True(stage.Armed(tool));
        Assert.Equal(kept, stage.Fill);
        if (tool == "Brush")
        {
            Assert.False(go.RequireComponent<SpriteAnimation>().Enabled);
            Assert.Equal("BusInner/brush1", go.RequireComponent<SpriteRenderer>().Sprite!.Path);
        }

        // the next rub adds to what was counted
        stage.Scrub(tool, SlideStage.ChuteMin, SlideStage.ChuteMax, release: false);
        Assert.True(stage.Fill >= 1f);
    }

    [Fact]
    public void The_clean_slide_is_praised_twice_and_stored_done_only_once_the_cloth_has_left()
    {
        var stage = new SlideStage().OpenClothReady();
        // The brush stage has already been praised by now, so later counts are taken relative to
        // this one.
        int before = Praises(stage);
        stage.Scrub("Cloth", SlideStage.ChuteMin, SlideStage.ChuteMax, release: false);
        Assert.True(stage.Fill >= 1f);
        Assert.Equal(before + 1, Praises(stage));
        Assert.Equal(new Vector3(-0.12f, -1.3f, 0f), Anchor(stage));
        Assert.False(stage.Controller.ClothComplete);
        // Still unsaved with the bar full; saving waits until the cloth has slid out, so leaving
        // earlier does not record the slide as done.
        Assert.Equal(0, stage.Settings.GetInt("Slide"));

        stage.Host.Release();
        Assert.Null(stage.Engine.FindOrNull("DustCloth"));
        Assert.False(stage.Armed("Cloth"));
        Assert.False(stage.Controller.TowelStop);
        Assert.Equal(0f, stage.Fill);
        Assert.Equal(0, stage.Settings.GetInt("Slide"));
        Assert.False(stage.Controller.Next.ActiveSelf);

        // a bar held full again after the task would not praise a third time
        stage.Host.Press(new Vector2(0f, 0f));
        stage.Host.Step();
        stage.Host.Release();
        // Just under the one-second slide out, so nothing is stored yet; the next 0.2 seconds
        // carry it past the end.
        stage.Host.StepSeconds(0.9f);
        Assert.Equal(0, stage.Settings.GetInt("Slide"));
        stage.Host.StepSeconds(0.2f);
        Assert.Equal(ToolOut, stage.At("Cloth"));
        Assert.Equal(1, stage.Settings.GetInt("Slide"));
        Assert.True(stage.Controller.Next.ActiveSelf);
        // One praise came when the bar filled and the second when the cloth was gone.
        Assert.Equal(before + 2, Praises(stage));
        Assert.Equal(new Vector3(-0.12f, -1.3f, 0f), Anchor(stage));
        Assert.Contains(stage.Host.Log.Entries, e => e.Message == "NextBtn Move");
        Assert.Equal(2, stage.Host.Log.Entries.Count(e => e.Message == "abc"));
        Assert.DoesNotContain(stage.Host.Log.Entries, e => e.Level >= LogLevel.Warning);
    }

    [Fact]
    public void The_tools_spring_in_past_their_place_and_wind_back_before_they_fly_off()
    {
        var stage = new SlideStage().Open();
        var xs = new List<float>();
        // half a second's wait, then a one-second springy slide in
        stage.Host.StepSeconds(0.45f);
        Assert.Equal(ToolOut, stage.At("Brush"));
        for (int i = 0; i < 72; i++)
        {
            stage.Host.Step();
            xs.Add(stage.At("Brush").X);
        }
        // The brush comes from the right, so springing past its place shows as a smaller X: below
        // 3.25 for a resting X of 3.45.
        Assert.True(xs.Min() < ToolIn.X - 0.2f, $"the brush came in without springing past its place (closest {xs.Min()})");
        Assert.Equal(ToolIn, stage.At("Brush"));

        // The finger is lifted at the end of this scrub, and that lift starts the slide out
        // sampled below.
        stage.Scrub("Brush", SlideStage.ChuteMin, SlideStage.ChuteMax);
        xs.Clear();
        for (int i = 0; i < 62; i++)
        {
            // Sampled before stepping, so the list begins with the position right after the lift.
            xs.Add(stage.At("Brush").X);
            stage.Host.Step();
        }
        // Leaving means moving right, so an X below 3.40 can only come from the pull back before
        // the flight.
        Assert.True(xs.Min() < ToolIn.X - 0.05f, $"the brush flew off without winding back first (lowest {xs.Min()})");
        Assert.Equal(ToolOut, stage.At("Brush"));
    }
}
