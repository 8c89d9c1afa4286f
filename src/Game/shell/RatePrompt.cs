using TidySchool.Platform.Core;

namespace TidySchool.Game.Shell;

/// <summary>The prompt at the end of a chain that sends the player to the store page, until they have gone there once.</summary>
public static class RatePrompt
{
    public const string StoreLinkPrefix = "market://details?id=";

    public static string StoreLink(Engine engine) => StoreLinkPrefix + engine.Services.ApplicationIdentifier;

    /// <summary>At a chain's end: shown while the player has never pressed rate.</summary>
    public static void Offer(Engine engine, GameObject ratePopup) =>
        ratePopup.SetActive(engine.Settings.GetInt(ProgressKeys.Rate) == 0);

    public static void Rate(Engine engine, GameObject ratePopup)
    {
        engine.Settings.SetInt(ProgressKeys.Rate, 1);
        ratePopup.SetActive(false);
        engine.Services.OpenUrl(StoreLink(engine));
    }

    public static void Later(GameObject ratePopup) => ratePopup.SetActive(false);
}
