/*
 * Handles the classroom's movable pieces, with the object's name deciding what a repair part does.
 * A press goes first to the shared trash and cleaning step; if that declines, the hint arrow moves
 * to the part's target and the part is drawn on top. Each drag step then tests the part's position
 * against its zone, and on a hit retires it, snaps it into place and calls the ClassroomCleaning
 * controller to continue the repair. The hammer also depends on two static flags there, which
 * select its first or second spot. A release moves the arrow back from the target.
 */
using System.Numerics;
using TidySchool.Game.Mechanics;
using TidySchool.Game.Shell;
using TidySchool.Platform.Core;
using TidySchool.Platform.Physics;

namespace TidySchool.Game.Scenes.Classroom;

/// <summary>
/// Everything the child moves in the classroom: the trash, the brush, the cloth and the mop, and in
/// the close-ups the new table top, the hammer, the glue and the fan's cover, which are dropped as
/// soon as they are inside their place on the table or the fan.
/// </summary>
[RequireComponent(typeof(BoxCollider2D))]
public sealed class ClassRoomDrag : DragTool
{
    public const string BrushIdleSprite = "BusInner/brush1";
    public const string MopIdleSprite = "BusInner/mop1";
    public const int HeldOrder = 60;
    public const int RepairHeldOrder = 90;

    public static readonly DropZone TableZone = new(-2.07f, -1.28f, 1.75f, 1.26f);
    public static readonly DropZone FanZone = new(-0.82f, -1.18f, 1.02f, 1.01f);

    protected override int? HeldDrawOrder() => IsRepairPart ? RepairHeldOrder : HeldOrder;

    /// <summary>
    /// The names must match the scene objects exactly, including the space in "fantopcover 1". A
    /// renamed part would be drawn at 60 instead of 90 and would miss its cases in the switches
    /// below.
    /// </summary>
    private bool IsRepairPart => GameObject.Name is "FullStick" or "hammer" or "glue" or "fantopcover 1";

    private ClassroomCleaning Controller => Find(ClassroomCleaning.SceneName).RequireComponent<ClassroomCleaning>();

    protected override IReadOnlyList<CleaningTool> CleaningTools => ClassroomCleaning.Tools;

    protected override Vector2? TrashBinArrow => new(-3.911f, 0.011f);

    protected override bool TrashFreshPulse => true;

    protected override void ToolDown()
    {
        if (TrashOrCleaningDown())
        {
            return;
        }
        switch (GameObject.Name)
        {
            case "FullStick":
                ArrowTo(-0.18f, 1.25f);
                // All pulses are removed, not just one, because each release of this part adds
                // another. The scale is reset last, since a pulse can be stopped partway through
                // its swing and would leave the part at an odd size.
                foreach (var pulse in GameObject.GetComponents<ScaleBtnEffect>())
                {
                    Engine.Destroy(pulse);
                }
                GameObject.PauseTweens();
                Transform.LocalScale = Vector3.One;
                RaiseDrawOrder();
                break;
            case "hammer":
                ArrowTo(-0.18f, 1.25f);
                RaiseDrawOrder();
                break;
            case "glue":
            case "fantopcover 1":
                ArrowTo(0.16f, 0.67f);
                RaiseDrawOrder();
                break;
        }
    }

    protected override void ToolDrag()
    {
        // The zones are tested in world space, while the snap positions below are local to the
        // parent. At (1.5, 0) a hammer is inside TableZone, which reaches x = 1.75, but glue is
        // still outside FanZone, which ends at x = 1.02.
        var at = Transform.Position;
        switch (GameObject.Name)
        {
            case "FullStick" when TableZone.Contains(at):
                Drop();
                TaskCelebration.At(Engine, -0.05f, 0.47f);
                // Replaces the held order of 90, so the hammer, held at 90, is drawn above the
                // fitted table top.
                SetDrawOrder(54);
                Transform.LocalPosition = new Vector3(-0.089f, 0.261f, 0f);
                Controller.HammerM();
                break;
            // Both hammer cases use the same zone, so the flags alone choose the spot, and the
            // first wins if both are set. With neither set, the hammer passes over the table
            // without being dropped.
            case "hammer" when ClassroomCleaning.hammer1 && TableZone.Contains(at):
                Drop();
                Transform.LocalPosition = new Vector3(0.864f, 1.336f, 0f);
                Transform.LocalEulerAngles = ClassroomCleaning.HammerRaised;
                Controller.Hammer1Work();
                // Clearing the flag uses up this step, so a later drag over the table cannot match
                // this case again.
                ClassroomCleaning.hammer1 = false;
                break;
            case "hammer" when ClassroomCleaning.hammer2 && TableZone.Contains(at):
                Drop();
                Transform.LocalPosition = new Vector3(1.164f, -0.064f, 0f);
                Transform.LocalEulerAngles = ClassroomCleaning.HammerRaised;
                Controller.HammerSecondWork();
                ClassroomCleaning.hammer2 = false;
                break;
            case "glue" when FanZone.Contains(at):
                Drop();
                Transform.LocalPosition = new Vector3(-0.143f, 0.064f, 0f);
                Controller.GlueWOrk();
                break;
            case "fantopcover 1" when FanZone.Contains(at):
                Drop();
                Transform.LocalPosition = new Vector3(0.16f, -0.02f, 0f);
                Controller.PopUPCLose();
                break;
        }
    }

    protected override void ToolUp()
    {
        if (TrashOrCleaningUp())
        {
            return;
        }
        switch (GameObject.Name)
        {
            case "FullStick":
                ArrowTo(3.69f, -0.71f);
                // Restores the pulse that the press removed, so the part draws attention again
                // while it waits.
                AddComponent<ScaleBtnEffect>();
                break;
            case "hammer":
                ArrowTo(4.14f, 0.34f);
                break;
            case "glue":
                ArrowTo(3.93f, -0.1f);
                break;
            case "fantopcover 1":
                ArrowTo(4.11f, 0.2f);
                break;
        }
    }

    /// <summary>In its place: the arrow goes and the part can no longer be picked up.</summary>
    private void Drop()
    {
        HintArrow.Hide(Engine);
        Retire();
    }
}
