using System.Numerics;
using TidySchool.Game.Scenes.Bus;

namespace TidySchool.Game.Autoplay.Plans;

/// <summary>
/// Outside the bus: the brush over the tyres, the sponge over the body, the shower pipe over the
/// soap, a tap on the broken wiper, its bolts out, the new wiper in, the bolts back, next.
/// </summary>
public sealed class BusOuterPlan : ScenePlan
{
    private static readonly (string Tool, string Layer)[] Washing =
    {
        ("Brush", "TyreDust"),
        ("Sponge", "BodyDust"),
        ("pipe", "SpongeDust"),
    };

    public override string Scene => BusOuter.SceneName;

    public override IEnumerable<RobotAction> Play(RobotContext ctx)
    {
        foreach (var (tool, layer) in Washing)
        {
            yield return Act.WaitUntil(() => Armed(ctx, tool) && ctx.IsActive(layer), $"the {tool.ToLowerInvariant()} to come in");
            for (int attempt = 0; attempt < 3 && Armed(ctx, tool); attempt++)
            {
                yield return Scrub(ctx, tool, layer);
                yield return Act.Wait(0.4f);
            }
        }
        yield return Act.WaitUntil(() => ctx.Find("Wiper2")?.GetComponent<WiperBtn>() is not null, "the arrow on the broken wiper");
        yield return Act.Tap(() => ctx.SpotOf("Wiper2"), "the broken wiper");
        foreach (var action in BoltRepairPlan.Play<DragBusOuter, DragRotationWiper>(ctx, BoltRepairValues.Wiper))
        {
            yield return action;
        }
        yield return Act.WaitUntil(() => ctx.IsActive("NextBtn"), "the next button");
        yield return Act.Wait(0.6f);
        yield return Act.Tap(() => ctx.SpotOf("NextBtn"), "next");
    }

    private static bool Armed(RobotContext ctx, string name) => ctx.Find(name)?.GetComponent<DragBusOuter>() is not null;

    /// <summary>
    /// Rubs the layer's whole box with the tool. The layer follows the tool's own position (the
    /// pipe's rinse follows the spot its water lands on), and the finger holds the tool elsewhere,
    /// so the rows are shifted by that much.
    /// </summary>
    private static RobotAction Scrub(RobotContext ctx, string tool, string layer)
    {
        var grab = ctx.SpotOf(tool);
        var cleaner = ctx.Engine.Find(tool == "pipe" ? "Pipe" : tool).Transform.Position;
        var shift = grab.Point - new Vector2(cleaner.X, cleaner.Y);
        var (min, max) = ctx.BoundsOf(layer);
        return Act.Scrub(() => ctx.SpotOf(tool), min + shift, max + shift, () => ctx.FillOf("BarFilling") >= 1f,
            $"the {layer} with the {tool.ToLowerInvariant()}", rowSpacing: 0.3f);
    }
}
