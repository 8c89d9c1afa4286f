using TidySchool.Game.Scenes.Bathroom;

namespace TidySchool.Game.Autoplay.Plans;

/// <summary>
/// The tile repair: tap the cracked floor, the hammer onto the tiles, the scraper onto each patch of
/// mortar, the spray machine onto the floor and its switch, the four new tiles, the tile hammer;
/// later to the rate prompt if it shows, then next.
/// </summary>
public sealed class ToiletRepairPlan : ScenePlan
{
    public override string Scene => ToiletFloorRepair.SceneName;

    public override IEnumerable<RobotAction> Play(RobotContext ctx)
    {
        yield return Act.WaitUntil(() => ctx.Find(ToiletFloorRepair.CrackedFloorName)?.GetComponent<CrackedBtn>() is not null, "the cracked floor");
        yield return Act.Wait(0.6f);
        yield return Act.Tap(() => ctx.SpotOf(ToiletFloorRepair.CrackedFloorName), "the cracked floor");
        var steps = new List<(string Tool, Mechanics.DropZone Zone)> { ("hammer", ToiletFloorDrag.TilesZone) };
        for (int k = 1; k <= 4; k++)
        {
            steps.Add(("tooltileRemover", ToiletFloorDrag.ScraperZone));
        }
        steps.Add(("chemicalTools", ToiletFloorDrag.TilesZone));
        foreach (var (tool, zone) in steps)
        {
            yield return Act.WaitUntil(() => Armed(ctx, tool), $"the {tool}");
            yield return BathroomCleaningPlan.DropInto(ctx, tool, zone, $"the {tool} onto the floor");
        }
        yield return Act.WaitUntil(() => ctx.Find("chemicalToolButton")?.GetComponent<MachineBtn>() is not null, "the machine's switch");
        yield return Act.Wait(0.3f);
        yield return Act.Tap(() => ctx.SpotOf("chemicalToolButton"), "the machine's switch");
        foreach (var tool in new[] { "Tile1", "Tile2", "Tile3", "Tile4", "hammerTile" })
        {
            yield return Act.WaitUntil(() => Armed(ctx, tool), $"the {tool}");
            yield return BathroomCleaningPlan.DropInto(ctx, tool, ToiletFloorDrag.TilesZone, $"the {tool} onto the floor");
        }
        yield return Act.WaitUntil(() => ctx.IsActive("NextBtn"), "the next button");
        yield return Act.Wait(1f);
        yield return Act.PastRatePrompt(ctx);
    }

    private static bool Armed(RobotContext ctx, string name) => ctx.Find(name)?.GetComponent<ToiletFloorDrag>() is not null;
}
