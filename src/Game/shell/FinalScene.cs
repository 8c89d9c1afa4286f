/*
 * Celebrates once in Start with the banner hidden, and offers the next button straight away, so
 * moving on never waits for an answer to the rate prompt.
 */
using TidySchool.Platform.Core;

namespace TidySchool.Game.Shell;

/// <summary>The canteen chain's last scene: a celebration, the next button and the rate prompt.</summary>
public sealed class FinalScene : Component
{
    public GameObject RatePopup = null!;
    public GameObject Next = null!;

    protected override void Start()
    {
        SceneFrame.Begin(Engine, showBanner: false);
        TaskCelebration.At(Engine, -1.45f, 0.03f);
        Next.SetActive(true);
        // Switches the popup on or off from the stored rate flag, whatever state the layout gave
        // it.
        RatePrompt.Offer(Engine, RatePopup);
    }

    protected override void Update() => SceneFrame.ForceLandscape(Engine);

    public void NextScene() => SceneChain.LoadNext(Engine);

    public void RateBtn() => RatePrompt.Rate(Engine, RatePopup);

    public void LaterBtn() => RatePrompt.Later(RatePopup);
}
