using TidySchool.Platform.Core;

namespace TidySchool.Game.Shell;

/// <summary>The first scene: writes the consent and privacy flags, starts the adverts, offers play.</summary>
public sealed class MainMenu : Component
{
    public const int HubBuildIndex = 1;

    /// <summary>What the main menu keeps for the whole game.</summary>
    public sealed class Kept
    {
        /// <summary>Whether the back key may open the exit popup; false while a privacy notice is open.</summary>
        public bool ExitIsOk;
    }

    public static Kept Of(Engine engine) => engine.Session<Kept>();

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
            Of(Engine).ExitIsOk = true;
            if (Adverts.Initialized(Engine))
            {
                Adverts.ShowBanner(Engine);
            }
            else
            {
                Adverts.InitializeAds(Engine);
            }
        }
        MainBtnsObject.SetActive(true);
    }

    public void Play() => Engine.SceneManager.LoadScene(HubBuildIndex);

    public void Rate() { }

    public void PrivacyBtn()
    {
        Of(Engine).ExitIsOk = false;
        PrivacyPolicyPanal.SetActive(true);
    }

    public void PrivacyOkBtn()
    {
        Of(Engine).ExitIsOk = true;
        PrivacyPolicyPanal.SetActive(false);
    }
}
