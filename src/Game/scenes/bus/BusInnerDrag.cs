/*
 * Turns press, drag and release on the movable objects inside the bus into the right reaction.
 * Trash is handled first, and everything else is told apart by its object name. The brush, cloth
 * and mop get only sound, animation and hints here, while BusInner counts the dirt and ends the
 * task. The screwdriver and the seat are forwarded to the controller, which runs the bolt repair.
 */
using System.Numerics;
using TidySchool.Game.Mechanics;
using TidySchool.Platform.Core;
using TidySchool.Platform.Physics;

namespace TidySchool.Game.Scenes.Bus;

/// <summary>Everything the child moves inside the bus: the trash, the brush, the cloth, the mop, the screwdriver and the new seat.</summary>
[RequireComponent(typeof(BoxCollider2D))]
public sealed class BusInnerDrag : DragTool
{
    public const int HeldOrder = 60;

    protected override bool UsesStopFlag => true;

    protected override int? HeldDrawOrder() => HeldOrder;

    /// <summary>
    /// Looked up on each use through an object that carries the scene's name, so this component
    /// works only where that object holds a BusInner.
    /// </summary>
    private BusInner Controller => Find(BusInner.SceneName).RequireComponent<BusInner>();

    protected override void ToolDown()
    {
        // Returning here keeps trash out of the name switch, so a piece may have any name.
        if (IsTrash)
        {
            TrashDown(4.21f, -0.68f);
            return;
        }
        switch (GameObject.Name)
        {
            case "Brush":
                StartScrubSound();
                SetAnimation(true);
                // Moves the arrow away to (10, 10) while the tool is held. ToolUp points it at the
                // tool's resting place again.
                Controller.downArrow(10f, 10f);
                ShowHintHand(new Vector2(-3.59f, -1.21f), new Vector2(3.34f, 1.22f));
                RaiseDrawOrder();
                break;
            case "Cloth":
                StartScrubSound();
                Controller.downArrow(10f, 10f);
                ShowHintHand(new Vector2(-3.14f, -2.03f), new Vector2(3.2f, -1.0f));
                RaiseDrawOrder();
                break;
            case "Mop":
                SetAnimation(true);
                StartScrubSound();
                Controller.downArrow(10f, 10f);
                ShowHintHand(new Vector2(-2.23f, -2.73f), new Vector2(4.21f, -1.66f));
                RaiseDrawOrder();
                break;
            case BusInner.DriverName:
                Controller.DriverDown(GameObject);
                break;
            case "Seat":
                Controller.PartDown(GameObject);
                break;
        }
    }

    /// <summary>
    /// Only the driver and the seat need extra work during a drag, so the trash and the cleaning
    /// tools have no case here.
    /// </summary>
    protected override void ToolDrag()
    {
        switch (GameObject.Name)
        {
            case BusInner.DriverName:
                Controller.DriverDrag(this);
                break;
            case "Seat":
                Controller.PartDrag(this);
                break;
        }
    }

    protected override void ToolUp()
    {
        if (IsTrash)
        {
            TrashUp(freshPulse: true);
            return;
        }
        switch (GameObject.Name)
        {
            case "Brush":
                StopScrubSound();
                SetAnimation(false);
                // Set after the animation is switched off, so that the idle picture stays and is
                // not replaced by another frame.
                SetSprite(BusInner.BrushIdleSprite);
                // The same point that StartBrushTask uses. The cloth and the mop also repeat their
                // start positions here, so change both places together.
                Controller.downArrow(-3.58f, -1.21f);
                HideHintHand();
                break;
            case "Cloth":
                StopScrubSound();
                Controller.downArrow(-3.88f, -1.21f);
                HideHintHand();
                break;
            case "Mop":
                SetAnimation(false);
                StopScrubSound();
                SetSprite(BusInner.MopIdleSprite);
                Controller.downArrow(-3.73f, -0.77f);
                HideHintHand();
                break;
            case BusInner.DriverName:
                Controller.DriverUp();
                break;
            case "Seat":
                Controller.PartUp();
                break;
        }
    }
}
