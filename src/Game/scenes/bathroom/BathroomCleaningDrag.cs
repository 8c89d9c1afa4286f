using System.Numerics;
using TidySchool.Game.Mechanics;
using TidySchool.Platform.Core;
using TidySchool.Platform.Physics;

namespace TidySchool.Game.Scenes.Bathroom;

/// <summary>
/// Everything the child moves in the bathroom: the four cleaning tools, the cleaner bottle, the
/// wrench and the new tank part. Let go without a drop, a thing is back in its place at once.
/// </summary>
[RequireComponent(typeof(BoxCollider))]
public sealed partial class BathroomCleaningDrag : DragTool
{
    public const int HeldOrder = 50;

    protected override int? HeldDrawOrder() => HeldOrder;

    private BathroomCleaning Controller => Find(BathroomCleaning.ControllerName).RequireComponent<BathroomCleaning>();

    protected override void ToolDown()
    {
        switch (GameObject.Name)
        {
            case "Brush":
                StartScrubSound();
                SetAnimation(true);
                Controller.downArrow(10f, 10f);
                ShowHintHand(new Vector2(-3.55f, -0.68f), new Vector2(4.12f, -0.63f));
                RaiseDrawOrder();
                break;
            case "Cloth":
                StartScrubSound();
                Controller.downArrow(10f, 10f);
                ShowHintHand(new Vector2(-2.92f, 0.88f), new Vector2(3.99f, 0.88f));
                RaiseDrawOrder();
                break;
            case "Mop":
                StartScrubSound();
                SetAnimation(true);
                Controller.downArrow(10f, 10f);
                // Over the mud on the floor, not along the clean band above it where the brush went.
                ShowHintHand(new Vector2(-3.55f, -2.75f), new Vector2(4.12f, -2.75f));
                RaiseDrawOrder();
                break;
            case "ToiletBrush":
                SetAnimation(true);
                Controller.downArrow(10f, 10f);
                // Through the bowls' stains, not along the floor below them.
                ShowHintHand(new Vector2(-2.59f, -0.3f), new Vector2(3.56f, -0.3f));
                RaiseDrawOrder();
                break;
            default:
                PartDown();
                break;
        }
    }

    protected override void ToolDrag() => PartDrag();

    protected override void ToolUp()
    {
        switch (GameObject.Name)
        {
            case "Brush":
                StopScrubSound();
                SetSprite(BathroomCleaning.BrushIdleSprite);
                SetAnimation(false);
                Controller.downArrow(-3.59f, -1.08f);
                HideHintHand();
                break;
            case "Cloth":
                StopScrubSound();
                HideHintHand();
                Controller.downArrow(-3.81f, -1.04f);
                break;
            case "Mop":
                StopScrubSound();
                SetSprite(BathroomCleaning.MopIdleSprite);
                SetAnimation(false);
                HideHintHand();
                Controller.downArrow(-3.77f, -1.04f);
                break;
            case "ToiletBrush":
                StopScrubSound();
                SetSprite(BathroomCleaning.ToiletBrushIdleSprite);
                SetAnimation(false);
                HideHintHand();
                Controller.downArrow(-3.77f, -1.04f);
                break;
            default:
                PartUp();
                break;
        }
    }
}
