/*
 * Tests how tweens are stopped, completed, paused and resumed, singly or for all tweens of a
 * target, and what callbacks may do while the manager is updating. Two probes act as targets, so a
 * test can see that work on one leaves the other alone. Time passes only through Update, directly
 * or by way of TweenProbe.Run, with 60 frames to the second. The probes' write counts and the
 * completion counter show whether a tween acted when it should have stayed silent.
 */
using TidySchool.Platform.Tweening;

namespace TidySchool.Tests.Platform.Tweening;

public sealed class TweenControlTests
{
    private const float Tolerance = 1e-4f;

    private readonly TweenManager _tweens = new();
    private readonly TweenProbe _a = new();
    private readonly TweenProbe _b = new();
    private int _completions;

    [Fact]
    public void KillAllStopsOnlyTheTargetsTweensWithoutCompleting()
    {
        _a.ValueTo(_tweens, 1f, 1f).OnComplete(() => _completions++);
        _a.PositionTo(_tweens, System.Numerics.Vector3.One, 1f).OnComplete(() => _completions++);
        _b.ValueTo(_tweens, 1f, 1f);
        TweenProbe.Run(_tweens, 20);
        // The value part way through, which must still be there 100 frames later, long after the
        // tween would have ended.
        float frozen = _a.Value;

        Assert.Equal(2, _tweens.KillAll(_a));

        TweenProbe.Run(_tweens, 100);
        Assert.Equal(frozen, _a.Value);
        Assert.Equal(0, _completions);
        Assert.Empty(_tweens.TweensOf(_a));
        Assert.Equal(1f, _b.Value);
        // Ended tweens no longer count, so a second call finds nothing to kill.
        Assert.Equal(0, _tweens.KillAll(_a));
    }

    [Theory]
    [InlineData(LoopType.Restart, 1, 9f)]
    [InlineData(LoopType.Restart, 3, 9f)]
    [InlineData(LoopType.Yoyo, 3, 9f)]
    [InlineData(LoopType.Yoyo, 2, 1f)]
    public void KillingWithCompleteJumpsToTheLastLoopsValueAndCompletes(LoopType type, int loops, float expected)
    {
        // Starting from 1 instead of 0 makes the return to the start visible: two yoyo loops go 1
        // to 9 and back to 1, while an odd number ends on 9.
        _a.Value = 1f;
        _a.ValueTo(_tweens, 9f, 1f).SetLoops(loops, type).OnComplete(() => _completions++);
        // After 20 frames the first loop is still running, so completing has to work out the end
        // of the last loop instead of finishing the current one.
        TweenProbe.Run(_tweens, 20);

        Assert.Equal(1, _tweens.KillAll(_a, complete: true));

        Assert.Equal(expected, _a.Value);
        Assert.Equal(1, _completions);
        Assert.Equal(0, _tweens.ActiveCount);
    }

    [Fact]
    public void CompletingDuringTheDelayReadsTheStartAndLandsOnTheEnd()
    {
        Tween tween = _a.ValueTo(_tweens, 9f, 1f).SetDelay(2f).OnComplete(() => _completions++);

        // No update has run and the delay is still pending, so Complete itself has to read the
        // start value before it can write the end.
        tween.Complete();

        Assert.Equal(9f, _a.Value);
        Assert.Equal(1, _completions);
        Assert.False(tween.IsActive);
        // Completing an ended tween does nothing; the callback must not run twice.
        tween.Complete();
        Assert.Equal(1, _completions);
    }

    // An endless tween has no last value to jump to; killing it just stops it.
    [Fact]
    public void AnEndlessTweenCannotBeCompleted()
    {
        Tween tween = _a.ValueTo(_tweens, 9f, 1f).SetLoops(-1).OnComplete(() => _completions++);
        TweenProbe.Run(_tweens, 20);
        float value = _a.Value;

        // Complete leaves an endless tween running, whereas Kill with complete set ends it,
        // without a last write and without the callback.
        tween.Complete();
        Assert.True(tween.IsActive);
        tween.Kill(complete: true);

        Assert.False(tween.IsActive);
        Assert.Equal(value, _a.Value);
        Assert.Equal(0, _completions);
    }

    [Fact]
    public void PausedTweensStandStillAndResumeWhereTheyWere()
    {
        _a.ValueTo(_tweens, 1f, 1f).SetEase(Ease.Linear).OnComplete(() => _completions++);
        _a.PositionTo(_tweens, System.Numerics.Vector3.One, 1f);
        _b.ValueTo(_tweens, 1f, 1f);
        TweenProbe.Run(_tweens, 30);

        Assert.Equal(2, _tweens.PauseAll(_a));
        // The result counts the tweens that changed state, so pausing paused tweens gives 0.
        // PlayAll follows the same rule.
        Assert.Equal(0, _tweens.PauseAll(_a));
        int writes = _a.Writes;
        // 90 frames are longer than the whole tween, so time that went on counting during the
        // pause would show up after resuming.
        TweenProbe.Run(_tweens, 90);
        Assert.Equal(writes, _a.Writes);
        Assert.Equal(0.5f, _a.Value, Tolerance);
        Assert.Equal(2, _tweens.TweensOf(_a).Count);
        Assert.All(_tweens.TweensOf(_a), t => Assert.False(t.IsPlaying));

        Assert.Equal(2, _tweens.PlayAll(_a));
        Assert.Equal(0, _tweens.PlayAll(_a));
        // 30 frames before the pause and 15 after it make 45 of 60, hence 0.75.
        TweenProbe.Run(_tweens, 15);
        Assert.Equal(0.75f, _a.Value, Tolerance);
        TweenProbe.Run(_tweens, 15);
        Assert.Equal(1, _completions);
    }

    [Fact]
    public void TweensCountFromTheirCreationUntilTheyEnd()
    {
        Tween first = _a.ValueTo(_tweens, 1f, 1f);
        Tween second = _a.PositionTo(_tweens, System.Numerics.Vector3.One, 2f);
        _b.ValueTo(_tweens, 1f, 1f);

        Assert.Equal(3, _tweens.ActiveCount);
        // The tweens are listed in the order of their creation.
        Assert.Equal([first, second], _tweens.TweensOf(_a));
        TweenProbe.Run(_tweens, 60);
        Assert.Equal([second], _tweens.TweensOf(_a));
        Assert.Equal(1, _tweens.ActiveCount);
    }

    [Fact]
    public void KillingFromCallbacksTakesEffectAtOnce()
    {
        // Declared first because the lambda captures the variable, not its value; it is assigned
        // before the first update runs the callback.
        Tween later = null!;
        // This tween is older than the one it kills and so is updated first; the victim must not
        // write even in that same update.
        Tween killer = _a.ValueTo(_tweens, 1f, 1f).OnUpdate(() => later.Kill());
        later = _b.ValueTo(_tweens, 1f, 1f).OnComplete(() => _completions++);
        Tween self = null!;
        self = _b.PositionTo(_tweens, System.Numerics.Vector3.One, 0.05f).OnUpdate(() => self.Kill()).OnComplete(() => _completions++);

        TweenProbe.Run(_tweens, 60);

        Assert.False(later.IsActive);
        Assert.False(self.IsActive);
        Assert.Equal(1, _b.Writes); // only the self-killing tween wrote, once
        Assert.Equal(0, _completions);
        Assert.False(killer.IsActive);
    }

    [Fact]
    public void ACompletionStepMayKillPauseAndCreateTweensOfItsOwnTarget()
    {
        Tween other = _a.PositionTo(_tweens, System.Numerics.Vector3.One, 5f);
        Tween paused = _b.ValueTo(_tweens, 1f, 5f);
        Tween? next = null;
        _a.ValueTo(_tweens, 1f, 0.5f).OnComplete(() =>
        {
            // Runs while the manager is in the middle of an update. The new tween is created after
            // this call, so it is not killed with the others.
            _tweens.KillAll(_a);
            paused.Pause();
            next = _a.ValueTo(_tweens, 3f, 0.5f).SetEase(Ease.Linear);
        });

        TweenProbe.Run(_tweens, 30);

        Assert.NotNull(next);
        Assert.False(other.IsActive);
        Assert.False(paused.IsPlaying);
        Assert.True(next!.IsActive);
        Assert.Equal(1f, _a.Value); // the new tween waits for the next update
        TweenProbe.Run(_tweens, 15);
        // Half of the new tween's 0.5 seconds, going from 1 to 3, gives 2.
        Assert.Equal(2f, _a.Value, Tolerance);
    }

    [Fact]
    public void KillAllWithCompleteSparesTweensItsCompletionStepsCreate()
    {
        Tween? next = null;
        _a.ValueTo(_tweens, 1f, 1f).OnComplete(() => next = _a.ValueTo(_tweens, 0f, 1f));

        // The count is 1 and the new tween stays alive, so KillAll must work on the tweens that
        // existed when it was called.
        Assert.Equal(1, _tweens.KillAll(_a, complete: true));

        Assert.True(next!.IsActive);
        Assert.Equal([next], _tweens.TweensOf(_a));
    }

    [Fact]
    public void ATweenCreatedDuringAnUpdateStartsAdvancingAtTheNextOne()
    {
        _a.ValueTo(_tweens, 1f, 1f).OnUpdate(() =>
        {
            // Keeps the callback from creating another tween on each later update.
            if (_b.Writes == 0 && _tweens.TweensOf(_b).Count == 0)
            {
                _b.ValueTo(_tweens, 1f, 1f);
            }
        });

        _tweens.Update(TweenProbe.Frame);
        Assert.Equal(0, _b.Writes);
        _tweens.Update(TweenProbe.Frame);
        Assert.Equal(1, _b.Writes);
    }

    [Fact]
    public void ADeadTargetsTweensEndSilently()
    {
        var dead = new HashSet<object>();
        // The manager asks this delegate whether a target still exists, so a test can end a
        // target's life without destroying anything.
        _tweens.IsTargetAlive = target => !dead.Contains(target);
        Tween running = _a.ValueTo(_tweens, 1f, 1f).OnComplete(() => _completions++);
        Tween paused = _a.PositionTo(_tweens, System.Numerics.Vector3.One, 1f).OnComplete(() => _completions++);
        Tween alive = _b.ValueTo(_tweens, 1f, 1f);
        TweenProbe.Run(_tweens, 10);
        // A paused tween does not advance, yet it must be dropped as well once its target is dead.
        paused.Pause();
        int writes = _a.Writes;

        dead.Add(_a);
        TweenProbe.Run(_tweens, 1);

        Assert.Equal(writes, _a.Writes);
        Assert.False(running.IsActive);
        Assert.False(paused.IsActive);
        Assert.True(alive.IsActive);
        Assert.Equal(0, _completions);
        Assert.Equal(1, _tweens.ActiveCount);
    }

    [Fact]
    public void CompletingTheTweensOfADeadTargetWritesNothing()
    {
        bool aAlive = true;
        _tweens.IsTargetAlive = target => target != _a || aAlive;
        _a.ValueTo(_tweens, 1f, 1f).OnComplete(() => _completions++);
        TweenProbe.Run(_tweens, 10);
        int writes = _a.Writes;

        aAlive = false;
        // No update runs after the target dies, so KillAll has to ask about it itself before
        // writing the end value or calling the callback.
        _tweens.KillAll(_a, complete: true);

        Assert.Equal(writes, _a.Writes);
        Assert.Equal(0, _completions);
        Assert.Equal(0, _tweens.ActiveCount);
    }

    [Fact]
    public void AThrowingCallbackDoesNotWedgeTheManager()
    {
        _a.ValueTo(_tweens, 1f, 0.05f).OnComplete(() => throw new InvalidOperationException("scene step failed"));
        _b.ValueTo(_tweens, 1f, 1f);

        // 0.05 seconds are three frames, so the callback throws in the third update and the
        // exception reaches the caller of Update.
        Assert.Throws<InvalidOperationException>(() => TweenProbe.Run(_tweens, 3));
        // Further updates must be accepted after the exception, so the mark that an update is
        // running may not stay set.
        TweenProbe.Run(_tweens, 60);

        Assert.Equal(1f, _b.Value);
        Assert.Equal(0, _tweens.ActiveCount);
    }

    [Fact]
    public void UpdatingFromInsideACallbackIsRefused()
    {
        Exception? refused = null;
        // Record.Exception hands the exception back instead of letting it escape through the outer
        // update, and ??= keeps the first one.
        _a.ValueTo(_tweens, 1f, 1f).OnUpdate(() => refused ??= Record.Exception(() => _tweens.Update(1f)));

        _tweens.Update(TweenProbe.Frame);

        Assert.IsType<InvalidOperationException>(refused);
        // A nested update of one second would have run the tween to its end and written a second
        // time.
        Assert.Equal(1, _a.Writes);
    }
}
