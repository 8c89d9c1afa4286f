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

/// <summary>
/// The counting table and the scene controllers' counters and flags are shared by the whole run, so
/// every test that builds a game scene or binds a meter takes its turn here: a scene loaded by one
/// test would otherwise reset another test's counters and rebind its row halfway through.
/// </summary>
[CollectionDefinition(Name)]
public sealed class DirtCountingCollection
{
    public const string Name = "Dirt counting";
}
