/*
 * Checks when a delayed tween starts, reads its start value, writes and completes. Each test
 * builds a tween through the probe, steps the shared manager frame by frame or with one long
 * Update, then reads the probe's value, its write count or the completion counter. A frame is a
 * sixtieth of a second, so the expected frame counts are seconds times 60.
 */
using TidySchool.Platform.Tweening;

namespace TidySchool.Tests.Platform.Tweening;

public sealed class TweenDelayTests
{
    private const float Tolerance = 1e-4f;

    private readonly TweenManager _tweens = new();
    private readonly TweenProbe _probe = new();
    private int _completions;

    [Fact]
    public void TheDelayRunsBeforeTheFirstLoopOnly()
    {
        _probe.ValueTo(_tweens, 1f, 1f).SetEase(Ease.Linear).SetDelay(0.5f).SetLoops(2).OnComplete(() => _completions++);

        TweenProbe.Run(_tweens, 29);
        Assert.Equal(0, _probe.Writes);
        // Frame 30 ends the delay, 60 more play the first loop and 30 reach the middle of the
        // second: 120 frames in all. Completion is due at frame 150.
        TweenProbe.Run(_tweens, 1 + 60 + 30);
        Assert.Equal(0.5f, _probe.Value, Tolerance); // half-way through the second loop, no second wait
        TweenProbe.Run(_tweens, 29);
        Assert.Equal(0, _completions);
        TweenProbe.Run(_tweens, 1);
        Assert.Equal(1, _completions);
    }

    [Fact]
    public void TheStartValueIsReadWhenTheDelayRunsOut()
    {
        _probe.ValueTo(_tweens, 10f, 1f).SetEase(Ease.Linear).SetDelay(0.5f);

        TweenProbe.Run(_tweens, 10);
        _probe.Value = 4f; // the object moves while the tween still waits
        TweenProbe.Run(_tweens, 20 + 30);

        // 30 of the 50 frames are delay, leaving half the play time: 4 + (10 - 4) * 0.5 = 7. A
        // start value read at creation would give 5.
        Assert.Equal(7f, _probe.Value, Tolerance);
    }

    [Fact]
    public void WithoutDelayTheStartValueIsReadAtTheFirstUpdateNotAtCreation()
    {
        _probe.ValueTo(_tweens, 10f, 1f).SetEase(Ease.Linear);
        _probe.Value = 2f;

        TweenProbe.Run(_tweens, 30);

        // The start is 2, not the 0 present at creation: 2 + 8 * 0.5 = 6.
        Assert.Equal(6f, _probe.Value, Tolerance);
    }

    [Fact]
    public void TheFrameThatEndsTheDelayAlsoPlaysWhatIsLeftOfIt()
    {
        _probe.ValueTo(_tweens, 10f, 1f).SetEase(Ease.Linear).SetDelay(0.5f);

        _tweens.Update(0.75f);

        // 0.75 s less the 0.5 s delay leaves a quarter of the play: 10 * 0.25 = 2.5.
        Assert.Equal(2.5f, _probe.Value, Tolerance);
    }

    [Theory]
    [InlineData(0f, 1)]
    [InlineData(0.2f, 12)]
    public void ADurationOfZeroCompletesOnTheEndValueOnceItsDelayIsOver(float delay, int framesUntilDone)
    {
        // Even without a delay nothing is written at creation; the end value needs one update.
        _probe.ValueTo(_tweens, 5f, 0f).SetDelay(delay).OnComplete(() => _completions++);

        TweenProbe.Run(_tweens, framesUntilDone - 1);
        Assert.Equal(0, _completions);
        Assert.Equal(0f, _probe.Value);
        TweenProbe.Run(_tweens, 1);
        Assert.Equal(1, _completions);
        Assert.Equal(5f, _probe.Value);
        Assert.Equal(0, _tweens.ActiveCount);
    }

    [Fact]
    public void AnEndlessTweenOfNoLengthSitsOnItsEndValue()
    {
        Tween tween = _probe.ValueTo(_tweens, 5f, 0f).SetLoops(-1, LoopType.Yoyo).OnComplete(() => _completions++);

        TweenProbe.Run(_tweens, 3);

        Assert.True(tween.IsActive);
        Assert.Equal(5f, _probe.Value);
        Assert.Equal(0, _completions);
    }

    [Fact]
    public void APausedTweenKeepsItsDelay()
    {
        Tween tween = _probe.ValueTo(_tweens, 1f, 1f).SetDelay(0.25f);

        TweenProbe.Run(_tweens, 10);
        tween.Pause();
        Assert.False(tween.IsPlaying);
        TweenProbe.Run(_tweens, 100);
        tween.Play();
        Assert.True(tween.IsPlaying);
        // The delay lasts 15 frames. Ten passed before the pause and the 100 paused ones do not
        // count, so the fifth frame from here makes the first write.
        TweenProbe.Run(_tweens, 4);
        Assert.Equal(0, _probe.Writes);
        TweenProbe.Run(_tweens, 1);
        Assert.Equal(1, _probe.Writes);
    }

    [Fact]
    public void TheDelayCannotChangeOnceTheTweenHasStarted()
    {
        Tween tween = _probe.ValueTo(_tweens, 1f, 1f);
        // A single update is enough to start an undelayed tween and lock its delay.
        _tweens.Update(TweenProbe.Frame);

        Assert.Throws<InvalidOperationException>(() => tween.SetDelay(1f));
    }
}
