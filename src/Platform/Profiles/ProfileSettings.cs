using TidySchool.Platform.Settings;

namespace TidySchool.Platform.Profiles;

/// <summary>
/// The one settings store the game's code sees: each child's own keys go to the profile being
/// played, every other key to the family's shared store. The game reads and writes through it as
/// it would through a single store.
/// </summary>
public sealed class ProfileSettings : ISettings
{
    private readonly ISettings _family;
    private readonly HashSet<string> _childKeys;

    public ProfileSettings(ISettings family, IEnumerable<string> childKeys, ISettings child)
    {
        _family = family;
        _childKeys = new HashSet<string>(childKeys, StringComparer.Ordinal);
        Child = child;
    }

    /// <summary>The store of the child being played.</summary>
    public ISettings Child { get; internal set; }

    public IReadOnlyCollection<string> ChildKeys => _childKeys;

    public bool IsChildKey(string key) => _childKeys.Contains(key);

    public void SetInt(string key, int value) => StoreOf(key).SetInt(key, value);

    public int GetInt(string key) => StoreOf(key).GetInt(key);

    public int GetInt(string key, int defaultValue) => StoreOf(key).GetInt(key, defaultValue);

    public bool HasKey(string key) => StoreOf(key).HasKey(key);

    private ISettings StoreOf(string key)
    {
        SettingsKey.Check(key);
        return _childKeys.Contains(key) ? Child : _family;
    }
}
