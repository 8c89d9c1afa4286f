using System.Text.Json;
using System.Text.RegularExpressions;
using static TidySchool.Tests.Desktop.Homes.GameRunChecks;

namespace TidySchool.Tests.Desktop.RealInput;

/// <summary>
/// Playing without a mouse or a finger: X key events alone (XTest), and a pad made of software inside
/// SDL, each finishing or playing a scene in the real window, checked on what the game stored and did.
/// </summary>
public sealed partial class RealInputTests
{
    private void Settings(string json)
    {
        Directory.CreateDirectory(DataDir);
        File.WriteAllText(Path.Combine(DataDir, "settings.json"), json);
    }

    /// <summary>A key of the first child's progress.</summary>
    private int Stored(string key)
    {
        using var settings = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(DataDir, "profiles", "1", "settings.json")));
        return settings.RootElement.TryGetProperty(key, out var value) ? value.GetInt32() : 0;
    }

    private string WithoutMoves() =>
        string.Join('\n', File.ReadAllLines(LogFile).Where(l => !l.Contains("Input: move", StringComparison.Ordinal)).TakeLast(80));

    [WindowFact]
    public void The_slide_s_area_is_finished_with_the_keyboard_alone()
    {
        // The slide's two rubs and its next button store the area as done and go on to the matching game.
        var run = Drive(["--mute", "--scene", "SlidingScene"],
            "wait-log State: scene SlidingScene", "sleep 1", "keys-play State: scene MatchAnimal", "sleep 0.5");

        ExitedWith(0, run);
        Assert.True(Stored("Slide") == 1, WithoutMoves());
        var log = File.ReadAllText(LogFile);
        Assert.Contains("State: bar 1.00", log);
        Assert.DoesNotContain("Input: press at", log);
    }

    [WindowFact]
    public void The_swing_s_area_is_finished_with_the_keyboard_alone_its_seat_swiped_out_by_tab_along_the_hand_s_way()
    {
        // Scrubbed, the broken seat tapped, its two halves swiped out, the new board put in, next: back on the hub.
        var run = Drive(["--mute", "--scene", "SwingRepair"],
            "wait-log State: scene SwingRepair", "sleep 1", "keys-play State: scene SelectionScene", "sleep 0.5");

        ExitedWith(0, run);
        Assert.True(Stored("Swing") == 1, WithoutMoves());
        var log = File.ReadAllText(LogFile);
        Assert.Contains("State: bar 1.00", log);
        Assert.DoesNotContain("Input: press at", log);
    }

    [WindowFact]
    public void The_slide_s_area_is_finished_with_one_switch_and_a_single_key()
    {
        Settings("""{ "OneSwitch": 1, "SwitchStepSeconds": 1 }""");
        var run = Drive(["--mute", "--scene", "SlidingScene"],
            "wait-log State: scene SlidingScene", "switch-play space State: scene MatchAnimal", "sleep 0.5");

        ExitedWith(0, run);
        Assert.True(Stored("Slide") == 1, WithoutMoves());
        var log = File.ReadAllText(LogFile);
        Assert.Contains("Switch: rubbing", log);
        Assert.DoesNotContain("Input: press at", log);
    }

    [WindowFact]
    public void The_swing_s_area_is_finished_with_one_switch_its_seat_swiped_out_along_the_hand_s_way()
    {
        Settings("""{ "OneSwitch": 1, "SwitchStepSeconds": 1 }""");
        var run = Drive(["--mute", "--scene", "SwingRepair"],
            "wait-log State: scene SwingRepair", "switch-play space State: scene SelectionScene", "sleep 0.5");

        ExitedWith(0, run);
        Assert.True(Stored("Swing") == 1, WithoutMoves());
        var log = File.ReadAllText(LogFile);
        // Two halves, each swiped out by one press where the hand starts.
        Assert.True(Regex.Matches(log, "Switch: following").Count >= 2, WithoutMoves());
        Assert.DoesNotContain("Input: press at", log);
    }

    [WindowFact]
    public void A_pad_made_inside_sdl_moves_the_pointer_and_its_shoulder_and_a_carry_a_piece_of_trash_to_the_bin()
    {
        var pad = new Recording { Time = 2.5 };
        pad.Line(pad.Time, "pad-axis leftx 0.800").Wait(0.4).Line(pad.Time, "pad-axis leftx 0.000");
        // By then the trash has come in: to the first piece, take it, to the bin, let go.
        pad.Wait(2).Line(pad.Time, "pad-button rightshoulder down").Wait(0.1).Line(pad.Time, "pad-button rightshoulder up");
        pad.Wait(0.4).Line(pad.Time, "pad-button a down").Wait(0.5);
        pad.Line(pad.Time, "pad-button rightshoulder down").Wait(0.1).Line(pad.Time, "pad-button rightshoulder up");
        pad.Wait(0.4).Line(pad.Time, "pad-button a up").Wait(1.5);
        var run = Replay(["--mute", "--scene", "PoleCleaning"], pad);

        ExitedWith(0, run);
        var lines = File.ReadAllLines(LogFile);
        Assert.Contains(lines, l => l.Contains("Replay: a virtual pad is attached", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.Contains("Pointer: at (", StringComparison.Ordinal));
        int thing = Array.FindIndex(lines, l => l.Contains("Pointer: to thing 1 of 4", StringComparison.Ordinal));
        Assert.True(thing > 0, WithoutMoves());
        int place = Array.FindIndex(lines, thing, l => l.Contains("Pointer: to place 1 of", StringComparison.Ordinal));
        Assert.True(place > 0, WithoutMoves());
        // One piece fewer to touch once it is in the bin.
        Assert.Contains(lines.Skip(place), l => l.Contains("Pointer: cues touch 3", StringComparison.Ordinal) && l.Contains("held nothing", StringComparison.Ordinal));
    }
}
