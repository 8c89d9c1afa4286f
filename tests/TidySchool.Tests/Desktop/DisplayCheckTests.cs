/*
 * Checks the two points where DisplayCheck can refuse to go on: BeforeWindow judges the
 * environment, AfterWindow the video driver that SDL chose. Both take a lookup function, so the
 * tests supply their own variables, and a null result means go on.
 */
using TidySchool.Desktop.Window;

namespace TidySchool.Tests.Desktop;

public sealed class DisplayCheckTests
{
    /// <summary>
    /// Empty variables count as missing, and kmsdrm goes on without either display variable.
    /// </summary>
    [Theory]
    [InlineData(null, null, null, false)]
    [InlineData("", "", null, false)]
    [InlineData(":0", null, null, true)]
    [InlineData(null, "wayland-0", null, true)]
    [InlineData(null, null, "offscreen", false)]
    [InlineData(null, null, "kmsdrm", true)]
    public void Before_the_window_a_missing_display_is_refused_with_the_xvfb_advice(string? display, string? wayland, string? driver, bool goesOn)
    {
        // The rows describe Linux only; elsewhere the test passes unchecked.
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        var environment = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland, ["SDL_VIDEODRIVER"] = driver };

        var refusal = DisplayCheck.BeforeWindow(name => environment.GetValueOrDefault(name));

        Assert.Equal(goesOn, refusal is null);
        if (refusal is not null)
        {
            Assert.Contains("xvfb-run -a", refusal);
        }
    }

    /// <summary>
    /// The lookup answers ':0' to any name, so a refusal here must come from the driver.
    /// </summary>
    [Theory]
    [InlineData("x11", true)]
    [InlineData("wayland", true)]
    [InlineData("offscreen", false)]
    [InlineData("dummy", false)]
    public void Once_sdl_runs_a_driver_that_shows_nothing_is_refused(string driver, bool goesOn) =>
        Assert.Equal(goesOn, DisplayCheck.AfterWindow(driver, _ => ":0") is null);
}
