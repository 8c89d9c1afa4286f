using System.Numerics;
using TidySchool.Game.Cues;
using TidySchool.Platform.Core;

namespace TidySchool.Game.Access;

/// <summary>
/// Tells the log (a debug line, kept with --verbose) what the cue layer shows each time it changes
/// while the game's pointer is in use, in game screen pixels (origin bottom-left): how many things to
/// touch and the first, what is held and where it goes, the hint hand's way. Someone driving the
/// game from outside with keys alone (a test, an assistive tool) reads where to go from it.
/// </summary>
internal sealed class CueTeller
{
    private int _touch = -1;
    private int _places = -1;
    private GameObject? _firstTouch;
    private GameObject? _held;
    private CueGesture? _gesture;

    public void Tell(Engine engine, Vector2 pointer)
    {
        var board = CueBoard.Now(engine);
        var first = board.Touch.Count > 0 ? board.Touch[0].Thing : null;
        if (board.Touch.Count == _touch && board.Places.Count == _places && first == _firstTouch && board.Held == _held && board.Gesture == _gesture)
        {
            return;
        }
        _touch = board.Touch.Count;
        _places = board.Places.Count;
        _firstTouch = first;
        _held = board.Held;
        _gesture = board.Gesture;
        var line = FormattableString.Invariant(
            $"Pointer: cues touch {_touch}{Spot(engine, board.Touch)}, places {_places}{Spot(engine, board.Places)}, held {board.Held?.Name ?? "nothing"}");
        if (board.Gesture is { } g)
        {
            var a = CueBoard.ToScreen(engine, g.Start);
            var b = CueBoard.ToScreen(engine, g.End);
            line += FormattableString.Invariant($", gesture ({a.X:0}, {a.Y:0}) to ({b.X:0}, {b.Y:0})");
        }
        engine.Log.Debug(line + FormattableString.Invariant($", pointer ({pointer.X:0}, {pointer.Y:0})"));
    }

    private static string Spot(Engine engine, IReadOnlyList<CueSpot> spots)
    {
        if (spots.Count == 0)
        {
            return "";
        }
        var p = CueBoard.ToScreen(engine, spots[0].Point);
        var min = CueBoard.ToScreen(engine, spots[0].Min);
        var max = CueBoard.ToScreen(engine, spots[0].Max);
        return FormattableString.Invariant($" first {spots[0].Name}:{spots[0].Kind} ({p.X:0}, {p.Y:0}) box ({min.X:0}, {min.Y:0}) to ({max.X:0}, {max.Y:0})");
    }
}
