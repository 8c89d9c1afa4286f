using TidySchool.Platform.Audio;
using TidySchool.Platform.Core;

namespace TidySchool.Game.Shell;

/// <summary>The main menu's "leave the game?" popup, opened by the back key.</summary>
public sealed class ExitPopUp : Component
{
    public GameObject ExitPopBg = null!;
    public GameObject blackTexture = null!;
    public GameObject? playOfMainPage;
    public GameObject? PrivacyOfMainPage;
    public AudioClip? buttonClickSound;

    // The back key that left the hub for this menu is often still down for a frame or two; it
    // must not go on to open this popup, so the key counts only once it has been let go here.
    private bool _backLetGo;

    protected override void Start()
    {
        ExitPopBg.SetActive(false);
        blackTexture.SetActive(false);
    }

    protected override void Update()
    {
        _backLetGo |= !Engine.Input.BackHeld;
        if (!_backLetGo || !MainMenu.Of(Engine).ExitIsOk || !Engine.Input.BackHeld || ExitPopBg.ActiveSelf)
        {
            return;
        }
        Engine.Log.Info("Exit Button Pressed");
        ExitPopBg.SetActive(true);
        blackTexture.SetActive(true);
        playOfMainPage?.SetActive(false);
        PrivacyOfMainPage?.SetActive(false);
    }

    public void YesButton()
    {
        Click();
        Engine.Quit();
    }

    public void NoButton()
    {
        Click();
        MainMenu.Of(Engine).ExitIsOk = true;
        ExitPopBg.SetActive(false);
        blackTexture.SetActive(false);
        playOfMainPage?.SetActive(true);
        PrivacyOfMainPage?.SetActive(true);
    }

    private void Click() => GetComponent<AudioSource>()?.PlayOneShot(buttonClickSound);
}
