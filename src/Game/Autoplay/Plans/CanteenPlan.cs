/*
 * Yields the robot's moves through the canteen in a fixed order: trash, dirt layers, candies, jar
 * caps, next button. A CanteenDrag component on an object is taken as the sign that it can be
 * dragged, and the plan waits for it before using a tool, candy or cap. Since Play is an iterator,
 * the code between two yields runs only when the next action is asked for, so its lookups see the
 * scene as it stands then.
 */
using System.Numerics;
using TidySchool.Game.Scenes.Canteen;
using TidySchool.Platform.Core;

namespace TidySchool.Game.Autoplay.Plans;

/// <summary>
/// The canteen: every piece of trash into the bin, the table, the bench and the floor rubbed clean
/// with the tool that comes in for each, the candies into the jars of their kind, the caps on in
/// order, then next.
/// </summary>
public sealed class CanteenPlan : ScenePlan
{
    private static readonly (string Tool, string Layer)[] Cleaning =
    {
        ("Brush", "BrushDust"),
        ("Cloth", "ClothDust"),
        ("Mop", "MopDust"),
    };

    public override string Scene => Canteen.SceneName;

    public override IEnumerable<RobotAction> Play(RobotContext ctx)
    {
        yield return Act.WaitUntil(() => Pieces(ctx).Any(p => p.GetComponent<CanteenDrag>() is not null), "the trash to wake up");
        // Copied to a list first, because the drags may change what the tag search finds while the
        // loop runs.
        foreach (var piece in Pieces(ctx).ToList())
        {
            yield return Act.Drag(() => ctx.SpotOf(piece), () => ctx.SpotOf("dustbinfront"), $"the {piece.Name} into the bin");
            yield return Act.Wait(0.3f);
        }
        foreach (var (tool, layer) in Cleaning)
        {
            yield return Act.WaitUntil(() => Armed(ctx, tool) && ctx.IsActive(layer), $"the {tool.ToLowerInvariant()} to come in");
            yield return ToolScrub.Layer(ctx, tool, layer, rowSpacing: 0.3f);
            yield return Act.Wait(0.4f);
        }
        for (int i = 1; i <= Canteen.CandyCount; i++)
        {
            string candy = "Candy" + i;
            yield return Act.WaitUntil(() => Armed(ctx, candy), $"{candy} to wake up");
            // Looked up after the wait, which has shown that the candy exists; its tag, not its
            // number, decides the jar.
            var jar = CandyKind.Of(ctx.Engine.Find(candy).Tag).Jar;
            yield return Act.Drag(() => ctx.SpotOf(candy), () => ctx.SpotOf(jar), $"{candy} into {jar}");
            yield return Act.Wait(0.2f);
        }
        foreach (var cap in CapSlot.All)
        {
            yield return Act.WaitUntil(() => Armed(ctx, cap.Name), $"{cap.Name} to wake up");
            var zone = cap.Zone;
            // The middle of the cap's zone: edges at 1 and 3 give 2.
            var target = Spot.World((zone.Left + zone.Right) / 2f, (zone.Bottom + zone.Top) / 2f);
            yield return Act.Drag(() => ctx.SpotOf(cap.Name), () => target, $"{cap.Name} onto its jar");
            yield return Act.Wait(0.3f);
        }
        yield return Act.WaitUntil(() => ctx.IsActive("NextBtn"), "the next button");
        yield return Act.Wait(0.6f);
        yield return Act.Tap(() => ctx.SpotOf("NextBtn"), "next");
    }

    private static IEnumerable<GameObject> Pieces(RobotContext ctx) => ctx.Engine.FindAllWithTag("Trash");

    private static bool Armed(RobotContext ctx, string name) => ctx.Find(name)?.GetComponent<CanteenDrag>() is not null;
}
