using TidySchool.Game.Scenes.Bus;

namespace TidySchool.Game.Autoplay.Plans;

/// <summary>The bus decoration: one colour on each of the four panels, the arrow to the next panel between them, then next.</summary>
public sealed class BusDecorationPlan : ScenePlan
{
    /// <summary>The colours the robot child likes: red body, blue horn, green lights, purple tyres.</summary>
    public static readonly (string Part, int Colour)[] Choices = { ("Bus", 1), ("Horn", 2), ("Light", 3), ("Tyre", 5) };

    public override string Scene => BusDecoration.SceneName;

    public override IEnumerable<RobotAction> Play(RobotContext ctx)
    {
        yield return Act.Wait(0.8f);
        for (int panel = 0; panel < Choices.Length; panel++)
        {
            var (part, colour) = Choices[panel];
            string button = $"{part}Colour{colour}";
            yield return Act.WaitUntil(() => ctx.IsActive(button), $"the {part.ToLowerInvariant()} colours");
            yield return Act.Tap(() => ctx.SpotOf(button), $"colour {colour} for the {part.ToLowerInvariant()}");
            yield return Act.Wait(0.7f);
            if (panel < Choices.Length - 1)
            {
                yield return Act.Tap(() => ctx.SpotOf("DecoNext"), "the next panel");
                yield return Act.Wait(0.4f);
            }
        }
        yield return Act.WaitUntil(() => ctx.IsActive("NextBtns"), "the next button");
        yield return Act.Wait(0.6f);
        yield return Act.Tap(() => ctx.SpotOf("NextBtns"), "next");
    }
}
