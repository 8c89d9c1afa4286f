/*
 * Lets the robot child play area 8 through on a CanteenStage, then checks its scene path, the
 * stored result and the log.
 */
using TidySchool.Game.Autoplay;

namespace TidySchool.Tests.Game.Scenes.Canteen;

[Collection("Dirt counting")]
public sealed class CanteenPlaythroughTests
{
    [Fact]
    public void The_robot_child_plays_area_8_from_the_hub_to_the_hub_and_the_canteen_is_stored_done()
    {
        var stage = new CanteenStage();
        var robot = RobotRun.PlayArea(stage.Host, 8, timeLimitSeconds: 300f);

        // Checked first, so a failed run shows its own reason rather than a scene list that
        // differs.
        Assert.Null(robot.Failure);
        Assert.Equal(new[] { "SelectionScene", "Canteen", "CanteenFinal", "SelectionScene" }, robot.ScenesPlayed);
        Assert.Equal(1, stage.Settings.GetInt("Canteen"));
        Assert.Empty(stage.Host.Log.Entries
            .Where(e => e.Level is TidySchool.Platform.Logging.LogLevel.Warning or TidySchool.Platform.Logging.LogLevel.Error)
            .Select(e => e.Message));
    }
}
