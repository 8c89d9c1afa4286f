using System.Diagnostics;
using TidySchool.Platform.Assets;
using TidySchool.Platform.Graphics;
using TidySchool.Platform.Layout;

namespace TidySchool.Bench;

/// <summary>
/// How long a scene takes to appear: from the load request through the first tick and draw list to
/// every picture that first frame draws, rasterised side by side at the window's start size as the
/// desktop does. Measured from the hub (the way a child arrives), with the raster cache on disk
/// emptied first, and again in a fresh process state with the cache filled; and, the way the window
/// now does it, with the scene got ready ahead while the hub is shown (its layout's sounds and
/// textures decoded and its pictures rasterised) before the load is asked for.
/// </summary>
public static class SceneLoads
{
    // The window's letterboxed view at its start size: 800 pixels over 7.2 units.
    private const float ScreenPixelsPerUnit = 800f / 7.2f;

    public static (double EmptyMs, double WarmMs, double AheadMs, int Pictures) Measure(string scene)
    {
        var cache = Directory.CreateTempSubdirectory("tidyschool-rasters-");
        try
        {
            // An untimed pass first, without any cache, so the jit has seen every path.
            Once(scene, null);
            var (empty, pictures) = Once(scene, cache.FullName);
            var (warm, _) = Once(scene, cache.FullName);
            var (ahead, _) = Once(scene, cache.FullName, readyAhead: true);
            return (empty, warm, ahead, pictures);
        }
        finally
        {
            cache.Delete(recursive: true);
        }
    }

    private static (double Ms, int Pictures) Once(string scene, string? cacheDir, bool readyAhead = false)
    {
        var assets = new AssetStore(AssetStore.FindDefaultRoot()) { RasterCache = cacheDir is null ? null : new RasterDiskCache(cacheDir) };
        var host = SceneFrames.NewHost(assets);
        if (scene != "SelectionScene")
        {
            host.LoadScene("SelectionScene");
            host.Step();
        }
        if (readyAhead)
        {
            var layout = LayoutAssets.Of(assets, scene);
            var rasters = layout.Sprites.Select(s => Task.Run(() =>
            {
                var sprite = assets.LoadSprite(s.Key);
                if (sprite.Texture is null)
                {
                    assets.RasterizeSprite(sprite, SpriteDensity.Of(sprite, ScreenPixelsPerUnit, s.Value));
                }
            })).ToArray();
            layout.Preload();
            Task.WaitAll(rasters);
        }
        var clock = Stopwatch.StartNew();
        host.LoadScene(scene);
        host.Step();
        var frame = host.Engine.BuildFrame();
        var wanted = new HashSet<(Sprite, int)>();
        SpriteDensity.ForEachDrawn(frame, ScreenPixelsPerUnit, (sprite, ppu) => wanted.Add((sprite, ppu)));
        Task.WaitAll(wanted.Select(w => Task.Run(() => assets.RasterizeSprite(w.Item1, w.Item2))).ToArray());
        return (clock.Elapsed.TotalMilliseconds, wanted.Count);
    }
}
