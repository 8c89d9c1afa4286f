/*
 * Lets the robot play area 6 from the hub back to the hub, then checks the scenes it passed, the
 * stored result and the log.
 */
using TidySchool.Game.Autoplay;
using TidySchool.Platform.Settings;

namespace TidySchool.Tests.Game.Scenes.Tidyup;

[Collection("Dirt counting")]
public sealed class Area6PlaythroughTests
{
    [Fact]
    public void The_robot_child_plays_area_6_from_the_hub_to_the_hub_and_the_class_is_stored_done()
    {
        // area 6 opens once the classroom is done
        var settings = new MemorySettings();
        foreach (var key in new[] { "Pool", "Swing", "Slide", "Bathroom", "Blackboard" })
        {
            settings.SetInt(key, 1);
        }
        // The stage gets this same settings object, so what the game stores can be read from it
        // afterwards.
        var stage = new TidyStage("SelectionScene", settings);
        var robot = RobotRun.PlayArea(stage.Host, 6, timeLimitSeconds: 400f);

        // Checked first, so a robot that got stuck reports its own reason before the scene list is
        // compared.
        Assert.Null(robot.Failure);
        Assert.Equal(new[] { "SelectionScene", "TableWallCleaning", "ItemsPlacement", "PaintSelection", "PaintShape", "SelectionScene" }, robot.ScenesPlayed);
        Assert.Equal(1, settings.GetInt("Class"));
        Assert.Empty(stage.Host.Log.Entries
            .Where(e => e.Level is TidySchool.Platform.Logging.LogLevel.Warning or TidySchool.Platform.Logging.LogLevel.Error)
            .Select(e => e.Message));
    }
}
