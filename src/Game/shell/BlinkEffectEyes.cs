using TidySchool.Platform.Core;

namespace TidySchool.Game.Shell;

/// <summary>The same blink as <see cref="BlinkEffect"/>, for eyes that blink from the start of a scene.</summary>
public sealed class BlinkEffectEyes : Component
{
    /// <summary>The last wait drawn, in seconds.</summary>
    public float time;

    protected override void Start() => StartRoutine(BlinkRoutine.Run(this, t => time = t));
}
