using System.Numerics;
using TidySchool.Game.Mechanics;
using TidySchool.Platform.Core;
using TidySchool.Platform.Physics;

namespace TidySchool.Game.Scenes.Bus;

/// <summary>Everything the child moves inside the bus: the trash, the brush, the cloth, the mop, the screwdriver and the new seat.</summary>
[RequireComponent(typeof(BoxCollider2D))]
public sealed class BusInnerDrag : BoltRepairDrag<BusInner>
{
    public const int HeldOrder = 60;

    protected override bool UsesStopFlag => true;

    protected override int? HeldDrawOrder() => HeldOrder;

    protected override string ControllerName => BusInner.SceneName;

    protected override IReadOnlyList<CleaningTool> CleaningTools => BusInner.Tools;

    protected override Vector2? TrashBinArrow => new(4.21f, -0.68f);

    protected override bool TrashFreshPulse => true;
}
