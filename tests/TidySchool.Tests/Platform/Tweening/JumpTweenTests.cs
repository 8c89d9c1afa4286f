/*
 * Tests jump tweens, which move a position along a straight line and add one or more equal arcs to
 * its height. Each test starts a jump on the probe, advances the manager by a number of frames, 60
 * to the second, and compares the position with line plus arc.
 */
using System.Numerics;
using TidySchool.Platform.Tweening;

namespace TidySchool.Tests.Platform.Tweening;

public sealed class JumpTweenTests
{
    private const float Tolerance = 1e-4f;

    private static readonly Vector3 Start = new(0f, 0f, 0f);
    private static readonly Vector3 End = new(4f, 2f, -2f);

    private readonly TweenManager _tweens = new();
    private readonly TweenProbe _probe = new() { Position = Start };

    // One hop of power 1 over a rising line: quarter and three quarters sit 0.75 above the line, the middle 1 above.
    [Theory]
    [InlineData(0, 0f, 0f, 0f)]
    [InlineData(15, 1f, 1.25f, -0.5f)]
    [InlineData(30, 2f, 2f, -1f)]
    [InlineData(45, 3f, 2.25f, -1.5f)]
    public void OneJumpRisesAndFallsAboveTheStraightLine(int frames, float x, float y, float z)
    {
        // Linear easing makes the share of frames the share of the path. After 15 of 60 frames the
        // line is at height 0.5 and the arc adds 0.75, which gives 1.25.
        _probe.JumpTo(_tweens, End, 1f, 1, 1f).SetEase(Ease.Linear);

        // Gives the row with 0 frames an update too; a step of zero must leave the jump at its
        // start.
        _tweens.Update(0f);
        TweenProbe.Run(_tweens, frames);

        AssertNear(new Vector3(x, y, z), _probe.Position);
    }

    [Fact]
    public void AJumpLandsExactlyOnItsEnd()
    {
        int completions = 0;
        _probe.JumpTo(_tweens, End, 1.3f, 3, 0.5f).SetEase(Ease.InOutSine).OnComplete(() => completions++);

        TweenProbe.Run(_tweens, 30);

        // Compared without tolerance: the landing must not keep a rounding remainder from the arc.
        Assert.Equal(End, _probe.Position);
        Assert.Equal(1, completions);
    }

    [Theory]
    [InlineData(15, 2.5f)]
    [InlineData(30, 1f)]
    [InlineData(45, 3.5f)]
    public void SeveralJumpsShareThePathEqually(int frames, float y)
    {
        _probe.JumpTo(_tweens, End, 2f, 2, 1f).SetEase(Ease.Linear);

        TweenProbe.Run(_tweens, frames);

        // Two hops of power 2 peak at a quarter and three quarters of the path: 0.5 + 2 = 2.5 and
        // 1.5 + 2 = 3.5. Half way the probe touches the line at 1.
        Assert.Equal(y, _probe.Position.Y, Tolerance);
    }

    [Fact]
    public void TheEasePacesTheWholeJump()
    {
        _probe.JumpTo(_tweens, End, 1f, 1, 1f); // default out-quad: half the time is three quarters of the path

        TweenProbe.Run(_tweens, 30);

        // At three quarters of the path the line is at height 1.5 and the arc adds 0.75.
        AssertNear(new Vector3(3f, 2.25f, -1.5f), _probe.Position);
    }

    [Fact]
    public void AYoyoJumpComesBackToItsStart()
    {
        // A start away from the origin shows that the way back ends at the position the jump began
        // from, not at zero.
        _probe.Position = new Vector3(1f, 1f, 1f);
        _probe.JumpTo(_tweens, End, 1f, 1, 0.5f).SetLoops(2, LoopType.Yoyo);

        // Frame 45 is in the middle of the second loop, on the way back; the remaining 15 frames
        // finish it.
        TweenProbe.Run(_tweens, 45);
        Assert.True(_probe.Position.Y > 1.5f);
        TweenProbe.Run(_tweens, 15);
        Assert.Equal(new Vector3(1f, 1f, 1f), _probe.Position);
    }

    [Fact]
    public void AJumpNeedsAtLeastOneHop()
    {
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => _probe.JumpTo(_tweens, End, 1f, 0, 1f));
        Assert.Equal("numJumps", error.ParamName);
        // The refusal must come before the tween is registered, or a broken jump would stay in the
        // manager.
        Assert.Equal(0, _tweens.ActiveCount);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.Equal(expected.X, actual.X, Tolerance);
        Assert.Equal(expected.Y, actual.Y, Tolerance);
        Assert.Equal(expected.Z, actual.Z, Tolerance);
    }
}
