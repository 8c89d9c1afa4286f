using System.Numerics;
using TidySchool.Game.Mechanics;
using TidySchool.Game.Scenes.Bathroom;
using TidySchool.Platform.Core;

namespace TidySchool.Game.Autoplay.Plans;

/// <summary>
/// The bathroom: every germ tapped, the floor, the tanks, the mud and the bowls rubbed clean with
/// the tool that comes for each, the cleaner into both toilets, the tank mended (wrench on the old
/// part, the new part in, wrench again), both toilets flushed, then next.
/// </summary>
public sealed class BathroomCleaningPlan : ScenePlan
{
    private static readonly (string Tool, string Layer)[] Cleaning =
    {
        ("Brush", "BrushDust"),
        ("Cloth", "ClothDust"),
        ("Mop", "MopDust"),
        ("ToiletBrush", "ToiletBrushDust"),
    };

    public override string Scene => BathroomCleaning.SceneName;

    public override IEnumerable<RobotAction> Play(RobotContext ctx)
    {
        yield return Act.Wait(0.8f);
        foreach (var germ in Germs(ctx).ToList())
        {
            yield return Act.Tap(() => ctx.SpotOf(germ), $"the germ {germ.Name}");
            yield return Act.Wait(0.35f);
        }
        foreach (var (tool, layer) in Cleaning)
        {
            yield return Act.WaitUntil(() => Armed(ctx, tool) && ctx.IsActive(layer), $"the {tool} to come in");
            // a child rubs again until the bar is full and the tool goes
            for (int attempt = 0; attempt < 4 && Armed(ctx, tool); attempt++)
            {
                yield return Scrub(ctx, tool, layer);
                yield return Act.Wait(0.3f);
            }
        }
        foreach (var zone in new[] { BathroomCleaningDrag.FirstBowl, BathroomCleaningDrag.SecondBowl })
        {
            yield return Act.WaitUntil(() => Armed(ctx, "cleaner"), "the cleaner bottle");
            yield return DropInto(ctx, "cleaner", zone, "the cleaner into a toilet");
        }
        yield return Act.WaitUntil(() => ctx.IsActive("TankBtn"), "the tank button");
        yield return Act.Wait(0.3f);
        yield return Act.Tap(() => ctx.SpotOf("TankBtn"), "the tank button");
        foreach (var part in new[] { "wrench", "FinalTool", "wrench" })
        {
            yield return Act.WaitUntil(() => Armed(ctx, part), $"the {part}");
            yield return DropInto(ctx, part, BathroomCleaningDrag.Tank, $"the {part} onto the tank's part");
        }
        foreach (var button in new[] { "Flush1Btn", "Flush2Btn" })
        {
            yield return Act.WaitUntil(() => ctx.IsActive(button), $"the {button}");
            yield return Act.Wait(0.4f);
            yield return Act.Tap(() => ctx.SpotOf(button), $"the {button}");
        }
        yield return Act.WaitUntil(() => ctx.IsActive("NextBtn"), "the next button");
        yield return Act.Wait(0.6f);
        yield return Act.Tap(() => ctx.SpotOf("NextBtn"), "next");
    }

    private static IEnumerable<GameObject> Germs(RobotContext ctx)
    {
        var germs = ctx.Engine.Find("Germs").Transform;
        for (int i = 0; i < germs.ChildCount; i++)
        {
            yield return germs.GetChild(i).GameObject;
        }
    }

    private static bool Armed(RobotContext ctx, string name) => ctx.Find(name)?.GetComponent<BathroomCleaningDrag>() is not null;

    /// <summary>Carries the thing by its grip so that its own position ends in the middle of the zone.</summary>
    internal static RobotAction DropInto(RobotContext ctx, string name, DropZone zone, string what)
    {
        Spot Target()
        {
            var p = ctx.Engine.Find(name).Transform.Position;
            var middle = new Vector2((zone.Left + zone.Right) / 2f, (zone.Bottom + zone.Top) / 2f);
            return ctx.SpotOf(name).Offset(middle.X - p.X, middle.Y - p.Y);
        }
        return Act.Drag(() => ctx.SpotOf(name), Target, what);
    }

    /// <summary>Rubs the layer's whole box; the finger holds the tool a little away from the point that cleans.</summary>
    private static RobotAction Scrub(RobotContext ctx, string tool, string layer)
    {
        var grab = ctx.SpotOf(tool);
        var p = ctx.Engine.Find(tool).Transform.Position;
        var shift = grab.Point - new Vector2(p.X, p.Y);
        var (min, max) = ctx.BoundsOf(layer);
        return Act.Scrub(() => ctx.SpotOf(tool), min + shift, max + shift, () => ctx.FillOf("BarFilling") >= 1f,
            $"the {layer} with the {tool}", rowSpacing: 0.3f);
    }
}
