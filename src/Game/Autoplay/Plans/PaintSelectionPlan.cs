using System.Numerics;
using TidySchool.Game.Scenes.Tidyup;

namespace TidySchool.Game.Autoplay.Plans;

/// <summary>The colouring: the cat is chosen, then several of its regions are filled, each with another crayon, then next.</summary>
public sealed class PaintSelectionPlan : ScenePlan
{
    /// <summary>Crayon number and a point inside a region of the cat's outline, in the drawing's own pixels.</summary>
    private static readonly (int Crayon, float X, float Y)[] Fills =
    {
        (2, 400f, 520f),  // body: orange
        (3, 400f, 190f),  // head: yellow
        (4, 345f, 270f),  // left eye: green
        (5, 455f, 270f),  // right eye: blue
        (7, 400f, 340f),  // nose: pink
        (1, 640f, 350f),  // tail: red
        (6, 330f, 612f),  // left paw: purple
        (5, 900f, 80f),   // the paper around the cat: blue
    };

    public override string Scene => PainSelections.SceneName;

    public override IEnumerable<RobotAction> Play(RobotContext ctx)
    {
        yield return Act.Wait(0.8f);
        yield return Act.Tap(() => ctx.SpotOf("Picture0"), "the cat picture");
        yield return Act.WaitUntil(() => ctx.IsActive("NextBtn") && ctx.IsActive("Colour1"), "the colouring page");
        yield return Act.Wait(0.5f);
        foreach (var (crayon, x, y) in Fills)
        {
            string button = "Colour" + crayon;
            yield return Act.Tap(() => ctx.SpotOf(button), $"crayon {crayon}");
            yield return Act.Wait(0.3f);
            var at = OnScreen(x, y);
            yield return Act.Tap(() => Spot.World(at), $"the region at ({x}, {y})");
            yield return Act.Wait(0.5f);
        }
        yield return Act.Wait(0.8f);
        yield return Act.Tap(() => ctx.SpotOf("NextBtn"), "next");
    }

    /// <summary>A point of the outline drawing (placed at 150, 50 and scaled by 0.82 on the 1080 × 720 screen) in the world.</summary>
    public static Vector2 OnScreen(float x, float y) =>
        new((x * 0.82f + 150f) / 100f - 5.4f, 3.6f - (y * 0.82f + 50f) / 100f);
}
