using System.Numerics;
using TidySchool.Platform.Hosting;

namespace TidySchool.Tests.Game.Scenes.Bathroom;

/// <summary>The bathroom stages' way of carrying a thing by its grip.</summary>
internal static class Carrying
{
    /// <summary>
    /// Presses at <paramref name="grip"/> and drags so that the thing, standing at <paramref name="at"/>,
    /// passes through the points in turn, in small steps; lets go unless told not to.
    /// </summary>
    public static void CarryAlong(this HeadlessHost host, Vector2 grip, Vector2 at, Vector2[] points, bool release)
    {
        var shift = grip - at;
        var from = grip;
        host.Press(from);
        foreach (var p in points)
        {
            from = host.DragInSteps(from, p + shift);
        }
        if (release)
        {
            host.Release();
        }
        host.Step();
    }
}
