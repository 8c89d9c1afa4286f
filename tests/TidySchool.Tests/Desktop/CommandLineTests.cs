/*
 * Pins down what CommandLineParser makes of an argument list: the options it fills in, the
 * defaults it leaves and the opening words of its refusals. Tests of accepted input go through the
 * Parse helper at the bottom, which fails on a parse error before an option is compared. Tests of
 * help, version and refused input call CommandLineParser.Parse themselves, because they look at
 * the result around the options. The tests share no state, so their order does not matter.
 */
using TidySchool.Desktop.CommandLine;

namespace TidySchool.Tests.Desktop;

public sealed class CommandLineTests
{
    [Fact]
    public void NoArgumentsStartTheMainMenuWithSound()
    {
        var options = Parse();
        Assert.Equal("MainMenu", options.Scene);
        Assert.False(options.Mute);
        Assert.False(options.Verbose);
        Assert.False(options.Stats);
        Assert.False(options.IsUnattended);
        Assert.Null(options.DataDir);
        Assert.Null(options.AssetsDir);
    }

    [Fact]
    public void EveryOptionIsRead()
    {
        // --frames is accepted here because --screenshot is present; alone it is refused. Its
        // value 30 differs from the default of 10, so the assertion proves it was read.
        var options = Parse("--scene", "BusInner", "--data-dir", "/tmp/d", "--screenshot", "shot.png", "--frames", "30", "--mute", "--assets", "/a", "--verbose", "--stats");
        Assert.Equal("BusInner", options.Scene);
        Assert.True(options.Verbose);
        Assert.True(options.Stats);
        Assert.Equal("/tmp/d", options.DataDir);
        Assert.Equal("shot.png", options.ScreenshotPath);
        Assert.Equal(30, options.Frames);
        Assert.True(options.Mute);
        Assert.Equal("/a", options.AssetsDir);
        Assert.True(options.IsUnattended);
    }

    /// <summary>
    /// Only the first equals sign separates option from value, so the second row keeps
    /// "Name=With=Equals" whole.
    /// </summary>
    [Theory]
    [InlineData("--scene=PoleCleaning", "PoleCleaning")]
    [InlineData("--scene=Name=With=Equals", "Name=With=Equals")]
    public void ValuesMayFollowAnEqualsSign(string arg, string scene) => Assert.Equal(scene, Parse(arg).Scene);

    [Theory]
    [InlineData("10", 10.0)]
    [InlineData("2.5", 2.5)]
    public void FpsTakesSeconds(string value, double seconds) => Assert.Equal(seconds, Parse("--fps", value).FpsSeconds);

    [Fact]
    public void AutoplayTakesAnAreaAndALimit()
    {
        // Autoplay may be combined with a screenshot, whereas combining it with --fps is refused.
        var options = Parse("--autoplay", "8", "--autoplay-limit", "120", "--screenshot", "mid.png", "--frames", "400");
        Assert.Equal(8, options.Autoplay);
        Assert.Equal(120, options.AutoplayLimit);
        Assert.True(options.IsUnattended);
    }

    [Theory]
    [InlineData("8", new[] { 8 })]
    [InlineData("1,2,3", new[] { 1, 2, 3 })]
    [InlineData("7,8,7,8", new[] { 7, 8, 7, 8 })]
    public void AutoplayPlaysTheAreasInTheOrderGiven(string value, int[] areas)
    {
        var options = Parse("--autoplay", value);
        // Order and repeats both survive: "7,8,7,8" gives four entries, so the list must not be
        // sorted or stripped of duplicates.
        Assert.Equal(areas, options.AutoplayAreas);
        // Autoplay mirrors the first entry of the list, so "1,2,3" gives 1.
        Assert.Equal(areas[0], options.Autoplay);
    }

    /// <summary>
    /// Both options fill the same AutoplayAreas, and AutoplayByCues tells them apart. The expected
    /// flag comes first in a row because the params array must be last.
    /// </summary>
    [Theory]
    [InlineData(false, "--autoplay", "3,4")]
    [InlineData(true, "--autoplay-cues", "3,4")]
    [InlineData(true, "--autoplay-cues=3,4")]
    public void AutoplayByCuesPlaysTheSameAreasWithoutThePlans(bool byCues, params string[] args)
    {
        var options = Parse(args);
        Assert.Equal(new[] { 3, 4 }, options.AutoplayAreas);
        Assert.Equal(byCues, options.AutoplayByCues);
        Assert.True(options.IsUnattended);
    }

    /// <summary>
    /// 1 and 6 are the two ends of the accepted range; the refusal rows below try 0 and 7, just
    /// outside it.
    /// </summary>
    [Theory]
    [InlineData("1", 1)]
    [InlineData("6", 6)]
    public void ProfileTakesAChildsNumber(string value, int child) => Assert.Equal(child, Parse("--profile", value, "--autoplay", "1").Profile);

    [Fact]
    public void ScreenshotWithoutFramesUsesTheDefault() => Assert.Equal(10, Parse("--screenshot", "x.png").Frames);

    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    public void HelpIsAsked(string arg)
    {
        // The unknown option after the help switch must not keep ShowHelp from being set, and
        // --mute before it shows that help need not come first.
        var result = CommandLineParser.Parse(["--mute", arg, "--bogus"]);
        Assert.True(result.ShowHelp);
        Assert.Contains("--screenshot PATH", CommandLineParser.HelpText, StringComparison.Ordinal);
    }

    [Fact]
    public void VersionIsAskedBeforeAnythingElseIsRead()
    {
        var result = CommandLineParser.Parse(["--version", "--bogus"]);
        Assert.True(result.ShowVersion);
        // Error and Options are both null here, so a null Error alone does not promise that there
        // are options to use; ShowVersion has to be checked too.
        Assert.Null(result.Error);
        Assert.Null(result.Options);
    }

    /// <summary>
    /// Each row holds the start of the expected message, then the arguments that cause it.
    /// "--scene" followed by "--mute" counts as a missing value, not as a scene called "--mute".
    /// Pieces of an area list are checked one by one and not trimmed: "1,,2" fails on an empty
    /// piece and "1, 2" on ' 2'. "1e999" is too large for a finite double and is refused like zero.
    /// </summary>
    [Theory]
    [InlineData("unknown option '--bogus'", "--bogus")]
    [InlineData("unknown option 'MainMenu'", "MainMenu")]
    [InlineData("--scene needs a scene name", "--scene")]
    [InlineData("--scene needs a scene name", "--scene", "--mute")]
    [InlineData("--scene needs a scene name, got an empty value", "--scene=")]
    [InlineData("--frames needs a whole number of frames, at least 1, not 'ten'", "--screenshot", "a.png", "--frames", "ten")]
    [InlineData("--frames needs a whole number of frames, at least 1, not '0'", "--screenshot", "a.png", "--frames", "0")]
    [InlineData("--frames needs a whole number of frames, at least 1, not '-3'", "--screenshot", "a.png", "--frames=-3")]
    [InlineData("--frames only applies with --screenshot PATH", "--frames", "5")]
    [InlineData("--fps needs a number of seconds above 0, not '0'", "--fps", "0")]
    [InlineData("--fps needs a number of seconds above 0, not 'NaN'", "--fps", "NaN")]
    [InlineData("--fps needs a number of seconds above 0, not '1e999'", "--fps", "1e999")]
    [InlineData("--mute takes no value, got 'yes'", "--mute=yes")]
    [InlineData("--verbose takes no value, got '1'", "--verbose=1")]
    [InlineData("--stats takes no value, got 'on'", "--stats=on")]
    [InlineData("--scene is given more than once", "--scene", "A", "--scene", "B")]
    [InlineData("--screenshot and --fps each end the run; give only one of them", "--screenshot", "a.png", "--fps", "3")]
    [InlineData("--autoplay needs an area number from 1 to 8, not '9'", "--autoplay", "9")]
    [InlineData("--autoplay needs an area number from 1 to 8, not 'one'", "--autoplay", "one")]
    [InlineData("--autoplay needs an area number from 1 to 8, not '9' (in the list '1,9,2')", "--autoplay", "1,9,2")]
    [InlineData("--autoplay needs an area number from 1 to 8, not '' (in the list '1,,2')", "--autoplay", "1,,2")]
    [InlineData("--autoplay needs an area number from 1 to 8, not ' 2' (in the list '1, 2')", "--autoplay", "1, 2")]
    [InlineData("--autoplay and --fps each end the run; give only one of them", "--autoplay", "1", "--fps", "3")]
    [InlineData("--autoplay-cues needs an area number from 1 to 8, not '0'", "--autoplay-cues", "0")]
    [InlineData("give only one of --autoplay and --autoplay-cues, once", "--autoplay", "1", "--autoplay-cues", "2")]
    [InlineData("--autoplay-cues needs an area number from 1 to 8", "--autoplay-cues")]
    [InlineData("--autoplay-limit needs a number of seconds above 0, not '-1'", "--autoplay", "1", "--autoplay-limit=-1")]
    [InlineData("--profile needs a child's number from 1 to 6, not '0'", "--profile", "0")]
    [InlineData("--profile needs a child's number from 1 to 6, not '7'", "--profile", "7")]
    [InlineData("--profile needs a child's number from 1 to 6, not 'two'", "--profile=two")]
    public void WrongArgumentsAreRefusedWithAReason(string error, params string[] args)
    {
        var result = CommandLineParser.Parse(args);
        Assert.Null(result.Options);
        Assert.False(result.ShowHelp);
        // Comparing only the start lets a message go on after its reason, but rewording the part
        // listed above, even its letter case, fails the row.
        Assert.StartsWith(error, result.Error, StringComparison.Ordinal);
    }

    private static DesktopOptions Parse(params string[] args)
    {
        // Checking Error first makes a refused line fail with the parser's own message instead of
        // a null reference later. The null-forgiving return relies on Options being set when there
        // is no error, which does not hold for --version, so don't pass that through here.
        var result = CommandLineParser.Parse(args);
        Assert.Null(result.Error);
        return result.Options!;
    }
}
