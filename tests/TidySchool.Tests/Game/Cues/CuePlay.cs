using System.Numerics;
using TidySchool.Game.Autoplay;
using TidySchool.Game.Cues;
using TidySchool.Game.Shell;
using TidySchool.Platform.Core;
using TidySchool.Platform.Input;
using TidySchool.Platform.Settings;
using TidySchool.Tests.Game.GrownUps;
using TidySchool.Tests.Game.Shell;

namespace TidySchool.Tests.Game.Cues;

/// <summary>A game with the cue layer, brought to a moment of an area by the robot child, then left to the test's finger.</summary>
internal static class CuePlay
{
    public static ShellGame Open(MemorySettings? settings = null)
    {
        settings ??= new MemorySettings();
        settings.SetInt(ProgressKeys.OpenAllAreas, 1);
        return GrownUpGame.Create(settings);
    }

    /// <summary>The robot plays area <paramref name="area"/> from the hub until <paramref name="moment"/> holds, then lifts its finger.</summary>
    public static ShellGame PlayUntil(int area, Func<Engine, bool> moment, float seconds = 300f)
    {
        var game = Open();
        game.Open("SelectionScene");
        var robot = new RobotChild(game.Engine, area, seconds);
        var input = new InputState();
        while (!moment(game.Engine))
        {
            Assert.False(robot.Done, $"area {area} ended before the moment came ({robot.Failure})");
            robot.NextFrame(input, game.Host.FrameTime);
            game.Host.Step(input);
        }
        if (input.PointerHeld)
        {
            game.Host.Release();
        }
        game.Host.Step(2);
        return game;
    }

    public static Vector2 Middle(GameObject go) => CueBoard.Now(go.Engine).Touch.FirstOrDefault(s => s.Thing == go) is { Thing: not null } spot
        ? spot.Point
        : new Vector2(go.Transform.Position.X, go.Transform.Position.Y);

    /// <summary>Presses the thing, moves it a little and tells what the board shows while it is held.</summary>
    public static CueBoard Hold(ShellGame game, GameObject thing)
    {
        var at = Middle(thing);
        game.Host.Press(at);
        game.Host.DragTo(at + new Vector2(0.15f, 0.1f), 4);
        return CueBoard.Now(game.Engine);
    }
}
