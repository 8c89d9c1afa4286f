using System.Text;

namespace TidySchool.Desktop.Input.Recording;

/// <summary>
/// Writes every input event the window receives, one line each, with the play time it came at. The
/// lines go to a new file beside the one asked for, flushed every frame, so a game that stops
/// abruptly leaves everything up to its last frame there; a game that closes moves it into place.
/// </summary>
public sealed unsafe class InputRecorder : IDisposable
{
    public const string Header = "# Tidy School input recording: seconds of play, then the event";

    private readonly string _target;
    private readonly string _temp;
    private readonly StreamWriter _writer;
    private readonly Dictionary<long, int> _fingers = new();
    private double _time;
    private (int Width, int Height) _window;
    private bool _closed;
    private bool _done;

    private InputRecorder(string target, string temp, StreamWriter writer)
    {
        _target = target;
        _temp = temp;
        _writer = writer;
    }

    /// <summary>Starts a recording meant for <paramref name="path"/>; throws <see cref="IOException"/> when it cannot be written.</summary>
    public static InputRecorder Start(string path)
    {
        var target = Path.GetFullPath(path);
        var temp = $"{target}.{Environment.ProcessId}.part";
        // A new file only: never one that is there already, nor anything a link points at.
        var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.Read);
        var writer = new StreamWriter(stream, new UTF8Encoding(false)) { NewLine = "\n", AutoFlush = false };
        writer.WriteLine(Header);
        return new InputRecorder(target, temp, writer);
    }

    /// <summary>Where the lines are while the game runs.</summary>
    public string PartPath => _temp;

    /// <summary>The play time of the frame now running, and the window's size in pixels.</summary>
    public void Frame(double time, int width, int height)
    {
        lock (_writer)
        {
            if (_closed)
            {
                return;
            }
            Flush();
        }
        _time = time;
        if ((width, height) != _window && width > 0 && height > 0)
        {
            _window = (width, height);
            Write(new RecordedInput(_time, InputKind.Window, A: width, B: height));
        }
    }

    /// <summary>Hears one SDL event, from the event watch.</summary>
    internal void Hear(byte* e)
    {
        if (_closed)
        {
            return;
        }
        uint type = SdlEvents.Type(e);
        switch (type)
        {
            case SdlEvents.KeyDown or SdlEvents.KeyUp:
                var (scancode, keycode, repeat) = SdlEvents.Key(e);
                if (!repeat)
                {
                    Write(new RecordedInput(_time, type == SdlEvents.KeyDown ? InputKind.KeyDown : InputKind.KeyUp, A: scancode, B: keycode));
                }
                break;
            case SdlEvents.MouseMotion or SdlEvents.MouseButtonDown or SdlEvents.MouseButtonUp:
                if (SdlEvents.MouseWhich(e) == SdlEvents.TouchMouseId)
                {
                    // Made up by SDL from a finger, which is recorded as itself.
                    break;
                }
                var (x, y) = SdlEvents.MousePosition(e);
                Write(type == SdlEvents.MouseMotion
                    ? new RecordedInput(_time, InputKind.MouseMove, X: x, Y: y)
                    : new RecordedInput(_time, type == SdlEvents.MouseButtonDown ? InputKind.MouseDown : InputKind.MouseUp, SdlEvents.MouseButton(e), X: x, Y: y));
                break;
            case SdlEvents.FingerDown or SdlEvents.FingerMotion or SdlEvents.FingerUp:
                var (_, finger, fx, fy) = SdlEvents.Finger(e);
                if (!_fingers.TryGetValue(finger, out int number))
                {
                    number = _fingers.Count;
                    _fingers[finger] = number;
                }
                var kind = type switch
                {
                    SdlEvents.FingerDown => InputKind.FingerDown,
                    SdlEvents.FingerMotion => InputKind.FingerMove,
                    _ => InputKind.FingerUp,
                };
                Write(new RecordedInput(_time, kind, number, X: Math.Clamp(fx, 0f, 1f), Y: Math.Clamp(fy, 0f, 1f)));
                if (kind == InputKind.FingerUp && _fingers.Count > 64)
                {
                    _fingers.Clear();
                }
                break;
            case SdlEvents.ControllerButtonDown or SdlEvents.ControllerButtonUp:
                int button = SdlEvents.ControllerPart(e);
                if (button < RecordedInput.PadButtons.Length)
                {
                    Write(new RecordedInput(_time, type == SdlEvents.ControllerButtonDown ? InputKind.PadButtonDown : InputKind.PadButtonUp, button));
                }
                break;
            case SdlEvents.ControllerAxisMotion:
                int axis = SdlEvents.ControllerPart(e);
                if (axis < RecordedInput.PadAxes.Length)
                {
                    Write(new RecordedInput(_time, InputKind.PadAxis, axis, X: Math.Clamp(SdlEvents.ControllerAxisValue(e) / 32767f, -1f, 1f)));
                }
                break;
        }
    }

    private void Write(RecordedInput input)
    {
        lock (_writer)
        {
            if (_closed)
            {
                return;
            }
            try
            {
                _writer.WriteLine(input.ToString());
            }
            catch (IOException)
            {
                // The disk filled up: the game goes on, the recording ends where it could be kept.
                _closed = true;
            }
        }
    }

    private void Flush()
    {
        try
        {
            _writer.Flush();
        }
        catch (IOException)
        {
            _closed = true;
        }
    }

    /// <summary>Ends the recording and moves it to the path asked for.</summary>
    /// <remarks>Also called when the process is stopped from outside, from another thread.</remarks>
    public void Dispose()
    {
        lock (_writer)
        {
            if (_done)
            {
                return;
            }
            _done = true;
            _closed = true;
            try
            {
                _writer.Flush();
                ((FileStream)_writer.BaseStream).Flush(flushToDisk: true);
                _writer.Dispose();
                File.Move(_temp, _target, overwrite: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
            {
                // What was written stays in the part file.
            }
        }
    }
}
