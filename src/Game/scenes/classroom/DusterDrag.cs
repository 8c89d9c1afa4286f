/*
 * Gives the blackboard's duster its drag behaviour: picking it up stops its pulse, raises and
 * swaps its picture and selects the duster chalk in the shared GameManager, and letting go undoes
 * the selection with 0 and pulses again.
 */
using TidySchool.Game.Mechanics;
using TidySchool.Game.Shell;
using TidySchool.Platform.Core;
using TidySchool.Platform.Physics;

namespace TidySchool.Game.Scenes.Classroom;

/// <summary>The board's duster: while held, the strokes it starts are wide and near-black, wiping the chalk away.</summary>
[RequireComponent(typeof(BoxCollider2D))]
public sealed class DusterDrag : DragTool
{
    public const string RestSprite = "BlackBoardCleaning/duster";
    public const string HeldSprite = "BlackBoardCleaning/dustertop";

    protected override ToolHome Remembers => ToolHome.LocalPosition;

    protected override int? DrawOrderAtRest => 500;

    protected override int? HeldDrawOrder() => 600;

    protected override void ToolDown()
    {
        // Pulse and tweens stop before the scale is set, otherwise a pulse caught midway could
        // leave the duster at an odd size.
        foreach (var pulse in GameObject.GetComponents<ScaleBtnEffect>())
        {
            Engine.Destroy(pulse);
        }
        GameObject.PauseTweens();
        Transform.LocalScale = System.Numerics.Vector3.One;
        RaiseDrawOrder();
        SetSprite(HeldSprite);
        GameManager.Instance.chalkNumber = BlackBoardHandler.DusterChalk;
    }

    protected override void ToolUp()
    {
        AddComponent<ScaleBtnEffect>();
        SetSprite(RestSprite);
        GameManager.Instance.chalkNumber = 0;
    }
}
