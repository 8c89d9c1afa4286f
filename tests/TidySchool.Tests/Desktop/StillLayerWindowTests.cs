/*
 * Runs the game twice for each scene, once with its still layer and once with
 * TIDYSCHOOL_DRAW_EVERYTHING set, and demands identical screenshots. Shot starts the game, returns
 * the decoded picture and hands back the log. The log is checked before the pictures: without
 * proof that the first run used a layer and the second did not, equal pictures would show nothing.
 */
using System.Text.RegularExpressions;
using SkiaSharp;

namespace TidySchool.Tests.Desktop;

/// <summary>
/// The back of a scene that stands still is drawn once into a layer and copied in each frame; the
/// picture must be the one drawing every item every frame gives. Both runs take steady frames of a
/// sixtieth of a second and the same dice, so they show the same moment of the scene.
/// </summary>
[Collection(RealWindowCollection.Name)]
public sealed partial class StillLayerWindowTests
{
    [WindowTheory]
    [InlineData("MainMenu")]
    [InlineData("SelectionScene")]
    [InlineData("Canteen")]
    [InlineData("BathroomCleaning")]
    [InlineData("MatchAnimal")]
    public void A_still_scene_drawn_from_its_layer_looks_the_same_as_drawn_item_by_item(string scene)
    {
        var work = Directory.CreateTempSubdirectory("tidyschool-still-");
        try
        {
            using var layered = Shot(work, scene, drawEverything: false, out string layeredLog);
            using var live = Shot(work, scene, drawEverything: true, out string liveLog);

            // The counts are in log order. The last one must be 2 or more, since a layer that
            // formed and was let go again would end on 0.
            var held = StillLayerLine().Matches(layeredLog).Select(m => int.Parse(m.Groups[1].Value)).ToList();
            Assert.True(held.Count > 0 && held[^1] >= 2, $"{scene}: the layer never held the scene's back ({string.Join(", ", held)})");
            // A logged count of 0 is allowed in the run without a layer, so those lines are taken
            // out first; any other count still matches and fails.
            Assert.DoesNotMatch(StillLayerLine(), liveLog.Replace("State: still layer 0 items", ""));
            Compare(layered, live, scene);
        }
        finally
        {
            work.Delete(recursive: true);
        }
    }

    [GeneratedRegex(@"State: still layer (\d+) items")]
    private static partial Regex StillLayerLine();

    private static void Compare(SKBitmap layered, SKBitmap live, string scene)
    {
        Assert.Equal((layered.Width, layered.Height), (live.Width, live.Height));
        int differing = 0, worst = 0;
        for (int y = 0; y < layered.Height; y++)
        {
            for (int x = 0; x < layered.Width; x++)
            {
                var a = layered.GetPixel(x, y);
                var b = live.GetPixel(x, y);
                // The difference is the largest of the three colour channels: (10, 20, 30) against
                // (10, 23, 29) gives 3. Alpha is not compared.
                int d = Math.Max(Math.Abs(a.Red - b.Red), Math.Max(Math.Abs(a.Green - b.Green), Math.Abs(a.Blue - b.Blue)));
                if (d > 0)
                {
                    differing++;
                    worst = Math.Max(worst, d);
                }
            }
        }
        Assert.True(differing == 0, $"{scene} drawn from its layer differs from drawn item by item by up to {worst} levels in {differing} pixels");
    }

    /// <summary>
    /// The name differs between the two runs, so they share the work folder without overwriting
    /// each other's picture, data or log. The caller disposes the bitmap.
    /// </summary>
    private static SKBitmap Shot(DirectoryInfo work, string scene, bool drawEverything, out string log)
    {
        string name = scene + (drawEverything ? "-live" : "-layered");
        var shot = Path.Combine(work.FullName, name + ".png");
        var data = Path.Combine(work.FullName, "data-" + name);
        var run = GameProcess.Run(["--scene", scene, "--screenshot", shot, "--frames", "150", "--mute", "--verbose", "--data-dir", data],
            environment: new Dictionary<string, string?>
            {
                ["TIDYSCHOOL_STEADY_FRAMES"] = "1",
                ["TIDYSCHOOL_DRAW_EVERYTHING"] = drawEverything ? "1" : null,
            });
        // The exit code comes first, so a crash is reported with the game's output and not as a
        // missing log or picture.
        Assert.True(run.ExitCode == 0, $"the game exited with code {run.ExitCode}\n{run.Output}");
        log = File.ReadAllText(Path.Combine(data, TidySchool.Desktop.Program.LogFileName));
        return SKBitmap.Decode(shot) ?? throw new InvalidOperationException($"no picture at {shot}\n{run.Output}");
    }
}
