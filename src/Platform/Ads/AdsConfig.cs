using System.Globalization;
using System.Text.Json;
using TidySchool.Platform.Logging;

namespace TidySchool.Platform.Ads;

/// <summary>
/// How the stand-in advertising network behaves: how often a request is filled, how long an answer
/// takes, how long initialisation and a rewarded advert last. Read from ads.json:
/// <code>{ "fillRate": 0.8, "minLatency": 0.3, "maxLatency": 1.0, "initSeconds": 0.5, "rewardSeconds": 5, "seed": 7 }</code>
/// Every key is optional; a missing file means the defaults.
/// </summary>
public sealed record AdsConfig
{
    public const string FileName = "ads.json";

    public static AdsConfig Default { get; } = new();

    /// <summary>Share of requests that get an advert, 0 to 1.</summary>
    public float FillRate { get; init; } = 1f;

    /// <summary>Shortest and longest wait, in seconds of game time, before a request is answered.</summary>
    public float MinLatency { get; init; } = 0.3f;

    public float MaxLatency { get; init; } = 1f;

    /// <summary>Seconds from asking the network to initialise to its completion callback.</summary>
    public float InitSeconds { get; init; } = 0.5f;

    /// <summary>Seconds a rewarded advert must be watched before it grants its reward.</summary>
    public float RewardSeconds { get; init; } = 5f;

    /// <summary>Seeds the network's own random numbers, so adverts never shift the game's.</summary>
    public int Seed { get; init; } = 1;

    /// <summary>Parses a configuration; <paramref name="source"/> names it in errors.</summary>
    /// <exception cref="AdsConfigException">The text is not a valid configuration.</exception>
    public static AdsConfig Parse(string json, string source)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException ex)
        {
            throw new AdsConfigException(source, $"is not valid JSON ({ex.Message})");
        }
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                throw new AdsConfigException(source, "must be a JSON object such as { \"fillRate\": 1 }");
            }
            var config = new AdsConfig();
            foreach (var property in root.EnumerateObject())
            {
                config = property.Name switch
                {
                    "fillRate" => config with { FillRate = Number(source, property, 0f, 1f) },
                    "minLatency" => config with { MinLatency = Number(source, property, 0f, 600f) },
                    "maxLatency" => config with { MaxLatency = Number(source, property, 0f, 600f) },
                    "initSeconds" => config with { InitSeconds = Number(source, property, 0f, 600f) },
                    "rewardSeconds" => config with { RewardSeconds = Number(source, property, 0f, 600f) },
                    "seed" => config with { Seed = WholeNumber(source, property) },
                    _ => throw new AdsConfigException(source,
                        $"has an unknown key \"{property.Name}\" (known: fillRate, minLatency, maxLatency, initSeconds, rewardSeconds, seed)"),
                };
            }
            if (config.MinLatency > config.MaxLatency)
            {
                throw new AdsConfigException(source,
                    $"has minLatency {Show(config.MinLatency)} above maxLatency {Show(config.MaxLatency)}");
            }
            return config;
        }
    }

    /// <summary>
    /// The configuration in <paramref name="path"/>; the defaults when there is no such file, and also
    /// when it cannot be used, after an error in the log that says what is wrong with it.
    /// </summary>
    public static AdsConfig LoadOrDefault(string path, Log log)
    {
        string text;
        try
        {
            if (!File.Exists(path))
            {
                return Default;
            }
            text = File.ReadAllText(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Error($"advert settings '{path}' cannot be read ({ex.Message}); using the defaults");
            return Default;
        }
        try
        {
            return Parse(text, path);
        }
        catch (AdsConfigException ex)
        {
            log.Error($"{ex.Message}; using the defaults");
            return Default;
        }
    }

    /// <summary>ads.json of the game's data directory (see <see cref="Settings.DataDirectory"/>).</summary>
    public static AdsConfig LoadFromDirectory(string dataDirectory, Log log) =>
        LoadOrDefault(Path.Combine(dataDirectory, FileName), log);

    private static float Number(string source, JsonProperty property, float min, float max)
    {
        var v = property.Value;
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetDouble(out double d) || double.IsNaN(d))
        {
            throw new AdsConfigException(source, $"\"{property.Name}\" must be a number, not {v.GetRawText()}");
        }
        if (d < min || d > max)
        {
            throw new AdsConfigException(source,
                $"\"{property.Name}\" is {v.GetRawText()}, outside {Show(min)} to {Show(max)}");
        }
        return (float)d;
    }

    private static int WholeNumber(string source, JsonProperty property)
    {
        var v = property.Value;
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int i))
        {
            throw new AdsConfigException(source, $"\"{property.Name}\" must be a whole number, not {v.GetRawText()}");
        }
        return i;
    }

    private static string Show(float f) => f.ToString(CultureInfo.InvariantCulture);
}
