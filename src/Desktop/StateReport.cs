using System.Globalization;
using TidySchool.Platform.Core;
using TidySchool.Platform.Logging;
using TidySchool.Platform.UI;

namespace TidySchool.Desktop;

/// <summary>
/// With --verbose, files what the game did in debug lines: each scene that became active, each
/// change of the progress bar and of how many lines the window keeps drawn in a layer, so a run
/// driven from outside (real mouse events under Xvfb) can be checked on the game's own state
/// rather than on a picture.
/// </summary>
public sealed class StateReport
{
    public const string BarName = "BarFilling";

    private readonly Log _log;
    private readonly Engine? _engine;
    private string? _scene;
    private int _barHundredths = -1;
    private int _linesKept;
    private bool _keptBelow;
    private int _stillItems;

    /// <param name="engine">The game whose scenes and bar are told; null for a development session, of which only the lines are.</param>
    public StateReport(Log log, Engine? engine)
    {
        _log = log;
        _engine = engine;
    }

    /// <summary>
    /// After a frame is drawn: the lines it drew from the kept layer, whether the layer held what lies
    /// below them, and how many world items it drew from the layer of the scene's still back.
    /// </summary>
    public void Drawn(int linesKept, bool below, int stillItems)
    {
        if (stillItems != _stillItems)
        {
            _stillItems = stillItems;
            _log.Debug($"State: still layer {stillItems} items");
        }
        if (linesKept != _linesKept || below != _keptBelow)
        {
            _linesKept = linesKept;
            _keptBelow = below;
            _log.Debug(below ? $"State: lines kept {linesKept} with what lies below" : $"State: lines kept {linesKept}");
        }
    }

    /// <summary>After each tick.</summary>
    public void After()
    {
        if (_engine is not { } engine)
        {
            return;
        }
        var scene = engine.ActiveScene.Name;
        if (scene != _scene)
        {
            _scene = scene;
            _barHundredths = -1;
            _log.Debug($"State: scene {scene}");
        }
        if (engine.FindOrNull(BarName)?.GetComponent<UIImage>() is not { } bar)
        {
            return;
        }
        // A hair below a hundredth still counts as it (0.29999998 is 0.30), but only a full bar is told
        // as 1.00: the scenes finish a task at a full bar, and the players outside stop rubbing at that line.
        int hundredths = bar.FillAmount >= 1f ? 100 : Math.Min(99, (int)MathF.Floor(bar.FillAmount * 100f + 1e-3f));
        if (hundredths != _barHundredths)
        {
            _barHundredths = hundredths;
            _log.Debug(string.Create(CultureInfo.InvariantCulture, $"State: bar {hundredths / 100.0:0.00}"));
        }
    }
}
