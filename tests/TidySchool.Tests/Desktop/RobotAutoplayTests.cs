/*
 * Lets RobotAutoplay play areas from SelectionScene and checks its progress, the stored settings
 * and the log. Each frame first asks the robot for input and then steps the host with it; the
 * robot is given the same engine, so each answer can depend on the step before.
 */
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

        // The cap on frames turns a stuck robot into a failed assertion instead of an endless
        // test.
        for (int frame = 0; frame < 200_000 && !robot.Done; frame++)
        {
            // The count can rise inside NextInput, so it is read before the call and compared
            // after it. The scene is noted at that moment, which shows the robot was already back
            // at the hub when it counted the area.
            int before = robot.AreasFinished;
            InputState input = robot.NextInput(host.FrameTime);
            if (robot.AreasFinished != before)
            {
                finishedAt.Add((robot.Area, robot.AreasFinished, host.Engine.ActiveScene.Name));
            }
            // NextInput may itself end the run; the host is not stepped with the input from that
            // last call.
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

    [Fact]
    public void By_the_cues_the_area_is_played_and_its_time_logged_beside_the_planned_robots()
    {
        var settings = new MemorySettings();
        // the swing opens once the net pole is done
        settings.SetInt("Pool", 1);
        var host = GameHosts.Create(settings);
        TidySchool.Game.GrownUps.GrownUpLayer.Install(host.Engine);
        host.LoadScene("SelectionScene");
        var asked = new List<int>();
        // The callback notes which areas it is asked about, so the test can tell that area 2 was
        // asked for exactly once. Its 19.5 must turn up in the log line.
        var robot = new RobotAutoplay(host.Engine, [2], 400, host.Log, byCues: true, plannedSeconds: area => { asked.Add(area); return 19.5f; });

        for (int frame = 0; frame < 100_000 && !robot.Done; frame++)
        {
            var input = robot.NextInput(host.FrameTime);
            if (!robot.Done)
            {
                host.Step(input);
            }
        }

        Assert.True(robot.Done, "the cue child did not finish the swing");
        Assert.Null(robot.Failure);
        Assert.Equal(1, settings.GetInt("Swing"));
        Assert.Equal([2], asked);
        var lines = host.Log.Entries.Select(e => e.Message).Where(m => m.StartsWith("Autoplay by cues: area 2 ", StringComparison.Ordinal)).ToList();
        Assert.Contains("Autoplay by cues: area 2 finished, back at the hub", lines);
        // The time played varies with the run, so only its form is matched, with one decimal.
        // Taking the last line also requires the time to be logged after the finish.
        Assert.Matches(@"^Autoplay by cues: area 2 took \d+\.\d s by the cues; the planned robot takes 19\.5 s$", lines.Last());
    }
}
