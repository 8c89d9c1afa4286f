using System.Numerics;
using System.Reflection;
using TidySchool.Game.Mechanics;
using TidySchool.Game.Shell;
using TidySchool.Platform.Core;
using TidySchool.Platform.Graphics;
using TidySchool.Platform.Physics;
using TidySchool.Platform.UI;

namespace TidySchool.Game.Cues;

/// <summary>
/// Reads what the scene shows a child into a board: what the arrow points at, what pulses, the hint
/// hand's way, what is held and where it belongs. It looks only; nothing in the scene changes.
/// </summary>
internal sealed class CueSeer
{
    /// <summary>How far from the arrow's tip a thing may be and still be what it points at.</summary>
    private const float ArrowReach = 2f;

    /// <summary>The arrow's tip lies this far below its middle.</summary>
    private const float ArrowTip = 0.45f;

    private static readonly Dictionary<Type, bool> TakesPointer = new();
    private static readonly Dictionary<Type, bool> TakesDragging = new();

    private readonly CueBoard _board;
    private readonly CuePlaces _places;
    private readonly List<Component> _all = new();
    private readonly List<ScaleBtnEffect> _pulses = new();
    private readonly List<CandyScaleBtnEffect> _candyPulses = new();

    public CueSeer(CueBoard board)
    {
        _board = board;
        _places = new CuePlaces(board);
    }

    public void Read(Engine engine)
    {
        engine.FindComponents(_all);
        ReadArrow(engine);
        engine.FindComponents(_pulses);
        foreach (var pulse in _pulses)
        {
            AddPulse(engine, pulse);
        }
        engine.FindComponents(_candyPulses);
        foreach (var pulse in _candyPulses)
        {
            AddPulse(engine, pulse);
        }
        ReadHand(engine);
        AddTurns(engine);
        if (engine.Input.PointerHeld && engine.Pointer.Pressed is { IsDestroyed: false } held && held.Scene != engine.PersistentScene)
        {
            _board.Held = held;
            _places.Add(engine, held, _all);
        }
    }

    /// <summary>Everything a finger could use now, shown by the layer itself.</summary>
    public void AddTouchables(Engine engine, CueKind kind)
    {
        foreach (var c in _all)
        {
            if (c is UIButton button)
            {
                if (button.Interactable && button.GameObject.Scene != engine.PersistentScene && Seen(button.GameObject))
                {
                    var (min, max) = UiBounds(engine, button);
                    Add(new CueSpot(button.GameObject, (min + max) * 0.5f, min, max, kind));
                }
                continue;
            }
            if (!TakesPointerEvents(c.GetType()) || c.GameObject.Scene == engine.PersistentScene || !Seen(c.GameObject))
            {
                continue;
            }
            if (TouchBox(c.GameObject) is { } box && InView(engine, (box.Min + box.Max) * 0.5f))
            {
                Add(new CueSpot(c.GameObject, (box.Min + box.Max) * 0.5f, box.Min, box.Max, kind));
            }
        }
    }

    private void ReadArrow(Engine engine)
    {
        var arrow = engine.FindOrNull(HintArrow.ArrowName);
        if (arrow is null || arrow.GetComponent<SpriteRenderer>() is not { Color.A: > 0.5f }
            || (arrow.GetComponent<DownArrowEffect>() is null && arrow.GetComponent<LeftArrowEffect>() is null))
        {
            return;
        }
        var p = arrow.Transform.Position;
        var tip = arrow.GetComponent<LeftArrowEffect>() is null ? new Vector2(p.X, p.Y - ArrowTip) : new Vector2(p.X - ArrowTip, p.Y);
        if (!InView(engine, tip))
        {
            return;
        }
        CueSpot? best = null;
        float bestGap = ArrowReach;
        foreach (var c in _all)
        {
            if (c.GameObject.Scene == engine.PersistentScene || !Seen(c.GameObject) || ButtonOrTouchBox(engine, c) is not { } box)
            {
                continue;
            }
            var nearest = Vector2.Clamp(tip, box.Min, box.Max);
            float gap = Vector2.Distance(nearest, tip);
            if (gap < bestGap)
            {
                bestGap = gap;
                best = new CueSpot(c.GameObject, (box.Min + box.Max) * 0.5f, box.Min, box.Max, CueKind.Arrow);
            }
        }
        // An arrow over nothing that takes a touch still shows the place to touch.
        Add(best ?? new CueSpot(null, tip, tip - new Vector2(0.3f), tip + new Vector2(0.3f), CueKind.Arrow));
    }

    /// <summary>A screwdriver sitting on its bolt waits to be turned.</summary>
    private void AddTurns(Engine engine)
    {
        foreach (var c in _all)
        {
            if (c is Scenes.Bus.BoltTurn { IsLive: true } && Seen(c.GameObject) && TouchBox(c.GameObject) is { } box)
            {
                Add(new CueSpot(c.GameObject, Flat(c.Transform.Position), box.Min, box.Max, CueKind.Turn));
            }
        }
    }

    private void AddPulse(Engine engine, Component pulse)
    {
        var go = pulse.GameObject;
        if (!Seen(go) || !engine.Tweens.AnyPlaying(go) || go == _board.Held)
        {
            return;
        }
        var ui = go.GetComponent<UIElement>();
        if ((ui is not null ? UiBounds(engine, ui) : TouchBox(go) ?? go.GetComponent<SpriteRenderer>()?.Bounds) is not var (min, max))
        {
            return;
        }
        var middle = (min + max) * 0.5f;
        if (InView(engine, middle))
        {
            Add(new CueSpot(go, middle, min, max, CueKind.Pulse));
        }
    }

    /// <summary>
    /// The hint hand's way as a child sees it: the way its fingertip goes, from where the hand came
    /// into view to the farthest point it reached, known once it turns back (or stops there). Scenes move the hand their own
    /// ways, so the way is watched, never taken from what was last asked of the hand.
    /// </summary>
    private void ReadHand(Engine engine)
    {
        var hand = engine.FindOrNull(HintHand.HandName);
        if (hand?.GetComponent<SpriteRenderer>() is not { Color.A: > 0.5f } || !InView(engine, Flat(hand.Transform.Position)))
        {
            _handSeen = false;
            return;
        }
        var at = Fingertip(hand);
        if (!_handSeen || Vector2.Distance(at, _handLast) > HandJump)
        {
            // Come into view, or put somewhere else for a new showing: the way starts here.
            _handSeen = true;
            _handStart = at;
            _handFar = at;
            _handTurned = false;
            _handStill = 0f;
        }
        float far = Vector2.Distance(_handFar, _handStart);
        float now = Vector2.Distance(at, _handStart);
        if (now > far)
        {
            _handFar = at;
        }
        else if (far > HandShortest && far - now > far * 0.1f)
        {
            _handTurned = true;
        }
        _handStill = Vector2.Distance(at, _handLast) < 1e-4f ? _handStill + engine.Time.DeltaTime : 0f;
        _handLast = at;
        if (far > HandShortest && (_handTurned || _handStill > 0.3f))
        {
            _board.Gesture = new CueGesture(_handStart, _handFar);
        }
    }

    /// <summary>Where the hand's pointing finger touches: near the top of its picture, a little left of the middle.</summary>
    internal static Vector2 Fingertip(GameObject hand)
    {
        if (hand.GetComponent<SpriteRenderer>()?.Bounds is not var (min, max))
        {
            return Flat(hand.Transform.Position);
        }
        return new Vector2(min.X + (max.X - min.X) * TipAcross, max.Y - (max.Y - min.Y) * TipDown);
    }

    /// <summary>Where to put the hand so that its fingertip touches the point.</summary>
    internal static Vector2 HandFor(GameObject hand, Vector2 tip) => tip + Flat(hand.Transform.Position) - Fingertip(hand);

    // The finger's tip in the hand's picture (110 by 130): 49 across, 10 down.
    private const float TipAcross = 49f / 110f;
    private const float TipDown = 10f / 130f;

    /// <summary>A hand moved farther than this in one frame was put somewhere else.</summary>
    private const float HandJump = 0.6f;

    /// <summary>A way shorter than this is a hand standing still.</summary>
    private const float HandShortest = 0.25f;

    private bool _handSeen;
    private bool _handTurned;
    private float _handStill;
    private Vector2 _handStart;
    private Vector2 _handFar;
    private Vector2 _handLast;

    private void Add(CueSpot spot)
    {
        foreach (var known in _board.TouchList)
        {
            if (known.Thing is not null && known.Thing == spot.Thing)
            {
                return;
            }
        }
        _board.TouchList.Add(spot);
    }

    /// <summary>The box of a button that can be pressed, or of a thing that takes a touch; null for anything else.</summary>
    private static (Vector2 Min, Vector2 Max)? ButtonOrTouchBox(Engine engine, Component c)
    {
        if (c is UIButton button)
        {
            return button.Interactable ? UiBounds(engine, button) : null;
        }
        return TakesPointerEvents(c.GetType()) ? TouchBox(c.GameObject) : null;
    }

    /// <summary>Shown: active, and not tinted away.</summary>
    internal static bool Seen(GameObject go) =>
        go.ActiveInHierarchy && go.GetComponent<SpriteRenderer>() is not { Color.A: < 0.3f };

    internal static bool InView(Engine engine, Vector2 point)
    {
        var camera = engine.MainCamera.Transform.Position;
        return MathF.Abs(point.X - camera.X) < 5.4f && MathF.Abs(point.Y - camera.Y) < 3.6f;
    }

    internal static Vector2 Flat(Vector3 p) => new(p.X, p.Y);

    /// <summary>The box a finger can press on the object: its live collider's, or null without one.</summary>
    internal static (Vector2 Min, Vector2 Max)? TouchBox(GameObject go)
    {
        if (go.GetComponent<Collider2D>() is { IsLive: true } col)
        {
            return col.Bounds;
        }
        if (go.GetComponent<BoxCollider>() is { IsLive: true } box)
        {
            return box.Bounds;
        }
        return null;
    }

    internal static (Vector2 Min, Vector2 Max) UiBounds(Engine engine, UIElement element)
    {
        var camera = engine.MainCamera.Transform.Position;
        var (c, s) = element.WorldRect;
        var middle = new Vector2(c.X + camera.X, c.Y + camera.Y);
        return (middle - s * 0.5f, middle + s * 0.5f);
    }

    /// <summary>Tools and tap handlers: the scene's components that answer a press on their object.</summary>
    internal static bool TakesPointerEvents(Type type) => Overrides(TakesPointer, type, "OnPointerDown", "OnPointerTap");

    /// <summary>What follows the finger (tools, a matching card's line), as opposed to a tap handler.</summary>
    internal static bool TakesDrags(GameObject go)
    {
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsLive && Overrides(TakesDragging, c.GetType(), "OnPointerDrag", "OnPointerUp"))
            {
                return true;
            }
        }
        return false;
    }

    private static bool Overrides(Dictionary<Type, bool> known, Type type, string first, string second)
    {
        if (known.TryGetValue(type, out bool takes))
        {
            return takes;
        }
        takes = false;
        if (type.Namespace?.StartsWith("TidySchool.Game.", StringComparison.Ordinal) == true)
        {
            const BindingFlags flags = BindingFlags.Instance | BindingFlags.NonPublic;
            foreach (var name in new[] { first, second })
            {
                if (type.GetMethod(name, flags, Type.EmptyTypes)?.DeclaringType is { } declared && declared != typeof(Component))
                {
                    takes = true;
                }
            }
        }
        known[type] = takes;
        return takes;
    }
}
