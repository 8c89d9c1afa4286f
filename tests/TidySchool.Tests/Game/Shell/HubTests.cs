/*
 * Checks how the hub dresses itself from stored progress, and how it answers presses and the back
 * key. Hub stores the given values and opens the scene; the first tests then look for locks, marks
 * and pictures by name. The later ones press area buttons and follow isOk, which is true while the
 * loading bar runs and false when the hub is idle.
 */
using TidySchool.Game.Shell;
using TidySchool.Platform.Graphics;
using TidySchool.Platform.Settings;
using TidySchool.Platform.UI;

namespace TidySchool.Tests.Game.Shell;

[Collection("Dirt counting")]
public sealed class HubTests
{
    /// <summary>
    /// Listed in pairs of cover and padlock, such as LockBg2 with swingLock; a done area that
    /// unlocks something removes one pair.
    /// </summary>
    private static readonly string[] AllLocks = { "LockBg2", "swingLock", "LockBg3", "SlideLock", "LockBg5", "ClassroombgLock", "LockBg6", "ClasBgLock" };

    /// <summary>
    /// The values go in before the scene opens, so that the hub finds them when it dresses itself.
    /// Without arguments the settings stay empty, as on a fresh install.
    /// </summary>
    private static ShellGame Hub(params (string Key, int Value)[] stored)
    {
        var settings = new MemorySettings();
        foreach (var (key, value) in stored)
        {
            settings.SetInt(key, value);
        }
        var game = new ShellGame(settings);
        game.Open("SelectionScene");
        return game;
    }

    [Fact]
    public void A_fresh_install_shows_nothing_done_and_keeps_every_lock()
    {
        var game = Hub();
        for (int n = 1; n <= 8; n++)
        {
            // The mark exists even when its area is not done; it is transparent with its animation
            // off, so alpha is tested and not presence.
            Assert.Equal(0f, game.Alpha("Done" + n));
            Assert.False(game.Find("Done" + n).RequireComponent<MotionAnimation>().Enabled);
        }
        Assert.All(AllLocks, name => Assert.NotNull(game.Engine.FindOrNull(name)));
        Assert.Equal("SelectionScene/footballnet", game.SpritePath("FootballNet"));
        Assert.Equal("SelectionScene/slide", game.SpritePath("slide 1"));
        Assert.NotNull(game.Engine.FindOrNull("SwingBroken"));
        Assert.Null(game.Engine.FindOrNull("SwingFixed"));
        Assert.NotNull(game.Engine.FindOrNull("BathroomDust"));
        Assert.NotNull(game.Engine.FindOrNull("ClassRoomDust"));
        Assert.NotNull(game.Engine.FindOrNull("BusBefore"));
        Assert.Null(game.Engine.FindOrNull("BusAfter"));
        Assert.NotNull(game.Engine.FindOrNull("CanteenBefore"));
        Assert.Null(game.Engine.FindOrNull("CanteenAfter"));
    }

    /// <summary>
    /// The key is the area that was finished, and the two names are the locks of the area it opens:
    /// Pool frees the swing, Swing frees the slide.
    /// </summary>
    [Theory]
    [InlineData("Pool", "LockBg2", "swingLock")]
    [InlineData("Swing", "LockBg3", "SlideLock")]
    [InlineData("Bathroom", "LockBg5", "ClassroombgLock")]
    [InlineData("Blackboard", "LockBg6", "ClasBgLock")]
    public void One_done_area_removes_exactly_the_next_areas_locks(string key, string cover, string padlock)
    {
        var game = Hub((key, 1));
        Assert.Null(game.Engine.FindOrNull(cover));
        Assert.Null(game.Engine.FindOrNull(padlock));
        // Leaves out the freed pair and requires the other six locks, so a flag that opened too
        // much would fail.
        Assert.All(AllLocks.Where(l => l != cover && l != padlock), name => Assert.NotNull(game.Engine.FindOrNull(name)));
    }

    [Theory]
    [InlineData("Slide")]
    [InlineData("Class")]
    [InlineData("Bus")]
    [InlineData("Canteen")]
    public void Areas_that_unlock_nothing_leave_every_lock(string key)
    {
        var game = Hub((key, 1));
        Assert.All(AllLocks, name => Assert.NotNull(game.Engine.FindOrNull(name)));
    }

    [Fact]
    public void Every_area_done_shows_every_mark_and_the_clean_school_with_the_dressed_bus()
    {
        var game = Hub(("Pool", 1), ("Swing", 1), ("Slide", 1), ("Bathroom", 1), ("Blackboard", 1), ("Class", 1), ("Bus", 1), ("Canteen", 1),
            ("BusBody", 2), ("BusHorn", 1), ("BusTyre", 3));
        for (int n = 1; n <= 8; n++)
        {
            // Alpha and animation are checked together, since a done area must both show its mark
            // and set it moving.
            Assert.Equal(1f, game.Alpha("Done" + n));
            Assert.True(game.Find("Done" + n).RequireComponent<MotionAnimation>().Enabled);
        }
        Assert.Equal("NetpoleCleaning/finalnetpole", game.SpritePath("FootballNet"));
        Assert.Equal("SelectionScene/slide 1", game.SpritePath("slide 1"));
        Assert.Null(game.Engine.FindOrNull("BathroomDust"));
        Assert.Null(game.Engine.FindOrNull("ClassRoomDust"));
        Assert.Null(game.Engine.FindOrNull("CanteenBefore"));
        Assert.Equal("BusDecoration/bus/bus2", game.SpritePath("Bus1"));
        Assert.Equal("BusDecoration/bus/backLayer2", game.SpritePath("backLayer"));
        Assert.Equal("BusDecoration/horn/horns 1", game.SpritePath("Horn"));
        // Never stored: the decoration's choice of this run, 0 before it has run.
        Assert.Equal("BusDecoration/lights/headlight 0", game.SpritePath("headlight"));
        Assert.Equal("BusDecoration/tyres/tire 3", game.SpritePath("tire"));
    }

    [Fact]
    public void A_done_flag_other_than_0_or_1_changes_nothing()
    {
        // Done means exactly 1. A test for any value other than zero would take 2 as done and
        // remove LockBg2.
        var game = Hub(("Pool", 2));
        Assert.NotNull(game.Engine.FindOrNull("LockBg2"));
        Assert.Equal("SelectionScene/footballnet", game.SpritePath("FootballNet"));
        Assert.Equal(0f, game.Alpha("Done1"));
    }

    [Fact]
    public void While_the_bar_runs_the_back_key_and_other_areas_do_nothing()
    {
        var game = Hub();
        // Area 4 has no lock on a fresh install, so this press starts the bar without any stored
        // progress.
        game.TapUi("Button4");
        var hub = game.Find("SelectionScene").RequireComponent<SelectionScene>();
        Assert.True(hub.isOk);
        // Covers all eight buttons, the pressed one included.
        Assert.All(Enumerable.Range(1, 8), n => Assert.False(game.Find("Button" + n).RequireComponent<UIButton>().Interactable));

        game.HoldBack(5);
        game.TapUi("Button8");
        Assert.Equal("SelectionScene", game.Scene);
        // Still 4, so the press on button 8 did not replace the first choice; the empty
        // PendingScene shows that the back key queued no change either.
        Assert.Equal(4, hub.LevelNumber);
        Assert.Null(game.Engine.SceneManager.PendingScene);
    }

    [Fact]
    public void A_locked_area_cannot_be_pressed()
    {
        var game = Hub();
        // Area 2 stays locked because Pool is not stored, and isOk staying false shows that the
        // press never started the bar.
        game.TapUi("Button2");
        Assert.False(game.Find("SelectionScene").RequireComponent<SelectionScene>().isOk);
    }

    [Fact]
    public void The_back_key_returns_an_idle_hub_to_the_main_menu()
    {
        var game = Hub();
        game.HoldBack(1);
        // The active scene is read after one more step, by which time the change to the menu must
        // have happened.
        game.Host.Step();
        Assert.Equal("MainMenu", game.Scene);
    }

    [Fact]
    public void Choosing_an_area_makes_the_childrens_eyes_blink()
    {
        var game = Hub();
        game.TapUi("Button1");
        Assert.NotNull(game.Find("close eyes girl").GetComponent<BlinkEffect>());
        Assert.NotNull(game.Find("close eyes boy").GetComponent<BlinkEffect>());
    }

    [Fact]
    public void An_area_whose_scene_is_not_built_says_so_and_the_hub_goes_back_to_idle()
    {
        var game = Hub();
        // the bathroom is built; this game's build list leaves it out
        var scenes = game.Engine.SceneManager;
        // Takes out one name and keeps the rest, so the hub and the other areas stay valid. It has
        // to be done before the press, so that the choice meets the shortened list.
        scenes.SetBuildList(scenes.BuildList.Where(s => s != "BathroomCleaning").ToList());
        var hub = game.Find("SelectionScene").RequireComponent<SelectionScene>();
        var bar = game.FindAny("bar").RequireComponent<SpriteRenderer>();
        float startWidth = bar.DrawnSize.X;
        game.TapUi("Button4");
        Assert.True(hub.isOk);
        // The choice is accepted first and fails later, so the test waits for isOk to drop back to
        // false.
        Assert.True(game.Host.StepUntil(() => !hub.isOk, 5f));

        Assert.Contains(game.Host.Log.Entries, e => e.Message.Contains("\"BathroomCleaning\" is not built yet"));
        Assert.Equal("SelectionScene", game.Scene);
        Assert.True(hub.LevelBackStop);
        // Compared exactly: the bar must return to its width from before the press, so that the
        // next choice starts from the same place.
        Assert.Equal(startWidth, bar.DrawnSize.X);
        Assert.All(Enumerable.Range(1, 8), n => Assert.True(game.Find("Button" + n).RequireComponent<UIButton>().Interactable));
        // Pressing another area that has no lock proves that the hub takes a new choice after the
        // failed one.
        game.TapUi("Button7");
        Assert.True(hub.isOk);
    }
}
