using TidySchool.Platform.Core;
using TidySchool.Platform.Physics;

namespace TidySchool.Game.Scenes.Bus;

/// <summary>Turns a bolt of the wiper outside the bus.</summary>
[RequireComponent(typeof(BoxCollider))]
public sealed class DragRotationWiper : BoltTurn
{
    protected override string ControllerName => BusOuter.SceneName;
}
