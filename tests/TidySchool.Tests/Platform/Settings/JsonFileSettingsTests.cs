/*
 * Runs the JSON settings store against a real directory to check what survives a restart, how the
 * file is laid out, what happens when something blocks its paths, and how writes merge with
 * another writer's changes. xUnit builds the class anew for each test, so every test has its own
 * directory and log. A restart is imitated by opening a second store on the same directory, which
 * can know only what reached the disk. Rereads that follow an expected warning use a separate log,
 * so the entry counts on the shared one stay exact.
 */
using System.Text.Json;
using TidySchool.Platform.Logging;
using TidySchool.Platform.Settings;

namespace TidySchool.Tests.Platform.Settings;

public sealed class JsonFileSettingsTests : IDisposable
{
    private readonly TempDirectory _directory = new();
    private readonly Log _log = new();

    public void Dispose() => _directory.Dispose();

    [Fact]
    public void A_new_store_on_the_same_directory_reads_what_the_last_one_wrote()
    {
        var first = new JsonFileSettings(_directory.Path, _log);
        first.SetInt("Pool", 1);
        // The two extremes of int show that the whole range survives the trip through the file's
        // text.
        first.SetInt("BusTyre", int.MinValue);
        first.SetInt("bus", int.MaxValue);

        var restarted = new JsonFileSettings(_directory.Path, _log);

        Assert.Equal(1, restarted.GetInt("Pool"));
        Assert.Equal(int.MinValue, restarted.GetInt("BusTyre"));
        Assert.Equal(int.MaxValue, restarted.GetInt("bus"));
        // "Swing" was never set, so a restarted store must tell a missing key from a stored one.
        Assert.False(restarted.HasKey("Swing"));
        // Both stores log here, so this covers the writing as well as the reading.
        Assert.Empty(_log.Entries);
    }

    [Fact]
    public void A_missing_data_directory_is_created_and_nothing_is_written_until_a_value_is()
    {
        var nested = Path.Combine(_directory.Path, "a", "b");

        var settings = new JsonFileSettings(nested, _log);

        Assert.True(Directory.Exists(nested));
        // Building the store makes the directory only; FilePath is already known although no file
        // stands there yet.
        Assert.False(File.Exists(settings.FilePath));
        Assert.Equal(Path.Combine(nested, "settings.json"), settings.FilePath);
    }

    [Fact]
    public void The_file_is_one_json_object_with_keys_in_ordinal_order_and_no_temporary_file_left()
    {
        var settings = new JsonFileSettings(_directory.Path, _log);
        // Each value is its key's length, such as 3 for "Bus", so a value that ends up under a key
        // of another length is noticed.
        foreach (var key in new[] { "rate", "Bus", "BusBody", "a", "Privacy", "B" })
        {
            settings.SetInt(key, key.Length);
        }

        using var document = JsonDocument.Parse(File.ReadAllBytes(_directory.SettingsFile));
        var names = document.RootElement.EnumerateObject().Select(p => p.Name).ToArray();
        // Ordinal order goes by character code: capitals come before small letters, so "Privacy"
        // precedes "a", and "B" precedes "Bus" because it is its prefix. A sort by language rules
        // would give another order.
        Assert.Equal(new[] { "B", "Bus", "BusBody", "Privacy", "a", "rate" }, names);
        Assert.All(document.RootElement.EnumerateObject(), p => Assert.Equal(p.Name.Length, p.Value.GetInt32()));
        // The listing takes in folders as well as files, so a leftover ".tmp" of either sort would
        // fail here.
        Assert.Equal(new[] { "settings.json" }, Directory.GetFileSystemEntries(_directory.Path).Select(Path.GetFileName));
    }

    [Fact]
    public void Writing_the_same_value_again_still_reaches_the_disk()
    {
        var settings = new JsonFileSettings(_directory.Path, _log);
        settings.SetInt("Privacy", 1);
        // With the file gone, the second write can be seen: a store that skipped unchanged values
        // would leave the next one nothing to read.
        File.Delete(_directory.SettingsFile);

        settings.SetInt("Privacy", 1);

        Assert.Equal(1, new JsonFileSettings(_directory.Path, _log).GetInt("Privacy"));
    }

    [Fact]
    public void A_temporary_file_left_by_a_crash_is_removed_and_the_real_file_is_read()
    {
        File.WriteAllText(_directory.SettingsFile, """{ "Swing": 1 }""");
        // The text breaks off inside a key, so it is not valid JSON, as after a write that was cut
        // short.
        File.WriteAllText(_directory.SettingsFile + ".tmp", """{ "Swing": 1, "Sl""");

        var settings = new JsonFileSettings(_directory.Path, _log);

        Assert.Equal(1, settings.GetInt("Swing"));
        // No value was set, so it is the start of the store that clears the file away.
        Assert.False(File.Exists(_directory.SettingsFile + ".tmp"));
        Assert.Empty(_log.Entries);
    }

    [Fact]
    public void A_data_directory_that_cannot_be_made_keeps_progress_in_memory_and_says_so_once()
    {
        // A plain file as the parent makes creating the directory fail for any user, whereas
        // permission bits would not stop root.
        var blocker = Path.Combine(_directory.Path, "blocker");
        File.WriteAllText(blocker, "a file, not a directory");
        var wanted = Path.Combine(blocker, "tidy-school");

        var settings = new JsonFileSettings(wanted, _log);
        settings.SetInt("ConsentSet", 0);
        settings.SetInt("Canteen", 1);

        // The same store answers from memory; nothing could have been written for it to read back.
        Assert.Equal(1, settings.GetInt("Canteen"));
        Assert.False(settings.IsKeeping);
        // Two values were set, yet the log holds one entry: a failed write must not repeat the
        // warning.
        var warning = Assert.Single(_log.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.StartsWith("Progress will not be kept", warning.Message);
        Assert.Contains(wanted, warning.Message);
    }

    [Fact]
    public void A_folder_in_place_of_the_settings_file_is_named_left_alone_and_the_game_plays_on()
    {
        Directory.CreateDirectory(_directory.SettingsFile);

        var settings = new JsonFileSettings(_directory.Path, _log);
        settings.SetInt("Privacy", 1);
        settings.SetInt("Pool", 1);

        Assert.Equal(1, settings.GetInt("Pool"));
        var warning = Assert.Single(_log.Entries);
        Assert.Contains($"{_directory.SettingsFile} is a folder", warning.Message);
        Assert.StartsWith("Progress will not be kept", warning.Message);
        // The store must not delete the folder to make room for its file, since what is inside is
        // not its own.
        Assert.True(Directory.Exists(_directory.SettingsFile));
    }

    [Fact]
    public void A_folder_in_place_of_the_temporary_file_is_named_at_start_and_once_it_goes_everything_is_saved()
    {
        var temp = _directory.SettingsFile + ".tmp";
        Directory.CreateDirectory(temp);

        var settings = new JsonFileSettings(_directory.Path, _log);
        // Nothing has been set yet, so the blocked temporary path is found while the store is
        // being built.
        var warning = Assert.Single(_log.Entries);
        Assert.Contains($"{temp} is a folder", warning.Message);
        settings.SetInt("Pool", 1);
        settings.SetInt("Swing", 1);
        Assert.Single(_log.Entries);
        // Writes go through the temporary file, so while that path is blocked the settings file
        // does not appear at all.
        Assert.False(File.Exists(_directory.SettingsFile));

        Directory.Delete(temp);
        // This single write must also carry "Pool" and "Swing", which were held in memory while
        // saving failed. The default of -1 below tells a lost key from a stored one.
        settings.SetInt("rate", 1);

        var reread = new JsonFileSettings(_directory.Path, new Log());
        Assert.Equal(new[] { 1, 1, 1 }, new[] { "Pool", "Swing", "rate" }.Select(k => reread.GetInt(k, -1)));
        Assert.True(settings.IsKeeping);
        // The last entry is the recovery, told at Info level rather than as another warning.
        Assert.Equal(LogLevel.Info, _log.Entries[^1].Level);
    }

    [Fact]
    public void A_link_planted_as_the_temporary_file_is_never_written_through_is_said_once_and_every_write_is_kept()
    {
        var settings = new JsonFileSettings(_directory.Path, _log);
        settings.SetInt("Pool", 1);
        // The target sits beside the test directory, not in it, so Dispose does not remove it and
        // the finally block must.
        var elsewhere = Path.Combine(_directory.Path, "..", Path.GetFileName(_directory.Path) + "-elsewhere");
        File.WriteAllText(elsewhere, "not the game's");
        try
        {
            // Writing through the first link would lose "Swing", as /dev/full refuses all data;
            // writing through the second would change the other file's text. Creating a link fails
            // where something already exists, so the second round also proves that the first link
            // was cleared away.
            for (int round = 0; round < 2; round++)
            {
                // Planted again before each write: the device that fails every write, a file of someone else's.
                File.CreateSymbolicLink(_directory.SettingsFile + ".tmp", round == 0 && File.Exists("/dev/full") ? "/dev/full" : elsewhere);
                settings.SetInt(round == 0 ? "Swing" : "Slide", 1);
            }

            var warning = Assert.Single(_log.Entries);
            Assert.Equal(LogLevel.Warning, warning.Level);
            Assert.Contains(_directory.SettingsFile + ".tmp was a link", warning.Message);
            Assert.Equal("not the game's", File.ReadAllText(elsewhere));
            // A null LinkTarget means an ordinary file: the link was not moved into the place of
            // the settings file.
            Assert.Null(new FileInfo(_directory.SettingsFile).LinkTarget);
            var reread = new JsonFileSettings(_directory.Path, new Log());
            Assert.Equal(new[] { 1, 1, 1 }, new[] { "Pool", "Swing", "Slide" }.Select(k => reread.GetInt(k, -1)));
        }
        finally
        {
            File.Delete(elsewhere);
        }
    }

    [Fact]
    public void A_write_lays_only_its_own_changes_over_what_another_writer_stored_meanwhile()
    {
        var idle = new JsonFileSettings(_directory.Path, _log);
        idle.SetInt("BusBody", 2);
        var player = new JsonFileSettings(_directory.Path, _log);

        player.SetInt("Canteen", 1);
        player.SetInt("BusBody", 5);
        // The idle store still remembers "BusBody" as 2 while the disk says 5. Writing its whole
        // memory would bring back the 2 and drop "Canteen"; only "ConsentSet" may be laid over the
        // file.
        idle.SetInt("ConsentSet", 0);

        var reread = new JsonFileSettings(_directory.Path, new Log());
        Assert.Equal(1, reread.GetInt("Canteen"));
        Assert.Equal(5, reread.GetInt("BusBody"));
        Assert.Equal(0, reread.GetInt("ConsentSet", -1));
        // The idle store sees the newer values once it has merged them.
        Assert.Equal(1, idle.GetInt("Canteen"));
        Assert.Equal(5, idle.GetInt("BusBody"));
        Assert.Empty(_log.Entries);
    }

    [Fact]
    public void A_settings_file_removed_while_the_game_runs_is_written_again_whole()
    {
        var settings = new JsonFileSettings(_directory.Path, _log);
        settings.SetInt("Pool", 1);
        File.Delete(_directory.SettingsFile);

        // A missing file must not be taken for another writer's empty state: "Pool" has to come
        // back from memory along with the new key.
        settings.SetInt("Swing", 1);

        var reread = new JsonFileSettings(_directory.Path, new Log());
        Assert.Equal((1, 1), (reread.GetInt("Pool"), reread.GetInt("Swing")));
    }
}
