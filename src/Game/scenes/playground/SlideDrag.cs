using System.Numerics;
using TidySchool.Game.Mechanics;
using TidySchool.Platform.Core;
using TidySchool.Platform.Physics;

namespace TidySchool.Game.Scenes.Playground;

/// <summary>The slide's two tools: the brush for the dust and the cloth for the mud.</summary>
[RequireComponent(typeof(BoxCollider))]
public sealed class SlideDrag : DragTool
{
    public const string BrushName = "Brush";
    public const string ClothName = "Cloth";

    // Down the chute from its foot to its top, where the dust lies, rather than straight up across it.
    public static readonly Vector2 HandStart = new(1.2f, -1.85f);
    public static readonly Vector2 HandEnd = new(-1.9f, 1.05f);

    protected override ToolHome Remembers => ToolHome.WorldFromLocalXY | ToolHome.DrawOrder;

    protected override int? HeldDrawOrder() => 60;

    protected override IReadOnlyList<CleaningTool> CleaningTools => SlidingScene.Tools;

    protected override void ToolDown() => CleaningDown();

    protected override void ToolUp() => CleaningUp();
}
