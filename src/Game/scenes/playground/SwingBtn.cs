/*
 * Turns a tap on the broken seat into the swiping step: it clears the arrow, retires itself, opens
 * the close-up and lets WoodSwipe on the SwingRepair controller arm both halves.
 */
using TidySchool.Game.Mechanics;
using TidySchool.Game.Shell;
using TidySchool.Platform.Core;
using TidySchool.Platform.Physics;

namespace TidySchool.Game.Scenes.Playground;

/// <summary>The broken seat board: a tap opens its close-up, once.</summary>
[RequireComponent(typeof(BoxCollider2D))]
public sealed class SwingBtn : Component
{
    protected override void OnPointerTap()
    {
        HintArrow.Hide(Engine);
        DragTool.RetireTool(this);
        var controller = Find(SwingRepair.SceneName).RequireComponent<SwingRepair>();
        controller.SwingPopups.SetActive(true);
        controller.WoodSwipe();
    }
}
