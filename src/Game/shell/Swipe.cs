using System.Numerics;
using TidySchool.Platform.Core;

namespace TidySchool.Game.Shell;

/// <summary>
/// Tells which way the finger has moved since it went down. The direction is worked out afresh
/// every frame from the press point, so it describes the whole drag, not the last frame's step.
/// </summary>
public sealed class Swipe : Component
{
    /// <summary>The game's swipe detector; none before a scene brought one.</summary>
    public static Swipe? instance(Engine engine) => engine.Session<Keeper>().instance;

    private sealed class Keeper
    {
        public Swipe? instance;
    }

    public SwipeDirection Direction { get; private set; }

    /// <summary>Where the pointer went down, in screen pixels.</summary>
    public Vector3 touchPosition;

    public float swipeThresholdX = 10f;
    public float swipeThresholdY = 10f;

    protected override void Start() => Engine.Session<Keeper>().instance = this;

    protected override void Update()
    {
        Direction = SwipeDirection.None;
        var input = Engine.Input;
        if (input.PointerDown)
        {
            touchPosition = new Vector3(input.PointerPosition, 0f);
        }
        if (!input.PointerHeld)
        {
            return;
        }
        Engine.Log.Debug(TouchText());
        var d = touchPosition - new Vector3(input.PointerPosition, 0f);
        if (MathF.Abs(d.X) > swipeThresholdX)
        {
            Engine.Log.Debug("My X Axis");
            Direction |= d.X < 0 ? SwipeDirection.Right : SwipeDirection.Left;
        }
        if (MathF.Abs(d.Y) > swipeThresholdY)
        {
            Direction |= d.Y < 0 ? SwipeDirection.Up : SwipeDirection.Down;
        }
    }

    public bool IsSwiping(SwipeDirection dir) => (Direction & dir) == dir;

    protected override void OnDestroy()
    {
        var keeper = Engine.Session<Keeper>();
        if (keeper.instance == this)
        {
            keeper.instance = null;
        }
    }

    private Vector3 _textFor = new(float.NaN);
    private string _text = "";

    /// <summary>The start of the touch as the log shows it, written anew only when it moves.</summary>
    private string TouchText()
    {
        if (!touchPosition.Equals(_textFor))
        {
            _textFor = touchPosition;
            _text = touchPosition.ToString();
        }
        return _text;
    }
}
