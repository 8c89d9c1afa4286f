/*
 * Drives the toys-and-books scene step by step and asserts after each move, covering a refused
 * drop and the shelf filled with the book basket first. Each test opens its own stage through
 * Open, which returns once Toy1 can be dragged. The shelf test then needs FillBaskets, because the
 * baskets are carried only after they hold all their items.
 */
using System.Numerics;
using TidySchool.Game.Scenes.Tidyup;

namespace TidySchool.Tests.Game.Scenes.Tidyup;

/// <summary>
/// xUnit runs classes of one collection one after another, which matters because Kids1, Kids2 and
/// KidsBoth are static and shared by every stage.
/// </summary>
[Collection("Dirt counting")]
public sealed class ItemsPlacementTests
{
    private static TidyStage Open()
    {
        var stage = new TidyStage(ItemsPlacement.SceneName).Open();
        stage.WaitFor<ItemsPlacementDrag>("Toy1");
        return stage;
    }

    /// <summary>
    /// Needs items that are already armed, and carries them one at a time into their own baskets.
    /// </summary>
    private static void FillBaskets(TidyStage stage)
    {
        for (int i = 1; i <= 7; i++)
        {
            stage.Carry("Toy" + i, stage.At(ItemsPlacement.ToyBasket));
        }
        for (int i = 1; i <= 4; i++)
        {
            stage.Carry("Book" + i, stage.At(ItemsPlacement.BookBasket));
        }
        // Forty frames run past the half second an item takes to settle.
        stage.Host.Step(40);
    }

    [Fact]
    public void A_toy_dropped_on_the_book_basket_is_refused_and_goes_home_and_the_toy_basket_takes_it()
    {
        var stage = Open();
        var home = stage.Find("Toy3").Transform.LocalPosition;
        stage.Carry("Toy3", stage.At(ItemsPlacement.BookBasket));
        Assert.Equal(home, stage.Find("Toy3").Transform.LocalPosition);
        // The refused toy must be back at its resting draw order and still draggable, or it could
        // not be tried again.
        Assert.Equal(12, stage.Order("Toy3"));
        Assert.True(stage.Has<ItemsPlacementDrag>("Toy3"));
        // The one child is the basket's front, so the refused toy was not left attached.
        Assert.Equal(1, stage.Find(ItemsPlacement.BookBasket).Transform.ChildCount);

        // Not released, to show that the right basket takes the toy while it is still held.
        stage.Carry("Toy3", stage.At(ItemsPlacement.ToyBasket), release: false);
        Assert.False(stage.Has<ItemsPlacementDrag>("Toy3"));
        Assert.Same(stage.Find(ItemsPlacement.ToyBasket).Transform, stage.Find("Toy3").Transform.Parent);
        stage.Host.Release();
        stage.Host.Step(40);
        // The position is now local to the basket, so the ranges below are measured from the
        // basket and not from the room.
        var p = stage.Find("Toy3").Transform.LocalPosition;
        Assert.InRange(p.X, -0.26f, 0.31f);
        Assert.Equal(0.022f, p.Y, 3);
        Assert.Equal(6, stage.Order("Toy3"));
        Assert.Equal(new Vector3(1f, 1f, 0f), stage.Find("Toy3").Transform.LocalScale);
    }

    [Fact]
    public void Full_baskets_go_onto_the_shelf_in_either_order_and_then_the_children_walk_in()
    {
        var stage = Open();
        FillBaskets(stage);
        // Seven toys plus the front make eight children; four books plus the front make five.
        Assert.Equal(8, stage.Find(ItemsPlacement.ToyBasket).Transform.ChildCount);
        Assert.Equal(5, stage.Find(ItemsPlacement.BookBasket).Transform.ChildCount);
        Assert.True(stage.Has<ItemsPlacementDrag>(ItemsPlacement.ToyBasket));
        Assert.True(stage.Has<ItemsPlacementDrag>(ItemsPlacement.BookBasket));

        // let go off the shelf: home again, contents back behind the front
        var home = stage.Find(ItemsPlacement.BookBasket).Transform.LocalPosition;
        // This point is left of the shelf zone, which begins at x 1.17, so the basket is raised
        // but not taken.
        stage.Carry(ItemsPlacement.BookBasket, new Vector2(0f, 0f), release: false);
        Assert.Equal(50, stage.Order(ItemsPlacement.BookBasket));
        Assert.Equal(51, stage.Order("Book2"));
        Assert.Equal(52, stage.Order("BooksbasketbackFront"));
        stage.Host.Release();
        stage.Host.Step();
        Assert.Equal(home, stage.Find(ItemsPlacement.BookBasket).Transform.LocalPosition);
        Assert.Equal((5, 6, 7), (stage.Order(ItemsPlacement.BookBasket), stage.Order("Book2"), stage.Order("BooksbasketbackFront")));

        // the book basket first this time
        stage.Carry(ItemsPlacement.BookBasket, new Vector2(3.5f, 0.9f));
        Assert.Equal(new Vector3(3.549f, 0.93f, 0f), stage.Find(ItemsPlacement.BookBasket).Transform.LocalPosition);
        Assert.False(stage.Has<ItemsPlacementDrag>(ItemsPlacement.BookBasket));
        Assert.True(ItemsPlacement.Kids2);
        Assert.False(ItemsPlacement.KidsBoth);
        // With one basket placed the boy must still stand at his starting x after thirty frames,
        // as the walk waits for both.
        stage.Host.Step(30);
        Assert.Equal(-7.4f, stage.At("boybody").X, 3);

        stage.Carry(ItemsPlacement.ToyBasket, new Vector2(2.2f, 0.9f));
        Assert.Equal(new Vector3(2.153f, 0.92f, 0f), stage.Find(ItemsPlacement.ToyBasket).Transform.LocalPosition);
        Assert.Equal(6, stage.Order("Toy5"));
        // The walk lasts one second, so 1.2 allows a small margin; the button cannot be found
        // while it is inactive.
        Assert.True(stage.Host.StepUntil(() => stage.Engine.FindOrNull("NextBtn") is not null, 1.2f));
        Assert.Equal(new Vector3(-2.7f, 0.09f, 0f), stage.Find("boybody").Transform.LocalPosition);
        Assert.Equal(new Vector3(0.97f, -1.75f, 0f), stage.Find("girlbody").Transform.LocalPosition);
        stage.AssertArrowAt(-3.48f, 1.71f);

        stage.Host.Tap(stage.At("NextBtn"));
        stage.Host.Step(2);
        Assert.Equal("PaintSelection", stage.Engine.ActiveScene.Name);
    }
}
