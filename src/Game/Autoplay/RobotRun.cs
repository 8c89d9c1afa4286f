using TidySchool.Platform.Hosting;
using TidySchool.Platform.Input;

namespace TidySchool.Game.Autoplay;

/// <summary>Lets the robot child play an area on the headless host, frame by frame.</summary>
public static class RobotRun
{
    /// <summary>Plays area <paramref name="area"/> from the hub; returns the robot so callers can read why it stopped.</summary>
    public static RobotChild PlayArea(HeadlessHost host, int area, float timeLimitSeconds = 900f, Func<string, ScenePlan?>? plans = null)
    {
        if (host.Engine.ActiveScene.Name != RobotChild.Hub)
        {
            host.LoadScene(RobotChild.Hub);
        }
        var robot = new RobotChild(host.Engine, area, timeLimitSeconds, plans);
        var input = new InputState();
        while (!robot.Done)
        {
            robot.NextFrame(input, host.FrameTime);
            if (robot.StoppedAt is not null)
            {
                // the next frame would load a scene that does not exist yet
                break;
            }
            host.Step(input);
        }
        return robot;
    }
}
