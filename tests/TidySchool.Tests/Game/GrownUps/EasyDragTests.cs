/*
 * Plays the net pole area with the EasyDrag setting on or off and tells the outcome from the bin's
 * thud and from where the piece rests. PoleWithTrash opens the area, waits until the first piece
 * can be dragged and hands back its resting place. The tests then mix Tap, which presses and lets
 * go, with DragTo, which only moves the pointer, so a piece that follows after a tap is being
 * carried without a button. The last two tests guard ordinary dragging and the behaviour with the
 * setting left off.
 */
using System.Numerics;
using TidySchool.Game.Scenes.Playground;
using TidySchool.Platform.Settings;
using TidySchool.Tests.Game.Shell;

namespace TidySchool.Tests.Game.GrownUps;

/// <summary>Easy dragging: tap a piece of trash, move over the bin with no button held, tap to drop it in.</summary>
[Collection("Dirt counting")]
public sealed class EasyDragTests
{
    private static readonly Vector2 BinMouth = new(4.05f, -2.0f);

    private static (ShellGame Game, TidySchool.Platform.Core.GameObject Piece, Vector3 Home) PoleWithTrash(bool easy)
    {
        var settings = new MemorySettings();
        // With easy false the key is left unstored rather than set to 0, so the off case also
        // covers a player who has never touched the setting.
        if (easy)
        {
            settings.SetInt("EasyDrag", 1);
        }
        var game = GrownUpGame.Create(settings);
        game.Open("PoleCleaning");
        var trashes = game.Find("Trashes").Transform;
        game.Host.StepUntil(() => trashes.GetChild(0).GameObject.GetComponent<NetpoleDrag>() is not null, 4f);
        game.Host.Step();
        var piece = trashes.GetChild(0).GameObject;
        // Home is read before any finger move, because the tests compare the piece's later
        // position with it exactly.
        return (game, piece, piece.Transform.LocalPosition);
    }

    /// <summary>
    /// Matches a thud by clip name alone, so it tells that something landed in the bin but not
    /// which piece.
    /// </summary>
    private static bool BinThudded(ShellGame game) => game.Host.Sounds.Any(s => s.Clip == "sfx/bin_thud");

    [Fact]
    public void A_tap_picks_the_piece_up_it_follows_without_a_held_button_and_the_next_tap_drops_it_in_the_bin()
    {
        var (game, piece, _) = PoleWithTrash(easy: true);
        var p = piece.Transform.Position;
        game.Host.Tap(new Vector2(p.X, p.Y));
        game.Host.DragTo(new Vector2(1f, 0f), 15);
        Assert.Equal(1f, piece.Transform.Position.X, 1);
        game.Host.DragTo(BinMouth, 15);
        // Being over the bin is not enough: the piece must still be carried here, and only the
        // second tap may drop it.
        Assert.False(BinThudded(game));

        game.Host.Tap(BinMouth);
        game.Host.StepSeconds(1f);
        Assert.True(BinThudded(game));
    }

    [Fact]
    public void A_carried_brush_whose_bar_fills_is_praised_and_put_away_as_if_let_go_there()
    {
        var (game, _, _) = PoleWithTrash(easy: true);
        // ToList gathers the pieces before the first drop. A lazy query would call GetChild
        // between drops, when the children under Trashes may have changed.
        foreach (var piece in Enumerable.Range(0, game.Find("Trashes").Transform.ChildCount).Select(i => game.Find("Trashes").Transform.GetChild(i).GameObject).ToList())
        {
            var at = piece.Transform.Position;
            game.Host.DragAndDrop(new Vector2(at.X, at.Y), BinMouth, 40);
            game.Host.StepSeconds(0.6f);
        }
        var brush = game.Find("GroundBrush");
        // The brush becomes draggable only after the trash has been dealt with, so the loop above
        // has to clear every piece first.
        Assert.True(game.Host.StepUntil(() => brush.GetComponent<NetpoleDrag>() is not null, 5f), "the ground brush never came");
        game.Host.Step();
        var (min, max) = game.Find("GrountDust").RequireComponent<TidySchool.Platform.Graphics.MeshRenderer>().Bounds;

        var p = brush.Transform.Position;
        game.Host.Tap(new Vector2(p.X, p.Y));
        // Rubbing with no button held, on and on past the moment the bar fills.
        game.Host.DragPath(TidySchool.Game.Autoplay.Act.Rows(min + new Vector2(0.2f), max - new Vector2(0.2f), 0.2f));
        game.Host.StepSeconds(0.5f);

        // No second tap was made, so the missing drag component shows that the full bar itself
        // ended the carry.
        Assert.Null(brush.GetComponent<NetpoleDrag>());
        Assert.Contains(game.Host.Sounds, s => s.Clip.StartsWith("voices/Front", StringComparison.Ordinal));
    }

    [Fact]
    public void Dropped_away_from_the_bin_the_piece_goes_home_as_after_a_release_there()
    {
        var (game, piece, home) = PoleWithTrash(easy: true);
        var p = piece.Transform.Position;
        game.Host.Tap(new Vector2(p.X, p.Y));
        game.Host.DragTo(new Vector2(0f, 1f), 10);
        game.Host.Tap(new Vector2(0f, 1f));
        game.Host.Step();
        // Compared exactly one frame after the tap, so the piece has to be back at once and not
        // still gliding home.
        Assert.Equal(home, piece.Transform.LocalPosition);
        // Moving on afterwards carries nothing.
        game.Host.DragTo(BinMouth, 10);
        Assert.Equal(home, piece.Transform.LocalPosition);
    }

    [Fact]
    public void With_easy_dragging_on_an_ordinary_drag_still_drops_when_let_go()
    {
        var (game, _, _) = PoleWithTrash(easy: true);
        var piece = game.Find("Trashes").Transform.GetChild(0).GameObject;
        var p = piece.Transform.Position;
        game.Host.DragAndDrop(new Vector2(p.X, p.Y), BinMouth, 40);
        game.Host.StepSeconds(1f);
        Assert.True(BinThudded(game));
    }

    [Fact]
    public void Left_off_a_tap_does_not_pick_anything_up()
    {
        var (game, piece, home) = PoleWithTrash(easy: false);
        var p = piece.Transform.Position;
        game.Host.Tap(new Vector2(p.X, p.Y));
        game.Host.DragTo(BinMouth, 15);
        // The same tap, move and tap as in the first test, now with the setting missing: no thud,
        // and the piece has not moved at all.
        game.Host.Tap(BinMouth);
        game.Host.StepSeconds(1f);
        Assert.False(BinThudded(game));
        Assert.Equal(home, piece.Transform.LocalPosition);
    }
}
