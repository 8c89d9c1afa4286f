using System.Numerics;
using TidySchool.Game.Mechanics;
using TidySchool.Game.Scenes.Bus;
using TidySchool.Game.Scenes.Classroom;
using TidySchool.Game.Scenes.Playground;
using TidySchool.Platform.Core;
using TidySchool.Platform.Graphics;
using TidySchool.Platform.UI;

namespace TidySchool.Game.Cues;

/// <summary>
/// Cues for the few steps whose scene shows nothing that says what to do next, added the way the
/// idle help does it: only this layer's glow, or the scene's own hint hand shown once more.
/// <list type="bullet">
/// <item>The swing's close-up: once the right half has gone the hand hides, and nothing shows that
/// the left half goes the other way; the hand shows it going left.</item>
/// <item>The bus decoration: once a colour is chosen on a panel, the button on to the next panel
/// pulses.</item>
/// <item>The colour gun: the fire button of the target's colour pulses.</item>
/// <item>The ring game: while the handle rests with the hand hidden, the hand shows the way to the next ring.</item>
/// <item>A next button that shows is always a thing to touch.</item>
/// <item>The blackboard's close-up: the duster pulses all the time, so the layer's glow never came
/// to the done button; once something is on the board, the done button glows.</item>
/// </list>
/// </summary>
internal sealed class CueSteps
{
    /// <summary>How long after the right half went the hand shows the left half.</summary>
    public const float LeftHalfAfter = 1f;

    // The scene's hand for the right half starts at (1.13, -1.08) and goes right to 1.77: the same, mirrored.
    private static readonly Vector2 LeftHalfStart = new(-1.13f, -1.08f);
    private static readonly Vector2 LeftHalfEnd = new(-1.77f, -1.08f);

    private float _leftHalfWait;
    private bool _leftHalfShown;

    public void Update(Engine engine, CueBoard board, float dt)
    {
        switch (engine.ActiveScene.Name)
        {
            case SwingRepair.SceneName:
                SwingLeftHalf(engine, dt);
                break;
            case BlackBoardCleaning.SceneName:
                BoardDone(engine, board);
                break;
            case BusDecoration.SceneName:
                DecorationOnward(engine, board, dt);
                break;
            case ColorGun.SceneName:
                FireButtonOfTarget(engine, board, dt);
                break;
            case NetpoleMiniGame.SceneName:
                RingWay(engine, dt);
                break;
            default:
                _leftHalfShown = false;
                _leftHalfWait = 0f;
                break;
        }
        NextButtons(engine, board);
        if (engine.ActiveScene.Name == BlackBoardCleaning.SceneName)
        {
            BoardNextFirst(engine, board);
        }
        PastThePrompt(engine, board, dt);
        if (_pulsedThisFrame is null)
        {
            StopPulse();
        }
        _pulsedThisFrame = null;
    }

    /// <summary>
    /// The bus decoration: once a colour is chosen on a panel, the arrow button on to the next panel
    /// pulses (the back button beside it looks the same to a child who cannot read).
    /// </summary>
    private void DecorationOnward(Engine engine, CueBoard board, float dt)
    {
        int panel = BusDecoration.counter;
        if (engine.FindOrNull(BusDecoration.SceneName)?.GetComponent<BusDecoration>() is not { } deco || panel >= 3
            || !(panel switch { 0 => deco.Select1, 1 => deco.Select2, 2 => deco.Select3, _ => false })
            || engine.FindOrNull("DecoNext") is not { } onward || onward.GetComponent<UIButton>() is not { Interactable: true } button
            || !CueSeer.Seen(onward))
        {
            return;
        }
        Pulse(onward.Transform, dt);
        var (min, max) = CueSeer.UiBounds(engine, button);
        board.TouchList.Insert(0, new CueSpot(onward, (min + max) * 0.5f, min, max, CueKind.Pulse));
    }

    /// <summary>
    /// The colour gun: while a target colour shows, the child waits for a ball of that colour; when
    /// one is where a bullet fired now would meet it, the fire button of that colour pulses.
    /// </summary>
    private void FireButtonOfTarget(Engine engine, CueBoard board, float dt)
    {
        if (engine.FindOrNull(ColorGun.TargetName)?.GetComponent<SpriteRenderer>() is not { Sprite: { } target, Color.A: > 0.5f }
            || BallColour.BySpriteName(BallColour.NameOf(target.Path)) is not { } colour
            || engine.FindOrNull("Fire" + colour.Number) is not { } fire || fire.GetComponent<UIButton>() is not { Interactable: true } button
            || !CueSeer.Seen(fire) || engine.FindOrNull("NextB") is not null)
        {
            return;
        }
        board.Waiting = true;
        bool ready = false;
        foreach (var ball in engine.FindComponents<BallsMove>())
        {
            var p = ball.Transform.Position;
            // A bullet climbs ten units a second; a ball drifts left at its speed meanwhile.
            float flight = FireLead + (p.Y - ColorGun.Muzzle.Y) / 10f;
            float meetX = p.X - ball.ballSpeed * flight;
            ready |= ball.GameObject.Tag == colour.Tag && MathF.Abs(meetX - ColorGun.Muzzle.X) < FireWindow;
        }
        if (!ready)
        {
            return;
        }
        Pulse(fire.Transform, dt);
        var (min, max) = CueSeer.UiBounds(engine, button);
        board.TouchList.Insert(0, new CueSpot(fire, (min + max) * 0.5f, min, max, CueKind.Pulse));
    }

    /// <summary>From seeing the pulse to the bullet leaving the gun, for a quick finger.</summary>
    private const float FireLead = 0.1f;

    /// <summary>How far off the gun's line a ball may meet the bullet and still be hit, in world units.</summary>
    private const float FireWindow = 0.15f;

    private const float UiPulseSeconds = 1.2f;
    private const float UiPulseGrowth = 0.15f;
    private Transform? _pulsed;
    private Transform? _pulsedThisFrame;
    private Vector3 _pulseRest;
    private float _pulseClock;

    /// <summary>A button swells and settles, over and over, while this layer points it out; it ends at its own size.</summary>
    private void Pulse(Transform button, float dt)
    {
        if (_pulsed != button)
        {
            StopPulse();
            _pulsed = button;
            _pulseRest = button.LocalScale;
            _pulseClock = 0f;
        }
        _pulsedThisFrame = button;
        _pulseClock += dt;
        float s = MathF.Sin(_pulseClock / UiPulseSeconds * MathF.PI);
        button.LocalScale = _pulseRest * (1f + UiPulseGrowth * s * s);
    }

    private void StopPulse()
    {
        if (_pulsed is { GameObject.IsDestroyed: false } pulsed)
        {
            pulsed.LocalScale = _pulseRest;
        }
        _pulsed = null;
    }

    /// <summary>How long the rope's handle rests, its hand hidden, before the hand shows the way to the next ring again.</summary>
    public const float RingHandAfter = 1.5f;

    private float _ringWait;

    /// <summary>
    /// The ring game: its hand shows the first drag until the handle is first touched, then never
    /// again, so a child who only tapped it is left with nothing. Whenever the handle rests with the
    /// hand hidden, the hand shows the way from the handle to the next ring, twice.
    /// </summary>
    private void RingWay(Engine engine, float dt)
    {
        var hand = engine.FindOrNull(HintHand.HandName);
        if (NetpoleMiniGame.CircleCounter > NetpoleMiniGame.LastRing || engine.Input.PointerHeld
            || hand?.GetComponent<SpriteRenderer>() is not { } renderer || renderer.Color.A > 0.5f
            || engine.FindOrNull("CircleDrag") is not { } handle || handle.GetComponent<PoleCircleDrag>() is not { IsLive: true }
            || engine.FindOrNull("Circle" + NetpoleMiniGame.CircleCounter) is not { } ring)
        {
            _ringWait = 0f;
            return;
        }
        _ringWait += dt;
        if (_ringWait < RingHandAfter)
        {
            return;
        }
        _ringWait = 0f;
        var from = CueSeer.TouchBox(handle) is { } box ? (box.Min + box.Max) * 0.5f : CueSeer.Flat(handle.Transform.Position);
        var to = CueSeer.Flat(ring.Transform.Position);
        HintHand.Show(engine, CueSeer.HandFor(hand, from), CueSeer.HandFor(hand, to), loops: 2);
    }

    /// <summary>
    /// A scene's next button, big and green once it shows, is a thing to touch even where the arrow
    /// points elsewhere (the blackboard's points at the board, which opens again) or at nothing.
    /// </summary>
    private static void NextButtons(Engine engine, CueBoard board)
    {
        foreach (var name in NextNames)
        {
            if (engine.FindOrNull(name) is not { } next || next.Scene == engine.PersistentScene
                || next.GetComponent<UIButton>() is not { Interactable: true } button || !CueSeer.Seen(next))
            {
                continue;
            }
            foreach (var known in board.TouchList)
            {
                if (known.Thing == next)
                {
                    return;
                }
            }
            var (min, max) = CueSeer.UiBounds(engine, button);
            if (CueSeer.InView(engine, (min + max) * 0.5f))
            {
                board.TouchList.Add(new CueSpot(next, (min + max) * 0.5f, min, max, CueKind.Glow));
            }
        }
    }

    private static readonly string[] NextNames = { "NextBtn", "NextB", "NextBtns" };

    private void SwingLeftHalf(Engine engine, float dt)
    {
        if (engine.FindOrNull(SwingRepair.SceneName)?.GetComponent<SwingRepair>() is not { } swing
            || !swing.PiecesSwipe1 || swing.PiecesSwipe2 || !swing.pieceOut2)
        {
            _leftHalfWait = 0f;
            _leftHalfShown = false;
            return;
        }
        var hand = engine.FindOrNull(HintHand.HandName);
        if (_leftHalfShown || hand?.GetComponent<SpriteRenderer>() is not { } renderer || renderer.Color.A > 0.5f)
        {
            return;
        }
        _leftHalfWait += dt;
        if (_leftHalfWait >= LeftHalfAfter)
        {
            _leftHalfShown = true;
            HintHand.Show(engine, LeftHalfStart, LeftHalfEnd, loops: -1);
        }
    }

    /// <summary>
    /// The blackboard once it is done: the arrow points at the small board again (it opens once
    /// more), and the next button on to the books comes first, so Tab and the switch reach the way on
    /// before the board.
    /// </summary>
    private static void BoardNextFirst(Engine engine, CueBoard board)
    {
        if (engine.Settings.GetInt(BlackBoardCleaning.DoneKey) != 1)
        {
            return;
        }
        int at = board.TouchList.FindIndex(s => s.Name == "NextBtn");
        if (at > 0)
        {
            var next = board.TouchList[at];
            board.TouchList.RemoveAt(at);
            board.TouchList.Insert(0, next);
        }
    }

    /// <summary>
    /// The rate prompt: while it shows, its backdrop takes every touch, so nothing under it is to be
    /// touched; its later button pulses, the child's way on (rating wants a grown-up's long hold).
    /// </summary>
    private void PastThePrompt(Engine engine, CueBoard board, float dt)
    {
        if (engine.FindOrNull(CuePraise.PromptName) is not { ActiveInHierarchy: true } prompt
            || prompt.Transform.Find(LaterName)?.GameObject is not { } later
            || later.GetComponent<UIButton>() is not { Interactable: true } button || !CueSeer.Seen(later))
        {
            return;
        }
        board.TouchList.Clear();
        board.Gesture = null;
        Pulse(later.Transform, dt);
        var (min, max) = CueSeer.UiBounds(engine, button);
        board.TouchList.Add(new CueSpot(later, (min + max) * 0.5f, min, max, CueKind.Pulse));
    }

    private const string LaterName = "LaterBtn";

    private static void BoardDone(Engine engine, CueBoard board)
    {
        if (engine.FindOrNull("next") is not { } done || done.GetComponent<ChalkBtn>() is not { IsLive: true }
            || !CueSeer.Seen(done) || engine.FindOrNull("DrawContent") is not { Transform.ChildCount: > 0 }
            || CueSeer.TouchBox(done) is not { } box)
        {
            return;
        }
        board.TouchList.Add(new CueSpot(done, (box.Min + box.Max) * 0.5f, box.Min, box.Max, CueKind.Glow));
    }
}
