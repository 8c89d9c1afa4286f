using System.Numerics;
using TidySchool.Platform.Core;

namespace TidySchool.Platform.Graphics;

public enum MotionKind
{
    /// <summary>Turns back and forth about z by the amplitude's z, in degrees (a swinging rope).</summary>
    Swing,

    /// <summary>Moves back and forth by the amplitude (x, y) in local units (a bobbing thing).</summary>
    Bob,

    /// <summary>Grows and shrinks by the amplitude's x as a fraction of the scale (a pulse).</summary>
    Pulse,

    /// <summary>Turns round and round at amplitude z degrees per second.</summary>
    Spin,
}

/// <summary>A simple looping motion of its object's transform around where it was when the motion was enabled.</summary>
public sealed class MotionAnimation : Component
{
    private Vector3 _basePosition;
    private Vector3 _baseEuler;
    private Vector3 _baseScale;
    private float _clock;

    public MotionKind Kind { get; set; } = MotionKind.Swing;
    public Vector3 Amplitude { get; set; } = new(0f, 0f, 10f);
    public float Period { get; set; } = 2f;

    protected override void OnEnable()
    {
        _basePosition = Transform.LocalPosition;
        _baseEuler = Transform.LocalEulerAngles;
        _baseScale = Transform.LocalScale;
        _clock = 0f;
    }

    protected override void OnDisable()
    {
        Transform.LocalPosition = _basePosition;
        Transform.LocalEulerAngles = _baseEuler;
        Transform.LocalScale = _baseScale;
    }

    protected override void LateUpdate()
    {
        _clock += Engine.Time.DeltaTime;
        float wave = Period <= 0f ? 0f : MathF.Sin(_clock / Period * 2f * MathF.PI);
        switch (Kind)
        {
            case MotionKind.Swing:
                Transform.LocalEulerAngles = _baseEuler with { Z = _baseEuler.Z + Amplitude.Z * wave };
                break;
            case MotionKind.Bob:
                Transform.LocalPosition = _basePosition + new Vector3(Amplitude.X, Amplitude.Y, 0f) * wave;
                break;
            case MotionKind.Pulse:
                Transform.LocalScale = _baseScale * (1f + Amplitude.X * wave);
                break;
            case MotionKind.Spin:
                Transform.LocalEulerAngles = _baseEuler with { Z = _baseEuler.Z + Amplitude.Z * _clock };
                break;
        }
    }
}
