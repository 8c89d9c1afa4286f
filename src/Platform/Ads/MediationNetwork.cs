namespace TidySchool.Platform.Ads;

/// <summary>The mediated network's side of consent: whether the player allowed personalised adverts under the EU rules.</summary>
public sealed class MediationNetwork
{
    /// <summary>Null until the game says yes or no.</summary>
    public bool? HasUserConsent { get; private set; }

    /// <summary>How many times the game set it, to tell "never asked" from "asked twice".</summary>
    public int TimesSet { get; private set; }

    public void SetHasUserConsent(bool consent)
    {
        HasUserConsent = consent;
        TimesSet++;
    }
}
