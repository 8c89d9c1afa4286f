using TidySchool.Game.Mechanics;
using TidySchool.Platform.Core;
using TidySchool.Platform.Physics;

namespace TidySchool.Game.Scenes.Bus;

/// <summary>Everything the child moves outside the bus: the brush, the sponge, the pipe, the screwdriver and the new wiper.</summary>
[RequireComponent(typeof(BoxCollider))]
public sealed class DragBusOuter : DragTool
{
    public const int HeldOrder = 60;
    public const string WaterName = "WaterParticle";


    protected override int? HeldDrawOrder() => HeldOrder;

    private BusOuter Controller => Find(BusOuter.SceneName).RequireComponent<BusOuter>();

    protected override IReadOnlyList<CleaningTool> CleaningTools => BusOuter.Tools;

    protected override void ToolDown()
    {
        if (!CleaningDown())
        {
            Controller.RepairDown(GameObject);
        }
    }

    protected override void ToolDrag() => Controller.RepairDrag(this);

    protected override void ToolUp()
    {
        if (!CleaningUp())
        {
            Controller.RepairUp(GameObject);
        }
    }
}
