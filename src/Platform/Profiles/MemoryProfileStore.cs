using TidySchool.Platform.Pictures;
using TidySchool.Platform.Settings;

namespace TidySchool.Platform.Profiles;

/// <summary>Profiles that live only as long as the object: for tests and runs that keep nothing.</summary>
public sealed class MemoryProfileStore : IProfileStore
{
    private readonly SortedDictionary<int, MemorySettings> _profiles = new();
    private readonly Func<int, PictureFolder?> _drawings;

    /// <param name="drawings">Where each profile's drawings go; none are kept when not given.</param>
    public MemoryProfileStore(Func<int, PictureFolder?>? drawings = null)
    {
        _drawings = drawings ?? (_ => null);
    }

    /// <summary>What each removed profile held, in the order removed.</summary>
    public List<(int Number, MemorySettings Settings)> Removed { get; } = new();

    public IReadOnlyList<int> Numbers() => _profiles.Keys.ToList();

    public int NextNumber() => _profiles.Keys.DefaultIfEmpty(0).Max() + 1;

    public void Create(int number, int animal)
    {
        var settings = new MemorySettings();
        settings.SetInt(Profile.AnimalKey, animal);
        _profiles.Add(number, settings);
    }

    public ISettings OpenSettings(int number) => _profiles[number];

    public PictureFolder? OpenDrawings(int number) => _drawings(number);

    public string? SetAside(int number)
    {
        Removed.Add((number, _profiles[number]));
        _profiles.Remove(number);
        return null;
    }
}
