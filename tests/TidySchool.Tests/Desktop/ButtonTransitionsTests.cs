/*
 * Checks how ButtonTransitions joins two sources of button state: changes queued through Add, and
 * the reading handed to Next once per frame. Next plays back one queued change per call, with its
 * position, so a click shorter than a frame still shows. With nothing queued, the reading decides.
 */
using System.Numerics;
using TidySchool.Desktop.Input;

namespace TidySchool.Tests.Desktop;

public sealed class ButtonTransitionsTests
{
    private static readonly Vector2 At = new(455, 545);

    [Fact]
    public void A_press_and_release_between_two_frames_show_as_a_press_at_its_spot_then_a_release()
    {
        var button = new ButtonTransitions();
        button.Add(true, At);
        button.Add(false, At);

        // The frame reads the button as up: both changes came and went before it.
        Assert.Equal((true, (Vector2?)At), button.Next(readHeld: false));
        Assert.Equal((false, (Vector2?)At), button.Next(readHeld: false));
        // Both changes are used up, so the reading is reported and there is no position to give.
        Assert.Equal((false, (Vector2?)null), button.Next(readHeld: false));
    }

    [Fact]
    public void Two_quick_clicks_in_one_frame_are_two_clicks_over_four_frames()
    {
        var button = new ButtonTransitions();
        foreach (var down in new[] { true, false, true, false })
        {
            button.Add(down, At);
        }

        // Four changes take four calls; the fifth finds the queue empty and reports the reading.
        var held = Enumerable.Range(0, 5).Select(_ => button.Next(readHeld: false).Held).ToArray();

        Assert.Equal(new[] { true, false, true, false, false }, held);
    }

    [Fact]
    public void A_press_already_read_from_the_frame_is_not_counted_again_when_its_event_arrives()
    {
        var button = new ButtonTransitions();
        Assert.True(button.Next(readHeld: true).Held);

        button.Add(true, At);
        button.Add(false, At);

        // The late press only repeats the state already reported, so this call goes straight to
        // the release.
        Assert.Equal((false, (Vector2?)At), button.Next(readHeld: false));
        Assert.False(button.Next(readHeld: false).Held);
    }

    [Fact]
    public void Without_events_the_frame_reading_counts_so_a_lost_release_cannot_keep_the_button_down()
    {
        var button = new ButtonTransitions();
        button.Add(true, At);
        Assert.True(button.Next(readHeld: true).Held);
        Assert.True(button.Next(readHeld: true).Held);

        // No release was ever added: the frame's reading alone lets the button go.
        Assert.False(button.Next(readHeld: false).Held);
    }
}
