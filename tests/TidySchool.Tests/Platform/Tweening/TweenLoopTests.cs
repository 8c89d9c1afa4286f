/*
 * Checks how tweens repeat: Restart replays from the start value, Yoyo runs every second loop
 * backwards, and a loop count of -1 never ends. The tests step the manager in sixtieths of a
 * second or with one long Update, then compare the probe's value with the loop count and the
 * completion counter. Interim values are compared within a tolerance, while final values must
 * match exactly, because a finished tween has to land on its true end.
 */
using TidySchool.Platform.Tweening;

namespace TidySchool.Tests.Platform.Tweening;

public sealed class TweenLoopTests
{
    private const float Tolerance = 1e-4f;

    private readonly TweenManager _tweens = new();
    private readonly TweenProbe _probe = new();
    private int _completions;

    [Fact]
    public void RestartLoopsReplayFromStartToEndThenCompleteOnce()
    {
        _probe.ValueTo(_tweens, 10f, 1f).SetEase(Ease.Linear).SetLoops(3).OnComplete(() => _completions++);

        TweenProbe.Run(_tweens, 30);
        Assert.Equal(5f, _probe.Value, Tolerance);
        TweenProbe.Run(_tweens, 45);
        // 75 frames are 1.25 loops, so the second loop stands at a quarter: 2.5.
        Assert.Equal(2.5f, _probe.Value, Tolerance);
        Assert.Equal(1, _tweens.TweensOf(_probe)[0].CompletedLoops);

        // 75 + 104 = 179 frames, one short of three full loops.
        TweenProbe.Run(_tweens, 104);
        Assert.Equal(0, _completions);
        TweenProbe.Run(_tweens, 1);
        Assert.Equal(10f, _probe.Value);
        Assert.Equal(1, _completions);

        // Once complete, the tween must leave the manager; another 120 frames may neither write
        // nor complete again.
        int writes = _probe.Writes;
        TweenProbe.Run(_tweens, 120);
        Assert.Equal(1, _completions);
        Assert.Equal(writes, _probe.Writes);
        Assert.Equal(0, _tweens.ActiveCount);
    }

    [Fact]
    public void YoyoPlaysTheEaseBackwardsOnEverySecondLoop()
    {
        // No ease is set, so the expected numbers also pin the default, out-quad: 1 - 0.75 * 0.75
        // = 0.4375.
        Tween tween = _probe.ValueTo(_tweens, 1f, 1f).SetLoops(2, LoopType.Yoyo).OnComplete(() => _completions++);

        TweenProbe.Run(_tweens, 15);
        Assert.Equal(0.4375f, _probe.Value, Tolerance); // out-quad at a quarter
        // The backward loop runs time in reverse through the same ease: 1 - 0.25 * 0.25 = 0.9375.
        // Easing the way back afresh would give 1 - 0.4375 = 0.5625.
        TweenProbe.Run(_tweens, 60);
        // A quarter into the backward loop shows the forward loop's value at three quarters.
        Assert.Equal(0.9375f, _probe.Value, Tolerance);
        Assert.Equal(1, tween.CompletedLoops);

        TweenProbe.Run(_tweens, 45);
        Assert.Equal(0f, _probe.Value);
        Assert.Equal(1, _completions);
        Assert.Equal(2, tween.CompletedLoops);
        Assert.False(tween.IsActive);
    }

    [Theory]
    [InlineData(LoopType.Restart)]
    [InlineData(LoopType.Yoyo)]
    public void EndlessLoopsNeverComplete(LoopType type)
    {
        Tween tween = _probe.ValueTo(_tweens, 1f, 0.5f).SetLoops(-1, type).OnComplete(() => _completions++);

        TweenProbe.Run(_tweens, 60 * 60);
        // The 3600 frames make about 120 loops of half a second and this one update adds 20,000,
        // which is why the count must pass 20,000.
        _tweens.Update(10_000f);

        Assert.True(tween.IsActive);
        Assert.Equal(0, _completions);
        Assert.InRange(_probe.Value, 0f, 1f);
        Assert.True(tween.CompletedLoops > 20_000);
    }

    // One long frame (a hitch, a resumed app) finishes whole loops and carries the rest into the next one.
    [Theory]
    [InlineData(LoopType.Restart, 3, 2.25f, 2, 2.5f)]
    [InlineData(LoopType.Yoyo, 3, 2.25f, 2, 2.5f)]
    [InlineData(LoopType.Yoyo, 3, 1.25f, 1, 7.5f)]
    [InlineData(LoopType.Restart, -1, 1000.75f, 1000, 7.5f)]
    [InlineData(LoopType.Yoyo, -1, 1001.75f, 1001, 2.5f)]
    public void ALongFrameCarriesItsLeftoverAcrossLoops(LoopType type, int loops, float delta, int completedLoops, float expected)
    {
        Tween tween = _probe.ValueTo(_tweens, 10f, 1f).SetEase(Ease.Linear).SetLoops(loops, type);

        _tweens.Update(delta);

        // With Yoyo, an odd number of completed loops means the current one runs backwards: 1.25 s
        // leaves a quarter of loop two, so 10 * (1 - 0.25) = 7.5. After 1001 loops, 0.75 s leaves
        // 2.5.
        Assert.Equal(completedLoops, tween.CompletedLoops);
        Assert.Equal(expected, _probe.Value, 1e-3f);
    }

    [Theory]
    [InlineData(LoopType.Restart, 1, 10f)]
    [InlineData(LoopType.Restart, 4, 10f)]
    [InlineData(LoopType.Yoyo, 3, 10f)]
    [InlineData(LoopType.Yoyo, 4, 3f)]
    public void ALongFrameEndsExactlyOnTheLastLoopsValue(LoopType type, int loops, float expected)
    {
        // A start other than 0 shows that an even number of Yoyo loops returns to the value first
        // read, here 3, while an odd number ends on 10.
        _probe.Value = 3f;
        Tween tween = _probe.ValueTo(_tweens, 10f, 0.7f).SetEase(Ease.OutElastic).SetLoops(loops, type).OnComplete(() => _completions++);

        _tweens.Update(123.4f);

        Assert.Equal(expected, _probe.Value);
        Assert.Equal(1, _completions);
        // 123.4 s would hold about 176 loops of 0.7 s, but the count stops at the number asked
        // for.
        Assert.Equal(loops, tween.CompletedLoops);
    }

    [Fact]
    public void ADurationOfSixtyFramesCompletesOnTheSixtiethFrame()
    {
        _probe.ValueTo(_tweens, 1f, 1f).OnComplete(() => _completions++);

        // A sixtieth has no exact float form, so sixty added frames need not sum to exactly 1;
        // completion must still not slip to frame 61.
        TweenProbe.Run(_tweens, 59);
        Assert.Equal(0, _completions);
        TweenProbe.Run(_tweens, 1);
        Assert.Equal(1, _completions);
        Assert.Equal(1f, _probe.Value);
    }

    [Fact]
    public void OnUpdateRunsAfterEveryWrite()
    {
        int updates = 0;
        _probe.ValueTo(_tweens, 1f, 0.5f).SetDelay(0.25f).OnUpdate(() => updates++);

        // The delay takes 15 frames and the play 30, so writes fall on frames 15 to 45 and the
        // remaining 55 add none.
        TweenProbe.Run(_tweens, 100);

        Assert.Equal(_probe.Writes, updates);
        Assert.Equal(31, updates); // the frame the delay runs out starts the tween, then 30 frames of play
    }
}
