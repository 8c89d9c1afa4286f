using TidySchool.Game.Autoplay;
using TidySchool.Game.Scenes.Bus;

namespace TidySchool.Tests.Game.Scenes.Bus;

[Collection("Dirt counting")]
public sealed class BusPlaythroughTests : IDisposable
{
    public void Dispose() => BusStage.ForgetColours();

    [Fact]
    public void The_robot_child_plays_area_7_from_the_hub_through_the_bus_and_its_decoration_and_stops_where_the_built_chain_ends()
    {
        var stage = new BusStage();
        var robot = RobotRun.PlayArea(stage.Host, 7, timeLimitSeconds: 400f);

        Assert.Null(robot.Failure);
        Assert.Equal(new[] { "SelectionScene", "BusInner", "BusOuter", "BusLightRepair", "BusDecoration" }, robot.ScenesPlayed);
        Assert.Equal("ColorGun", stage.Engine.SceneManager.PendingScene);
        Assert.Contains("'ColorGun', which is not built yet", robot.StoppedAt);
        // red body, blue horn, green lights, purple tyres, as the robot chose them
        Assert.Equal(1, stage.Settings.GetInt("Bus"));
        Assert.Equal((1, 2, 3, 5), (stage.Settings.GetInt("BusBody"), stage.Settings.GetInt("BusHorn"), stage.Settings.GetInt("BusLight"), stage.Settings.GetInt("BusTyre")));
        Assert.Empty(stage.Host.Log.Entries
            .Where(e => e.Level > TidySchool.Platform.Logging.LogLevel.Info)
            .Select(e => e.Message));
    }
}
