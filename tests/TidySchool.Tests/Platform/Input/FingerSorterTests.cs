/*
 * Feeds FingerSorter raw contacts frame by frame and checks the touches it makes of them. A
 * contact is an id, a position and a lifted flag; the sorter renumbers contacts, with finger 0 as
 * the pointer, and holds a first contact back until the hand has settled, so that a palm can be
 * told from a finger. The sorter keeps its state between reads, so the order of the Read and
 * Settle calls in a test is part of the case.
 */
using System.Numerics;
using TidySchool.Platform.Input;

namespace TidySchool.Tests.Platform.Input;

public sealed class FingerSorterTests
{
    private const float Frame = 1f / 60f;
    private readonly FingerSorter _sorter = new();

    /// <summary>
    /// Plays one frame and copies the touches, so a later read cannot alter a list the test still
    /// holds. Read(Frame) with no contacts means that nothing is reported on the screen.
    /// </summary>
    private List<Touch> Read(float dt = Frame, params (int Id, float X, float Y, bool Lifted)[] contacts)
    {
        _sorter.Read(contacts.Select(c => (c.Id, new Vector2(c.X, c.Y), c.Lifted)).ToList(), dt);
        return _sorter.Touches.ToList();
    }

    /// <summary>
    /// Repeats the same contacts for a little over SettleSeconds; the extra frame keeps rounding in
    /// the sum of t from stopping just short.
    /// </summary>
    private void Settle(params (int Id, float X, float Y, bool Lifted)[] contacts)
    {
        for (float t = 0; t <= FingerSorter.SettleSeconds + Frame; t += Frame)
        {
            Read(Frame, contacts);
        }
    }

    [Fact]
    public void One_finger_becomes_the_pointer_where_it_came_down_once_the_hand_has_settled()
    {
        Assert.Empty(Read(Frame, (7, 100, 100, false)));
        Assert.False(_sorter.PointerHeld);
        List<Touch> touches = [];
        for (int i = 0; i < 10 && touches.Count == 0; i++)
        {
            // The finger has already slid to 110 while the sorter waits, yet Began must be
            // reported at 100, where it came down.
            touches = Read(Frame, (7, 110, 100, false));
        }
        Assert.Equal([new Touch(0, new Vector2(100, 100), TouchPhase.Began)], touches);
        Assert.True(_sorter.PointerHeld);
        Assert.Equal([new Touch(0, new Vector2(120, 100), TouchPhase.Moved)], Read(Frame, (7, 120, 100, false)));
        Assert.Equal([new Touch(0, new Vector2(120, 100), TouchPhase.Ended)], Read(Frame, (7, 120, 100, true)));
        Assert.False(_sorter.PointerHeld);
        Assert.False(_sorter.AnyDown);
    }

    [Fact]
    public void A_tap_quicker_than_the_settling_is_a_press_then_a_release_in_the_next_frame()
    {
        Read(Frame, (1, 50, 60, false));
        // The lift ends the wait early: Began comes in this frame and Ended in the next, so the
        // press is seen for one frame even though the finger has gone.
        Assert.Equal([new Touch(0, new Vector2(50, 60), TouchPhase.Began)], Read(Frame, (1, 50, 60, true)));
        Assert.True(_sorter.PointerHeld);
        Assert.Equal([new Touch(0, new Vector2(50, 60), TouchPhase.Ended)], Read(Frame));
        Assert.False(_sorter.PointerHeld);
    }

    [Fact]
    public void A_second_finger_gets_its_own_number_and_leaves_the_pointer_where_it_is()
    {
        Settle((1, 100, 100, false));
        // With a pointer already held, the second contact is reported in its very first frame, and
        // contact id 2 becomes finger 1.
        var touches = Read(Frame, (1, 110, 100, false), (2, 500, 300, false));
        Assert.Contains(new Touch(1, new Vector2(500, 300), TouchPhase.Began), touches);
        Assert.Equal(new Vector2(110, 100), _sorter.PointerPosition);
        Read(Frame, (1, 110, 100, false), (2, 500, 300, true));
        Assert.True(_sorter.PointerHeld);
        Assert.Equal(new Vector2(110, 100), _sorter.PointerPosition);
    }

    [Fact]
    public void The_pointer_lifted_beside_a_resting_finger_goes_to_the_next_finger_down()
    {
        Settle((1, 100, 100, false));
        Read(Frame, (1, 100, 100, false), (2, 500, 300, false));
        Read(Frame, (1, 100, 100, true), (2, 500, 300, false));
        Assert.False(_sorter.PointerHeld);
        // Contact 2 has rested at (500, 300) all along, but the free pointer goes to the newly
        // landed contact 3 at (200, 200).
        Settle((2, 500, 300, false), (3, 200, 200, false));
        Assert.True(_sorter.PointerHeld);
        Assert.Equal(new Vector2(200, 200), _sorter.PointerPosition);
    }

    [Fact]
    public void A_palm_is_ignored_until_all_of_it_has_lifted()
    {
        (int, float, float, bool)[] palm = [(1, 100, 100, false), (2, 120, 110, false), (3, 140, 100, false)];
        // Twenty frames are a third of a second; the three close contacts must stay silent
        // throughout, not just while settling.
        for (int i = 0; i < 20; i++)
        {
            Assert.Empty(Read(Frame, palm));
        }
        // Two of it lift; the last still counts as the palm's.
        for (int i = 0; i < 20; i++)
        {
            Assert.Empty(Read(Frame, (3, 140, 100, false)));
        }
        Read(Frame, (3, 140, 100, true));
        Settle((4, 300, 300, false));
        Assert.True(_sorter.PointerHeld);
    }

    [Fact]
    public void A_palm_landing_during_a_drag_leaves_the_drag_going_and_cancels_a_second_finger_it_takes_in()
    {
        Settle((1, 100, 100, false));
        Read(Frame, (1, 100, 100, false), (2, 500, 500, false));
        // Contacts 3 and 4 land beside contact 2, which was already finger 1, so that finger is
        // cancelled as part of the palm. Contact 1 is far away and keeps dragging.
        var touches = Read(Frame, (1, 105, 100, false), (2, 500, 500, false), (3, 520, 510, false), (4, 540, 500, false));
        Assert.Contains(new Touch(1, new Vector2(500, 500), TouchPhase.Canceled), touches);
        Assert.Contains(new Touch(0, new Vector2(105, 100), TouchPhase.Moved), touches);
        Assert.DoesNotContain(touches, t => t.FingerId > 1);
        Assert.Equal([new Touch(0, new Vector2(110, 100), TouchPhase.Moved)],
            Read(Frame, (1, 110, 100, false), (2, 500, 500, false), (3, 520, 510, false), (4, 540, 500, false)));
    }

    [Fact]
    public void A_finger_no_longer_reported_has_lifted()
    {
        Settle((1, 100, 100, false));
        // An empty frame counts as a lift: Ended comes at the last known position.
        Assert.Equal([new Touch(0, new Vector2(100, 100), TouchPhase.Ended)], Read(Frame));
        Assert.False(_sorter.AnyDown);
    }
}
