/*
 * Starts the game with a scene name it does not know and checks that it exits with code 2 and
 * lists the scenes it does take.
 */
using static TidySchool.Tests.Desktop.Homes.GameRunChecks;

namespace TidySchool.Tests.Desktop;

[Collection(RealWindowCollection.Name)]
public sealed class UnknownSceneTests
{
    [WindowFact]
    public void An_unknown_scene_is_refused_with_every_scene_the_option_takes()
    {
        var work = Directory.CreateTempSubdirectory("tidyschool-scene-");
        try
        {
            var run = GameProcess.Run(["--scene", "Nowhere", "--mute", "--data-dir", work.FullName]);

            ExitedWith(2, run);
            // The names are looked for in this line alone, so a scene mentioned elsewhere in the
            // output does not count.
            var line = OneLineWith(run, "no scene named 'Nowhere'");
            // The README's examples use these: the hub, the development canvases and the scrub scene.
            foreach (var scene in new[] { "MainMenu", "SelectionScene", "Canteen", "DevScrub", "DevCanvases", "DevShowcase" })
            {
                Assert.Contains(scene, line);
            }
        }
        finally
        {
            work.Delete(recursive: true);
        }
    }
}
