/*
 * Opens the hub with one of the four bus colours stored out of range and reads the sprite paths to
 * see that this part falls back to colour 0 while the others keep theirs. The warning in the log
 * and the untouched setting are checked as well.
 */
using TidySchool.Platform.Logging;
using TidySchool.Platform.Settings;

namespace TidySchool.Tests.Game.Shell;

[Collection("Dirt counting")]
public sealed class HubBusColourTests
{
    [Theory]
    [InlineData("BusBody", 9)]
    [InlineData("BusHorn", -1)]
    [InlineData("BusLight", 6)]
    [InlineData("BusTyre", int.MaxValue)]
    public void A_stored_colour_with_no_picture_dresses_that_part_in_the_default_colour_and_the_rest_of_the_hub_still_shows(string key, int colour)
    {
        var settings = new MemorySettings();
        settings.SetInt("Bus", 1);
        settings.SetInt("Canteen", 1);
        settings.SetInt("BusBody", 2);
        settings.SetInt("BusHorn", 3);
        settings.SetInt("BusLight", 4);
        settings.SetInt("BusTyre", 5);
        // Must come after the four valid colours, because it overwrites one of them: BusHorn at -1
        // still leaves 2, 4 and 5 for the other parts.
        settings.SetInt(key, colour);
        var game = new ShellGame(settings);
        game.Open("SelectionScene");

        // With BusHorn as the bad key this gives "horns 0" but still "tire 5"; a bad BusBody
        // changes two pictures, the bus and its back layer.
        string Expect(string part, int stored) => part == key ? "0" : stored.ToString();
        Assert.Equal("BusDecoration/bus/bus" + Expect("BusBody", 2), game.SpritePath("Bus1"));
        Assert.Equal("BusDecoration/bus/backLayer" + Expect("BusBody", 2), game.SpritePath("backLayer"));
        Assert.Equal("BusDecoration/horn/horns " + Expect("BusHorn", 3), game.SpritePath("Horn"));
        Assert.Equal("BusDecoration/lights/headlight " + Expect("BusLight", 4), game.SpritePath("headlight"));
        Assert.Equal("BusDecoration/tyres/tire " + Expect("BusTyre", 5), game.SpritePath("tire"));
        // area 8 comes after the bus: its mark and its clean canteen are still applied
        Assert.Equal(1f, game.Alpha("Done8"));
        Assert.Null(game.Engine.FindOrNull("CanteenBefore"));
        Assert.NotNull(game.Engine.FindOrNull("CanteenAfter"));
        // One warning is expected even for BusBody, although two pictures depend on it.
        var warning = Assert.Single(game.Engine.Log.Entries, e => e.Level >= LogLevel.Warning);
        Assert.Contains($"\"{key}\" = {colour}", warning.Message);
        // The fallback affects the display; the stored number must stay as it was.
        Assert.Equal(colour, settings.GetInt(key));
    }
}
