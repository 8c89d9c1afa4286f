using TidySchool.Game.Scenes.Playground;
using TidySchool.Platform.Graphics;

namespace TidySchool.Game.Autoplay.Plans;

/// <summary>The ring game: the rope's handle carried to each ring in turn, then the next button.</summary>
public sealed class PoleMiniGamePlan : ScenePlan
{
    public override string Scene => NetpoleMiniGame.SceneName;

    public override IEnumerable<RobotAction> Play(RobotContext ctx)
    {
        yield return Act.Wait(0.8f);
        for (int ring = 2; ring <= NetpoleMiniGame.LastRing; ring++)
        {
            string name = "Circle" + ring;
            // a ring turns green once the rope is through it; a miss is simply tried again
            while (HandleArmed(ctx) && !IsReached(ctx, name))
            {
                yield return Act.Drag(() => ctx.SpotOf("CircleDrag"), () => ctx.SpotOf(name), $"the rope to {name}");
                yield return Act.Wait(0.3f);
            }
        }
        yield return Act.WaitUntil(() => ctx.IsActive("NextBtn"), "the kid to climb the net");
        yield return Act.Wait(0.5f);
        yield return Act.Tap(() => ctx.SpotOf("NextBtn"), "next");
    }

    private static bool HandleArmed(RobotContext ctx) => ctx.Find("CircleDrag")?.GetComponent<PoleCircleDrag>() is not null;

    private static bool IsReached(RobotContext ctx, string ring) =>
        ctx.Find(ring)?.GetComponent<SpriteRenderer>()?.Sprite?.Path == CircleColl.ReachedSprite;
}
