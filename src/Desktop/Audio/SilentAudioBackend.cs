using TidySchool.Platform.Audio;

namespace TidySchool.Desktop.Audio;

/// <summary>
/// Plays nothing but keeps time like a real device, so a sound is "playing" for its clip's length
/// (for ever when looping) and the game behaves the same with or without speakers.
/// The host advances it once per frame; paused time does not count.
/// </summary>
public sealed class SilentAudioBackend : IFrameAudio
{
    private readonly Dictionary<int, Voice> _voices = new();
    private int _nextHandle;
    private double _now;
    private bool _paused;

    public SilentAudioBackend(int firstHandle = 1)
    {
        _nextHandle = firstHandle;
    }

    public int Play(AudioClip clip, bool loop, float volume)
    {
        ArgumentNullException.ThrowIfNull(clip);
        Sweep();
        int handle = _nextHandle++;
        _voices[handle] = new Voice(_now + clip.Length, loop);
        return handle;
    }

    public void Stop(int handle) => _voices.Remove(handle);

    public bool IsPlaying(int handle) =>
        _voices.TryGetValue(handle, out var voice) && (voice.Loop || _now < voice.EndsAt);

    public void SetVolume(int handle, float volume)
    {
    }

    public void SetPaused(bool paused) => _paused = paused;

    public void Advance(float deltaTime)
    {
        if (!_paused && deltaTime > 0)
        {
            _now += deltaTime;
        }
    }

    public void Dispose()
    {
    }

    private void Sweep()
    {
        foreach (var (handle, voice) in _voices.ToArray())
        {
            if (!voice.Loop && _now >= voice.EndsAt)
            {
                _voices.Remove(handle);
            }
        }
    }

    private readonly record struct Voice(double EndsAt, bool Loop);
}
