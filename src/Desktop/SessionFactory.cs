using TidySchool.Desktop.CommandLine;
using TidySchool.Desktop.Dev;
using TidySchool.Game;
using TidySchool.Game.GrownUps;
using TidySchool.Platform.Ads;
using TidySchool.Platform.Core;
using TidySchool.Platform.Hosting;

namespace TidySchool.Desktop;

/// <summary>The one place that decides which game session the window runs.</summary>
public static class SessionFactory
{
    /// <summary>The parameter name an <see cref="ArgumentException"/> carries when the asked-for scene does not exist.</summary>
    public const string SceneParameter = "scene";

    public const string FirstScene = Game.Shell.SceneChain.MainMenu;

    /// <summary>The scene the session opens with: the one asked for, or the hub for the robot child.</summary>
    public static string FirstSceneOf(DesktopOptions options) =>
        options.Autoplay is not null && options.Scene == DesktopOptions.DefaultScene ? TidySchool.Game.Shell.SceneChain.Hub : options.Scene;

    /// <summary>
    /// The session, with the robot child when the options ask for one (it plays from the hub unless
    /// a scene was named) and, with --verbose, the report of the game's state for the log.
    /// </summary>
    /// <exception cref="ArgumentException">With <see cref="SceneParameter"/>: the options name a scene that does not exist.</exception>
    public static HostedSession Create(DesktopOptions options, SessionServices services)
    {
        string scene = FirstSceneOf(options);
        if (options.Autoplay is null && DemoSession.Scenes.Contains(scene) && !services.Assets.Exists("scenes", scene, ".json"))
        {
            return new HostedSession(new DemoSession(scene, services), null, options.Verbose ? new StateReport(services.Log, null) : null);
        }
        var engine = new Engine(new EngineOptions
        {
            Settings = services.Settings,
            Audio = services.Audio,
            Services = services.App,
            Assets = services.Assets,
            Drawings = services.Drawings,
            Profiles = services.Profiles,
            Log = services.Log,
            ScreenWidth = DesktopGame.StartWidth,
            ScreenHeight = DesktopGame.StartHeight,
            ComponentAssemblies = new[] { GameAssembly.Assembly },
            RandomSeed = DeveloperSwitches.SteadyFrames ? DeveloperSwitches.SteadySeed : null,
        });
        engine.SceneManager.LoadBuildList();
        GrownUpLayer.Install(engine);
        AdsSdk.Install(engine, AdsConfig.LoadFromDirectory(services.DataDir, services.Log));
        if (!engine.SceneManager.BuildList.Contains(scene) || !services.Assets.Exists("scenes", scene, ".json"))
        {
            var accepted = engine.SceneManager.BuildList.Where(s => services.Assets.Exists("scenes", s, ".json"))
                .Concat(options.Autoplay is null ? DemoSession.Scenes : []);
            throw new ArgumentException($"no scene named '{scene}' (the game has {string.Join(", ", accepted)})", SceneParameter);
        }
        engine.SceneManager.LoadSceneNow(scene);
        var autoplay = options.AutoplayAreas.Count > 0
            ? new RobotAutoplay(engine, options.AutoplayAreas, options.AutoplayLimit, services.Log, options.AutoplayByCues,
                area => TidySchool.Game.Autoplay.RobotRun.PlannedSeconds(services.Assets, area, (float)options.AutoplayLimit))
            : null;
        return new HostedSession(engine, autoplay, options.Verbose ? new StateReport(services.Log, engine) : null);
    }
}
