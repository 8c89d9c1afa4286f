/*
 * Sorts toys and books into two baskets, then has the baskets put on the shelf. Start collects the
 * items by tag and ArmItems makes them draggable after half a second. Update watches the baskets'
 * child counts, arms the baskets once both are full, and waits for the static Kids1 and Kids2
 * before the children walk in. Each stage has a flag that lets it run once per visit.
 */
using System.Collections;
using System.Numerics;
using TidySchool.Game.Shell;
using TidySchool.Platform.Core;
using TidySchool.Platform.Graphics;
using TidySchool.Platform.Tweening;

namespace TidySchool.Game.Scenes.Tidyup;

/// <summary>
/// Toys into the toy basket, books into the book basket; then both baskets onto the shelf, in
/// either order, and the boy and the girl walk in; the next button leads to the colouring.
/// </summary>
public sealed class ItemsPlacement : Component
{
    public const string SceneName = "ItemsPlacement";
    public const string ToyBasket = "ToysBasketBack";
    public const string BookBasket = "Booksbasketback";
    public const int ToyCount = 7;
    public const int BookCount = 4;

    /// <summary>The toy basket (1) / book basket (2) stands on the shelf; set by the baskets' tool.</summary>
    public static bool Kids1;
    public static bool Kids2;
    public static bool KidsBoth;

    public GameObject[] Books = Array.Empty<GameObject>();
    public GameObject[] Toys = Array.Empty<GameObject>();
    public bool ToysStop;
    public bool BooksStop;
    public bool Basket1;
    public bool Basket2;
    public bool BasketBoth;
    public GameObject NextB = null!;

    protected override void Start()
    {
        SceneFrame.Begin(Engine, showBanner: false);
        NextB.SetActive(false);
        BooksStop = true;
        ToysStop = true;
        Kids1 = false;
        Kids2 = false;
        KidsBoth = false;
        Books = Engine.FindAllWithTag("Books").ToArray();
        Toys = Engine.FindAllWithTag("Toys").ToArray();
        StartRoutine(ArmItems());
    }

    private IEnumerator ArmItems()
    {
        yield return Wait.Seconds(0.5f);
        foreach (var item in Books.Concat(Toys))
        {
            item.AddComponent<ScaleBtnEffect>();
            item.AddComponent<ItemsPlacementDrag>();
        }
    }

    protected override void Update()
    {
        // Full means exactly 8 children: the 7 toys and one more. For the books it is 4 + 1 = 5.
        // Once ToysStop drops, Basket1 stays true whatever the count does later.
        if (Find(ToyBasket).Transform.ChildCount == ToyCount + 1 && ToysStop)
        {
            ToysStop = false;
            Basket1 = true;
        }
        if (Find(BookBasket).Transform.ChildCount == BookCount + 1 && BooksStop)
        {
            BooksStop = false;
            Basket2 = true;
        }
        // The baskets get their drag component only here, so a basket filled first waits for the
        // other. The test follows both counts, so the last item arms them in the same frame.
        if (!BasketBoth && Basket1 && Basket2)
        {
            foreach (var basket in new[] { ToyBasket, BookBasket })
            {
                var go = Find(basket);
                go.AddComponent<ItemsPlacementDrag>();
                go.AddComponent<ScaleBtnEffect>();
            }
            BasketBoth = true;
        }
        if (!KidsBoth && Kids1 && Kids2)
        {
            Find("boybody").Transform.LocalMoveTo(new Vector3(-2.7f, 0.09f, 0f), 1f).SetEase(Ease.Linear);
            // Both walks start together and last 1 s, so the end of the girl's walk serves for
            // both.
            Find("girlbody").Transform.LocalMoveTo(new Vector3(0.97f, -1.75f, 0f), 1f).SetEase(Ease.Linear)
                .OnComplete(() =>
                {
                    downArrow(-3.48f, 1.71f);
                    NextB.SetActive(true);
                    TaskCelebration.At(Engine, 0f, 0f);
                });
            // Set outside the callback, or the next frames would start the walks again before the
            // first ones end.
            KidsBoth = true;
        }
    }

    public void downArrow(float pX, float pY) => HintArrow.Point(Engine, pX, pY);

    public void NextScene()
    {
        HintArrow.Hide(Engine);
        SceneChain.LoadNext(Engine);
    }
}
