/*
 * Checks how `JsonFileSettings` and `SettingsFileReader` deal with a settings file that is
 * damaged, not text, oversized or changed from outside. Most tests put content on disk, open the
 * settings and then check three things: the untouched copy set aside, the single warning in the
 * log, and the new file holding what could be read. `Open` fixes the clock so that the name of the
 * copy is known beforehand. `Parse` turns the short survivor notation of the test data into the
 * dictionary that `ReadCleanFile` is compared with.
 */
using System.Text;
using System.Text.Json;
using TidySchool.Platform.Logging;
using TidySchool.Platform.Settings;

namespace TidySchool.Tests.Platform.Settings;

public sealed class BrokenSettingsFileTests : IDisposable
{
    /// <summary>
    /// `AsideName` below spells out this moment: 2024-05-06 07:08:09 becomes `20240506-070809`.
    /// Change both together.
    /// </summary>
    private static readonly DateTime Now = new(2024, 5, 6, 7, 8, 9);
    private const string AsideName = "settings.json.broken-20240506-070809";

    /// <summary>
    /// xUnit makes a new instance for each row of a theory, so every row starts with an empty
    /// directory and an empty log.
    /// </summary>
    private readonly TempDirectory _directory = new();
    private readonly Log _log = new();

    public void Dispose() => _directory.Dispose();

    private JsonFileSettings Open() => new(_directory.Path, _log, () => Now);

    /// <summary>File content, what the warning must say, and the settings that survive ("key=value", comma separated).</summary>
    public static TheoryData<string, string, string> BrokenFiles => new()
    {
        { """{ "Pool": 1, "Swing": """, "BytePositionInLine", "" },
        { "", "empty", "" },
        { "Pool=1", "not valid JSON", "" },
        { """{ "Pool": 1 } trailing""", "not valid JSON", "" },
        { """[ { "Pool": 1 } ]""", "array", "" },
        { "7", "a number", "" },
        { """{ "Pool": 1, "Swing": 1.5 }""", "\"Swing\" holds 1.5", "Pool=1" },
        { """{ "Pool": 1, "Swing": 1.0 }""", "\"Swing\" holds 1.0", "Pool=1" },
        { """{ "Pool": 1, "Swing": "1" }""", "\"Swing\" holds \"1\"", "Pool=1" },
        { """{ "Pool": 1, "Bus": 2147483648 }""", "\"Bus\" holds 2147483648", "Pool=1" },
        { """{ "Bus": -2147483649, "rate": -2147483648 }""", "\"Bus\" holds -2147483649", "rate=-2147483648" },
        { """{ "Pool": true, "rate": 1, "Class": null, "Bus": { "x": 1 } }""", "\"Class\" holds null", "rate=1" },
        { """{ "Pool": 1, "Pool": 2 }""", "\"Pool\" appears more than once", "Pool=2" },
        { """{ "": 4, "rate": 1 }""", "empty key", "rate=1" },
    };

    /// <summary>
    /// For example `{ "Pool": 1, "Swing": 1.5 }` must be set aside with a warning that names Swing
    /// and 1.5, Pool must still read 1, and the new file must hold Pool alone.
    /// </summary>
    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_broken_file_is_set_aside_reported_once_and_what_could_be_read_is_kept(
        string content, string reason, string survivors)
    {
        File.WriteAllText(_directory.SettingsFile, content);
        var expected = Parse(survivors);

        // Opening alone has to do the work: the file must be in place before this call, and
        // nothing is written through the settings afterwards.
        var settings = Open();

        var aside = Path.Combine(_directory.Path, AsideName);
        Assert.Equal(content, File.ReadAllText(aside));
        // One warning per file, not per fault: the row with a bad Pool, Class and Bus gives a
        // single entry too.
        var warning = Assert.Single(_log.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains(_directory.SettingsFile + " is broken", warning.Message);
        Assert.Contains(aside, warning.Message);
        Assert.Contains(reason, warning.Message);
        foreach (var (key, value) in expected)
        {
            // No row contains 12345, so a lost key cannot pass for a kept one.
            Assert.Equal(value, settings.GetInt(key, 12345));
        }
        // No row lists Swing or Class as a survivor, so neither may turn up, not even as a guessed
        // or rounded value.
        Assert.False(settings.HasKey("Swing"));
        Assert.False(settings.HasKey("Class"));
        // The survivors are on disk again at once, in a clean file.
        Assert.Equal(expected, ReadCleanFile());
    }

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void After_a_broken_file_the_next_start_is_quiet_and_keeps_the_survivors_and_new_writes(
        string content, string reason, string survivors)
    {
        File.WriteAllText(_directory.SettingsFile, content);
        // The first start sets the file aside and then writes one more key; that instance is
        // dropped, and only the disk carries over.
        Open().SetInt("Privacy", 1);
        var log = new Log();

        var restarted = new JsonFileSettings(_directory.Path, log);

        // The second start has its own log, so this shows that the file left behind is read
        // without complaint.
        Assert.Empty(log.Entries);
        var expected = Parse(survivors);
        expected["Privacy"] = 1;
        Assert.Equal(expected, ReadCleanFile());
        Assert.All(expected, pair => Assert.Equal(pair.Value, restarted.GetInt(pair.Key)));
        Assert.True(File.Exists(Path.Combine(_directory.Path, AsideName)), reason);
    }

    [Fact]
    public void A_set_aside_name_already_taken_gets_the_next_free_counter()
    {
        File.WriteAllText(Path.Combine(_directory.Path, AsideName), "older one");
        File.WriteAllText(Path.Combine(_directory.Path, AsideName + "-2"), "older two");
        File.WriteAllText(_directory.SettingsFile, "broken");

        // The plain name and `-2` are both taken, so the copy gets `-3`; counting starts at 2, and
        // neither older copy may be overwritten.
        Open();

        Assert.Equal("older one", File.ReadAllText(Path.Combine(_directory.Path, AsideName)));
        Assert.Equal("older two", File.ReadAllText(Path.Combine(_directory.Path, AsideName + "-2")));
        Assert.Equal("broken", File.ReadAllText(Path.Combine(_directory.Path, AsideName + "-3")));
        Assert.Contains(AsideName + "-3", Assert.Single(_log.Entries).Message);
    }

    /// <summary>Files with bytes that are no UTF-8 text, the warning's words, and the settings that survive.</summary>
    public static TheoryData<byte[], string, string> NotText => new()
    {
        { Bytes("{\"Pool\": 1, \"Sw", 0xFF, 0xFE, "ing\": 1}"), "not UTF-8", "Pool=1" },
        // A key cut off in the middle of a two-byte character.
        { Bytes("{\"Bus\": 3, \"Swing", 0xC3, "\": 1, \"rate\": 1}"), "not UTF-8", "Bus=3,rate=1" },
        { Bytes("{\"Pool\": \"", 0xFF, "\", \"Class\": 1}"), "\"Pool\" holds bytes that are not UTF-8", "Class=1" },
        { Bytes("{\"", 0xED, 0xA0, 0x80, "\": 1, \"Class\": 1}"), "not UTF-8", "Class=1" },
    };

    /// <summary>
    /// In the second row a stray 0xC3 spoils the name Swing; Bus=3 and rate=1 on either side of it
    /// must both survive, so reading has to go on past the damage.
    /// </summary>
    [Theory]
    [MemberData(nameof(NotText))]
    public void Bytes_that_are_not_text_are_set_aside_reported_once_and_the_readable_keys_are_kept(byte[] content, string reason, string survivors)
    {
        File.WriteAllBytes(_directory.SettingsFile, content);

        var settings = Open();

        Assert.Equal(content, File.ReadAllBytes(Path.Combine(_directory.Path, AsideName)));
        var warning = Assert.Single(_log.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains(reason, warning.Message);
        Assert.Equal(Parse(survivors), ReadCleanFile());
        // Counts how many of the known names are present. In the row with Bus=3,rate=1 that must
        // be 2, so a damaged Swing may not come back under its repaired name.
        Assert.Equal(Parse(survivors).Count, new[] { "Pool", "Bus", "rate", "Class", "Swing" }.Count(settings.HasKey));
    }

    /// <summary>
    /// There is no assertion about exceptions because one thrown by `Parse` fails the test by
    /// itself.
    /// </summary>
    [Fact]
    public void No_bytes_of_any_kind_make_the_reader_throw()
    {
        // The fixed seed repeats the same inputs on each run, so a failure can be reproduced.
        var random = new Random(23);
        // The sample has a negative number, the largest int and a two-byte character, so that
        // changes also strike digits, signs and the middle of a character.
        var good = Encoding.UTF8.GetBytes("{\n  \"Bus\": 1,\n  \"BusBody\": -3,\n  \"Swing\": 2147483647,\n  \"r\u00e4te\": 0\n}\n");
        for (int trial = 0; trial < 20_000; trial++)
        {
            var bytes = (byte[])good.Clone();
            // One to four bytes are overwritten; the same place may be hit twice, or a byte
            // replaced by itself.
            int changes = 1 + random.Next(4);
            for (int i = 0; i < changes; i++)
            {
                bytes[random.Next(bytes.Length)] = (byte)random.Next(256);
            }
            // Every tenth input is also cut to between nothing and one byte less than its full
            // length.
            if (trial % 10 == 0)
            {
                bytes = bytes[..random.Next(bytes.Length)];
            }
            var contents = SettingsFileReader.Parse(bytes);
            // Whatever is salvaged, an empty key must never be among it.
            Assert.All(contents.Values.Keys, key => Assert.NotEmpty(key));
        }
        for (int trial = 0; trial < 2_000; trial++)
        {
            // Pure noise of 0 to 63 bytes, where the first loop stays close to a good file.
            var bytes = new byte[random.Next(64)];
            random.NextBytes(bytes);
            SettingsFileReader.Parse(bytes);
        }
        // Deeper than the reader goes.
        SettingsFileReader.Parse(Encoding.UTF8.GetBytes(new string('[', 100_000)));
    }

    /// <summary>
    /// Joins text, encoded as UTF-8, with single raw bytes given as numbers. The raw ones are
    /// needed because encoding a string cannot yield invalid UTF-8; a number above 255 makes
    /// `Convert.ToByte` throw.
    /// </summary>
    private static byte[] Bytes(params object[] parts) =>
        parts.SelectMany(p => p is string text ? Encoding.UTF8.GetBytes(text) : new[] { Convert.ToByte(p) }).ToArray();

    [Fact]
    public void A_file_saved_with_a_byte_order_mark_is_not_broken()
    {
        File.WriteAllText(_directory.SettingsFile, """{ "Bus": 1 }""", new UTF8Encoding(encoderShouldEmitUTF8Identifier: true));

        var settings = Open();

        Assert.Equal(1, settings.GetInt("Bus"));
        Assert.Empty(_log.Entries);
        // Only the settings file itself may be in the directory, so no copy was set aside.
        Assert.Single(Directory.GetFileSystemEntries(_directory.Path));
    }

    [Fact]
    public void A_file_far_larger_than_settings_can_be_is_set_aside_unread_even_when_it_is_valid()
    {
        // Valid JSON, well over a megabyte: 80,000 keys where the game writes about twenty.
        var huge = "{" + string.Join(",", Enumerable.Range(0, 80_000).Select(i => $"\"key{i:00000}\": {i}")) + "}";
        // Guards the test's own premise: the text comes to 1,428,891 characters against 1,048,576.
        // It is pure ASCII, so its length is also the byte count expected in the warning.
        Assert.True(huge.Length > 1024 * 1024);
        File.WriteAllText(_directory.SettingsFile, huge);

        var settings = Open();

        Assert.Equal(huge, File.ReadAllText(Path.Combine(_directory.Path, AsideName)));
        var warning = Assert.Single(_log.Entries);
        Assert.Contains(_directory.SettingsFile + " is broken", warning.Message);
        Assert.Contains($"{huge.Length} bytes", warning.Message);
        // Unlike a file with a few bad values, this one yields no survivors, and the write below
        // starts a file with Pool alone.
        Assert.False(settings.HasKey("key00001"));
        settings.SetInt("Pool", 1);
        Assert.Equal(new Dictionary<string, int> { ["Pool"] = 1 }, ReadCleanFile());
    }

    [Fact]
    public void A_file_broken_by_someone_else_while_the_game_runs_is_set_aside_at_the_next_write()
    {
        var settings = Open();
        settings.SetInt("Pool", 1);
        // Replaces the whole file behind the back of the open settings, so Pool is now known only
        // to the running instance.
        File.WriteAllText(_directory.SettingsFile, """{ "Swing": 1, "Slide": "yes" }""");

        settings.SetInt("Canteen", 1);

        Assert.Equal("""{ "Swing": 1, "Slide": "yes" }""", File.ReadAllText(Path.Combine(_directory.Path, AsideName)));
        Assert.Contains("going on with the 1 setting(s)", Assert.Single(_log.Entries).Message);
        // Three sources meet: Canteen is the new write, Pool comes from memory and Swing from the
        // broken file. Slide is no number and is dropped, which is why the warning counts 1
        // setting.
        Assert.Equal(new Dictionary<string, int> { ["Canteen"] = 1, ["Pool"] = 1, ["Swing"] = 1 }, ReadCleanFile());
    }

    /// <summary>
    /// `Bus=3,rate=1` gives two entries. An empty text gives an empty dictionary because empty
    /// pieces are removed; without that, the missing value after the split would throw.
    /// </summary>
    private static Dictionary<string, int> Parse(string survivors) =>
        survivors.Split(',', StringSplitOptions.RemoveEmptyEntries)
            .Select(pair => pair.Split('='))
            .ToDictionary(parts => parts[0], parts => int.Parse(parts[1]), StringComparer.Ordinal);

    /// <summary>The values in settings.json, or none when there is no file; fails when the file is not a clean one.</summary>
    private Dictionary<string, int> ReadCleanFile()
    {
        if (!File.Exists(_directory.SettingsFile))
        {
            return new Dictionary<string, int>(StringComparer.Ordinal);
        }
        using var document = JsonDocument.Parse(File.ReadAllBytes(_directory.SettingsFile));
        // Strict on purpose of its callers: a repeated key or a value that is no 32-bit whole
        // number throws, so a file that still has such a fault fails the test.
        return document.RootElement.EnumerateObject().ToDictionary(p => p.Name, p => p.Value.GetInt32(), StringComparer.Ordinal);
    }
}
