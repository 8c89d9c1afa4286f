using TidySchool.Platform.Core;

namespace TidySchool.Game.Shell;

/// <summary>The first scene: writes the consent and privacy flags, starts the adverts, offers play.</summary>
public sealed class MainMenu : Component
{
    public const int HubBuildIndex = 1;

    /// <summary>Whether the back key may open the exit popup; false while a privacy notice is open.</summary>
    // Per thread: the game runs on one thread, and side-by-side test games must not share it.
    [ThreadStatic] public static bool ExitIsOk;

    public GameObject PrivacyPolicyPanal = null!;
    public GameObject MainBtnsObject = null!;

    protected override void Start()
    {
        Engine.MainCamera.Aspect = SceneFrame.CameraAspect;
        var settings = Engine.Settings;
        settings.SetInt(ProgressKeys.ConsentSet, 0);
        settings.SetInt(ProgressKeys.Privacy, 1);
        if (settings.GetInt(ProgressKeys.Privacy) == 1)
        {
            PrivacyPolicyPanal.SetActive(false);
            ExitIsOk = true;
            if (Adverts.Initialized)
            {
                Adverts.ShowBanner();
            }
            else
            {
                Adverts.InitializeAds();
            }
        }
        MainBtnsObject.SetActive(true);
    }

    public void Play() => Engine.SceneManager.LoadScene(HubBuildIndex);

    public void Rate() { }

    public void PrivacyBtn()
    {
        ExitIsOk = false;
        PrivacyPolicyPanal.SetActive(true);
    }

    public void PrivacyOkBtn()
    {
        ExitIsOk = true;
        PrivacyPolicyPanal.SetActive(false);
    }
}
