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
        first.SetInt("BusTyre", int.MinValue);
        first.SetInt("bus", int.MaxValue);

        var restarted = new JsonFileSettings(_directory.Path, _log);

        Assert.Equal(1, restarted.GetInt("Pool"));
        Assert.Equal(int.MinValue, restarted.GetInt("BusTyre"));
        Assert.Equal(int.MaxValue, restarted.GetInt("bus"));
        Assert.False(restarted.HasKey("Swing"));
        Assert.Empty(_log.Entries);
    }

    [Fact]
    public void A_missing_data_directory_is_created_and_nothing_is_written_until_a_value_is()
    {
        var nested = Path.Combine(_directory.Path, "a", "b");

        var settings = new JsonFileSettings(nested, _log);

        Assert.True(Directory.Exists(nested));
        Assert.False(File.Exists(settings.FilePath));
        Assert.Equal(Path.Combine(nested, "settings.json"), settings.FilePath);
    }

    [Fact]
    public void The_file_is_one_json_object_with_keys_in_ordinal_order_and_no_temporary_file_left()
    {
        var settings = new JsonFileSettings(_directory.Path, _log);
        foreach (var key in new[] { "rate", "Bus", "BusBody", "a", "Privacy", "B" })
        {
            settings.SetInt(key, key.Length);
        }

        using var document = JsonDocument.Parse(File.ReadAllBytes(_directory.SettingsFile));
        var names = document.RootElement.EnumerateObject().Select(p => p.Name).ToArray();
        Assert.Equal(new[] { "B", "Bus", "BusBody", "Privacy", "a", "rate" }, names);
        Assert.All(document.RootElement.EnumerateObject(), p => Assert.Equal(p.Name.Length, p.Value.GetInt32()));
        Assert.Equal(new[] { "settings.json" }, Directory.GetFileSystemEntries(_directory.Path).Select(Path.GetFileName));
    }

    [Fact]
    public void Writing_the_same_value_again_still_reaches_the_disk()
    {
        var settings = new JsonFileSettings(_directory.Path, _log);
        settings.SetInt("Privacy", 1);
        File.Delete(_directory.SettingsFile);

        settings.SetInt("Privacy", 1);

        Assert.Equal(1, new JsonFileSettings(_directory.Path, _log).GetInt("Privacy"));
    }

    [Fact]
    public void A_temporary_file_left_by_a_crash_is_removed_and_the_real_file_is_read()
    {
        File.WriteAllText(_directory.SettingsFile, """{ "Swing": 1 }""");
        File.WriteAllText(_directory.SettingsFile + ".tmp", """{ "Swing": 1, "Sl""");

        var settings = new JsonFileSettings(_directory.Path, _log);

        Assert.Equal(1, settings.GetInt("Swing"));
        Assert.False(File.Exists(_directory.SettingsFile + ".tmp"));
        Assert.Empty(_log.Entries);
    }

    [Fact]
    public void A_data_directory_that_cannot_be_made_is_an_error_naming_it()
    {
        var blocker = Path.Combine(_directory.Path, "blocker");
        File.WriteAllText(blocker, "a file, not a directory");
        var wanted = Path.Combine(blocker, "tidy-school");

        var error = Assert.Throws<IOException>(() => new JsonFileSettings(wanted, _log));

        Assert.Contains(wanted, error.Message);
    }

    [Fact]
    public void A_settings_file_that_cannot_be_read_is_an_error_naming_it_and_is_left_alone()
    {
        Directory.CreateDirectory(_directory.SettingsFile);

        var error = Assert.Throws<IOException>(() => new JsonFileSettings(_directory.Path, _log));

        Assert.Contains(_directory.SettingsFile, error.Message);
        Assert.True(Directory.Exists(_directory.SettingsFile));
    }

    [Fact]
    public void A_failed_write_keeps_the_value_logs_one_error_and_the_next_good_write_saves_everything()
    {
        var settings = new JsonFileSettings(_directory.Path, _log);
        settings.SetInt("Pool", 1);
        // Nothing can be created where a directory stands, so both writes below fail.
        Directory.CreateDirectory(_directory.SettingsFile + ".tmp");

        settings.SetInt("Swing", 1);
        settings.SetInt("Slide", 1);

        Assert.Equal(1, settings.GetInt("Slide"));
        var error = Assert.Single(_log.Entries);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.Contains(_directory.SettingsFile, error.Message);
        Assert.False(new JsonFileSettings(_directory.Path, new Log()).HasKey("Swing"));

        Directory.Delete(_directory.SettingsFile + ".tmp");
        settings.SetInt("rate", 1);

        var reread = new JsonFileSettings(_directory.Path, new Log());
        Assert.Equal(new[] { 1, 1, 1, 1 }, new[] { "Pool", "Swing", "Slide", "rate" }.Select(k => reread.GetInt(k, -1)));
        Assert.Equal(LogLevel.Info, _log.Entries[^1].Level);
    }
}
