/*
 * Checks the bathroom's rules up to the last cleaning tool, each test on a freshly opened stage:
 * the germs must all go before any tool comes, and the tools come one at a time, each for its own
 * layer of dirt. The tests tap, press and drag through the stage, step the host by set times and
 * then read the scene's objects, sounds and log. The step lengths lean on the scene's timings,
 * such as a 0.2 s swell and a 1 s slide, so a change to those timings calls for new waits here.
 */
using System.Numerics;
using TidySchool.Game.Scenes.Bathroom;
using TidySchool.Platform.Audio;
using TidySchool.Platform.Graphics;
using TidySchool.Platform.Physics;
using TidySchool.Platform.UI;

namespace TidySchool.Tests.Game.Scenes.Bathroom;

/// <summary>
/// The dirt counter is static and so shared by every stage in the process. Test classes of one
/// collection don't run in parallel, which keeps another class's scrubbing out of the count.
/// </summary>
[Collection("Dirt counting")]
public sealed class BathroomCleaningTests
{
    /// <summary>
    /// Includes the cleaner, which has no entry in Rows, so that the tests also notice if it
    /// becomes usable too early.
    /// </summary>
    private static readonly string[] Tools = { "Brush", "Cloth", "Mop", "ToiletBrush", "cleaner" };

    [Fact]
    public void The_scene_starts_with_the_germs_to_tap_and_everything_else_waiting()
    {
        var stage = new BathroomStage().Open();
        var c = stage.Controller;
        Assert.False(c.Next.ActiveSelf || c.TankBtn.ActiveSelf || c.Flush1Btn.ActiveSelf || c.Flush2Btn.ActiveSelf || c.TankRepair.ActiveSelf);
        // A scrubbing layer can't be found until its tool's turn; until then the plain dirt object
        // stands in the scene, and the two change places when the tool comes.
        Assert.All(BathroomStage.Cleaning, t => Assert.Null(stage.Engine.FindOrNull(t.Layer)));
        Assert.All(new[] { "floordust", "flushTankDust", "clothfloormud", "flushseatdust" }, n => Assert.NotNull(stage.Engine.FindOrNull(n)));
        // Stays true while any germ is left and turns false with the last one.
        Assert.True(c.GermsStop);
        Assert.Equal(0f, stage.Alpha("Arrow1"));
        Assert.Equal(0f, stage.Alpha("Arrow2"));
        Assert.Single(stage.Host.Sounds, s => s.Clip == "voices/LetsClean");
        stage.AssertArrowAt(-2.87f, 0.48f);
        Assert.All(new[] { "Brush", "Mop", "ToiletBrush" }, t => Assert.False(stage.Find(t).RequireComponent<SpriteAnimation>().Enabled));
        // Twice the 1.5 s the brush needs after the last germ, so a tool sent off at the opening
        // would have arrived by now.
        stage.Host.StepSeconds(3f);
        Assert.All(Tools, t => Assert.False(stage.Armed(t), $"{t} came before the germs were gone"));
    }

    [Fact]
    public void Germs_burst_in_their_own_colour_in_any_order_and_only_the_last_one_calls_the_brush_once()
    {
        var stage = new BathroomStage().Open();
        var burst = stage.Find("HitParitlce").RequireComponent<ParticleSystem>();
        // A mixed order that leaves out germ 3, so the last germ burst is neither the first nor
        // the last by number.
        foreach (int k in new[] { 4, 1, 6, 2, 5 })
        {
            var germ = stage.Find("germ" + k);
            // Read before the tap, because the germ is destroyed when it bursts and the burst must
            // appear where it was.
            var where = stage.At("germ" + k);
            stage.TapGerm("germ" + k);
            Assert.Null(germ.GetComponent<MotionAnimation>());
            Assert.Equal(0f, stage.Alpha("Arrow"));
            // Just longer than the 0.2 s swell, so the germ has burst by the checks below.
            stage.Host.StepSeconds(0.25f);
            Assert.Null(stage.Engine.FindOrNull("germ" + k));
            Assert.Equal(stage.Controller.ParitclesClr[k - 1], burst.StartColor);
            Assert.Equal(where, stage.At("HitParitlce"));
            Assert.True(burst.IsPlaying);
        }
        // With one germ left, the brush must still be away after more than the 1.5 s it would
        // need.
        stage.Host.StepSeconds(2f);
        Assert.False(stage.Armed("Brush"));
        Assert.True(stage.Controller.GermsStop);

        stage.TapGerm("germ3");
        stage.Host.StepSeconds(0.25f);
        Assert.False(stage.Controller.GermsStop);
        // The debug entry "OK" is written when the germs are found to be gone; a second one would
        // mean the brush was called twice. It is counted again at the end, after 2 s more.
        Assert.Single(stage.Host.Log.Entries, e => e.Message == "OK" && e.Level == TidySchool.Platform.Logging.LogLevel.Debug);
        Assert.Equal(6, stage.Host.Sounds.Count(s => s.Clip == "sfx/germ_pop"));
        // the brush leaves half a second after the check and takes a second to arrive
        stage.Host.StepSeconds(1.4f);
        // About 0.05 s had passed since the burst before the 1.4 s wait, so this looks at roughly
        // 1.45 s and the next check at 1.65 s, on either side of the 1.5 s arrival.
        Assert.False(stage.Armed("Brush"));
        stage.Host.StepSeconds(0.2f);
        Assert.True(stage.Armed("Brush"));
        Assert.NotNull(stage.Find("Brush").GetComponent<BoxCollider>());
        Assert.Equal(new Vector2(-3.83f, -2.21f), stage.At("Brush"));
        stage.Host.StepSeconds(2f);
        Assert.Single(stage.Host.Log.Entries, e => e.Message == "OK");
    }

    [Fact]
    public void Every_germ_bursts_in_the_colour_it_is_painted_in()
    {
        var stage = new BathroomStage().Open();
        var burst = stage.Find("HitParitlce").RequireComponent<ParticleSystem>();
        for (int k = 1; k <= 6; k++)
        {
            // Taken from the picture and not from the controller's colour list, so a list in the
            // wrong order is caught.
            var body = BodyColour(stage, stage.Find("germ" + k).RequireComponent<SpriteRenderer>().Sprite!);
            stage.TapGerm("germ" + k);
            stage.Host.StepSeconds(0.25f);
            var c = burst.StartColor;
            // Compared channel by channel with a tolerance of 0.02, about 5 steps out of 255.
            Assert.True(MathF.Abs(c.R - body.R) < 0.02f && MathF.Abs(c.G - body.G) < 0.02f && MathF.Abs(c.B - body.B) < 0.02f,
                $"germ{k} is painted {body} but bursts in {c}");
        }
    }

    /// <summary>The colour most of the sprite's opaque, clearly coloured pixels have (not the dark outline, not the white eyes).</summary>
    private static Color BodyColour(BathroomStage stage, Sprite sprite)
    {
        var image = stage.Engine.Assets!.RasterizeSprite(sprite, 40f);
        var counts = new Dictionary<int, int>();
        // Each pixel is four bytes: red, green, blue, alpha.
        for (int i = 0; i < image.Rgba.Length; i += 4)
        {
            byte r = image.Rgba[i], g = image.Rgba[i + 1], b = image.Rgba[i + 2];
            // The gap between the strongest and weakest channel tells colour from grey: white and
            // black have 0 and are left out, while (200, 60, 60) has 140 and counts.
            // Half-transparent edge pixels are left out as well.
            if (image.Rgba[i + 3] == 255 && Math.Max(r, Math.Max(g, b)) - Math.Min(r, Math.Min(g, b)) > 80)
            {
                // Packs the three channels into one number, so that equal colours share one count.
                int rgb = (r << 16) | (g << 8) | b;
                counts[rgb] = counts.GetValueOrDefault(rgb) + 1;
            }
        }
        // If no pixel passed the filter there is no largest entry, and MaxBy throws and fails the
        // test.
        int top = counts.MaxBy(p => p.Value).Key;
        return new Color((top >> 16) / 255f, ((top >> 8) & 255) / 255f, (top & 255) / 255f);
    }

    [Fact]
    public void A_germ_tapped_again_while_it_swells_bursts_only_once()
    {
        var stage = new BathroomStage().Open();
        var where = stage.At("germ2");
        stage.TapGerm("germ2");
        // Taps the remembered place a second time, before the swelling germ has burst.
        stage.Host.Tap(where);
        stage.Host.StepSeconds(0.5f);
        Assert.Null(stage.Engine.FindOrNull("germ2"));
        Assert.Single(stage.Host.Sounds, s => s.Clip == "sfx/germ_pop");
        // One of the six germs is gone, and the second tap took no other with it.
        Assert.Equal(5, stage.Find("Germs").Transform.ChildCount);
        Assert.True(stage.Controller.GermsStop);
    }

    public static TheoryData<string, string, string, int, float, float, float, float> Rows => new()
    {
        // tool, layer, plain dirt, total, arrow x, y, parking x, y
        { "Brush", "BrushDust", "floordust", 1000, -3.59f, -1.08f, -6.32f, -3.47f },
        { "Cloth", "ClothDust", "flushTankDust", 70, -3.81f, -1.04f, -5.89f, -2.479618f },
        { "Mop", "MopDust", "clothfloormud", 8, -3.77f, -1.04f, -6.39f, -3.34f },
        { "ToiletBrush", "ToiletBrushDust", "flushseatdust", 700, -3.77f, -1.04f, -6.5f, -3.2f },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void Each_tool_in_turn_clears_its_own_layer_and_only_a_whole_layer_fills_its_bar(string tool, string layer, string plain, int total, float arrowX, float arrowY, float parkX, float parkY)
    {
        // Plays the scene up to this tool's turn, so the tools before it have already done their
        // work.
        var stage = new BathroomStage().Open().ReachTool(tool);
        Assert.All(Tools.Where(t => t != tool), t => Assert.False(stage.Armed(t), $"{t} is usable while the {tool} is"));
        Assert.Null(stage.Engine.FindOrNull(plain));
        Assert.False(stage.Find(layer).RequireComponent<TidySchool.Game.Mechanics.TarselMasking>().stopTouch);
        // The counter has to start from zero for each tool, or dirt cleared by the one before
        // would help to fill this bar.
        Assert.Equal(0, BathroomCleaning.BrushDustCounter);
        Assert.Equal(new Vector2(-3.83f, -2.21f), stage.At(tool));
        stage.AssertArrowAt(arrowX, arrowY);

        var (min, max) = stage.LayerBox(layer);
        // A strip of the layer's full height but only 12% of its width: for a layer from x -5 to 5
        // it would end at -3.8.
        var corner = new Vector2(min.X + (max.X - min.X) * 0.12f, max.Y);
        stage.Scrub(tool, min, corner, release: false);
        Assert.InRange(stage.Fill, 0f, 0.6f);
        stage.Host.Release();
        stage.Host.Step();
        // Letting go part-way must leave the tool armed and back at its place, so that the child
        // can go on.
        Assert.True(stage.Armed(tool), "a part-clean layer put the tool away");
        Assert.Equal(new Vector2(-3.83f, -2.21f), stage.At(tool));

        stage.Scrub(tool, min, max, release: false);
        // Checked while the tool is still held, since letting go empties the bar again.
        Assert.True(stage.Fill >= 1f, $"the whole {layer} filled the bar only to {stage.Fill}");
        Assert.Equal(total, stage.Controller.totalTime);
        Assert.Equal(Vector3.Zero, stage.Find("TaskParit").Transform.LocalPosition);
        Assert.Contains(stage.Host.Sounds, s => s.Clip.StartsWith("voices/Front"));
        Assert.Equal(0f, stage.Alpha("IndicationHand"));
        stage.Host.Release();
        stage.Host.Step();

        Assert.False(stage.Armed(tool));
        Assert.Null(stage.Find(tool).GetComponent<BoxCollider>());
        Assert.Null(stage.Engine.FindOrNull(layer));
        Assert.Equal(0f, stage.Fill);
        Assert.Equal(0f, stage.Find("BarFillingBg").RequireComponent<UIImage>().Color.A);
        Assert.Equal(0f, stage.Alpha("Arrow"));
        Assert.False(stage.Find("BrushSound").RequireComponent<AudioSource>().IsPlaying);
        // The slide to the parking place takes 1 s, so 1.05 s is just enough for the tool to be
        // there exactly.
        stage.Host.StepSeconds(1.05f);
        Assert.Equal(new Vector2(parkX, parkY), stage.At(tool));
    }

    [Theory]
    [InlineData("Brush")]
    [InlineData("Cloth")]
    [InlineData("Mop")]
    [InlineData("ToiletBrush")]
    public void A_finger_held_down_away_from_the_waiting_tool_cleans_nothing(string tool)
    {
        // The mop waits over its own mud: only rubbing with the tool may clear any of it.
        var stage = new BathroomStage().Open().ReachTool(tool);
        // Presses and drags over 20 frames well away from where the tool waits, with the tool
        // never picked up.
        stage.Host.Press(new Vector2(1.5f, 2.6f));
        stage.Host.DragTo(new Vector2(2.5f, 2.2f), 20);
        stage.Host.Release();
        stage.Host.Step();
        Assert.Equal(0, BathroomCleaning.BrushDustCounter);
        Assert.Equal(0f, stage.Fill);
        Assert.True(stage.Armed(tool));
    }

    public static TheoryData<string, float, float, bool, bool, string> PickUps => new()
    {
        // tool, hand start x, y, scrubbing sound, animated, idle sprite
        { "Brush", -3.55f, -0.68f, true, true, "BusInner/brush1" },
        { "Cloth", -2.92f, 0.88f, true, false, "BathroomCleaning/cloth" },
        // The mop's hand runs over the mud on the floor and the toilet brush's through the bowls'
        // stains, not along the clean band above the mud and the floor below the bowls.
        { "Mop", -3.55f, -2.75f, true, true, "BusInner/mop1" },
        { "ToiletBrush", -2.59f, -0.3f, false, true, "BathroomCleaning/0_0000_seatbeush3" },
    };

    [Theory]
    [MemberData(nameof(PickUps))]
    public void A_tool_held_shows_the_hand_and_let_go_early_is_home_at_once_quiet_and_idle(string tool, float handX, float handY, bool sound, bool animated, string idle)
    {
        var stage = new BathroomStage().Open().ReachTool(tool);
        var home = stage.At(tool);
        stage.Host.Press(stage.Grip(tool));
        // the hand sets off from its start at once, along a line to the right
        var hand = stage.At("IndicationHand");
        // The brush's hand covers 7.67 units in 1 s, so 0.25 allows about 0.03 s of travel: the
        // hand must have only just set off.
        Assert.InRange(hand.X, handX, handX + 0.25f);
        Assert.Equal(handY, hand.Y, 1);
        Assert.Equal(1f, stage.Alpha("IndicationHand"));
        Assert.Equal(BathroomStage.HeldOrder, stage.Order(tool));
        stage.AssertArrowAt(10f, 10f);
        Assert.Equal(sound, stage.Find("BrushSound").RequireComponent<AudioSource>().IsPlaying);
        // A tool without a SpriteAnimation skips this check.
        if (stage.Find(tool).GetComponent<SpriteAnimation>() is { } frames)
        {
            Assert.Equal(animated, frames.Enabled);
        }

        stage.Host.DragInSteps(stage.Grip(tool), new Vector2(4.8f, 3.2f));
        stage.Host.Release();
        stage.Host.Step();
        // One frame after the release the tool must be exactly home, so it jumps back and does not
        // slide.
        Assert.Equal(home, stage.At(tool));
        Assert.Equal(40, stage.Order(tool));
        // The animation can be stopped on any of its pictures, so the idle one has to be put back
        // on release.
        Assert.Equal(idle, stage.Find(tool).RequireComponent<SpriteRenderer>().Sprite!.Path);
        Assert.False(stage.Find("BrushSound").RequireComponent<AudioSource>().IsPlaying);
        Assert.Equal(0f, stage.Alpha("IndicationHand"));
        Assert.True(stage.Armed(tool));
    }
}
