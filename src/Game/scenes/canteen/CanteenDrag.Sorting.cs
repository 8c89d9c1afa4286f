/*
 * Handles the pick-up, move and release of candies and caps. A pick-up removes the idle pulse and
 * pauses tweens, so they do not fight the scale set for the held piece. Each move tests the
 * piece's own target; a hit calls Retire and then tells the controller, which moves the candy or
 * arms the next step. A release brings the pulse back.
 */
using System.Numerics;
using TidySchool.Game.Shell;
using TidySchool.Platform.Core;
using TidySchool.Platform.Graphics;

namespace TidySchool.Game.Scenes.Canteen;

/// <summary>The candies into their jars and the caps onto the jars.</summary>
public sealed partial class CanteenDrag
{
    private void CandyDown(CandyKind kind)
    {
        // Loops over all copies because each release adds a new pulse component.
        foreach (var pulse in GameObject.GetComponents<CandyScaleBtnEffect>())
        {
            Engine.Destroy(pulse);
        }
        GameObject.PauseTweens();
        Transform.LocalScale = new Vector3(2f, 2f, 2f);
        Controller.downArrow(kind.Arrow.X, kind.Arrow.Y);
        RaiseDrawOrder();
    }

    /// <summary>Only the candy's own jar takes it.</summary>
    private void CandyDrag(CandyKind kind)
    {
        var (min, max) = Find(kind.Jar).RequireComponent<SpriteRenderer>().Bounds;
        var p = Transform.Position;
        // A position exactly on the edge of the jar's bounds counts as inside.
        if (p.X < min.X || p.X > max.X || p.Y < min.Y || p.Y > max.Y)
        {
            return;
        }
        HintArrow.Hide(Engine);
        // Both are fetched before Retire, so the calls after it do not look anything up through a
        // retired component.
        var candy = GameObject;
        var controller = Controller;
        Retire();
        switch (kind.Tag)
        {
            case "Candy1":
                controller.Candy1Set(candy);
                break;
            case "Candy2":
                controller.Candy2Set(candy);
                break;
            default:
                controller.Candy3Set(candy);
                break;
        }
    }

    private void CandyUp()
    {
        HintArrow.Hide(Engine);
        Transform.LocalScale = Vector3.One;
        AddComponent<CandyScaleBtnEffect>();
        SetDrawOrder(sort);
        Transform.LocalPosition = pos;
        // The stored scale is written last and wins over the scale of one set above.
        Transform.LocalScale = scl;
    }

    private void CapDown(CapSlot cap)
    {
        Controller.downArrow(cap.PickupArrow.X, cap.PickupArrow.Y);
        foreach (var pulse in GameObject.GetComponents<ScaleBtnEffect>())
        {
            Engine.Destroy(pulse);
        }
        GameObject.PauseTweens();
        Transform.LocalScale = Vector3.One;
        RaiseDrawOrder();
    }

    private void CapDrag(CapSlot cap)
    {
        if (!cap.Zone.Contains(Transform.Position))
        {
            return;
        }
        // Only the last cap hides the arrow; after the others the controller points it at the next
        // cap.
        if (cap.Last)
        {
            HintArrow.Hide(Engine);
        }
        var controller = Controller;
        Retire();
        TaskCelebration.At(Engine, cap.Celebration.X, cap.Celebration.Y);
        SetDrawOrder(CapOrderOnJar);
        Transform.LocalPosition = new Vector3(cap.OnJar, 0f);
        switch (GameObject.Name)
        {
            case "Cap1":
                controller.Cap2ndD();
                break;
            case "Cap2":
                controller.Cap3rdD();
                break;
            // Any name other than Cap1 or Cap2 ends here, which stores the canteen as done.
            default:
                controller.NextBtn();
                break;
        }
    }

    /// <summary>
    /// Unlike CandyUp, this sets no position or draw order.
    /// </summary>
    private void CapUp(CapSlot cap)
    {
        Controller.downArrow(cap.RestArrow.X, cap.RestArrow.Y);
        Transform.LocalScale = Vector3.One;
        AddComponent<ScaleBtnEffect>();
    }
}
