using System.Numerics;
using TidySchool.Game.Mechanics;
using TidySchool.Platform.Core;
using TidySchool.Platform.Physics;

namespace TidySchool.Game.Scenes.Playground;

/// <summary>The slide's two tools: the brush for the dust and the cloth for the mud.</summary>
[RequireComponent(typeof(BoxCollider))]
public sealed class SlideDrag : DragTool
{
    public const string BrushName = "Brush";
    public const string ClothName = "Cloth";

    // Down the chute from its foot to its top, where the dust lies, rather than straight up across it.
    private static readonly Vector2 HandStart = new(1.2f, -1.85f);
    private static readonly Vector2 HandEnd = new(-1.9f, 1.05f);

    protected override ToolHome Remembers => ToolHome.WorldFromLocalXY | ToolHome.DrawOrder;

    protected override int? HeldDrawOrder() => 60;

    private SlidingScene Controller => Find(SlidingScene.SceneName).RequireComponent<SlidingScene>();

    protected override void ToolDown()
    {
        StartScrubSound();
        if (GameObject.Name == BrushName)
        {
            SetAnimation(true);
        }
        Controller.downArrow(10f, 10f);
        RaiseDrawOrder();
        ShowHintHand(HandStart, HandEnd);
    }

    protected override void ToolUp()
    {
        StopScrubSound();
        switch (GameObject.Name)
        {
            case BrushName:
                SetAnimation(false);
                SetSprite(SlidingScene.BrushIdleSprite);
                Controller.downArrow(3.7f, -1.5f);
                break;
            case ClothName:
                Controller.downArrow(3.6f, -1.5f);
                break;
        }
        HideHintHand();
    }
}
