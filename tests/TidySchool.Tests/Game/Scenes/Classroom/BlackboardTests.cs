/*
 * Tests the blackboard scene rule by rule, each test on a host of its own. Open loads the scene
 * and runs one frame, and OpenBoard goes on past the instruction and taps the small board, so a
 * test starts with the close-up ready for drawing. Draw and Grip then act as the finger, while
 * Strokes, World and BuildFrame supply what was drawn for the checks. The chosen chalk and the
 * stroke counter are static state that outlives a host, which is why OpenBoard resets the first
 * and one test puts the second back.
 */
using System.Numerics;
using TidySchool.Game.Scenes.Classroom;
using TidySchool.Game.Shell;
using TidySchool.Platform.Graphics;
using TidySchool.Platform.Hosting;
using TidySchool.Platform.Physics;
using TidySchool.Platform.Settings;

namespace TidySchool.Tests.Game.Scenes.Classroom;

// The chalk colour lives in the game's one manager, so these run one after another.
[Collection("Dirt counting")]
public sealed class BlackboardTests
{
    /// <summary>
    /// Index i holds the colour of the object named "chalk" + (i + 1), so chalk1 is Chalks[0]. That
    /// first colour is also the one drawn with when chalkNumber is 0.
    /// </summary>
    private static readonly Color[] Chalks =
    {
        new(234 / 255f, 234 / 255f, 234 / 255f, 1f), new(247 / 255f, 125 / 255f, 240 / 255f, 1f), new(234 / 255f, 209 / 255f, 1 / 255f, 1f),
        new(2 / 255f, 233 / 255f, 241 / 255f, 1f), new(76 / 255f, 236 / 255f, 33 / 255f, 1f),
    };

    private static readonly Color Duster = new(13 / 255f, 13 / 255f, 13 / 255f, 1f);

    /// <summary>
    /// The two waits straddle the two and a half seconds: the popup must still be there after 2.4
    /// and gone after 2.6. The small board gets its ChalkBtn only once the popup has gone, so it
    /// cannot be tapped before.
    /// </summary>
    [Fact]
    public void The_instruction_shows_for_two_and_a_half_seconds_then_the_arrow_points_at_the_small_board()
    {
        var (host, _) = Open();
        Assert.True(host.Engine.Find("TextPopup").ActiveSelf);
        Assert.Null(host.Engine.Find("blackboard").GetComponent<ChalkBtn>());
        host.StepSeconds(2.4f);
        Assert.NotNull(host.Engine.FindOrNull("TextPopup"));
        host.StepSeconds(0.2f);
        Assert.Null(host.Engine.FindOrNull("TextPopup"));
        Assert.NotNull(host.Engine.Find("blackboard").GetComponent<ChalkBtn>());
        var arrow = host.Engine.Find("Arrow").Transform.Position;
        Assert.Equal(0.37f, arrow.X, 3);
        Assert.InRange(arrow.Y, 1.379f, 1.581f);
        Assert.Equal(new Vector3(0.216f, 1.3284f, 0f), host.Engine.Find("blackboardFront").Transform.LocalPosition);
    }

    [Fact]
    public void Each_touch_draws_a_new_stroke_above_the_last_in_the_chosen_chalk_and_the_duster_draws_wide_and_near_black()
    {
        var (host, _) = OpenBoard();
        var drawn = new List<Line>();
        for (int chalk = 1; chalk <= 5; chalk++)
        {
            host.Tap(Grip(host, "chalk" + chalk));
            drawn.Add(Draw(host, new Vector2(-3f + chalk, 1.5f), new Vector2(-3f + chalk, -1f)));
        }
        var duster = Grip(host, "duster");
        host.Press(duster);
        host.Step();
        Assert.Equal("BlackBoardCleaning/dustertop", host.Engine.Find("duster").RequireComponent<SpriteRenderer>().Sprite!.Path);
        Assert.Equal(600, host.Engine.Find("duster").RequireComponent<SpriteRenderer>().SortingOrder);
        // DragInSteps returns the point that the next drag sets out from, so the two calls make
        // one unbroken movement with the duster held down.
        var wiped = host.DragInSteps(duster, new Vector2(-2f, 0.2f));
        host.DragInSteps(wiped, new Vector2(2f, 0.2f));
        host.Release();
        host.Step();
        var wipe = Strokes(host)[^1];

        for (int i = 0; i < 5; i++)
        {
            Assert.Equal(0.1f, drawn[i].lineRenderer!.StartWidth);
            Assert.Equal(Chalks[i], drawn[i].lineRenderer!.StartColor);
            // Guards against a stroke that keeps little more than its two ends, since the drag
            // passes through many frames.
            Assert.True(drawn[i].lineRenderer!.PositionCount > 10);
        }
        Assert.Equal(0.8f, wipe.lineRenderer!.StartWidth);
        Assert.Equal(0.8f, wipe.lineRenderer!.EndWidth);
        Assert.Equal(Duster, wipe.lineRenderer!.EndColor);
        var orders = Strokes(host).Select(l => l.lineRenderer!.SortingOrder).ToList();
        // One more each, up to the top order strokes may have (a long run may already be there).
        int last = BlackBoardHandler.currentSortingOrder;
        // The counter holds the number last given out and keeps rising, while a stroke's own order
        // stops at 149. With six strokes and the counter at 106 the orders are 101 to 106; with
        // the counter at 151 the range 146 to 151 becomes 146, 147, 148, 149, 149, 149.
        Assert.Equal(Enumerable.Range(last - orders.Count + 1, orders.Count).Select(o => Math.Min(o, 149)), orders);
        // Let go: the duster goes home at rest, and the next stroke is white chalk again.
        Assert.Equal(0, GameManager.Instance.chalkNumber);
        Assert.Equal(500, host.Engine.Find("duster").RequireComponent<SpriteRenderer>().SortingOrder);
        Assert.Equal(new Vector3(4.55f, -1.5f, 0f), host.Engine.Find("duster").Transform.LocalPosition);
        var after = Draw(host, new Vector2(-3f, -1.5f), new Vector2(0f, -1.5f));
        Assert.Equal(Chalks[0], after.lineRenderer!.StartColor);
    }

    /// <summary>
    /// The chalk line runs at y = 0.5 from x = -2.5 to 1.5, and the duster passes over it slightly
    /// aslant, from 0.55 down to 0.45, overshooting both ends by 0.3. Covering takes two things: a
    /// higher sorting order, and a path close enough to the chalk.
    /// </summary>
    [Fact]
    public void The_duster_covers_the_chalk_it_is_dragged_over()
    {
        var (host, _) = OpenBoard();
        var chalk = Draw(host, new Vector2(-2.5f, 0.5f), new Vector2(1.5f, 0.5f));
        host.Press(Grip(host, "duster"));
        var at = host.DragInSteps(Grip(host, "duster"), new Vector2(-2.8f, 0.55f));
        host.DragInSteps(at, new Vector2(1.8f, 0.45f));
        host.Release();
        host.Step();
        var wipe = Strokes(host)[^1];
        var wipePoints = World(wipe).ToArray();
        Assert.True(wipe.lineRenderer!.SortingOrder > chalk.lineRenderer!.SortingOrder);
        // The limit of 0.4 is half the duster's width of 0.8, so a chalk point within it lies
        // under the wipe.
        Assert.All(World(chalk), p =>
            Assert.True(Distance(p, wipePoints) <= 0.4f, $"chalk at {p} is not under the duster's wide stroke"));
    }

    [Fact]
    public void Going_back_to_the_very_spot_the_stroke_started_from_draws_it_where_the_finger_went()
    {
        // Out, straight back to the first point, then up: the third point is the first one again.
        // (The stroke takes its points from the frame after the press.)
        var (host, _) = OpenBoard();
        Vector2 a = new(-1f, 0f), b = new(0f, 0f), c = new(-1f, 1f);
        host.Press(a);
        host.Step();
        host.DragTo(b, 1);
        host.DragTo(a, 1);
        host.DragTo(c, 1);
        host.Release();
        host.Step();
        var drawn = World(Strokes(host)[^1]).ToArray();
        // A segment of no length or a full reversal can turn a direction into NaN, and this
        // catches such a vertex with a message of its own before the distances are measured.
        Assert.All(drawn, p => Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y), $"a vertex at {p}"));
        // The two midpoints, (-0.5, 0) and (-1, 0.5), make sure that the legs between the touched
        // points are drawn too, and not just the corners.
        foreach (var touched in new[] { a, b, c, (a + b) / 2f, (a + c) / 2f })
        {
            Assert.True(Distance(touched, drawn) < 0.05f, $"nothing is drawn at {touched}");
        }
    }

    /// <summary>
    /// Compares render items from before and after closing, so the check is on what is sent to be
    /// drawn. A stroke 3 units long should come out about 1.761 long, and its width of 0.1 about
    /// 0.0587, both by the small board's scale of 0.5870453.
    /// </summary>
    [Fact]
    public void On_the_small_board_a_stroke_is_as_much_thinner_as_it_is_shorter()
    {
        var (host, _) = OpenBoard();
        Draw(host, new Vector2(-2f, 0f), new Vector2(1f, 0f));
        var closeUp = host.Engine.BuildFrame().World.OfType<LineItem>().Single();
        (float width, float length) before = (closeUp.StartWidth, Length(closeUp));
        host.Tap(Grip(host, "next"));
        host.Step();
        // Source ties the item to the same stroke in both frames.
        var small = host.Engine.BuildFrame().World.OfType<LineItem>().Single(l => l.Source == closeUp.Source);
        Assert.Equal(0.1f, before.width, 4);
        Assert.Equal(0.5870453f, Length(small) / before.length, 3);
        Assert.Equal(0.5870453f, small.StartWidth / before.width, 3);
        Assert.Equal(0.5870453f, small.EndWidth / before.width, 3);
    }

    /// <summary>
    /// Adds up the distances between neighbouring points, so a bend counts in full: (0, 0), (3, 0),
    /// (3, 4) gives 7. Fewer than two points give 0.
    /// </summary>
    private static float Length(LineItem line)
    {
        float length = 0f;
        for (int i = 1; i < line.Points.Count; i++)
        {
            length += Vector2.Distance(line.Points[i - 1], line.Points[i]);
        }
        return length;
    }

    [Fact]
    public void Done_stores_the_classroom_keeps_the_drawing_on_the_small_board_and_the_board_opens_again()
    {
        var (host, settings) = OpenBoard();
        // The stroke runs straight up through x = -0.44, the middle of the close-up board, so its
        // point nearest y = 0 can be followed onto the small board and back.
        var stroke = Draw(host, new Vector2(-0.44f, -1f), new Vector2(-0.44f, 1f));
        var middle = World(stroke).OrderBy(p => MathF.Abs(p.Y)).First();
        Assert.Equal(-0.44f, middle.X, 2);
        Assert.False(host.Engine.Find("BlackBoardCleaning").RequireComponent<BlackBoardCleaning>().Next.ActiveSelf);

        host.Tap(Grip(host, "next"));
        host.Step();
        Assert.Equal(1, settings.GetInt("Blackboard"));
        Assert.True(host.Engine.FindOrNull("NextBtn") is not null);
        // FindOrNull gives null for an object that is hidden, so these lookups test whether
        // something is showing, not whether it exists.
        Assert.Null(host.Engine.FindOrNull("BoardShow"));
        Assert.Null(host.Engine.Find("blackboardFront").GetComponent<BlackBoardHandler>());
        Assert.Equal(new Vector3(0f, 1.2f, 0f), host.Engine.Find("TaskParit").Transform.LocalPosition);
        // The close-up's middle lands on the small board's middle, the drawing shrunk with the board.
        var shrunk = World(stroke).OrderBy(p => Vector2.Distance(p, new Vector2(0.216f, 1.3284f))).First();
        Assert.Equal(0.216f, shrunk.X, 2);
        Assert.Equal(1.3284f, shrunk.Y, 1);
        Assert.Equal(0.5870453f, host.Engine.Find("DrawContent").Transform.LocalScale.X, 5);

        // Open again: next hides until done is tapped again, and the duster works again.
        settings.SetInt("Blackboard", 0);
        host.Tap(Grip(host, "blackboard"));
        host.Step();
        Assert.Null(host.Engine.FindOrNull("NextBtn"));
        Assert.NotNull(host.Engine.Find("duster").GetComponent<DusterDrag>());
        Assert.NotNull(host.Engine.Find("duster").GetComponent<BoxCollider2D>());
        Assert.Equal(new Vector3(-0.44f, 0f, 0f), host.Engine.Find("blackboardFront").Transform.LocalPosition);
        Assert.Equal(middle.X, World(stroke).OrderBy(p => MathF.Abs(p.Y)).First().X, 3);
        host.Tap(Grip(host, "next"));
        host.Step();
        Assert.Equal(1, settings.GetInt("Blackboard"));
        Assert.NotNull(host.Engine.FindOrNull("NextBtn"));
    }

    [Fact]
    public void However_many_strokes_there_are_they_stay_under_the_frame_the_arrow_and_the_celebration_newest_on_top()
    {
        // The counter is static, so the finally block restores it even when an assertion fails;
        // otherwise later tests would carry on from the number set here.
        int counter = BlackBoardHandler.currentSortingOrder;
        try
        {
            // A long afternoon of drawing: hundreds of strokes already made in this run.
            BlackBoardHandler.currentSortingOrder = 440;
            var (host, _) = OpenBoard();
            for (int i = 0; i < 20; i++)
            {
                // Spreads the strokes over the board: x goes from -3.5 to 2.2 in steps of 0.3, and
                // y cycles through -1, -0.5, 0, 0.5 and 1.
                var at = new Vector2(-3.5f + 0.3f * i, (i % 5) * 0.5f - 1f);
                Draw(host, at, at + new Vector2(0.4f, 0.3f));
            }
            // Shows that the counter really went on past 450 during the drawing, so the checks
            // below are made with high numbers.
            Assert.True(BlackBoardHandler.currentSortingOrder > 450);
            var open = host.Engine.BuildFrame().World;
            // The render list is in drawing order, so an item with a lower index lies beneath one
            // with a higher index.
            int frame = IndexOf(open, "BlackBoardCleaning/frame", last: true);
            int tray = IndexOf(open, "BlackBoardCleaning/tray");
            var strokes = open.Select((item, i) => (item, i)).Where(x => x.item is LineItem).ToList();
            Assert.Equal(20, strokes.Count);
            Assert.All(strokes, s => Assert.True(s.i < frame && s.i < tray, $"a stroke is drawn at {s.i}, above the frame ({frame}) or the tray ({tray})"));
            // Drawn in the order they were made.
            var sources = strokes.Select(s => ((LineItem)s.item).Source).ToList();
            // With the counter this high the strokes all share the top order of 149, which no
            // longer tells them apart. Their Source values must therefore rise through the list
            // for newer strokes to lie on top.
            Assert.Equal(sources.Order(), sources);

            host.Tap(Grip(host, "next"));
            host.Step(3);
            var closed = host.Engine.BuildFrame().World;
            int arrow = IndexOf(closed, "Common/arrow");
            int celebration = closed.FindIndex(item => item is ParticlesItem);
            Assert.True(celebration >= 0, "the celebration is not playing");
            int lastStroke = closed.FindLastIndex(item => item is LineItem);
            Assert.True(lastStroke < arrow && lastStroke < celebration,
                $"the strokes reach {lastStroke}, above the arrow ({arrow}) or the celebration ({celebration})");
        }
        finally
        {
            BlackBoardHandler.currentSortingOrder = counter;
        }
    }

    [Fact]
    public void Chalk_is_drawn_chalky_the_duster_flat_and_both_only_on_the_board_face()
    {
        var (host, _) = OpenBoard();
        var chalk = Draw(host, new Vector2(-2f, 1f), new Vector2(0f, 1.5f));
        // The duster wipes from the tray across the board and out past its left edge.
        var duster = Grip(host, "duster");
        host.Press(duster);
        host.Step();
        var at = host.DragInSteps(duster, new Vector2(-2f, -1.5f));
        host.DragInSteps(at, new Vector2(-5.2f, -1.5f));
        host.Release();
        host.Step();
        var wipe = Strokes(host)[^1];
        Assert.Equal(LineStyle.Chalk, chalk.lineRenderer!.Style);
        Assert.Equal(LineStyle.Plain, wipe.lineRenderer!.Style);

        var face = host.Engine.Find("blackboardFront").RequireComponent<SpriteRenderer>().Bounds;
        var items = host.Engine.BuildFrame().World.OfType<LineItem>().ToList();
        Assert.Equal(2, items.Count);
        Assert.All(items, item => AssertClip(face, item.Clip));
        // Width picks out the wipe, as the chalk stroke is only 0.1 wide. Its points must reach
        // beyond both sides of the face, which shows that the clip does the cutting and the stroke
        // itself is not shortened.
        var wiped = items.Single(i => i.StartWidth == 0.8f).Points;
        Assert.Contains(wiped, p => p.X < face.Min.X);
        Assert.Contains(wiped, p => p.X > face.Max.X);

        // Done: the drawing shrinks onto the small board and still shows only on its face.
        host.Tap(Grip(host, "next"));
        host.Step();
        var small = host.Engine.Find("blackboardFront").RequireComponent<SpriteRenderer>().Bounds;
        // Makes sure the face has really shrunk, to about 0.587 of its width, before the clips are
        // compared with it.
        Assert.True(small.Max.X - small.Min.X < 0.7f * (face.Max.X - face.Min.X));
        Assert.All(host.Engine.BuildFrame().World.OfType<LineItem>(), item => AssertClip(small, item.Clip));
    }

    /// <summary>
    /// Compares the four edges to three decimals. A null clip means the stroke is not cut at all,
    /// and it fails first with its own message.
    /// </summary>
    private static void AssertClip((Vector2 Min, Vector2 Max) face, (Vector2 Min, Vector2 Max)? clip)
    {
        Assert.True(clip.HasValue, "the stroke is not cut to the board");
        Assert.Equal(face.Min.X, clip!.Value.Min.X, 3);
        Assert.Equal(face.Min.Y, clip.Value.Min.Y, 3);
        Assert.Equal(face.Max.X, clip.Value.Max.X, 3);
        Assert.Equal(face.Max.Y, clip.Value.Max.Y, 3);
    }

    /// <summary>
    /// Finds the first sprite item with this path, or the last one if asked. It fails when there is
    /// none, so callers never compare positions against -1.
    /// </summary>
    private static int IndexOf(List<RenderItem> items, string sprite, bool last = false)
    {
        Predicate<RenderItem> match = item => item is SpriteItem s && s.Sprite.Path == sprite;
        int index = last ? items.FindLastIndex(match) : items.FindIndex(match);
        Assert.True(index >= 0, $"'{sprite}' is not drawn");
        return index;
    }

    private static (HeadlessHost Host, MemorySettings Settings) Open()
    {
        var settings = new MemorySettings();
        var host = GameHosts.Create(settings);
        host.LoadScene(BlackBoardCleaning.SceneName);
        host.Step();
        return (host, settings);
    }

    /// <summary>
    /// Waits 2.6 seconds because the small board takes no tap until the instruction has gone at
    /// 2.5. The closing assertion stops a test here if the close-up did not open, instead of
    /// letting it fail later on a missing stroke.
    /// </summary>
    private static (HeadlessHost Host, MemorySettings Settings) OpenBoard()
    {
        var (host, settings) = Open();
        GameManager.Instance.chalkNumber = 0;
        host.StepSeconds(2.6f);
        host.Tap(Grip(host, "blackboard"));
        host.Step();
        Assert.NotNull(host.Engine.Find("blackboardFront").GetComponent<BlackBoardHandler>());
        return (host, settings);
    }

    private static Vector2 Grip(HeadlessHost host, string name)
    {
        var (min, max) = host.Engine.Find(name).RequireComponent<BoxCollider2D>().Bounds;
        return (min + max) / 2f;
    }

    /// <summary>
    /// Expects the close-up to be open and returns the stroke just made, which is the last child of
    /// DrawContent. The step after the press matters because a stroke takes its points from the
    /// following frame on.
    /// </summary>
    private static Line Draw(HeadlessHost host, Vector2 from, Vector2 to)
    {
        host.Press(from);
        host.Step();
        host.DragInSteps(from, to);
        host.Release();
        host.Step();
        return Strokes(host)[^1];
    }

    private static List<Line> Strokes(HeadlessHost host) =>
        host.Engine.Find("DrawContent").Transform.Children.Select(c => c.GameObject.RequireComponent<Line>()).ToList();

    /// <summary>
    /// Yields the stroke's points in world space. They are worked out on enumeration, so callers
    /// that compare many times copy them into an array first, and a fresh call after the board has
    /// moved gives the new places.
    /// </summary>
    private static IEnumerable<Vector2> World(Line line)
    {
        var r = line.lineRenderer!;
        for (int i = 0; i < r.PositionCount; i++)
        {
            var p = line.Transform.TransformPoint(r.GetPosition(i));
            yield return new Vector2(p.X, p.Y);
        }
    }

    /// <summary>
    /// Finds the shortest distance from p to any segment by projecting p onto it and clamping to
    /// its ends. For p = (1, 1) and the segment (0, 0) to (4, 0), t is 4 / 16 = 0.25, the nearest
    /// point is (1, 0) and the distance 1. A segment of no length counts as its start point, and
    /// fewer than two points give float.MaxValue, which fails the callers' limits.
    /// </summary>
    private static float Distance(Vector2 p, Vector2[] polyline)
    {
        float best = float.MaxValue;
        for (int i = 1; i < polyline.Length; i++)
        {
            var a = polyline[i - 1];
            var ab = polyline[i] - a;
            float t = ab.LengthSquared() > 0f ? Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f) : 0f;
            best = MathF.Min(best, Vector2.Distance(p, a + t * ab));
        }
        return best;
    }
}
