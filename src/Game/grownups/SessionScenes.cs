namespace TidySchool.Game.GrownUps;

/// <summary>Scenes the grown-up features go to.</summary>
public static class SessionScenes
{
    public const string MainMenu = Shell.SceneChain.MainMenu;
    public const string Hub = Shell.SceneChain.Hub;
}
