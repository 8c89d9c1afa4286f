/*
 * Routes the drag callbacks of one outside tool by the name of its game object, so the same
 * component serves them all. The brush, sponge and pipe run their own sound, hint hand and arrow
 * here, and a release undoes what the pick-up started. The screwdriver and the new wiper are only
 * forwarded to the BusOuter controller, which decides what each move means. An object with any
 * other name passes through the three switches without effect.
 */
using System.Numerics;
using TidySchool.Game.Mechanics;
using TidySchool.Platform.Core;
using TidySchool.Platform.Graphics;
using TidySchool.Platform.Physics;

namespace TidySchool.Game.Scenes.Bus;

/// <summary>Everything the child moves outside the bus: the brush, the sponge, the pipe, the screwdriver and the new wiper.</summary>
[RequireComponent(typeof(BoxCollider))]
public sealed class DragBusOuter : DragTool
{
    public const int HeldOrder = 60;
    public const string WaterName = "WaterParticle";

    /// <summary>
    /// Shared by the sponge and the pipe: both ends have y -0.43, so the hint runs level, 4.45
    /// units along x.
    /// </summary>
    private static readonly Vector2 WashHandStart = new(-1.62f, -0.43f);
    private static readonly Vector2 WashHandEnd = new(2.83f, -0.43f);

    protected override int? HeldDrawOrder() => HeldOrder;

    /// <summary>
    /// Looked up again on each access, so no reference is kept; the object must carry a BusOuter.
    /// </summary>
    private BusOuter Controller => Find(BusOuter.SceneName).RequireComponent<BusOuter>();

    protected override void ToolDown()
    {
        switch (GameObject.Name)
        {
            case "Brush":
                SetAnimation(true);
                StartScrubSound();
                // Moves the arrow far from the rest positions set in ToolUp while the tool is
                // held; the release brings it back to the tool's own spot.
                Controller.downArrow(10f, 10f);
                ShowHintHand(new Vector2(0.27f, -2.45f), new Vector2(0.82f, -1.67f));
                RaiseDrawOrder();
                break;
            case "Sponge":
                PlayToolSound(BusOuter.SoapSoundName);
                Controller.downArrow(10f, 10f);
                ShowHintHand(WashHandStart, WashHandEnd);
                RaiseDrawOrder();
                break;
            case "pipe":
                PlayToolSound(BusOuter.ShowerSoundName);
                Controller.downArrow(10f, 10f);
                ShowHintHand(WashHandStart, WashHandEnd);
                RaiseDrawOrder();
                Find(WaterName).RequireComponent<ParticleSystem>().Play();
                break;
            case BusOuter.DriverName:
                Controller.DriverDown(GameObject);
                break;
            case "wiperfinal":
                Controller.PartDown(GameObject);
                break;
        }
    }

    /// <summary>
    /// The brush, sponge and pipe have no case here, because only the two forwarded tools need the
    /// controller during a move.
    /// </summary>
    protected override void ToolDrag()
    {
        switch (GameObject.Name)
        {
            case BusOuter.DriverName:
                Controller.DriverDrag(this);
                break;
            case "wiperfinal":
                Controller.PartDrag(this);
                break;
        }
    }

    protected override void ToolUp()
    {
        switch (GameObject.Name)
        {
            case "Brush":
                StopScrubSound();
                SetAnimation(false);
                // Set after the animation is off, so the brush does not rest on whichever frame
                // was showing.
                SetSprite(BusOuter.BrushIdleSprite);
                Controller.downArrow(-3.65f, -1.17f);
                HideHintHand();
                break;
            case "Sponge":
                StopToolSound(BusOuter.SoapSoundName);
                Controller.downArrow(-3.82f, -1.17f);
                HideHintHand();
                break;
            case "pipe":
                StopToolSound(BusOuter.ShowerSoundName);
                Controller.downArrow(4.04f, 1.69f);
                HideHintHand();
                Find(WaterName).RequireComponent<ParticleSystem>().Stop();
                break;
            case BusOuter.DriverName:
                Controller.DriverUp();
                break;
            case "wiperfinal":
                Controller.PartUp();
                break;
        }
    }
}
