using TidySchool.Game.Scenes.Playground;
using TidySchool.Platform.Core;
using TidySchool.Platform.Physics;

namespace TidySchool.Game.Autoplay.Plans;

/// <summary>The animal matching game: a line from each animal to its name, then later on the rate prompt and next.</summary>
public sealed class MatchAnimalPlan : ScenePlan
{
    public override string Scene => MiniGame.SceneName;

    public override IEnumerable<RobotAction> Play(RobotContext ctx)
    {
        yield return Act.WaitUntil(() => ctx.Find("Animal0")?.GetComponent<BoxCollider2D>() is { Enabled: true }, "the cards");
        yield return Act.Wait(0.6f);
        for (int i = 0; i < MiniGame.Pairs; i++)
        {
            var animal = ctx.Find("Animal" + i)!;
            // a miss sends the knob back and the card can simply be tried again
            for (int attempt = 0; attempt < 3 && animal.GetComponent<Matches>() is not null; attempt++)
            {
                var name = NameCardOf(ctx, animal.Tag);
                yield return Act.Drag(() => ctx.SpotOf(animal), () => ctx.SpotOf(name), $"a line from the {animal.Tag} to its name", holdAtEnd: 0.25f);
                yield return Act.Wait(0.4f);
            }
        }
        yield return Act.WaitUntil(() => ctx.IsActive("NextBtn"), "the next button");
        yield return Act.Wait(0.8f);
        yield return Act.PastRatePrompt(ctx);
    }

    private static GameObject NameCardOf(RobotContext ctx, string tag)
    {
        for (int j = 0; j < MiniGame.Pairs; j++)
        {
            if (ctx.Find("AnimalName" + j) is { } card && card.Tag == tag)
            {
                return card;
            }
        }
        // Ends the plan with a clear message, as there is nothing to drag the line to.
        throw new InvalidOperationException($"no name card for the {tag} in the shown set");
    }
}
