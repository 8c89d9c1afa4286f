/*
 * Records a real click to a file, wipes the game's data, replays the file and checks that the
 * replay alone presses the same button. AdvertsOn prepares each run and Consent reads its result.
 */
using System.Text.Json;
using static TidySchool.Tests.Desktop.Homes.GameRunChecks;

namespace TidySchool.Tests.Desktop.RealInput;

public sealed partial class RealInputTests
{
    [WindowFact]
    public void A_click_recorded_from_the_mouse_plays_back_into_a_fresh_game_and_presses_the_same_button()
    {
        // The consent question, asked once a grown-up has turned adverts on.
        var recording = Path.Combine(_work.FullName, "click.txt");
        AdvertsOn();
        var recorded = Drive(["--mute", "--record-input", recording], "wait-log State: scene MainMenu", "sleep 1.5", "click 455 545", "sleep 0.5");
        ExitedWith(0, recorded);
        Assert.Equal(1, Consent());
        // The driver stops the game from outside; what it recorded is in the part file until it closes itself.
        if (!File.Exists(recording))
        {
            // Single insists on exactly one part file, and the move gives it the plain name that
            // the replay is started with.
            File.Move(Assert.Single(Directory.GetFiles(_work.FullName, "click.txt.*.part")), recording);
        }
        var lines = File.ReadAllLines(recording);
        Assert.Contains(lines, l => l.EndsWith(" mouse-down 1 455 545", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.EndsWith(" mouse-up 1 455 545", StringComparison.Ordinal));

        // Settings and log both go, so the press and the consent found below can come only from
        // the replay.
        Directory.Delete(DataDir, recursive: true);
        AdvertsOn();
        var replayed = Drive(["--mute", "--replay-input", recording], "wait-log Replay: finished", "sleep 0.5");
        ExitedWith(0, replayed);
        Assert.Contains("Input: press at (455, 545)", File.ReadAllText(LogFile));
        Assert.Equal(1, Consent());
    }

    private void AdvertsOn()
    {
        Directory.CreateDirectory(DataDir);
        File.WriteAllText(Path.Combine(DataDir, "settings.json"), """{ "AdvertsOff": 0 }""");
    }

    /// <summary>
    /// GetProperty throws when the key is absent, so an unanswered question fails the test instead
    /// of reading as zero.
    /// </summary>
    private int Consent()
    {
        using var settings = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(DataDir, "settings.json")));
        return settings.RootElement.GetProperty("ConsentSet").GetInt32();
    }
}
