using System.Numerics;
using TidySchool.Game.Mechanics;
using TidySchool.Game.Shell;
using TidySchool.Platform.Core;
using TidySchool.Platform.Graphics;
using TidySchool.Platform.UI;

namespace TidySchool.Game.GrownUps;

/// <summary>
/// Help when stuck. When the child has done nothing for ten seconds while the scene waits, the
/// scene's own hint catches the eye once more, once per wait:
/// - the hint arrow, when it points at the next thing to touch, swells and settles;
/// - otherwise the things that pulse to be picked up get a soft glow that grows and fades behind them;
/// - a child holding a tool whose bar has not moved for ten seconds sees the hint hand again,
///   going the way it went when the tool was picked up.
/// A press, a new pointing of the arrow or a new scene starts a new wait. Only the arrow's size and
/// the hand move, both end as they were, and the glow is drawn by this helper's own objects.
/// </summary>
public sealed class IdleHelp : Component
{
    public const float IdleSeconds = 10f;
    public const float PulseSeconds = 1.2f;
    public const string GlowName = "IdleGlow";
    private const float PulseGrowth = 0.4f;
    private const int MostGlows = 8;
    // A glow starts a little larger than what it sits behind and grows to half as large again.
    private const float GlowStart = 1.1f;
    private const float GlowGrowth = 0.5f;

    private string _scene = "";
    private Component? _pointing;
    private bool _shown;
    private float _idle;
    private bool _helped;

    private float _pulse = -1f;
    private Transform? _pulsed;
    private Vector3 _restScale;

    private int _handShows;
    private bool _handArmed;
    private bool _handHelped;
    private float _handIdle;
    private float _lastFill;

    private readonly List<GameObject> _glows = new();
    private readonly List<(GameObject Glow, SpriteRenderer Target)> _glowing = new();
    private float _glow = -1f;

    /// <summary>How often help has come so far (the arrow, the glow or the hand), for the spoken help to follow.</summary>
    public int Shown { get; private set; }

    protected override void Start() => _handShows = HintHand.Shows;

    protected override void Update()
    {
        string scene = Engine.ActiveScene.Name;
        if (scene != _scene)
        {
            _scene = scene;
            EndGlow();
            _handArmed = false;
        }
        var arrow = scene.Length > 0 ? Engine.FindOrNull(HintArrow.ArrowName) : null;
        var pointing = arrow?.GetComponent<DownArrowEffect>() as Component ?? arrow?.GetComponent<LeftArrowEffect>();
        // A parked arrow (far out of view) points at nothing.
        bool shown = arrow?.GetComponent<SpriteRenderer>() is { Color.A: > 0.5f } && pointing is not null && InView(arrow.Transform.Position);
        var input = Engine.Input;
        if (pointing != _pointing || shown != _shown || input.PointerDown || scene.Length == 0)
        {
            _pointing = pointing;
            _shown = shown;
            _idle = 0f;
            _helped = false;
        }
        if (input.PointerHeld)
        {
            // A finger on the screen is busy with something.
            _idle = 0f;
        }
        else if (!_helped)
        {
            _idle += Engine.Time.DeltaTime;
            if (_idle >= IdleSeconds)
            {
                _helped = true;
                Shown++;
                if (shown)
                {
                    Engine.Log.Debug("Help: the arrow swells");
                    Swell(arrow!.Transform);
                }
                else
                {
                    StartGlow();
                }
            }
        }
        WatchHand();
        Pulse();
        Glow();
    }

    private bool InView(Vector3 position)
    {
        var seen = position - Engine.MainCamera.Transform.Position;
        return MathF.Abs(seen.X) < 6f && MathF.Abs(seen.Y) < 4f;
    }

    private void Swell(Transform arrow)
    {
        _pulsed = arrow;
        _restScale = arrow.LocalScale;
        _pulse = 0f;
    }

    private void Pulse()
    {
        if (_pulse < 0f || _pulsed is null)
        {
            return;
        }
        _pulse += Engine.Time.DeltaTime;
        if (_pulse >= PulseSeconds || _pulsed.GameObject.IsDestroyed)
        {
            _pulsed.LocalScale = _restScale;
            _pulse = -1f;
            _pulsed = null;
            return;
        }
        // Two soft swells, back to the rest size at the end.
        float s = MathF.Sin(_pulse / PulseSeconds * MathF.PI * 2f);
        _pulsed.LocalScale = _restScale * (1f + PulseGrowth * s * s);
    }

    /// <summary>
    /// The hint hand's wait: from a showing of the hand while the finger stays down, as long as
    /// the bar stands still. Letting go ends it (the arrow points at the tool again then).
    /// </summary>
    private void WatchHand()
    {
        var input = Engine.Input;
        if (HintHand.Shows != _handShows)
        {
            _handShows = HintHand.Shows;
            _handArmed = input.PointerHeld;
            _handHelped = false;
            _handIdle = 0f;
            _lastFill = BarFill();
        }
        if (!input.PointerHeld)
        {
            _handArmed = false;
        }
        if (!_handArmed || _handHelped)
        {
            return;
        }
        float fill = BarFill();
        if (fill != _lastFill)
        {
            _lastFill = fill;
            _handIdle = 0f;
            return;
        }
        _handIdle += Engine.Time.DeltaTime;
        if (_handIdle < IdleSeconds || fill >= 1f)
        {
            return;
        }
        var hand = Engine.FindOrNull(HintHand.HandName);
        // A hand still showing (or one looping until the step ends) needs no second showing.
        if (hand is null || (hand.GetComponent<SpriteRenderer>() is { Color.A: > 0.5f } && InView(hand.Transform.Position)))
        {
            return;
        }
        _handHelped = true;
        Shown++;
        Engine.Log.Debug("Help: the hand again");
        var (start, end, loops) = HintHand.LastShow;
        HintHand.Show(Engine, start, end, loops);
        _handShows = HintHand.Shows;
    }

    private float BarFill() => Engine.FindOrNull("BarFilling")?.GetComponent<UIImage>()?.FillAmount ?? -1f;

    private void StartGlow()
    {
        EndGlow();
        AddGlows(Engine.FindComponents<ScaleBtnEffect>());
        AddGlows(Engine.FindComponents<CandyScaleBtnEffect>());
        if (_glowing.Count > 0)
        {
            _glow = 0f;
            Engine.Log.Debug("Help: a glow behind what pulses");
        }
    }

    private void AddGlows<T>(List<T> pulses) where T : Component
    {
        foreach (var pulse in pulses)
        {
            var target = pulse.GameObject;
            if (_glowing.Count >= MostGlows || !pulse.Enabled || !target.ActiveInHierarchy
                || target.GetComponent<SpriteRenderer>() is not { Color.A: > 0.5f } renderer
                || !InView(target.Transform.Position) || !IsPulsing(target))
            {
                continue;
            }
            var glow = GlowObject(_glowing.Count);
            var drawn = glow.GetComponent<SpriteRenderer>()!;
            drawn.SortingLayerName = renderer.SortingLayerName;
            drawn.SortingOrder = renderer.SortingOrder - 1;
            drawn.Color = new Color(1f, 1f, 1f, 0f);
            glow.SetActive(true);
            _glowing.Add((glow, renderer));
        }
    }

    /// <summary>A pulse whose tweens are paused (a piece being held) is not inviting anything.</summary>
    private bool IsPulsing(GameObject target)
    {
        foreach (var tween in Engine.Tweens.TweensOf(target))
        {
            if (tween.IsPlaying)
            {
                return true;
            }
        }
        return false;
    }

    private GameObject GlowObject(int index)
    {
        while (_glows.Count <= index)
        {
            var glow = Engine.CreateObject(GlowName, Transform);
            var renderer = glow.AddComponent<SpriteRenderer>();
            if (Engine.Assets is { } assets)
            {
                renderer.Sprite = assets.LoadSprite("GrownUps/glow", GlowName);
            }
            glow.SetActive(false);
            _glows.Add(glow);
        }
        return _glows[index];
    }

    private void Glow()
    {
        if (_glow < 0f)
        {
            return;
        }
        _glow += Engine.Time.DeltaTime;
        if (_glow >= PulseSeconds)
        {
            EndGlow();
            return;
        }
        float t = _glow / PulseSeconds;
        float alpha = MathF.Sin(t * MathF.PI);
        foreach (var (glow, target) in _glowing)
        {
            if (target.GameObject.IsDestroyed)
            {
                glow.SetActive(false);
                continue;
            }
            var (min, max) = target.Bounds;
            var size = max - min;
            float side = MathF.Max(size.X, size.Y) * (GlowStart + GlowGrowth * t);
            glow.Transform.Position = new Vector3((min + max) * 0.5f, 0f);
            var renderer = glow.GetComponent<SpriteRenderer>()!;
            renderer.Size = new Vector2(side, side);
            renderer.Color = new Color(1f, 1f, 1f, alpha);
        }
    }

    private void EndGlow()
    {
        foreach (var (glow, _) in _glowing)
        {
            if (!glow.IsDestroyed)
            {
                glow.SetActive(false);
            }
        }
        _glowing.Clear();
        _glow = -1f;
    }
}
