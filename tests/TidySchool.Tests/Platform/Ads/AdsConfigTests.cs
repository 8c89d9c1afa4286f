/*
 * Pins how advert settings are read from JSON. Parse returns a complete AdsConfig or throws an
 * AdsConfigException that names the file, while LoadFromDirectory turns a bad file into a log
 * entry and falls back to the defaults. The first two tests feed text straight to Parse, where the
 * file name serves the messages; the last goes through a real temporary folder.
 */
using TidySchool.Platform.Ads;
using TidySchool.Platform.Logging;

namespace TidySchool.Tests.Platform.Ads;

public class AdsConfigTests
{
    [Fact]
    public void Every_key_is_read_and_missing_keys_keep_their_defaults()
    {
        // The line comment and the trailing comma are deliberate: hand-edited settings may hold
        // both. The line break ends the comment, so the keys after it still count.
        var config = AdsConfig.Parse("{ \"fillRate\": 0.25, \"minLatency\": 0, \"maxLatency\": 2.5, // slow network\n \"rewardSeconds\": 4, \"seed\": 9, }", "ads.json");
        // Compares by value over the whole config, so a setting absent from the JSON must equal
        // its default too.
        Assert.Equal(new AdsConfig { FillRate = 0.25f, MinLatency = 0f, MaxLatency = 2.5f, RewardSeconds = 4f, Seed = 9 }, config);
        Assert.Equal(AdsConfig.Default, AdsConfig.Parse("{}", "ads.json"));
        Assert.Equal((1f, 0.3f, 1f), (AdsConfig.Default.FillRate, AdsConfig.Default.MinLatency, AdsConfig.Default.MaxLatency));
    }

    /// <summary>
    /// In the case of 2 above 1 both latencies are within 0 to 600, so only comparing them with
    /// each other can refuse the pair.
    /// </summary>
    [Theory]
    [InlineData("{ \"fillRate\": ", "is not valid JSON")]
    [InlineData("[1, 2]", "must be a JSON object")]
    [InlineData("{ \"fillRate\": \"all\" }", "\"fillRate\" must be a number, not \"all\"")]
    [InlineData("{ \"fillRate\": 1.5 }", "\"fillRate\" is 1.5, outside 0 to 1")]
    [InlineData("{ \"minLatency\": -1 }", "\"minLatency\" is -1, outside 0 to 600")]
    [InlineData("{ \"minLatency\": 2, \"maxLatency\": 1 }", "minLatency 2 above maxLatency 1")]
    [InlineData("{ \"seed\": 1.5 }", "\"seed\" must be a whole number")]
    [InlineData("{ \"fill\": 1 }", "unknown key \"fill\"")]
    public void Bad_input_names_the_file_and_the_fault(string json, string fault)
    {
        var ex = Assert.Throws<AdsConfigException>(() => AdsConfig.Parse(json, "/data/ads.json"));
        Assert.StartsWith("advert settings '/data/ads.json' ", ex.Message, StringComparison.Ordinal);
        Assert.Contains(fault, ex.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_missing_file_quietly_means_the_defaults_and_a_broken_one_is_reported_then_ignored()
    {
        var dir = Directory.CreateTempSubdirectory("ads-config-").FullName;
        try
        {
            var log = new Log();
            Assert.Same(AdsConfig.Default, AdsConfig.LoadFromDirectory(dir, log));
            Assert.Empty(log.Entries);

            File.WriteAllText(Path.Combine(dir, AdsConfig.FileName), "{ \"fillRate\": 0.5 }");
            Assert.Equal(0.5f, AdsConfig.LoadFromDirectory(dir, log).FillRate);

            File.WriteAllText(Path.Combine(dir, AdsConfig.FileName), "{ \"fillRate\": 7 }");
            Assert.Same(AdsConfig.Default, AdsConfig.LoadFromDirectory(dir, log));
            // One log serves all three loads, so a single entry also proves that the valid file
            // with 0.5 logged nothing.
            var error = Assert.Single(log.Entries);
            Assert.Equal(LogLevel.Error, error.Level);
            Assert.Contains(Path.Combine(dir, AdsConfig.FileName), error.Message, StringComparison.Ordinal);
            Assert.EndsWith("using the defaults", error.Message, StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
