/*
 * Lets the automated player start at the hub, enter area 2 and mend the swing, then checks that it
 * finished by way of the expected scenes, stored the swing as done and logged no error.
 */
using TidySchool.Game.Autoplay;
using TidySchool.Platform.Logging;
using TidySchool.Platform.Settings;

namespace TidySchool.Tests.Game.Scenes.Playground;

[Collection("Dirt counting")]
public sealed class SwingPlaythroughTests
{
    [Fact]
    public void The_robot_child_mends_the_swing_from_the_hub_and_the_area_is_stored_done()
    {
        var settings = new MemorySettings();
        // the swing is locked until the pool area is done
        settings.SetInt("Pool", 1);
        var stage = new SwingStage(settings);
        stage.Host.LoadScene("SelectionScene");

        var robot = RobotRun.PlayArea(stage.Host, 2, 300f);

        // Checked first, so that a failed run reports the robot's own reason.
        Assert.True(robot.Finished, robot.Failure);
        Assert.Equal(new[] { "SelectionScene", "SwingRepair", "SelectionScene" }, robot.ScenesPlayed);
        Assert.Equal(1, settings.GetInt("Swing"));
        Assert.DoesNotContain(stage.Host.Log.Entries, e => e.Level == LogLevel.Error);
    }
}
