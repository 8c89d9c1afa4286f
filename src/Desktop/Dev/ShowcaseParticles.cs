/*
 * Computes particle positions from the time passed in, with no randomness or carried-over motion,
 * so equal times give equal particles. Advance empties and refills one list per shape; AddTo then
 * turns each list into a render item, so it shows the state of the latest Advance.
 */
using System.Numerics;
using TidySchool.Platform.Graphics;

namespace TidySchool.Desktop.Dev;

/// <summary>A few particles of every shape moving on fixed paths, so each frame of the showcase is reproducible.</summary>
public sealed class ShowcaseParticles
{
    private static readonly Color[] Accents =
        new[] { "#ff5a5f", "#ff9f1c", "#ffd93d", "#3ccf7a", "#3a86ff", "#ff7eb6", "#9b5de5" }.Select(Color.FromHex).ToArray();

    /// <summary>
    /// Every shape gets its list up front, so Advance can index without checking.
    /// </summary>
    private readonly Dictionary<ParticleShape, List<ParticleState>> _live = Enum.GetValues<ParticleShape>().ToDictionary(s => s, _ => new List<ParticleState>());

    public void Advance(float time)
    {
        foreach (var list in _live.Values)
        {
            list.Clear();
        }
        for (int i = 0; i < 8; i++)
        {
            float angle = time * 1.2f + i * MathF.Tau / 8f;
            _live[ParticleShape.Star].Add(new(new Vector2(3.7f, 1.5f) + 1.1f * new Vector2(MathF.Cos(angle), MathF.Sin(angle)), 0.3f, angle * 57f, Accents[i % Accents.Length]));
            // Runs from 0 to 1 and wraps, staggered by index: time 1 and i 2 give 0.34, so height
            // 1.99 and alpha 0.66. Time must not be negative, or the remainder would be too.
            float fall = (time * 0.6f + i * 0.37f) % 1f;
            _live[ParticleShape.Confetti].Add(new(new Vector2(-1.8f + i * 0.5f, 2.4f - fall * 1.2f), 0.22f, time * 200f + i * 45f, Accents[(i + 2) % Accents.Length].WithAlpha(1f - fall)));
            float rise = (time * 0.4f + i * 0.29f) % 1f;
            _live[ParticleShape.Bubble].Add(new(new Vector2(-3.6f + 0.6f * MathF.Sin(i * 1.7f + time), -1.0f + rise * 1.6f), 0.25f + 0.05f * i, 0f, new Color(0.79f, 0.94f, 1f, 1f - rise)));
            float twinkle = 0.5f + 0.5f * MathF.Sin(time * 6f + i);
            _live[ParticleShape.Sparkle].Add(new(new Vector2(3.5f + 0.9f * MathF.Cos(i * 2.4f), -1.4f + 0.8f * MathF.Sin(i * 2.4f)), 0.2f + 0.15f * twinkle, 0f, Color.White.WithAlpha(twinkle)));
            _live[ParticleShape.Circle].Add(new(new Vector2(-1.4f + i * 0.4f, 1.2f + 0.1f * MathF.Sin(time * 4f + i)), 0.12f, 0f, Accents[i % Accents.Length]));
        }
    }

    public void AddTo(List<RenderItem> items)
    {
        foreach (var (shape, particles) in _live)
        {
            // The array is a copy, so the next Advance can clear the list without emptying items
            // already handed out.
            items.Add(new ParticlesItem { Shape = shape, Particles = particles.ToArray() });
        }
    }
}
