/*
 * Feeds button states and positions to PointerTracker by hand, one Update per frame, and checks
 * the touch each call returns, including null while nothing is down.
 */
using System.Numerics;
using TidySchool.Desktop.Input;
using TidySchool.Platform.Input;

namespace TidySchool.Tests.Desktop;

public sealed class PointerTrackerTests
{
    [Fact]
    public void APressDragAndReleaseGoesThroughEveryPhaseOnce()
    {
        var tracker = new PointerTracker(0);
        var a = new Vector2(10, 10);
        var b = new Vector2(20, 15);
        Assert.Null(tracker.Update(false, a));
        Assert.Equal(new Touch(0, a, TouchPhase.Began), tracker.Update(true, a));
        Assert.Equal(new Touch(0, a, TouchPhase.Stationary), tracker.Update(true, a));
        // The phase of a held pointer depends on its position: the same point again is Stationary,
        // a new one is Moved.
        Assert.Equal(new Touch(0, b, TouchPhase.Moved), tracker.Update(true, b));
        Assert.Equal(new Touch(0, b, TouchPhase.Ended), tracker.Update(false, b));
        Assert.Null(tracker.Update(false, a));
    }

    [Fact]
    public void CancellingReportsTheLastPositionOnceAndOnlyWhileDown()
    {
        var tracker = new PointerTracker(3);
        Assert.Null(tracker.Cancel());
        tracker.Update(true, new Vector2(5, 6));
        Assert.Equal(new Touch(3, new Vector2(5, 6), TouchPhase.Canceled), tracker.Cancel());
        Assert.Null(tracker.Cancel());
        // A press straight after a cancel counts as a new touch, so it reports Began although no
        // Update with the button up came between.
        Assert.Equal(TouchPhase.Began, tracker.Update(true, new Vector2(5, 6))!.Value.Phase);
    }
}
