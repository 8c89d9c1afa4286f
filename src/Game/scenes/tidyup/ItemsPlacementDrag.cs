/*
 * Drags loose toys and books as well as the full baskets, telling them apart by object name. A
 * loose item is merely lifted here, as ItemsPlacementColl takes it on contact. A basket is raised
 * together with its contents and front, and ToolDrag sets it on the shelf the moment it enters the
 * zone, raising the Kids flag that ItemsPlacement waits for. GoHome restores the layers of a
 * basket that goes back.
 */
using System.Numerics;
using TidySchool.Game.Mechanics;
using TidySchool.Game.Shell;
using TidySchool.Platform.Core;
using TidySchool.Platform.Graphics;
using TidySchool.Platform.Physics;

namespace TidySchool.Game.Scenes.Tidyup;

/// <summary>What the child moves here: the toys and books, then the two full baskets onto the shelf.</summary>
[RequireComponent(typeof(BoxCollider2D))]
public sealed class ItemsPlacementDrag : DragTool
{
    public static readonly DropZone Shelf = new(1.17f, 0.31f, 4.42f, 1.54f);
    public static readonly Vector3 ToyBasketOnShelf = new(2.153f, 0.92f, 0f);
    public static readonly Vector3 BookBasketOnShelf = new(3.549f, 0.93f, 0f);

    private bool IsToyBasket => GameObject.Name == ItemsPlacement.ToyBasket;
    private bool IsBasket => IsToyBasket || GameObject.Name == ItemsPlacement.BookBasket;

    /// <summary>The items in the basket, by name: "Toy" 1 to 7 or "Book" 1 to 4.</summary>
    private IEnumerable<GameObject> Contents()
    {
        string prefix = IsToyBasket ? "Toy" : "Book";
        int count = IsToyBasket ? ItemsPlacement.ToyCount : ItemsPlacement.BookCount;
        for (int i = 1; i <= count; i++)
        {
            // A number with no matching object is skipped, so a gap in the names doesn't end the
            // search.
            if (Engine.FindOrNull(prefix + i) is { } item)
            {
                yield return item;
            }
        }
    }

    /// <summary>
    /// Relies on the basket's front being its first child; an item in that place would be layered
    /// as the front instead.
    /// </summary>
    private GameObject Front => Transform.GetChild(0).GameObject;

    /// <summary>
    /// The three orders must rise from basket to contents to front, or the items would show through
    /// the front or vanish behind the back; while held they are 50, 51 and 52.
    /// </summary>
    private void SetBasketOrders(int basket, int contents, int front)
    {
        SetDrawOrder(basket);
        foreach (var item in Contents())
        {
            Order(item, contents);
        }
        Order(Front, front);
    }

    private static void Order(GameObject go, int order)
    {
        if (go.GetComponent<SpriteRenderer>() is { } sprite)
        {
            sprite.SortingOrder = order;
        }
    }

    protected override void ToolDown()
    {
        // ToolUp adds a new pulse each time a basket is let go, so every one found is removed
        // before the scale is set back to one.
        foreach (var pulse in GameObject.GetComponents<ScaleBtnEffect>())
        {
            Engine.Destroy(pulse);
        }
        if (IsBasket)
        {
            ArrowTo(2.88f, 1.6f);
            GameObject.PauseTweens();
            Transform.LocalScale = Vector3.One;
            SetBasketOrders(50, 51, 52);
            return;
        }
        Transform.LocalScale = Vector3.One;
        GameObject.PauseTweens();
        SetDrawOrder(50);
    }

    protected override void ToolDrag()
    {
        // Tested during the drag, so a basket lands without being released; loose items leave here
        // whatever their position.
        if (!IsBasket || !Shelf.Contains(Transform.Position))
        {
            return;
        }
        Retire();
        SetDrawOrder(sort);
        HintArrow.Hide(Engine);
        TaskCelebration.At(Engine, 2.91f, 0.98f);
        foreach (var item in Contents())
        {
            // Contents at 6 and front at 7 are the resting layers, the same 6 that
            // ItemsPlacementColl gives an item as it drops in.
            Order(item, 6);
        }
        Order(Front, 7);
        if (IsToyBasket)
        {
            ItemsPlacement.Kids1 = true;
            Transform.LocalPosition = ToyBasketOnShelf;
        }
        else
        {
            ItemsPlacement.Kids2 = true;
            Transform.LocalPosition = BookBasketOnShelf;
        }
    }

    protected override void ToolUp()
    {
        if (IsBasket)
        {
            HintArrow.Hide(Engine);
            AddComponent<ScaleBtnEffect>();
            return;
        }
        // Resumes the tweens that ToolDown paused on a loose item; a basket gets a fresh pulse
        // instead, as its old one was destroyed.
        GameObject.PlayTweens();
    }

    protected override void GoHome()
    {
        base.GoHome();
        if (IsBasket)
        {
            // ToolDown raised the contents and the front as separate objects, so they are lowered
            // here one by one.
            foreach (var item in Contents())
            {
                Order(item, 6);
            }
            Order(Front, 7);
        }
    }
}
