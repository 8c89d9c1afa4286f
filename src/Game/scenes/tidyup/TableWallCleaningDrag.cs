using System.Numerics;
using TidySchool.Game.Mechanics;
using TidySchool.Platform.Core;
using TidySchool.Platform.Physics;

namespace TidySchool.Game.Scenes.Tidyup;

/// <summary>What the child moves in the tidy-up room: the trash, the brush and the mop.</summary>
[RequireComponent(typeof(BoxCollider2D))]
public sealed class TableWallCleaningDrag : DragTool
{
    public const string BrushIdleSprite = "BusInner/brush1";
    public const string MopIdleSprite = "BusInner/mop1";

    protected override int? HeldDrawOrder() => 50;

    private TableWallCleaning Controller => Find(TableWallCleaning.SceneName).RequireComponent<TableWallCleaning>();

    protected override void ToolDown()
    {
        if (IsTrash)
        {
            TrashDown(-4.16f, -0.57f);
            return;
        }
        switch (GameObject.Name)
        {
            case "Brush":
                StartScrubSound();
                SetAnimation(true);
                Controller.downArrow(10f, 10f);
                // Across the wall's dirt to its end, not down onto the floor.
                ShowHintHand(new Vector2(-1.43f, 0.89f), new Vector2(3.04f, 1.3f));
                RaiseDrawOrder();
                break;
            case "Mop":
                SetAnimation(true);
                StartScrubSound();
                Controller.downArrow(10f, 10f);
                // Along the table's stains from their left end.
                ShowHintHand(new Vector2(-1.3f, -0.75f), new Vector2(2.81f, -0.6f));
                RaiseDrawOrder();
                break;
        }
    }

    protected override void ToolUp()
    {
        if (IsTrash)
        {
            TrashUp(freshPulse: false);
            return;
        }
        switch (GameObject.Name)
        {
            case "Brush":
                StopScrubSound();
                SetAnimation(false);
                SetSprite(BrushIdleSprite);
                Controller.downArrow(-3.5f, -1.27f);
                HideHintHand();
                break;
            case "Mop":
                SetAnimation(false);
                StopScrubSound();
                SetSprite(MopIdleSprite);
                Controller.downArrow(-3.78f, -1.06f);
                HideHintHand();
                break;
        }
    }
}
