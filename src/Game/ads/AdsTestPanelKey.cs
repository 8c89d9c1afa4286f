using TidySchool.Platform.Core;
using TidySchool.Platform.Input;

namespace TidySchool.Game.Ads;

/// <summary>Opens and closes the advert test panel with F9, so the panel stays out of a child's way.</summary>
public sealed class AdsTestPanelKey : Component
{
    public GameObject? Panel;

    protected override void Update()
    {
        if (Panel is not null && Engine.Input.KeyDown(Keys.F9))
        {
            Panel.SetActive(!Panel.ActiveSelf);
        }
    }
}
