using TidySchool.Platform.Core;

namespace TidySchool.Game.Shell;

/// <summary>
/// Keeps the first background music object alive across scene loads; copies that come with a
/// later visit of the same scene remove themselves, so the music never restarts or doubles.
/// </summary>
public sealed class BgSoundController : Component
{
    [ThreadStatic] public static BgSoundController? instance;

    public static BgSoundController? Instance => instance is { IsDestroyed: false } ? instance : null;

    protected override void Awake()
    {
        // A keeper left by another game world on this thread (tests build many) is not this game's music.
        if (Instance is { } keeper && keeper != this && keeper.Engine == Engine)
        {
            Engine.Destroy(GameObject);
            return;
        }
        instance = this;
        Engine.DontDestroyOnLoad(GameObject);
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }
}
