using System.Numerics;
using TidySchool.Game.Scenes.Playground;
using TidySchool.Platform.Core;

namespace TidySchool.Game.Autoplay.Plans;

/// <summary>
/// The net pole: every piece of trash into the bin, the ground scrubbed with the ground brush, the
/// seat with the brush, then a tap on the torn net.
/// </summary>
public sealed class PoleCleaningPlan : ScenePlan
{
    private static readonly Vector2 Bin = new(4.05f, -2.0f);

    public override string Scene => NetpoleCleaning.SceneName;

    public override IEnumerable<RobotAction> Play(RobotContext ctx)
    {
        yield return Act.WaitUntil(() => Pieces(ctx).Any(p => p.GetComponent<NetpoleDrag>() is not null), "the trash to be ready");
        foreach (var piece in Pieces(ctx).ToList())
        {
            yield return Act.Drag(() => ctx.SpotOf(piece), () => Spot.World(Bin), $"the {piece.Name} into the bin");
            yield return Act.Wait(0.3f);
        }

        foreach (var (tool, layer) in new[] { ("GroundBrush", "GrountDust"), ("Brush", "SeatDust") })
        {
            yield return Act.WaitUntil(() => IsArmed(ctx, tool), $"the {tool} to arrive");
            var (min, max) = ctx.BoundsOf(layer);
            var inset = new Vector2(0.25f, 0.2f);
            // a child rubs again until the bar is full and the tool flies away
            while (IsArmed(ctx, tool))
            {
                yield return Act.Scrub(() => ctx.SpotOf(tool), min + inset, max - inset, () => ctx.FillOf("BarFilling") >= 1f, $"the {layer}");
                yield return Act.Wait(0.3f);
            }
        }

        yield return Act.WaitUntil(() => ctx.Find("brokennetpole")?.GetComponent<NetPoleBtn>() is not null, "the net to wait for a tap");
        yield return Act.Tap(() => ctx.SpotOf("brokennetpole"), "the torn net");
    }

    private static IEnumerable<GameObject> Pieces(RobotContext ctx)
    {
        var trashes = ctx.Find("Trashes");
        if (trashes is null)
        {
            yield break;
        }
        for (int i = 0; i < trashes.Transform.ChildCount; i++)
        {
            yield return trashes.Transform.GetChild(i).GameObject;
        }
    }

    private static bool IsArmed(RobotContext ctx, string tool) => ctx.Find(tool)?.GetComponent<NetpoleDrag>() is not null;
}
