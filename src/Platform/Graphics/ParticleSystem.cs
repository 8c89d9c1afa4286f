/*
 * Simulates short-lived particles in world space and hands them out as plain states for drawing.
 * Play starts the emission clock and fires a burst; LateUpdate then adds the stream, ends or
 * restarts the emission, and ages and moves each particle until its lifetime is over. Emission and
 * particle life are separate, so Stop leaves live particles flying while Clear removes them
 * without stopping emission. Snapshot changes nothing: it works out size and fade from each
 * particle's age.
 */
using System.Numerics;
using TidySchool.Platform.Core;

namespace TidySchool.Platform.Graphics;

/// <summary>
/// A cheerful particle effect: a burst at play (and optionally a steady stream), each particle flying
/// out from the object's position, falling with gravity, spinning, shrinking and fading out.
/// </summary>
public sealed class ParticleSystem : Component, ISortedRenderer
{
    private struct Particle
    {
        public Vector2 Position;
        public Vector2 Velocity;
        public float Age;
        public float Lifetime;
        public float Size;
        public float Rotation;
        public float Spin;
        public Color Color;
    }

    private List<Particle> _particles = new();
    private float _emitTime;
    /// <summary>
    /// The fraction of a particle the stream still owes, carried from frame to frame.
    /// </summary>
    private float _emitDebt;

    public ParticleShape Shape { get; set; } = ParticleShape.Star;
    public int BurstCount { get; set; } = 30;

    /// <summary>Particles per second while emitting (0: the burst only).</summary>
    public float Rate { get; set; }

    /// <summary>How long a play emits (the stream; the burst comes at once).</summary>
    public float Duration { get; set; } = 1f;

    public bool Looping { get; set; }
    public bool PlayOnAwake { get; set; }
    /// <summary>
    /// In this range and the two below, X is the lower end and Y the upper, drawn per particle.
    /// </summary>
    public Vector2 Lifetime { get; set; } = new(0.8f, 1.4f);
    public Vector2 Speed { get; set; } = new(2f, 5f);
    public Vector2 StartSize { get; set; } = new(0.12f, 0.3f);
    public float EndSizeFactor { get; set; } = 0.3f;
    public Vector2 Gravity { get; set; } = new(0f, -4f);

    /// <summary>The direction particles fly out in, degrees (90 is up), and the spread around it.</summary>
    public float Direction { get; set; } = 90f;

    public float Spread { get; set; } = 360f;
    public float EmitRadius { get; set; }
    public float SpinSpeed { get; set; } = 180f;
    public int SortingOrder { get; set; } = 200;
    public string SortingLayerName { get; set; } = "Default";

    /// <summary>Colours picked at random per particle; empty means <see cref="StartColor"/>.</summary>
    public Color[] Colors { get; set; } = Array.Empty<Color>();

    public Color StartColor { get; set; } = Color.White;

    public bool IsEmitting { get; private set; }

    /// <summary>
    /// Stays true after emission ends until the last particle is gone.
    /// </summary>
    public bool IsPlaying => IsEmitting || _particles.Count > 0;

    public int ParticleCount => _particles.Count;

    /// <summary>
    /// Particles from an earlier play are kept, so replaying adds a new burst to them.
    /// </summary>
    public void Play()
    {
        IsEmitting = true;
        _emitTime = 0f;
        _emitDebt = 0f;
        Emit(BurstCount);
    }

    /// <summary>Stops emitting; the live particles finish their flight.</summary>
    public void Stop() => IsEmitting = false;

    public void Clear() => _particles.Clear();

    public void Emit(int count)
    {
        // The origin is read once at emission, so particles already out do not follow the object
        // when it moves.
        var origin = new Vector2(Transform.Position.X, Transform.Position.Y);
        var rnd = Engine.Random;
        for (int i = 0; i < count; i++)
        {
            float angle = (Direction + rnd.Range(-Spread / 2f, Spread / 2f)) * MathF.PI / 180f;
            var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            // The square root spreads starts evenly over the disc's area instead of crowding the
            // centre: a draw of 0.25 lands at half the radius. The start lies along the flight
            // direction, so a narrow spread fills only a wedge.
            float r = EmitRadius * MathF.Sqrt((float)rnd.NextDouble());
            _particles.Add(new Particle
            {
                Position = origin + dir * r,
                Velocity = dir * rnd.Range(Speed.X, Speed.Y),
                Lifetime = rnd.Range(Lifetime.X, Lifetime.Y),
                Size = rnd.Range(StartSize.X, StartSize.Y),
                Rotation = rnd.Range(0f, 360f),
                Spin = rnd.Range(-SpinSpeed, SpinSpeed),
                Color = Colors.Length == 0 ? StartColor : Colors[rnd.RangeInclusive(0, Colors.Length - 1)],
            });
        }
    }

    protected override void Awake()
    {
        if (PlayOnAwake)
        {
            Play();
        }
    }

    protected override void LateUpdate()
    {
        float dt = Engine.Time.DeltaTime;
        if (IsEmitting)
        {
            _emitTime += dt;
            if (Rate > 0f)
            {
                _emitDebt += Rate * dt;
                // Only whole particles are emitted. At 20 per second and 0.02 s frames the debt
                // runs 0.4, 0.8, 1.2, so the third frame emits one and keeps 0.2.
                int n = (int)_emitDebt;
                _emitDebt -= n;
                Emit(n);
            }
            if (_emitTime >= Duration)
            {
                if (Looping)
                {
                    // A new cycle repeats the burst but leaves the debt alone, so the stream runs
                    // on evenly.
                    _emitTime = 0f;
                    Emit(BurstCount);
                }
                else
                {
                    IsEmitting = false;
                }
            }
        }
        // Going backwards lets RemoveAt shift only particles already handled. Those emitted above
        // also take their first step in this frame.
        for (int i = _particles.Count - 1; i >= 0; i--)
        {
            var p = _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _particles.RemoveAt(i);
                continue;
            }
            p.Velocity += Gravity * dt;
            p.Position += p.Velocity * dt;
            p.Rotation += p.Spin * dt;
            // Particle is a struct, so the changed copy must be written back or the step is lost.
            _particles[i] = p;
        }
    }

    internal void Snapshot(List<ParticleState> into)
    {
        foreach (var p in _particles)
        {
            float t = p.Age / p.Lifetime;
            // Goes in a straight line from full size to EndSizeFactor: with 0.3, a particle at
            // half its life has 0.65 of its size.
            float size = p.Size * (1f + (EndSizeFactor - 1f) * t);
            // Full alpha for the first 70% of life, then a straight fade to zero: at 0.85 it is
            // half. This scales the colour's own alpha.
            float alpha = t < 0.7f ? 1f : 1f - (t - 0.7f) / 0.3f;
            into.Add(new ParticleState(p.Position, size, p.Rotation, p.Color.WithAlpha(p.Color.A * alpha)));
        }
    }

    protected override void OnCloned()
    {
        // A new list, because clearing a list shared with the template would remove the template's
        // particles too.
        _particles = new List<Particle>();
        IsEmitting = false;
    }
}
