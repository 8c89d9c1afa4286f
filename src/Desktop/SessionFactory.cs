using TidySchool.Desktop.CommandLine;
using TidySchool.Desktop.Dev;
using TidySchool.Platform.Hosting;

namespace TidySchool.Desktop;

/// <summary>The one place that decides which game session the window runs.</summary>
public static class SessionFactory
{
    /// <summary>The parameter name an <see cref="ArgumentException"/> carries when the asked-for scene does not exist.</summary>
    public const string SceneParameter = "scene";

    /// <exception cref="ArgumentException">With <see cref="SceneParameter"/>: the options name a scene that does not exist.</exception>
    public static IGameSession Create(DesktopOptions options, SessionServices services) =>
        new DemoSession(options.Scene, services);
}
