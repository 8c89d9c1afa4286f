using TidySchool.Platform.Core;
using TidySchool.Platform.Input;

namespace TidySchool.Game.Autoplay;

/// <summary>
/// Plays one area of the hub the way a child does, only through pointer input: from the hub it
/// taps the area's button, closes an advert if one opens, plays each scene of the chain by its plan,
/// and is finished when the hub is back. Call <see cref="NextFrame"/> before every engine tick.
/// </summary>
public sealed class RobotChild : IRobotChild
{
    public const string Hub = Shell.SceneChain.Hub;

    private readonly RobotContext _ctx;
    private readonly int _area;
    private string? _scene;
    private IEnumerator<RobotAction>? _plan;
    private RobotAction? _action;
    private bool _leftHub;
    private float _clock;

    private readonly Func<string, ScenePlan?> _plans;

    public RobotChild(Engine engine, int area, float timeLimitSeconds = 900f, Func<string, ScenePlan?>? plans = null)
    {
        _plans = plans ?? ScenePlans.For;
        _ctx = new RobotContext(engine);
        _area = area;
        TimeLimit = timeLimitSeconds;
    }

    public float TimeLimit { get; }
    public bool Finished { get; private set; }
    public string? Failure { get; private set; }

    /// <summary>
    /// Why the robot stopped before the hub came back although nothing failed: the chain went on to
    /// a scene that is not built yet. Null otherwise.
    /// </summary>
    public string? StoppedAt { get; private set; }

    public bool Done => Finished || Failure is not null || StoppedAt is not null;

    public float Seconds => _clock;

    /// <summary>What the robot is doing, for progress lines and failure messages.</summary>
    public string Doing => _action?.Describe() ?? "waiting";

    public IReadOnlyList<string> ScenesPlayed => _played;

    private readonly List<string> _played = new();

    public void NextFrame(InputState input, float dt)
    {
        if (Done)
        {
            _ctx.Finger.Down = false;
            _ctx.Finger.Fill(_ctx.Engine, input);
            return;
        }
        _clock += dt;
        if (_clock > TimeLimit)
        {
            Failure = $"area {_area} did not finish within {TimeLimit:0} s: in scene '{_ctx.Scene}' while doing '{Doing}'";
            return;
        }
        if (_ctx.Engine.SceneManager.PendingScene is { } next && !IsBuilt(next))
        {
            StoppedAt = $"area {_area} stopped at the end of what is built: the chain went on to scene '{next}', " +
                $"which is not built yet (played {string.Join(" -> ", _played)})";
            _ctx.Finger.Down = false;
            _ctx.Finger.Fill(_ctx.Engine, input);
            return;
        }
        var scene = _ctx.Scene;
        if (scene != _scene && _ctx.Engine.SceneManager.PendingScene is null)
        {
            _scene = scene;
            _played.Add(scene);
            if (scene == Hub && _leftHub)
            {
                Finished = true;
                _ctx.Finger.Down = false;
                _ctx.Finger.Fill(_ctx.Engine, input);
                return;
            }
            _leftHub |= scene != Hub;
            _plan = PlanFor(scene).GetEnumerator();
            _action = null;
        }
        try
        {
            Advance(dt);
        }
        catch (Exception ex) when (ex is SceneDataException or InvalidOperationException or ArgumentException)
        {
            Failure = $"area {_area}: in scene '{_ctx.Scene}' while doing '{Doing}': {ex.Message}";
            _ctx.Finger.Down = false;
        }
        _ctx.Finger.Fill(_ctx.Engine, input);
    }

    private bool IsBuilt(string scene) => _ctx.Engine.SceneManager.CanBuild(scene);

    private void Advance(float dt)
    {
        if (_ctx.AdvertOpen && _action is null)
        {
            _action = Act.Tap(() => _ctx.AdvertClose, "the advert's close button");
        }
        while (_action is null && _plan is not null)
        {
            _action = _plan.MoveNext() ? _plan.Current : null;
            if (_action is null)
            {
                _plan = null;
            }
        }
        if (_action is not null && _action.Step(_ctx, dt))
        {
            _action = null;
        }
    }

    private IEnumerable<RobotAction> PlanFor(string scene)
    {
        if (scene == Hub)
        {
            return HubPlan();
        }
        var plan = _plans(scene);
        if (plan is null)
        {
            Failure = $"the robot has no plan for scene '{scene}'";
            return Array.Empty<RobotAction>();
        }
        return plan.Play(_ctx);
    }

    private IEnumerable<RobotAction> HubPlan()
    {
        yield return Act.Wait(0.6f);
        yield return Act.Tap(() => _ctx.SpotOf($"Button{_area}"), $"area {_area}'s button");
    }
}
