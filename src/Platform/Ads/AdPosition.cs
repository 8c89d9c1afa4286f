/*
 * Chooses the window edge a banner is drawn against.
 */
namespace TidySchool.Platform.Ads;

public enum AdPosition
{
    Top,
    Bottom,
}
