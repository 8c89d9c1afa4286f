using TidySchool.Platform.Core;

namespace TidySchool.Platform.Hosting;

/// <summary>
/// What a host may follow of the scenes a session moves through: which one shows, which one the
/// next tick loads, which one is expected after it, and how long the last load took.
/// </summary>
public interface ISceneFlow
{
    string ActiveSceneName { get; }

    /// <summary>The scene the next tick loads; null when none is asked for.</summary>
    string? PendingScene { get; }

    /// <summary>The scene that follows <paramref name="name"/> in its chain; null at a chain's end.</summary>
    string? NextOf(string name);

    LoadTimes LastLoad { get; }

    /// <summary>A scene is likely to be loaded soon: its pictures may be got ready.</summary>
    event Action<string>? SceneExpected;

    event Action<Scene>? SceneLoaded;
}
