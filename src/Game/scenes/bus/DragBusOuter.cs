using TidySchool.Game.Mechanics;
using TidySchool.Platform.Core;
using TidySchool.Platform.Physics;

namespace TidySchool.Game.Scenes.Bus;

/// <summary>Everything the child moves outside the bus: the brush, the sponge, the pipe, the screwdriver and the new wiper.</summary>
[RequireComponent(typeof(BoxCollider))]
public sealed class DragBusOuter : BoltRepairDrag<BusOuter>
{
    public const int HeldOrder = 60;
    public const string WaterName = "WaterParticle";

    protected override int? HeldDrawOrder() => HeldOrder;

    protected override string ControllerName => BusOuter.SceneName;

    protected override IReadOnlyList<CleaningTool> CleaningTools => BusOuter.Tools;
}
