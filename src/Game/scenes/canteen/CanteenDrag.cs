/*
 * Routes the press, drag and release of one canteen object to the handling that fits it. Trash is
 * tested first, then candies by tag, and what is left by name, with the jar caps as the fallback.
 * Brush, cloth and mop are handled in place: the press starts a sound, moves the arrow away and
 * shows the hint hand, and the release undoes this. Candies and caps are also followed on each
 * drag.
 */
using System.Numerics;
using TidySchool.Game.Mechanics;
using TidySchool.Game.Shell;
using TidySchool.Platform.Core;
using TidySchool.Platform.Graphics;
using TidySchool.Platform.Physics;

namespace TidySchool.Game.Scenes.Canteen;

/// <summary>
/// Everything the child moves in the canteen: the trash, the brush, the cloth, the mop, the candies
/// and the jar caps. Candies also remember their size at rest, since they grow while held.
/// </summary>
[RequireComponent(typeof(BoxCollider2D))]
public sealed partial class CanteenDrag : DragTool
{
    public const string BrushIdleSprite = "BusInner/brush1";
    public const string MopIdleSprite = "BusInner/mop1";
    public const int HeldOrder = 60;
    public const int CapOrderOnJar = 6;

    public Vector3 scl;

    protected override int HintHandLoops => -1;

    protected override int? HeldDrawOrder() => HeldOrder;

    /// <summary>
    /// Looked up again on each use, so no reference is held here; the scene's root object must
    /// carry the Canteen component.
    /// </summary>
    private Canteen Controller => Find(Canteen.SceneName).RequireComponent<Canteen>();

    protected override void Start()
    {
        base.Start();
        // Copied once at start, before a candy grows in the hand, so later scaling does not change
        // the stored value.
        scl = Transform.LocalScale;
    }

    protected override void ToolDown()
    {
        if (IsTrash)
        {
            TrashDown(-4.12f, -1.08f);
            return;
        }
        if (CandyKind.ByTag(GameObject.Tag) is { } kind)
        {
            CandyDown(kind);
            return;
        }
        switch (GameObject.Name)
        {
            case "Brush":
                StartScrubSound();
                SetAnimation(true);
                // (10, 10) is far from the other arrow targets here, which takes the arrow away
                // while the tool is in use; the release points it back.
                Controller.downArrow(10f, 10f);
                ShowHintHand(new Vector2(-2.27f, 0.35f), new Vector2(4.13f, -0.67f));
                RaiseDrawOrder();
                break;
            case "Cloth":
                StartScrubSound();
                Controller.downArrow(10f, 10f);
                ShowHintHand(new Vector2(-2.75f, -1.22f), new Vector2(2.08f, -1.93f));
                RaiseDrawOrder();
                break;
            case "Mop":
                SetAnimation(true);
                StartScrubSound();
                Controller.downArrow(10f, 10f);
                ShowHintHand(new Vector2(-3.34f, -2.69f), new Vector2(1.96f, -2.73f));
                RaiseDrawOrder();
                break;
            default:
                // ByName gives null for a name other than Cap1, Cap2 or Cap3, so an unknown object
                // does nothing.
                if (CapSlot.ByName(GameObject.Name) is { } cap)
                {
                    CapDown(cap);
                }
                break;
        }
    }

    protected override void ToolDrag()
    {
        // Brush, cloth and mop have no case here, as their work in this class is done on press and
        // release.
        if (CandyKind.ByTag(GameObject.Tag) is { } kind)
        {
            CandyDrag(kind);
        }
        else if (CapSlot.ByName(GameObject.Name) is { } cap)
        {
            CapDrag(cap);
        }
    }

    protected override void ToolUp()
    {
        if (IsTrash)
        {
            TrashUp(freshPulse: true);
            return;
        }
        if (CandyKind.ByTag(GameObject.Tag) is not null)
        {
            CandyUp();
            return;
        }
        switch (GameObject.Name)
        {
            case "Brush":
                StopScrubSound();
                SetAnimation(false);
                // The idle sprite goes on after the animation is switched off, so a running
                // animation does not replace it.
                SetSprite(BrushIdleSprite);
                Controller.downArrow(-3.53f, -1.1f);
                HideHintHand();
                break;
            case "Cloth":
                StopScrubSound();
                Controller.downArrow(-3.82f, -1.09f);
                HideHintHand();
                break;
            case "Mop":
                SetAnimation(false);
                StopScrubSound();
                SetSprite(MopIdleSprite);
                Controller.downArrow(-3.82f, -1.09f);
                HideHintHand();
                break;
            default:
                if (CapSlot.ByName(GameObject.Name) is { } cap)
                {
                    CapUp(cap);
                }
                break;
        }
    }
}
