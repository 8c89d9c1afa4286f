using System.Numerics;
using TidySchool.Game.Cues;
using TidySchool.Platform.Core;
using TidySchool.Platform.UI;

namespace TidySchool.Game.Access;

/// <summary>
/// Playing with one switch (a big button that sends one key), the grown-ups' setting: the pointer
/// steps by itself from one thing the cue layer shows to the next, one step every few seconds (a
/// setting, 1 to 4), and one press acts where it is:
/// <list type="bullet">
/// <item>on a thing to touch, it presses; a thing that is then held (a tool, a piece) stays held,
/// anything else was tapped;</item>
/// <item>while something is held, the pointer steps from one place where it belongs to the next,
/// carrying it, and a press puts it down there;</item>
/// <item>a held tool whose hint hand shows the way to rub waits at the start of that way, and a
/// press rubs along it, sweeping a little wider each time, until the bar is full;</item>
/// <item>where the hint hand shows a way (a swipe), where it starts is one of the steps, and a press
/// there goes along the way once, as the hand does.</item>
/// </list>
/// </summary>
public sealed class SwitchPlay
{
    public const string OnKey = "OneSwitch";
    public const string StepKey = "SwitchStepSeconds";
    public const int DefaultStep = 2;
    public const int ShortestStep = 1;
    public const int LongestStep = 4;

    /// <summary>How long after a press the board is asked whether something is now held.</summary>
    public const float SettleSeconds = 0.3f;

    /// <summary>A rub gives up after this long, in case the bar cannot fill there.</summary>
    public const float LongestRub = 40f;

    /// <summary>One way along the hint's gesture and back, in seconds.</summary>
    public const float RubPeriod = 1.4f;

    private enum Mode { Scanning, Pressing, Carrying, Dropping, ReadyToRub, Rubbing, Following }

    private readonly Engine _engine;
    private Mode _mode;
    private float _clock;
    private int _index = -1;
    private int _count = -1;
    private GameObject? _first;
    private CueGesture? _gesture;
    private (Vector2 Min, Vector2 Max)? _dirt;

    public SwitchPlay(Engine engine) => _engine = engine;

    public static bool On(Engine engine) => engine.Settings.GetInt(OnKey) == 1;

    /// <summary>The stored step time in seconds, within 1 to 4.</summary>
    public static int StepSeconds(Engine engine) => Math.Clamp(engine.Settings.GetInt(StepKey, DefaultStep), ShortestStep, LongestStep);

    /// <summary>What the switch is doing, for the log of a verbose run and for tests.</summary>
    public string Doing => _mode.ToString();

    /// <summary>One frame: moves the pointer, acts on a press; true while the finger is down.</summary>
    public bool Step(PointerGlide pointer, bool press, float deltaTime)
    {
        var board = CueBoard.Now(_engine);
        _clock += deltaTime;
        switch (_mode)
        {
            case Mode.Scanning:
                StepThrough(pointer, Stops(board));
                if (press && _index >= 0)
                {
                    pointer.Finish();
                    if (_index == _handStop && board.Gesture is { } way)
                    {
                        _gesture = way;
                        Become(Mode.Following);
                        return true;
                    }
                    Become(Mode.Pressing);
                    return true;
                }
                return false;
            case Mode.Following:
                // Down where the hand starts, along its way as the hand goes, and up at its end.
                pointer.Travel(CueBoard.ToScreen(_engine, _gesture!.Value.End));
                pointer.Advance(deltaTime);
                if (pointer.Travelling || _clock < SettleSeconds)
                {
                    return true;
                }
                Become(Mode.Scanning);
                return false;
            case Mode.Pressing:
                if (_clock < SettleSeconds)
                {
                    return true;
                }
                if (board.Held is not null && (board.Gesture is not null || DirtOf(board) is not null))
                {
                    _gesture = board.Gesture;
                    _dirt = DirtOf(board);
                    pointer.Travel(CueBoard.ToScreen(_engine, _gesture?.Start ?? (_dirt!.Value.Min + _dirt.Value.Max) / 2f));
                    Become(Mode.ReadyToRub);
                    return true;
                }
                if (board.Held is not null && board.Places.Count > 0)
                {
                    Become(Mode.Carrying);
                    return true;
                }
                // Nothing stays held: that was a tap.
                Become(Mode.Scanning);
                return false;
            case Mode.Carrying:
                if (board.Held is null)
                {
                    Become(Mode.Scanning);
                    return false;
                }
                StepThrough(pointer, board.Places);
                if (press)
                {
                    // The finger comes up a frame after the pointer stands on the place, so the drop lands there.
                    pointer.Finish();
                    Become(Mode.Dropping);
                }
                return true;
            case Mode.Dropping:
                Become(Mode.Scanning);
                return false;
            case Mode.ReadyToRub:
                pointer.Advance(deltaTime);
                if (press)
                {
                    Become(Mode.Rubbing);
                }
                return board.Held is not null || _mode == Mode.Rubbing;
            default:
                Rub(pointer);
                if (BarFull() || _clock > LongestRub)
                {
                    Become(Mode.Scanning);
                    return false;
                }
                return true;
        }
    }

    private readonly List<CueSpot> _stops = new();
    private int _handStop = -1;

    /// <summary>What the pointer steps through: the things to touch and, while the hint hand shows a way with nothing held, where it starts.</summary>
    private List<CueSpot> Stops(CueBoard board)
    {
        _stops.Clear();
        _stops.AddRange(board.Touch);
        _handStop = -1;
        if (board.Gesture is { } way && board.Held is null)
        {
            _handStop = _stops.Count;
            _stops.Add(new CueSpot(null, way.Start, way.Start, way.Start, CueKind.Arrow));
        }
        return _stops;
    }

    private void Become(Mode mode)
    {
        _mode = mode;
        _clock = 0f;
        _index = -1;
        _count = -1;
        _engine.Log.Debug($"Switch: {mode.ToString().ToLowerInvariant()}");
    }

    /// <summary>To the first spot at once when the list changes, then one spot further each step.</summary>
    private void StepThrough(PointerGlide pointer, IReadOnlyList<CueSpot> spots)
    {
        if (spots.Count == 0)
        {
            _index = -1;
            _count = 0;
            return;
        }
        var first = spots[0].Thing;
        if (spots.Count != _count || first != _first || _index < 0)
        {
            _count = spots.Count;
            _first = first;
            _index = 0;
            _clock = 0f;
        }
        else if (_clock >= StepSeconds(_engine))
        {
            _index = (_index + 1) % spots.Count;
            _clock = 0f;
        }
        else
        {
            _index = Math.Min(_index, spots.Count - 1);
            pointer.Travel(CueBoard.ToScreen(_engine, spots[_index].Point));
            pointer.Advance(_engine.Time.DeltaTime);
            return;
        }
        _engine.Log.Debug($"Switch: on {(_mode == Mode.Carrying ? "place" : "thing")} {_index + 1} of {spots.Count} ({spots[_index].Name})");
        pointer.Travel(CueBoard.ToScreen(_engine, spots[_index].Point));
        pointer.Advance(_engine.Time.DeltaTime);
    }

    private static (Vector2 Min, Vector2 Max)? DirtOf(CueBoard board)
    {
        foreach (var place in board.Places)
        {
            if (place.Kind == CueKind.Dirt)
            {
                return (place.Min, place.Max);
            }
        }
        return null;
    }

    /// <summary>
    /// Back and forth along the hint's way, a little further to each side every time; where the hand
    /// shows no way, or its way has not filled the bar after a while, row by row over the dirt.
    /// </summary>
    private void Rub(PointerGlide pointer)
    {
        var world = _gesture is { } g && (_clock < GestureRubSeconds || _dirt is null) ? AlongGesture(g) : OverDirt();
        var screen = CueBoard.ToScreen(_engine, world);
        pointer.Stop();
        pointer.Position = Vector2.Clamp(screen, Vector2.Zero, new Vector2(_engine.ScreenWidth - 1, _engine.ScreenHeight - 1));
    }

    private const float GestureRubSeconds = 10f;
    private const float RowSeconds = 0.9f;
    private const float RowGap = 0.3f;

    private Vector2 OverDirt()
    {
        var (min, max) = _dirt ?? (Vector2.Zero, Vector2.Zero);
        int rows = Math.Max(1, (int)MathF.Ceiling((max.Y - min.Y) / RowGap));
        float time = _clock / RowSeconds;
        int row = (int)time % (rows + 1);
        float t = time % 1f;
        if ((int)time % 2 == 1)
        {
            t = 1f - t;
        }
        // Each pass over the rows lies half a gap lower than the one before.
        float shift = (int)(time / (rows + 1)) % 2 * RowGap / 2f;
        return new Vector2(min.X + (max.X - min.X) * t, MathF.Min(max.Y, min.Y + row * RowGap + shift));
    }

    private Vector2 AlongGesture(CueGesture gesture)
    {
        var along = gesture.End - gesture.Start;
        var side = along.LengthSquared() > 1e-6f ? Vector2.Normalize(new Vector2(-along.Y, along.X)) : Vector2.UnitY;
        float phase = _clock / RubPeriod % 1f;
        float t = phase < 0.5f ? phase * 2f : 2f - phase * 2f;
        float reach = MathF.Min(1.6f, 0.2f + 0.08f * _clock);
        float sideways = MathF.Sin(_clock * 1.3f) * reach;
        return gesture.Start + along * t + side * sideways;
    }

    private bool BarFull() => _engine.FindOrNull("BarFilling")?.GetComponent<UIImage>() is { } bar
        ? bar.FillAmount >= 0.999f
        : _clock > 6f;
}
