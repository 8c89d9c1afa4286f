using TidySchool.Platform.Core;
using TidySchool.Platform.Physics;

namespace TidySchool.Game.Scenes.Bus;

/// <summary>Turns a bolt of the seat inside the bus.</summary>
[RequireComponent(typeof(BoxCollider2D))]
public sealed class DragRotation : BoltTurn
{
    protected override string ControllerName => BusInner.SceneName;
}
