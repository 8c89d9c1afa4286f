namespace TidySchool.Platform.Audio;

/// <summary>
/// A silent backend that knows what is playing: a sound plays for its clip's length (forever when
/// looping) of the time it is advanced by. Serves tests and machines without a sound device.
/// </summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    private sealed record Voice(AudioClip Clip, bool Loop, float StartedAt)
    {
        public float Volume { get; set; }
    }

    private readonly Dictionary<int, Voice> _voices = new();
    private int _nextHandle;
    private float _now;
    private bool _paused;

    public int Play(AudioClip clip, bool loop, float volume)
    {
        int handle = ++_nextHandle;
        _voices[handle] = new Voice(clip, loop, _now) { Volume = volume };
        return handle;
    }

    public void Stop(int handle) => _voices.Remove(handle);

    public bool IsPlaying(int handle)
    {
        if (!_voices.TryGetValue(handle, out var v))
        {
            return false;
        }
        if (v.Loop || _now - v.StartedAt < v.Clip.Length)
        {
            return true;
        }
        _voices.Remove(handle);
        return false;
    }

    public void SetVolume(int handle, float volume)
    {
        if (_voices.TryGetValue(handle, out var v))
        {
            v.Volume = volume;
        }
    }

    /// <summary>The clip paths playing now with the volume each was last given.</summary>
    public IReadOnlyList<(string Clip, float Volume)> PlayingVolumes =>
        _voices.Keys.ToArray().Where(IsPlaying).Select(h => (_voices[h].Clip.Path, _voices[h].Volume)).ToArray();

    public void SetPaused(bool paused) => _paused = paused;

    /// <summary>Moves the backend's clock on; the host calls it once per frame.</summary>
    public void Advance(float seconds)
    {
        if (!_paused)
        {
            _now += seconds;
        }
    }

    public int PlayingCount => _voices.Keys.ToArray().Count(IsPlaying);
}
