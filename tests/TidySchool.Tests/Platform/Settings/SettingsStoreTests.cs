/*
 * Runs one set of rules against both the in-memory and the JSON store, so that either can stand in
 * for the other. Stores supplies a name to every theory, and Create turns that name into a new,
 * empty store. xUnit builds a new instance of the class for each case, so the JSON store gets its
 * own directory, which Dispose removes after the case.
 */
using TidySchool.Platform.Logging;
using TidySchool.Platform.Settings;

namespace TidySchool.Tests.Platform.Settings;

/// <summary>What every settings store must do, run against each store.</summary>
public sealed class SettingsStoreTests : IDisposable
{
    private readonly TempDirectory _directory = new();

    /// <summary>
    /// Each name needs a matching arm in Create; a name without one fails its cases with
    /// ArgumentOutOfRangeException. Adding a store here and there puts it under all the theories.
    /// </summary>
    public static TheoryData<string> Stores => new() { "memory", "json" };

    public void Dispose() => _directory.Dispose();

    private ISettings Create(string store) => store switch
    {
        "memory" => new MemorySettings(),
        "json" => new JsonFileSettings(_directory.Path, new Log()),
        _ => throw new ArgumentOutOfRangeException(nameof(store), store, null),
    };

    [Theory]
    [MemberData(nameof(Stores))]
    public void A_written_value_reads_back_and_overwrites_the_earlier_one(string store)
    {
        var settings = Create(store);
        settings.SetInt("BusBody", 3);
        settings.SetInt("BusBody", 5);

        Assert.Equal(5, settings.GetInt("BusBody"));
        // The default of 9 must lose against a stored value.
        Assert.Equal(5, settings.GetInt("BusBody", 9));
        Assert.True(settings.HasKey("BusBody"));
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void Keys_differing_only_in_case_are_separate(string store)
    {
        var settings = Create(store);
        settings.SetInt("rate", 1);
        settings.SetInt("Rate", 2);

        Assert.Equal(1, settings.GetInt("rate"));
        Assert.Equal(2, settings.GetInt("Rate"));
        // A third spelling must find neither entry, which rules out a lookup that falls back to
        // ignoring case.
        Assert.False(settings.HasKey("RATE"));
        Assert.Equal(0, settings.GetInt("RATE"));
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void A_key_never_written_reads_zero_or_the_given_default_and_does_not_exist(string store)
    {
        var settings = Create(store);

        Assert.Equal(0, settings.GetInt("Pool"));
        Assert.Equal(7, settings.GetInt("Pool", 7));
        // A default of -1 must come back unchanged, since callers can use it to tell a missing key
        // from a stored zero.
        Assert.Equal(-1, settings.GetInt("Pool", -1));
        Assert.False(settings.HasKey("Pool"));
        // Reading must not create the key.
        Assert.False(settings.HasKey("Pool"));
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void A_key_written_with_zero_exists_and_wins_over_the_default(string store)
    {
        var settings = Create(store);
        settings.SetInt("ConsentSet", 0);

        // Zero is also what a missing key reads as, so only HasKey and the unused default of 1
        // show that the write was kept.
        Assert.True(settings.HasKey("ConsentSet"));
        Assert.Equal(0, settings.GetInt("ConsentSet", 1));
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void Extreme_values_and_unusual_keys_round_trip(string store)
    {
        var settings = Create(store);
        // The keys include quotes, a backslash, characters outside ASCII and a single space, which
        // counts as a valid key because only null and empty are refused.
        var cases = new (string Key, int Value)[]
        {
            ("min", int.MinValue),
            ("max", int.MaxValue),
            ("minus one", -1),
            ("zero", 0),
            ("with \"quotes\" and \\ slash", 42),
            ("ümlaut 🚌", -123456),
            (" ", 8),
        };
        foreach (var (key, value) in cases)
        {
            settings.SetInt(key, value);
        }

        // Reading starts only after all the writes, so a key that overwrote or damaged another one
        // would show up.
        foreach (var (key, value) in cases)
        {
            Assert.Equal(value, settings.GetInt(key));
        }
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void A_null_or_empty_key_is_refused_by_every_operation(string store)
    {
        var settings = Create(store);
        // The operations are wrapped in delegates so that the same two bad keys can be passed to
        // each of them, both overloads of GetInt included.
        var operations = new Action<string>[]
        {
            key => settings.SetInt(key, 1),
            key => settings.GetInt(key),
            key => settings.GetInt(key, 1),
            key => settings.HasKey(key),
        };

        foreach (var operation in operations)
        {
            var empty = Assert.Throws<ArgumentException>(() => operation(""));
            Assert.Equal("key", empty.ParamName);
            Assert.Contains("empty", empty.Message);
            // Assert.Throws wants the exact type, so an ArgumentNullException would fail here
            // although it derives from ArgumentException.
            var missing = Assert.Throws<ArgumentException>(() => operation(null!));
            Assert.Equal("key", missing.ParamName);
            Assert.Contains("null", missing.Message);
        }
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void A_key_that_cannot_be_written_as_text_is_refused_and_leaves_the_store_usable(string store)
    {
        var settings = Create(store);

        var error = Assert.Throws<ArgumentException>(() => settings.SetInt("bad\uD800key", 1));
        Assert.Contains("index 3", error.Message);
        // The refused key must leave nothing behind that would make the next write fail.
        settings.SetInt("good", 2);
        Assert.Equal(2, settings.GetInt("good"));
    }
}
