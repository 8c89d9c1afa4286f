using System.Numerics;
using TidySchool.Game.Cues;
using TidySchool.Game.Mechanics;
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
/// there goes along the way once, as the hand does;</item>
/// <item>on a thing marked to be turned (a screwdriver on its bolt), a press goes round and round
/// it until the mark goes;</item>
/// <item>a press while the screen shows something on its way that the next touch waits for (a
/// ball toward the colour gun) acts the moment it is there;</item>
/// <item>a thing whose places are done with while it is held (the cleaner over the bowls) is let go
/// by itself.</item>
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

    private enum Mode { Scanning, Pressing, Tapping, Carrying, Dropping, ReadyToRub, Rubbing, Following, Turning }

    private readonly Engine _engine;
    private Mode _mode;
    private float _clock;
    private int _index = -1;
    private int _count = -1;
    private GameObject? _first;
    private CueGesture? _gesture;
    private (Vector2 Min, Vector2 Max)? _dirt;
    private TarselMasking? _dirtLayer;
    private (Vector2 Min, Vector2 Max) _sweep;
    private float _sweepClock;
    private int _sweeps;
    private float _placeless;
    private CueSpot _turn;
    private bool _armed;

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
                var stops = Stops(board);
                StepThrough(pointer, stops);
                if (press && _index < 0 && board.Waiting)
                {
                    // Pressed while what the touch waits for is on its way (a ball toward the gun): it acts the moment that is there.
                    _armed = true;
                }
                else if (_armed && _index >= 0)
                {
                    _armed = false;
                    press = true;
                }
                _armed &= board.Waiting;
                if (press && _index >= 0)
                {
                    pointer.Finish();
                    if (_index == _handStop && board.Gesture is { } way)
                    {
                        _gesture = way;
                        Become(Mode.Following);
                        return true;
                    }
                    var spot = stops[Math.Min(_index, stops.Count - 1)];
                    if (spot.Kind == CueKind.Turn)
                    {
                        Become(Mode.Turning);
                        _turn = spot;
                        Turn(pointer);
                        return true;
                    }
                    // A button is only ever tapped: the finger comes up the next frame, so it acts at once.
                    Become(spot.Thing?.GetComponent<UIButton>() is not null ? Mode.Tapping : Mode.Pressing);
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
            case Mode.Tapping:
                Become(Mode.Scanning);
                return false;
            case Mode.Turning:
                if (!StillToTurn(board) || _clock > LongestRub)
                {
                    Become(Mode.Scanning);
                    return false;
                }
                Turn(pointer);
                return true;
            case Mode.Pressing:
                if (_clock < SettleSeconds)
                {
                    return true;
                }
                if (board.Held is not null && (board.Gesture is not null || DirtOf(board) is not null))
                {
                    _gesture = board.Gesture;
                    _dirt = DirtOf(board);
                    _dirtLayer = board.Places.FirstOrDefault(p => p.Kind == CueKind.Dirt).Thing?.GetComponent<TarselMasking>();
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
                _placeless = board.Places.Count == 0 ? _placeless + deltaTime : 0f;
                if (_placeless >= SettleSeconds)
                {
                    // Its places are done with while it was held (the cleaner has sprayed the bowls): the finger comes up by itself.
                    Become(Mode.Dropping);
                    return false;
                }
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
        _sweeps = 0;
        _placeless = 0f;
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
        string name = _mode != Mode.Carrying && _index == _handStop ? StopNames.HandStart : StopNames.Of(spots[_index]);
        _engine.Log.Debug($"Switch: on {(_mode == Mode.Carrying ? "place" : "thing")} {_index + 1} of {spots.Count} ({name})");
        pointer.Travel(CueBoard.ToScreen(_engine, spots[_index].Point));
        pointer.Advance(_engine.Time.DeltaTime);
    }

    /// <summary>One turn of the finger round a thing to be turned takes this long, clockwise.</summary>
    public const float TurnSeconds = 1f;

    /// <summary>How far beside the middle of a thing to be turned the finger goes round, in world units.</summary>
    private const float TurnRadius = 0.45f;

    private bool StillToTurn(CueBoard board)
    {
        foreach (var spot in board.Touch)
        {
            if (spot.Kind == CueKind.Turn && spot.Thing == _turn.Thing)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Pressed beside the middle of the thing (a screwdriver on its bolt), round and round it.</summary>
    private void Turn(PointerGlide pointer)
    {
        float angle = -_clock / TurnSeconds * MathF.Tau;
        var world = _turn.Point + TurnRadius * new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        var screen = CueBoard.ToScreen(_engine, world);
        pointer.Stop();
        pointer.Position = Vector2.Clamp(screen, Vector2.Zero, new Vector2(_engine.ScreenWidth - 1, _engine.ScreenHeight - 1));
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
        var world = _gesture is { } g && (_clock < GestureRubSeconds || _dirt is null) ? AlongGesture(g) : OverDirt(pointer);
        var screen = CueBoard.ToScreen(_engine, world);
        pointer.Stop();
        pointer.Position = Vector2.Clamp(screen, Vector2.Zero, new Vector2(_engine.ScreenWidth - 1, _engine.ScreenHeight - 1));
    }

    private const float GestureRubSeconds = 10f;
    private const float RowSeconds = 0.9f;
    private const float RowGap = 0.3f;

    /// <summary>
    /// Row by row over where the dirt still shows, each sweep planned afresh from what is left and
    /// lying half a gap lower than the one before. A tool that cleans a little off the finger (a
    /// brush's bristles below the hand) has its rows moved by as much, so its cleaning part goes over
    /// the dirt.
    /// </summary>
    private Vector2 OverDirt(PointerGlide pointer)
    {
        if (_sweeps == 0 || _sweepClock >= (Rows(_sweep) + 1) * RowSeconds)
        {
            _sweep = WhereDirtShows(pointer) ?? _dirt ?? (Vector2.Zero, Vector2.Zero);
            _sweepClock = 0f;
            _sweeps++;
        }
        var (min, max) = _sweep;
        float time = _sweepClock / RowSeconds;
        _sweepClock += _engine.Time.DeltaTime;
        int row = (int)time;
        float t = time % 1f;
        if (row % 2 == 1)
        {
            t = 1f - t;
        }
        float shift = _sweeps % 2 * RowGap / 2f;
        return new Vector2(min.X + (max.X - min.X) * t, MathF.Min(max.Y, min.Y + row * RowGap + shift));
    }

    private static int Rows((Vector2 Min, Vector2 Max) box) => Math.Max(1, (int)MathF.Ceiling((box.Max.Y - box.Min.Y) / RowGap));

    /// <summary>The box of the dirt still shown, moved by how far the finger is from what the dirt follows; null when none shows.</summary>
    private (Vector2 Min, Vector2 Max)? WhereDirtShows(PointerGlide pointer)
    {
        if (_dirtLayer is not { IsDestroyed: false } layer || CueDirt.Box(layer) is not var (min, max))
        {
            return null;
        }
        var offset = Vector2.Zero;
        if (layer.isFollowObject && layer.objectToFollow is { IsDestroyed: false } follows)
        {
            var finger = _engine.MainCamera.ScreenToWorld(new Vector3(pointer.Position, 0f));
            var p = follows.Transform.Position;
            offset = new Vector2(finger.X - p.X, finger.Y - p.Y);
        }
        return (min + offset, max + offset);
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
        ? bar.FillAmount >= 1f
        : _clock > 6f;
}
