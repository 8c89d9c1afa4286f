/*
 * Checks the rating prompt in the canteen's last scene, where the stored "rate" key decides
 * whether it appears. A long enough hold on the rate button stores 1, closes the prompt and opens
 * the store page, and the prompt stays away on later visits. A shorter hold or the later button
 * stores nothing, so it can return. Opening the scene again within one game keeps the settings,
 * which is how the tests look at a second visit.
 */
using TidySchool.Tests.Game.GrownUps;

namespace TidySchool.Tests.Game.Shell;

[Collection("Dirt counting")]
public sealed class RatePromptTests
{
    [Fact]
    public void Rating_once_opens_the_store_page_of_this_app_and_the_prompt_never_returns()
    {
        var game = new ShellGame();
        // The identifier set here must come back as the id in the store address.
        game.Host.Services.ApplicationIdentifier = "org.example.kids";
        game.Open("CanteenFinal");
        Assert.NotNull(game.Engine.FindOrNull("RatePopup"));
        Assert.NotNull(game.Engine.FindOrNull("NextBtn"));

        // 2.1 seconds is just over the two-second hold.
        game.HoldUi("RateBtn", 2.1f);
        Assert.Equal(1, game.Settings.GetInt("rate"));
        Assert.Null(game.Engine.FindOrNull("RatePopup"));
        Assert.Equal(new[] { "market://details?id=org.example.kids" }, game.Host.Services.OpenedUrls);

        game.Open("CanteenFinal");
        Assert.Null(game.Engine.FindOrNull("RatePopup"));
    }

    /// <summary>
    /// A plain tap (0 s) and a hold that is half a second short must both leave the prompt open and
    /// store nothing.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(1.5f)]
    public void The_store_page_waits_for_a_grown_ups_two_second_hold(float seconds)
    {
        var game = new ShellGame();
        game.Open("CanteenFinal");
        game.HoldUi("RateBtn", seconds);
        Assert.Empty(game.Host.Services.OpenedUrls);
        Assert.False(game.Settings.HasKey("rate"));
        Assert.NotNull(game.Engine.FindOrNull("RatePopup"));
    }

    [Fact]
    public void Later_hides_the_prompt_until_the_next_chain_end()
    {
        var game = new ShellGame();
        game.Open("CanteenFinal");
        game.TapUi("LaterBtn");
        Assert.Null(game.Engine.FindOrNull("RatePopup"));
        Assert.False(game.Settings.HasKey("rate"));
        Assert.Empty(game.Host.Services.OpenedUrls);

        game.Open("CanteenFinal");
        Assert.NotNull(game.Engine.FindOrNull("RatePopup"));
    }

    [Fact]
    public void The_next_button_goes_back_to_the_hub()
    {
        var game = new ShellGame();
        game.Open("CanteenFinal");
        game.TapUi("LaterBtn");
        game.TapUi("NextBtn");
        game.Host.Step();
        Assert.Equal("SelectionScene", game.Scene);
    }
}
