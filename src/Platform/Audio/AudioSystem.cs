using TidySchool.Platform.Core;

namespace TidySchool.Platform.Audio;

/// <summary>A sound the game played: which object's source, which clip, when.</summary>
public readonly record struct PlayedSound(string Source, string Clip, float Time, bool Loop);

/// <summary>The engine's side of sound: the device backend and a record of what was played.</summary>
public sealed class AudioSystem
{
    private readonly Engine _engine;
    private readonly List<PlayedSound> _history = new();

    internal AudioSystem(IAudioBackend backend, Engine engine)
    {
        Backend = backend;
        _engine = engine;
    }

    public IAudioBackend Backend { get; }

    /// <summary>Every sound started, in order (tests read it).</summary>
    public IReadOnlyList<PlayedSound> History => _history;

    /// <summary>Scales every source's volume (the music's volume is set on its own source).</summary>
    public float MasterVolume { get; set; } = 1f;

    /// <summary>
    /// An extra factor for each sound by its clip (the game's music, effects and voices levels);
    /// asked when a sound starts and again for every playing sound by <see cref="RefreshVolumes"/>.
    /// </summary>
    public Func<AudioClip, float>? ClipVolume { get; set; }

    private readonly List<(int Handle, AudioClip Clip, float Volume)> _playing = new();

    internal int Play(AudioSource source, AudioClip clip, bool loop, float volume)
    {
        if (_history.Count > 5000)
        {
            _history.RemoveRange(0, 2500);
        }
        _history.Add(new PlayedSound(source.GameObject.Name, clip.Path, _engine.Time.Time, loop));
        int handle = Backend.Play(clip, loop, volume * MasterVolume * (ClipVolume?.Invoke(clip) ?? 1f));
        _playing.RemoveAll(p => !Backend.IsPlaying(p.Handle));
        _playing.Add((handle, clip, volume));
        return handle;
    }

    /// <summary>Gives every sound still playing the volume it would start with now.</summary>
    public void RefreshVolumes()
    {
        _playing.RemoveAll(p => !Backend.IsPlaying(p.Handle));
        foreach (var (handle, clip, volume) in _playing)
        {
            Backend.SetVolume(handle, volume * MasterVolume * (ClipVolume?.Invoke(clip) ?? 1f));
        }
    }

    internal void Step()
    {
    }

    public bool WasPlayed(string sourceName) => _history.Any(p => p.Source == sourceName);
}
