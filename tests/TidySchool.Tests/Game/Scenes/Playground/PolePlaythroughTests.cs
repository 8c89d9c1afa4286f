/*
 * Lets the automatic player go from the hub through both net pole scenes and back, then checks
 * that the area is stored and the swing unlocked.
 */
using TidySchool.Game.Autoplay;
using TidySchool.Platform.Logging;

namespace TidySchool.Tests.Game.Scenes.Playground;

[Collection("Dirt counting")]
public sealed class PolePlaythroughTests
{
    [Fact]
    public void The_robot_child_cleans_and_mends_the_net_from_the_hub_and_the_swing_is_then_unlocked()
    {
        var stage = new PoleStage();
        stage.Host.LoadScene("SelectionScene");
        stage.Host.Step();
        // The lock must be seen before play, or its absence at the end would prove nothing.
        Assert.NotNull(stage.Engine.FindOrNull("swingLock"));

        var robot = RobotRun.PlayArea(stage.Host, 1, 400f);

        // The robot's own failure text becomes the message if it did not finish.
        Assert.True(robot.Finished, robot.Failure);
        Assert.Equal(new[] { "SelectionScene", "PoleCleaning", "PoleMiniGame", "SelectionScene" }, robot.ScenesPlayed);
        Assert.Equal(1, stage.Settings.GetInt("Pool"));
        stage.Host.Step(2);
        Assert.Null(stage.Engine.FindOrNull("LockBg2"));
        Assert.Null(stage.Engine.FindOrNull("swingLock"));
        Assert.DoesNotContain(stage.Host.Log.Entries, e => e.Level == LogLevel.Error);
    }
}
