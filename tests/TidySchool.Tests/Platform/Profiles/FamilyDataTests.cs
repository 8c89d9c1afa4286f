/*
 * Exercises `FamilyData.Open` and the profile book it returns against real files in a temporary
 * directory. Each test lays out files, opens the book, changes it through the book or on disk,
 * then checks the files and usually what a later `Open` makes of them. xUnit builds a new instance
 * for each test case, so directory and log are shared only by the openings within one case.
 * `OldLayout` supplies the old directory and the checks on it, and the clock is fixed so that
 * dated folder names can be predicted.
 */
using TidySchool.Platform.Logging;
using TidySchool.Platform.Profiles;
using TidySchool.Platform.Settings;
using TidySchool.Tests.Platform.Settings;

namespace TidySchool.Tests.Platform.Profiles;

/// <summary>
/// A data directory as the game wrote it before there were profiles becomes the first child's
/// profile with nothing lost, and stays whole whenever the upgrade is stopped.
/// </summary>
public sealed class FamilyDataTests : IDisposable
{
    private readonly TempDirectory _dir = new();
    private readonly Log _log = new();

    public void Dispose() => _dir.Dispose();

    private string At(params string[] parts) => Path.Combine([_dir.Path, .. parts]);

    private void WriteOldLayout() => OldLayout.Write(_dir.Path);

    /// <summary>
    /// Builds a new `JsonFileSettings` over the same directory on each call, so a second call
    /// stands for the next start of the game and sees only what reached the disk. `afterStep` is
    /// called with the name of an upgrade step, which lets a test throw there.
    /// </summary>
    private ProfileBook Open(Action<string>? afterStep = null) =>
        FamilyData.Open(_dir.Path, new JsonFileSettings(_dir.Path, _log), OldLayout.ChildKeys, _log, () => new DateTime(2026, 12, 30, 21, 0, 0), afterStep);

    private static Dictionary<string, int> Read(string file) => OldLayout.Read(file);

    private void AssertUpgraded() => OldLayout.AssertUpgraded(_dir.Path);

    [Fact]
    public void Todays_data_directory_becomes_the_first_child_with_its_progress_and_drawings_and_the_family_keeps_the_rest()
    {
        WriteOldLayout();

        var book = Open();

        AssertUpgraded();
        var only = Assert.Single(book.All);
        Assert.Equal((1, 1), (only.Number, only.Animal));
        // Blackboard and BusBody now live in the child's file and MusicVolume in the family's, yet
        // one `book.Settings` must answer for both.
        Assert.Equal(1, book.Settings.GetInt("Blackboard"));
        Assert.Equal(3, book.Settings.GetInt("BusBody"));
        Assert.Equal(40, book.Settings.GetInt("MusicVolume"));
        Assert.Equal(At("profiles", "1", "drawings"), only.Drawings!.FolderPath);
        Assert.Equal(2, only.Drawings.List().Count);

        // A second start finds the new layout and changes nothing.
        var before = Directory.GetFileSystemEntries(_dir.Path, "*", SearchOption.AllDirectories).Order().ToArray();
        Open();
        AssertUpgraded();
        // This compares paths only; `AssertUpgraded` above covers the contents.
        Assert.Equal(before, Directory.GetFileSystemEntries(_dir.Path, "*", SearchOption.AllDirectories).Order().ToArray());
    }

    [Theory]
    [InlineData("written")]
    [InlineData("switched")]
    [InlineData("drawings")]
    [InlineData("copied")]
    public void An_upgrade_stopped_after_any_step_loses_nothing_and_the_next_start_finishes_it(string stopAfter)
    {
        WriteOldLayout();

        // The throw has to pass out through `FamilyData.Open`. A step name that never came up
        // would fail here too, because nothing would be thrown, so these names must match the ones
        // the upgrade reports.
        Assert.Throws<StoppedHere>(() => Open(step =>
        {
            if (step == stopAfter)
            {
                throw new StoppedHere();
            }
        }));

        OldLayout.AssertNothingLost(_dir.Path, $"stopped after '{stopAfter}'");

        // No callback this time: the second opening starts from whatever the stopped one left on
        // disk.
        Open();
        AssertUpgraded();
    }

    [Fact]
    public void Drawings_that_reappear_beside_a_profile_that_has_some_join_it_without_replacing_any()
    {
        WriteOldLayout();
        Open();
        Directory.CreateDirectory(At("drawings"));
        // The name is the same as that of a drawing already moved to the profile but the bytes
        // differ, so an overwrite in either direction would show.
        File.WriteAllBytes(At("drawings", "board-2026-12-01-101010.png"), [9, 9]);

        Open();

        // The drawing already there keeps its name, the newcomer gets `-2` before the extension,
        // and the emptied old folder goes away.
        Assert.Equal(new byte[] { 137, 80, 78, 71, 1, 2, 3 }, File.ReadAllBytes(At("profiles", "1", "drawings", "board-2026-12-01-101010.png")));
        Assert.Equal(new byte[] { 9, 9 }, File.ReadAllBytes(At("profiles", "1", "drawings", "board-2026-12-01-101010-2.png")));
        Assert.False(Directory.Exists(At("drawings")));
    }

    [Fact]
    public void A_fresh_install_gets_one_child_and_keeps_progress_in_its_folder()
    {
        var book = Open();

        book.Settings.SetInt("Pool", 1);
        book.Settings.SetInt("MusicVolume", 20);

        // Equality is exact: Animal is there though the test never set it, and MusicVolume must
        // not have leaked into the child's file.
        Assert.Equal(new Dictionary<string, int> { ["Animal"] = 1, ["Pool"] = 1 }, Read(At("profiles", "1", "settings.json")));
        Assert.Equal(20, Read(At("settings.json"))["MusicVolume"]);
        Assert.False(Read(At("settings.json")).ContainsKey("Pool"));
    }

    [Fact]
    public void A_broken_profile_file_is_set_aside_and_said_and_the_other_children_are_untouched()
    {
        var book = Open();
        book.Settings.SetInt("Pool", 1);
        var second = book.Add(2)!;
        // Choosing the second child sends the next write of a child's key to `profiles/2`, so
        // Swing lands in the file that is broken below.
        book.Choose(second);
        book.Settings.SetInt("Swing", 1);
        // Raw bytes rather than parsed values, so even a rewrite with the same settings would be
        // noticed.
        var firstBytes = File.ReadAllBytes(At("profiles", "1", "settings.json"));
        File.WriteAllText(At("profiles", "2", "settings.json"), "{ \"Swing\": 1, \"Slide\": ");

        var again = Open();

        Assert.Equal(2, again.All.Count);
        Assert.Equal(firstBytes, File.ReadAllBytes(At("profiles", "1", "settings.json")));
        var aside = Assert.Single(Directory.GetFiles(At("profiles", "2"), "settings.json.broken-*"));
        Assert.Equal("{ \"Swing\": 1, \"Slide\": ", File.ReadAllText(aside));
        Assert.Contains(_log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains(At("profiles", "2", "settings.json") + " is broken", StringComparison.Ordinal));
        // The text stops before Slide has a value, so it is not whole JSON and Swing is not taken
        // from it either.
        Assert.Equal(0, again.Settings.GetInt("Swing"));
        Assert.Equal(1, again.All[0].Settings.GetInt("Pool"));
        Assert.Empty(Directory.GetFiles(At("profiles", "1"), "*.broken-*"));
    }

    [Fact]
    public void A_removed_child_is_moved_aside_with_the_date_and_its_drawings_and_nothing_is_deleted()
    {
        var book = Open();
        var second = book.Add(4)!;
        book.Choose(second);
        book.Settings.SetInt("Canteen", 1);
        Directory.CreateDirectory(At("profiles", "2", "drawings"));
        File.WriteAllBytes(At("profiles", "2", "drawings", "board-2026-12-30-200000.png"), [1, 2, 3]);

        Assert.True(book.Remove(second));

        Assert.False(Directory.Exists(At("profiles", "2")));
        // The name is the child's number and the fixed clock: child 2 at 2026-12-30 21:00:00 gives
        // `2-2026-12-30-210000`.
        var aside = At("removed", "2-2026-12-30-210000");
        Assert.Equal(1, Read(Path.Combine(aside, "settings.json"))["Canteen"]);
        Assert.Equal(new byte[] { 1, 2, 3 }, File.ReadAllBytes(Path.Combine(aside, "drawings", "board-2026-12-30-200000.png")));
        // The removed child was the chosen one, so the choice falls back to child 1, who has no
        // Canteen, and the family's file records that under `Profile`.
        Assert.Equal(1, book.Current.Number);
        Assert.Equal(0, book.Settings.GetInt("Canteen"));
        Assert.Equal(1, Read(At("settings.json"))["Profile"]);

        // The next child made is numbered after the last one there, and a second removal in the same second gets a name of its own.
        var third = book.Add(5)!;
        var fourth = book.Add(6)!;
        // With only child 1 left, the new ones become 2 and 3, so number 2 is used again.
        Assert.Equal((2, 3), (third.Number, fourth.Number));
        book.Remove(third);
        Assert.True(Directory.Exists(At("removed", "2-2026-12-30-210000-2")));
        // Numbers are not closed up after a removal: child 3 is still 3 at the next start.
        Assert.Equal([1, 3], Open().All.Select(p => p.Number));
    }

    [Fact]
    public void A_link_among_the_profiles_is_no_child_and_is_left_alone()
    {
        Open();
        using var elsewhere = new TempDirectory();
        File.WriteAllText(Path.Combine(elsewhere.Path, "settings.json"), "{ \"Pool\": 1 }");
        // The link takes the name a second child would have, and its target holds a readable
        // settings file, so only its being a link can rule it out.
        Directory.CreateSymbolicLink(At("profiles", "2"), elsewhere.Path);

        var book = Open();

        Assert.Equal([1], book.All.Select(p => p.Number));
        Assert.Contains(_log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("is a link", StringComparison.Ordinal));
        Assert.Equal("{ \"Pool\": 1 }", File.ReadAllText(Path.Combine(elsewhere.Path, "settings.json")));
        // Number 2 is still taken by the link, so the new child must become 3 rather than write
        // through it into the other directory.
        Assert.Equal(3, book.Add(2)!.Number);
    }

    /// <summary>
    /// `Assert.Throws` wants exactly this type, so a real failure inside the upgrade cannot pass
    /// for the planned stop.
    /// </summary>
    private sealed class StoppedHere : Exception;
}
