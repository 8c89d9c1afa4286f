using TidySchool.Platform.Profiles;

namespace TidySchool.Game.Profiles;

/// <summary>The six animal pictures that stand for the children, each on a disc of its own colour.</summary>
public static class Animals
{
    public static string SpriteOf(int animal) => $"Profiles/animal{animal}";

    public const string AddSprite = "Profiles/add";
    public const string ChosenSprite = "Profiles/chosen";

    /// <summary>
    /// The animal a child is shown with: the one chosen for it, or, where none is stored (a profile
    /// folder made by hand, a file set aside), the first that no other child of the family has.
    /// </summary>
    public static int Of(ProfileBook book, Profile profile)
    {
        int stored = profile.Animal;
        if (stored is >= 1 and <= ProfileBook.MaxProfiles)
        {
            return stored;
        }
        var free = book.FreeAnimals;
        int index = book.All.Where(p => p.Animal is < 1 or > ProfileBook.MaxProfiles).ToList().IndexOf(profile);
        return free.Count > 0 ? free[Math.Clamp(index, 0, free.Count - 1)] : 1 + (profile.Number - 1) % ProfileBook.MaxProfiles;
    }
}
