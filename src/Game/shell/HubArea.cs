/*
 * Describes the hub's areas as fixed data, which HubPictures walks to match marks and locks to the
 * stored done flags. Object names are built from the number, so area 4 owns "Button4" and "Done4".
 */
namespace TidySchool.Game.Shell;

/// <summary>One of the hub's eight areas: its done key, its first scene and the locks its completion removes.</summary>
public sealed record HubArea(int Number, string DoneKey, string FirstScene, string[] Unlocks)
{
    public string ButtonName => "Button" + Number;
    public string DoneMarkName => "Done" + Number;

    /// <summary>
    /// The order matters: Get takes the entry at number - 1, so Get(4) reads All[3], the bathroom.
    /// An empty Unlocks list means that finishing the area opens no other.
    /// </summary>
    public static readonly HubArea[] All =
    {
        new(1, ProgressKeys.Pool, "PoleCleaning", new[] { "LockBg2", "swingLock" }),
        new(2, ProgressKeys.Swing, "SwingRepair", new[] { "LockBg3", "SlideLock" }),
        new(3, ProgressKeys.Slide, "SlidingScene", Array.Empty<string>()),
        new(4, ProgressKeys.Bathroom, "BathroomCleaning", new[] { "LockBg5", "ClassroombgLock" }),
        new(5, ProgressKeys.Blackboard, "ClassroomCleaning", new[] { "LockBg6", "ClasBgLock" }),
        new(6, ProgressKeys.Class, "TableWallCleaning", Array.Empty<string>()),
        new(7, ProgressKeys.Bus, "BusInner", Array.Empty<string>()),
        new(8, ProgressKeys.Canteen, "Canteen", Array.Empty<string>()),
    };

    /// <summary>Area 1 to 8.</summary>
    public static HubArea Get(int number) =>
        number is >= 1 and <= 8 ? All[number - 1] : throw new ArgumentOutOfRangeException(nameof(number), number, "the hub's areas are numbered 1 to 8");
}
