/*
 * Follows each area's chain through the game's own scene list and compares it with the expected
 * order. The walk starts at the first scene that HubArea names and asks NextOf for each following
 * scene until there is none. It only reads lists, so it builds a bare host and opens no scene.
 */
using TidySchool.Game;
using TidySchool.Game.Shell;
using TidySchool.Platform.Assets;
using TidySchool.Platform.Hosting;
using TidySchool.Platform.Settings;

namespace TidySchool.Tests.Game.Shell;

public sealed class SceneChainDataTests
{
    // Each area's chain of scenes, from the first scene the hub loads back to the hub.
    public static TheoryData<int, string[]> Chains => new()
    {
        { 1, new[] { "PoleCleaning", "PoleMiniGame", "SelectionScene" } },
        { 2, new[] { "SwingRepair", "SelectionScene" } },
        { 3, new[] { "SlidingScene", "MatchAnimal", "SelectionScene" } },
        { 4, new[] { "BathroomCleaning", "ToiletRepair", "SelectionScene" } },
        { 5, new[] { "ClassroomCleaning", "BlackBoardCleaning", "ArrangeBookMiniGame", "SelectionScene" } },
        { 6, new[] { "TableWallCleaning", "ItemsPlacement", "PaintSelection", "PaintShape", "SelectionScene" } },
        { 7, new[] { "BusInner", "BusOuter", "BusLightRepair", "BusDecoration", "ColorGun", "SelectionScene" } },
        { 8, new[] { "Canteen", "CanteenFinal", "SelectionScene" } },
    };

    [Theory]
    [MemberData(nameof(Chains))]
    public void The_games_scene_list_knows_each_areas_chain_from_the_hubs_first_scene_back_to_the_hub(int area, string[] chain)
    {
        var host = new HeadlessHost(new AssetStore(AssetStore.FindDefaultRoot()), new MemorySettings(), componentAssemblies: new[] { GameAssembly.Assembly });
        var scenes = host.Engine.SceneManager;
        // The build list must be loaded before NextOf is asked.
        scenes.LoadBuildList();
        var followed = new List<string> { HubArea.Get(area).FirstScene };
        // The walk ends at the hub, whose next scene is null: area 2 gives SwingRepair, then
        // SelectionScene, then stops. The limit of ten keeps a looping list from running forever
        // and leaves room for the longest chain, which has six names.
        while (followed.Count < 10 && scenes.NextOf(followed[^1]) is { } next)
        {
            followed.Add(next);
        }
        Assert.Equal(chain, followed);
        Assert.Equal("SelectionScene", scenes.NextOf("MainMenu"));
        Assert.Null(scenes.NextOf("SelectionScene"));
    }
}
