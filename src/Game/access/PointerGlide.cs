using System.Numerics;

namespace TidySchool.Game.Access;

/// <summary>
/// How the game's own pointer moves under arrow keys or a stick: slowly at first, at a pace a child's
/// eye can follow, then faster the longer the key is held, never off the screen. A stick tilted only a
/// little moves it more slowly still. Positions are game screen pixels; speeds are in screen heights a
/// second, so the pointer crosses the screen in the same time whatever the window's size.
/// </summary>
public sealed class PointerGlide
{
    /// <summary>A quarter of the screen's height a second when a key goes down.</summary>
    public const float StartSpeed = 0.25f;

    /// <summary>Reached after <see cref="RampSeconds"/> of holding.</summary>
    public const float TopSpeed = 0.9f;

    public const float RampSeconds = 1.5f;

    /// <summary>A stick tilted less than this is at rest.</summary>
    public const float StickDeadZone = 0.25f;

    /// <summary>A jump to a thing or a place is a short glide, so the eye follows it and what is carried goes along.</summary>
    public const float TravelSeconds = 0.35f;

    private float _held;
    private Vector2 _target;
    private float _travelLeft;

    /// <summary>Glides to <paramref name="target"/> over <see cref="TravelSeconds"/>, at once when the pointer has no place yet.</summary>
    public void Travel(Vector2 target)
    {
        if (float.IsNaN(Position.X))
        {
            Position = target;
            return;
        }
        if (_travelLeft > 0f && target == _target)
        {
            return;
        }
        _target = target;
        _travelLeft = TravelSeconds;
    }

    /// <summary>Whether a glide to a thing or a place is under way.</summary>
    public bool Travelling => _travelLeft > 0f;

    /// <summary>One frame of a glide under way.</summary>
    public void Advance(float deltaTime)
    {
        if (_travelLeft <= 0f || deltaTime <= 0f)
        {
            return;
        }
        float share = MathF.Min(1f, deltaTime / _travelLeft);
        Position += (_target - Position) * share;
        _travelLeft -= deltaTime;
        if (_travelLeft <= 0f)
        {
            Position = _target;
        }
    }

    /// <summary>Ends a glide under way at its end: a press that comes while the pointer is on its way is meant for where it goes.</summary>
    public void Finish()
    {
        if (_travelLeft > 0f)
        {
            Position = _target;
            _travelLeft = 0f;
        }
    }

    /// <summary>Stops a glide where the pointer is (keys took over, or a rub sets it frame by frame).</summary>
    public void Stop() => _travelLeft = 0f;

    /// <summary>Game screen pixels; not a number until the pointer has been placed.</summary>
    public Vector2 Position { get; set; } = new(float.NaN);

    /// <summary>The speed now, in screen heights a second.</summary>
    public float Speed => StartSpeed + (TopSpeed - StartSpeed) * Math.Clamp(_held / RampSeconds, 0f, 1f);

    /// <summary>
    /// One frame: <paramref name="direction"/> is where the keys or the stick point (x right, y up;
    /// its length, up to 1, scales the speed); a zero direction stops the pointer and the ramp.
    /// </summary>
    public Vector2 Step(Vector2 direction, float deltaTime, float screenWidth, float screenHeight)
    {
        float length = direction.Length();
        if (length < StickDeadZone || deltaTime <= 0f)
        {
            if (length < StickDeadZone)
            {
                _held = 0f;
            }
            return Position;
        }
        _travelLeft = 0f;
        var unit = direction / length;
        float strength = Math.Clamp((length - StickDeadZone) / (1f - StickDeadZone), 0.3f, 1f);
        Position += unit * (Speed * strength * screenHeight * deltaTime);
        _held += deltaTime;
        Position = Vector2.Clamp(Position, Vector2.Zero, new Vector2(MathF.Max(screenWidth - 1f, 0f), MathF.Max(screenHeight - 1f, 0f)));
        return Position;
    }

    /// <summary>The direction the arrow keys (and W, A, S, D) point, as held this frame.</summary>
    public static Vector2 FromKeys(bool left, bool right, bool up, bool down) =>
        new((right ? 1f : 0f) - (left ? 1f : 0f), (up ? 1f : 0f) - (down ? 1f : 0f));
}
