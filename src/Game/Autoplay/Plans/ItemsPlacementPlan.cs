/*
 * Sorts toys and books into their baskets, then shelves the baskets, as a lazy sequence of robot
 * actions. An ItemsPlacementDrag component marks an object as ready to drag: it is awaited on the
 * first toy and later on each basket. The toys and books must come first, as the plan waits for
 * the baskets only after them.
 */
using TidySchool.Game.Scenes.Tidyup;

namespace TidySchool.Game.Autoplay.Plans;

/// <summary>Each toy into the toy basket and each book into the book basket, both baskets onto the shelf, then next.</summary>
public sealed class ItemsPlacementPlan : ScenePlan
{
    public override string Scene => ItemsPlacement.SceneName;

    public override IEnumerable<RobotAction> Play(RobotContext ctx)
    {
        // Toy1 stands for the whole set here; the other toys and the books get no wait of their
        // own.
        yield return Act.WaitUntil(() => Armed(ctx, "Toy1"), "the toys to wake up");
        for (int i = 1; i <= ItemsPlacement.ToyCount; i++)
        {
            string toy = "Toy" + i;
            yield return Act.Drag(() => ctx.SpotOf(toy), () => ctx.SpotOf(ItemsPlacement.ToyBasket), $"{toy} into the toy basket");
            yield return Act.Wait(0.3f);
        }
        for (int i = 1; i <= ItemsPlacement.BookCount; i++)
        {
            string book = "Book" + i;
            yield return Act.Drag(() => ctx.SpotOf(book), () => ctx.SpotOf(ItemsPlacement.BookBasket), $"{book} into the book basket");
            yield return Act.Wait(0.3f);
        }
        foreach (var (basket, shelf) in new[] { (ItemsPlacement.ToyBasket, ItemsPlacementDrag.ToyBasketOnShelf), (ItemsPlacement.BookBasket, ItemsPlacementDrag.BookBasketOnShelf) })
        {
            // The target is a fixed world point on the shelf, so only the basket itself has to be
            // waited for.
            yield return Act.WaitUntil(() => Armed(ctx, basket), $"the {basket} to be ready");
            yield return Act.Drag(() => ctx.SpotOf(basket), () => Spot.World(shelf.X, shelf.Y), $"the {basket} onto the shelf");
            yield return Act.Wait(0.4f);
        }
        yield return Act.WaitUntil(() => ctx.IsActive("NextBtn"), "the next button");
        yield return Act.Wait(0.6f);
        yield return Act.Tap(() => ctx.SpotOf("NextBtn"), "next");
    }

    private static bool Armed(RobotContext ctx, string name) => ctx.Find(name)?.GetComponent<ItemsPlacementDrag>() is not null;
}
