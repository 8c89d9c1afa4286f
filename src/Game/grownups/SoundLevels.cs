using TidySchool.Game.Shell;
using TidySchool.Platform.Audio;
using TidySchool.Platform.Core;

namespace TidySchool.Game.GrownUps;

/// <summary>The grown-ups' sound levels: music, effects and voices in percent, and mute-all, as stored.</summary>
public static class SoundLevels
{
    public const int Full = 100;

    public static int Music(Engine engine) => Percent(engine, ProgressKeys.MusicVolume);

    public static int Effects(Engine engine) => Percent(engine, ProgressKeys.EffectsVolume);

    public static int Voices(Engine engine) => Percent(engine, ProgressKeys.VoicesVolume);

    public static bool Muted(Engine engine) => engine.Settings.GetInt(ProgressKeys.MuteAll) == 1;

    /// <summary>Stores one level (clamped to 0–100) and applies it at once.</summary>
    public static void Set(Engine engine, string key, int percent)
    {
        engine.Settings.SetInt(key, Math.Clamp(percent, 0, Full));
        Apply(engine);
    }

    public static void SetMuted(Engine engine, bool muted)
    {
        engine.Settings.SetInt(ProgressKeys.MuteAll, muted ? 1 : 0);
        Apply(engine);
    }

    /// <summary>Gives sounds starting from now, and those playing, the stored levels.</summary>
    public static void Apply(Engine engine)
    {
        engine.Audio.ClipVolume ??= clip => Factor(engine, clip);
        engine.Audio.RefreshVolumes();
    }

    private static float Factor(Engine engine, AudioClip clip)
    {
        if (Muted(engine))
        {
            return 0f;
        }
        string key = clip.Path.StartsWith("music/", StringComparison.Ordinal) ? ProgressKeys.MusicVolume
            : clip.Path.StartsWith("voices/", StringComparison.Ordinal) ? ProgressKeys.VoicesVolume
            : ProgressKeys.EffectsVolume;
        return Percent(engine, key) / (float)Full;
    }

    private static int Percent(Engine engine, string key) => Math.Clamp(engine.Settings.GetInt(key, Full), 0, Full);
}
