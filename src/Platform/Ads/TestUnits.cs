namespace TidySchool.Platform.Ads;

/// <summary>The stand-in network's public test units; any non-empty unit is served alike.</summary>
public static class TestUnits
{
    public const string Banner = "tidy-test/banner";
    public const string Interstitial = "tidy-test/interstitial";
    public const string Rewarded = "tidy-test/rewarded";
}
