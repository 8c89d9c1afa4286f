/*
 * Hides the hint arrow and retires this tap target before handing over to WiperShow, so a second
 * tap does not start the repair again.
 */
using TidySchool.Game.Mechanics;
using TidySchool.Game.Shell;
using TidySchool.Platform.Core;
using TidySchool.Platform.Physics;

namespace TidySchool.Game.Scenes.Bus;

/// <summary>The broken wiper: a tap opens its repair, once.</summary>
[RequireComponent(typeof(BoxCollider2D))]
public sealed class WiperBtn : Component
{
    protected override void OnPointerTap()
    {
        HintArrow.Hide(Engine);
        DragTool.RetireTool(this);
        Find(BusOuter.SceneName).RequireComponent<BusOuter>().WiperShow();
    }
}
