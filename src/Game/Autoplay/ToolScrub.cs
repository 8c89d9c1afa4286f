using System.Numerics;

namespace TidySchool.Game.Autoplay;

/// <summary>The robot rubbing a dirt layer with the tool that cleans it, until the bar is full.</summary>
public static class ToolScrub
{
    /// <summary>
    /// Rubs the layer's whole box with the tool. The finger holds the tool a little away from the
    /// point that cleans, so the rows are shifted by that much.
    /// </summary>
    public static RobotAction Layer(RobotContext ctx, string tool, string layer, float rowSpacing)
    {
        var grab = ctx.SpotOf(tool);
        var p = ctx.Engine.Find(tool).Transform.Position;
        var shift = grab.Point - new Vector2(p.X, p.Y);
        var (min, max) = ctx.BoundsOf(layer);
        return Act.Scrub(() => ctx.SpotOf(tool), min + shift, max + shift, () => ctx.FillOf("BarFilling") >= 1f,
            $"the {layer} with the {tool.ToLowerInvariant()}", rowSpacing);
    }
}
