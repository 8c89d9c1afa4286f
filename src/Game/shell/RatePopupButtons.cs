using TidySchool.Platform.Core;

namespace TidySchool.Game.Shell;

/// <summary>
/// The shared rate prompt's own buttons: the prompt is one include used by every chain end, so its
/// buttons cannot name each scene's controller; they run the same steps on the prompt they sit in.
/// </summary>
public sealed class RatePopupButtons : Component
{
    /// <summary>The game's web page that the rate button opens (set in the prompt's layout); empty: none.</summary>
    public string GamePage = "";

    public void RateBtn() => RatePrompt.Rate(Engine, GameObject);

    public void LaterBtn() => RatePrompt.Later(GameObject);
}
