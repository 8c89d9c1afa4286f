using System.Numerics;
using TidySchool.Game.Cues;
using TidySchool.Game.GrownUps;
using TidySchool.Game.Shell;
using TidySchool.Platform.Core;
using TidySchool.Platform.Input;
using K = TidySchool.Game.Access.PointerKeys;

namespace TidySchool.Game.Access;

/// <summary>
/// A pointer of the game's own, for hands that use keys, a pad or a single switch instead of a mouse
/// or a finger. Arrow keys, W A S D and the pad's left stick or cross move it (<see cref="PointerGlide"/>);
/// Space held, or the pad's A held, is a finger held; Enter is a tap; Tab and the right shoulder move
/// it to the next thing the cue layer shows (while something is held, to the next place it belongs),
/// Shift+Tab and the left shoulder back; the pad's B is the back key. With the grown-ups' one-switch
/// setting on, <see cref="SwitchPlay"/> moves it instead and one press acts, except for a grown-up's
/// hand: the grown-up corner and a press on the menu's grown-up icon are the mouse's and the finger's
/// as always, so the setting can be turned off again.
/// The mouse or a finger takes over again as soon as it moves or presses. While the pointer is the
/// game's, the finger it makes is finger 0 at the pointer, exactly as a touch there would be.
/// </summary>
public sealed class KeyPointer
{
    /// <summary>Enter holds the finger down this many frames, then lifts it: a tap.</summary>
    public const int TapFrames = 2;

    private readonly Engine _engine;
    private readonly InputState _seen = new();
    private readonly HashSet<string> _keysBefore = new(StringComparer.Ordinal);
    private readonly SwitchPlay _switch;
    private Vector2 _lastRaw = new(float.NaN);
    private bool _wasHeld;
    private int _tapFrames;
    private int _index = -1;
    private int _listCount = -1;
    private GameObject? _listFirst;
    private bool _listHeld;

    public KeyPointer(Engine engine)
    {
        _engine = engine;
        _switch = new SwitchPlay(engine);
    }

    public PointerGlide Glide { get; } = new();

    /// <summary>Whether the pointer is the game's now (keys, pad or switch), so it is drawn.</summary>
    public bool Active { get; private set; }

    /// <summary>Whether its finger is down.</summary>
    public bool Held => _wasHeld;

    /// <summary>The one-switch mode, while the grown-ups' setting has it on.</summary>
    public SwitchPlay Switch => _switch;

    public InputState Filter(InputState raw)
    {
        bool switchOn = SwitchPlay.On(_engine) && !GrownUpsHand(raw);
        var direction = PointerGlide.FromKeys(Any(raw, K.Left, "a", K.PadLeft), Any(raw, K.Right, "d", K.PadRight),
            Any(raw, K.Up, "w", K.PadUp), Any(raw, K.Down, "s", K.PadDown)) + raw.Stick;
        bool shift = raw.KeysHeld.Contains(K.LeftShift) || raw.KeysHeld.Contains(K.RightShift);
        bool tab = Pressed(raw, K.Tab) || Pressed(raw, K.PadRightShoulder);
        bool back = (tab && shift && Pressed(raw, K.Tab)) || Pressed(raw, K.PadLeftShoulder);
        bool enter = Pressed(raw, K.Enter);
        bool hold = raw.KeysHeld.Contains(K.Space) || raw.KeysHeld.Contains(K.PadA);
        bool switchPress = Pressed(raw, K.Space) || enter || Pressed(raw, K.PadA) || (switchOn && raw.PointerHeld && !_rawHeld);
        _rawHeld = raw.PointerHeld;
        bool padBack = raw.KeysHeld.Contains(K.PadB);
        Remember(raw);

        bool mouseMoved = raw.PointerPosition != _lastRaw && !float.IsNaN(_lastRaw.X);
        _lastRaw = raw.PointerPosition;
        bool ours = direction.LengthSquared() > PointerGlide.StickDeadZone * PointerGlide.StickDeadZone || hold || enter || tab || back || padBack || switchOn;
        if (!switchOn && !_wasHeld && (mouseMoved || raw.PointerHeld))
        {
            // The mouse or a finger has the pointer again.
            Active = false;
            Glide.Stop();
            Glide.Position = raw.PointerPosition;
        }
        else if (ours && !Active)
        {
            Active = true;
            if (!OnScreen(Glide.Position))
            {
                Glide.Position = new Vector2(_engine.ScreenWidth / 2f, _engine.ScreenHeight / 2f);
            }
        }
        _engine.Input.OwnPointerShown = Active;
        if (!Active)
        {
            _wasHeld = false;
            return raw;
        }
        _told.Tell(_engine, Glide.Position);
        _seen.CopyFrom(raw);
        if (padBack)
        {
            _seen.KeysHeld.Add(Keys.Back);
        }
        bool held;
        if (switchOn)
        {
            held = _switch.Step(Glide, switchPress, _engine.Time.DeltaTime);
        }
        else
        {
            bool moving = direction.LengthSquared() > PointerGlide.StickDeadZone * PointerGlide.StickDeadZone;
            Glide.Step(direction, _engine.Time.DeltaTime, _engine.ScreenWidth, _engine.ScreenHeight);
            Glide.Advance(_engine.Time.DeltaTime);
            if (_moving && !moving)
            {
                _engine.Log.Debug(FormattableString.Invariant($"Pointer: at ({Glide.Position.X:0}, {Glide.Position.Y:0})"));
            }
            _moving = moving;
            if (tab || back)
            {
                Jump(back ? -1 : 1, hold || _wasHeld);
            }
            else if (_waitingJump != 0)
            {
                if (_engine.Time.Time - _askedAt < AskSeconds)
                {
                    Jump(_waitingJump, hold || _wasHeld);
                }
                else
                {
                    _waitingJump = 0;
                }
            }
            if (enter)
            {
                _tapFrames = TapFrames;
            }
            held = hold || _tapFrames > 0;
            if (held && !_wasHeld)
            {
                Glide.Finish();
            }
            else if (!held && _wasHeld && Glide.Travelling)
            {
                // Let go on the way to a place: the finger comes up there, a frame after the pointer stands on it.
                Glide.Finish();
                held = true;
            }
            if (_tapFrames > 0)
            {
                _tapFrames--;
            }
        }
        var at = Glide.Position;
        _seen.PointerPosition = at;
        _seen.PointerHeld = held;
        _seen.Touches.Clear();
        if (held || _wasHeld)
        {
            var phase = held && !_wasHeld ? TouchPhase.Began : held ? TouchPhase.Moved : TouchPhase.Ended;
            _seen.Touches.Add(new Touch(0, at, phase));
        }
        _wasHeld = held;
        return _seen;
    }

    private bool _rawHeld;
    private bool _grownUpHand;

    /// <summary>Whether the mouse or finger is a grown-up's now: in their corner, or holding the menu's icon to it.</summary>
    private bool GrownUpsHand(InputState raw)
    {
        if (_engine.ActiveScene.Name == GrownUpCorner.SceneName)
        {
            return true;
        }
        if (!raw.PointerHeld)
        {
            _grownUpHand = false;
        }
        else if (!_rawHeld && !_wasHeld && _engine.Ui.ElementAt(raw.PointerPosition)?.GameObject.GetComponent<GrownUpDoor>() is not null)
        {
            _grownUpHand = true;
        }
        return _grownUpHand;
    }
    private bool _moving;
    private readonly CueTeller _told = new();

    /// <summary>How long a Tab pressed while the cues showed nothing waits for them to come.</summary>
    private const float AskSeconds = 0.5f;

    private int _waitingJump;
    private float _askedAt;
    private CueGesture? _way;
    private readonly List<CueSpot> _stops = new();

    /// <summary>
    /// To the next (or, with -1, the previous) thing the cues show: what to touch, or while holding,
    /// where it goes. Where the hint hand shows a way, its start is a stop too; held there with
    /// nowhere else to go, Tab goes along the way to its end, as the hand does. With nothing shown yet,
    /// the cue layer is asked to show what can be touched, and the pointer goes there once it does.
    /// </summary>
    private void Jump(int by, bool holding)
    {
        var board = CueBoard.Now(_engine);
        var list = Stops(board, holding);
        if (list.Count == 0)
        {
            if (!holding && _engine.FindComponent<CueLayer>() is { } layer)
            {
                layer.Ask();
                if (_waitingJump == 0)
                {
                    _waitingJump = by;
                    _askedAt = _engine.Time.Time;
                }
            }
            return;
        }
        _waitingJump = 0;
        var first = list[0].Thing;
        if (list.Count != _listCount || first != _listFirst || holding != _listHeld)
        {
            // The screen shows something new: start again from its most telling thing.
            _listCount = list.Count;
            _listFirst = first;
            _listHeld = holding;
            _index = by > 0 ? -1 : 0;
        }
        _index = ((_index + by) % list.Count + list.Count) % list.Count;
        Glide.Travel(CueBoard.ToScreen(_engine, list[_index].Point));
        string name = _index == _handStart ? StopNames.HandStart : _index == _handEnd ? StopNames.HandEnd : StopNames.Of(list[_index]);
        _engine.Log.Debug($"Pointer: to {(holding ? "place" : "thing")} {_index + 1} of {list.Count} ({name})");
    }

    /// <summary>Where Tab goes now: the board's things or places, and the hint hand's start or, held there, its end.</summary>
    private List<CueSpot> Stops(CueBoard board, bool holding)
    {
        _stops.Clear();
        _stops.AddRange(holding ? board.Places : board.Touch);
        _handStart = -1;
        _handEnd = -1;
        if (!holding && board.Gesture is { } way)
        {
            _way = way;
            _handStart = _stops.Count;
            _stops.Add(new CueSpot(null, way.Start, way.Start, way.Start, CueKind.Arrow));
        }
        else if (holding && _stops.Count == 0 && (board.Gesture ?? _way) is { } held
            && Vector2.Distance(CueBoard.ToScreen(_engine, held.Start), Glide.Position) < 2f)
        {
            _handEnd = _stops.Count;
            _stops.Add(new CueSpot(null, held.End, held.End, held.End, CueKind.Place));
        }
        return _stops;
    }

    /// <summary>Where among the stops the hint hand's start and end are, or -1.</summary>
    private int _handStart = -1;
    private int _handEnd = -1;

    private bool OnScreen(Vector2 p) => p.X >= 0 && p.Y >= 0 && p.X < _engine.ScreenWidth && p.Y < _engine.ScreenHeight && !float.IsNaN(p.X);

    private static bool Any(InputState raw, string a, string b, string c) =>
        raw.KeysHeld.Contains(a) || raw.KeysHeld.Contains(b) || raw.KeysHeld.Contains(c);

    private bool Pressed(InputState raw, string key) => raw.KeysHeld.Contains(key) && !_keysBefore.Contains(key);

    private void Remember(InputState raw)
    {
        if (raw.KeysHeld.Count == 0 && _keysBefore.Count == 0)
        {
            return;
        }
        _keysBefore.Clear();
        _keysBefore.UnionWith(raw.KeysHeld);
    }
}
