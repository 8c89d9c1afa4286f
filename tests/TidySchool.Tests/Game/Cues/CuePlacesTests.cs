/*
 * Checks that picking a thing up makes the cue board name one place, and for the things in the
 * table that one glow is drawn there. Armed decides when the robot child hands over, CuePlay.Hold
 * presses and nudges the thing, and Expected turns the table's rule into an object's name. Hold
 * leaves the finger down, so all checks of places and glow come before Release.
 */
using System.Numerics;
using TidySchool.Game.Cues;
using TidySchool.Platform.Core;
using TidySchool.Platform.Graphics;

namespace TidySchool.Tests.Game.Cues;

/// <summary>While a child holds a thing, the place it belongs glows softly, whatever scene it is.</summary>
[Collection("Dirt counting")]
public sealed class CuePlacesTests
{
    /// <summary>Area, what to wait for and pick up, and the name of where it belongs (by the scene's own rules).</summary>
    public static TheoryData<int, string, string> Things => new()
    {
        { 8, "Candy1", "jar of its kind" },
        { 5, "Book0", "box of its subject" },
        { 6, "Toy1", "ToysBasketBack" },
        { 6, "shape0", "shape0Set" },
        { 3, "Animal0", "name card of its animal" },
        { 2, "piece", "pieceSet" },
        { 1, "CircleDrag", "Circle2" },
    };

    /// <summary>
    /// True once the thing can be picked up. The `is DragTool or Matches` part is a single pattern,
    /// so IsLive is required for both types. A thing without a SpriteRenderer passes the alpha
    /// test, since null does not match the pattern, while one at alpha 0.4 fails.
    /// </summary>
    private static bool Armed(Engine engine, string name) =>
        engine.FindOrNull(name) is { } go && go.Components.Any(c => c.IsLive && c is TidySchool.Game.Mechanics.DragTool or TidySchool.Game.Scenes.Playground.Matches)
        && go.GetComponent<SpriteRenderer>() is not { Color.A: < 0.5f }
        && (go.GetComponent<TidySchool.Platform.Physics.Collider2D>() is { IsLive: true } || go.GetComponent<TidySchool.Platform.Physics.BoxCollider>() is { IsLive: true })
        && !engine.Tweens.AnyPlaying(go.Transform) && Settled(engine, go);

    /// <summary>Not sliding in any more (a pulse may still play).</summary>
    private static bool Settled(Engine engine, GameObject go)
    {
        // Only the sideways distance from the camera counts: with the camera at x = 0, a thing at
        // x = 6 is still on its way and one at 4.9 has arrived.
        var p = go.Transform.Position;
        return MathF.Abs(p.X - engine.MainCamera.Transform.Position.X) < 5f;
    }

    /// <summary>
    /// The three phrases are rules worked out from the held thing's tag; anything else is already
    /// the place's name. A tag ending in 3 gives "jar3". The name card is looked up by tag, and
    /// First throws if none of the four matches.
    /// </summary>
    private static string Expected(GameObject held, string rule) => rule switch
    {
        "jar of its kind" => "jar" + held.Tag[^1],
        "box of its subject" => held.Tag + "Box",
        "name card of its animal" => Enumerable.Range(0, 4).Select(i => held.Engine.FindOrNull("AnimalName" + i)).First(c => c?.Tag == held.Tag)!.Name,
        _ => rule,
    };

    [Theory]
    [MemberData(nameof(Things))]
    public void A_held_thing_shows_where_it_belongs_and_nothing_else(int area, string thing, string rule)
    {
        var game = CuePlay.PlayUntil(area, e => Armed(e, thing));
        var held = game.Find(thing);
        var board = CuePlay.Hold(game, held);

        Assert.Equal(held, board.Held);
        var place = Assert.Single(board.Places);
        Assert.Equal(Expected(held, rule), place.Name);
        // Single looks through the whole scene, so a second active glow anywhere fails the test.
        var glow = game.Engine.FindComponents<SpriteRenderer>().Single(r => r.GameObject.Name == CueLayer.GlowName && r.GameObject.ActiveInHierarchy);
        Assert.True(Vector2.Distance(new Vector2(glow.Transform.Position.X, glow.Transform.Position.Y), place.Point) < 0.3f, "the glow sits on the place");
        Assert.InRange(glow.Color.A, 0.2f, 0.9f);

        game.Host.Release();
        game.Host.Step(2);
        // Places last only as long as the hold: two steps after the release the list must be
        // empty.
        Assert.Empty(CueBoard.Now(game.Engine).Places);
    }

    [Fact]
    public void The_cleaner_shows_the_first_bowl_as_an_area()
    {
        var game = CuePlay.PlayUntil(4, e => Armed(e, "cleaner"));
        var board = CuePlay.Hold(game, game.Find("cleaner"));
        // The expected point is the middle of the bowl's limits: (-3.4 - 1.11) / 2 = -2.255 across
        // and (-2.1 + 0.71) / 2 = -0.695 up.
        var bowl = Assert.Single(board.Places);
        // The first bowl: -3.4 < x < -1.11, -2.1 < y < 0.71.
        Assert.Equal(new Vector2(-2.255f, -0.695f), bowl.Point, new Vector2Comparer(0.01f));
        // The bowl is a bare region with no game object behind it, so code reading a place must
        // allow a null Thing.
        Assert.Null(bowl.Thing);
    }

    [Fact]
    public void The_duster_shows_the_open_board_s_face_and_not_the_small_board_under_the_dim()
    {
        var game = CuePlay.PlayUntil(5, e => e.FindOrNull("duster")?.GetComponent<TidySchool.Game.Scenes.Classroom.DusterDrag>() is not null);
        game.Host.StepSeconds(0.5f);
        var board = CuePlay.Hold(game, game.Find("duster"));

        var face = Assert.Single(board.Places);
        Assert.Equal("blackboardFront", face.Name);
        // In the close-up the board's face sits at (-0.44, 0) in the popup at the middle of the screen;
        // the small board on the wall is at (0.216, 1.27).
        Assert.Equal(new Vector2(-0.44f, 0f), face.Point, new Vector2Comparer(0.3f));
        // The point alone does not prove the size, so the width is checked as well.
        Assert.True(face.Max.X - face.Min.X > 5f, $"the face spans {face.Min} to {face.Max}, the small board's size");
    }

    private sealed class Vector2Comparer(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;

        /// <summary>
        /// Values within the tolerance count as equal and must share a hash code, which only a
        /// constant can promise here.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}
