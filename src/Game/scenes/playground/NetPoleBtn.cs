using TidySchool.Game.Mechanics;
using TidySchool.Game.Shell;
using TidySchool.Platform.Core;
using TidySchool.Platform.Physics;

namespace TidySchool.Game.Scenes.Playground;

/// <summary>The torn net, once everything is clean: a tap takes the child to the ring game.</summary>
[RequireComponent(typeof(BoxCollider2D))]
public sealed class NetPoleBtn : Component
{
    protected override void OnPointerTap()
    {
        HintArrow.Hide(Engine);
        DragTool.RetireTool(this);
        SceneChain.LoadNext(Engine);
    }
}
