using System.Numerics;
using TidySchool.Game.Cues;
using TidySchool.Game.Mechanics;
using TidySchool.Platform.Core;
using TidySchool.Platform.Input;

namespace TidySchool.Game.Autoplay;

/// <summary>
/// A child who cannot read and has never seen the game: it plays an area from the hub deciding each
/// move only from what the screen shows, the cue board. It touches what the arrow points at, what
/// pulses or glows; it does what the hint hand shows; it carries what it holds to the place that
/// glows for it; it rubs a tool over the dirt that still shows. It knows nothing of the area's plan.
/// Among things equally cued it tries first what it has tried least, as a child does when a touch
/// did nothing. When the screen shows no cue for <see cref="Patience"/> seconds it gives up, saying
/// where.
/// </summary>
public sealed class CueChild : IRobotChild
{
    /// <summary>How long a child waits for a cue before it is stuck.</summary>
    public const float Patience = 12f;

    /// <summary>A first look at a new scene before the first touch.</summary>
    private const float LookAtScene = 0.6f;

    private readonly RobotContext _ctx;
    private readonly int _area;
    private readonly Dictionary<object, int> _tries = new();
    private readonly List<string> _played = new();
    private CueMove? _move;
    private string? _scene;
    private bool _leftHub;
    private float _clock;
    private float _looked;
    private float _noCue;
    private int _step;
    private string _last = "nothing yet";

    public CueChild(Engine engine, int area, float timeLimitSeconds = 900f)
    {
        _ctx = new RobotContext(engine);
        _area = area;
        TimeLimit = timeLimitSeconds;
    }

    public float TimeLimit { get; }
    public bool Finished { get; private set; }
    public string? Failure { get; private set; }
    public string? StoppedAt { get; private set; }
    public bool Done => Finished || Failure is not null || StoppedAt is not null;
    public float Seconds => _clock;
    public IReadOnlyList<string> ScenesPlayed => _played;

    /// <summary>Every move made, one line each ("SCENE step N: what"), for the log and failure messages.</summary>
    public IReadOnlyList<string> Moves => _moves;

    private readonly List<string> _moves = new();

    /// <summary>The moves made so far in the scene, each one line, for failure messages and the log.</summary>
    public string Doing => _move?.What ?? "looking";

    public void NextFrame(InputState input, float dt)
    {
        if (!Done)
        {
            Think(dt);
        }
        else
        {
            _ctx.Finger.Down = false;
        }
        _ctx.Finger.Fill(_ctx.Engine, input);
    }

    private void Think(float dt)
    {
        _clock += dt;
        var engine = _ctx.Engine;
        if (_clock > TimeLimit)
        {
            Failure = $"area {_area} did not finish within {TimeLimit:0} s playing by the cues: in scene '{_ctx.Scene}' at step {_step}, after {_last}";
            _ctx.Finger.Down = false;
            return;
        }
        if (engine.SceneManager.PendingScene is { } next)
        {
            if (!engine.SceneManager.CanBuild(next))
            {
                StoppedAt = $"area {_area} stopped at the end of what is built: the chain went on to scene '{next}', which is not built yet";
            }
            _ctx.Finger.Down = false;
            _move = null;
            return;
        }
        string scene = _ctx.Scene;
        if (scene != _scene)
        {
            _scene = scene;
            _played.Add(scene);
            _tries.Clear();
            _move = null;
            _looked = 0f;
            _noCue = 0f;
            _step = 0;
            _last = "nothing yet";
            _ctx.Finger.Down = false;
            if (scene == RobotChild.Hub && _leftHub)
            {
                Finished = true;
                return;
            }
            _leftHub |= scene != RobotChild.Hub;
        }
        if (_looked < LookAtScene)
        {
            _looked += dt;
            return;
        }
        if (_move is not null)
        {
            if (!_move.Step(_ctx, dt))
            {
                return;
            }
            _last = _move.What;
            _moves.Add($"{_scene} step {_step} at {_clock:0.0} s: {_move.What}");
            engine.Log.Debug($"Cue child, {_scene} step {_step}: {_move.What}");
            _move = null;
        }
        _move = Choose();
        if (_move is null)
        {
            // Watching what is on its way (the balls toward the gun) is not being stuck.
            _noCue = CueBoard.Now(engine).Waiting ? 0f : _noCue + dt;
            if (_noCue >= Patience)
            {
                engine.Log.Info($"no cue in {scene} at step {_step}");
                Failure = $"no cue in {scene} at step {_step} (for {Patience:0} s, after {_last})";
            }
            return;
        }
        _noCue = 0f;
        _step++;
    }

    /// <summary>The next move from what the screen shows now, or null while it shows nothing.</summary>
    private CueMove? Choose()
    {
        var engine = _ctx.Engine;
        if (_ctx.AdvertOpen)
        {
            // The advert's cross is the one thing it shows.
            return new CueMove.Tap(_ctx.AdvertClose, "the advert's cross");
        }
        if (_ctx.Scene == RobotChild.Hub)
        {
            // The child knows which picture it wants to play.
            return _ctx.Find($"Button{_area}") is { } area ? new CueMove.Tap(_ctx.SpotOf(area), $"area {_area}'s picture", 1f) : null;
        }
        var board = CueBoard.Now(engine);
        CueSpot? best = null;
        (int Tries, int Rank) bestScore = (int.MaxValue, int.MaxValue);
        foreach (var spot in board.Touch)
        {
            var score = (TriesOf(KeyOf(spot)), Rank(spot.Kind));
            if (score.CompareTo(bestScore) < 0)
            {
                best = spot;
                bestScore = score;
            }
        }
        if (board.Gesture is { } gesture)
        {
            var key = GestureKey(gesture);
            var score = (TriesOf(key), 2);
            if (best is null || score.CompareTo(bestScore) < 0)
            {
                Tried(key);
                return new CueMove.Follow(gesture, $"the hand's way from {Show(gesture.Start)} to {Show(gesture.End)}");
            }
        }
        if (best is not { } chosen)
        {
            return null;
        }
        object chosenKey = KeyOf(chosen);
        int tries = TriesOf(chosenKey);
        Tried(chosenKey);
        if (chosen.Kind == CueKind.Turn)
        {
            return new CueMove.Turn(chosen, $"turn {Describe(chosen)}");
        }
        return new CueMove.Touch(chosen, tries, $"touch {Describe(chosen)}");
    }

    private static int Rank(CueKind kind) => kind switch
    {
        CueKind.Turn => 0,
        CueKind.Arrow => 0,
        CueKind.Pulse => 1,
        _ => 3,
    };

    private int TriesOf(object key) => _tries.TryGetValue(key, out int n) ? n : 0;

    private void Tried(object key) => _tries[key] = TriesOf(key) + 1;

    // A place with nothing to touch is known by where it is, roughly: an arrow bobs over it.
    private static object KeyOf(CueSpot spot) => spot.Thing as object ?? (spot.Kind, MathF.Round(spot.Point.X), MathF.Round(spot.Point.Y));

    private static object GestureKey(CueGesture g) => ("hand", MathF.Round(g.Start.X, 1), MathF.Round(g.Start.Y, 1), MathF.Round(g.End.X, 1), MathF.Round(g.End.Y, 1));

    internal static string Show(Vector2 p) => $"({p.X:0.##}, {p.Y:0.##})";

    private static string Describe(CueSpot spot) =>
        $"{(spot.Thing is null ? "the place" : $"'{spot.Name}'")} {spot.Kind switch { CueKind.Arrow => "under the arrow", CueKind.Pulse => "that pulses", CueKind.Turn => "waiting to be turned", _ => "that glows" }} at {Show(spot.Point)}";
}

/// <summary>One move of the cue child, over as many frames as it takes.</summary>
internal abstract class CueMove
{
    protected CueMove(string what) => What = what;

    public string What { get; protected set; }

    /// <summary>Sets the finger for this frame; true once the move is over and the finger is up.</summary>
    public abstract bool Step(RobotContext ctx, float dt);

    /// <summary>Moves the finger toward a world point at a child's pace; true once it is there.</summary>
    protected static bool MoveToward(RobotFinger finger, Vector2 target, float speed, float dt)
    {
        var at = finger.At.Point;
        float step = speed * MathF.Min(dt, PathAction.MaxFingerFrame);
        var gap = target - at;
        if (gap.Length() <= step)
        {
            finger.At = Spot.World(target);
            return true;
        }
        finger.At = Spot.World(at + Vector2.Normalize(gap) * step);
        return false;
    }

    /// <summary>Down and up at once on a spot.</summary>
    internal sealed class Tap(Spot at, string what, float rest = 0.3f) : CueMove($"tap {what}")
    {
        private float _held;
        private bool _down;

        public override bool Step(RobotContext ctx, float dt)
        {
            var f = ctx.Finger;
            if (!_down)
            {
                _down = true;
                f.At = at;
                f.Down = true;
                return false;
            }
            _held += dt;
            if (_held < 0.08f)
            {
                return false;
            }
            if (f.Down)
            {
                f.Down = false;
                return false;
            }
            return _held > rest;
        }
    }

    /// <summary>Presses beside a thing to be turned and circles it until it no longer waits to be turned.</summary>
    internal sealed class Turn(CueSpot spot, string what) : CueMove(what)
    {
        private const float Radius = 0.45f;
        private const float LongestTurning = 30f;
        private int _phase;
        private float _angle;
        private float _time;

        public override bool Step(RobotContext ctx, float dt)
        {
            var f = ctx.Finger;
            _time += dt;
            switch (_phase)
            {
                case 0:
                    f.At = Spot.World(spot.Point + new Vector2(Radius, 0f));
                    f.Down = true;
                    _phase = 1;
                    return false;
                case 1:
                    bool waits = CueBoard.Now(ctx.Engine).Touch.Any(s => s.Kind == CueKind.Turn && s.Thing == spot.Thing);
                    if (!waits || _time > LongestTurning)
                    {
                        f.Down = false;
                        _phase = 2;
                        _time = 0f;
                        return false;
                    }
                    // About a turn a second, clockwise, as a child's finger goes round.
                    _angle -= MathF.Min(dt, PathAction.MaxFingerFrame) * Circling.Speed / Radius;
                    f.At = Spot.World(spot.Point + Radius * new Vector2(MathF.Cos(_angle), MathF.Sin(_angle)));
                    return false;
                default:
                    return _time > 0.3f;
            }
        }
    }

    /// <summary>Presses where the hint hand starts and goes its way once, then lets go.</summary>
    internal sealed class Follow(CueGesture gesture, string what) : CueMove($"follow {what}")
    {
        private int _phase;
        private float _rest;

        public override bool Step(RobotContext ctx, float dt)
        {
            var f = ctx.Finger;
            switch (_phase)
            {
                case 0:
                    f.At = Spot.World(gesture.Start);
                    f.Down = true;
                    _phase = 1;
                    return false;
                case 1:
                    if (MoveToward(f, gesture.End, 8f, dt))
                    {
                        _phase = 2;
                    }
                    return false;
                case 2:
                    f.Down = false;
                    _phase = 3;
                    return false;
                default:
                    _rest += dt;
                    return _rest > 0.3f;
            }
        }
    }

    /// <summary>
    /// Presses on a cued thing, then looks at what the screen shows while it is held: a tool rubs the
    /// dirt that still shows; a thing with a glowing place is carried there; anything else was a tap.
    /// </summary>
    internal sealed class Touch : CueMove
    {
        private const float ScrubSpeed = Act.ScrubSpeed;
        private const float RowSpacing = 0.3f;
        private const float LongestRub = 40f;

        private readonly CueSpot _spot;
        private readonly int _tries;
        private int _phase;
        private float _time;
        private GameObject? _held;
        private readonly List<Vector2> _rows = new();
        private int _row;
        private float _rubbed;

        public Touch(CueSpot spot, int tries, string what) : base(what)
        {
            _spot = spot;
            _tries = tries;
        }

        public override bool Step(RobotContext ctx, float dt)
        {
            var f = ctx.Finger;
            _time += dt;
            switch (_phase)
            {
                case 0:
                    f.At = Spot.World(_spot.Point);
                    f.Down = true;
                    _phase = 1;
                    _time = 0f;
                    return false;
                case 1:
                    // Two frames for the press to land and the screen to answer it.
                    if (_time < 0.05f)
                    {
                        return false;
                    }
                    return Decide(ctx);
                case 2:
                    return Carry(ctx, dt);
                case 3:
                    return Rub(ctx, dt);
                case 4:
                    f.Down = false;
                    _phase = 5;
                    _time = 0f;
                    return false;
                default:
                    return _time > 0.3f;
            }
        }

        private bool Decide(RobotContext ctx)
        {
            var board = CueBoard.Now(ctx.Engine);
            _held = board.Held;
            if (_held is not null && board.Places.Any(p => p.Kind == CueKind.Dirt))
            {
                What += ", rub the dirt";
                _phase = 3;
                return false;
            }
            if (_held is not null && board.Places.Count > 0)
            {
                var place = board.Places[_tries % board.Places.Count];
                What += $", carry it to {(place.Thing is null ? "the glowing place" : $"'{place.Name}'")}";
                _phase = 2;
                return false;
            }
            _phase = 4;
            return false;
        }

        private bool StillHeld(RobotContext ctx) => _held is { IsDestroyed: false } && CueBoard.Now(ctx.Engine).Held == _held;

        private bool Carry(RobotContext ctx, float dt)
        {
            var board = CueBoard.Now(ctx.Engine);
            if (!StillHeld(ctx) || board.Places.Count == 0)
            {
                _phase = 4;
                return false;
            }
            var place = board.Places[_tries % board.Places.Count];
            if (MoveToward(ctx.Finger, place.Point, Act.DragSpeed, dt))
            {
                _rubbed += dt;
                if (_rubbed > 0.2f)
                {
                    _phase = 4;
                }
            }
            return false;
        }

        private bool Rub(RobotContext ctx, float dt)
        {
            var board = CueBoard.Now(ctx.Engine);
            _rubbed += dt;
            if (!StillHeld(ctx) || _rubbed > LongestRub)
            {
                _phase = 4;
                return false;
            }
            if (_row >= _rows.Count)
            {
                if (!PlanRows(ctx, board))
                {
                    // Nothing of its dirt shows any more: the tool goes where it glows, or is let go.
                    if (board.Places.FirstOrDefault(p => p.Kind == CueKind.Place) is { Kind: CueKind.Place } place)
                    {
                        _phase = 2;
                        _rubbed = 0f;
                        return false;
                    }
                    _phase = 4;
                    return false;
                }
            }
            if (MoveToward(ctx.Finger, _rows[_row], ScrubSpeed, dt))
            {
                _row++;
            }
            return false;
        }

        /// <summary>Rows over the dirt still shown, shifted by where the tool's cleaning part sits from the finger.</summary>
        private bool PlanRows(RobotContext ctx, CueBoard board)
        {
            _rows.Clear();
            _row = 0;
            foreach (var place in board.Places)
            {
                if (place.Kind != CueKind.Dirt || place.Thing?.GetComponent<TarselMasking>() is not { } layer || CueDirt.Box(layer) is not var (min, max))
                {
                    continue;
                }
                var offset = Vector2.Zero;
                if (layer.isFollowObject && layer.objectToFollow is { } follows)
                {
                    var p = follows.Transform.Position;
                    offset = ctx.Finger.At.Point - new Vector2(p.X, p.Y);
                }
                _rows.AddRange(Act.Rows(min + offset, max + offset, RowSpacing, (_rubbed * 7f) % RowSpacing));
                if (_rows.Count == 0)
                {
                    float y = (min.Y + max.Y) * 0.5f + offset.Y;
                    _rows.Add(new Vector2(min.X + offset.X, y));
                    _rows.Add(new Vector2(max.X + offset.X, y));
                }
                return true;
            }
            return false;
        }
    }
}
