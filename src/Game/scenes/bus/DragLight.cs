/*
 * Advances the headlight repair from the drag callbacks of two sorts of object. A tag known to
 * BusLightWire marks a wire, which is tested against its pull-out or push-in threshold depending
 * on the static flags of BusLight. The object named NewLightName is tested against a socket
 * rectangle instead. On success the piece calls Retire before it reports to the controller, which
 * takes the next step.
 */
using System.Numerics;
using TidySchool.Game.Mechanics;
using TidySchool.Game.Shell;
using TidySchool.Platform.Core;
using TidySchool.Platform.Physics;

namespace TidySchool.Game.Scenes.Bus;

/// <summary>
/// The three wires, which slide only along their own row, and the new headlight, which goes
/// anywhere until it is over its socket.
/// </summary>
[RequireComponent(typeof(BoxCollider2D))]
public sealed class DragLight : DragTool
{
    private BusLight Controller => Find(BusLight.ControllerName).RequireComponent<BusLight>();

    private BusLightWire? Wire => BusLightWire.ByTag(GameObject.Tag);

    protected override void ToolDown()
    {
        HintHand.Hide(Engine);
        if (Name == BusLight.NewLightName)
        {
            Controller.downArrow(1.01f, -0.12f);
        }
    }

    protected override void ToolDrag()
    {
        var p = Transform.Position;
        if (Wire is { } wire)
        {
            // The row's y replaces the dragged one, and x stops at the ends: a pointer beyond MaxX
            // leaves the wire at MaxX.
            Transform.Position = new Vector3(Math.Clamp(p.X, wire.MinX, wire.MaxX), wire.Y, 0f);
            // Read after the clamp, so a threshold outside MinX to MaxX could not be reached.
            float x = Transform.Position.X;
            if (BusLight.FirstWires && wire.IsPulledOut(x))
            {
                Unplug(wire);
                PullOut(wire);
            }
            else if (BusLight.SecondWires && wire.IsConnected(x))
            {
                Unplug(wire);
                PushIn(wire);
            }
            return;
        }
        // The edges are excluded: (0.8, -0.9) fits, while x of exactly 0.12 does not.
        if (Name == BusLight.NewLightName && p.X > 0.12f && p.X < 1.59f && p.Y > -1.65f && p.Y < -0.12f)
        {
            TaskCelebration.At(Engine, 0.73f, -0.81f);
            HintArrow.Hide(Engine);
            Retire();
            // The snap is in local coordinates, whereas the test above reads Transform.Position;
            // moving the parent affects the two differently.
            Transform.LocalPosition = new Vector3(0.91f, -1.04f, 0f);
            Controller.AgainPopupShow();
        }
    }

    protected override void ToolUp()
    {
        if (Name == BusLight.NewLightName)
        {
            Controller.downArrow(3.94f, -1.42f);
        }
    }

    private void Unplug(BusLightWire wire)
    {
        Retire();
        if (wire == BusLightWire.Blue)
        {
            Engine.Log.Debug(GameObject.ToString());
        }
    }

    private void PullOut(BusLightWire wire)
    {
        if (wire == BusLightWire.Blue)
        {
            Controller.BlueBack(GameObject);
        }
        else if (wire == BusLightWire.Green)
        {
            Controller.GreenBack(GameObject);
        }
        else
        {
            // Reached by any wire that is neither blue nor green, so a further wire would need its
            // own branch here and in PushIn.
            Controller.RedBack(GameObject);
        }
    }

    private void PushIn(BusLightWire wire)
    {
        if (wire == BusLightWire.Blue)
        {
            Controller.BlueSet(GameObject);
        }
        else if (wire == BusLightWire.Green)
        {
            Controller.GreenSet(GameObject);
        }
        else
        {
            Controller.RedSet(GameObject);
        }
    }
}
