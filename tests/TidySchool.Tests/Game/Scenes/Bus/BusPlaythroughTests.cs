using TidySchool.Game.Autoplay;

namespace TidySchool.Tests.Game.Scenes.Bus;

[Collection("Dirt counting")]
public sealed class BusPlaythroughTests
{
    [Fact]
    public void The_robot_child_plays_area_7_from_the_hub_through_the_bus_inside_outside_and_its_headlight_and_stops_where_the_built_chain_ends()
    {
        var stage = new BusStage();
        var robot = RobotRun.PlayArea(stage.Host, 7, timeLimitSeconds: 400f);

        Assert.Null(robot.Failure);
        Assert.Equal(new[] { "SelectionScene", "BusInner", "BusOuter", "BusLightRepair" }, robot.ScenesPlayed);
        Assert.Equal("BusDecoration", stage.Engine.SceneManager.PendingScene);
        Assert.Contains("'BusDecoration', which is not built yet", robot.StoppedAt);
        Assert.Empty(stage.Host.Log.Entries
            .Where(e => e.Level > TidySchool.Platform.Logging.LogLevel.Info)
            .Select(e => e.Message));
    }
}
