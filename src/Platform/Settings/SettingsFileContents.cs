namespace TidySchool.Platform.Settings;

/// <summary>
/// What could be read from a settings file. <see cref="Problem"/> is null for a clean file; otherwise it
/// says what was wrong and <see cref="Values"/> holds whatever was still usable.
/// </summary>
internal sealed record SettingsFileContents(Dictionary<string, int> Values, string? Problem);
