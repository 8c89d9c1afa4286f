using System.Numerics;
using TidySchool.Game.Mechanics;
using TidySchool.Game.Scenes.Bus;
using TidySchool.Platform.Core;

namespace TidySchool.Game.Autoplay.Plans;

/// <summary>
/// The two-bolt repair as a child does it: the screwdriver onto the left bolt, round and round
/// until it is out, the same on the right, the new part into its place, then both bolts back in.
/// </summary>
internal static class BoltRepairPlan
{
    public static IEnumerable<RobotAction> Play<TTool, TTurn>(RobotContext ctx, BoltRepairValues values)
        where TTool : Component
        where TTurn : Component
    {
        foreach (var phase in new[] { "out", "in" })
        {
            foreach (var (zone, side) in new[] { (values.LeftZone, "left"), (values.RightZone, "right") })
            {
                yield return Act.WaitUntil(() => Has<TTool>(ctx, DriverName), $"the screwdriver for the {side} bolt");
                yield return Act.Wait(0.3f);
                yield return Act.Drag(() => ctx.SpotOf(DriverName), () => Onto(ctx, DriverName, zone), $"the screwdriver onto the {side} bolt");
                yield return Act.WaitUntil(() => Has<TTurn>(ctx, DriverName), $"the screwdriver to sit on the {side} bolt");
                yield return Act.Wait(0.2f);
                yield return Circling.Around(() => Centre(ctx, DriverName), 0.45f, () => !Has<TTurn>(ctx, DriverName), $"the screwdriver to turn the {side} bolt {phase}");
            }
            if (phase == "out")
            {
                yield return Act.WaitUntil(() => Has<TTool>(ctx, values.NewPart), "the new part");
                yield return Act.Wait(0.3f);
                var zone = values.PartZone;
                yield return Act.Drag(() => ctx.SpotOf(values.NewPart), () => Onto(ctx, values.NewPart, zone), "the new part into its place");
            }
        }
    }

    private const string DriverName = "ScrerwDriver";

    private static bool Has<T>(RobotContext ctx, string name) where T : Component => ctx.Find(name)?.GetComponent<T>() is not null;

    private static Vector2 Centre(RobotContext ctx, string name)
    {
        var p = ctx.Engine.Find(name).Transform.Position;
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Where the finger must go so that the held thing's own position lands in the middle of the zone.</summary>
    private static Spot Onto(RobotContext ctx, string name, DropZone zone)
    {
        var grip = ctx.SpotOf(name).Point - Centre(ctx, name);
        return Spot.World(new Vector2((zone.Left + zone.Right) / 2f, (zone.Bottom + zone.Top) / 2f) + grip);
    }
}
