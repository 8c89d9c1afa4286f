using System.Numerics;
using TidySchool.Game.Mechanics;
using TidySchool.Game.Scenes.Classroom;
using TidySchool.Platform.Core;

namespace TidySchool.Game.Autoplay.Plans;

/// <summary>
/// The classroom: the trash into the bin, the dust, the table and the floor rubbed clean with the
/// tool that comes for each; the broken table tapped, its two broken pieces tapped away, the new top
/// dragged on and the hammer dragged onto each bolt; the fan tapped, the glue and then the cover
/// dragged onto it; then next.
/// </summary>
public sealed class ClassroomCleaningPlan : ScenePlan
{
    private static readonly (string Tool, string Layer)[] Cleaning =
    {
        ("Brush", "BrushDust"),
        ("Cloth", "ClothDust"),
        ("Mop", "MopDust"),
    };

    public override string Scene => ClassroomCleaning.SceneName;

    public override IEnumerable<RobotAction> Play(RobotContext ctx)
    {
        yield return Act.WaitUntil(() => Pieces(ctx).Any(p => p.GetComponent<ClassRoomDrag>() is not null), "the trash to wake up");
        foreach (var piece in Pieces(ctx).ToList())
        {
            yield return Act.Drag(() => ctx.SpotOf(piece), () => ctx.SpotOf("dustbinfront"), $"the {piece.Name} into the bin");
            yield return Act.Wait(0.3f);
        }
        foreach (var (tool, layer) in Cleaning)
        {
            yield return Act.WaitUntil(() => Armed(ctx, tool) && ctx.IsActive(layer), $"the {tool.ToLowerInvariant()} to come in");
            for (int attempt = 0; attempt < 4 && ctx.IsActive(layer); attempt++)
            {
                yield return ToolScrub.Layer(ctx, tool, layer, rowSpacing: 0.2f);
                yield return Act.Wait(0.4f);
            }
        }
        yield return Act.WaitUntil(() => ctx.Find("brokentablechair")?.GetComponent<TableBtn>() is not null, "the arrow on the broken table");
        yield return Act.Tap(() => ctx.SpotOf("brokentablechair"), "the broken table");
        foreach (var piece in new[] { "TopPiece1", "TopPiece2" })
        {
            yield return Act.WaitUntil(() => ctx.Find(piece)?.GetComponent<TableBtn>() is not null, $"{piece} to pulse");
            yield return Act.Wait(0.3f);
            yield return Act.Tap(() => ctx.SpotOf(piece), $"the broken {piece}");
        }
        foreach (var step in DragOnto(ctx, "FullStick", ClassRoomDrag.TableZone, "the new top onto the table"))
        {
            yield return step;
        }
        for (int bolt = 1; bolt <= 2; bolt++)
        {
            foreach (var step in DragOnto(ctx, "hammer", ClassRoomDrag.TableZone, $"the hammer onto bolt {bolt}"))
            {
                yield return step;
            }
        }
        yield return Act.WaitUntil(() => ctx.Find("fan")?.GetComponent<TableBtn>() is not null, "the arrow on the fan");
        yield return Act.Tap(() => ctx.SpotOf("fan"), "the fan");
        foreach (var step in DragOnto(ctx, "glue", ClassRoomDrag.FanZone, "the glue onto the fan"))
        {
            yield return step;
        }
        foreach (var step in DragOnto(ctx, "fantopcover 1", ClassRoomDrag.FanZone, "the cover onto the fan"))
        {
            yield return step;
        }
        yield return Act.WaitUntil(() => ctx.IsActive("NextBtn"), "the next button");
        yield return Act.Wait(0.6f);
        yield return Act.Tap(() => ctx.SpotOf("NextBtn"), "next");
    }

    private static IEnumerable<GameObject> Pieces(RobotContext ctx) => ctx.Engine.FindAllWithTag(DragTool.TrashTag);

    private static bool Armed(RobotContext ctx, string name) => ctx.Find(name)?.GetComponent<ClassRoomDrag>() is not null;

    /// <summary>Waits for the part to be ready, then carries it to the middle of its place; it drops on the way in.</summary>
    private static IEnumerable<RobotAction> DragOnto(RobotContext ctx, string part, DropZone zone, string what)
    {
        yield return Act.WaitUntil(() => Armed(ctx, part), $"the {part} to be ready");
        yield return Act.Wait(0.3f);
        yield return Act.Drag(() => ctx.SpotOf(part), () => Spot.World((zone.Left + zone.Right) / 2f, (zone.Bottom + zone.Top) / 2f), what);
    }
}
