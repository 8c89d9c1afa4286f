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

    private BusInner Controller => Find(BusInner.SceneName).RequireComponent<BusInner>();

    protected override IReadOnlyList<CleaningTool> CleaningTools => BusInner.Tools;

    protected override Vector2? TrashBinArrow => new(4.21f, -0.68f);

    protected override bool TrashFreshPulse => true;

    protected override void ToolDown()
    {
        if (!TrashOrCleaningDown())
        {
            Controller.RepairDown(GameObject);
        }
    }

    protected override void ToolDrag() => Controller.RepairDrag(this);

    protected override void ToolUp()
    {
        if (!TrashOrCleaningUp())
        {
            Controller.RepairUp(GameObject);
        }
    }
}
