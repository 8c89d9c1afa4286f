using TidySchool.Game.Shell;
using TidySchool.Platform.Assets;
using TidySchool.Platform.Hosting;
using TidySchool.Platform.Settings;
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

    /// <summary>
    /// How long the planned robot takes for an area, in game seconds, played out of sight on a fresh
    /// game with every area open; null when it did not finish.
    /// </summary>
    public static float? PlannedSeconds(AssetStore assets, int area, float timeLimitSeconds = 900f)
    {
        var settings = new MemorySettings();
        settings.SetInt(ProgressKeys.OpenAllAreas, 1);
        var host = new HeadlessHost(assets, settings, componentAssemblies: new[] { GameAssembly.Assembly });
        host.Engine.SceneManager.LoadBuildList();
        var robot = PlayArea(host, area, timeLimitSeconds);
        return robot.Finished ? robot.Seconds : null;
    }
}
