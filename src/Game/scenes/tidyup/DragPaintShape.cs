/*
 * Lets a puzzle shape be dragged and checks its drop against the silhouette that bears its name
 * plus "Set". ToolDown notes where the shape lay, ToolUp judges the drop, and GoHome returns a
 * miss. After a hit the shapes in the controller's list lose their tool, and ShapeSet moves the
 * rest up and arms them again.
 */
using System.Numerics;
using TidySchool.Game.Mechanics;
using TidySchool.Platform.Core;
using TidySchool.Platform.Physics;

namespace TidySchool.Game.Scenes.Tidyup;

/// <summary>A puzzle shape: dropped within 0.2 of its silhouette on both axes it is placed, anywhere else it goes back.</summary>
[RequireComponent(typeof(BoxCollider))]
public sealed class DragPaintShape : DragTool
{
    public const float Reach = 0.2f;

    /// <summary>
    /// Taken afresh at each pick-up, because the shape may have slid along the tray since the last
    /// one.
    /// </summary>
    public Vector3 Pos;
    public int Sort;
    private bool _placed;

    protected override ToolHome Remembers => ToolHome.Nothing;

    protected override int? HeldDrawOrder() => 50;

    private PaintShapeMiniGame Controller => Find(PaintShapeMiniGame.SceneName).RequireComponent<PaintShapeMiniGame>();

    protected override void Start()
    {
        base.Start();
        Sort = Sprite?.SortingOrder ?? 0;
    }

    protected override void ToolDown()
    {
        Pos = Transform.LocalPosition;
        RaiseDrawOrder();
    }

    protected override void ToolUp()
    {
        var t = Find(GameObject.Name + "Set").Transform.Position;
        var p = Transform.Position;
        // Both limits are exclusive: with the silhouette at X 1.0, a drop at 1.15 fits and one at
        // 1.25 doesn't.
        if (p.X > t.X - Reach && p.Y > t.Y - Reach && p.X < t.X + Reach && p.Y < t.Y + Reach)
        {
            _placed = true;
            var controller = Controller;
            foreach (var shape in controller.GO)
            {
                if (shape.GetComponent<DragPaintShape>() is { } tool)
                {
                    RetireTool(tool);
                }
            }
            Engine.Log.Info("OK");
            // ShapeSet removes this shape from GO, so it must come after the loop over that list.
            controller.ShapeSet(GameObject);
        }
    }

    protected override void GoHome()
    {
        if (_placed)
        {
            return;
        }
        SetDrawOrder(Sort);
        Transform.LocalPosition = Pos;
    }
}
