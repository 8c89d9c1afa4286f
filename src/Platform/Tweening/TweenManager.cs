using System.Numerics;
using TidySchool.Platform.Graphics;

namespace TidySchool.Platform.Tweening;

/// <summary>
/// Creates and advances tweens. The host calls <see cref="Update"/> once per frame. A tween created at any
/// time (including from a tween's own callback during an update) starts advancing at the next update;
/// tweens killed or completed during an update leave the list when that update ends.
/// </summary>
public sealed class TweenManager
{
    private readonly List<Tween> _tweens = [];
    private readonly List<Tween> _created = [];
    private bool _updating;

    /// <summary>
    /// Set by the engine: a tween whose target is no longer alive is dropped silently, without another
    /// write through its setter and without its completion step.
    /// </summary>
    public Func<object, bool>? IsTargetAlive { get; set; }

    /// <summary>Tweens that have neither completed nor been killed, paused ones included.</summary>
    public int ActiveCount => CountActive(_tweens) + CountActive(_created);

    public Tween To(object target, Func<float> getter, Action<float> setter, float endValue, float duration) =>
        Add(target, new LerpDriver<float>(getter, setter, endValue, static (a, b, p) => a + (b - a) * p), duration);

    public Tween To(object target, Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration) =>
        Add(target, new LerpDriver<Vector2>(getter, setter, endValue, static (a, b, p) => a + (b - a) * p), duration);

    public Tween To(object target, Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) =>
        Add(target, new LerpDriver<Vector3>(getter, setter, endValue, static (a, b, p) => a + (b - a) * p), duration);

    public Tween To(object target, Func<Color> getter, Action<Color> setter, Color endValue, float duration) =>
        Add(target, new LerpDriver<Color>(getter, setter, endValue, Color.Lerp), duration);

    /// <summary>
    /// Moves a position to <paramref name="endValue"/> in <paramref name="numJumps"/> hops of
    /// <paramref name="jumpPower"/> units above the straight line; the tween's ease paces the whole path.
    /// </summary>
    public Tween Jump(object target, Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue,
        float jumpPower, int numJumps, float duration) =>
        Add(target, new JumpDriver(getter, setter, endValue, jumpPower, numJumps), duration);

    /// <summary>Advances every playing tween by <paramref name="deltaTime"/> seconds.</summary>
    public void Update(float deltaTime)
    {
        if (!float.IsFinite(deltaTime) || deltaTime < 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(deltaTime), deltaTime, "TweenManager.Update: the frame time must be a finite number of seconds, 0 or more");
        }
        if (_updating)
        {
            throw new InvalidOperationException("TweenManager.Update was called from inside a tween callback; tweens advance once per frame");
        }
        _updating = true;
        try
        {
            _tweens.AddRange(_created);
            _created.Clear();
            // Callbacks may kill, pause or create tweens; none of that touches _tweens until the loop is done.
            for (int i = 0; i < _tweens.Count; i++)
            {
                Tween tween = _tweens[i];
                if (!tween.IsActive)
                {
                    continue;
                }
                if (!IsAlive(tween.Target))
                {
                    tween.EndSilently();
                    continue;
                }
                if (tween.IsPlaying)
                {
                    tween.Step(deltaTime);
                }
            }
        }
        finally
        {
            _tweens.RemoveAll(static t => !t.IsActive);
            _updating = false;
        }
    }

    /// <summary>Kills every active tween of the target; with complete: true each first jumps to its end and completes. Returns how many were killed.</summary>
    public int KillAll(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        return KillAll(_tweens, target, complete) + KillAll(_created, target, complete);
    }

    /// <summary>Pauses every playing tween of the target; returns how many were playing.</summary>
    public int PauseAll(object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        return SetPaused(_tweens, target, true) + SetPaused(_created, target, true);
    }

    /// <summary>Resumes every paused tween of the target; returns how many were paused.</summary>
    public int PlayAll(object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        return SetPaused(_tweens, target, false) + SetPaused(_created, target, false);
    }

    /// <summary>The target's active tweens (paused ones included), oldest first.</summary>
    public IReadOnlyList<Tween> TweensOf(object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        var found = new List<Tween>();
        AddActiveOf(_tweens, target, found);
        AddActiveOf(_created, target, found);
        return found;
    }

    /// <summary>Whether any tween of the target is running now (not paused, not ended).</summary>
    public bool AnyPlaying(object target) => AnyPlayingOf(_tweens, target) || AnyPlayingOf(_created, target);

    private static bool AnyPlayingOf(List<Tween> tweens, object target)
    {
        foreach (Tween tween in tweens)
        {
            if (tween.IsPlaying && Equals(tween.Target, target))
            {
                return true;
            }
        }
        return false;
    }

    internal bool IsAlive(object target) => IsTargetAlive?.Invoke(target) ?? true;

    private Tween Add(object target, TweenDriver driver, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (!float.IsFinite(duration) || duration < 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(duration), duration, "TweenManager: a tween's duration must be a finite number of seconds, 0 or more");
        }
        var tween = new Tween(this, target, driver, duration);
        _created.Add(tween);
        return tween;
    }

    private static int KillAll(List<Tween> tweens, object target, bool complete)
    {
        // A completion step may create tweens (even of the same target); those are new and must survive,
        // so only the tweens that existed when the kill began are visited.
        int count = tweens.Count;
        int killed = 0;
        for (int i = 0; i < count; i++)
        {
            Tween tween = tweens[i];
            if (tween.IsActive && Equals(tween.Target, target))
            {
                tween.Kill(complete);
                killed++;
            }
        }
        return killed;
    }

    private static int SetPaused(List<Tween> tweens, object target, bool paused)
    {
        int changed = 0;
        foreach (Tween tween in tweens)
        {
            if (tween.IsActive && tween.IsPaused != paused && Equals(tween.Target, target))
            {
                if (paused)
                {
                    tween.Pause();
                }
                else
                {
                    tween.Play();
                }
                changed++;
            }
        }
        return changed;
    }

    private static void AddActiveOf(List<Tween> tweens, object target, List<Tween> found)
    {
        foreach (Tween tween in tweens)
        {
            if (tween.IsActive && Equals(tween.Target, target))
            {
                found.Add(tween);
            }
        }
    }

    private static int CountActive(List<Tween> tweens)
    {
        int count = 0;
        foreach (Tween tween in tweens)
        {
            if (tween.IsActive)
            {
                count++;
            }
        }
        return count;
    }
}
