using TidySchool.Game.Mechanics;

namespace TidySchool.Tests.Game.Mechanics;

/// <summary>Stands in for a scene controller's counter and fill step.</summary>
public sealed class TestMeter
{
    public int Counter;
    public int Fills;
    public string? FilledOn;

    public static TestMeter Bind(string sceneName)
    {
        DirtCounting.Unbind();
        var meter = new TestMeter();
        DirtCounting.Bind(sceneName, () => meter.Counter++, go =>
        {
            meter.Fills++;
            meter.FilledOn = go.Name;
        });
        return meter;
    }
}

/// <summary>The counting table is shared by the whole run, so the tests that use it take turns.</summary>
[CollectionDefinition(Name)]
public sealed class DirtCountingCollection
{
    public const string Name = "Dirt counting";
}
