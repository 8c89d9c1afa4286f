using System.Numerics;
using TidySchool.Platform.Hosting;

namespace TidySchool.Tests.Game;

/// <summary>Finger moves the scene tests share.</summary>
internal static class FingerSteps
{
    /// <summary>Drags the held finger from one point to another in steps of at most 0.1 units, one frame each; returns where it ended.</summary>
    public static Vector2 DragInSteps(this HeadlessHost host, Vector2 from, Vector2 to)
    {
        int steps = (int)MathF.Max(1f, Vector2.Distance(from, to) / 0.1f);
        for (int i = 1; i <= steps; i++)
        {
            host.DragTo(Vector2.Lerp(from, to, i / (float)steps), 1);
        }
        return to;
    }
}
