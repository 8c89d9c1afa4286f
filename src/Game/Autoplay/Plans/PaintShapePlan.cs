using TidySchool.Game.Scenes.Tidyup;

namespace TidySchool.Game.Autoplay.Plans;

/// <summary>The shape puzzle: each shape onto its silhouette as soon as the tray has settled, later to the rate prompt, then next.</summary>
public sealed class PaintShapePlan : ScenePlan
{
    public override string Scene => PaintShapeMiniGame.SceneName;

    public override IEnumerable<RobotAction> Play(RobotContext ctx)
    {
        for (int n = 0; n < PaintShapeMiniGame.ShapeCount; n++)
        {
            string shape = "shape" + n;
            yield return Act.WaitUntil(() => ctx.Find(shape)?.GetComponent<DragPaintShape>() is not null, $"{shape} to be free");
            yield return Act.Wait(0.2f);
            yield return Act.Drag(() => ctx.SpotOf(shape), () => ctx.SpotOf(shape + "Set"), $"{shape} onto its silhouette");
            yield return Act.Wait(0.3f);
        }
        yield return Act.WaitUntil(() => ctx.IsActive("NextBtn"), "the next button");
        yield return Act.Wait(0.8f);
        yield return Act.PastRatePrompt(ctx);
    }
}
