using TidySchool.Platform.Core;

namespace TidySchool.Game.Mechanics;

/// <summary>
/// One scene whose dirt layers fill a bar: the scene's name, the controller's counter and fill step
/// (named for people reading logs and tests), and the object that carries the controller.
/// </summary>
public sealed record DirtCounterRow(string SceneName, string CounterName, string ObjectName, string FillStepName)
{
    /// <summary>Adds one to the controller's counter; set by the scene's controller.</summary>
    public Action? Increment { get; internal set; }

    /// <summary>Refreshes the bar through the controller found on the object; set by the scene's controller.</summary>
    public Action<GameObject>? Fill { get; internal set; }

    public bool IsBound => Increment is not null && Fill is not null;
}
