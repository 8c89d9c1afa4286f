using System.Diagnostics;
using System.Globalization;
using Microsoft.Xna.Framework.Graphics;
using TidySchool.Desktop.CommandLine;
using TidySchool.Desktop.Window;
using TidySchool.Platform.Logging;

namespace TidySchool.Desktop;

/// <summary>
/// Runs that end by themselves: a screenshot after so many frames (--screenshot, --frames), or a
/// frame-rate measurement after so many seconds (--fps).
/// </summary>
public sealed class RunLimits
{
    private readonly DesktopOptions _options;
    private readonly Log _log;
    private readonly Stopwatch _clock = new();

    public RunLimits(DesktopOptions options, Log log)
    {
        _options = options;
        _log = log;
    }

    /// <summary>Why the screenshot asked for could not be written; null when it was, or none was asked for.</summary>
    public string? ScreenshotFailure { get; private set; }

    public void Start() => _clock.Start();

    /// <summary>After each drawn frame; true when the run has what it came for and the window should close.</summary>
    public bool AfterDraw(GraphicsDevice device, long framesDrawn, Letterbox view)
    {
        if (_options.ScreenshotPath is { } path && framesDrawn >= _options.Frames)
        {
            try
            {
                Screenshot.Save(device, path);
                _log.Info($"Screenshot written to {Path.GetFullPath(path)} after {framesDrawn} frames");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Checked before the window opened; the disk may have filled up or the folder gone since.
                ScreenshotFailure = $"cannot write {Path.GetFullPath(path)} ({e.Message})";
            }
            return true;
        }
        if (_options.FpsSeconds is { } seconds && _clock.Elapsed.TotalSeconds >= seconds)
        {
            double fps = framesDrawn / _clock.Elapsed.TotalSeconds;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"fps: {fps:0.0}"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"frames: {framesDrawn} in {_clock.Elapsed.TotalSeconds:0.00} s at {view.Width} x {view.Height}"));
            return true;
        }
        return false;
    }
}
