/*
 * Lets the autoplay robot play area 4 on a headless host, from the hub back to the hub, then
 * checks the scenes passed, the stored result, the log and the state of the hub.
 */
using TidySchool.Game.Autoplay;
using TidySchool.Game.Shell;

namespace TidySchool.Tests.Game.Scenes.Bathroom;

[Collection("Dirt counting")]
public sealed class BathroomPlaythroughTests
{
    [Fact]
    public void The_robot_child_plays_area_4_from_the_hub_to_the_hub_and_the_classroom_opens()
    {
        var stage = new BathroomStage();
        var robot = RobotRun.PlayArea(stage.Host, 4, timeLimitSeconds: 400f);

        Assert.Null(robot.Failure);
        Assert.Equal(new[] { "SelectionScene", "BathroomCleaning", "ToiletRepair", "SelectionScene" }, robot.ScenesPlayed);
        Assert.Equal(1, stage.Settings.GetInt("Bathroom"));
        // The entries are turned into their messages first, so a failing run prints what was
        // logged.
        Assert.Empty(stage.Host.Log.Entries
            .Where(e => e.Level is TidySchool.Platform.Logging.LogLevel.Warning or TidySchool.Platform.Logging.LogLevel.Error)
            .Select(e => e.Message));

        // back at the hub the classroom's locks are gone and its button leads there
        stage.Host.Step(5);
        var area = HubArea.Get(5);
        // Locks and done mark are named by area 4's entry, the button by area 5's.
        Assert.All(HubArea.Get(4).Unlocks, l => Assert.Null(stage.Engine.FindOrNull(l)));
        Assert.NotNull(stage.Engine.FindOrNull(area.ButtonName));
        Assert.NotNull(stage.Engine.FindOrNull(HubArea.Get(4).DoneMarkName));
    }
}
