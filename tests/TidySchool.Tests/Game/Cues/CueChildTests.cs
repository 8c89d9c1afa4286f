/*
 * Plays scenes with CueChild in a frame loop: the robot writes its input, the host steps with it,
 * and this repeats until the robot is Done. The first test runs the eight areas in the whole game
 * and checks what was stored. The second builds two tiny scenes in code, one of them without any
 * cue, to check that the robot gives up with a message and doesn't wait on.
 */
using System.Numerics;
using TidySchool.Game.Autoplay;
using TidySchool.Game.Shell;
using TidySchool.Platform.Assets;
using TidySchool.Platform.Hosting;
using TidySchool.Platform.Input;
using TidySchool.Platform.Logging;
using TidySchool.Platform.Settings;
using TidySchool.Platform.UI;
using Xunit.Abstractions;

namespace TidySchool.Tests.Game.Cues;

/// <summary>
/// The child who plays by the cues alone: from the hub, deciding each move only from what the
/// screen shows, it finishes every area, and the area is stored done.
/// </summary>
[Collection("Dirt counting")]
public sealed class CueChildTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(1, "Pool")]
    [InlineData(2, "Swing")]
    [InlineData(3, "Slide")]
    [InlineData(4, "Bathroom")]
    [InlineData(5, "Blackboard")]
    [InlineData(6, "Class")]
    [InlineData(7, "Bus")]
    [InlineData(8, "Canteen")]
    public void The_cue_child_finishes_the_area_from_the_hub_and_it_is_stored(int area, string doneKey)
    {
        var settings = new MemorySettings();
        // Opens the locks, so area 3, for example, can be entered from empty settings without
        // finishing area 2 first.
        settings.SetInt(ProgressKeys.OpenAllAreas, 1);
        var game = CuePlay.Open(settings);
        game.Open(RobotChild.Hub);
        var robot = new CueChild(game.Engine, area, 900f);
        var input = new InputState();
        // Done ends the loop on failure as well as success, which is why Finished is asserted
        // afterwards. NextFrame must come before Step, as it fills the input that the step
        // consumes.
        while (!robot.Done)
        {
            robot.NextFrame(input, game.Host.FrameTime);
            game.Host.Step(input);
        }

        // The planned time is only printed beside the robot's own for comparison; no assertion
        // depends on it.
        var planned = RobotRun.PlannedSeconds(new AssetStore(AssetStore.FindDefaultRoot()), area);
        output.WriteLine($"area {area}: {robot.Seconds:0.0} s by the cues, {planned:0.0} s by the plan; {string.Join(" -> ", robot.ScenesPlayed)}");
        Assert.True(robot.Finished, $"{robot.Failure}; its last moves:\n{string.Join("\n", robot.Moves.TakeLast(12))}");
        // Clearing the area isn't enough: the run must also end back in the hub.
        Assert.Equal(RobotChild.Hub, robot.ScenesPlayed[^1]);
        Assert.Equal(1, settings.GetInt(doneKey));
        Assert.DoesNotContain(game.Host.Log.Entries, e => e.Level >= LogLevel.Warning);
    }

    [Fact]
    public void A_scene_that_shows_nothing_to_do_stops_the_cue_child_after_twelve_seconds_saying_where()
    {
        var host = new HeadlessHost();
        var sm = host.Engine.SceneManager;
        // A scene with one button, numbered for the area 3 given to the robot below; clicking it
        // loads Room.
        sm.RegisterCodeScene("SelectionScene", (e, _) =>
        {
            var canvas = e.CreateObject("Canvas");
            canvas.AddComponent<UICanvas>();
            var b = e.CreateObject("Button3", canvas.Transform);
            b.Transform.LocalPosition = new Vector3(-2, 1, 0);
            b.AddComponent<UIButton>().OnClick.Add(() => e.SceneManager.LoadScene("Room"));
        });
        // Room holds a bare object with no button, so the robot finds nothing to act on.
        sm.RegisterCodeScene("Room", (e, _) => e.CreateObject("Wall"));
        host.LoadScene("SelectionScene");
        var robot = new CueChild(host.Engine, 3, 120f);
        var input = new InputState();
        // Adds up only frames that end in Room, so the time spent reaching it doesn't count toward
        // the twelve seconds.
        float inRoom = 0f;
        while (!robot.Done)
        {
            robot.NextFrame(input, host.FrameTime);
            host.Step(input);
            if (host.Engine.ActiveScene.Name == "Room")
            {
                inRoom += host.FrameTime;
            }
        }

        Assert.False(robot.Finished);
        // Only the start is compared, as the failure text may go on; the log entry below must
        // match in full.
        Assert.StartsWith("no cue in Room at step 0", robot.Failure);
        Assert.Contains(host.Log.Entries, e => e.Message == "no cue in Room at step 0");
        // A first look at the scene, then twelve seconds of nothing.
        Assert.InRange(inRoom, 12f, 13.5f);
    }
}
