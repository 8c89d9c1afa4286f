/*
 * Turns a tap into the matching repair step by the name of the tapped object. The button is
 * retired before the classroom controller is called, and a name outside the four cases does
 * nothing.
 */
using TidySchool.Game.Mechanics;
using TidySchool.Game.Shell;
using TidySchool.Platform.Core;
using TidySchool.Platform.Physics;

namespace TidySchool.Game.Scenes.Classroom;

/// <summary>What the child taps in the classroom's repair: the broken table, its two broken top pieces and the fan.</summary>
[RequireComponent(typeof(BoxCollider2D))]
public sealed class TableBtn : Component
{
    protected override void OnPointerTap()
    {
        var controller = Find(ClassroomCleaning.SceneName).RequireComponent<ClassroomCleaning>();
        switch (GameObject.Name)
        {
            case "brokentablechair":
                HintArrow.Hide(Engine);
                DragTool.RetireTool(this);
                controller.TableShow();
                break;
            case "TopPiece1":
                // The pulse must end before the controller starts the slide, since pausing the
                // object's tweens afterwards could halt that slide too.
                StopPulse();
                DragTool.RetireTool(this);
                controller.tioPieceFirst();
                break;
            case "TopPiece2":
                StopPulse();
                DragTool.RetireTool(this);
                controller.tioPieceSecond();
                break;
            case "fan":
                HintArrow.Hide(Engine);
                DragTool.RetireTool(this);
                controller.fanShow();
                break;
        }
    }

    private void StopPulse()
    {
        foreach (var pulse in GameObject.GetComponents<ScaleBtnEffect>())
        {
            Engine.Destroy(pulse);
        }
        GameObject.PauseTweens();
        // Set last, because a pulse stopped midway leaves the piece scaled up or down.
        Transform.LocalScale = System.Numerics.Vector3.One;
    }
}
