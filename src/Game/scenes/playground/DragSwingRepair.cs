/*
 * Handles picking up, dragging and letting go of the swing's brush and seat board, told apart by
 * the object's name. The brush starts sound, animation and hint hand on the press and undoes them
 * on release. The board is tested against its place during the drag, so it snaps in while the
 * finger is still down. SwingRepair keeps the shared SwingPiece flag and is told through
 * SwingpopupsBack when the board is in.
 */
using System.Numerics;
using TidySchool.Game.Mechanics;
using TidySchool.Game.Shell;
using TidySchool.Platform.Core;
using TidySchool.Platform.Graphics;
using TidySchool.Platform.Physics;

namespace TidySchool.Game.Scenes.Playground;

/// <summary>The swing's two tools: the brush that scrubs the swing and the new seat board.</summary>
[RequireComponent(typeof(BoxCollider))]
public sealed class DragSwingRepair : DragTool
{
    public const string BrushName = "Brush";
    public const string BoardName = "piece";

    private static readonly Vector2 HandStart = new(-1.19f, -1.55f);
    private static readonly Vector2 HandEnd = new(2.65f, 0.36f);

    protected override int? HeldDrawOrder() => GameObject.Name switch
    {
        BrushName => 50,
        BoardName => 100,
        _ => null,
    };

    private SwingRepair Controller => Find(SwingRepair.SceneName).RequireComponent<SwingRepair>();

    protected override void ToolDown()
    {
        switch (GameObject.Name)
        {
            case BrushName:
                StartScrubSound();
                SetAnimation(true);
                RaiseDrawOrder();
                Controller.downArrow(10f, 10f);
                ShowHintHand(HandStart, HandEnd);
                break;
            case BoardName:
                HintArrow.Hide(Engine);
                // The place shows at half opacity while the board is held; ToolUp sets it back to
                // Hidden.
                PlaceTint(new Color(1f, 1f, 1f, 0.5f));
                RaiseDrawOrder();
                Sprite!.MaskInteraction = MaskInteraction.None;
                break;
        }
    }

    protected override void ToolDrag()
    {
        if (GameObject.Name != BoardName || !SwingRepair.SwingPiece)
        {
            return;
        }
        // The board's own position is tested, not its edges: it must lie within the sprite bounds
        // of "pieceSet" in X and Y, with the border counted as inside.
        var (min, max) = Find("pieceSet").RequireComponent<SpriteRenderer>().Bounds;
        var p = Transform.Position;
        if (p.X < min.X || p.X > max.X || p.Y < min.Y || p.Y > max.Y)
        {
            return;
        }
        Retire();
        TaskCelebration.At(Engine, 0.19f, -0.19f);
        HintArrow.Hide(Engine);
        // With the flag down, further drag calls stop at the guard above, so the praise and
        // SwingpopupsBack are not repeated.
        SwingRepair.SwingPiece = false;
        Sprite!.Color = SwingRepair.Hidden;
        Find("WoodBorke").RequireComponent<SpriteRenderer>().Color = SwingRepair.Hidden;
        PlaceTint(Color.White);
        Find("final-wood").RequireComponent<SpriteRenderer>().Color = Color.White;
        Controller.SwingpopupsBack();
    }

    protected override void ToolUp()
    {
        switch (GameObject.Name)
        {
            case BrushName:
                StopScrubSound();
                SetAnimation(false);
                SetSprite(SwingRepair.BrushIdleSprite);
                Controller.downArrow(-3.65f, -1.14f);
                HideHintHand();
                break;
            case BoardName:
                Controller.downArrow(-1.01f, -0.74f);
                PlaceTint(SwingRepair.Hidden);
                Sprite!.MaskInteraction = MaskInteraction.VisibleInsideMask;
                break;
        }
    }

    private void PlaceTint(Color tint) => Find("pieceSet").RequireComponent<SpriteRenderer>().Color = tint;
}
