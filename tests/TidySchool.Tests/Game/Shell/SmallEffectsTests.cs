using TidySchool.Game.Shell;
using TidySchool.Platform.Audio;

namespace TidySchool.Tests.Game.Shell;

[Collection("Shell")]
public sealed class SmallEffectsTests
{
    [Fact]
    public void The_music_starts_once_and_keeps_playing_across_scene_visits()
    {
        var game = new ShellGame();
        game.Open("MainMenu");
        var music = BgSoundController.Instance;
        Assert.NotNull(music);
        foreach (var scene in new[] { "SelectionScene", "MainMenu", "CanteenFinal", "SelectionScene" })
        {
            game.Open(scene);
            game.Host.Step(2);
        }
        Assert.Same(music, BgSoundController.Instance);
        Assert.True(music!.GetComponent<AudioSource>()!.IsPlaying);
        // A copy that comes with a later visit must not start the tune over the running one, not even for a frame.
        Assert.Single(game.Host.Sounds, s => s.Clip == "music/bg_loop");
    }
}
