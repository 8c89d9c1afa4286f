using TidySchool.Platform.Core;

namespace TidySchool.Game.Shell;

/// <summary>
/// Where a scene's next button goes: the scene that follows it in one of the scene list's chains
/// (build.json), so the chains are written down once. The hub ends every chain.
/// </summary>
public static class SceneChain
{
    public const string Hub = "SelectionScene";

    /// <summary>The title screen, where the game opens and where the hub's back button goes.</summary>
    public const string MainMenu = "MainMenu";

    /// <summary>The scene after the one now playing; the hub when the scene list names none.</summary>
    public static string NextOf(Engine engine) => engine.SceneManager.NextOf(engine.ActiveScene.Name) ?? Hub;

    /// <summary>Loads the scene after the one now playing.</summary>
    public static void LoadNext(Engine engine) => engine.SceneManager.LoadScene(NextOf(engine));
}
