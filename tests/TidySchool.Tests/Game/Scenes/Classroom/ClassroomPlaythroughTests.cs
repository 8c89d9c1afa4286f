/*
 * Lets the autoplay robot play area 5 in one run, from the selection scene through the three
 * classroom scenes and back, then checks the saved blackboard setting, the removed locks and a log
 * free of warnings.
 */
using TidySchool.Game.Autoplay;
using TidySchool.Platform.Logging;
using TidySchool.Platform.Settings;

namespace TidySchool.Tests.Game.Scenes.Classroom;

[Collection("Dirt counting")]
public sealed class ClassroomPlaythroughTests
{
    [Fact]
    public void The_robot_child_plays_area_5_from_the_hub_to_the_hub_stores_the_blackboard_and_unlocks_area_6()
    {
        var settings = new MemorySettings();
        settings.SetInt("Bathroom", 1);
        var host = GameHosts.Create(settings);
        host.LoadScene("SelectionScene");
        host.Step();
        // Checked before the run, so that the lock's absence afterwards proves that playing the
        // area removed it.
        Assert.NotNull(host.Engine.FindOrNull("LockBg6"));

        var robot = RobotRun.PlayArea(host, 5, 500f);

        Assert.True(robot.Finished, robot.Failure);
        Assert.Equal(new[] { "SelectionScene", "ClassroomCleaning", "BlackBoardCleaning", "ArrangeBookMiniGame", "SelectionScene" }, robot.ScenesPlayed);
        Assert.Equal(1, settings.GetInt("Blackboard"));
        host.Step(2);
        Assert.Null(host.Engine.FindOrNull("LockBg6"));
        Assert.Null(host.Engine.FindOrNull("ClasBgLock"));
        Assert.DoesNotContain(host.Log.Entries, e => e.Level >= LogLevel.Warning);
    }
}
