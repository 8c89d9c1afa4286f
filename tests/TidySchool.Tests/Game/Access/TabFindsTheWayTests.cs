/*
 * Checks where the Tab key takes the key-driven pointer, on the hub and in a close-up. The tests
 * drive a headless game through its host: a key is pressed, frames are stepped for the pointer's
 * travel time plus a tenth of a second, and then the result is read from the cue board, the
 * pointer and the log. The board holds world points while the pointer moves on the screen, so the
 * helpers convert before comparing. The hub tests share one way of opening the hub; the seat test
 * plays its way to the close-up first.
 */
using System.Numerics;
using TidySchool.Game.Access;
using TidySchool.Game.Cues;
using TidySchool.Game.Scenes.Playground;
using TidySchool.Platform.Graphics;
using TidySchool.Platform.Settings;
using TidySchool.Tests.Game.Shell;

namespace TidySchool.Tests.Game.Access;

/// <summary>
/// Tab where a screen shows little: a hub that has just opened, and a close-up where only the hint
/// hand shows what to do.
/// </summary>
[Collection("Dirt counting")]
public sealed class TabFindsTheWayTests
{
    private static KeyPointer Pointer(ShellGame game) => game.Engine.FindComponent<PointerPicture>()!.Pointer;

    private static Vector2 Screen(ShellGame game, Vector2 world) => CueBoard.ToScreen(game.Engine, world);

    /// <summary>The log's line for the last stop Tab took the pointer to.</summary>
    private static string LastJump(ShellGame game) =>
        game.Host.Log.Entries.Last(e => e.Message.StartsWith("Pointer: to ", StringComparison.Ordinal)).Message;

    /// <summary>The hub with every area open, half a second after it opened: nothing glows yet.</summary>
    private static ShellGame HubJustOpened()
    {
        var settings = new MemorySettings();
        settings.SetInt(TidySchool.Game.Shell.ProgressKeys.OpenAllAreas, 1);
        var game = GrownUps.GrownUpGame.Create(settings);
        game.Open("SelectionScene");
        // Kept short because the Tab order test needs the board's touch list to be still empty
        // when it begins.
        game.Host.StepSeconds(0.5f);
        return game;
    }

    /// <summary>
    /// Names the first touch cue whose point is less than 2 screen units from the pointer. Call it
    /// after the glide has ended, or the pointer may still be between two stops.
    /// </summary>
    private static string On(ShellGame game)
    {
        var at = Pointer(game).Glide.Position;
        var spot = CueBoard.Now(game.Engine).Touch.FirstOrDefault(s => Vector2.Distance(Screen(game, s.Point), at) < 2f);
        return spot.Name;
    }

    [Fact]
    public void On_a_hub_just_opened_the_first_tab_goes_to_area_one_and_each_tab_to_the_next_area()
    {
        var game = HubJustOpened();
        // Proves the starting condition: the first Tab has to find area one without a glow to go
        // by.
        Assert.Empty(CueBoard.Now(game.Engine).Touch);

        var reached = new List<string>();
        for (int tab = 0; tab < 8; tab++)
        {
            game.Host.PressKey(PointerKeys.Tab);
            game.Host.StepSeconds(PointerGlide.TravelSeconds + 0.1f);
            reached.Add(On(game));
        }
        // The areas in the order they are played; the children standing by come after them.
        Assert.Equal(new[] { "Button1", "Button2", "Button3", "Button4", "Button5", "Button6", "Button7", "Button8" }, reached);
        game.Host.PressKey(PointerKeys.Tab);
        game.Host.StepSeconds(PointerGlide.TravelSeconds + 0.1f);
        var at = Pointer(game).Glide.Position;
        // Either child will do, and only the left and right edges of its cue are compared, so the
        // pointer's height is not tested here.
        Assert.Contains(CueBoard.Now(game.Engine).Touch, s => s.Name is "girl" or "boy"
            && at.X >= Screen(game, s.Min).X && at.X <= Screen(game, s.Max).X);
    }

    /// <summary>Each area's button and a picture that draws the area under it, as the hub's layout has them.</summary>
    public static TheoryData<string, string> Areas => new()
    {
        { "Button1", "FootballNet" },
        { "Button2", "SwingBroken" },
        { "Button3", "slide 1" },
        { "Button4", "Bathroom" },
        { "Button5", "Classroom" },
        { "Button6", "TablesAndWalls" },
        { "Button7", "BusBefore" },
        { "Button8", "CanteenBefore" },
    };

    [Fact]
    public void On_the_hub_the_area_tab_comes_to_glows_behind_its_picture_brighter_than_anything_else()
    {
        var game = HubJustOpened();

        // One game serves all the rows, and each Tab moves on by one area, so the rows must stay
        // in the order Tab visits the buttons.
        foreach (var (button, pictureName) in Areas.Select(row => ((string)row[0], (string)row[1])))
        {
            game.Host.PressKey(PointerKeys.Tab);
            game.Host.StepSeconds(PointerGlide.TravelSeconds + 0.1f);
            Assert.Equal(button, On(game));
            var picture = game.Find(pictureName).GetComponent<SpriteRenderer>()!;
            var (min, max) = picture.Bounds;
            var middle = (min + max) * 0.5f;
            var glows = game.Engine.FindComponents<SpriteRenderer>()
                .Where(r => r.GameObject.Name == CueLayer.GlowName && r.GameObject.ActiveInHierarchy).ToList();
            // Glows share one object name, so the right one is found by place: its centre must be
            // within 0.5 world units of the picture's centre.
            var behind = glows.Where(g => Vector2.Distance((g.Bounds.Min + g.Bounds.Max) * 0.5f, middle) < 0.5f).ToList();
            Assert.True(behind.Count == 1, $"{behind.Count} glows behind {pictureName} (of {glows.Count} shown) after Tab came to {button}");
            var glow = behind[0];
            // Sorting orders compare only within one sorting layer, so the layers must match
            // before a lower order means drawn behind.
            Assert.True(glow.SortingLayerName == picture.SortingLayerName && glow.SortingOrder < picture.SortingOrder,
                $"the glow is drawn at {glow.SortingLayerName}/{glow.SortingOrder}, {pictureName} at {picture.SortingLayerName}/{picture.SortingOrder}");
            // A glow no larger than the picture in front of it would be hidden, so it must be both
            // wider and taller.
            Assert.True(glow.Bounds.Max.X - glow.Bounds.Min.X > max.X - min.X && glow.Bounds.Max.Y - glow.Bounds.Min.Y > max.Y - min.Y,
                $"the glow {glow.Bounds} does not reach past {pictureName} {picture.Bounds}");
            Assert.All(glows.Where(g => g != glow), g => Assert.True(g.Color.A < glow.Color.A, $"another glow is as bright as where Tab went ({g.Color.A} against {glow.Color.A})"));
        }
    }

    [Fact]
    public void Where_only_the_hand_shows_tab_goes_to_its_start_and_held_tab_goes_its_way_so_each_half_of_the_seat_swipes_out()
    {
        // Played by what the screen shows up to the close-up, the seat's two halves waiting to be swiped out.
        var game = Cues.CuePlay.PlayUntil(2, e => e.FindOrNull(SwingRepair.SceneName)?.GetComponent<SwingRepair>() is { PiecesSwipe2: true });
        var swing = game.Find(SwingRepair.SceneName).GetComponent<SwingRepair>()!;

        // The sign is the way each half must go along x. The loop follows whatever hand the board
        // shows and then measures the named half, so the hand has to come for piece2 first.
        foreach (var (half, goes) in new[] { ("piece2", 1f), ("piece1", -1f) })
        {
            Assert.True(game.Host.StepUntil(() => CueBoard.Now(game.Engine).Gesture is not null && CueBoard.Now(game.Engine).Touch.Count == 0, 6f),
                $"no hand for {half}");
            // Taken once before the swipe, so start and end are checked against the same gesture
            // even if the board changes meanwhile.
            var way = CueBoard.Now(game.Engine).Gesture!.Value;
            float before = game.Find(half).Transform.Position.X;
            game.Host.PressKey(PointerKeys.Tab);
            game.Host.StepSeconds(PointerGlide.TravelSeconds + 0.1f);
            Assert.True(Vector2.Distance(Screen(game, way.Start), Pointer(game).Glide.Position) < 2f,
                $"Tab took the pointer to {Pointer(game).Glide.Position}, not to the hand's start {Screen(game, way.Start)}");
            Assert.EndsWith("(hint hand's start)", LastJump(game));
            // With Space down, the same Tab key leads to the gesture's end instead of its start.
            // The short wait lets the hold register before Tab is pressed.
            game.Host.HoldKey(PointerKeys.Space);
            game.Host.StepSeconds(0.2f);
            game.Host.PressKey(PointerKeys.Tab);
            game.Host.StepSeconds(PointerGlide.TravelSeconds + 0.1f);
            Assert.True(Vector2.Distance(Screen(game, way.End), Pointer(game).Glide.Position) < 2f,
                $"held Tab took the pointer to {Pointer(game).Glide.Position}, not to the hand's end {Screen(game, way.End)}");
            Assert.EndsWith("(hint hand's end)", LastJump(game));
            game.Host.LetGoKey(PointerKeys.Space);
            game.Host.StepSeconds(1.2f);
            float moved = game.Find(half).Transform.Position.X - before;
            // Multiplying by the sign lets one check serve both ways: piece1 going from 1 to -2
            // has moved -3, and -3 times -1 is 3, which passes. A move the wrong way comes out
            // negative and fails.
            Assert.True(moved * goes > 2f, $"{half} moved {moved} along x");
        }
        // Besides having moved, both halves must be counted as out by the swing component itself.
        Assert.True(swing.pieceOut1 && swing.pieceOut2);
    }
}
