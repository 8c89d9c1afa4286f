using TidySchool.Platform.Core;
using TidySchool.Platform.UI;

namespace TidySchool.Game.Mechanics.Dev;

/// <summary>
/// The development scene "DevScrub": one dirt layer, one brush and the bar. The layer's cleared
/// texels fill "BarFilling" towards <see cref="total"/>.
/// </summary>
public sealed class DevScrub : Component
{
    public const string SceneName = "DevScrub";

    public static int BrushDustCounter;

    public int total = 2000;

    protected override void Awake()
    {
        BrushDustCounter = 0;
        DirtCounting.BindDevelopmentScene(SceneName, GameObject.Name, () => BrushDustCounter++,
            controller => controller.RequireComponent<DevScrub>().BrushDustFill());
    }

    public void BrushDustFill()
    {
        Find("BarFilling").RequireComponent<UIImage>().FillAmount = BrushDustCounter / (float)total;
    }
}
