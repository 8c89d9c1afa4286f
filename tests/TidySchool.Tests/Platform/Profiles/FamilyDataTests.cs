using System.Text.Json;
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
    // The child's own keys, as the game names them; every other key is the family's.
    private static readonly string[] ChildKeys =
        ["Pool", "Swing", "Slide", "Bathroom", "Blackboard", "Class", "Bus", "Canteen", "BusBody", "BusHorn", "BusLight", "BusTyre", "rate", "OpenAllAreas"];

    private const string OldSettings = """
        {
          "Blackboard": 1,
          "Bus": 1,
          "BusBody": 3,
          "BusHorn": 0,
          "ConsentSet": 0,
          "EasyDrag": 1,
          "MusicVolume": 40,
          "OpenAllAreas": 1,
          "Pool": 1,
          "Privacy": 1,
          "rate": 1
        }

        """;

    private static readonly Dictionary<string, int> ChildPart = new()
    {
        ["Animal"] = 1, ["Blackboard"] = 1, ["Bus"] = 1, ["BusBody"] = 3, ["BusHorn"] = 0, ["OpenAllAreas"] = 1, ["Pool"] = 1, ["rate"] = 1,
    };

    private static readonly Dictionary<string, int> FamilyPart = new()
    {
        ["ConsentSet"] = 0, ["EasyDrag"] = 1, ["MusicVolume"] = 40, ["Privacy"] = 1,
    };

    private readonly TempDirectory _dir = new();
    private readonly Log _log = new();

    public void Dispose() => _dir.Dispose();

    private string At(params string[] parts) => Path.Combine([_dir.Path, .. parts]);

    /// <summary>What today's game leaves: its settings, two drawings, a log, the lock and a settings file set aside once.</summary>
    private void WriteOldLayout()
    {
        File.WriteAllText(At("settings.json"), OldSettings);
        Directory.CreateDirectory(At("drawings"));
        File.WriteAllBytes(At("drawings", "board-2026-12-01-101010.png"), [137, 80, 78, 71, 1, 2, 3]);
        File.WriteAllBytes(At("drawings", "picture-2026-12-02-111111.png"), [137, 80, 78, 71, 4, 5, 6]);
        File.WriteAllText(At("tidyschool.log"), "2026-12-01 10:10:10.000 Info    Drawing kept\n");
        File.WriteAllText(At("tidyschool.lock"), "");
        File.WriteAllText(At("settings.json.broken-20261201-101010"), "{ \"Po");
    }

    private ProfileBook Open(Action<string>? afterStep = null) =>
        FamilyData.Open(_dir.Path, new JsonFileSettings(_dir.Path, _log), ChildKeys, _log, () => new DateTime(2026, 12, 30, 21, 0, 0), afterStep);

    private static Dictionary<string, int> Read(string file)
    {
        using var doc = JsonDocument.Parse(File.ReadAllBytes(file));
        return doc.RootElement.EnumerateObject().ToDictionary(p => p.Name, p => p.Value.GetInt32());
    }

    private void AssertUpgraded()
    {
        Assert.Equal(ChildPart, Read(At("profiles", "1", "settings.json")));
        var family = Read(At("settings.json"));
        Assert.Equal(FamilyPart, family.Where(p => p.Key != "Profile").ToDictionary());
        Assert.Equal(new byte[] { 137, 80, 78, 71, 1, 2, 3 }, File.ReadAllBytes(At("profiles", "1", "drawings", "board-2026-12-01-101010.png")));
        Assert.Equal(new byte[] { 137, 80, 78, 71, 4, 5, 6 }, File.ReadAllBytes(At("profiles", "1", "drawings", "picture-2026-12-02-111111.png")));
        Assert.False(Directory.Exists(At("drawings")));
        Assert.False(Directory.Exists(At(FamilyData.StagingName)));
        Assert.Equal("{ \"Po", File.ReadAllText(At("settings.json.broken-20261201-101010")));
        Assert.True(File.Exists(At("tidyschool.log")));
    }

    [Fact]
    public void Todays_data_directory_becomes_the_first_child_with_its_progress_and_drawings_and_the_family_keeps_the_rest()
    {
        WriteOldLayout();

        var book = Open();

        AssertUpgraded();
        var only = Assert.Single(book.All);
        Assert.Equal((1, 1), (only.Number, only.Animal));
        Assert.Equal(1, book.Settings.GetInt("Blackboard"));
        Assert.Equal(3, book.Settings.GetInt("BusBody"));
        Assert.Equal(40, book.Settings.GetInt("MusicVolume"));
        Assert.Equal(At("profiles", "1", "drawings"), only.Drawings!.FolderPath);
        Assert.Equal(2, only.Drawings.List().Count);

        // A second start finds the new layout and changes nothing.
        var before = Directory.GetFileSystemEntries(_dir.Path, "*", SearchOption.AllDirectories).Order().ToArray();
        Open();
        AssertUpgraded();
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

        Assert.Throws<StoppedHere>(() => Open(step =>
        {
            if (step == stopAfter)
            {
                throw new StoppedHere();
            }
        }));

        // Whatever the stop left, every key and drawing is somewhere the game reads it from.
        bool newLayout = Directory.Exists(At("profiles"));
        var child = newLayout ? Read(At("profiles", "1", "settings.json")) : Read(At("settings.json"));
        foreach (var (key, value) in ChildPart.Where(p => p.Key != "Animal"))
        {
            Assert.Equal(value, child[key]);
        }
        Assert.Equal(2, FilesIn(At("drawings")) + FilesIn(At("profiles", "1", "drawings")));

        Open();
        AssertUpgraded();
    }

    [Fact]
    public void Drawings_that_reappear_beside_a_profile_that_has_some_join_it_without_replacing_any()
    {
        WriteOldLayout();
        Open();
        Directory.CreateDirectory(At("drawings"));
        File.WriteAllBytes(At("drawings", "board-2026-12-01-101010.png"), [9, 9]);

        Open();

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
        book.Choose(second);
        book.Settings.SetInt("Swing", 1);
        var firstBytes = File.ReadAllBytes(At("profiles", "1", "settings.json"));
        File.WriteAllText(At("profiles", "2", "settings.json"), "{ \"Swing\": 1, \"Slide\": ");

        var again = Open();

        Assert.Equal(2, again.All.Count);
        Assert.Equal(firstBytes, File.ReadAllBytes(At("profiles", "1", "settings.json")));
        var aside = Assert.Single(Directory.GetFiles(At("profiles", "2"), "settings.json.broken-*"));
        Assert.Equal("{ \"Swing\": 1, \"Slide\": ", File.ReadAllText(aside));
        Assert.Contains(_log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains(At("profiles", "2", "settings.json") + " is broken", StringComparison.Ordinal));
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
        var aside = At("removed", "2-2026-12-30-210000");
        Assert.Equal(1, Read(Path.Combine(aside, "settings.json"))["Canteen"]);
        Assert.Equal(new byte[] { 1, 2, 3 }, File.ReadAllBytes(Path.Combine(aside, "drawings", "board-2026-12-30-200000.png")));
        Assert.Equal(1, book.Current.Number);
        Assert.Equal(0, book.Settings.GetInt("Canteen"));
        Assert.Equal(1, Read(At("settings.json"))["Profile"]);

        // The next child made is numbered after the last one there, and a second removal in the same second gets a name of its own.
        var third = book.Add(5)!;
        var fourth = book.Add(6)!;
        Assert.Equal((2, 3), (third.Number, fourth.Number));
        book.Remove(third);
        Assert.True(Directory.Exists(At("removed", "2-2026-12-30-210000-2")));
        Assert.Equal([1, 3], Open().All.Select(p => p.Number));
    }

    [Fact]
    public void A_link_among_the_profiles_is_no_child_and_is_left_alone()
    {
        Open();
        using var elsewhere = new TempDirectory();
        File.WriteAllText(Path.Combine(elsewhere.Path, "settings.json"), "{ \"Pool\": 1 }");
        Directory.CreateSymbolicLink(At("profiles", "2"), elsewhere.Path);

        var book = Open();

        Assert.Equal([1], book.All.Select(p => p.Number));
        Assert.Contains(_log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("is a link", StringComparison.Ordinal));
        Assert.Equal("{ \"Pool\": 1 }", File.ReadAllText(Path.Combine(elsewhere.Path, "settings.json")));
        Assert.Equal(3, book.Add(2)!.Number);
    }

    private static int FilesIn(string folder) => Directory.Exists(folder) ? Directory.GetFiles(folder).Length : 0;

    private sealed class StoppedHere : Exception;
}
