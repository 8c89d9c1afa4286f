/*
 * Drives FrameStats with a clock that the tests move by hand. FrameDone ends a frame and, once a
 * quarter second has gone by, sums up that window in two lines of text; AddTo puts the current
 * lines into a frame's overlay, and nothing before the first window is full.
 */
using System.Diagnostics;
using System.Numerics;
using TidySchool.Desktop.Rendering;
using TidySchool.Platform.Graphics;

namespace TidySchool.Tests.Desktop;

public sealed class FrameStatsTests
{
    [Fact]
    public void The_overlay_shows_rate_frame_time_allocation_and_uploads_in_the_top_left_corner_after_a_quarter_second()
    {
        long now = 0;
        // The lambda reads the variable itself, so raising now moves the clock that FrameStats
        // sees.
        var stats = new FrameStats(() => now);
        var frame = new RenderFrame { Camera = new CameraView(Vector2.Zero, 3.6f, 1.5f) };

        stats.AddTo(frame);
        Assert.Empty(frame.Overlay);

        // 20 frames of 12.5 ms, each uploading three textures: 80 frames per second.
        for (int i = 0; i < 20; i++)
        {
            // One eightieth of a second is 12.5 ms, and 20 such steps fill the 250 ms window.
            now += Stopwatch.Frequency / 80;
            stats.FrameDone(uploads: 3);
        }
        stats.AddTo(frame);
        var texts = frame.Overlay.OfType<TextItem>().Select(t => t.Text).ToList();
        Assert.Equal(2, texts.Count);
        Assert.StartsWith("80 fps   12.5 ms (worst 12.5 ms)", texts[0]);
        // The byte count varies with the runtime, so any number will do; 60 uploads over 20 frames
        // give 3.0.
        Assert.Matches(@"^\d+ B allocated, 3\.0 uploads per frame$", texts[1]);
        Assert.All(frame.Overlay, item =>
        {
            // An item of another type gets (0, 0) and so fails the corner check.
            var at = item switch { TextItem t => t.Position, ImageItem i => i.Center, _ => Vector2.Zero };
            Assert.True(at.X < -3f && at.Y > 2.8f, $"{item.GetType().Name} at {at} is not in the top-left corner");
        });
    }

    [Fact]
    public void Making_the_overlays_own_text_is_not_counted_as_the_frames_allocation()
    {
        long now = 0;
        var stats = new FrameStats(() => now);
        var prepared = new List<string>();
        byte[]? texture = null;
        // Drawing a new line of text makes a texture: here a megabyte, as a big overlay might.
        Action<TextItem> prepare = text =>
        {
            prepared.Add(text.Text);
            texture = new byte[1 << 20];
        };
        // Two windows are needed, because text made at the end of the first could only show up in
        // the second one's figure.
        for (int window = 0; window < 2; window++)
        {
            for (int i = 0; i < 20; i++)
            {
                now += Stopwatch.Frequency / 80;
                stats.FrameDone(uploads: 0, prepare);
            }
        }
        var frame = new RenderFrame { Camera = new CameraView(Vector2.Zero, 3.6f, 1.5f) };
        stats.AddTo(frame);
        var texts = frame.Overlay.OfType<TextItem>().Select(t => t.Text).ToList();
        // Two lines for each of two windows; the last two are the ones on display.
        Assert.Equal(4, prepared.Count);
        Assert.Equal(texts, prepared[2..]);
        Assert.NotNull(texture);
        long perFrame = long.Parse(texts[1].Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture);
        // Two textures of 1 MiB spread over 20 frames would add about 105,000 B per frame, far
        // above this limit.
        Assert.True(perFrame < 1024, $"the overlay counted {perFrame} B per frame, its own text textures included");
    }
}
