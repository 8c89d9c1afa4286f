using TidySchool.Game.Autoplay;
using TidySchool.Platform.Settings;

namespace TidySchool.Tests.Game.Autoplay;

/// <summary>Which robot runs would wait at a locked area: the hub's locks as a fresh install and stored progress leave them.</summary>
public sealed class LockedAreasTests
{
    [Theory]
    // areas asked for, stored done flags, the locked area and the one that opens it (0: the run can go)
    [InlineData("1", "", 0, 0)]
    [InlineData("4", "", 0, 0)]
    [InlineData("7", "", 0, 0)]
    [InlineData("8", "", 0, 0)]
    [InlineData("2", "", 2, 1)]
    [InlineData("3", "", 3, 2)]
    [InlineData("3", "Pool", 3, 2)]
    [InlineData("3", "Swing", 0, 0)]
    [InlineData("5", "", 5, 4)]
    [InlineData("6", "Bathroom", 6, 5)]
    [InlineData("6", "Blackboard", 0, 0)]
    [InlineData("1,2,3", "", 0, 0)]
    [InlineData("1,3", "", 3, 2)]
    [InlineData("4,5,6,2", "", 2, 1)]
    public void A_run_is_refused_at_the_first_area_still_locked_when_the_robot_gets_there(string areas, string done, int locked, int opener)
    {
        var settings = new MemorySettings();
        foreach (var key in done.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            settings.SetInt(key, 1);
        }
        var refusal = LockedAreas.Refusal(areas.Split(',').Select(int.Parse).ToList(), settings);
        if (locked == 0)
        {
            Assert.Null(refusal);
            return;
        }
        Assert.NotNull(refusal);
        Assert.StartsWith($"area {locked} is still locked: finishing area {opener} opens it", refusal);
        Assert.Contains("OpenAllAreas", refusal);

        settings.SetInt("OpenAllAreas", 1);
        Assert.Null(LockedAreas.Refusal(areas.Split(',').Select(int.Parse).ToList(), settings));
    }
}
