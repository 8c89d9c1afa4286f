/*
 * Checks the book shelf scene from one scripted playthrough whose result the rows share. Play
 * first tries a book on a wrong box, then follows the third book of the row closely onto its own
 * box, then clears the rest from the front and leaves by the next button. Notes hold what is read
 * at chosen moments, while watches and cues let the recorder time the movements. The presence of
 * BooksDrag on the books in GoBook is the signal throughout: all have it when the row is awake,
 * and none while it is frozen.
 */
using System.Numerics;
using TidySchool.Game.Scenes.Classroom;
using TidySchool.Platform.Graphics;
using TidySchool.Platform.Physics;
using TidySchool.Tests.Game.Recording;
using static TidySchool.Tests.Game.Recording.Curve;

namespace TidySchool.Tests.Game.Scenes.Classroom;

/// <summary>
/// The book shelf played once, every book onto its box, while a recorder watches it; each row is one
/// thing the scene must do, with its numbers, checked against what was seen.
/// </summary>
[Collection("Dirt counting")]
public sealed class BookSortingTableTests
{
    /// <summary>
    /// Pairs a book's tag with the box that accepts it and the place where its celebration is
    /// expected. It has to stay above Rows, because static fields are initialised in the order they
    /// are written and Rows reads it.
    /// </summary>
    private static readonly (string Tag, string Box, float X, float Y)[] Boxes =
    {
        ("Painting", "PaintingBox", -1.14f, 1.1f), ("Number", "NumberBox", 1.29f, 1.1f),
        ("Alphabets", "AlphabetsBox", -1.13f, -0.74f), ("Geometry", "GeometryBox", 1.43f, -0.74f),
    };

    /// <summary>
    /// The cue name built here must match the one Play registers for the same tag.
    /// </summary>
    private static IEnumerable<Expect> BoxRows((string Tag, string Box, float X, float Y) b) => new Expect[]
    {
        new Celebrates($"a book on the {b.Box} is celebrated over it", b.X, b.Y, $"{b.Tag} placed"),
    };

    /// <summary>
    /// The targets for "first book" and "follower" are zero because Play watches their offset from
    /// where they should end up, not their position. The 1.5 seconds of waiting are the 0.5 delay
    /// plus the 1 second slide.
    /// </summary>
    private static readonly Expect[] Rows = new Expect[]
    {
        new Moves("the row slides in", "Books", Vector3.Zero, 1f, Linear, "start", Delay: 0.5f),
        new Waits("the books wake when the row has come", 1.5f, "start", "books armed"),
        new Noted("a book held lies over the others", "held", "50"),
        new Noted("a book over a wrong box is refused and goes back", "wrong box", "still in the row, back where it was picked up"),
        new Noted("a book on its box freezes the row", "frozen", "no book can be held"),
        new Reaches("the book jumps onto its place on the shelf in 0.2 s", "first book", Vector3.Zero, 0.2f, "first placed"),
        new Noted("the book on the shelf shows as its shelf copy", "shown", "book 0, copy 1"),
        new Moves("the books after it close up the row", "follower", Vector3.Zero, 0.5f, OutBounce, "closing", Watch: 0.5f),
        new Noted("the row wakes again when it has closed up", "woken", "all held again"),
        new Noted("the empty row shows the next button", "end", "next shown"),
        new Noted("the next button goes back to the hub", "after next", "SelectionScene"),
    }.Concat(Boxes.SelectMany(BoxRows)).ToArray();

    public static TheoryData<string> Names => new(Rows.Select(r => r.What));

    private static readonly Lazy<Recorded> Run = new(Play);

    [Theory]
    [MemberData(nameof(Names))]
    public void The_book_shelf_plays_as_written(string row) => Rows.Single(r => r.What == row).Check(Run.Value);

    private static Recorded Play()
    {
        var host = GameHosts.Create(new TidySchool.Platform.Settings.MemorySettings());
        host.LoadScene(ArrangeBookMiniGame.SceneName);
        var recorder = SceneRecorder.On(host.Engine).WatchCelebrations().WatchLocalPositions("Books");
        var game = host.Engine.FindComponent<ArrangeBookMiniGame>()!;
        // The count is tested because All is true for an empty list, which would make a cleared
        // row look awake.
        bool AllArmed() => game.GoBook.Count > 0 && game.GoBook.All(b => b.GetComponent<BooksDrag>() is not null);
        GameObjectRef first = new(), follower = new();
        Vector3 firstTo = default, followerTo = default;
        // Until a book has been chosen the offset reads as one on each axis, so it cannot be
        // mistaken for having arrived at zero.
        recorder.Watch("first book", () => first.Object is { } f ? f.Transform.LocalPosition - firstTo : Vector3.One)
            .Watch("follower", () => follower.Object is { } f ? f.Transform.LocalPosition - followerTo : Vector3.One);
        recorder.Cue("start", () => true)
            .Cue("books armed", AllArmed)
            .Cue("first placed", () => first.Object is not null && game.GoBook.All(b => b.GetComponent<BooksDrag>() is null))
            .Cue("closing", () => first.Object is { } f && !game.GoBook.Contains(f));
        GameObjectRef held = new();
        foreach (var b in Boxes)
        {
            // Goes by held, which is set only for books taken to their own box, so the refused
            // book cannot set it off. The count keeps an emptied list from passing as a frozen
            // one.
            recorder.Cue($"{b.Tag} placed", () => held.Object?.Tag == b.Tag && game.GoBook.Count > 0 && game.GoBook.All(x => x.GetComponent<BooksDrag>() is null));
        }
        var run = new Recorded(recorder, host.FrameTime);
        host.Step();
        Assert.True(host.StepUntil(AllArmed, 2f), "the books never woke");
        host.Step();
        // The resting places of the row, taken before anything moves, so that slots[2] is where
        // the fourth book belongs once the third has gone.
        var slots = game.GoBook.Select(b => b.Transform.LocalPosition).ToArray();

        // Held over a wrong box: refused, and back where it was picked up.
        var book = game.GoBook[3];
        var home = book.Transform.LocalPosition;
        var wrong = Boxes.First(b => b.Tag != book.Tag).Box;
        host.Press(Grip(host, book));
        host.DragInSteps(Grip(host, book), Middle(host, wrong));
        // The book is still held here, so its raised sorting order can be read before the release.
        host.Step(5);
        run.Notes["held"] = book.RequireComponent<SpriteRenderer>().SortingOrder.ToString();
        host.Release();
        host.Step();
        run.Notes["wrong box"] = $"{(game.GoBook.Contains(book) ? "still in the row" : "taken")}, {(book.Transform.LocalPosition == home ? "back where it was picked up" : $"at {book.Transform.LocalPosition}")}";

        // The third book of the row onto its box: the ones after it close up.
        var placed = game.GoBook[2];
        var copy = host.Engine.Find(placed.Name + "Set");
        (first.Object, firstTo) = (placed, copy.Transform.LocalPosition);
        (follower.Object, followerTo) = (game.GoBook[3], slots[2]);
        held.Object = placed;
        host.Press(Grip(host, placed));
        host.DragInSteps(Grip(host, placed), Middle(host, Boxes.Single(b => b.Tag == placed.Tag).Box));
        host.Step();
        // Read before the release: the row freezes as soon as the book is over its box, while the
        // finger is still down.
        run.Notes["frozen"] = game.GoBook.All(b => b.GetComponent<BooksDrag>() is null) ? "no book can be held" : "some can be held";
        host.Release();
        // A quarter of a second outlasts the jump of 0.2 seconds, so the swap from book to copy
        // has been made when the two alphas are read.
        host.StepSeconds(0.25f);
        run.Notes["shown"] = $"book {placed.RequireComponent<SpriteRenderer>().Color.A}, copy {copy.RequireComponent<SpriteRenderer>().Color.A}";
        Assert.True(host.StepUntil(AllArmed, 2f), "the row never woke again");
        run.Notes["woken"] = "all held again";
        host.Step();

        while (game.GoBook.Count > 0)
        {
            var next = game.GoBook[0];
            held.Object = next;
            host.Press(Grip(host, next));
            host.DragInSteps(Grip(host, next), Middle(host, Boxes.Single(b => b.Tag == next.Tag).Box));
            host.Release();
            // The last book leaves an empty list, for which AllArmed stays false, so the empty row
            // needs its own way out of the wait.
            Assert.True(host.StepUntil(() => game.GoBook.Count == 0 || AllArmed(), 2f), "the row never woke again");
            host.Step();
        }
        host.Step(2);
        run.Notes["end"] = $"next {(game.Next.ActiveInHierarchy ? "shown" : "hidden")}";
        game.RatePopup.SetActive(false);
        var at = game.Next.Transform.Position;
        host.Tap(new Vector2(at.X, at.Y));
        host.Step(2);
        run.Notes["after next"] = host.Engine.ActiveScene.Name;
        return run;
    }

    private sealed class GameObjectRef
    {
        public TidySchool.Platform.Core.GameObject? Object;
    }

    private static Vector2 Grip(TidySchool.Platform.Hosting.HeadlessHost host, TidySchool.Platform.Core.GameObject book)
    {
        var (min, max) = book.RequireComponent<BoxCollider2D>().Bounds;
        return (min + max) / 2f;
    }

    /// <summary>
    /// The centre of the box's collider, used as the point to drop a book on.
    /// </summary>
    private static Vector2 Middle(TidySchool.Platform.Hosting.HeadlessHost host, string box)
    {
        var (min, max) = host.Engine.Find(box).RequireComponent<BoxCollider2D>().Bounds;
        return (min + max) / 2f;
    }
}
