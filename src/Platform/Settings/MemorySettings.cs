namespace TidySchool.Platform.Settings;

/// <summary>Settings that live only as long as the object: for tests and for runs that must not touch the disk.</summary>
public sealed class MemorySettings : ISettings
{
    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);

    public IReadOnlyDictionary<string, int> Values => _values;

    public void SetInt(string key, int value)
    {
        SettingsKey.Check(key);
        _values[key] = value;
    }

    public int GetInt(string key) => GetInt(key, 0);

    public int GetInt(string key, int defaultValue)
    {
        SettingsKey.Check(key);
        return _values.TryGetValue(key, out var value) ? value : defaultValue;
    }

    public bool HasKey(string key)
    {
        SettingsKey.Check(key);
        return _values.ContainsKey(key);
    }
}
