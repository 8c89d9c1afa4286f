using System.Text.Json;

namespace TidySchool.Platform.Settings;

/// <summary>Reads the settings file format: one JSON object of key to 32-bit integer.</summary>
internal static class SettingsFileReader
{
    private const int MaxShownValueLength = 40;

    public static SettingsFileContents Parse(ReadOnlySpan<byte> bytes)
    {
        var values = new Dictionary<string, int>(StringComparer.Ordinal);
        ReadOnlySpan<byte> bom = [0xEF, 0xBB, 0xBF];
        if (bytes.StartsWith(bom))
        {
            bytes = bytes[bom.Length..];
        }

        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(bytes.ToArray());
        }
        catch (JsonException e)
        {
            var problem = bytes.IsEmpty ? "the file is empty" : $"it is not valid JSON ({e.Message})";
            return new SettingsFileContents(values, problem);
        }

        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                return new SettingsFileContents(values, $"its top level is {Describe(root.ValueKind)}, not an object");
            }

            var problems = new List<string>();
            foreach (var property in root.EnumerateObject())
            {
                if (NameOf(property) is not { } name)
                {
                    // A key cut off in the middle of a character, or bytes that are no text at all: its
                    // value cannot be told apart from another key's, so it is left out.
                    problems.Add("a key holds bytes that are not UTF-8 text");
                    continue;
                }
                if (name.Length == 0)
                {
                    problems.Add("it holds an empty key");
                }
                else if (values.ContainsKey(name))
                {
                    // The later value wins, as it did for whoever edited the file by hand.
                    problems.Add($"the key \"{name}\" appears more than once");
                }

                if (property.Value.ValueKind == JsonValueKind.Number && property.Value.TryGetInt32(out var value))
                {
                    if (name.Length > 0)
                    {
                        values[name] = value;
                    }
                }
                else
                {
                    problems.Add($"the key \"{name}\" holds {Show(property.Value)}, which is not a 32-bit integer");
                    values.Remove(name);
                }
            }

            return new SettingsFileContents(values, problems.Count == 0 ? null : string.Join("; ", problems));
        }
    }

    /// <summary>The key as text; null when its bytes are not UTF-8 (the reader checks them only when asked).</summary>
    private static string? NameOf(JsonProperty property)
    {
        try
        {
            return property.Name;
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }

    private static string Show(JsonElement value)
    {
        string text;
        try
        {
            text = value.GetRawText();
        }
        catch (InvalidOperationException)
        {
            return "bytes that are not UTF-8 text";
        }
        return Shorten(text);
    }

    private static string Shorten(string text) =>
        text.Length <= MaxShownValueLength ? text : text[..MaxShownValueLength] + "...";

    private static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "a boolean",
        JsonValueKind.Null => "null",
        _ => kind.ToString(),
    };
}
