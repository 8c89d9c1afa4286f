namespace TidySchool.Platform.Settings;

/// <summary>The one rule every store applies to keys, so a bad key fails the same way in tests and in the game.</summary>
internal static class SettingsKey
{
    public static void Check(string? key, string paramName = "key")
    {
        if (key is null)
        {
            throw new ArgumentException("A settings key must not be null.", paramName);
        }
        if (key.Length == 0)
        {
            throw new ArgumentException("A settings key must not be empty.", paramName);
        }
        // A lone surrogate cannot be written as UTF-8, so such a key would be accepted in memory
        // and then fail on its way to disk.
        for (var i = 0; i < key.Length; i++)
        {
            if (char.IsHighSurrogate(key[i]) && i + 1 < key.Length && char.IsLowSurrogate(key[i + 1]))
            {
                i++;
            }
            else if (char.IsSurrogate(key[i]))
            {
                throw new ArgumentException(
                    $"The settings key \"{key}\" holds an unpaired surrogate at index {i}.", paramName);
            }
        }
    }
}
