using TidySchool.Game.Mechanics;
using TidySchool.Platform.Core;
using TidySchool.Platform.Physics;

namespace TidySchool.Game.Scenes.Playground;

/// <summary>
/// The rope's handle: it follows the finger and, let go anywhere, springs back to the last ring
/// the rope has reached.
/// </summary>
[RequireComponent(typeof(BoxCollider))]
public sealed class PoleCircleDrag : DragTool
{
    protected override ToolHome Remembers => ToolHome.Nothing;

    protected override void ToolDown() => HideHintHand();

    protected override void GoHome()
    {
        var lastReached = Find("Circle" + (NetpoleMiniGame.CircleCounter - 1));
        Transform.LocalPosition = lastReached.Transform.LocalPosition;
    }
}
