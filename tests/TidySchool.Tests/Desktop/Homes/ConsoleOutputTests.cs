using static TidySchool.Tests.Desktop.Homes.GameRunChecks;

namespace TidySchool.Tests.Desktop.Homes;

[Collection(RealWindowCollection.Name)]
public sealed class ConsoleOutputTests
{
    [WindowFact]
    public void The_console_holds_only_warnings_and_errors_with_sound_on_and_the_log_file_the_rest()
    {
        var work = Directory.CreateTempSubdirectory("tidyschool-console-");
        try
        {
            // With sound: on a machine without a sound card (Xvfb in CI) the sound set-up fails, and
            // must say so in its own one warning, not in ALSA's lines.
            var run = GameProcess.Run(["--screenshot", Path.Combine(work.FullName, "shot.png"), "--frames", "30",
                "--data-dir", Path.Combine(work.FullName, "data")]);

            ExitedWith(0, run);
            var printed = run.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).Skip(1).ToArray();
            Assert.All(printed, line => Assert.Matches("^(Warning|Error): ", line));
            var log = File.ReadAllText(Path.Combine(work.FullName, "data", TidySchool.Desktop.Program.LogFileName));
            // The advert SDK's chatter is filed, not shown.
            Assert.Contains("Package Name IS", log);
            Assert.DoesNotContain(" Debug ", log);
        }
        finally
        {
            work.Delete(recursive: true);
        }
    }
}
