using TidySchool.Game.Autoplay;
using TidySchool.Platform.Core;
using TidySchool.Platform.Input;
using TidySchool.Platform.Logging;

namespace TidySchool.Desktop;

/// <summary>The robot child playing one area in the real window, at a child's pace.</summary>
public sealed class RobotAutoplay : IAutoplay
{
    private readonly RobotChild _robot;
    private readonly Log _log;
    private readonly InputState _input = new();
    private int _scenesSeen;
    private bool _stopReported;

    public RobotAutoplay(Engine engine, int area, double limitSeconds, Log log)
    {
        _robot = new RobotChild(engine, area, (float)limitSeconds);
        _log = log;
        Area = area;
    }

    public int Area { get; }
    public bool Done => _robot.Done;
    public string? Failure => _robot.Failure;
    public string? StoppedAt => _robot.StoppedAt;

    public InputState NextInput(float deltaTime)
    {
        _robot.NextFrame(_input, deltaTime);
        while (_scenesSeen < _robot.ScenesPlayed.Count)
        {
            _log.Info($"Autoplay: area {Area} is in scene {_robot.ScenesPlayed[_scenesSeen++]}");
        }
        if (_robot.StoppedAt is { } stopped && !_stopReported)
        {
            _stopReported = true;
            _log.Info($"Autoplay: {stopped}");
        }
        if (_robot.Finished)
        {
            _log.Info($"Autoplay: area {Area} finished, back at the hub");
        }
        return _input;
    }
}
