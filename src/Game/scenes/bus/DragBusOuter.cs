using System.Numerics;
using TidySchool.Game.Mechanics;
using TidySchool.Platform.Core;
using TidySchool.Platform.Graphics;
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

    protected override void ToolDown()
    {
        if (CleaningTool.Named(BusOuter.Tools, GameObject.Name) is { } tool)
        {
            CleaningDown(tool);
            return;
        }
        switch (GameObject.Name)
        {
            case BusOuter.DriverName:
                Controller.DriverDown(GameObject);
                break;
            case "wiperfinal":
                Controller.PartDown(GameObject);
                break;
        }
    }

    protected override void ToolDrag()
    {
        switch (GameObject.Name)
        {
            case BusOuter.DriverName:
                Controller.DriverDrag(this);
                break;
            case "wiperfinal":
                Controller.PartDrag(this);
                break;
        }
    }

    protected override void ToolUp()
    {
        if (CleaningTool.Named(BusOuter.Tools, GameObject.Name) is { } tool)
        {
            CleaningUp(tool);
            return;
        }
        switch (GameObject.Name)
        {
            case BusOuter.DriverName:
                Controller.DriverUp();
                break;
            case "wiperfinal":
                Controller.PartUp();
                break;
        }
    }
}
