using TidySchool.Game.Autoplay;
using TidySchool.Platform.Core;
using TidySchool.Platform.Input;
using TidySchool.Platform.Logging;

namespace TidySchool.Desktop;

/// <summary>
/// The robot child playing areas in the real window, at a child's pace: each area from the hub in
/// the order given, the next one starting when the last one is back at the hub. It plays by the
/// areas' plans, or, asked to, by the cues alone (<see cref="CueChild"/>); each area's time is
/// logged, and the cue child's beside the time the planned robot takes for the same area.
/// </summary>
public sealed class RobotAutoplay : IAutoplay
{
    private readonly Engine _engine;
    private readonly IReadOnlyList<int> _areas;
    private readonly float _limitSeconds;
    private readonly Log _log;
    private readonly InputState _input = new();
    private IRobotChild _robot;
    private readonly Func<int, IRobotChild> _make;
    private readonly Func<int, float?>? _plannedSeconds;
    private int _index;
    private int _scenesSeen;
    private bool _stopReported;

    public RobotAutoplay(Engine engine, int area, double limitSeconds, Log log)
        : this(engine, [area], limitSeconds, log)
    {
    }

    /// <param name="limitSeconds">How long the robot may take for each area.</param>
    /// <param name="byCues">Play by what the screen shows alone, not by the areas' plans.</param>
    /// <param name="plannedSeconds">For the cue child: how long the planned robot takes for an area, to log beside its own time.</param>
    public RobotAutoplay(Engine engine, IReadOnlyList<int> areas, double limitSeconds, Log log, bool byCues = false, Func<int, float?>? plannedSeconds = null)
    {
        if (areas.Count == 0)
        {
            throw new ArgumentException("the robot needs at least one area to play", nameof(areas));
        }
        _engine = engine;
        _areas = areas;
        _limitSeconds = (float)limitSeconds;
        _log = log;
        ByCues = byCues;
        _plannedSeconds = plannedSeconds;
        _make = byCues ? area => new CueChild(engine, area, _limitSeconds) : area => new RobotChild(engine, area, _limitSeconds);
        _robot = _make(areas[0]);
    }

    /// <summary>The robot plays by the cues alone.</summary>
    public bool ByCues { get; }

    private string Who => ByCues ? "Autoplay by cues" : "Autoplay";

    /// <summary>The area being played (the last one once all are done).</summary>
    public int Area => _areas[_index];

    public bool Done => _robot.Done && (_robot.Failure is not null || _robot.StoppedAt is not null || _index == _areas.Count - 1);
    public string? Failure => _robot.Failure;
    public string? StoppedAt => _robot.StoppedAt;

    /// <summary>Areas played to the end and back at the hub so far.</summary>
    public int AreasFinished { get; private set; }

    public int AreasToPlay => _areas.Count;

    public InputState NextInput(float deltaTime)
    {
        if (_robot.Finished && _index < _areas.Count - 1)
        {
            _index++;
            _robot = _make(_areas[_index]);
            _scenesSeen = 0;
        }
        bool wasFinished = _robot.Finished;
        _robot.NextFrame(_input, deltaTime);
        while (_scenesSeen < _robot.ScenesPlayed.Count)
        {
            _log.Info($"{Who}: area {Area} is in scene {_robot.ScenesPlayed[_scenesSeen++]}");
        }
        if (_robot.StoppedAt is { } stopped && !_stopReported)
        {
            _stopReported = true;
            _log.Info($"{Who}: {stopped}");
        }
        if (_robot.Finished && !wasFinished)
        {
            AreasFinished++;
            _log.Info($"{Who}: area {Area} finished, back at the hub");
            _log.Info(ByCues && _plannedSeconds?.Invoke(Area) is { } planned
                ? $"{Who}: area {Area} took {_robot.Seconds:0.0} s by the cues; the planned robot takes {planned:0.0} s"
                : $"{Who}: area {Area} took {_robot.Seconds:0.0} s");
        }
        return _input;
    }
}
