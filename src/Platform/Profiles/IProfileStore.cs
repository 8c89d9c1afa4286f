using TidySchool.Platform.Pictures;
using TidySchool.Platform.Settings;

namespace TidySchool.Platform.Profiles;

/// <summary>Where the children's profiles are kept: folders in the data directory, or memory in tests.</summary>
public interface IProfileStore
{
    /// <summary>The numbers of the profiles there are, smallest first.</summary>
    IReadOnlyList<int> Numbers();

    /// <summary>The number a new profile gets: above every one there, and above anything else of that name.</summary>
    int NextNumber();

    /// <summary>Makes the profile, its animal already stored, so it is never seen without one.</summary>
    void Create(int number, int animal);

    ISettings OpenSettings(int number);

    PictureFolder? OpenDrawings(int number);

    /// <summary>Takes the profile out of play without deleting anything; says where it went (null when kept nowhere).</summary>
    string? SetAside(int number);
}
