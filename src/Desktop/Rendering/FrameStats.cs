using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using TidySchool.Platform.Graphics;

namespace TidySchool.Desktop.Rendering;

/// <summary>
/// The developers' overlay: frames per second, frame time (average and worst), bytes allocated on the
/// main thread per frame and texture uploads per frame, as small text in the top-left corner. The
/// figures are averaged over a quarter of a second and the text is made only then, and what making it
/// allocates (the strings and, through the given preparer, their textures) is left out of the count.
/// </summary>
public sealed class FrameStats
{
    private const double RefreshSeconds = 0.25;
    private static readonly Color Ink = Color.FromHex("#1d1d1d");
    private static readonly Color Paper = new(1f, 1f, 1f, 0.72f);

    private readonly ImageItem _backdrop = new() { Tint = Paper, CornerRadius = 0.06f };
    private readonly TextItem _rate = new() { Align = TextAlign.Left, Bold = false, Color = Ink, Size = 0.2f };
    private readonly TextItem _work = new() { Align = TextAlign.Left, Bold = false, Color = Ink, Size = 0.2f };
    private readonly Func<long> _clock;
    private long _windowStart;
    private long _lastFrame;
    private long _lastAllocated = GC.GetAllocatedBytesForCurrentThread();
    private int _frames;
    private double _worstSeconds;
    private long _allocated;
    private long _uploads;

    /// <param name="clock">Timestamps in <see cref="Stopwatch.Frequency"/> ticks; the stopwatch's own by default.</param>
    public FrameStats(Func<long>? clock = null)
    {
        _clock = clock ?? Stopwatch.GetTimestamp;
        _windowStart = _lastFrame = _clock();
    }

    /// <summary>Counts one drawn frame that uploaded <paramref name="uploads"/> textures.</summary>
    /// <param name="prepareText">Makes a new text of the overlay ready to draw, so that what this costs is not counted as the frame's.</param>
    public void FrameDone(int uploads, Action<TextItem>? prepareText = null)
    {
        long now = _clock();
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        _worstSeconds = Math.Max(_worstSeconds, Stopwatch.GetElapsedTime(_lastFrame, now).TotalSeconds);
        _allocated += allocated - _lastAllocated;
        _uploads += uploads;
        _frames++;
        _lastFrame = now;
        _lastAllocated = allocated;
        double window = Stopwatch.GetElapsedTime(_windowStart, now).TotalSeconds;
        if (window >= RefreshSeconds)
        {
            Refresh(window);
            if (prepareText is not null)
            {
                prepareText(_rate);
                prepareText(_work);
            }
            _windowStart = now;
            _frames = 0;
            _worstSeconds = 0;
            _allocated = 0;
            _uploads = 0;
            // The two lines just made, and their textures, are the overlay's own garbage, not the game's.
            _lastAllocated = GC.GetAllocatedBytesForCurrentThread();
        }
    }

    /// <summary>Puts the overlay on top of the frame's adverts (top left of the view).</summary>
    public void AddTo(RenderFrame frame)
    {
        if (_rate.Text.Length == 0)
        {
            return;
        }
        float left = -frame.Camera.HalfHeight * Math.Max(frame.Camera.Aspect, 0.1f) + 0.12f;
        float top = frame.Camera.HalfHeight - 0.12f;
        _backdrop.Center = new Vector2(left + 1.55f, top - 0.25f);
        _backdrop.Size = new Vector2(3.2f, 0.5f);
        _rate.Position = new Vector2(left + 0.05f, top - 0.13f);
        _work.Position = new Vector2(left + 0.05f, top - 0.37f);
        frame.Overlay.Add(_backdrop);
        frame.Overlay.Add(_rate);
        frame.Overlay.Add(_work);
    }

    private void Refresh(double window)
    {
        double fps = _frames / window;
        double frameMs = window * 1000.0 / Math.Max(1, _frames);
        _rate.Text = string.Create(CultureInfo.InvariantCulture, $"{fps:0} fps   {frameMs:0.0} ms (worst {_worstSeconds * 1000.0:0.0} ms)");
        _work.Text = string.Create(CultureInfo.InvariantCulture, $"{_allocated / (double)Math.Max(1, _frames):0} B allocated, {_uploads / (double)Math.Max(1, _frames):0.0} uploads per frame");
    }
}
