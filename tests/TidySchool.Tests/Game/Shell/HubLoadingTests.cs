/*
 * Presses the hub's first area and checks two things about the wait that follows: how long the
 * loading bar takes, and when the coming scene is announced. Both tests open the hub on a
 * temporary asset folder and step until PoleCleaning is active.
 */
using TidySchool.Game.Shell;
using TidySchool.Platform.Graphics;

namespace TidySchool.Tests.Game.Shell;

[Collection("Dirt counting")]
public sealed class HubLoadingTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so each gets its own folder, which Dispose
    /// deletes afterwards.
    /// </summary>
    private readonly string _root = StandInAssets.Create("PoleCleaning");

    public void Dispose() => Directory.Delete(_root, recursive: true);

    [Fact]
    public void Without_an_interstitial_the_area_loads_when_the_bar_passes_full_width_at_one_unit_per_second()
    {
        var game = new ShellGame(assetsRoot: _root);
        game.Open("SelectionScene");
        var bar = game.FindAny("bar").RequireComponent<SpriteRenderer>();
        // Taken before the press, since the bar starts from this width and not from zero.
        float start = bar.DrawnSize.X;
        game.TapUi("Button1");
        float before = game.Engine.Time.Time;
        Assert.True(game.Host.StepUntil(() => game.Scene == "PoleCleaning", 5f));
        float waited = game.Engine.Time.Time - before;
        // At one unit a second the wait equals the width still missing: a start of 0.5 would mean
        // about 3.06 seconds.
        Assert.InRange(waited, 3.561748f - start - 0.05f, 3.561748f - start + 0.1f);
    }

    [Fact]
    public void Pressing_an_area_says_at_once_which_scene_comes_so_its_pictures_can_be_got_ready_during_the_bar()
    {
        var game = new ShellGame(assetsRoot: _root);
        game.Open("SelectionScene");
        var expected = new List<(string Scene, string Active)>();
        // Noting the active scene inside the handler proves that the announcement came while the
        // hub was still showing.
        game.Engine.SceneManager.SceneExpected += s => expected.Add((s, game.Scene));
        game.TapUi("Button1");
        Assert.Equal(new[] { ("PoleCleaning", "SelectionScene") }, expected);
        Assert.True(game.Host.StepUntil(() => game.Scene == "PoleCleaning", 5f));
        // Once the area's first scene is there, the next scene of its chain is the one to get ready.
        Assert.Equal(new[] { ("PoleCleaning", "SelectionScene"), ("PoleMiniGame", "PoleCleaning") }, expected);
    }
}
