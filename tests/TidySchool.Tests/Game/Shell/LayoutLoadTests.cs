/*
 * Loads the main menu, the hub and the canteen's last scene, each in a fresh game, runs one second
 * of frames, and fails on any error-level log entry.
 */
using TidySchool.Platform.Logging;

namespace TidySchool.Tests.Game.Shell;

[Collection("Dirt counting")]
public sealed class LayoutLoadTests
{
    [Theory]
    [InlineData("MainMenu")]
    [InlineData("SelectionScene")]
    [InlineData("CanteenFinal")]
    public void The_scene_loads_and_runs_without_errors(string scene)
    {
        var game = new ShellGame();
        game.Open(scene);
        game.Host.StepSeconds(1f);
        Assert.Equal(scene, game.Scene);
        Assert.DoesNotContain(game.Host.Log.Entries, e => e.Level == LogLevel.Error);
    }
}
