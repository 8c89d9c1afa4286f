using TidySchool.Platform.Core;

namespace TidySchool.Game.Shell;

/// <summary>The prompt at the end of a chain that sends the player to the game's page, until they have gone there once.</summary>
public static class RatePrompt
{
    /// <summary>At a chain's end: shown while the player has never pressed rate.</summary>
    public static void Offer(Engine engine, GameObject ratePopup) =>
        ratePopup.SetActive(engine.Settings.GetInt(ProgressKeys.Rate) == 0);

    /// <summary>
    /// After the grown-up's hold: the game's page opens where one is set; a desktop has no store
    /// app, so without a page the child is thanked instead of being sent to an address that leads nowhere.
    /// </summary>
    public static void Rate(Engine engine, GameObject ratePopup)
    {
        engine.Settings.SetInt(ProgressKeys.Rate, 1);
        ratePopup.SetActive(false);
        if (GamePageOf(ratePopup) is { } page)
        {
            engine.Services.OpenUrl(page);
            return;
        }
        if (ratePopup.Transform.Parent?.Find(RateThanks.ObjectName) is { } thanks)
        {
            thanks.GameObject.SetActive(true);
        }
    }

    public static void Later(GameObject ratePopup) => ratePopup.SetActive(false);

    /// <summary>The page set on the prompt, when it is a web address; anything else counts as none.</summary>
    public static string? GamePageOf(GameObject ratePopup) =>
        ratePopup.GetComponent<RatePopupButtons>()?.GamePage is { Length: > 0 } page && IsWebPage(page) ? page : null;

    public static bool IsWebPage(string page) =>
        Uri.TryCreate(page, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp)
        && !string.IsNullOrEmpty(uri.Host) && !page.Any(char.IsControl);
}
