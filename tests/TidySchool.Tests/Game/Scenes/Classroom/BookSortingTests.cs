/*
 * Plays the book-sorting scene headlessly and checks its opening, a refused book, an accepted book
 * and the finished row. Each test enters through Open, which builds a host and loads the scene, or
 * through Ready, which also waits until the books have slid in and can be dragged. Game then
 * fetches the scene's controller, and Carry drags a book by its collider as a finger would. Time
 * passes only when the host is stepped, so every check on movement has to follow enough steps.
 * Each Open builds its own host, and the settings are new too unless the test passes some in.
 */
using System.Numerics;
using TidySchool.Game.Scenes.Classroom;
using TidySchool.Platform.Graphics;
using TidySchool.Platform.Hosting;
using TidySchool.Platform.Physics;
using TidySchool.Platform.Settings;

namespace TidySchool.Tests.Game.Scenes.Classroom;

/// <summary>
/// Sharing this collection name with the classroom tests makes xUnit run the classes one after
/// another instead of in parallel.
/// </summary>
[Collection("Dirt counting")]
public sealed class BookSortingTests
{
    /// <summary>
    /// Keyed by the book's tag, not its name: names only carry a number, such as Book7, so the tag
    /// alone tells which box takes the book.
    /// </summary>
    private static readonly Dictionary<string, string> BoxOf = new()
    {
        ["Painting"] = "PaintingBox", ["Number"] = "NumberBox", ["Alphabets"] = "AlphabetsBox", ["Geometry"] = "GeometryBox",
    };

    /// <summary>
    /// Local position expected of TaskParit after a box has taken a book, one spot per box.
    /// </summary>
    private static readonly Dictionary<string, Vector3> CelebrationOf = new()
    {
        ["PaintingBox"] = new(-1.14f, 1.1f, 0f), ["NumberBox"] = new(1.29f, 1.1f, 0f),
        ["AlphabetsBox"] = new(-1.13f, -0.74f, 0f), ["GeometryBox"] = new(1.43f, -0.74f, 0f),
    };

    [Fact]
    public void Twelve_books_slide_in_in_a_new_order_each_run_and_each_has_one_shelf_copy_and_one_box()
    {
        // Holds each run's order as joined text, because a set compares lists by reference and
        // would count equal orders as different.
        var orders = new HashSet<string>();
        foreach (int seed in new[] { 1, 2, 3 })
        {
            var (host, _) = Open(seed: seed);
            var game = Game(host);
            // Sorted, the numbers must be exactly 0 to 11, which rules out a missing or a repeated
            // book in one check.
            Assert.Equal(Enumerable.Range(0, 12), game.randomNumbers.Order());
            Assert.Equal(game.randomNumbers.Select(n => "Book" + n), game.GoBook.Select(b => b.Name));
            Assert.Equal(game.GoBook.Select(b => b.Name + "Set"), game.GoBookSet.Select(b => b.Name));
            Assert.All(game.GoBook, b => Assert.Single(BoxOf, kv => kv.Key == b.Tag));
            // The shelf copies start fully transparent; a copy becomes visible only when its own
            // book has been sorted.
            Assert.All(game.GoBookSet, s => Assert.Equal(0f, s.RequireComponent<SpriteRenderer>().Color.A));
            orders.Add(string.Join(",", game.randomNumbers));
            Assert.False(game.GoListEmpty);
            Assert.True(host.StepUntil(() => game.GoListEmpty, 1.6f));
            Assert.Equal(Vector3.Zero, host.Engine.Find("Books").Transform.LocalPosition);
            // One more frame is stepped after the slide has ended before the drag components are
            // looked for.
            host.Step();
            Assert.All(game.GoBook, b => Assert.NotNull(b.GetComponent<BooksDrag>()));
        }
        // A set of three means no two seeds gave the same order. The seeds are fixed, so the
        // outcome does not vary between test runs.
        Assert.Equal(3, orders.Count);
    }

    [Fact]
    public void A_book_over_a_wrong_box_is_refused_and_goes_back_where_it_was_picked_up()
    {
        var (host, _) = Ready();
        var game = Game(host);
        var book = game.GoBook[3];
        var home = book.Transform.LocalPosition;
        string wrong = BoxOf.Values.First(b => b != BoxOf[book.Tag]);
        // The finger stays down, so the checks that follow see the book lying over the wrong box
        // and not yet sent back.
        Carry(host, book.Name, host.Engine.Find(wrong).Transform.Position, release: false);
        host.Step(10);
        Assert.Contains(book, game.GoBook);
        // A held book is drawn at order 50, and goes back to 20 once it is let go.
        Assert.Equal(50, book.RequireComponent<SpriteRenderer>().SortingOrder);
        host.Release();
        host.Step();
        Assert.Equal(home, book.Transform.LocalPosition);
        Assert.Equal(20, book.RequireComponent<SpriteRenderer>().SortingOrder);
        Assert.NotNull(book.GetComponent<BooksDrag>());
    }

    [Fact]
    public void The_right_box_takes_the_book_while_it_is_still_held_and_the_row_closes_up_from_the_left()
    {
        var (host, _) = Ready();
        var game = Game(host);
        var book = game.GoBook[4];
        // ToList copies the row now. A lazy query would run again after the box has taken the book
        // and could no longer show that the others kept their order.
        var rest = game.GoBook.Where(b => b != book).ToList();
        string box = BoxOf[book.Tag];
        Carry(host, book.Name, host.Engine.Find(box).Transform.Position, release: false);
        // While the row is closing up no remaining book may be dragged; the components are back by
        // the end of the test.
        Assert.All(game.GoBook, b => Assert.Null(b.GetComponent<BooksDrag>()));
        Assert.Equal(CelebrationOf[box], host.Engine.Find("TaskParit").Transform.LocalPosition);
        host.StepSeconds(0.25f);
        var copy = host.Engine.Find(book.Name + "Set");
        Assert.Equal(copy.Transform.LocalPosition, book.Transform.LocalPosition);
        Assert.Equal(0f, book.RequireComponent<SpriteRenderer>().Color.A);
        Assert.Equal(1f, copy.RequireComponent<SpriteRenderer>().Color.A);
        Assert.Equal(rest, game.GoBook);
        host.Release();
        host.StepSeconds(0.6f);
        // Eleven books are left, spaced 0.9 apart from the left end: slot 0 is at x = -4.95 and
        // slot 10 at -4.95 + 9 = 4.05.
        var slots = Enumerable.Range(0, 11).Select(i => new Vector3(-4.95f + 0.9f * i, -2.75f, 0f));
        Assert.Equal(slots, rest.Select(b => b.Transform.LocalPosition), new Near());
        Assert.All(rest, b => Assert.NotNull(b.GetComponent<BooksDrag>()));
    }

    [Theory]
    [InlineData(true, 0, true)]
    [InlineData(true, 1, false)]
    [InlineData(false, 0, false)]
    public void An_empty_row_shows_next_and_the_rate_prompt_only_online_while_rate_is_0(bool online, int rate, bool prompt)
    {
        var settings = new MemorySettings();
        settings.SetInt("rate", rate);
        var (host, _) = Ready(settings, online);
        var game = Game(host);
        // Each pass sorts the leftmost book. It first waits until all the others can be dragged
        // again, since they lose that while the row closes up.
        while (game.GoBook.Count > 0)
        {
            Assert.True(host.StepUntil(() => game.GoBook.TrueForAll(b => b.GetComponent<BooksDrag>() is not null), 2f));
            var book = game.GoBook[0];
            Carry(host, book.Name, host.Engine.Find(BoxOf[book.Tag]).Transform.Position);
            host.StepSeconds(0.3f);
        }
        host.StepSeconds(0.8f);
        Assert.True(game.Next.ActiveSelf);
        Assert.Equal(prompt, game.RatePopup.ActiveSelf);
        Assert.Single(host.Log.Entries, e => e.Message == "Next Button" && e.Level == TidySchool.Platform.Logging.LogLevel.Debug);
        // An alpha of 1 marks a copy as shown, so twelve of them mean that each sorted book has
        // reached the shelves.
        Assert.Equal(12, host.Engine.Find("Shelves").Transform.Children.Count(c => c.GameObject.RequireComponent<SpriteRenderer>().Color.A == 1f));
    }

    private static (HeadlessHost Host, MemorySettings Settings) Open(MemorySettings? settings = null, bool online = true, int seed = 5)
    {
        settings ??= new MemorySettings();
        var host = GameHosts.Create(settings, seed);
        // Set before the scene loads, so the scene sees the same network state from its first
        // frame.
        host.Services.IsNetworkReachable = online;
        host.LoadScene(ArrangeBookMiniGame.SceneName);
        host.Step();
        return (host, settings);
    }

    /// <summary>
    /// Passes no seed on, so tests that start here get Open's default of 5 and the same book order
    /// each time.
    /// </summary>
    private static (HeadlessHost Host, MemorySettings Settings) Ready(MemorySettings? settings = null, bool online = true)
    {
        var opened = Open(settings, online);
        Assert.True(opened.Host.StepUntil(() => Game(opened.Host).GoListEmpty, 2f));
        opened.Host.Step();
        return opened;
    }

    private static ArrangeBookMiniGame Game(HeadlessHost host) =>
        host.Engine.Find(ArrangeBookMiniGame.SceneName).RequireComponent<ArrangeBookMiniGame>();

    /// <summary>
    /// Presses the middle of the object's collider, drags to the target and steps one frame so that
    /// the scene can react. With release false the finger is still down on return, and the caller
    /// has to lift it.
    /// </summary>
    private static void Carry(HeadlessHost host, string name, Vector3 to, bool release = true)
    {
        var (min, max) = host.Engine.Find(name).RequireComponent<BoxCollider2D>().Bounds;
        var from = (min + max) / 2f;
        host.Press(from);
        host.DragInSteps(from, new Vector2(to.X, to.Y));
        if (release)
        {
            host.Release();
        }
        host.Step();
    }

    /// <summary>
    /// Treats positions less than 0.001 apart as equal, since a finished slide may miss its target
    /// by a rounding error. The constant hash keeps it consistent with Equals, as two nearly equal
    /// vectors could otherwise hash differently.
    /// </summary>
    private sealed class Near : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-3f;

        public int GetHashCode(Vector3 v) => 0;
    }
}
