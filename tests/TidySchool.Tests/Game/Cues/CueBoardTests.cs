/*
 * Opens playable areas, lets them run for a moment, then compares CueBoard.Now with the objects in
 * the engine. A board is taken again after each press, drag or release, because the cues change
 * with what is held. GrownUpGame brings the cue layer with it; ShellGame, used by the last test,
 * does not.
 */
using System.Numerics;
using TidySchool.Game.Cues;
using TidySchool.Tests.Game.GrownUps;
using TidySchool.Tests.Game.Shell;

namespace TidySchool.Tests.Game.Cues;

/// <summary>The board tells what the screen shows: what to touch, where a held thing goes, the hand's way.</summary>
[Collection("Dirt counting")]
public sealed class CueBoardTests
{
    [Fact]
    public void Pulsing_trash_is_to_be_touched_and_held_trash_shows_the_bin()
    {
        var game = GrownUpGame.Create();
        game.Open("Canteen");
        game.Host.StepSeconds(2f);
        var board = CueBoard.Now(game.Engine);
        var trash = game.Engine.FindAllWithTag("Trash");
        Assert.NotEmpty(trash);
        // Matches cues to pieces by object, so one pulsing piece can't answer for another; cues
        // for other things are allowed.
        Assert.All(trash, piece => Assert.Contains(board.Touch, s => s.Thing == piece && s.Kind == CueKind.Pulse));
        Assert.Empty(board.Places);

        var piece = trash[0].Transform.Position;
        game.Host.Press(new Vector2(piece.X, piece.Y));
        // The pointer stays down after this short drag, so the board is read while the piece is
        // still held.
        game.Host.DragTo(new Vector2(piece.X + 0.3f, piece.Y + 0.3f), 5);
        board = CueBoard.Now(game.Engine);
        Assert.Equal(trash[0], board.Held);
        var bin = Assert.Single(board.Places);
        Assert.Equal("dustbinfront", bin.Name);
        Assert.Equal(CueKind.Place, bin.Kind);
        // The glow sits behind the bin.
        Assert.Contains(game.Engine.FindComponents<TidySchool.Platform.Graphics.SpriteRenderer>(),
            r => r.GameObject.Name == CueLayer.GlowName && r.GameObject.ActiveInHierarchy
                && Vector2.Distance(new Vector2(r.Transform.Position.X, r.Transform.Position.Y), bin.Point) < 0.5f);

        game.Host.Release();
        game.Host.Step();
        // Once the piece is let go and a frame has passed, the bin must no longer be offered.
        Assert.Empty(CueBoard.Now(game.Engine).Places);
    }

    [Fact]
    public void The_arrow_points_at_the_tool_and_the_hand_shows_its_way_once_picked_up()
    {
        var game = GrownUpGame.Create();
        game.Open("SwingRepair");
        game.Host.StepSeconds(1.5f);
        var board = CueBoard.Now(game.Engine);
        var first = Assert.Single(board.Touch);
        Assert.Equal(CueKind.Arrow, first.Kind);
        Assert.Equal("Brush", first.Name);

        // Pressed without a release, so the brush stays in hand while the time below passes.
        game.Host.Press(first.Point);
        // The hand's way is known once it has been seen to turn back.
        game.Host.StepSeconds(1.2f);
        board = CueBoard.Now(game.Engine);
        Assert.NotNull(board.Gesture);
        Assert.Equal("Brush", board.Held?.Name);
        Assert.Contains(board.Places, s => s.Kind == CueKind.Dirt);
    }

    [Fact]
    public void A_game_without_the_layer_shows_an_empty_board()
    {
        // Same area and same wait as the trash test, so the empty board comes from the absent
        // layer and not from the scene or the timing.
        var game = new ShellGame();
        game.Open("Canteen");
        game.Host.StepSeconds(2f);
        Assert.False(CueBoard.Now(game.Engine).ShowsAnything);
    }
}
