using System.Numerics;
using TidySchool.Platform.Input;

namespace TidySchool.Desktop.Input;

/// <summary>Turns "held or not, and where" per frame into a touch with its phase.</summary>
public sealed class PointerTracker
{
    private bool _wasHeld;
    private Vector2 _lastPosition;

    public PointerTracker(int fingerId)
    {
        FingerId = fingerId;
    }

    public int FingerId { get; }

    /// <summary>The touch of this frame, or null when the finger is neither down nor just lifted.</summary>
    public Touch? Update(bool held, Vector2 position)
    {
        Touch? touch = null;
        if (held && !_wasHeld)
        {
            touch = new Touch(FingerId, position, TouchPhase.Began);
        }
        else if (held)
        {
            touch = new Touch(FingerId, position, position == _lastPosition ? TouchPhase.Stationary : TouchPhase.Moved);
        }
        else if (_wasHeld)
        {
            touch = new Touch(FingerId, position, TouchPhase.Ended);
        }
        _wasHeld = held;
        _lastPosition = position;
        return touch;
    }

    /// <summary>The finger went away without being lifted (the window lost it); null when it was not down.</summary>
    public Touch? Cancel()
    {
        if (!_wasHeld)
        {
            return null;
        }
        _wasHeld = false;
        return new Touch(FingerId, _lastPosition, TouchPhase.Canceled);
    }
}
