using System.Numerics;
using TidySchool.Game.Access;
using TidySchool.Game.Cues;
using TidySchool.Game.Scenes.Playground;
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

    private static string On(ShellGame game)
    {
        var at = Pointer(game).Glide.Position;
        var spot = CueBoard.Now(game.Engine).Touch.FirstOrDefault(s => Vector2.Distance(Screen(game, s.Point), at) < 2f);
        return spot.Name;
    }

    [Fact]
    public void On_a_hub_just_opened_the_first_tab_goes_to_area_one_and_each_tab_to_the_next_area()
    {
        var settings = new MemorySettings();
        settings.SetInt(TidySchool.Game.Shell.ProgressKeys.OpenAllAreas, 1);
        var game = GrownUps.GrownUpGame.Create(settings);
        game.Open("SelectionScene");
        game.Host.StepSeconds(0.5f);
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
        Assert.Contains(CueBoard.Now(game.Engine).Touch, s => s.Name is "girl" or "boy"
            && at.X >= Screen(game, s.Min).X && at.X <= Screen(game, s.Max).X);
    }

    [Fact]
    public void Where_only_the_hand_shows_tab_goes_to_its_start_and_held_tab_goes_its_way_so_each_half_of_the_seat_swipes_out()
    {
        // Played by what the screen shows up to the close-up, the seat's two halves waiting to be swiped out.
        var game = Cues.CuePlay.PlayUntil(2, e => e.FindOrNull(SwingRepair.SceneName)?.GetComponent<SwingRepair>() is { PiecesSwipe2: true });
        var swing = game.Find(SwingRepair.SceneName).GetComponent<SwingRepair>()!;

        foreach (var (half, goes) in new[] { ("piece2", 1f), ("piece1", -1f) })
        {
            Assert.True(game.Host.StepUntil(() => CueBoard.Now(game.Engine).Gesture is not null && CueBoard.Now(game.Engine).Touch.Count == 0, 6f),
                $"no hand for {half}");
            var way = CueBoard.Now(game.Engine).Gesture!.Value;
            float before = game.Find(half).Transform.Position.X;
            game.Host.PressKey(PointerKeys.Tab);
            game.Host.StepSeconds(PointerGlide.TravelSeconds + 0.1f);
            Assert.True(Vector2.Distance(Screen(game, way.Start), Pointer(game).Glide.Position) < 2f,
                $"Tab took the pointer to {Pointer(game).Glide.Position}, not to the hand's start {Screen(game, way.Start)}");
            game.Host.HoldKey(PointerKeys.Space);
            game.Host.StepSeconds(0.2f);
            game.Host.PressKey(PointerKeys.Tab);
            game.Host.StepSeconds(PointerGlide.TravelSeconds + 0.1f);
            Assert.True(Vector2.Distance(Screen(game, way.End), Pointer(game).Glide.Position) < 2f,
                $"held Tab took the pointer to {Pointer(game).Glide.Position}, not to the hand's end {Screen(game, way.End)}");
            game.Host.LetGoKey(PointerKeys.Space);
            game.Host.StepSeconds(1.2f);
            float moved = game.Find(half).Transform.Position.X - before;
            Assert.True(moved * goes > 2f, $"{half} moved {moved} along x");
        }
        Assert.True(swing.pieceOut1 && swing.pieceOut2);
    }
}
