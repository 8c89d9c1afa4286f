using System.Globalization;
using TidySchool.Platform.Hosting;
using TidySchool.Platform.Logging;

namespace TidySchool.Desktop;

/// <summary>
/// Every area starts and ends at the hub, where the child looks at a still school and chooses:
/// there, a few frames after it shows, the memory the last area left behind goes back to the system.
/// With --verbose the robot child's finished areas are told with the memory after them.
/// </summary>
public sealed class HubMemoryRelief
{
    private const string Hub = TidySchool.Game.Shell.SceneChain.Hub;
    private const int FramesBeforeGivingBack = 10;

    private readonly Log _log;
    private readonly Func<(int Count, long Bytes)> _textures;
    private ISceneFlow? _scenes;
    private int _hubFrames = -1;
    private string? _report;

    public HubMemoryRelief(Log log, Func<(int Count, long Bytes)> textures)
    {
        _log = log;
        _textures = textures;
    }

    public void Follow(ISceneFlow scenes)
    {
        _scenes = scenes;
        scenes.SceneLoaded += scene => _hubFrames = scene.Name == Hub ? 0 : -1;
    }

    /// <summary>The next give-back tells the memory after this (an area the robot child finished).</summary>
    public void ReportNext(string after) => _report = after;

    /// <summary>After each tick.</summary>
    public void Update()
    {
        if (_hubFrames >= 0 && ++_hubFrames == FramesBeforeGivingBack && _scenes?.PendingScene is null)
        {
            GiveBack();
        }
    }

    /// <summary>The robot child is done: what it left is told before the window closes.</summary>
    public void Finish()
    {
        if (_report is not null)
        {
            GiveBack();
        }
    }

    private void GiveBack()
    {
        var took = MemoryUse.GiveBack();
        if (_report is { } after)
        {
            _log.Debug(string.Create(CultureInfo.InvariantCulture,
                $"State: memory after {after}: {MemoryUse.Describe(_textures())}; given back in {took.TotalMilliseconds:0} ms"));
        }
        _report = null;
    }
}
