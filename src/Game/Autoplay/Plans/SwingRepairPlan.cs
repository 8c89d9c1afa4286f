using System.Numerics;
using TidySchool.Game.Scenes.Playground;

namespace TidySchool.Game.Autoplay.Plans;

/// <summary>
/// The swing: scrub it clean with the brush, tap the broken seat, swipe the left half left and the
/// right half right, drag the new board onto its place, press next.
/// </summary>
public sealed class SwingRepairPlan : ScenePlan
{
    public override string Scene => SwingRepair.SceneName;

    public override IEnumerable<RobotAction> Play(RobotContext ctx)
    {
        yield return Act.WaitUntil(() => ctx.Find("Brush")?.GetComponent<DragSwingRepair>() is not null, "the brush to slide in");
        // The dirt layer goes when the bar was full as the finger lifted.
        for (int attempt = 0; attempt < 4 && ctx.IsActive("BrushDust"); attempt++)
        {
            // The finger holds the brush by its middle; the bristles, which clean, sit a little below.
            var grab = ctx.SpotOf("Brush");
            var bristles = ctx.Find("Brush")!.Transform.Position;
            var hold = grab.Point - new Vector2(bristles.X, bristles.Y);
            var (min, max) = ctx.BoundsOf("BrushDust");
            yield return Act.Scrub(() => ctx.SpotOf("Brush"), min + hold, max + hold, () => ctx.FillOf("BarFilling") >= 1f, "the swing");
        }
        yield return Act.WaitUntil(() => ctx.Find("WoodBorke")?.GetComponent<SwingBtn>() is not null, "the arrow on the broken seat");
        yield return Act.Tap(() => ctx.SpotOf("WoodBorke"), "the broken seat");
        yield return Act.WaitUntil(() => ctx.IsActive("piece1"), "the close-up");
        yield return Act.Wait(0.4f);
        yield return Act.Swipe(() => Middle(ctx, "piece1"), () => Middle(ctx, "piece1").Offset(-2f, 0f), "the left half to the left");
        yield return Act.Wait(0.3f);
        yield return Act.Swipe(() => Middle(ctx, "piece2"), () => Middle(ctx, "piece2").Offset(2f, 0f), "the right half to the right");
        yield return Act.WaitUntil(() => ctx.Find("piece")?.GetComponent<DragSwingRepair>() is not null, "the new board");
        yield return Act.Drag(() => ctx.SpotOf("piece"), () => Middle(ctx, "pieceSet"), "the new board into its place");
        yield return Act.WaitUntil(() => ctx.IsActive("NextBtn"), "the next button");
        yield return Act.Wait(0.5f);
        yield return Act.Tap(() => ctx.SpotOf("NextBtn"), "next");
    }

    private static Spot Middle(RobotContext ctx, string name)
    {
        var (min, max) = ctx.BoundsOf(name);
        return Spot.World((min + max) / 2f);
    }
}
