using TidySchool.Platform.Core;

namespace TidySchool.Game.Shell;

/// <summary>Blinks its object's sprite on and off at random moments (the children's eyes once an area is chosen).</summary>
public sealed class BlinkEffect : Component
{
    /// <summary>The last wait drawn, in seconds.</summary>
    public float time;

    protected override void Start() => StartRoutine(BlinkRoutine.Run(this, t => time = t));
}
