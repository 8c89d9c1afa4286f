using TidySchool.Platform.Tweening;

namespace TidySchool.Platform.Core;

/// <summary>What a timed routine waits for before it goes on. Yielding null waits one frame.</summary>
public abstract class Wait
{
    public static Wait Seconds(float seconds) => new WaitSeconds(seconds);
    public static Wait Frames(int frames) => new WaitFrames(frames);
    public static Wait Until(Func<bool> condition) => new WaitUntil(condition);
    public static Wait ForTween(Tween tween) => new WaitUntil(() => !tween.IsActive);

    /// <summary>Called once when the routine yields this; returns the state the engine keeps.</summary>
    internal abstract void Begin(GameTime time);

    /// <summary>True once the routine may go on.</summary>
    internal abstract bool IsDone(GameTime time);
}

/// <summary>
/// A wait of some seconds. A routine that waits again and again may keep one and set its
/// <see cref="Duration"/> before each yield, so waiting makes no garbage.
/// </summary>
public sealed class WaitSeconds : Wait
{
    private float _until;

    public WaitSeconds(float seconds) => Duration = seconds;

    public float Duration { get; set; }

    internal override void Begin(GameTime time) => _until = time.Time + Duration;

    internal override bool IsDone(GameTime time) => time.Time >= _until - 1e-5f;
}

internal sealed class WaitFrames : Wait
{
    private readonly int _frames;
    private int _until;

    public WaitFrames(int frames) => _frames = frames;

    internal override void Begin(GameTime time) => _until = time.FrameCount + _frames;

    internal override bool IsDone(GameTime time) => time.FrameCount >= _until;
}

internal sealed class WaitUntil : Wait
{
    private readonly Func<bool> _condition;

    public WaitUntil(Func<bool> condition) => _condition = condition;

    internal override void Begin(GameTime time)
    {
    }

    internal override bool IsDone(GameTime time) => _condition();
}
