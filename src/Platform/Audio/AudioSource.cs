/*
 * Starts and stops sounds through the engine's audio system, keeping the backend handles so it can
 * silence them. _handle is the main clip's sound, with 0 for none, and _oneShots holds the
 * overlaid ones. Disabling or destroying the component stops both.
 */
using TidySchool.Platform.Core;

namespace TidySchool.Platform.Audio;

/// <summary>A sound source on an object: one clip that plays, loops and stops, plus one-shot sounds.</summary>
public sealed class AudioSource : Component
{
    private int _handle;
    private readonly List<int> _oneShots = new();

    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; }
    public bool PlayOnAwake { get; set; }
    /// <summary>
    /// Read when a sound starts; setting it later leaves sounds already playing as they are.
    /// </summary>
    public float Volume { get; set; } = 1f;

    public bool IsPlaying => _handle != 0 && Engine.Audio.Backend.IsPlaying(_handle);

    public void Play()
    {
        if (Clip is null || IsDestroyed)
        {
            return;
        }
        Stop();
        _handle = Engine.Audio.Play(this, Clip, Loop, Volume);
    }

    public void Stop()
    {
        if (_handle != 0)
        {
            Engine.Audio.Backend.Stop(_handle);
            _handle = 0;
        }
    }

    /// <summary>Plays a clip once over whatever this source is playing.</summary>
    public void PlayOneShot(AudioClip? clip, float volume = 1f)
    {
        if (clip is null || IsDestroyed)
        {
            return;
        }
        // Handles of finished one-shots are dropped here, so the list does not grow with every
        // sound played.
        _oneShots.RemoveAll(h => !Engine.Audio.Backend.IsPlaying(h));
        _oneShots.Add(Engine.Audio.Play(this, clip, false, volume * Volume));
    }

    protected override void Awake()
    {
        if (PlayOnAwake)
        {
            Play();
        }
    }

    protected override void OnDisable() => StopAll();

    protected override void OnDestroy() => StopAll();

    protected override void OnCloned()
    {
        // The copied handle belongs to the template's sound; keeping it would let the copy stop
        // that sound.
        _handle = 0;
    }

    private void StopAll()
    {
        Stop();
        foreach (var h in _oneShots)
        {
            Engine.Audio.Backend.Stop(h);
        }
        _oneShots.Clear();
    }
}
