/*
 * Plays the pole cleaning scene through simulated keys, pad and stick, and checks the pointer the
 * game draws for itself. Pole brings the scene to a state where the trash can be taken, and
 * Pointer fetches the KeyPointer behind the picture. The tests then send input through game.Host
 * and step the game, since input shows its effect only as frames pass. Where the pointer should be
 * comes from the cue board, and a drop in the bin is known by its sound.
 */
using System.Numerics;
using TidySchool.Game.Access;
using TidySchool.Game.Scenes.Playground;
using TidySchool.Platform.Input;
using TidySchool.Platform.Settings;
using TidySchool.Tests.Game.Shell;

namespace TidySchool.Tests.Game.Access;

/// <summary>Playing by keys and by one switch: the pointer the game draws, moved and pressed without a mouse.</summary>
[Collection("Dirt counting")]
public sealed class KeyPointerTests
{
    /// <summary>
    /// Waits up to 4 s for the first piece of trash to get its NetpoleDrag, then half a second
    /// more, so that tests do not reach for a piece before it can be dragged. Settings are given to
    /// the game as it is created.
    /// </summary>
    private static ShellGame Pole(MemorySettings? settings = null)
    {
        var game = GrownUps.GrownUpGame.Create(settings);
        game.Open("PoleCleaning");
        var trashes = game.Find("Trashes").Transform;
        Assert.True(game.Host.StepUntil(() => trashes.GetChild(0).GameObject.GetComponent<NetpoleDrag>() is not null, 4f));
        game.Host.StepSeconds(0.5f);
        return game;
    }

    private static KeyPointer Pointer(ShellGame game) =>
        game.Engine.FindComponent<PointerPicture>()!.Pointer;

    /// <summary>
    /// Searches the sounds the host has recorded since the game began, so it tells that a piece
    /// landed, not when.
    /// </summary>
    private static bool BinThudded(ShellGame game) => game.Host.Sounds.Any(s => s.Clip == "sfx/bin_thud");

    [Fact]
    public void Arrows_move_the_drawn_pointer_slowly_at_first_then_faster_and_the_mouse_takes_it_back()
    {
        var game = Pole();
        var pointer = Pointer(game);
        Assert.False(pointer.Active);
        game.Host.HoldKey("Right");
        game.Host.Step();
        Assert.True(pointer.Active);
        Assert.True(game.Engine.Input.OwnPointerShown);
        // Taken after the first step, once the pointer is active, so that only its travel under
        // the held key is measured.
        var start = pointer.Glide.Position;
        game.Host.StepSeconds(0.5f);
        float firstHalf = pointer.Glide.Position.X - start.X;
        var mid = pointer.Glide.Position;
        game.Host.StepSeconds(0.5f);
        float secondHalf = pointer.Glide.Position.X - mid.X;
        game.Host.LetGoKey("Right");
        // A quarter of the screen's height a second to begin with: 0.5 s crosses about an eighth of it.
        Assert.InRange(firstHalf, game.Engine.ScreenHeight * 0.1f, game.Engine.ScreenHeight * 0.2f);
        // The second half second must cover over a fifth more than the first: after 100 it has to
        // pass 120.
        Assert.True(secondHalf > firstHalf * 1.2f, $"{secondHalf} after {firstHalf}: holding longer is not faster");
        Assert.Equal(start.Y, pointer.Glide.Position.Y, 1);
        Assert.True(game.Engine.FindComponent<PointerPicture>()!.Shown);

        // A mouse press anywhere hands control back, and the drawn pointer has to vanish with it.
        game.Host.Press(new Vector2(0f, 0f));
        game.Host.Release();
        game.Host.Step();
        Assert.False(pointer.Active);
        Assert.False(game.Engine.FindComponent<PointerPicture>()!.Shown);
    }

    [Fact]
    public void Tab_goes_to_a_piece_of_trash_space_held_picks_it_up_tab_takes_it_to_the_bin_and_letting_go_drops_it_in()
    {
        var game = Pole();
        game.Host.PressKey("Tab");
        var pointer = Pointer(game);
        var board = TidySchool.Game.Cues.CueBoard.Now(game.Engine);
        Assert.NotEmpty(board.Touch);
        game.Host.HoldKey("Space");
        game.Host.Step(3);
        Assert.True(pointer.Held);
        Assert.NotNull(TidySchool.Game.Cues.CueBoard.Now(game.Engine).Held);
        // Space stays down during this Tab, so the pointer goes to a place for the held piece and
        // not to the next piece of trash.
        game.Host.PressKey("Tab");
        game.Host.Step(3);
        game.Host.LetGoKey("Space");
        game.Host.StepSeconds(1.5f);
        Assert.True(BinThudded(game));
    }

    /// <summary>
    /// Reads the board afresh at each call and turns the point into screen coordinates, the ones
    /// Glide.Position uses.
    /// </summary>
    private static Vector2 ScreenOf(ShellGame game, int index) =>
        TidySchool.Game.Cues.CueBoard.ToScreen(game.Engine, TidySchool.Game.Cues.CueBoard.Now(game.Engine).Touch[index].Point);

    [Fact]
    public void Tab_and_the_right_shoulder_go_on_through_what_the_cues_show_shift_tab_and_the_left_shoulder_go_back()
    {
        var game = Pole();
        var pointer = Pointer(game);
        int count = TidySchool.Game.Cues.CueBoard.Now(game.Engine).Touch.Count;
        // The walk below goes to the third thing, so fewer than three would make its steps
        // meaningless.
        Assert.True(count >= 3, $"the pole shows {count} things");
        void Is(int index, string after)
        {
            // The pointer glides, so its place is compared only after the whole travel time and a
            // little more.
            game.Host.StepSeconds(PointerGlide.TravelSeconds + 0.1f);
            Assert.True(Vector2.Distance(ScreenOf(game, index), pointer.Glide.Position) < 2f, $"after {after} the pointer is at {pointer.Glide.Position}, not on thing {index + 1}");
        }
        game.Host.PressKey("Tab");
        Is(0, "Tab");
        game.Host.PressKey("PadRightShoulder");
        Is(1, "the right shoulder");
        game.Host.PressKey("Tab");
        Is(2, "Tab twice");
        // Shift has to be down before Tab is pressed and let go after it, or the step would go
        // forward.
        game.Host.HoldKey("LeftShift");
        game.Host.PressKey("Tab");
        game.Host.LetGoKey("LeftShift");
        Is(1, "Shift+Tab");
        game.Host.PressKey("PadLeftShoulder");
        Is(0, "the left shoulder");
        // Stepping back from index 0 wraps round: with five things the pointer lands on index 4.
        game.Host.PressKey("PadLeftShoulder");
        Is(count - 1, "the left shoulder from the first: round to the last");
    }

    [Fact]
    public void The_left_stick_moves_the_pointer_its_way_and_a_stick_barely_tilted_leaves_it_still()
    {
        var game = Pole();
        var pointer = Pointer(game);
        // A tilt of 0.1 both ways is about 0.14 long, which must not even wake the pointer.
        game.Host.TiltStick(new Vector2(0.1f, 0.1f));
        game.Host.StepSeconds(0.5f);
        Assert.False(pointer.Active);
        game.Host.TiltStick(new Vector2(0f, -1f));
        game.Host.Step();
        var start = pointer.Glide.Position;
        game.Host.StepSeconds(0.5f);
        game.Host.TiltStick(Vector2.Zero);
        var moved = pointer.Glide.Position - start;
        Assert.True(moved.Y < -game.Engine.ScreenHeight * 0.08f, $"down the stick moved it {moved}");
        Assert.Equal(0f, moved.X, 1);
        game.Host.Step();
        // Read one step after the stick is centred; from then on the position must stay exactly
        // the same, with no drift.
        var rest = pointer.Glide.Position;
        game.Host.StepSeconds(0.5f);
        Assert.Equal(rest, pointer.Glide.Position);
    }

    [Fact]
    public void Enter_taps_where_the_pointer_is_and_the_pad_s_b_is_the_back_key()
    {
        var game = Pole();
        game.Host.HoldKey("PadB");
        game.Host.Step();
        Assert.True(game.Engine.Input.BackHeld);
        game.Host.LetGoKey("PadB");
        var pointer = Pointer(game);
        // No arrow or Tab came before, so Enter alone has to bring up the pointer and press with
        // it.
        game.Host.HoldKey("Enter");
        game.Host.Step();
        Assert.True(pointer.Active);
        Assert.True(pointer.Held);
        game.Host.LetGoKey("Enter");
        // A tap lasts a set number of frames, so the press is checked as over only after TapFrames
        // steps.
        game.Host.Step(KeyPointer.TapFrames);
        Assert.False(pointer.Held);
    }

    [Fact]
    public void With_one_switch_the_pointer_steps_by_itself_and_two_presses_carry_a_piece_to_the_bin()
    {
        var settings = new MemorySettings();
        settings.SetInt(SwitchPlay.OnKey, 1);
        settings.SetInt(SwitchPlay.StepKey, 1);
        var game = Pole(settings);
        var pointer = Pointer(game);
        game.Host.Step();
        Assert.True(pointer.Active);
        var first = pointer.Glide.Position;
        // With a step time of one second, 1.2 s is enough for the pointer to move on once by
        // itself.
        game.Host.StepSeconds(1.2f);
        Assert.NotEqual(first, pointer.Glide.Position);
        game.Host.PressKey("Space");
        game.Host.StepSeconds(0.5f);
        Assert.Equal("Carrying", pointer.Switch.Doing);
        // The same key means something else now: while carrying, a press chooses where the piece
        // goes, and after the drop the scanning starts again.
        game.Host.PressKey("Space");
        game.Host.StepSeconds(1.5f);
        Assert.True(BinThudded(game));
        Assert.Equal("Scanning", pointer.Switch.Doing);
    }

    [Fact]
    public void The_step_time_is_kept_within_one_to_four_seconds()
    {
        // Stored values outside the range go to its nearest end: 0 and -2 give 1, and 9 gives 4.
        foreach (var (stored, seconds) in new[] { (0, 1), (1, 1), (3, 3), (4, 4), (9, 4), (-2, 1) })
        {
            var settings = new MemorySettings();
            settings.SetInt(SwitchPlay.StepKey, stored);
            var game = GrownUps.GrownUpGame.Create(settings);
            Assert.Equal(seconds, SwitchPlay.StepSeconds(game.Engine));
        }
        // With nothing stored the time is 2 s, so a missing value is not treated like a stored 0,
        // which gives 1.
        Assert.Equal(2, SwitchPlay.StepSeconds(GrownUps.GrownUpGame.Create().Engine));
    }
}
