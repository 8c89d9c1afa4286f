/*
 * Passes a tap on the spray machine's switch to ToiletFloorRepair, whose MachineSet adds this
 * component once the machine has been dropped.
 */
using System.Numerics;
using TidySchool.Game.Mechanics;
using TidySchool.Game.Shell;
using TidySchool.Platform.Core;
using TidySchool.Platform.Physics;
using TidySchool.Platform.Tweening;

namespace TidySchool.Game.Scenes.Bathroom;

/// <summary>The spray machine's switch: a tap presses it in and starts the spraying, once.</summary>
[RequireComponent(typeof(BoxCollider2D))]
public sealed class MachineBtn : Component
{
    protected override void OnPointerTap()
    {
        if (GameObject.Name != "chemicalToolButton")
        {
            return;
        }
        HintArrow.Hide(Engine);
        // The press is only a tween, so MachineOn below starts the spray while the switch is still
        // moving.
        Transform.LocalMoveTo(new Vector3(0.571f, 0.36f, 0f), 0.2f).SetEase(Ease.Linear);
        DragTool.RetireTool(this);
        Find(ToiletFloorRepair.ControllerName).RequireComponent<ToiletFloorRepair>().MachineOn();
    }
}
