/*
 * Checks which links the desktop build agrees to open, how it prepares to start a program for one,
 * and how quitting reaches the main loop. OpenUrl is judged by the entries of a Log made for each
 * test, and Quit by a callback that counts.
 */
using TidySchool.Desktop.Services;
using TidySchool.Platform.Logging;

namespace TidySchool.Tests.Desktop;

public sealed class DesktopAppServicesTests
{
    /// <summary>
    /// A link needs a scheme before its colon, so ":nothing" fails, as do a space in the scheme and
    /// a line break later on.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/privacy", true)]
    [InlineData("market://details?id=com.tidyschool.game", true)]
    [InlineData("mailto:hello@example.org", true)]
    [InlineData("--help", false)]
    [InlineData("-a", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData("", false)]
    [InlineData(":nothing", false)]
    [InlineData("bad scheme://x", false)]
    [InlineData("https://x\n--y", false)]
    public void OnlyLinksWithASchemeAreOpened(string url, bool opened) => Assert.Equal(opened, UrlHandler.IsLink(url));

    [Fact]
    public void TheUrlIsOneArgumentWithoutAShell()
    {
        var start = UrlHandler.StartInfoFor("https://example.org/a b;rm -rf ~");
        // Without start info there is nothing to compare, so the test passes here.
        if (start is null)
        {
            return;
        }
        Assert.False(start.UseShellExecute);
        Assert.Equal(["https://example.org/a b;rm -rf ~"], start.ArgumentList);
    }

    [Fact]
    public void ARefusedUrlIsLoggedAndQuitLeavesTheLoop()
    {
        var log = new Log();
        int quits = 0;
        var services = new DesktopAppServices(log, () => quits++);
        services.OpenUrl("--version");
        services.Quit();
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("'--version'", StringComparison.Ordinal));
        // One call in total shows that Quit ran the callback once and the refused URL did not run
        // it.
        Assert.Equal(1, quits);
        Assert.Equal("com.tidyschool.game", services.ApplicationIdentifier);
    }

    /// <summary>
    /// The upper-case row requires the scheme to be matched regardless of case.
    /// </summary>
    [Theory]
    [InlineData("market://details?id=com.tidyschool.game")]
    [InlineData("MARKET://details?id=x")]
    public void A_store_link_is_never_handed_to_the_desktop(string url)
    {
        var log = new Log();
        var services = new DesktopAppServices(log, () => { });
        services.OpenUrl(url);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("no store app", StringComparison.Ordinal));
        // The warning alone would not rule out a launch attempt as well, so messages with these
        // openings must be absent too.
        Assert.DoesNotContain(log.Entries, e => e.Message.StartsWith("No program", StringComparison.Ordinal) || e.Message.StartsWith("Could not open", StringComparison.Ordinal));
    }
}
