namespace TidySchool.Platform.Tweening;

/// <summary>
/// One running animation of a value, made by <see cref="TweenManager"/> and configured fluently right
/// after creation. It waits out its delay, reads its start value, then plays its loops; a tween that has
/// completed or been killed is inactive for good.
/// </summary>
public sealed class Tween
{
    // Frame times arrive as floats (1/60 s and the like); this much slack keeps a 1 s tween at 60 fps
    // from needing a 61st frame because the sum of the frame times fell a hair short.
    private const double TimeSlack = 1e-6;

    private readonly TweenManager _manager;
    private readonly TweenDriver _driver;
    private float _overshootOrAmplitude = Easing.DefaultOvershootOrAmplitude;
    private float _period = Easing.DefaultPeriod;
    private double _delayElapsed;
    private double _loopTime;
    private Action? _onComplete;
    private Action? _onUpdate;
    private bool _started;
    private bool _ended;

    internal Tween(TweenManager manager, object target, TweenDriver driver, float duration)
    {
        _manager = manager;
        _driver = driver;
        Target = target;
        Duration = duration;
    }

    public object Target { get; }

    /// <summary>Length of one loop in seconds.</summary>
    public float Duration { get; }

    public Ease Ease { get; private set; } = Ease.OutQuad;

    public float Delay { get; private set; }

    /// <summary>Number of loops to play, or -1 for endless.</summary>
    public int Loops { get; private set; } = 1;

    public LoopType LoopType { get; private set; } = LoopType.Restart;

    /// <summary>False once the tween has completed or been killed.</summary>
    public bool IsActive => !_ended;

    /// <summary>Active and not paused; also true while the delay runs.</summary>
    public bool IsPlaying => !_ended && !IsPaused;

    public bool IsPaused { get; private set; }

    public int CompletedLoops { get; private set; }

    public Tween SetEase(Ease ease) => SetEase(ease, Easing.DefaultOvershootOrAmplitude, Easing.DefaultPeriod);

    /// <summary>Overshoot for the back eases, amplitude for the elastic ones; the period (seconds, 0 for the default) for the elastic ones.</summary>
    public Tween SetEase(Ease ease, float overshootOrAmplitude, float period)
    {
        if (!Enum.IsDefined(ease))
        {
            throw new ArgumentOutOfRangeException(nameof(ease), ease, "Tween.SetEase: unknown ease");
        }
        if (!float.IsFinite(overshootOrAmplitude))
        {
            throw new ArgumentOutOfRangeException(nameof(overshootOrAmplitude), overshootOrAmplitude, "Tween.SetEase: the overshoot or amplitude must be a finite number");
        }
        if (!float.IsFinite(period) || period < 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(period), period, "Tween.SetEase: the period must be 0 (default) or a positive number of seconds");
        }
        Ease = ease;
        _overshootOrAmplitude = overshootOrAmplitude;
        _period = period;
        return this;
    }

    /// <summary>Seconds to wait before the first loop (later loops follow each other at once).</summary>
    public Tween SetDelay(float seconds)
    {
        if (!float.IsFinite(seconds) || seconds < 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "Tween.SetDelay: the delay must be a finite number of seconds, 0 or more");
        }
        if (_started)
        {
            throw new InvalidOperationException("Tween.SetDelay: the tween has already started; set its delay when creating it");
        }
        Delay = seconds;
        return this;
    }

    /// <summary>Number of loops (1 plays once) or -1 to loop without end (such a tween never completes).</summary>
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        if (loops == 0 || loops < -1)
        {
            throw new ArgumentOutOfRangeException(nameof(loops), loops, "Tween.SetLoops: loops must be 1 or more, or -1 for endless");
        }
        if (!Enum.IsDefined(type))
        {
            throw new ArgumentOutOfRangeException(nameof(type), type, "Tween.SetLoops: unknown loop type");
        }
        Loops = loops;
        LoopType = type;
        return this;
    }

    /// <summary>Runs once, after the last loop (replaces an earlier completion step).</summary>
    public Tween OnComplete(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        _onComplete = action;
        return this;
    }

    /// <summary>Runs after every update that wrote the value (replaces an earlier update step).</summary>
    public Tween OnUpdate(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        _onUpdate = action;
        return this;
    }

    /// <summary>Freezes the tween where it is, delay included.</summary>
    public void Pause()
    {
        if (!_ended)
        {
            IsPaused = true;
        }
    }

    public void Play() => IsPaused = false;

    /// <summary>Stops the tween at once. With complete: true it first jumps to its final value and runs its completion step.</summary>
    public void Kill(bool complete = false)
    {
        if (complete)
        {
            Complete();
        }
        _ended = true;
    }

    /// <summary>
    /// Jumps to the value the last loop ends on (the start value after an even number of yoyo loops) and
    /// runs the completion step. An endless tween has no last loop and keeps running; a tween whose target
    /// is gone ends silently.
    /// </summary>
    public void Complete()
    {
        if (_ended || Loops == -1)
        {
            return;
        }
        if (!_manager.IsAlive(Target))
        {
            _ended = true;
            return;
        }
        if (!_started)
        {
            _started = true;
            _driver.CaptureStart();
        }
        Finish();
    }

    internal void EndSilently() => _ended = true;

    /// <summary>Advances an active, unpaused tween by one frame; the manager has checked its target.</summary>
    internal void Step(double deltaTime)
    {
        double remaining = deltaTime;
        if (!_started)
        {
            double delayLeft = Delay - _delayElapsed;
            if (remaining < delayLeft - TimeSlack)
            {
                _delayElapsed += remaining;
                return;
            }
            remaining = Math.Max(0.0, remaining - delayLeft);
            _started = true;
            _driver.CaptureStart();
        }
        if (Duration <= 0f)
        {
            StepWithoutDuration();
            return;
        }
        _loopTime += remaining;
        if (_loopTime >= Duration - TimeSlack)
        {
            // One big frame may finish several loops; the time left over runs on in the loop it reaches.
            double loopsDone = Math.Max(1.0, Math.Floor((_loopTime + TimeSlack) / Duration));
            if (Loops != -1 && CompletedLoops + loopsDone >= Loops)
            {
                Finish();
                return;
            }
            CompletedLoops = (int)Math.Min(int.MaxValue, CompletedLoops + loopsDone);
            _loopTime = Math.Clamp(_loopTime - loopsDone * Duration, 0.0, Duration);
        }
        bool backward = LoopType == LoopType.Yoyo && (CompletedLoops & 1) == 1;
        float time = (float)(backward ? Duration - _loopTime : _loopTime);
        _driver.Apply(Easing.Evaluate(Ease, time, Duration, _overshootOrAmplitude, _period));
        _onUpdate?.Invoke();
    }

    // A tween of no length sits on its end value; an endless one stays there without completing.
    private void StepWithoutDuration()
    {
        if (Loops != -1)
        {
            Finish();
            return;
        }
        _driver.Apply(1f);
        _onUpdate?.Invoke();
    }

    private void Finish()
    {
        CompletedLoops = Loops;
        bool endsBackward = LoopType == LoopType.Yoyo && Loops % 2 == 0;
        _driver.Apply(endsBackward ? 0f : 1f);
        _ended = true;
        _onUpdate?.Invoke();
        _onComplete?.Invoke();
    }
}
