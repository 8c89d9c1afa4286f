/*
 * Checks how the main menu's play button chooses a child: one child goes straight to the school,
 * several are first shown as pictures. The tests tap by name, step the host so that the panel or
 * the next scene can appear, and then look at the scene, the finished marks and the stored
 * settings. A pick sets the book's current child, and from then on the engine's settings read and
 * write that child's progress while family-wide keys stay shared.
 */
using TidySchool.Platform.Input;

namespace TidySchool.Tests.Game.Profiles;

/// <summary>The main menu's play button with brothers and sisters: the children's pictures first, one tap picks.</summary>
[Collection("Dirt counting")]
public sealed class ProfilePickerTests
{
    private static FamilyGame AtTheMenu(params Dictionary<string, int>[] children)
    {
        var family = new FamilyGame(children);
        family.Game.Open("MainMenu");
        return family;
    }

    [Fact]
    public void With_one_child_play_goes_straight_to_the_school()
    {
        var family = AtTheMenu(new Dictionary<string, int> { ["Pool"] = 1 });

        family.Game.TapUi("PlayBtn");
        family.Game.Host.Step(3);

        Assert.Equal("SelectionScene", family.Game.Scene);
        Assert.Equal(1f, family.Game.Alpha("Done1"));
    }

    [Fact]
    public void With_three_children_play_shows_their_pictures_and_a_tap_plays_as_that_child()
    {
        // Each child has a different area finished, Pool for the first and Swing for the second,
        // so the Done1 and Done2 marks tell whose progress the school is showing.
        var family = AtTheMenu(new() { ["Pool"] = 1 }, new() { ["Swing"] = 1 }, new());

        family.Game.TapUi("PlayBtn");
        family.Game.Host.Step(3);

        Assert.Equal("MainMenu", family.Game.Scene);
        Assert.True(family.Shown("PickChild1") && family.Shown("PickChild2") && family.Shown("PickChild3"));
        Assert.False(family.Shown("PickChild4"));
        Assert.Equal("Profiles/animal2", family.Game.Find("PickChild2").GetComponent<TidySchool.Platform.UI.UIImage>()!.Sprite!.Path);

        family.Game.TapUi("PickChild2");
        family.Game.Host.Step(3);

        Assert.Equal("SelectionScene", family.Game.Scene);
        Assert.Equal(2, family.Book.Current.Number);
        Assert.Equal(0f, family.Game.Alpha("Done1"));
        Assert.Equal(1f, family.Game.Alpha("Done2"));
        // The pick is also written to the family's settings, under a key that holds the child's
        // number.
        Assert.Equal(2, family.Family.GetInt("Profile"));

        // Back to the menu, and the first child this time.
        family.Game.Open("MainMenu");
        family.Game.TapUi("PlayBtn");
        family.Game.Host.Step();
        family.Game.TapUi("PickChild1");
        family.Game.Host.Step(3);
        Assert.Equal(1f, family.Game.Alpha("Done1"));
        Assert.Equal(0f, family.Game.Alpha("Done2"));
    }

    [Fact]
    public void What_a_child_finishes_is_kept_for_that_child_only_and_the_familys_choices_for_all()
    {
        var family = AtTheMenu(new(), new());
        family.Game.TapUi("PlayBtn");
        family.Game.Host.Step();
        family.Game.TapUi("PickChild2");
        family.Game.Host.Step(3);

        // Writes go through the engine's one settings object, which sorts them by key: Canteen and
        // BusBody to the picked child, MusicVolume to the family.
        var settings = family.Game.Engine.Settings;
        settings.SetInt("Canteen", 1);
        settings.SetInt("BusBody", 4);
        settings.SetInt("MusicVolume", 30);

        Assert.Equal((1, 4), (family.Get(2, "Canteen"), family.Get(2, "BusBody")));
        // A missing key also reads as 0, so HasKey is what proves that nothing was written for the
        // first child.
        Assert.Equal((0, false), (family.Get(1, "Canteen"), family.Book.All[0].Settings.HasKey("BusBody")));
        Assert.Equal(30, family.Family.GetInt("MusicVolume"));
        Assert.False(family.Family.HasKey("Canteen"));
    }

    [Fact]
    public void The_back_key_puts_the_pictures_away_without_opening_the_exit_question()
    {
        var family = AtTheMenu(new(), new());
        family.Game.TapUi("PlayBtn");
        family.Game.Host.Step();
        Assert.True(family.Shown("ProfilePickerPanel"));

        family.Game.HoldBack(4);
        // The extra steps give a late reaction to the same press time to show, so the exit
        // question is checked after things settle.
        family.Game.Host.Step(3);

        Assert.False(family.Shown("ProfilePickerPanel"));
        Assert.False(family.Shown("ExitPopBg"));
        Assert.Equal("MainMenu", family.Game.Scene);

        // A later back press asks about leaving as it always did.
        family.Game.HoldBack(4);
        Assert.True(family.Shown("ExitPopBg"));
    }
}
