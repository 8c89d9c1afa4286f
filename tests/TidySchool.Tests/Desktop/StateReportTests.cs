using TidySchool.Desktop;
using TidySchool.Platform.Hosting;
using TidySchool.Platform.Logging;
using TidySchool.Platform.UI;

namespace TidySchool.Tests.Desktop;

/// <summary>
/// The state lines that the real-input players go by: a player rubs until the log says the bar is
/// full, so the line for a full bar must mean the scene's bar really is full.
/// </summary>
public sealed class StateReportTests
{
    [Theory]
    [InlineData(0f, "State: bar 0.00")]
    [InlineData(0.29999998f, "State: bar 0.30")]
    [InlineData(0.5f, "State: bar 0.50")]
    [InlineData(0.99f, "State: bar 0.99")]
    [InlineData(0.99999f, "State: bar 0.99")]
    [InlineData(0.9999999f, "State: bar 0.99")]
    [InlineData(1f, "State: bar 1.00")]
    public void The_bar_is_told_in_hundredths_and_full_only_when_it_is_full(float fill, string line)
    {
        var host = new HeadlessHost();
        host.Engine.SceneManager.RegisterCodeScene("Bar", (engine, _) =>
        {
            var canvas = engine.CreateObject("Canvas");
            canvas.AddComponent<UICanvas>();
            engine.CreateObject(StateReport.BarName, canvas.Transform).AddComponent<UIImage>().FillAmount = fill;
        });
        host.LoadScene("Bar");
        host.Step();
        var log = new Log();
        new StateReport(log, host.Engine).After();

        Assert.Equal(line, log.Entries.Single(e => e.Message.StartsWith("State: bar", StringComparison.Ordinal)).Message);
    }
}
