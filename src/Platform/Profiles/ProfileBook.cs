using TidySchool.Platform.Logging;
using TidySchool.Platform.Settings;

namespace TidySchool.Platform.Profiles;

/// <summary>
/// The family's children, up to <see cref="MaxProfiles"/>, in the order they were made, and which
/// of them is playing. There is always at least one: a family without profiles gets the first.
/// </summary>
public sealed class ProfileBook
{
    public const int MaxProfiles = 6;

    /// <summary>Family key: the number of the child chosen last.</summary>
    public const string CurrentKey = "Profile";

    private readonly IProfileStore _store;
    private readonly Log _log;
    private readonly List<Profile> _all = new();
    private readonly ProfileSettings _settings;

    public ProfileBook(ISettings family, IProfileStore store, IEnumerable<string> childKeys, Log log)
    {
        Family = family;
        _store = store;
        _log = log;
        var numbers = store.Numbers();
        if (numbers.Count == 0)
        {
            store.Create(1, 1);
            numbers = store.Numbers();
        }
        foreach (var number in numbers.Take(MaxProfiles))
        {
            _all.Add(Open(number));
        }
        if (numbers.Count > MaxProfiles)
        {
            _log.Warning($"There are {numbers.Count} children's profiles; the game shows the first {MaxProfiles} and leaves profile(s) {string.Join(", ", numbers.Skip(MaxProfiles))} as they are");
        }
        int wanted = family.GetInt(CurrentKey);
        Current = _all.FirstOrDefault(p => p.Number == wanted) ?? _all[0];
        _settings = new ProfileSettings(family, childKeys, Current.Settings);
    }

    /// <summary>A book of profiles kept in memory, for tests and runs that keep nothing.</summary>
    public static ProfileBook InMemory(ISettings family, IEnumerable<string> childKeys) =>
        new(family, new MemoryProfileStore(), childKeys, new Log());

    public IReadOnlyList<Profile> All => _all;

    public Profile Current { get; private set; }

    /// <summary>Where the child stands in the order made, from 1 (what --profile and the pictures count).</summary>
    public int PlaceOf(Profile profile) => _all.IndexOf(profile) + 1;

    /// <summary>What the game reads and writes: the current child's keys and the family's.</summary>
    public ProfileSettings Settings => _settings;

    public ISettings Family { get; }

    public bool CanAdd => _all.Count < MaxProfiles;

    /// <summary>Animals no child has yet, in their order.</summary>
    public IReadOnlyList<int> FreeAnimals =>
        Enumerable.Range(1, MaxProfiles).Where(a => _all.All(p => p.Animal != a)).ToList();

    /// <summary>Told after any change: a child chosen, added, removed or started again.</summary>
    public event Action? Changed;

    public void Choose(Profile profile)
    {
        if (!_all.Contains(profile))
        {
            throw new ArgumentException($"profile {profile.Number} is not one of this family's", nameof(profile));
        }
        Current = profile;
        _settings.Child = profile.Settings;
        Family.SetInt(CurrentKey, profile.Number);
        Changed?.Invoke();
    }

    /// <summary>
    /// The child numbered <paramref name="place"/> in the order made (from 1), made along with any
    /// before it that are missing; null when a missing one could not be made (said in the log).
    /// </summary>
    public Profile? Place(int place)
    {
        if (place < 1 || place > MaxProfiles)
        {
            throw new ArgumentOutOfRangeException(nameof(place), place, $"a profile is numbered from 1 to {MaxProfiles}");
        }
        while (_all.Count < place)
        {
            if (Add(FreeAnimals.DefaultIfEmpty(1).First()) is null)
            {
                return null;
            }
        }
        return _all[place - 1];
    }

    /// <summary>A new child with the given animal, last in the order; null when its folder could not be made (said in the log).</summary>
    public Profile? Add(int animal)
    {
        if (!CanAdd)
        {
            throw new InvalidOperationException($"a family has at most {MaxProfiles} profiles");
        }
        if (animal < 1 || animal > MaxProfiles)
        {
            throw new ArgumentOutOfRangeException(nameof(animal), animal, $"the animals are numbered from 1 to {MaxProfiles}");
        }
        Profile profile;
        try
        {
            // Each new number is above all there (beyond the first six too), so numbers keep the order of making.
            int number = _store.NextNumber();
            _store.Create(number, animal);
            profile = Open(number);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"A new child's profile could not be made ({e.Message}); the family stays as it was");
            return null;
        }
        _all.Add(profile);
        _log.Info($"Profile {profile.Number} made (animal {animal})");
        Changed?.Invoke();
        return profile;
    }

    /// <summary>
    /// Takes a child out of the family; its folder is kept aside, never deleted. False when it could
    /// not be moved (said in the log; the child stays). The last child cannot be removed.
    /// </summary>
    public bool Remove(Profile profile)
    {
        if (_all.Count <= 1)
        {
            throw new InvalidOperationException("the last profile cannot be removed");
        }
        int index = _all.IndexOf(profile);
        if (index < 0)
        {
            throw new ArgumentException($"profile {profile.Number} is not one of this family's", nameof(profile));
        }
        profile.Drawings?.WaitForSaves(TimeSpan.FromSeconds(10));
        string? aside;
        try
        {
            aside = _store.SetAside(profile.Number);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"Profile {profile.Number} could not be moved aside ({e.Message}); it stays");
            return false;
        }
        _all.RemoveAt(index);
        _log.Info(aside is null ? $"Profile {profile.Number} removed" : $"Profile {profile.Number} removed; its folder was moved to {aside}");
        if (Current == profile)
        {
            Choose(_all[0]);
            return true;
        }
        Changed?.Invoke();
        return true;
    }

    /// <summary>The child's progress starts again (every child key written 0); its animal, drawings and the other children stay.</summary>
    public void Reset(Profile profile)
    {
        foreach (var key in _settings.ChildKeys)
        {
            if (profile.Settings.HasKey(key))
            {
                profile.Settings.SetInt(key, 0);
            }
        }
        _log.Info($"Profile {profile.Number} starts again");
        Changed?.Invoke();
    }

    /// <summary>Waits for every child's drawings still being written; false when some were still running at the limit.</summary>
    public bool WaitForSaves(TimeSpan limit)
    {
        var until = DateTime.UtcNow + limit;
        bool all = true;
        foreach (var profile in _all)
        {
            var left = until - DateTime.UtcNow;
            all &= profile.Drawings?.WaitForSaves(left > TimeSpan.Zero ? left : TimeSpan.Zero) ?? true;
        }
        return all;
    }

    private Profile Open(int number) => new(number, _store.OpenSettings(number), _store.OpenDrawings(number));
}
