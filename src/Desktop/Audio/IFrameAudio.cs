using TidySchool.Platform.Audio;

namespace TidySchool.Desktop.Audio;

/// <summary>A sound backend the window advances once per frame.</summary>
public interface IFrameAudio : IAudioBackend, IDisposable
{
    void Advance(float deltaTime);
}
