namespace TidySchool.Game.Autoplay.Plans;

/// <summary>The canteen's last scene: wait for the celebration, say later to the rate prompt if it shows, press next.</summary>
public sealed class CanteenFinalPlan : ScenePlan
{
    public override string Scene => "CanteenFinal";

    public override IEnumerable<RobotAction> Play(RobotContext ctx)
    {
        yield return Act.Wait(1.5f);
        yield return Act.PastRatePrompt(ctx);
    }
}
