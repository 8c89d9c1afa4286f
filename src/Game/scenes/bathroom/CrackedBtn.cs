/*
 * Passes a tap on the cracked floor to ToiletFloorRepair, which adds this component in its Start
 * and answers with CrackedShow.
 */
using TidySchool.Game.Mechanics;
using TidySchool.Game.Shell;
using TidySchool.Platform.Core;
using TidySchool.Platform.Graphics;
using TidySchool.Platform.Physics;

namespace TidySchool.Game.Scenes.Bathroom;

/// <summary>The cracked floor: a tap opens the close-up of the tiles, once.</summary>
[RequireComponent(typeof(BoxCollider2D))]
public sealed class CrackedBtn : Component
{
    protected override void OnPointerTap()
    {
        // The match is exact, including the trailing space in CrackedFloorName; an object renamed
        // without it would ignore taps.
        if (GameObject.Name != ToiletFloorRepair.CrackedFloorName)
        {
            return;
        }
        HintArrow.Hide(Engine);
        GetComponent<SpriteRenderer>()!.Color = ToiletFloorRepair.Hidden;
        DragTool.RetireTool(this);
        Find(ToiletFloorRepair.ControllerName).RequireComponent<ToiletFloorRepair>().CrackedShow();
    }
}
