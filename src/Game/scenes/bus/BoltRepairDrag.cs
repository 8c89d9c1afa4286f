using TidySchool.Game.Mechanics;

namespace TidySchool.Game.Scenes.Bus;

/// <summary>
/// What the tool classes of both bus scenes share: a cleaning tool (and inside, a piece of trash)
/// takes the shared steps of its row; anything else, the screwdriver or the new part, is the repair's.
/// </summary>
public abstract class BoltRepairDrag<TScene> : DragTool where TScene : BoltRepair<TScene>
{
    /// <summary>The name of the scene's controller object.</summary>
    protected abstract string ControllerName { get; }

    private TScene Controller => Find(ControllerName).RequireComponent<TScene>();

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
