using TidySchool.Game.Ads;
using TidySchool.Game.Scenes.Bus;
using TidySchool.Game.Shell;

namespace TidySchool.Tests.Game.Shell;

/// <summary>
/// What the game keeps for the whole of its run (the advert manager, the music, the exit gate, the
/// bus's last colours) belongs to that game: two games side by side never share it, and a game built
/// on one thread and played on another still finds it.
/// </summary>
public sealed class SessionStateTests
{
    [Fact]
    public void Two_games_side_by_side_keep_their_own_menu_state_advert_manager_and_bus_colours()
    {
        var first = ShellGame.WithAdverts();
        var second = ShellGame.WithAdverts();
        first.Open("MainMenu");
        first.TapUi("DeclineBtn");
        first.TapUi("PrivacyBtn");
        second.Open("MainMenu");

        Assert.False(MainMenu.Of(first.Engine).ExitIsOk);
        Assert.True(MainMenu.Of(second.Engine).ExitIsOk);
        Assert.NotNull(MobAdsNetwork.instance(first.Engine));
        Assert.NotSame(MobAdsNetwork.instance(first.Engine), MobAdsNetwork.instance(second.Engine));
        Assert.Same(first.Engine, MobAdsNetwork.instance(first.Engine)!.Engine);

        BusDecoration.Of(first.Engine).busColor = 4;
        Assert.Equal(0, BusDecoration.Of(second.Engine).busColor);
        Assert.Equal(4, BusColours.Body(first.Engine));
        Assert.Equal(0, BusColours.Body(second.Engine));
    }

    [Fact]
    public void A_game_built_on_one_thread_and_played_on_another_keeps_what_it_keeps_for_its_run()
    {
        ShellGame? game = null;
        var builder = new Thread(() =>
        {
            game = ShellGame.WithAdverts();
            game.Open("MainMenu");
        });
        builder.Start();
        builder.Join();

        var manager = MobAdsNetwork.instance(game!.Engine);
        Assert.NotNull(manager);
        Assert.True(MainMenu.Of(game.Engine).ExitIsOk);
        game.TapUi("DeclineBtn");
        game.TapUi("PrivacyBtn");
        Assert.False(MainMenu.Of(game.Engine).ExitIsOk);
        // Played on here, the game still has its one manager: a second one coming with the menu again goes away.
        game.Open("MainMenu");
        Assert.Same(manager, MobAdsNetwork.instance(game.Engine));
        Assert.Single(game.Engine.FindComponents<MobAdsNetwork>());
    }
}
