/*
 * Exercises the "chains" table of the build file, which says which scene follows which. The tests
 * write a build file through LayoutFixture, then ask NextOf for the follower or listen to
 * SceneExpected while scenes load. SceneExpected is raised for a follower only if that scene can
 * be built. A malformed or contradictory table makes LoadBuildList throw a LayoutException.
 */
using TidySchool.Platform.Layout;
using TidySchool.Tests.Platform.Core;

namespace TidySchool.Tests.Platform.Core;

public sealed class SceneChainTests
{
    /// <summary>
    /// Spliced into the build files below as their first property. The spaces inside the delimiters
    /// keep the JSON quotes apart from the raw string's own.
    /// </summary>
    private const string Scenes = """ "scenes": ["Menu", "Hub", "A1", "A2", "B1"] """;

    [Fact]
    public void After_a_scene_loads_the_scene_its_chain_goes_on_to_is_expected_while_the_loaded_one_is_active()
    {
        using var fixture = new LayoutFixture();
        fixture.Scene("build", $$"""{ {{Scenes}}, "chains": [["A1", "A2", "Hub"], ["B1", "Hub"]] }""");
        foreach (var scene in new[] { "Hub", "A1", "A2" })
        {
            fixture.Scene(scene, """{ "objects": [ { "name": "Thing" } ] }""");
        }
        var host = fixture.Host();
        var scenes = host.Engine.SceneManager;
        // The active scene is recorded at the moment of the event, because it will have changed by
        // the time of the final check.
        var expected = new List<(string Scene, string Active)>();
        scenes.SceneExpected += s => expected.Add((s, host.Engine.ActiveScene.Name));

        Assert.Equal("A2", scenes.NextOf("A1"));
        Assert.Equal("Hub", scenes.NextOf("B1"));
        Assert.Null(scenes.NextOf("Hub"));

        host.LoadScene("A1");
        host.Step();
        host.LoadScene("A2");
        host.Step();
        host.LoadScene("Hub");
        host.Step();
        // Loading Hub adds no third entry, since Hub ends its chains and has no follower.
        Assert.Equal(new[] { ("A2", "A1"), ("Hub", "A2") }, expected);
    }

    [Fact]
    public void A_chain_going_on_to_a_scene_that_cannot_be_built_yet_expects_nothing()
    {
        using var fixture = new LayoutFixture();
        fixture.Scene("build", $$"""{ {{Scenes}}, "chains": [["A1", "A2"]] }""");
        // Only A1 gets a layout. A2 is in the build list and the chain, yet has nothing to be
        // built from.
        fixture.Scene("A1", """{ "objects": [ { "name": "Thing" } ] }""");
        var host = fixture.Host();
        var expected = new List<string>();
        host.Engine.SceneManager.SceneExpected += expected.Add;
        host.LoadScene("A1");
        host.Step();
        Assert.Empty(expected);
    }

    /// <summary>
    /// Chains are counted from zero in the message. In the fifth case B1 to A1 is accepted, then A1
    /// to Hub clashes with A1 to A2 from chains[0], so chains[1] is blamed.
    /// </summary>
    [Theory]
    [InlineData("""[["A1"]]""", "chains[0]", "at least two")]
    [InlineData("""[["A1", "A2"], "B1"]""", "chains[1]", "at least two")]
    [InlineData("""[["A1", 3]]""", "chains[0]", "found Number")]
    [InlineData("""[["A1", "Nowhere"]]""", "chains[0]", "'Nowhere' is not in the build list")]
    [InlineData("""[["A1", "A2"], ["B1", "A1", "Hub"]]""", "chains[1]", "'A1' is followed by 'A2' in an earlier chain and by 'Hub' here")]
    [InlineData("""{ "A1": "A2" }""", "chains", "expected an array of chains")]
    public void A_chains_table_that_does_not_fit_is_refused_naming_the_file_and_the_chain(string chains, string where, string problem)
    {
        using var fixture = new LayoutFixture();
        fixture.Scene("build", $$"""{ {{Scenes}}, "chains": {{chains}} }""");
        // The host is made by hand so that the build list is first read inside Assert.Throws.
        var host = new TidySchool.Platform.Hosting.HeadlessHost(new TidySchool.Platform.Assets.AssetStore(fixture.Root));
        var e = Assert.Throws<LayoutException>(() => host.Engine.SceneManager.LoadBuildList());
        Assert.Contains("scenes/build.json", e.Message);
        Assert.Contains(where, e.Message);
        Assert.Contains(problem, e.Message);
    }

    [Fact]
    public void A_scene_may_end_several_chains_and_a_chain_may_repeat_an_earlier_step()
    {
        using var fixture = new LayoutFixture();
        // A2 to Hub appears in two chains with the same follower, so it is no contradiction, and
        // Hub may end all three.
        fixture.Scene("build", $$"""{ {{Scenes}}, "chains": [["A1", "A2", "Hub"], ["A2", "Hub"], ["B1", "Hub"]] }""");
        var host = new TidySchool.Platform.Hosting.HeadlessHost(new TidySchool.Platform.Assets.AssetStore(fixture.Root));
        host.Engine.SceneManager.LoadBuildList();
        Assert.Equal("Hub", host.Engine.SceneManager.NextOf("A2"));
    }
}
