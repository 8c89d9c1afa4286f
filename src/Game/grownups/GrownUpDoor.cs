using TidySchool.Platform.Core;

namespace TidySchool.Game.GrownUps;

/// <summary>The main menu's quiet grown-up icon: once its hold gate lets a grown-up through, opens the corner.</summary>
public sealed class GrownUpDoor : Component
{
    public void Open() => Engine.SceneManager.LoadScene(GrownUpCorner.SceneName);
}
