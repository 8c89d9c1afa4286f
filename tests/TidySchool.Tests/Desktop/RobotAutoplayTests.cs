using TidySchool.Desktop;
using TidySchool.Platform.Input;
using TidySchool.Platform.Settings;
using TidySchool.Tests.Game;

namespace TidySchool.Tests.Desktop;

[Collection("Dirt counting")]
public sealed class RobotAutoplayTests
{
    [Fact]
    public void A_list_of_areas_is_played_one_after_another_from_the_hub_and_the_run_ends_after_the_last()
    {
        var settings = new MemorySettings();
        var host = GameHosts.Create(settings);
        host.LoadScene("SelectionScene");
        var robot = new RobotAutoplay(host.Engine, [1, 2], 400, host.Log);
        var finishedAt = new List<(int Area, int Finished, string Scene)>();

        for (int frame = 0; frame < 200_000 && !robot.Done; frame++)
        {
            int before = robot.AreasFinished;
            InputState input = robot.NextInput(host.FrameTime);
            if (robot.AreasFinished != before)
            {
                finishedAt.Add((robot.Area, robot.AreasFinished, host.Engine.ActiveScene.Name));
            }
            if (!robot.Done)
            {
                host.Step(input);
            }
        }

        Assert.True(robot.Done, "the robot did not finish both areas");
        Assert.Null(robot.Failure);
        Assert.Equal([(1, 1, "SelectionScene"), (2, 2, "SelectionScene")], finishedAt);
        Assert.Equal(1, settings.GetInt("Pool"));
        Assert.Equal(1, settings.GetInt("Swing"));
        var finishedLines = host.Log.Entries.Select(e => e.Message).Where(m => m.EndsWith("finished, back at the hub", StringComparison.Ordinal));
        Assert.Equal(["Autoplay: area 1 finished, back at the hub", "Autoplay: area 2 finished, back at the hub"], finishedLines);
    }
}
