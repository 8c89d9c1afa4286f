/*
 * Plays the blackboard scene as a lazy sequence of taps and drags, each stage waiting for the
 * component or button it needs. Drawings pairs each chalk with its stroke in world units. Wave
 * gives the same points on each call, so the duster can later retrace what the last chalk drew.
 */
using System.Numerics;
using TidySchool.Game.Scenes.Classroom;

namespace TidySchool.Game.Autoplay.Plans;

/// <summary>
/// The blackboard: tap the small board, draw a sun, a house and a wave in three chalks, wipe the
/// wave away with the duster, tap done, then next.
/// </summary>
public sealed class BlackBoardCleaningPlan : ScenePlan
{
    public override string Scene => BlackBoardCleaning.SceneName;

    public override IEnumerable<RobotAction> Play(RobotContext ctx)
    {
        yield return Act.WaitUntil(() => ctx.Find("blackboard")?.GetComponent<ChalkBtn>() is not null, "the arrow on the board");
        yield return Act.Tap(() => ctx.SpotOf("blackboard"), "the small board");
        yield return Act.WaitUntil(() => ctx.Find("duster")?.GetComponent<DusterDrag>() is not null, "the board's close-up");
        yield return Act.Wait(0.4f);
        foreach (var (chalk, stroke) in Drawings())
        {
            yield return Act.Tap(() => ctx.SpotOf(chalk), $"the chalk {chalk}");
            yield return Act.Wait(0.2f);
            yield return Act.DragPath(() => stroke.Select(Spot.World).ToList(), $"a drawing in {chalk}", speed: 3f, holdAtEnd: 0.1f);
            yield return Act.Wait(0.3f);
        }
        // Wipe the wave: the duster rubs along it, a little above and below.
        var wave = Wave();
        // One unbroken drag from the duster's spot: along the wave left to right, back 0.25 above
        // it, then forward again 0.25 below. Reversing the middle pass starts it where the first
        // ended, so the finger doesn't cut across the board. That makes 1 + 3 × 13 = 40 points.
        yield return Act.DragPath(() =>
        {
            var path = new List<Spot> { ctx.SpotOf("duster") };
            path.AddRange(wave.Select(Spot.World));
            path.AddRange(wave.AsEnumerable().Reverse().Select(p => Spot.World(p + new Vector2(0f, 0.25f))));
            path.AddRange(wave.Select(p => Spot.World(p - new Vector2(0f, 0.25f))));
            return path;
        }, "the duster over the wave", speed: 3.5f);
        yield return Act.Wait(0.5f);
        yield return Act.Tap(() => ctx.SpotOf("next"), "done");
        yield return Act.WaitUntil(() => ctx.IsActive("NextBtn"), "the next button");
        yield return Act.Wait(0.8f);
        yield return Act.Tap(() => ctx.SpotOf("NextBtn"), "next");
    }

    private static IEnumerable<(string Chalk, Vector2[] Stroke)> Drawings()
    {
        yield return ("chalk3", Circle(new Vector2(-2.6f, 1.1f), 0.7f));
        // The last point repeats the first to close the outline.
        yield return ("chalk2", new Vector2[] { new(-0.9f, -0.6f), new(-0.9f, 0.5f), new(-0.1f, 1.3f), new(0.7f, 0.5f), new(0.7f, -0.6f), new(-0.9f, -0.6f) });
        yield return ("chalk4", Wave());
    }

    /// <summary>
    /// Thirteen points 0.45 apart, from x = -3.4 to -3.4 + 0.45 × 12 = 2.0, with y staying within
    /// 0.3 of -1.6.
    /// </summary>
    private static Vector2[] Wave() =>
        Enumerable.Range(0, 13).Select(i => new Vector2(-3.4f + 0.45f * i, -1.6f + 0.3f * MathF.Sin(i * 1.1f))).ToArray();

    /// <summary>
    /// Steps of 20 degrees; the nineteenth point (i = 18) is a full turn and closes the circle.
    /// </summary>
    private static Vector2[] Circle(Vector2 centre, float radius) =>
        Enumerable.Range(0, 19).Select(i => centre + radius * new Vector2(MathF.Cos(i * MathF.PI / 9f), MathF.Sin(i * MathF.PI / 9f))).ToArray();
}
