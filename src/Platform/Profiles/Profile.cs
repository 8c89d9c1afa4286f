using TidySchool.Platform.Pictures;
using TidySchool.Platform.Settings;

namespace TidySchool.Platform.Profiles;

/// <summary>
/// One child of the family: its folder number (numbers only grow, so they give the order the
/// profiles were made in), its own settings and its own drawings.
/// </summary>
public sealed class Profile
{
    public const string AnimalKey = "Animal";

    internal Profile(int number, ISettings settings, PictureFolder? drawings)
    {
        Number = number;
        Settings = settings;
        Drawings = drawings;
    }

    public int Number { get; }

    /// <summary>The child's own keys, as the game's code reads and writes them.</summary>
    public ISettings Settings { get; }

    /// <summary>Where this child's drawings are kept; null when none are.</summary>
    public PictureFolder? Drawings { get; }

    /// <summary>Which animal picture stands for the child, 1 to <see cref="ProfileBook.MaxProfiles"/>; 0 when none was chosen.</summary>
    public int Animal => Settings.GetInt(AnimalKey);
}
