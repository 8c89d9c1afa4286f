/*
 * Chooses the answer to a tap from the object's name and the static stage flags of BusLight. The
 * new headlight takes its fitted sprite and place, then hands over to the controller's Next; any
 * other object opens the wires while light1 is set, or starts HeadlightBM while light2 is set.
 * Each stage clears its flag, so it waits to be armed again.
 */
using System.Numerics;
using TidySchool.Game.Mechanics;
using TidySchool.Game.Shell;
using TidySchool.Platform.Core;
using TidySchool.Platform.Graphics;
using TidySchool.Platform.Physics;

namespace TidySchool.Game.Scenes.Bus;

/// <summary>A tap on the broken headlight (to open its wiring, later to swap it) or on the new one (to switch it on).</summary>
[RequireComponent(typeof(BoxCollider2D))]
public sealed class LightBtn : Component
{
    protected override void OnPointerTap()
    {
        var controller = Find(BusLight.ControllerName).RequireComponent<BusLight>();
        if (Name == BusLight.NewLightName)
        {
            HintArrow.Hide(Engine);
            GetComponent<SpriteRenderer>()!.Sprite = Engine.Assets!.LoadSprite(BusLight.FitLightSprite, GameObject.Path);
            TaskCelebration.At(Engine, 0.73f, -0.81f);
            Transform.LocalPosition = new Vector3(0.722f, -0.825f, 0f);
            controller.Next();
            return;
        }
        if (BusLight.light1)
        {
            DragTool.RetireTool(this);
            HintArrow.Hide(Engine);
            controller.LoopHintHand(new Vector2(1.2f, 0.43f), new Vector3(3.32f, 0.43f, 0f));
            controller.WiresPopup.SetActive(true);
            BusLight.light1 = false;
        }
        // A separate test, not an else: if both flags were set, one tap would run both stages.
        if (BusLight.light2)
        {
            HintArrow.Hide(Engine);
            DragTool.RetireTool(this);
            controller.HeadlightBM();
            BusLight.light2 = false;
        }
    }
}
