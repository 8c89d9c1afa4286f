namespace TidySchool.Desktop.Input.Recording;

/// <summary>
/// What a frame does for a recording of the input and for its replay, before the devices are read:
/// the recording learns the play time and the window's size, and the replay plays what is due.
/// Play time is the game's own clock (frame times added up), so a replay keeps step with the scene
/// however fast or slow the machine runs it.
/// </summary>
public sealed class RecordedInputHooks(InputRecorder? recorder, InputReplay? replay) : IDisposable
{
    private double _playTime;
    private uint? _windowId;

    public void Start() => replay?.Begin();

    public void BeforeRead(float deltaTime, int width, int height, IntPtr sdlWindow)
    {
        _playTime += deltaTime;
        if (recorder is not null)
        {
            SdlButtonWatch.Recorder ??= recorder;
            recorder.Frame(_playTime, width, height);
        }
        if (replay is not null)
        {
            _windowId ??= SdlEvents.WindowId(sdlWindow);
            replay.Play(_playTime, width, height, _windowId.Value);
        }
    }

    public void Dispose()
    {
        SdlButtonWatch.Recorder = null;
        recorder?.Dispose();
        replay?.Dispose();
    }
}
