using TidySchool.Game;
using TidySchool.Platform.Assets;
using TidySchool.Platform.Hosting;
using TidySchool.Platform.Pictures;
using TidySchool.Platform.Profiles;
using TidySchool.Platform.Settings;

namespace TidySchool.Tests.Game;

/// <summary>Headless hosts running the real game: its assets, its components and its build list.</summary>
internal static class GameHosts
{
    /// <param name="frameTime">Seconds a frame: a slower machine than the usual sixty frames a second.</param>
    public static HeadlessHost Create(ISettings? settings = null, int seed = 5, string? assetsRoot = null, PictureFolder? drawings = null,
        ProfileBook? profiles = null, float frameTime = 1f / 60f)
    {
        var host = new HeadlessHost(new AssetStore(assetsRoot ?? AssetStore.FindDefaultRoot()), settings ?? new MemorySettings(), seed,
            componentAssemblies: new[] { GameAssembly.Assembly }, frameTime: frameTime, drawings: drawings, profiles: profiles);
        host.Engine.SceneManager.LoadBuildList();
        return host;
    }
}
