using System.Numerics;
using TidySchool.Game.Mechanics;
using TidySchool.Platform.Core;
using TidySchool.Platform.Physics;

namespace TidySchool.Game.Scenes.Bathroom;

/// <summary>
/// Everything the child moves in the bathroom: the four cleaning tools, the cleaner bottle, the
/// wrench and the new tank part. Let go without a drop, a thing is back in its place at once.
/// </summary>
[RequireComponent(typeof(BoxCollider))]
public sealed partial class BathroomCleaningDrag : DragTool
{
    public const int HeldOrder = 50;

    protected override int? HeldDrawOrder() => HeldOrder;

    private BathroomCleaning Controller => Find(BathroomCleaning.ControllerName).RequireComponent<BathroomCleaning>();

    protected override IReadOnlyList<CleaningTool> CleaningTools => BathroomCleaning.Tools;

    protected override void ToolDown()
    {
        if (!CleaningDown())
        {
            PartDown();
        }
    }

    /// <summary>
    /// Called for the rubbing tools too, but Rows has no entry with their names, so CurrentRow is
    /// null and nothing happens.
    /// </summary>
    protected override void ToolDrag() => PartDrag();

    protected override void ToolUp()
    {
        if (!CleaningUp())
        {
            PartUp();
        }
    }
}
