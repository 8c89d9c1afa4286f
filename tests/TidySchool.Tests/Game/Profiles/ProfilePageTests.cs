/*
 * Plays the grown-up corner's page of children by touch in a headless game: adding a child,
 * starting one again, removing one, and the corner following whichever child was tapped. Each test
 * seeds a family in memory, opens the page, taps or holds buttons by object name, then checks what
 * is shown, what the profile book lists and which stored keys changed. Children are numbered from
 * 1 and seeded with the animal of the same number, so expected numbers and pictures follow from
 * the order of the dictionaries. The class shares a test collection with the other scene tests
 * because the counting state is common to the whole run.
 */
using TidySchool.Platform.Pictures;
using TidySchool.Tests.Game.GrownUps;

namespace TidySchool.Tests.Game.Profiles;

/// <summary>The grown-up corner's page of children, driven by a finger.</summary>
[Collection("Dirt counting")]
public sealed class ProfilePageTests
{
    /// <summary>
    /// One dictionary per child holds its stored keys; an empty one makes a child with no progress.
    /// </summary>
    private static FamilyGame InTheCorner(params Dictionary<string, int>[] children)
    {
        var family = new FamilyGame(children);
        family.Game.Open("GrownUps");
        family.Game.TapUi("ChildrenBtn");
        return family;
    }

    [Fact]
    public void A_grown_up_adds_a_child_with_the_animal_picked_from_those_still_free()
    {
        var family = InTheCorner(new(), new());
        Assert.True(family.Shown("ProfileAddBtn"));

        family.Game.TapUi("ProfileAddBtn");

        // Animals 1 and 2 belong to the two seeded children, so they are not offered again.
        Assert.False(family.Shown("NewAnimal1"));
        Assert.False(family.Shown("NewAnimal2"));
        Assert.True(family.Shown("NewAnimal5"));
        family.Game.TapUi("NewAnimal5");

        // The new child gets number 3 but animal 5: the two values are independent, and the added
        // child becomes the current one.
        Assert.Equal([1, 2, 5], family.Book.All.Select(p => p.Animal));
        Assert.Equal(3, family.Book.Current.Number);
        Assert.True(family.Shown("ProfileSlot3"));
        Assert.False(family.Shown("NewAnimal5"));
    }

    [Fact]
    public void Six_children_leave_no_place_to_add_a_seventh()
    {
        var family = InTheCorner(new(), new(), new(), new(), new(), new());

        Assert.False(family.Shown("ProfileAddBtn"));
        Assert.True(family.Shown("ProfileSlot6"));
    }

    /// <summary>
    /// Each of the first two rows cuts one hold short at 0.5, so neither hold may be enough by
    /// itself; only the row with both at 2.1 resets.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 2.1f, false)]
    [InlineData(2.1f, 0.5f, false)]
    [InlineData(2.1f, 2.1f, true)]
    public void Starting_one_child_again_takes_two_holds_and_leaves_the_others_as_they_were(float first, float second, bool reset)
    {
        var family = InTheCorner(new() { ["Pool"] = 1, ["BusBody"] = 3 }, new() { ["Pool"] = 1, ["Swing"] = 1, ["rate"] = 1, ["OpenAllAreas"] = 1 });
        family.Game.TapUi("ProfileSlot2");

        family.Game.HoldUi("ProfileResetBtn", first);
        // The confirm button may be missing after a short first hold. If it did appear in the
        // first row, the long second hold would reset the child and the row would fail.
        if (family.Shown("ProfileConfirmBtn"))
        {
            family.Game.HoldUi("ProfileConfirmBtn", second);
        }

        var expected = reset ? 0 : 1;
        Assert.Equal([expected, expected, expected, expected], new[] { "Pool", "Swing", "rate", "OpenAllAreas" }.Select(k => family.Get(2, k)));
        // The animal lives among the child's own settings, so a reset has to spare it while
        // clearing progress.
        Assert.Equal(2, family.Get(2, "Animal"));
        Assert.Equal((1, 3), (family.Get(1, "Pool"), family.Get(1, "BusBody")));
    }

    [Fact]
    public void Removing_a_child_takes_two_holds_keeps_what_it_had_aside_and_the_last_child_cannot_be_removed()
    {
        // Different keys per child show whose settings were set aside and whose stayed.
        var family = InTheCorner(new() { ["Pool"] = 1 }, new() { ["Canteen"] = 1 });
        family.Game.TapUi("ProfileSlot2");

        family.Game.HoldUi("ProfileRemoveBtn", 2.1f);
        family.Game.HoldUi("ProfileConfirmBtn", 2.1f);

        var (number, kept) = Assert.Single(family.Store.Removed);
        Assert.Equal((2, 1), (number, kept.GetInt("Canteen")));
        Assert.Equal([1], family.Book.All.Select(p => p.Number));
        // The removed child was the selected one, so the selection has to fall back to the child
        // who is left.
        Assert.Equal(1, family.Book.Current.Number);
        Assert.False(family.Shown("ProfileSlot2"));
        Assert.False(family.Shown("ProfileRemoveBtn"));
        Assert.Equal(1, family.Get(1, "Pool"));
    }

    [Fact]
    public void The_scrapbook_shows_the_drawings_of_the_child_tapped()
    {
        var root = Directory.CreateTempSubdirectory("tidyschool-family-drawings-");
        try
        {
            string FolderOf(int n) => Path.Combine(root.FullName, n.ToString(System.Globalization.CultureInfo.InvariantCulture), "drawings");
            Directory.CreateDirectory(FolderOf(1));
            // Only child 1 gets a folder and a picture; 2 × 2 pixels at four bytes each make the
            // 16 bytes. Child 2's folder is never created, so its scrapbook must cope with a
            // missing directory.
            File.WriteAllBytes(Path.Combine(FolderOf(1), "board-2026-12-30-100000.png"), PngWriter.Encode(2, 2, new byte[16]));
            var family = new FamilyGame(n => new PictureFolder(FolderOf(n)), new(), new());
            family.Game.Open("GrownUps");
            var scrapbook = family.Game.Engine.FindComponent<TidySchool.Game.GrownUps.Scrapbook>()!;

            family.Game.TapUi("DrawingsBtn");
            Assert.Equal(["board-2026-12-30-100000.png"], scrapbook.Files.Select(f => f.Name));
            family.Game.TapUi("ScrapbookBack");

            family.Game.TapUi("ChildrenBtn");
            family.Game.TapUi("ProfileSlot2");
            family.Game.TapUi("ProfileBack");
            family.Game.TapUi("DrawingsBtn");
            // The same scrapbook component listed child 1's file a moment ago, so reopening it has
            // to read the folder of the newly selected child.
            Assert.Empty(scrapbook.Files);
            Assert.True(family.Shown("ScrapbookEmpty"));
        }
        finally
        {
            root.Delete(recursive: true);
        }
    }

    [Fact]
    public void The_corner_is_about_the_child_tapped_its_switch_and_start_again_included()
    {
        var family = InTheCorner(new(), new() { ["OpenAllAreas"] = 1, ["Pool"] = 1 });
        family.Game.TapUi("ProfileSlot2");
        family.Game.TapUi("ProfileBack");

        Assert.Equal("Profiles/animal2", family.Game.Find("ChildrenBtn").GetComponent<TidySchool.Platform.UI.UIImage>()!.Sprite!.Path);
        Assert.Equal("Every area open", family.Game.Find("OpenAllBtnLabel").GetComponent<TidySchool.Platform.UI.UIText>()!.Text);

        // The corner's own start-again is this child's too.
        family.Game.HoldUi("ResetBtn", 2.1f);
        family.Game.HoldUi("ResetConfirmBtn", 2.1f);
        Assert.Equal((0, 0), (family.Get(2, "Pool"), family.Get(2, "OpenAllAreas")));
        // The label is read again without leaving the corner, so the reset must refresh it on the
        // spot.
        Assert.Equal("Areas open in turn", family.Game.Find("OpenAllBtnLabel").GetComponent<TidySchool.Platform.UI.UIText>()!.Text);
    }
}
