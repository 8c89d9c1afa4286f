using System.Numerics;

namespace TidySchool.Platform.Input;

/// <summary>
/// Turns the contacts a touch screen reports into the game's fingers, the way a child's hand meets a
/// screen. One finger is the pointer: the first to come down while no finger is down becomes finger 0,
/// and stays the pointer until it lifts; a second finger gets the next free number and never moves
/// the pointer, so it neither breaks nor jumps a drag. A palm (three or more contacts down at once) is
/// ignored: its contacts are dropped (those already seen are cancelled) until every one has lifted,
/// and a pointer finger that was already dragging goes on. Whenever the pointer is free, the next
/// finger to come down takes it, even beside a finger left resting. So that a palm's first contact is not taken
/// for a tap, a new pointer finger is held back for <see cref="SettleSeconds"/>, then starts where
/// it came down; one lifted sooner is still a tap, down in one frame and up in the next.
/// </summary>
public sealed class FingerSorter
{
    public const float SettleSeconds = 0.08f;
    public const int PalmContacts = 3;

    private sealed class Contact
    {
        public int Finger = -1;
        public Vector2 Landed;
        public Vector2 Last;
        public Vector2 Position;
        public float Age;
        public bool Palm;
        public bool Lifted;
    }

    private readonly Dictionary<int, Contact> _contacts = new();
    private readonly List<int> _gone = new();
    private readonly List<Touch> _touches = new();

    /// <summary>The game's touches of the frame last read.</summary>
    public IReadOnlyList<Touch> Touches => _touches;

    /// <summary>Whether the pointer finger is down.</summary>
    public bool PointerHeld { get; private set; }

    /// <summary>Where the pointer finger is (or was last).</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>Whether any contact is on the screen, palm or not.</summary>
    public bool AnyDown => _contacts.Count > 0;

    /// <summary>
    /// One frame: every contact the screen reports, by its own id, with where it is and whether it
    /// lifted this frame. A contact that was down and is not reported any more counts as lifted.
    /// </summary>
    public void Read(IReadOnlyList<(int Id, Vector2 Position, bool Lifted)> reported, float deltaTime)
    {
        _touches.Clear();
        // A tap lifted while settling: its release, the frame after its press.
        foreach (var (id, c) in _contacts)
        {
            if (c.Lifted)
            {
                Emit(c, TouchPhase.Ended);
                _gone.Add(id);
            }
        }
        Forget();
        foreach (var (id, position, lifted) in reported)
        {
            if (!_contacts.TryGetValue(id, out var c))
            {
                if (lifted)
                {
                    continue;
                }
                c = new Contact { Landed = position, Position = position, Palm = _contacts.Values.Any(o => o.Palm) };
                _contacts[id] = c;
            }
            c.Position = position;
            c.Lifted = lifted;
        }
        foreach (var (id, c) in _contacts)
        {
            bool reportedNow = false;
            foreach (var r in reported)
            {
                reportedNow |= r.Id == id;
            }
            c.Lifted |= !reportedNow;
        }
        SpotPalm();
        foreach (var (id, c) in _contacts)
        {
            c.Age += deltaTime;
            Step(id, c);
        }
        Forget();
        PointerHeld = false;
        foreach (var t in _touches)
        {
            if (t.FingerId == 0)
            {
                PointerPosition = t.Position;
                PointerHeld = t.Phase is TouchPhase.Began or TouchPhase.Moved or TouchPhase.Stationary;
            }
        }
    }

    private void SpotPalm()
    {
        int down = 0;
        foreach (var c in _contacts.Values)
        {
            down += c.Lifted ? 0 : 1;
        }
        if (down < PalmContacts)
        {
            return;
        }
        foreach (var c in _contacts.Values)
        {
            // A drag under way goes on; everything else of the hand is dropped.
            bool dragging = c.Finger == 0 && c.Age > SettleSeconds;
            if (c.Palm || dragging)
            {
                continue;
            }
            c.Palm = true;
            if (c.Finger >= 0)
            {
                _touches.Add(new Touch(c.Finger, c.Position, TouchPhase.Canceled));
                c.Finger = -1;
            }
        }
    }

    private void Step(int id, Contact c)
    {
        if (c.Palm)
        {
            if (c.Lifted)
            {
                _gone.Add(id);
            }
            return;
        }
        if (c.Finger < 0)
        {
            if (!_contacts.Values.Any(o => o.Finger == 0))
            {
                // The pointer: held back until the hand has settled, unless lifted before.
                if (c.Age < SettleSeconds && !c.Lifted)
                {
                    return;
                }
                c.Finger = 0;
                _touches.Add(new Touch(0, c.Landed, TouchPhase.Began));
            }
            else
            {
                c.Finger = NextFreeFinger();
                _touches.Add(new Touch(c.Finger, c.Landed, TouchPhase.Began));
            }
            // One lifted already goes up in the next frame.
            c.Last = c.Landed;
            return;
        }
        if (c.Lifted)
        {
            Emit(c, TouchPhase.Ended);
            _gone.Add(id);
            return;
        }
        Emit(c, c.Position == c.Last ? TouchPhase.Stationary : TouchPhase.Moved);
        c.Last = c.Position;
    }

    private void Emit(Contact c, TouchPhase phase) => _touches.Add(new Touch(c.Finger, c.Position, phase));

    private void Forget()
    {
        foreach (var id in _gone)
        {
            _contacts.Remove(id);
        }
        _gone.Clear();
    }

    private int NextFreeFinger()
    {
        int finger = 1;
        while (_contacts.Values.Any(c => c.Finger == finger))
        {
            finger++;
        }
        return finger;
    }
}
