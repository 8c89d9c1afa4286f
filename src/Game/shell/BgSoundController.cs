using TidySchool.Platform.Core;

namespace TidySchool.Game.Shell;

/// <summary>
/// Keeps the first background music object alive across scene loads; copies that come with a
/// later visit of the same scene remove themselves, so the music never restarts or doubles.
/// </summary>
public sealed class BgSoundController : Component
{
    /// <summary>The music the game keeps, for the whole game; none before a scene brought one.</summary>
    public static BgSoundController? instance(Engine engine) => engine.Session<Keeper>().instance;

    public static BgSoundController? Instance(Engine engine) => instance(engine) is { IsDestroyed: false } music ? music : null;

    private sealed class Keeper
    {
        public BgSoundController? instance;
    }

    protected override void Awake()
    {
        if (Instance(Engine) is { } kept && kept != this)
        {
            Engine.Destroy(GameObject);
            return;
        }
        Engine.Session<Keeper>().instance = this;
        Engine.DontDestroyOnLoad(GameObject);
    }

    protected override void OnDestroy()
    {
        var keeper = Engine.Session<Keeper>();
        if (keeper.instance == this)
        {
            keeper.instance = null;
        }
    }
}
