/*
 * Checks the rating prompt in the CanteenFinal scene. Holding its star for two seconds stores the
 * answer, then opens the game's page or, without one, shows a thank-you; tapping Later hides the
 * prompt for this visit only. Each test builds its own game with an empty store, so opening the
 * scene a second time in that game shows what was remembered.
 */
using TidySchool.Game.Shell;
using TidySchool.Tests.Game.GrownUps;

namespace TidySchool.Tests.Game.Shell;

[Collection("Dirt counting")]
public sealed class RatePromptTests
{
    /// <summary>
    /// Only the first row's page is opened. An empty page, a market or file address and an address
    /// with a line break all count as no page, and the thank-you appears instead.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/tidy-school", "https://example.org/tidy-school")]
    [InlineData("", null)]
    [InlineData("market://details?id=org.example.kids", null)]
    [InlineData("file:///etc/passwd", null)]
    [InlineData("https://example.org/a\n--b", null)]
    public void Rating_once_opens_the_games_page_where_one_is_set_and_the_prompt_never_returns(string page, string? opened)
    {
        var game = new ShellGame();
        game.Host.Services.ApplicationIdentifier = "org.example.kids";
        game.Open("CanteenFinal");
        Assert.NotNull(game.Engine.FindOrNull("RatePopup"));
        Assert.NotNull(game.Engine.FindOrNull("NextBtn"));
        // The page is set on the loaded popup, so this has to come after Open and before the hold.
        game.Find("RatePopup").RequireComponent<RatePopupButtons>().GamePage = page;

        game.HoldUi("RateBtn", 2.1f);
        Assert.Equal(1, game.Settings.GetInt("rate"));
        Assert.Null(game.Engine.FindOrNull("RatePopup"));
        // The whole list is compared, so a page opened twice would fail as well.
        Assert.Equal(opened is null ? Array.Empty<string>() : new[] { opened }, game.Host.Services.OpenedUrls);
        // Without a page to open the child is thanked instead, and the thanks goes away by itself.
        Assert.Equal(opened is null, game.Engine.FindOrNull("RateThanks") is not null);

        game.Open("CanteenFinal");
        Assert.Null(game.Engine.FindOrNull("RatePopup"));
    }

    [Fact]
    public void Without_a_page_the_star_chimes_a_thank_you_that_goes_after_two_seconds()
    {
        var game = new ShellGame();
        game.Open("CanteenFinal");
        game.HoldUi("RateBtn", 2.1f);
        Assert.NotNull(game.Engine.FindOrNull("RateThanks"));
        Assert.Single(game.Host.Sounds, s => s.Clip == "sfx/success_chime");
        // The steps add up to 2.1 s: the thanks is still there at 1.5 s and gone at 2.1 s, which
        // brackets two seconds without depending on an exact frame.
        game.Host.StepSeconds(1.5f);
        Assert.NotNull(game.Engine.FindOrNull("RateThanks"));
        game.Host.StepSeconds(0.6f);
        Assert.Null(game.Engine.FindOrNull("RateThanks"));
        Assert.Empty(game.Host.Services.OpenedUrls);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1.5f)]
    public void The_store_page_waits_for_a_grown_ups_two_second_hold(float seconds)
    {
        var game = new ShellGame();
        game.Open("CanteenFinal");
        game.HoldUi("RateBtn", seconds);
        Assert.Empty(game.Host.Services.OpenedUrls);
        // A stored answer keeps the prompt away, so a hold that ends early must leave no key
        // behind.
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
