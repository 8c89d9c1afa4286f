using TidySchool.Platform.Core;
using TidySchool.Platform.Input;

namespace TidySchool.Game.GrownUps;

/// <summary>
/// What a grown-up can reach in every scene, kept for the whole run: the M key mutes and unmutes
/// all sound, and the stored sound levels are applied from the first frame on.
/// </summary>
public sealed class GrownUpLayer : Component
{
    public const string ObjectName = "GrownUpLayer";
    public static readonly string MuteKey = Keys.Letter('m');

    /// <summary>Adds the layer to a game once, before its first scene starts.</summary>
    public static GrownUpLayer Install(Engine engine)
    {
        if (engine.FindComponent<GrownUpLayer>() is { } existing)
        {
            return existing;
        }
        var go = engine.CreateObject(ObjectName);
        engine.DontDestroyOnLoad(go);
        SoundLevels.Apply(engine);
        return go.AddComponent<GrownUpLayer>();
    }

    protected override void Update()
    {
        if (Engine.Input.KeyDown(MuteKey))
        {
            SoundLevels.SetMuted(Engine, !SoundLevels.Muted(Engine));
        }
    }
}
