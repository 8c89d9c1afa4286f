namespace TidySchool.Game.Autoplay.Plans;

/// <summary>The development scene: pick up the brush and rub the dirt off until the bar is full.</summary>
public sealed class DevScrubPlan : ScenePlan
{
    public override string Scene => "DevScrub";

    public override IEnumerable<RobotAction> Play(RobotContext ctx)
    {
        yield return Act.Wait(0.5f);
        var (min, max) = ctx.BoundsOf("Dust");
        yield return Act.Scrub(() => ctx.SpotOf("Brush"), min, max, () => ctx.FillOf("BarFilling") >= 1f, "the dust", rowSpacing: 0.35f);
    }
}
