using System.Numerics;
using TidySchool.Platform.Core;
using TidySchool.Platform.Physics;

namespace TidySchool.Game.Mechanics.Dev;

/// <summary>
/// The development scene's brush: the skeleton's steps and nothing of a real scene's. Its hint
/// hand runs from <see cref="handStart"/> to <see cref="handEnd"/>.
/// </summary>
[RequireComponent(typeof(BoxCollider2D))]
public sealed class DevScrubDrag : DragTool
{
    public Vector2 handStart = new(-1f, 0f);
    public Vector2 handEnd = new(1f, 0f);
    public int heldOrder = 50;

    protected override int? HeldDrawOrder() => heldOrder;

    protected override void ToolDown()
    {
        StartScrubSound();
        SetAnimation(true);
        ParkArrow();
        ShowHintHand(handStart, handEnd);
        RaiseDrawOrder();
    }

    protected override void ToolUp()
    {
        StopScrubSound();
        SetAnimation(false);
        HideHintHand();
    }
}
