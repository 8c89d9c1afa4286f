namespace TidySchool.Platform.Settings;

/// <summary>Persisted 32-bit integers under case-sensitive keys.</summary>
public interface ISettings
{
    void SetInt(string key, int value);

    /// <summary>0 when the key was never written.</summary>
    int GetInt(string key);

    int GetInt(string key, int defaultValue);

    bool HasKey(string key);
}
