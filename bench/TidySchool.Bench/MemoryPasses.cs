using System.Diagnostics;
using TidySchool.Game.Autoplay;
using TidySchool.Game.Shell;
using TidySchool.Platform.Assets;
using TidySchool.Platform.Graphics;
using TidySchool.Platform.Hosting;
using TidySchool.Platform.Input;

namespace TidySchool.Bench;

/// <summary>
/// The robot child plays every built area twice in one process, each frame's pictures rasterised as
/// the window would; the resident memory after each pass shows whether anything keeps growing.
/// </summary>
public static class MemoryPasses
{
    private const float ScreenPixelsPerUnit = 800f / 7.2f;

    public static (double FirstMiB, double SecondMiB, int Areas, string? Trouble) Measure()
    {
        var assets = new AssetStore(AssetStore.FindDefaultRoot());
        var host = SceneFrames.NewHost(assets);
        var areas = HubArea.All.Where(a => assets.Exists("scenes", a.FirstScene, ".json")).Select(a => a.Number).ToList();
        string? trouble = null;
        Action<Sprite, int> draw = (sprite, ppu) => assets.RasterizeSprite(sprite, ppu);
        double Pass()
        {
            foreach (int area in areas.ToArray())
            {
                host.LoadScene(RobotChild.Hub);
                var robot = new RobotChild(host.Engine, area, 900f);
                var input = new InputState();
                try
                {
                    while (!robot.Done)
                    {
                        robot.NextFrame(input, host.FrameTime);
                        host.Step(input);
                        SpriteDensity.ForEachDrawn(host.Engine.BuildFrame(), ScreenPixelsPerUnit, draw);
                    }
                }
                catch (Exception e) when (e is TidySchool.Platform.Layout.LayoutException or AssetException)
                {
                    // An area whose chain is still being built is left out of both passes.
                    trouble ??= $"area {area} left out: {e.Message.Split('\n')[0]}";
                    areas.Remove(area);
                }
                if (robot.Failure is { } failure)
                {
                    trouble ??= $"area {area}: {failure}";
                }
            }
            // Measured as the window does it: after giving memory back at the hub.
            GC.WaitForPendingFinalizers();
            MemoryRelief.GiveBack();
            using var self = Process.GetCurrentProcess();
            return self.WorkingSet64 / (1024.0 * 1024.0);
        }
        double first = Pass();
        double second = Pass();
        return (first, second, areas.Count, trouble);
    }
}
