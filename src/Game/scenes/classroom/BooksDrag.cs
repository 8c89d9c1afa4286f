using System.Numerics;
using TidySchool.Game.Mechanics;
using TidySchool.Platform.Core;
using TidySchool.Platform.Physics;

namespace TidySchool.Game.Scenes.Classroom;

/// <summary>A loose book: it follows the finger and goes back to where it was picked up unless its box takes it.</summary>
[RequireComponent(typeof(BoxCollider2D))]
public sealed class BooksDrag : DragTool
{
    public const int HeldOrder = 50;

    public Vector3 Pos;
    public int Sort;

    protected override ToolHome Remembers => ToolHome.LocalPositionAtPickup | ToolHome.DrawOrder;

    protected override int? HeldDrawOrder() => HeldOrder;

    protected override void Start()
    {
        base.Start();
        Sort = sort;
    }

    protected override void ToolDown()
    {
        Pos = pos;
        RaiseDrawOrder();
    }

    protected override void GoHome()
    {
        // Once the last book has gone there is no row to go back to.
        if (Find(ArrangeBookMiniGame.SceneName).RequireComponent<ArrangeBookMiniGame>().GoBook.Count > 0)
        {
            SetDrawOrder(Sort);
            Transform.LocalPosition = Pos;
        }
    }
}
