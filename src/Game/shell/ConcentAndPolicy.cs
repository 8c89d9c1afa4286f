/*
 * Stores each panel's answer in the settings and starts the adverts after either consent answer;
 * from ShowPrivacy until PrivacyOkay the shared ExitIsOk flag is false, so the back key cannot
 * open the exit popup over the notice.
 */
using TidySchool.Platform.Core;

namespace TidySchool.Game.Shell;

/// <summary>The consent dialog: personalised adverts yes or no, and its own privacy notice.</summary>
public sealed class ConcentAndPolicy : Component
{
    public GameObject consentPanel = null!;
    public GameObject privacyPanel = null!;

    public void Accept() => Answer(1);

    public void Decline() => Answer(0);

    public void ShowPrivacy()
    {
        MainMenu.Of(Engine).ExitIsOk = false;
        Adverts.HideBanner(Engine);
        privacyPanel.SetActive(true);
    }

    public void PrivacyOkay()
    {
        Engine.Settings.SetInt(ProgressKeys.Privacy, 1);
        // An initialised manager only needs its banner back, which ShowPrivacy hid; otherwise
        // initialisation is asked for instead.
        if (Adverts.Initialized(Engine))
        {
            Adverts.ShowBanner(Engine);
        }
        else
        {
            Adverts.InitializeAds(Engine);
        }
        privacyPanel.SetActive(false);
        MainMenu.Of(Engine).ExitIsOk = true;
    }

    private void Answer(int consent)
    {
        Engine.Settings.SetInt(ProgressKeys.ConsentSet, consent);
        consentPanel.SetActive(false);
        Adverts.InitializeAds(Engine);
    }
}
