using SkiaSharp;
using TidySchool.Desktop.Rendering;
using TidySchool.Platform.Assets;
using TidySchool.Platform.Layout;

namespace TidySchool.Desktop;

/// <summary>
/// Work begun at launch on worker threads while the window and its GL context are being made: the
/// first scene's sounds and textures decoded, its pictures rasterised (from the notes of an earlier
/// run, or as its layout names them), and the font read with its text drawing warmed up. The game
/// itself is still built on the window's thread; this only fills the caches it will read.
/// </summary>
public sealed class EarlyStart
{
    // The window's letterboxed view at its start size: 800 pixels over 7.2 units.
    private const float StartPixelsPerUnit = DesktopGame.StartHeight / 7.2f;

    private EarlyStart(Task<Dictionary<bool, SKTypeface>> faces, Task scene)
    {
        Faces = faces;
        Scene = scene;
    }

    public Task<Dictionary<bool, SKTypeface>> Faces { get; }

    /// <summary>The first scene's files and pictures; failures are left for the scene's own load to report.</summary>
    public Task Scene { get; }

    public static EarlyStart Begin(AssetStore assets, string scene)
    {
        var faces = TextTextures.LoadFaces(assets.FontPath);
        var files = Task.Run(() =>
        {
            var layout = LayoutAssets.Of(assets, scene);
            if (assets.RasterCache is { } cache)
            {
                var pictures = ScenePictures.PicturesOf(assets, cache.Directory, scene, StartPixelsPerUnit, layout);
                var rasters = pictures.Select(p => Task.Run(() => Rasterize(assets, p.Sprite, p.Ppu))).ToArray();
                layout.Preload();
                Task.WaitAll(rasters);
            }
            else
            {
                layout.Preload();
            }
        });
        return new EarlyStart(faces, files);
    }

    private static void Rasterize(AssetStore assets, TidySchool.Platform.Graphics.Sprite sprite, int ppu)
    {
        try
        {
            assets.RasterizeSprite(sprite, ppu);
        }
        catch (AssetException)
        {
            // drawn (or said to be broken) by the frame that wants it
        }
    }
}
