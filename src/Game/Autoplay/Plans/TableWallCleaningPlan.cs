/*
 * Plays the tidy-up room as a lazy sequence of robot actions: trash, then the brush and mop
 * layers, then the next button. Armed tells from a TableWallCleaningDrag component whether a tool
 * can be used, and Scrub turns a tool and its layer into one rubbing action.
 */
using System.Numerics;
using TidySchool.Game.Scenes.Tidyup;
using TidySchool.Platform.Core;

namespace TidySchool.Game.Autoplay.Plans;

/// <summary>The tidy-up room: every piece of trash into the bin, the wall scrubbed with the brush, the table wiped with the mop, then next.</summary>
public sealed class TableWallCleaningPlan : ScenePlan
{
    private static readonly (string Tool, string Layer)[] Cleaning =
    {
        ("Brush", "BrushDust"),
        ("Mop", "MopDust"),
    };

    public override string Scene => TableWallCleaning.SceneName;

    public override IEnumerable<RobotAction> Play(RobotContext ctx)
    {
        yield return Act.WaitUntil(() => Pieces(ctx).Any(p => p.GetComponent<TableWallCleaningDrag>() is not null), "the trash to wake up");
        // The list is fixed before the first drag, so changes to the tagged objects do not disturb
        // the loop.
        foreach (var piece in Pieces(ctx).ToList())
        {
            yield return Act.Drag(() => ctx.SpotOf(piece), () => ctx.SpotOf("dustbinfront"), $"the {piece.Name} into the bin");
            yield return Act.Wait(0.3f);
        }
        foreach (var (tool, layer) in Cleaning)
        {
            yield return Act.WaitUntil(() => Armed(ctx, tool) && ctx.IsActive(layer), $"the {tool.ToLowerInvariant()} to come in");
            // Called only after the wait, because Scrub measures the tool and the layer at once,
            // while building the action.
            yield return Scrub(ctx, tool, layer);
            yield return Act.Wait(0.4f);
        }
        yield return Act.WaitUntil(() => ctx.IsActive("NextBtn"), "the next button");
        yield return Act.Wait(0.6f);
        yield return Act.Tap(() => ctx.SpotOf("NextBtn"), "next");
    }

    private static IEnumerable<GameObject> Pieces(RobotContext ctx) => ctx.Engine.FindAllWithTag("Trash");

    private static bool Armed(RobotContext ctx, string name) => ctx.Find(name)?.GetComponent<TableWallCleaningDrag>() is not null;

    /// <summary>Rubs the layer's whole box; the finger holds the tool a little away from the point that cleans.</summary>
    private static RobotAction Scrub(RobotContext ctx, string tool, string layer)
    {
        var grab = ctx.SpotOf(tool);
        var p = ctx.Engine.Find(tool).Transform.Position;
        // The box is moved by this shift so that the tool's own point, not the finger, covers the
        // layer. With the grab at (2, 1) and the tool at (2, 0.4) the shift is (0, 0.6), so a
        // corner at (-1, 0) sends the finger to (-1, 0.6).
        var shift = grab.Point - new Vector2(p.X, p.Y);
        var (min, max) = ctx.BoundsOf(layer);
        return Act.Scrub(() => ctx.SpotOf(tool), min + shift, max + shift, () => ctx.FillOf("BarFilling") >= 1f,
            $"the {layer} with the {tool.ToLowerInvariant()}", rowSpacing: 0.3f);
    }
}
