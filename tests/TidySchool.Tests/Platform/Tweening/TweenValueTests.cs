/*
 * Checks that tweens of vectors and colours ease each component by the same factor, and that
 * steady updates allocate no memory. The value tests stop half-way, where the eased factor is
 * known, then run to the end and expect the exact end value. Size and colour tweens are built on
 * the manager directly, so they do not add to the probe's write count.
 */
using System.Numerics;
using TidySchool.Platform.Graphics;
using TidySchool.Platform.Tweening;

namespace TidySchool.Tests.Platform.Tweening;

public sealed class TweenValueTests
{
    private const float Tolerance = 1e-4f;

    private readonly TweenManager _tweens = new();
    private readonly TweenProbe _probe = new();

    [Fact]
    public void VectorsMoveEveryComponentAlongTheEase()
    {
        _probe.Position = new Vector3(1f, 2f, 3f);
        _probe.Size = new Vector2(4f, 4f);
        _probe.PositionTo(_tweens, new Vector3(5f, -2f, 3f), 1f).SetEase(Ease.InQuad);
        _tweens.To(_probe, () => _probe.Size, v => _probe.Size = v, new Vector2(0f, 8f), 1f).SetEase(Ease.Linear);

        TweenProbe.Run(_tweens, 30);

        // In-quad at one half gives 0.25, so X is 1 + 4 * 0.25 = 2 and Y is 2 - 4 * 0.25 = 1. Size
        // is linear and uses 0.5.
        Assert.Equal(2f, _probe.Position.X, Tolerance);
        Assert.Equal(1f, _probe.Position.Y, Tolerance);
        Assert.Equal(3f, _probe.Position.Z, Tolerance);
        Assert.Equal(2f, _probe.Size.X, Tolerance);
        Assert.Equal(6f, _probe.Size.Y, Tolerance);

        TweenProbe.Run(_tweens, 30);
        Assert.Equal(new Vector3(5f, -2f, 3f), _probe.Position);
        Assert.Equal(new Vector2(0f, 8f), _probe.Size);
    }

    [Fact]
    public void ColoursFadeEveryChannelAndMayOvershoot()
    {
        _probe.Tint = new Color(1f, 1f, 1f, 0f);
        _tweens.To(_probe, () => _probe.Tint, c => _probe.Tint = c, new Color(0f, 0.5f, 1f, 1f), 1f).SetEase(Ease.OutBack);

        TweenProbe.Run(_tweens, 30);
        // Out-back at one half is already past the end at 1.087697. Red therefore goes below 0 and
        // alpha above 1, so the tween must not clamp channels.
        Assert.Equal(1f - 1.087697f, _probe.Tint.R, Tolerance);
        Assert.Equal(1f - 0.5f * 1.087697f, _probe.Tint.G, Tolerance);
        Assert.Equal(1f, _probe.Tint.B, Tolerance);
        Assert.Equal(1.087697f, _probe.Tint.A, Tolerance);

        TweenProbe.Run(_tweens, 30);
        Assert.Equal(new Color(0f, 0.5f, 1f, 1f), _probe.Tint);
    }

    [Fact]
    public void SteadyUpdatesAllocateNothing()
    {
        // The liveness callback is set so that its path is measured too; being static, the lambda
        // captures nothing.
        _tweens.IsTargetAlive = static _ => true;
        var probes = new TweenProbe[8];
        int updates = 0;
        for (int i = 0; i < probes.Length; i++)
        {
            var probe = probes[i] = new TweenProbe();
            // Endless loops keep all 32 tweens running, so no start or completion falls inside the
            // measured frames. Only these eight count updates.
            probe.ValueTo(_tweens, 1f, 0.3f + i * 0.1f).SetEase((Ease)(i * 3)).SetLoops(-1, LoopType.Yoyo).OnUpdate(() => updates++);
            probe.PositionTo(_tweens, Vector3.One, 0.5f).SetLoops(-1);
            probe.JumpTo(_tweens, Vector3.UnitX, 1f, 2, 0.4f).SetLoops(-1, LoopType.Yoyo);
            _tweens.To(probe, () => probe.Tint, c => probe.Tint = c, Color.Black, 0.7f).SetLoops(-1);
        }
        // Starts every tween and passes each first loop before measuring begins.
        TweenProbe.Run(_tweens, 120);

        Assert.Equal(0, Allocations.LeastOf(3, () => TweenProbe.Run(_tweens, 200)));
        // 720 frames are the 120 of warm-up plus three measured runs of 200, with one update per
        // frame from each of the eight probes.
        Assert.Equal(8 * 720, updates);
    }
}
