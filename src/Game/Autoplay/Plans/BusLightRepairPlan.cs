using TidySchool.Game.Scenes.Bus;
using TidySchool.Platform.Core;

namespace TidySchool.Game.Autoplay.Plans;

/// <summary>
/// The headlight: tap the broken light, pull the three wires out, tap it again, put the new light
/// into its socket, push the wires back in, tap the new light, next.
/// </summary>
public sealed class BusLightRepairPlan : ScenePlan
{
    public override string Scene => BusLight.SceneName;

    public override IEnumerable<RobotAction> Play(RobotContext ctx)
    {
        yield return Act.WaitUntil(() => Has<LightBtn>(ctx, BusLight.BrokenLightName), "the broken light");
        yield return Act.Wait(0.5f);
        yield return Act.Tap(() => ctx.SpotOf(BusLight.BrokenLightName), "the broken light");
        foreach (var action in Wires(ctx, outwards: true))
        {
            yield return action;
        }
        yield return Act.WaitUntil(() => Has<LightBtn>(ctx, BusLight.BrokenLightName), "the broken light again");
        yield return Act.Tap(() => ctx.SpotOf(BusLight.BrokenLightName), "the broken light again");
        yield return Act.WaitUntil(() => Has<DragLight>(ctx, BusLight.NewLightName), "the new light");
        yield return Act.Drag(() => ctx.SpotOf(BusLight.NewLightName), () => Spot.World(0.85f, -0.9f), "the new light into its socket");
        foreach (var action in Wires(ctx, outwards: false))
        {
            yield return action;
        }
        yield return Act.WaitUntil(() => Has<LightBtn>(ctx, BusLight.NewLightName), "the new light to be tapped");
        yield return Act.Tap(() => ctx.SpotOf(BusLight.NewLightName), "the new light");
        yield return Act.WaitUntil(() => ctx.IsActive("NextBtn"), "the next button");
        yield return Act.Wait(0.6f);
        yield return Act.Tap(() => ctx.SpotOf("NextBtn"), "next");
    }

    /// <summary>Each wire along its row, out of its socket or back into it; a short pull is simply tried again.</summary>
    private static IEnumerable<RobotAction> Wires(RobotContext ctx, bool outwards)
    {
        foreach (var wire in BusLightWire.All)
        {
            yield return Act.WaitUntil(() => Has<DragLight>(ctx, wire.Name), $"the {wire.Tag.ToLowerInvariant()} wire");
            float dx = (wire.PullsRight == outwards ? 1f : -1f) * 2.6f;
            for (int attempt = 0; attempt < 3 && Has<DragLight>(ctx, wire.Name); attempt++)
            {
                yield return Act.Drag(() => ctx.SpotOf(wire.Name), () => ctx.SpotOf(wire.Name).Offset(dx, 0f),
                    $"the {wire.Tag.ToLowerInvariant()} wire {(outwards ? "out" : "in")}");
                yield return Act.Wait(0.3f);
            }
        }
    }

    private static bool Has<T>(RobotContext ctx, string name) where T : Component => ctx.Find(name)?.GetComponent<T>() is not null;
}
