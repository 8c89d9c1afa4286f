/*
 * Gives the tween tests an object to animate and a fixed-step clock to drive the manager. The
 * tween helpers pass the probe as the target and count each write in their setters, whereas a test
 * that assigns a field directly leaves the count alone. Run calls Update once per frame, and zero
 * frames do nothing.
 */
using System.Numerics;
using TidySchool.Platform.Graphics;
using TidySchool.Platform.Tweening;

namespace TidySchool.Tests.Platform.Tweening;

/// <summary>A stand-in scene object: plain fields the tweens read and write, and a count of the writes.</summary>
public sealed class TweenProbe
{
    public const float Frame = 1f / 60f;

    public float Value;
    public Vector3 Position;
    public Vector2 Size;
    public Color Tint = Color.White;
    public int Writes;

    public Tween ValueTo(TweenManager tweens, float end, float duration) =>
        tweens.To(this, () => Value, v => { Value = v; Writes++; }, end, duration);

    public Tween PositionTo(TweenManager tweens, Vector3 end, float duration) =>
        tweens.To(this, () => Position, v => { Position = v; Writes++; }, end, duration);

    public Tween JumpTo(TweenManager tweens, Vector3 end, float power, int jumps, float duration) =>
        tweens.Jump(this, () => Position, v => { Position = v; Writes++; }, end, power, jumps, duration);

    public static void Run(TweenManager tweens, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            tweens.Update(Frame);
        }
    }
}
