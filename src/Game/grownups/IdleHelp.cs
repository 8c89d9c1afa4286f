using System.Numerics;
using TidySchool.Game.Shell;
using TidySchool.Platform.Core;
using TidySchool.Platform.Graphics;

namespace TidySchool.Game.GrownUps;

/// <summary>
/// Help when stuck: while a scene's hint arrow points at the next thing to touch and the child has
/// not pressed anything for ten seconds, the arrow swells and settles once, to catch the eye. Each
/// new pointing, and each press, starts a new wait. Only the arrow's size moves, and it ends as it was.
/// </summary>
public sealed class IdleHelp : Component
{
    public const float IdleSeconds = 10f;
    public const float PulseSeconds = 1.2f;
    private const float PulseGrowth = 0.4f;

    private Component? _pointing;
    private float _idle;
    private bool _helped;
    private float _pulse = -1f;
    private Transform? _pulsed;
    private Vector3 _restScale;

    protected override void Update()
    {
        var arrow = Engine.ActiveScene.Name.Length > 0 ? Engine.FindOrNull(HintArrow.ArrowName) : null;
        var pointing = arrow?.GetComponent<DownArrowEffect>() as Component ?? arrow?.GetComponent<LeftArrowEffect>();
        // A parked arrow (far out of view) points at nothing.
        var seen = arrow is null ? Vector3.Zero : arrow.Transform.Position - Engine.MainCamera.Transform.Position;
        bool shown = arrow?.GetComponent<SpriteRenderer>() is { Color.A: > 0.5f } && pointing is not null
            && MathF.Abs(seen.X) < 6f && MathF.Abs(seen.Y) < 4f;
        if (pointing != _pointing || Engine.Input.PointerDown || !shown)
        {
            _pointing = pointing;
            _idle = 0f;
            _helped = false;
        }
        Pulse();
        if (!shown || _helped)
        {
            return;
        }
        _idle += Engine.Time.DeltaTime;
        if (_idle >= IdleSeconds)
        {
            _helped = true;
            _pulsed = arrow!.Transform;
            _restScale = _pulsed.LocalScale;
            _pulse = 0f;
        }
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
}
