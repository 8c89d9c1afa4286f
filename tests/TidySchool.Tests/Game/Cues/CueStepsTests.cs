/*
 * Checks the cues for single steps by obeying them: each test lets CuePlay.PlayUntil bring an area
 * to the step, reads the cue from the board, then presses or drags where the cue points and checks
 * that the step is done. Drags shown by the hand come through WaitForGesture, things to touch
 * through the board's Touch list. Several tests also sample an object's scale frame by frame,
 * because a pulse only shows over time. Some results are read from static counters of the scene
 * classes, which are shared by everything in the process.
 */
using System.Numerics;
using TidySchool.Game.Cues;
using TidySchool.Game.Scenes.Bus;
using TidySchool.Game.Scenes.Classroom;
using TidySchool.Game.Scenes.Playground;
using TidySchool.Platform.Core;
using TidySchool.Platform.Graphics;
using TidySchool.Platform.UI;
using TidySchool.Tests.Game.Shell;

namespace TidySchool.Tests.Game.Cues;

/// <summary>
/// Steps whose scene showed nothing that said what to do next, played with the test's finger from
/// the moment the robot child brought the area to: each now shows its cue, and doing what the cue
/// shows does the step.
/// </summary>
[Collection("Dirt counting")]
public sealed class CueStepsTests
{
    private static bool Inside(Vector2 p, (Vector2 Min, Vector2 Max) box) =>
        p.X >= box.Min.X && p.Y >= box.Min.Y && p.X <= box.Max.X && p.Y <= box.Max.Y;

    /// <summary>Steps until the board shows a hand's way, at most the given seconds; null when none came.</summary>
    private static CueGesture? WaitForGesture(ShellGame game, float seconds)
    {
        // The board is read after each step, so the first frame with a gesture ends the wait. At a
        // frame time of 0.02, 3 seconds makes about 150 steps.
        for (float t = 0f; t < seconds; t += game.Host.FrameTime)
        {
            game.Host.Step();
            if (CueBoard.Now(game.Engine).Gesture is { } gesture)
            {
                return gesture;
            }
        }
        return null;
    }

    /// <summary>
    /// Does just what the hand shows, from its start to its end, then steps twice so the scene can
    /// react before the caller checks it.
    /// </summary>
    private static void Follow(ShellGame game, CueGesture gesture)
    {
        game.Host.Press(gesture.Start);
        game.Host.DragTo(gesture.End, 8);
        game.Host.Release();
        game.Host.Step(2);
    }

    [Fact]
    public void After_the_right_half_of_the_seat_the_hand_shows_the_left_half_going_left()
    {
        // PiecesSwipe2 marks the moment when the seat's halves wait to be swiped; the component
        // itself may exist earlier.
        var game = CuePlay.PlayUntil(2, e => e.FindOrNull(SwingRepair.SceneName)?.GetComponent<SwingRepair>() is { PiecesSwipe2: true });
        var swing = game.Find(SwingRepair.SceneName).GetComponent<SwingRepair>()!;
        var right = WaitForGesture(game, 3f);
        Assert.NotNull(right);
        // The hand's fingertip is on the right half, going right.
        Assert.True(Inside(right.Value.Start, game.Find("piece2").GetComponent<SpriteRenderer>()!.Bounds), $"the hand starts at {right.Value.Start}, off the right half");
        Assert.True(right.Value.End.X > right.Value.Start.X);
        // The right half has to go first: the second wait below expects a gesture for the left
        // half, which follows pieceOut2.
        Follow(game, right.Value);
        Assert.True(swing.pieceOut2);

        var left = WaitForGesture(game, 3f);
        Assert.NotNull(left);
        Assert.True(Inside(left.Value.Start, game.Find("piece1").GetComponent<SpriteRenderer>()!.Bounds), $"the hand starts at {left.Value.Start}, off the left half");
        Assert.True(left.Value.End.X < left.Value.Start.X, "the hand goes left");
        Follow(game, left.Value);
        Assert.True(swing.pieceOut1);
    }

    [Fact]
    public void Something_drawn_on_the_blackboard_makes_the_done_button_glow_and_then_the_next_button_is_to_touch()
    {
        var game = CuePlay.PlayUntil(5, e => e.FindOrNull("duster")?.GetComponent<DusterDrag>() is not null);
        game.Host.StepSeconds(0.5f);
        // Checked before drawing, so that the button's later appearance in the list can only come
        // from the stroke.
        Assert.DoesNotContain(CueBoard.Now(game.Engine).Touch, s => s.Name == "next");

        game.Host.Press(new Vector2(-2f, 0.5f));
        game.Host.DragTo(new Vector2(0f, 1f), 20);
        game.Host.Release();
        game.Host.Step(2);
        var done = CueBoard.Now(game.Engine).Touch.SingleOrDefault(s => s.Name == "next");
        Assert.Equal(CueKind.Glow, done.Kind);
        // A glow has to be drawn too, centred within 0.1 of the spot; the board's list alone would
        // not prove that anything is seen.
        Assert.Contains(game.Engine.FindComponents<SpriteRenderer>(), r => r.GameObject.Name == CueLayer.GlowName && r.GameObject.ActiveInHierarchy
            && Vector2.Distance((r.Bounds.Min + r.Bounds.Max) * 0.5f, done.Point) < 0.1f);

        game.Host.Press(done.Point);
        game.Host.Release();
        game.Host.Step(2);
        // The saved setting shows that the touch finished the blackboard, beyond what the cues
        // say.
        Assert.Equal(1, game.Settings.GetInt("Blackboard"));
        // The arrow points at the small board again (it opens once more); the next button shows and is to touch too,
        // first, so Tab comes to the way on before the board.
        var after = CueBoard.Now(game.Engine).Touch;
        Assert.Equal("NextBtn", after[0].Name);
        Assert.Contains(after, s => s.Name == "blackboard" && s.Kind == CueKind.Arrow);
    }

    [Fact]
    public void While_the_rate_prompt_shows_only_its_later_button_is_to_touch_and_it_swells_until_touched()
    {
        var game = CuePlay.PlayUntil(3, e => e.FindOrNull("RatePopup") is { ActiveInHierarchy: true });
        // The prompt waits for the praise to end.
        Assert.True(game.Host.StepUntil(() => game.Engine.FindOrNull("LaterBtn") is { ActiveInHierarchy: true }, 10f));
        var button = game.Find("LaterBtn").Transform;
        // Its own size in the prompt's layout.
        var rest = Vector3.One;
        // Keeps the largest scale seen in 1.5 seconds, since a single frame could fall anywhere in
        // the swell. With a resting scale of 1, a peak of 1.2 gives 1.2 and passes the range
        // below.
        float widest = 0f;
        for (float t = 0f; t < 1.5f; t += game.Host.FrameTime)
        {
            game.Host.Step();
            widest = MathF.Max(widest, button.LocalScale.X / rest.X);
        }
        // The next button lies under the prompt's backdrop, which takes every touch.
        var later = Assert.Single(CueBoard.Now(game.Engine).Touch);
        Assert.Equal("LaterBtn", later.Name);
        Assert.Equal(CueKind.Pulse, later.Kind);
        Assert.InRange(widest, 1.08f, 1.3f);

        game.Host.Press(later.Point);
        game.Host.Release();
        game.Host.Step(2);
        // The pattern is false both for a popup that is gone and for one that is merely hidden, so
        // either way of closing passes.
        Assert.False(game.Engine.FindOrNull("RatePopup") is { ActiveInHierarchy: true }, "the prompt is still up");
        // Compared exactly: touching the button in mid-swell must put its scale back, not leave it
        // at the size it had reached.
        Assert.Equal(rest, button.LocalScale);
        // With the prompt closed the next button is listed again, and pressing it must really lead
        // back to the hub.
        var next = CueBoard.Now(game.Engine).Touch.Single(s => s.Name == "NextBtn");
        game.Host.Press(next.Point);
        game.Host.Release();
        Assert.True(game.Host.StepUntil(() => game.Scene == "SelectionScene", 5f), $"next under the prompt left the game in {game.Scene}");
    }

    [Fact]
    public void A_colour_chosen_on_a_panel_of_the_bus_makes_the_button_on_to_the_next_panel_pulse()
    {
        var game = CuePlay.PlayUntil(7, e => e.ActiveScene.Name == BusDecoration.SceneName && e.FindOrNull("BusColour1") is not null);
        game.Host.StepSeconds(0.5f);
        // The button may already be listed with another kind; only the pulse has to wait for a
        // colour.
        Assert.DoesNotContain(CueBoard.Now(game.Engine).Touch, s => s.Name == "DecoNext" && s.Kind == CueKind.Pulse);

        game.Host.Press(CuePlay.Middle(game.Find("BusColour1")));
        game.Host.Release();
        game.Host.StepSeconds(0.3f);
        var board = CueBoard.Now(game.Engine);
        // The first entry is checked, not just any, so the way on has to lead the list.
        Assert.Equal(("DecoNext", CueKind.Pulse), (board.Touch[0].Name, board.Touch[0].Kind));
        // The back button may be listed as a glow, but with no stronger cue that would compete
        // with the way on.
        Assert.DoesNotContain(board.Touch, s => s.Name == "DecoBack" && s.Kind != CueKind.Glow);
        var onward = game.Find("DecoNext").Transform;
        float largest = 0f;
        for (int i = 0; i < 60; i++)
        {
            game.Host.Step();
            largest = MathF.Max(largest, onward.LocalScale.X);
        }
        Assert.True(largest > 1.05f, "the button swells");

        game.Host.Press(board.Touch[0].Point);
        game.Host.Release();
        game.Host.Step(2);
        // One press moves the static panel counter on to 1; a double step would give 2 and fail.
        Assert.Equal(1, BusDecoration.counter);
        // Equal to three decimals, so the swell must have ended once the button was used.
        Assert.Equal(1f, onward.LocalScale.X, 3);
    }

    [Fact]
    public void The_fire_button_of_the_target_colour_pulses_when_a_ball_of_that_colour_is_in_reach_and_a_tap_then_hits_it()
    {
        var game = CuePlay.PlayUntil(7, e => e.ActiveScene.Name == ColorGun.SceneName && e.FindOrNull("Fire0") is not null);
        var bar = game.Find(ColorGun.BarName).GetComponent<UIImage>()!;
        CueSpot? fire = null;
        // Balls come in their own time, so the wait runs up to 20 seconds and stops at the first
        // frame with a pulsing fire button.
        for (float t = 0f; t < 20f && fire is null; t += game.Host.FrameTime)
        {
            game.Host.Step();
            var board = CueBoard.Now(game.Engine);
            // Holds on every frame of the wait: the board either says it is waiting or offers
            // something to touch.
            Assert.True(board.Waiting || board.Touch.Count > 0, "the gun's board shows the wait for a ball or the button");
            // When nothing matches, FirstOrDefault gives an empty spot whose Thing is null; the
            // pattern turns that into null so the loop goes on.
            fire = board.Touch.FirstOrDefault(s => s.Kind == CueKind.Pulse && s.Name.StartsWith("Fire", StringComparison.Ordinal)) is { Thing: not null } found ? found : null;
        }
        Assert.NotNull(fire);
        var target = game.Find(ColorGun.TargetName).GetComponent<SpriteRenderer>()!.Sprite!;
        // The colour is worked out from the target's own sprite and its number completes the
        // button's name: number 2 expects "Fire2".
        Assert.Equal("Fire" + BallColour.BySpriteName(BallColour.NameOf(target.Path))!.Number, fire.Value.Name);

        float before = bar.FillAmount;
        game.Host.Press(fire.Value.Point);
        game.Host.Step(4);
        game.Host.Release();
        // The bar is read only after this pause, which gives the shot time to reach its ball.
        game.Host.StepSeconds(1.5f);
        Assert.True(bar.FillAmount > before, $"the bar went from {before} to {bar.FillAmount}");
    }

    [Fact]
    public void A_screwdriver_on_its_bolt_is_to_be_turned_and_circling_it_turns_the_bolt()
    {
        var game = CuePlay.PlayUntil(7, e => e.FindOrNull("ScrerwDriver")?.GetComponent<DragRotation>() is not null);
        game.Host.StepSeconds(0.3f);
        var turn = CueBoard.Now(game.Engine).Touch.Single(s => s.Kind == CueKind.Turn);
        Assert.Equal("ScrerwDriver", turn.Name);

        var centre = turn.Point;
        // Starts 0.45 to the right of the centre, which is angle zero on the circle below, so the
        // first move is no jump.
        game.Host.Press(centre + new Vector2(0.45f, 0f));
        // 24 moves make one turn, so the finger circles at most 12 times, 288 moves. The loop ends
        // sooner when DragRotation is gone, which is how the driver shows that the bolt is done.
        for (int k = 1; k <= 24 * 12 && game.Find("ScrerwDriver").GetComponent<DragRotation>() is not null; k++)
        {
            // Each move is 15 degrees, and the minus sign sets the direction: at k = 6 the angle
            // is -90 degrees and the finger is at (0, -0.45) from the centre.
            float a = -k * MathF.Tau / 24f;
            game.Host.DragTo(centre + 0.45f * new Vector2(MathF.Cos(a), MathF.Sin(a)), 1);
        }
        game.Host.Release();
        game.Host.Step(2);
        Assert.Null(game.Find("ScrerwDriver").GetComponent<DragRotation>());
        Assert.DoesNotContain(CueBoard.Now(game.Engine).Touch, s => s.Kind == CueKind.Turn);
    }

    [Fact]
    public void A_tap_on_the_rope_handle_brings_the_hand_back_to_show_the_drag_to_the_next_ring()
    {
        var game = CuePlay.PlayUntil(1, e => e.FindOrNull("CircleDrag")?.GetComponent<PoleCircleDrag>() is not null);
        game.Host.StepSeconds(0.5f);
        var handle = game.Find("CircleDrag");
        // Read before the tap: the counter is also the number of the ring the handle must reach
        // next, so it names the Circle object looked up below.
        int next = NetpoleMiniGame.CircleCounter;
        var at = CuePlay.Middle(handle);
        game.Host.Press(at);
        game.Host.Release();
        game.Host.Step(2);
        // A tap without a drag must not count as reaching the ring, or the hand would have another
        // ring to show.
        Assert.Equal(next, NetpoleMiniGame.CircleCounter);

        var way = WaitForGesture(game, 3f);
        Assert.NotNull(way);
        var ring = game.Find("Circle" + next).Transform.Position;
        Assert.True(Vector2.Distance(way.Value.Start, at) < 0.4f, $"the hand starts at {way.Value.Start}, not on the handle at {at}");
        Assert.True(Vector2.Distance(way.Value.End, new Vector2(ring.X, ring.Y)) < 0.4f, $"the hand ends at {way.Value.End}, not on ring {next}");

        // Drags along the hand's own ends, not the known positions, so the counter's step proves
        // that the shown way works.
        game.Host.Press(way.Value.Start);
        game.Host.DragTo(way.Value.End, 30);
        game.Host.Release();
        game.Host.Step(2);
        Assert.Equal(next + 1, NetpoleMiniGame.CircleCounter);
    }
}
