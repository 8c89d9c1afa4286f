namespace TidySchool.Platform.Audio;

/// <summary>What the platform needs of a sound device. Handles are never reused within a run.</summary>
public interface IAudioBackend
{
    int Play(AudioClip clip, bool loop, float volume);
    void Stop(int handle);
    bool IsPlaying(int handle);
    void SetVolume(int handle, float volume);

    /// <summary>Pauses or resumes everything (the window was minimised or restored).</summary>
    void SetPaused(bool paused);
}
