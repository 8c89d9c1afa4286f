using System.Numerics;
using TidySchool.Game.Mechanics;
using TidySchool.Platform.Core;
using TidySchool.Platform.Physics;

namespace TidySchool.Tests.Game.Mechanics;

/// <summary>
/// A stand-in for the table scene's tool, carrying only the trash branch and one drop zone, so the
/// table bin (which takes pieces carrying this class) can be tried before that scene exists.
/// </summary>
[RequireComponent(typeof(BoxCollider2D))]
public sealed class TableWallCleaningDrag : DragTool
{
    public DropZone? zone;
    public int hits;

    protected override int? HeldDrawOrder() => 50;

    protected override void ToolDown()
    {
        if (IsTrash)
        {
            TrashDown(3.9f, -1.2f);
        }
        else
        {
            RaiseDrawOrder();
        }
    }

    protected override void ToolDrag()
    {
        if (zone is { } z && z.Contains(Transform.Position))
        {
            hits++;
            Retire();
            Transform.Position = new Vector3(z.Left, z.Bottom, 0f);
        }
    }

    protected override void ToolUp()
    {
        if (IsTrash)
        {
            TrashUp(freshPulse: false);
        }
    }
}
