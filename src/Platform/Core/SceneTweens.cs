using System.Numerics;
using TidySchool.Platform.Graphics;
using TidySchool.Platform.Tweening;
using TidySchool.Platform.UI;

namespace TidySchool.Platform.Core;

/// <summary>
/// Tweens of scene objects. Every tween here belongs to its GameObject, so killing, pausing or
/// playing an object's tweens reaches its moves, turns, sizes, tints and fills alike, and a
/// destroyed object's tweens end silently.
/// </summary>
public static class SceneTweens
{
    public static Tween MoveTo(this Transform t, Vector3 end, float duration) =>
        t.GameObject.Engine.Tweens.To(t.GameObject, () => t.Position, v => t.Position = v, end, duration);

    public static Tween LocalMoveTo(this Transform t, Vector3 end, float duration) =>
        t.GameObject.Engine.Tweens.To(t.GameObject, () => t.LocalPosition, v => t.LocalPosition = v, end, duration);

    /// <summary>Hops to the end point: x and z move straight, y rises by <paramref name="power"/> once per jump.</summary>
    public static Tween JumpTo(this Transform t, Vector3 end, float power, int jumps, float duration) =>
        t.GameObject.Engine.Tweens.Jump(t.GameObject, () => t.Position, v => t.Position = v, end, power, jumps, duration);

    public static Tween LocalJumpTo(this Transform t, Vector3 end, float power, int jumps, float duration) =>
        t.GameObject.Engine.Tweens.Jump(t.GameObject, () => t.LocalPosition, v => t.LocalPosition = v, end, power, jumps, duration);

    /// <summary>Turns to world angles in degrees (turns about x and y narrow what is drawn).</summary>
    public static Tween RotateTo(this Transform t, Vector3 endEuler, float duration) =>
        t.GameObject.Engine.Tweens.To(t.GameObject, () => t.EulerAngles, v => t.EulerAngles = v, endEuler, duration);

    public static Tween LocalRotateTo(this Transform t, Vector3 endEuler, float duration) =>
        t.GameObject.Engine.Tweens.To(t.GameObject, () => t.LocalEulerAngles, v => t.LocalEulerAngles = v, endEuler, duration);

    public static Tween ScaleTo(this Transform t, Vector3 end, float duration) =>
        t.GameObject.Engine.Tweens.To(t.GameObject, () => t.LocalScale, v => t.LocalScale = v, end, duration);

    public static Tween ScaleTo(this Transform t, float end, float duration) => t.ScaleTo(new Vector3(end), duration);

    public static Tween ColorTo(this SpriteRenderer r, Color end, float duration) =>
        r.Engine.Tweens.To(r.GameObject, () => r.Color, c => r.Color = c, end, duration);

    public static Tween FadeTo(this SpriteRenderer r, float alpha, float duration) => r.ColorTo(r.Color.WithAlpha(alpha), duration);

    public static Tween ColorTo(this UIImage img, Color end, float duration) =>
        img.Engine.Tweens.To(img.GameObject, () => img.Color, c => img.Color = c, end, duration);

    public static Tween FillTo(this UIImage img, float end, float duration) =>
        img.Engine.Tweens.To(img.GameObject, () => img.FillAmount, v => img.FillAmount = v, end, duration);

    public static int KillTweens(this GameObject go, bool complete = false) => go.Engine.Tweens.KillAll(go, complete);

    public static int PauseTweens(this GameObject go) => go.Engine.Tweens.PauseAll(go);

    public static int PlayTweens(this GameObject go) => go.Engine.Tweens.PlayAll(go);

    public static int KillTweens(this Transform t, bool complete = false) => t.GameObject.KillTweens(complete);

    public static int PauseTweens(this Transform t) => t.GameObject.PauseTweens();

    public static int PlayTweens(this Transform t) => t.GameObject.PlayTweens();
}
