/*
 * Plays the colour gun on a headless stage and checks how hits and misses move its bar. A test
 * opens a stage through Gun, reads stage.Target, sends a ball and a shot of chosen colours (0 to
 * 3), then reads stage.GunBar. A hit can change the target, so the tests read it again after a
 * match instead of keeping an old value. NextOf ends the full-bar test by tapping the next button
 * and reading which scene was asked for.
 */
using TidySchool.Game.Scenes.Bus;
using TidySchool.Platform.Settings;

namespace TidySchool.Tests.Game.Scenes.Bus;

/// <summary>
/// ColorGun.BarDetection is static and so shared by all stages; xUnit does not run classes of one
/// collection in parallel with each other.
/// </summary>
[Collection("Dirt counting")]
public sealed class ColorGunTests
{
    private static BusStage Gun(int rate = 0)
    {
        var settings = new MemorySettings();
        // The rate is stored before the stage is built, so the scene finds it there when it opens.
        settings.SetInt("rate", rate);
        return new BusStage(settings).OpenGun();
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void Ten_matches_fill_the_bar_then_the_next_button_shows_with_the_rate_prompt_only_while_rate_is_0(int rate, bool prompt)
    {
        var stage = Gun(rate);
        Assert.False(stage.IsActive("NextB"));
        for (int hit = 1; hit <= 10; hit++)
        {
            // Checked before each of the ten matches, so a button that shows at nine tenths fails
            // here.
            Assert.False(stage.IsActive("NextB"));
            stage.Match();
            Assert.Equal(hit / 10f, stage.GunBar, 3);
        }
        stage.Host.Step();
        Assert.True(stage.IsActive("NextB"));
        Assert.Equal(prompt, stage.IsActive("RatePopup"));
        Assert.False(ColorGun.BarDetection);

        // the child may go on playing: hits still draw targets, the bar stays full
        stage.Match();
        // Adding 1 modulo 4 gives another colour for any target: 3 becomes 0. This miss would take
        // a full bar to 0.9 if it still counted.
        stage.BallInReach((stage.Target + 1) % 4);
        stage.Fire((stage.Target + 1) % 4);
        Assert.Equal(1f, stage.GunBar);
        if (prompt)
        {
            stage.TapUi("LaterBtn");
            Assert.False(stage.IsActive("RatePopup"));
            Assert.Equal(0, stage.Settings.GetInt("rate"));
        }
        Assert.Equal("SelectionScene", NextOf(stage));
    }

    [Fact]
    public void A_miss_takes_a_tenth_away_never_below_empty_and_keeps_the_target()
    {
        var stage = Gun();
        int target = stage.Target;
        // Two colours on, wrapping round: target 3 gives 1.
        int other = (target + 2) % 4;

        // a bullet of the ball's own colour, but not the target's: a miss on an empty bar
        stage.BallInReach(other);
        stage.Fire(other);
        Assert.Equal(0f, stage.GunBar);
        Assert.Equal(target, stage.Target);
        Assert.Single(stage.Host.Sounds, s => s.Clip.EndsWith("zap"));
        Assert.Single(stage.Host.Sounds, s => s.Clip.EndsWith("shoot"));

        stage.Match();
        Assert.Single(stage.Host.Sounds, s => s.Clip.EndsWith("pop"));
        stage.Match();
        Assert.Equal(0.2f, stage.GunBar, 3);
        target = stage.Target;
        // the target colour fired at a ball of another colour: a miss too
        stage.BallInReach((target + 1) % 4);
        stage.Fire(target);
        Assert.Equal(0.1f, stage.GunBar, 3);
        Assert.Equal(target, stage.Target);
        Assert.Empty(stage.Engine.FindComponents<BallsMove>());
        Assert.Empty(stage.Engine.FindComponents<BulletsMove>());
    }

    [Fact]
    public void A_change_starts_from_where_the_bar_is_and_a_red_match_moves_it_at_once()
    {
        var stage = Gun();
        // two matches a frame apart: the second starts from the first's unfinished tween and both tenths count
        int first = stage.Target;
        stage.BallInReach(first, 0.2f);
        stage.TapUi("Fire" + first);
        stage.Host.StepUntil(() => stage.GunBar > 0f, 1f);
        int second = stage.Target;
        stage.BallInReach(second, 0.2f);
        stage.Fire(second);
        Assert.Equal(0.2f, stage.GunBar, 3);

        // Each turn adds a tenth and takes it away again, so the bar stays near 0.2 and cannot
        // fill however long colour 3 takes to come up.
        while (stage.Target != 3)
        {
            stage.Match();
            stage.BallInReach((stage.Target + 1) % 4);
            stage.Fire((stage.Target + 1) % 4);
        }
        float before = stage.GunBar;
        stage.BallInReach(3, 0.2f);
        stage.TapUi("Fire3");
        // Stops at the first frame past half of the tenth. From 0.2 that is above 0.25, and the
        // next line wants 0.3 in that same frame, which a gradual change would not give.
        Assert.True(stage.Host.StepUntil(() => stage.GunBar > before + 0.05f, 1f));
        Assert.Equal(before + 0.1f, stage.GunBar, 3);
    }

    [Fact]
    public void A_bullet_that_hits_nothing_leaves_over_the_top_and_a_ball_not_hit_leaves_past_the_left_edge()
    {
        var stage = Gun();
        stage.TapUi("Fire1");
        var bullet = Assert.Single(stage.Engine.FindComponents<BulletsMove>()).GameObject;
        stage.Host.StepUntil(() => bullet.IsDestroyed, 2f);
        Assert.True(bullet.IsDestroyed);

        var ball = stage.BallInReach(2);
        float x = ball.Transform.Position.X;
        // 1.5 units a second, gone left of -5.62
        stage.Host.StepSeconds((x + 5.62f) / 1.5f - 0.2f);
        Assert.False(ball.IsDestroyed);
        stage.Host.StepSeconds(0.4f);
        Assert.True(ball.IsDestroyed);
        Assert.Equal(0f, stage.GunBar);
    }

    private static string? NextOf(BusStage stage)
    {
        stage.Host.Tap(stage.Find("NextB").RequireComponent<TidySchool.Platform.UI.UIElement>().WorldRect.Center);
        return stage.Engine.SceneManager.PendingScene;
    }
}
