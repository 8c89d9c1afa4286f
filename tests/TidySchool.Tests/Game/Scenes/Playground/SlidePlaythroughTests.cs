/*
 * Lets the automated player enter the slide area from the hub, clean the slide and play the
 * matching game, then checks the order of scenes, the stored result and the done mark in the hub
 * it returns to.
 */
using TidySchool.Game.Autoplay;
using TidySchool.Platform.Graphics;
using TidySchool.Platform.Logging;
using TidySchool.Platform.Settings;
using TidySchool.Platform.UI;

namespace TidySchool.Tests.Game.Scenes.Playground;

[Collection("Dirt counting")]
public sealed class SlidePlaythroughTests
{
    /// <summary>
    /// Reads the mark's UIImage if it has one and its SpriteRenderer otherwise, so either way of
    /// drawing it works.
    /// </summary>
    private static float DoneMarkAlpha(SlideStage stage) =>
        stage.Find("Done3").GetComponent<UIImage>()?.Color.A ?? stage.Alpha("Done3");

    [Fact]
    public void The_robot_child_cleans_the_slide_and_matches_the_animals_from_the_hub_and_the_hub_marks_the_slide_done()
    {
        var settings = new MemorySettings();
        // the slide is locked until the swing is mended, and the swing until the net pole
        settings.SetInt("Pool", 1);
        settings.SetInt("Swing", 1);
        var stage = new SlideStage(settings);
        stage.Host.LoadScene("SelectionScene");
        stage.Host.Step();
        // The mark is invisible before play, so the alpha of 1 at the end must come from this run.
        Assert.Equal(0f, DoneMarkAlpha(stage));

        var robot = RobotRun.PlayArea(stage.Host, 3, 400f);

        Assert.True(robot.Finished, robot.Failure);
        Assert.Equal(new[] { "SelectionScene", "SlidingScene", "MatchAnimal", "SelectionScene" }, robot.ScenesPlayed);
        Assert.Equal(1, settings.GetInt("Slide"));
        stage.Host.Step(2);
        Assert.Equal(1f, DoneMarkAlpha(stage));
        Assert.True(stage.Find("Done3").RequireComponent<MotionAnimation>().Enabled);
        Assert.Equal("SelectionScene/slide 1", stage.Find("slide 1").RequireComponent<SpriteRenderer>().Sprite?.Path);
        Assert.DoesNotContain(stage.Host.Log.Entries, e => e.Level == LogLevel.Error);
    }
}
