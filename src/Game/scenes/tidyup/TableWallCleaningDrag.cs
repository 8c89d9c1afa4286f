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

    protected override IReadOnlyList<CleaningTool> CleaningTools => TableWallCleaning.Tools;

    protected override Vector2? TrashBinArrow => new(-4.16f, -0.57f);

    protected override void ToolDown() => TrashOrCleaningDown();

    protected override void ToolUp() => TrashOrCleaningUp();
}
