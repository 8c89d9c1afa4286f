using System.Runtime.CompilerServices;
using TidySchool.Platform.Assets;
using TidySchool.Platform.Core;

namespace TidySchool.Game.GrownUps;

/// <summary>
/// Keeps a finished drawing in the drawings folder for the grown-ups' scrapbook. The picture is drawn
/// and written off the game's thread; its outcome comes back to the log on the game's thread. A folder
/// that cannot be written is said once (until a picture is kept again) and play goes on untouched.
/// </summary>
public static class Drawings
{
    public const string Board = "board";
    public const string Colouring = "picture";

    private static readonly ConditionalWeakTable<Engine, Reports> Reporting = new();

    /// <summary>Starts keeping the picture; null when this game keeps no drawings.</summary>
    public static Task<string>? Keep(Engine engine, string kind, Func<RasterImage> draw)
    {
        if (engine.Drawings is not { } folder)
        {
            return null;
        }
        var reports = Reporting.GetOrCreateValue(engine);
        Task<string> save;
        try
        {
            save = folder.Save(kind, draw, (path, failure) => engine.RunOnMainThread(() =>
            {
                if (path is not null)
                {
                    reports.Kept(engine, path);
                }
                else
                {
                    reports.Failed(engine, folder.FolderPath, failure!);
                }
            }));
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            reports.Failed(engine, folder.FolderPath, e);
            return null;
        }
        return save;
    }

    private sealed class Reports
    {
        private bool _failing;

        public void Kept(Engine engine, string path)
        {
            _failing = false;
            engine.Log.Info($"Drawing kept: {path}");
        }

        /// <summary>Every drawing lost is a warning; the reason is told in full the first time of a run of failures.</summary>
        public void Failed(Engine engine, string folder, Exception e)
        {
            if (_failing)
            {
                engine.Log.Warning($"Another drawing could not be kept in {folder} ({e.Message}); play goes on");
                return;
            }
            _failing = true;
            engine.Log.Warning($"A drawing could not be kept in {folder} ({e.Message}); play goes on");
        }
    }
}
