using System.Numerics;
using TidySchool.Platform.Hosting;

namespace TidySchool.Tests.Game.Recording;

/// <summary>A drop zone as its scene gives it: strictly between left and right, bottom and top (world).</summary>
internal readonly record struct Zone(float L, float B, float R, float T)
{
    public Vector2 Middle => new((L + R) / 2f, (B + T) / 2f);

    /// <summary>Holds the thing, carries it in one-frame hops just outside each edge and then just inside a corner.</summary>
    public string Probe(HeadlessHost host, Vector2 grip, Vector2 position, Func<bool> taken, bool right = false, bool top = false, bool release = true) =>
        ZoneProbe.Probe(host, grip, position, this, taken, right, top, release);
}

/// <summary>Probes a drop zone's edges with a held thing, the way a child's finger that stops just short would.</summary>
internal static class ZoneProbe
{
    public const string Fits = "taken inside, left alone just outside";
    private const float Edge = 0.01f;

    /// <summary>
    /// Presses at <paramref name="grip"/> and moves the thing so that its own position (<paramref name="position"/>
    /// when picked up) goes, one frame each, just outside each edge of the zone, then just inside the chosen corner;
    /// says what happened. A thing the zone did not take is then put in the middle, so that the play can go on.
    /// </summary>
    public static string Probe(HeadlessHost host, Vector2 grip, Vector2 position, Zone z, Func<bool> taken, bool right, bool top, bool release)
    {
        var offset = position - grip;
        host.Press(grip);
        void PutAt(Vector2 p) => host.DragTo(p - offset, 1);
        var mid = z.Middle;
        string answer = Fits;
        foreach (var outside in new Vector2[] { new(z.L - Edge, mid.Y), new(mid.X, z.B - Edge), new(z.R + Edge, mid.Y), new(mid.X, z.T + Edge) })
        {
            PutAt(outside);
            if (taken())
            {
                answer = $"taken at {outside}, outside";
                break;
            }
        }
        if (!taken())
        {
            var inside = new Vector2(right ? z.R - Edge : z.L + Edge, top ? z.T - Edge : z.B + Edge);
            PutAt(inside);
            if (!taken())
            {
                answer = $"left alone at {inside}, inside";
                PutAt(mid);
            }
        }
        if (release)
        {
            host.Release();
        }
        return answer;
    }

    public const string Crosses = "left alone just short, taken just past";

    /// <summary>
    /// Presses at <paramref name="grip"/> and moves the thing, keeping its height, so that its x goes one frame
    /// just short of the line and then just past it (past: above the line when <paramref name="above"/>,
    /// below it otherwise); says what happened. Lets go unless told not to.
    /// </summary>
    public static string Line(HeadlessHost host, Vector2 grip, Vector2 position, float x, bool above, Func<bool> taken, bool release = true)
    {
        var offset = position - grip;
        float sign = above ? 1f : -1f;
        host.Press(grip);
        host.DragTo(new Vector2(x - sign * Edge, position.Y) - offset, 1);
        string answer = taken() ? $"taken at {x - sign * Edge}, short of {x}" : Crosses;
        if (!taken())
        {
            host.DragTo(new Vector2(x + sign * Edge, position.Y) - offset, 1);
            if (!taken())
            {
                answer = $"left alone at {x + sign * Edge}, past {x}";
            }
        }
        if (release)
        {
            host.Release();
        }
        return answer;
    }
}
