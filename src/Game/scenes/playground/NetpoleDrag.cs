/*
 * Turns presses and releases at the net pole into the effects for trash or for one of the two
 * brushes. Trash is recognised first and returns early, opening the bin's lid on the press and
 * closing it on release. The brushes are told apart by object name and share PickUpBrush.
 * NetpoleCleaning adds this component when a piece may be moved and judges the progress itself.
 */
using System.Numerics;
using TidySchool.Game.Mechanics;
using TidySchool.Platform.Core;
using TidySchool.Platform.Graphics;
using TidySchool.Platform.Physics;

namespace TidySchool.Game.Scenes.Playground;

/// <summary>Everything the child moves at the net pole: the trash, the ground brush and the brush.</summary>
[RequireComponent(typeof(BoxCollider2D))]
public sealed class NetpoleDrag : DragTool
{
    public const string LidName = "capclose";
    public const string LidClosed = "NetpoleCleaning/capclose";
    public const string LidOpen = "NetpoleCleaning/capopen";

    protected override int? HeldDrawOrder() => IsTrash ? 50 : 60;

    protected override void ToolDown()
    {
        if (IsTrash)
        {
            TrashDown(4.02f, -0.51f);
            SetLid(LidOpen);
            return;
        }
        switch (GameObject.Name)
        {
            case "GroundBrush":
                PickUpBrush(new Vector2(-1.6f, -1.44f), new Vector2(3.74f, -1.17f));
                break;
            case "Brush":
                PickUpBrush(new Vector2(1.2f, 0.67f), new Vector2(4.19f, -0.11f));
                break;
        }
    }

    protected override void ToolUp()
    {
        if (IsTrash)
        {
            TrashUp(freshPulse: false);
            SetLid(LidClosed);
            return;
        }
        switch (GameObject.Name)
        {
            case "GroundBrush":
                SetAnimation(false);
                StopScrubSound();
                // Set after the animation is switched off, so the still picture is what remains.
                SetSprite("NetpoleCleaning/groundbrush1");
                // The same spot the arrow had when the tool arrived, so a brush put down early is
                // pointed at again.
                Controller.downArrow(-4.03f, 0.11f);
                HideHintHand();
                break;
            case "Brush":
                StopScrubSound();
                SetAnimation(false);
                SetSprite("BusInner/brush1");
                Controller.downArrow(-3.82f, -0.49f);
                HideHintHand();
                break;
        }
    }

    /// <summary>
    /// Looked up by ObjectName, "NetPoleCleaning", which differs from the scene's name,
    /// "PoleCleaning".
    /// </summary>
    private NetpoleCleaning Controller => Find(NetpoleCleaning.ObjectName).RequireComponent<NetpoleCleaning>();

    private void PickUpBrush(Vector2 handStart, Vector2 handEnd)
    {
        StartScrubSound();
        SetAnimation(true);
        // Sends the arrow far from the spots used for the tools while one is held.
        Controller.downArrow(10f, 10f);
        ShowHintHand(handStart, handEnd);
        RaiseDrawOrder();
    }

    private void SetLid(string path) =>
        Find(LidName).RequireComponent<SpriteRenderer>().Sprite = Engine.Assets!.LoadSprite(path, LidName);
}
