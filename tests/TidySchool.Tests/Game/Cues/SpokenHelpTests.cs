/*
 * Steps a headless game frame by frame and checks which voices/Help clip starts, how loud it is
 * and after how long. Heard turns the sound device's list of playing clips into a list of starts,
 * and the two game tests demand exactly one start in it. One test leaves the finger off the
 * screen, the other keeps it pressed on a tool. The last test plays nothing and compares
 * CueVoice.Lines with the wav files in the assets folder.
 */
using TidySchool.Game.Cues;
using TidySchool.Game.Shell;
using TidySchool.Platform.Settings;
using TidySchool.Tests.Game.GrownUps;
using TidySchool.Tests.Game.Shell;

namespace TidySchool.Tests.Game.Cues;

/// <summary>Spoken help: when the idle help shows, one short line for the kind of step, at the voices' level.</summary>
[Collection("Dirt counting")]
public sealed class SpokenHelpTests
{
    /// <summary>Steps the time and tells each help clip heard start, with its volume and when.</summary>
    private static List<(string Clip, float Volume, float At)> Heard(ShellGame game, float seconds)
    {
        // A clip counts as started in the frame where it is first seen, when Add on the playing
        // set succeeds. Clips that are no longer playing are taken out of the set after each
        // frame, so the same line spoken twice gives two entries.
        var heard = new List<(string, float, float)>();
        var playing = new HashSet<string>();
        for (int i = 0; i < (int)(seconds / game.Host.FrameTime); i++)
        {
            game.Host.Step();
            var now = game.Host.Audio.PlayingVolumes.Where(p => p.Clip.StartsWith("voices/Help", StringComparison.Ordinal)).ToList();
            foreach (var (clip, volume) in now)
            {
                if (playing.Add(clip))
                {
                    // The frame has already been stepped while i still counts from zero, hence i +
                    // 1: at 60 frames a second the 600th step is reported as 10 seconds.
                    heard.Add((clip, volume, (i + 1) * game.Host.FrameTime));
                }
            }
            playing.IntersectWith(now.Select(p => p.Clip));
        }
        return heard;
    }

    [Theory]
    [InlineData("SwingRepair", "voices/HelpRub")]
    [InlineData("Canteen", "voices/HelpBin")]
    [InlineData("BathroomCleaning", "voices/HelpTap")]
    public void Ten_idle_seconds_bring_one_line_for_the_step_at_the_voices_level(string scene, string line)
    {
        var settings = new MemorySettings();
        settings.SetInt(ProgressKeys.VoicesVolume, 40);
        var game = GrownUpGame.Create(settings);
        game.Open(scene);
        // Listening for 25 seconds, about twice the latest accepted start, makes Assert.Single
        // fail on a repeated line as well as on a missing one.
        var heard = Heard(game, 25f);
        var (clip, volume, at) = Assert.Single(heard);
        Assert.Equal(line, clip);
        Assert.InRange(at, 9.9f, 12.5f);
        Assert.Equal(0.4f, volume, 3);
    }

    [Fact]
    public void A_tool_held_still_hears_rub_when_the_hand_shows_again()
    {
        var game = GrownUpGame.Create();
        game.Open("SwingRepair");
        game.Host.StepSeconds(1.5f);
        var brush = game.Find("Brush").Transform.Position;
        // The finger stays down until the end of the test, so the idle time here runs with the
        // brush held, and the times from Heard count from just after this press.
        game.Host.Press(new System.Numerics.Vector2(brush.X, brush.Y));
        var heard = Heard(game, 12f);
        var (clip, _, at) = Assert.Single(heard);
        Assert.Equal("voices/HelpRub", clip);
        Assert.InRange(at, 9.9f, 10.5f);
        game.Host.Release();
    }

    [Fact]
    public void The_help_says_a_dozen_lines_at_most_and_each_is_a_voice_clip_in_the_assets()
    {
        Assert.InRange(CueVoice.Lines.Length, 1, 12);
        var repo = new DirectoryInfo(AppContext.BaseDirectory);
        // Climbs from the test's output folder to the one holding the solution file, so the tests
        // must run from somewhere below the repository root.
        while (!File.Exists(Path.Combine(repo.FullName, "TidySchool.slnx")))
        {
            repo = repo.Parent!;
        }
        string voices = Path.Combine(repo.FullName, "assets", "sounds", "voices");
        // The line itself is passed as the message, so a failure names the missing clip.
        Assert.All(CueVoice.Lines, line => Assert.True(File.Exists(Path.Combine(voices, line + ".wav")), line));
    }
}
