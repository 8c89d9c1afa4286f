/*
 * Tags each advert unit and its recorded load requests with their kind.
 */
namespace TidySchool.Platform.Ads;

public enum AdFormat
{
    Banner,
    Interstitial,
    Rewarded,
}
