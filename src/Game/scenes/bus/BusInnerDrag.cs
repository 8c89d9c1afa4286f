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

    protected override void ToolDown()
    {
        if (IsTrash)
        {
            TrashDown(4.21f, -0.68f);
            return;
        }
        if (CleaningTool.Named(BusInner.Tools, GameObject.Name) is { } tool)
        {
            CleaningDown(tool);
            return;
        }
        switch (GameObject.Name)
        {
            case BusInner.DriverName:
                Controller.DriverDown(GameObject);
                break;
            case "Seat":
                Controller.PartDown(GameObject);
                break;
        }
    }

    protected override void ToolDrag()
    {
        switch (GameObject.Name)
        {
            case BusInner.DriverName:
                Controller.DriverDrag(this);
                break;
            case "Seat":
                Controller.PartDrag(this);
                break;
        }
    }

    protected override void ToolUp()
    {
        if (IsTrash)
        {
            TrashUp(freshPulse: true);
            return;
        }
        if (CleaningTool.Named(BusInner.Tools, GameObject.Name) is { } tool)
        {
            CleaningUp(tool);
            return;
        }
        switch (GameObject.Name)
        {
            case BusInner.DriverName:
                Controller.DriverUp();
                break;
            case "Seat":
                Controller.PartUp();
                break;
        }
    }
}
