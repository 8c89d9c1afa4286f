using System.Numerics;

namespace TidySchool.Tests.Game.Recording;

/// <summary>One row of a scene's table: something the scene must do, checked against a recorded play.</summary>
internal abstract record Expect(string What)
{
    public abstract void Check(Recorded run);

    public override string ToString() => What;
}

/// <summary>
/// A tween seen in a channel: from where the channel was just before the cue (or a given start), to
/// a target, after a delay, over a duration, along a Penner ease, with its loops. Sampled every frame
/// and compared with the curve; the cue may be off by a frame or two from the tween's own start.
/// </summary>
internal sealed record Moves(string What, string Channel, Vector3 To, float Seconds, Curve Ease, string Cue,
    float Delay = 0f, int Loops = 1, bool Yoyo = false, Vector3? From = null, float Watch = 0f, string? Until = null, int Occurrence = 0)
    : Expect(What)
{
    private const float Tolerance = 0.005f;

    public Moves(string what, string channel, float x, float y, float seconds, Curve ease, string cue, float delay = 0f)
        : this(what, channel, new Vector3(x, y, 0f), seconds, ease, cue, delay) { }

    public override void Check(Recorded run)
    {
        var series = run.Series(Channel);
        int cue = run.CueOrFail(Cue, Occurrence);
        var from = From ?? ValueBefore(series, cue);
        float span = Watch > 0f ? Watch : Delay + Seconds * Loops + 0.3f;
        int last = cue + (int)MathF.Ceiling(span / run.FrameTime);
        if (Until is not null && run.CueAfter(Until, cue) is { } stop)
        {
            // The moment that ends the watching (the hand hidden) may not cut the tween's own loops short.
            float lasts = Loops > 0 ? Delay + Seconds * Loops : span;
            Assert.True((stop - cue + 2) * run.FrameTime >= lasts, $"{What}: '{Until}' came {(stop - cue) * run.FrameTime:0.###} s after '{Cue}', before the {lasts} s it should last");
            last = Math.Min(last, stop - 1);
        }
        var frames = series.Keys.Where(f => f >= cue && f <= last).ToList();
        Assert.True(frames.Count > (last - cue) / 2, $"{What}: only {frames.Count} frames recorded after the cue");

        (int Shift, float Error, int Frame) best = (0, float.MaxValue, 0);
        for (int shift = -2; shift <= 2; shift++)
        {
            float worst = 0f;
            int worstFrame = 0;
            foreach (int f in frames)
            {
                var expected = Vector3.Lerp(from, To, (float)Progress((f - cue + shift) * (double)run.FrameTime - Delay));
                float error = Vector3.Distance(expected, series[f]);
                if (error > worst)
                {
                    (worst, worstFrame) = (error, f);
                }
            }
            if (worst < best.Error)
            {
                best = (shift, worst, worstFrame);
            }
        }
        Assert.True(best.Error <= Tolerance,
            $"{What}: {Channel} does not go from {from} to {To} over {Seconds} s after {Delay} s along {Ease}" +
            $" ({Loops} loops{(Yoyo ? ", yoyo" : "")}); off by {best.Error:0.###} at frame {best.Frame - cue} after '{Cue}'," +
            $" where it was {series[best.Frame]}");
    }

    /// <summary>Eased progress at a time after the delay, loops included.</summary>
    private double Progress(double t)
    {
        if (t <= 0)
        {
            return 0;
        }
        int loop = (int)Math.Floor((t + 1e-5) / Seconds);
        if (Loops > 0 && loop >= Loops)
        {
            return Yoyo && Loops % 2 == 0 ? 0 : 1;
        }
        double inLoop = Math.Max(0, t - loop * Seconds);
        if (Yoyo && loop % 2 == 1)
        {
            inLoop = Seconds - inLoop;
        }
        return Ease.At(inLoop, Seconds);
    }

    private static Vector3 ValueBefore(SortedDictionary<int, Vector3> series, int cue) =>
        series.Where(kv => kv.Key < cue).Select(kv => kv.Value).DefaultIfEmpty(series.First().Value).Last();
}

/// <summary>A wait: the second moment comes the given time after the first (give or take a frame).</summary>
internal sealed record Waits(string What, float Seconds, string FromCue, string ToCue, int Occurrence = 0) : Expect(What)
{
    public override void Check(Recorded run)
    {
        int from = run.CueOrFail(FromCue, Occurrence);
        int to = run.CueAfter(ToCue, from - 1) ?? throw new Xunit.Sdk.XunitException($"{What}: '{ToCue}' never came after '{FromCue}'");
        float waited = (to - from) * run.FrameTime;
        Assert.True(MathF.Abs(waited - Seconds) <= 1.5f * run.FrameTime, $"{What}: waited {waited:0.###} s, not {Seconds} s");
    }
}

/// <summary>A task's total: while the task runs and the bar is not yet full, the bar shows the counter over the total.</summary>
internal sealed record Fills(string What, int Total, string Cue, string Channel = "bar", int MinFrames = 4) : Expect(What)
{
    public override void Check(Recorded run)
    {
        int cue = run.CueOrFail(Cue);
        var seen = run.Series(Channel).Where(kv => kv.Key >= cue).Select(kv => kv.Value)
            .TakeWhile(v => v.X < 1f).Where(v => v.Y > 0f).ToList();
        Assert.True(seen.Count >= MinFrames, $"{What}: the bar hardly moved after '{Cue}'");
        Assert.All(seen, v => Assert.True(MathF.Abs(v.X - v.Y / Total) < 1e-4f,
            $"{What}: the bar shows {v.X} for {v.Y} units, not {v.Y / Total} (of {Total})"));
    }
}

/// <summary>A celebration: the praise sounded with the burst anchor at the point, near the cue's moment.</summary>
internal sealed record Celebrates(string What, float X, float Y, string Cue, int Occurrence = 0) : Expect(What)
{
    public const string Cheer = "cheer";
    public const string Anchor = "anchor";

    public override void Check(Recorded run)
    {
        int cue = run.CueOrFail(Cue, Occurrence);
        var anchor = run.Series(Anchor);
        var near = run.Recorder.CueFrames[Cheer].Where(f => Math.Abs(f - cue) <= 2).ToList();
        Assert.True(near.Count > 0, $"{What}: nothing was celebrated at '{Cue}'");
        Assert.True(near.Any(f => Vector2.Distance(new Vector2(anchor[f].X, anchor[f].Y), new Vector2(X, Y)) < 1e-4f),
            $"{What}: celebrated at {string.Join(", ", near.Select(f => anchor[f]))}, not at ({X}, {Y})");
    }
}

/// <summary>Something the playing script found out, such as a drop-zone probe's answer or the scene a button loaded.</summary>
internal sealed record Noted(string What, string Key, string Expected) : Expect(What)
{
    public override void Check(Recorded run)
    {
        Assert.True(run.Notes.TryGetValue(Key, out var found), $"{What}: the play never got to '{Key}'");
        Assert.Equal(Expected, found);
    }
}

/// <summary>
/// Random draws the script collected: every one lies from <paramref name="Low"/> to <paramref name="High"/>
/// (give or take <paramref name="Slack"/>), and both ends come up (to within <paramref name="Reach"/>).
/// </summary>
internal sealed record Draws(string What, string Key, float Low, float High, float Slack = 0f, float Reach = 0f) : Expect(What)
{
    public override void Check(Recorded run)
    {
        Assert.True(run.Draws.TryGetValue(Key, out var drawn) && drawn.Count > 0, $"{What}: nothing drawn as '{Key}'");
        Assert.True(drawn.Min() >= Low - Slack && drawn.Max() <= High + Slack,
            $"{What}: drawn from {drawn.Min()} to {drawn.Max()}, outside {Low} to {High}");
        Assert.True(drawn.Min() <= Low + Reach, $"{What}: the low end {Low} never came up (lowest {drawn.Min()} in {drawn.Count})");
        Assert.True(drawn.Max() >= High - Reach, $"{What}: the high end {High} never came up (highest {drawn.Max()} in {drawn.Count})");
    }
}

/// <summary>A rule checked by its own few lines over the recording; the lines return what went wrong, or null.</summary>
internal sealed record Holds(string What, Func<Recorded, string?> Fault) : Expect(What)
{
    public override void Check(Recorded run)
    {
        if (Fault(run) is { } fault)
        {
            Assert.Fail($"{What}: {fault}");
        }
    }
}

/// <summary>The hint arrow sent to a point near the cue's moment: shown, and bobbing from the point down to 0.2 below it.</summary>
internal sealed record Points(string What, float X, float Y, string Cue, int Occurrence = 0) : Expect(What)
{
    public const string Arrow = "arrow";

    public override void Check(Recorded run)
    {
        int cue = run.CueOrFail(Cue, Occurrence);
        var arrow = run.Series(Arrow);
        var seen = Enumerable.Range(cue, 3).Where(arrow.ContainsKey).Select(f => arrow[f]).ToList();
        Assert.True(seen.Any(a => a.Z == 1f && MathF.Abs(a.X - X) < 1e-3f && a.Y <= Y + 1e-3f && a.Y >= Y - 0.201f),
            $"{What}: the arrow was at {string.Join(", ", seen.Select(a => $"({a.X}, {a.Y}) alpha {a.Z}"))}, not shown at ({X}, {Y})");
    }
}

/// <summary>
/// A move whose ease the scene may choose: the channel arrives at the target when the duration after
/// the cue has run (give or take two frames).
/// </summary>
internal sealed record Reaches(string What, string Channel, Vector3 To, float Seconds, string Cue, int Occurrence = 0) : Expect(What)
{
    public override void Check(Recorded run)
    {
        var series = run.Series(Channel);
        int cue = run.CueOrFail(Cue, Occurrence);
        int end = cue + (int)MathF.Round(Seconds / run.FrameTime);
        bool At(int f) => series.TryGetValue(f, out var v) && Vector3.Distance(v, To) < 0.005f;
        Assert.True(Enumerable.Range(end - 2, 5).Any(At), $"{What}: {Channel} was not at {To} {Seconds} s after '{Cue}' (it was at {(series.TryGetValue(end, out var v) ? v : "nothing")})");
    }
}

/// <summary>
/// A steady flight from a start: for <paramref name="Seconds"/> after the cue the channel stays within
/// <paramref name="Slack"/> of the start plus the velocity times the time (a physics step moves it in jumps).
/// </summary>
internal sealed record Travels(string What, string Channel, Vector3 From, Vector3 PerSecond, float Seconds, string Cue, float Slack) : Expect(What)
{
    public override void Check(Recorded run)
    {
        var series = run.Series(Channel);
        int cue = run.CueOrFail(Cue);
        int last = cue + (int)(Seconds / run.FrameTime);
        var frames = series.Keys.Where(f => f >= cue && f <= last).ToList();
        Assert.True(frames.Count > (last - cue) / 2, $"{What}: only {frames.Count} frames recorded after the cue");
        foreach (int f in frames)
        {
            var expected = From + PerSecond * ((f - cue) * run.FrameTime);
            Assert.True(Vector3.Distance(expected, series[f]) <= Slack,
                $"{What}: {Channel} was at {series[f]} {(f - cue) * run.FrameTime:0.###} s after '{Cue}', not near {expected}");
        }
    }
}
