/*
 * Lets the robot play area 7 from hub to hub within a limit of 600 seconds, then checks the end
 * state from several sides: the order of the scenes, the saved settings, the pictures in the hub
 * and the log. The run must first have ended without a failure or a stop.
 */
using TidySchool.Game.Autoplay;
using TidySchool.Platform.Graphics;

namespace TidySchool.Tests.Game.Scenes.Bus;

[Collection("Dirt counting")]
public sealed class BusPlaythroughTests
{
    [Fact]
    public void The_robot_child_plays_area_7_from_the_hub_through_all_five_bus_scenes_back_to_the_hub_which_shows_the_bus_in_its_chosen_colours()
    {
        var stage = new BusStage();
        var robot = RobotRun.PlayArea(stage.Host, 7, timeLimitSeconds: 600f);

        Assert.Null(robot.Failure);
        Assert.Null(robot.StoppedAt);
        Assert.Equal(new[] { "SelectionScene", "BusInner", "BusOuter", "BusLightRepair", "BusDecoration", "ColorGun", "SelectionScene" }, robot.ScenesPlayed);
        // red body, blue horn, green lights, purple tyres, as the robot chose them
        Assert.Equal(1, stage.Settings.GetInt("Bus"));
        // The saved numbers return in the sprite names below: body 1 as bus1, horn 2 as horns 2,
        // light 3 as headlight 3, tyre 5 as tire 5.
        Assert.Equal((1, 2, 3, 5), (stage.Settings.GetInt("BusBody"), stage.Settings.GetInt("BusHorn"), stage.Settings.GetInt("BusLight"), stage.Settings.GetInt("BusTyre")));
        Assert.Equal("SelectionScene", stage.Engine.ActiveScene.Name);
        Assert.Null(stage.Engine.FindOrNull("BusBefore"));
        // Done7 may be drawn by a sprite or by a UI image; without a SpriteRenderer the left side
        // is null and the image's alpha is read instead.
        Assert.Equal(1f, stage.Find("Done7").GetComponent<SpriteRenderer>()?.Color.A ?? stage.Find("Done7").RequireComponent<TidySchool.Platform.UI.UIImage>().Color.A);
        Assert.Equal("BusDecoration/bus/bus1", stage.SpriteOf("Bus1"));
        Assert.Equal("BusDecoration/bus/backLayer1", stage.SpriteOf("backLayer"));
        Assert.Equal("BusDecoration/horn/horns 2", stage.SpriteOf("Horn"));
        Assert.Equal("BusDecoration/lights/headlight 3", stage.SpriteOf("headlight"));
        Assert.Equal("BusDecoration/tyres/tire 5", stage.SpriteOf("tire"));
        Assert.Empty(stage.Host.Log.Entries
            .Where(e => e.Level > TidySchool.Platform.Logging.LogLevel.Info)
            .Select(e => e.Message));
    }
}
