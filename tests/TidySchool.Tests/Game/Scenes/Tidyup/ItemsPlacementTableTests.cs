/*
 * Plays the toys-and-books scene through once and turns what happened into one named test per row.
 * The theory gets a row's text, finds that row in Rows and checks it against the recording held by
 * Run, which Play makes on first use. Play works in the order the scene demands: loose items into
 * baskets, baskets onto the shelf, then the next button. Timing and movement rows rely on cues and
 * watched values registered before the first frame, while Noted rows are compared with text Play
 * stores in Notes. Both are matched by name, so a cue or note renamed in Play must be renamed in
 * Rows too.
 */
using System.Numerics;
using TidySchool.Game.Shell;
using TidySchool.Platform.Core;
using TidySchool.Platform.Graphics;
using TidySchool.Game.Scenes.Tidyup;
using TidySchool.Tests.Game.Recording;
using static TidySchool.Tests.Game.Recording.Curve;

namespace TidySchool.Tests.Game.Scenes.Tidyup;

/// <summary>
/// The toys and books played once into their baskets and the baskets onto the shelf while a recorder
/// watches; each row is one thing the scene must do, with its numbers, checked against what was seen.
/// </summary>
[Collection("Dirt counting")]
public sealed class ItemsPlacementTableTests
{
    /// <summary>
    /// Used both as the expected note and as ProbeShelf's success answer; any other answer names
    /// the point that went wrong.
    /// </summary>
    private const string Fits = "taken inside, left alone just outside";
    private const string ToyBasket = "ToysBasketBack";
    private const string BookBasket = "Booksbasketback";

    /// <summary>
    /// The first text of a row is also its key: the theory finds it with Single, which throws if
    /// two rows share the same wording.
    /// </summary>
    private static readonly Expect[] Rows =
    {
        new Waits("the toys and books wake half a second after the start", 0.5f, "start", "items armed"),
        new Celebrates("a toy in the toy basket is celebrated", -1.32f, -2.27f, "Toy1 in basket"),
        new Celebrates("a book in the book basket is celebrated", 2.66f, -0.4f, "Book1 in basket"),
        new Moves("a toy settles to full size in the basket", "Toy1 scale", new Vector3(1f, 1f, 0f), 0.5f, Linear, "Toy1 in basket", From: Vector3.One),
        new Waits("a toy sinks behind the basket's front a fifth of a second after it goes in", 0.2f, "Toy1 in basket", "Toy1 sunk"),
        new Noted("a toy lands on the basket's floor", "Toy1 landed", "y 0.022 after half a second, x inside -0.26 to 0.31"),
        new Noted("a book lands on the basket's floor", "Book1 landed", "y 0.022 after half a second, x inside -0.308 to 0.365"),
        new Noted("the full baskets pulse and can be carried", "baskets", "both armed and pulsing"),
        new Points("the toy basket held points the arrow at the shelf", 2.88f, 1.6f, $"{ToyBasket} held"),
        new Points("the book basket held points the arrow at the shelf", 2.88f, 1.6f, $"{BookBasket} held"),
        new Celebrates("the toy basket on the shelf is celebrated", 2.91f, 0.98f, $"{ToyBasket} on shelf"),
        new Celebrates("the book basket on the shelf is celebrated", 2.91f, 0.98f, $"{BookBasket} on shelf"),
        new Noted("the shelf's zone", "shelf zone", Fits),
        new Noted("a basket held is drawn over everything, its front over its contents", "basket held", "basket 50, books 51, front 52"),
        new Noted("a basket let go off the shelf goes home behind its front", "basket let go", "home, books 6, front 7"),
        new Noted("the toy basket stands in its place on the shelf", "toy basket placed", "(2.153, 0.92), toys 6, front 7"),
        new Noted("the book basket stands in its place on the shelf", "book basket placed", "(3.549, 0.93), books 6, front 7"),
        new Noted("the next button goes on to the colouring", "after next", "PaintSelection"),
        new Moves("the boy walks in", "boybody", -2.7f, 0.09f, 1f, Linear, "both on shelf"),
        new Moves("the girl walks in", "girlbody", 0.97f, -1.75f, 1f, Linear, "both on shelf"),
        new Waits("the next button shows when the girl has arrived", 1f, "both on shelf", "next shown"),
        new Celebrates("the children arriving are celebrated", 0f, 0f, "next shown"),
        new Points("the children arrived point the arrow", -3.48f, 1.71f, "next shown"),
    };

    /// <summary>
    /// Only the texts go to the test runner, so each row is listed under its own sentence and
    /// looked up again when it runs.
    /// </summary>
    public static TheoryData<string> Names => new(Rows.Select(r => r.What));

    /// <summary>
    /// A Lazy built this way also keeps an exception, so if Play fails every row reports that
    /// failure instead of playing again.
    /// </summary>
    private static readonly Lazy<Recorded> Run = new(Play);

    [Theory]
    [MemberData(nameof(Names))]
    public void The_items_placement_plays_as_written(string row) => Rows.Single(r => r.What == row).Check(Run.Value);

    private static Recorded Play()
    {
        var stage = new TidyStage(ItemsPlacement.SceneName);
        stage.Host.LoadScene(ItemsPlacement.SceneName);
        // Attached after the scene has loaded, so the objects exist, and before the first step, so
        // nothing that happens over time is missed.
        var recorder = SceneRecorder.On(stage.Engine).WatchCelebrations().WatchArrow().WatchLocalPositions("boybody", "girlbody");
        // Held as a reference because the toy's parent changes to the basket during play, and the
        // same transform must be followed throughout.
        var toy = stage.Find("Toy1").Transform;
        recorder.Watch("Toy1 scale", () => toy.LocalScale);
        var controller = stage.Find(ItemsPlacement.SceneName).RequireComponent<ItemsPlacement>();
        // Having the drag component is what counts as armed here; losing it later is how a
        // placement is recognised.
        bool Armed(string name) => stage.Has<ItemsPlacementDrag>(name);
        recorder.Cue("start", () => true)
            .Cue("items armed", () => Armed("Toy1"))
            .Cue("Toy1 in basket", () => toy.Parent?.GameObject.Name == ToyBasket)
            .Cue("Book1 in basket", () => stage.Find("Book1").Transform.Parent?.GameObject.Name == BookBasket)
            .Cue("Toy1 sunk", SceneRecorder.After(() => toy.Parent is not null, () => stage.Order("Toy1") == 6))
            .Cue("both on shelf", () => ItemsPlacement.Kids1 && ItemsPlacement.Kids2)
            .Cue("next shown", () => controller.NextB.ActiveSelf);
        foreach (var basket in new[] { ToyBasket, BookBasket })
        {
            // Held is recognised by draw order 50. A basket without its drag tool would look
            // placed before it was ever armed, so the loss counts only after the tool has been
            // seen.
            recorder.Cue($"{basket} held", () => stage.Order(basket) == 50)
                .Cue($"{basket} on shelf", SceneRecorder.After(() => Armed(basket), () => !Armed(basket)));
        }
        var run = new Recorded(recorder, stage.Host.FrameTime);

        stage.Host.Step();
        // Items cannot be carried until the scene gives them their drag tool, about half a second
        // in.
        stage.WaitFor<ItemsPlacementDrag>("Toy1");
        // Each row gives the name prefix, how many items there are, their basket and the range of
        // x, local to the basket, in which the first may land.
        foreach (var (prefix, count, basket, low, high) in new[] { ("Toy", 7, ToyBasket, -0.26f, 0.31f), ("Book", 4, BookBasket, -0.308f, 0.365f) })
        {
            for (int i = 1; i <= count; i++)
            {
                stage.Carry(prefix + i, stage.At(basket));
                if (i == 1)
                {
                    // Settling takes half a second, so the first item is read just after that; the
                    // others are carried without this wait.
                    stage.Host.StepSeconds(0.55f);
                    var p = stage.Find(prefix + 1).Transform.LocalPosition;
                    // The actual x is written only when it is out of range, so a failing row shows
                    // the value while a passing one matches fixed text.
                    run.Notes[$"{prefix}1 landed"] = $"y {p.Y:0.000} after half a second, x {(p.X >= low && p.X <= high ? "inside" : $"{p.X} outside")} {low} to {high}";
                }
            }
        }
        stage.Host.Step(2);
        bool pulsing = stage.Find(ToyBasket).GetComponent<ScaleBtnEffect>() is not null && stage.Find(BookBasket).GetComponent<ScaleBtnEffect>() is not null;
        run.Notes["baskets"] = Armed(ToyBasket) && Armed(BookBasket) ? $"both armed and {(pulsing ? "pulsing" : "still")}" : "not both armed";

        var books = stage.Find(BookBasket);
        // Child 0 is the basket's front and the rest are its contents. Equal draw orders collapse
        // to one number, so four books at 6 read "books 6", while a mixture would read like "books
        // 6/51".
        string Orders(GameObject basket, string kind) =>
            $"{kind} {string.Join("/", basket.Transform.Children.Skip(1).Select(c => c.GameObject.RequireComponent<SpriteRenderer>().SortingOrder).Distinct())}, " +
            $"front {basket.Transform.GetChild(0).GameObject.RequireComponent<SpriteRenderer>().SortingOrder}";
        var home = books.Transform.LocalPosition;
        // Kept held so the raised draw orders can be read. The point lies below the shelf zone's
        // bottom edge of 0.31, so letting go there must send the basket home.
        stage.Carry(BookBasket, new Vector2(0f, -2.5f), release: false);
        run.Notes["basket held"] = $"basket {stage.Order(BookBasket)}, {Orders(books, "books")}";
        stage.Host.Release();
        stage.Host.Step();
        run.Notes["basket let go"] = $"{(books.Transform.LocalPosition == home ? "home" : $"at {books.Transform.LocalPosition}")}, {Orders(books, "books")}";
        // The probe also leaves the toy basket on the shelf, which the placement note and the
        // children's entrance below depend on.
        run.Notes["shelf zone"] = ProbeShelf(stage, ToyBasket);
        stage.Host.Step(2);
        var toys = stage.Find(ToyBasket);
        run.Notes["toy basket placed"] = $"({toys.Transform.LocalPosition.X:0.###}, {toys.Transform.LocalPosition.Y:0.###}), {Orders(toys, "toys")}";
        // Dropped at (3.5, 0.9) but expected at (3.549, 0.93), which shows that the basket snaps
        // to its place rather than staying where it was let go.
        stage.Carry(BookBasket, new Vector2(3.5f, 0.9f));
        run.Notes["book basket placed"] = $"({books.Transform.LocalPosition.X:0.###}, {books.Transform.LocalPosition.Y:0.###}), {Orders(books, "books")}";
        Assert.True(stage.Host.StepUntil(() => controller.NextB.ActiveSelf, 2f), "the next button never showed");
        // Recording goes on for half a second before the tap leaves the scene, so the celebration
        // and arrow that follow the button can still be seen.
        stage.Host.StepSeconds(0.5f);
        stage.Host.Tap(stage.At(controller.NextB.Name));
        stage.Host.Step(2);
        run.Notes["after next"] = stage.Engine.ActiveScene.Name;
        return run;
    }

    /// <summary>
    /// Holds the basket and puts it, one frame each, just outside each edge of the shelf's zone
    /// (1.17, 0.31, 4.42, 1.54) and then just inside its bottom-left corner; says what happened.
    /// </summary>
    private static string ProbeShelf(TidyStage stage, string basket)
    {
        const float L = 1.17f, B = 0.31f, R = 4.42f, T = 1.54f, Edge = 0.01f;
        var grip = stage.Grip(basket);
        // The basket is held at its grip, not at its own position. Taking this offset off the
        // target puts the basket itself on the point: with an offset of (0, 0.2) the pointer goes
        // 0.2 below it.
        var offset = stage.At(basket) - grip;
        stage.Host.Press(grip);
        void PutAt(Vector2 p) => stage.Host.DragTo(p - offset, 1);
        float midX = (L + R) / 2f, midY = (B + T) / 2f;
        string answer = Fits;
        // Each point crosses one edge at its middle, the first being (1.16, 0.925). Moving in a
        // single frame keeps the basket from being seen inside the zone on its way to the next
        // side.
        foreach (var outside in new Vector2[] { new(L - Edge, midY), new(midX, B - Edge), new(R + Edge, midY), new(midX, T + Edge) })
        {
            PutAt(outside);
            if (!stage.Has<ItemsPlacementDrag>(basket))
            {
                answer = $"taken at {outside}, outside";
                break;
            }
        }
        // Skipped if the basket was already taken outside, so that answer is kept.
        if (stage.Has<ItemsPlacementDrag>(basket))
        {
            var inside = new Vector2(L + Edge, B + Edge);
            PutAt(inside);
            if (stage.Has<ItemsPlacementDrag>(basket))
            {
                answer = $"left alone at {inside}, inside";
                // A refused corner is reported, but the basket still goes to the middle of the
                // zone so the rest of the play can continue.
                PutAt(new Vector2(midX, midY));
            }
        }
        stage.Host.Release();
        return answer;
    }
}
