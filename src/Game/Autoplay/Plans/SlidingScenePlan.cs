using System.Numerics;
using TidySchool.Game.Scenes.Playground;

namespace TidySchool.Game.Autoplay.Plans;

/// <summary>The slide: scrub the dust off with the brush, wipe the mud off with the cloth, press next.</summary>
public sealed class SlidingScenePlan : ScenePlan
{
    public override string Scene => SlidingScene.SceneName;

    public override IEnumerable<RobotAction> Play(RobotContext ctx)
    {
        foreach (var (tool, layer) in new[] { ("Brush", "DustBrush"), ("Cloth", "DustCloth") })
        {
            yield return Act.WaitUntil(() => ctx.Find(tool)?.GetComponent<SlideDrag>() is not null, $"the {tool} to slide in");
            yield return Act.Wait(0.3f);
            // The layer goes when the bar was full as the finger lifted.
            for (int attempt = 0; attempt < 4 && ctx.IsActive(layer); attempt++)
            {
                // The finger holds the tool where it grabs it; the part that cleans is the tool's own point.
                var grab = ctx.SpotOf(tool);
                var point = ctx.Find(tool)!.Transform.Position;
                var hold = grab.Point - new Vector2(point.X, point.Y);
                var (min, max) = ctx.BoundsOf(layer);
                yield return Act.Scrub(() => ctx.SpotOf(tool), min + hold, max + hold, () => ctx.FillOf("BarFilling") >= 1f, "the slide");
            }
        }
        yield return Act.WaitUntil(() => ctx.IsActive("NextBtn"), "the next button");
        yield return Act.Wait(0.5f);
        yield return Act.Tap(() => ctx.SpotOf("NextBtn"), "next");
    }
}
