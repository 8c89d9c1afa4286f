using TidySchool.Game.Ads;
using TidySchool.Game.Shell;
using TidySchool.Platform.Core;

namespace TidySchool.Game.GrownUps;

/// <summary>
/// With adverts off there is nothing to consent to, so the main menu does not ask: its consent
/// question is put away as the menu is built, before it is ever drawn. With adverts on the menu
/// asks as it always does.
/// </summary>
public static class NoAdvertsNoQuestion
{
    public static void Watch(Engine engine) => engine.SceneManager.SceneLoaded += scene =>
    {
        if (scene.Name != SessionScenes.MainMenu || !Adverts.TurnedOff(engine.Settings))
        {
            return;
        }
        foreach (var dialog in engine.FindComponents<ConcentAndPolicy>())
        {
            dialog.consentPanel.SetActive(false);
        }
    };
}
