/*
 * Checks which scene names SceneManager.CanBuild accepts: a layout file or a registered builder is
 * enough, while an entry in the build list is not.
 */
using TidySchool.Platform.Hosting;

namespace TidySchool.Tests.Platform.Core;

public sealed class SceneBuildableTests
{
    [Fact]
    public void A_scene_can_be_built_from_a_layout_file_or_from_code_but_not_from_its_place_in_the_build_list_alone()
    {
        using var fixture = new LayoutFixture();
        fixture.Scene("Sample", """{ "objects": [ { "name": "Thing" } ] }""");
        var host = fixture.Host();
        var scenes = host.Engine.SceneManager;
        scenes.RegisterCodeScene("Made", (_, _) => { });

        Assert.True(scenes.CanBuild("Sample"));
        Assert.True(scenes.CanBuild("Made"));
        Assert.Contains("Other", scenes.BuildList);
        Assert.False(scenes.CanBuild("Other"));
        // A name that climbs out of the scene folder must not count as a layout.
        Assert.False(scenes.CanBuild("../build"));

        // This host has neither the fixture's files nor the code scene.
        var bare = new HeadlessHost();
        Assert.False(bare.Engine.SceneManager.CanBuild("Sample"));
    }
}
