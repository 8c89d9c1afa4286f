using TidySchool.Platform.Audio;
using TidySchool.Platform.Core;
using TidySchool.Platform.Graphics;
using TidySchool.Platform.Physics;
using TidySchool.Platform.Tweening;
using TidySchool.Platform.UI;

namespace TidySchool.Game.Scenes.Bus;

/// <summary>
/// The hit rule, on each bullet: a bullet meeting a ball of its own colour while that colour is the
/// target fills the bar by a tenth and draws a new target; any other hit takes a tenth away. Both go.
/// </summary>
public sealed class BallCollision : Component
{
    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (BallColour.ByTag(GameObject.Tag) is not { } mine || other.IsDestroyed || other.GameObject.IsDestroyed)
        {
            return;
        }
        // Two bullets fired close together touch at the muzzle; only a ball is a hit.
        if (other.GameObject.GetComponent<BallsMove>() is null)
        {
            return;
        }
        var controller = Find(ColorGun.SceneName).RequireComponent<ColorGun>();
        var bar = Find(ColorGun.BarName).RequireComponent<UIImage>();
        var target = Find(ColorGun.TargetName).RequireComponent<SpriteRenderer>().Sprite;
        bool match = other.GameObject.Tag == mine.Tag && target is not null && BallColour.NameOf(target.Path) == mine.SpriteName;
        var at = other.Transform.Position;
        if (match)
        {
            if (mine.Number == 0)
            {
                Engine.Log.Debug(ColorGun.BarDetection.ToString());
            }
            Engine.Log.Debug(mine.LogName);
            Burst(mine.Particle, at);
            Find("PopSound").RequireComponent<AudioSource>().Play();
            if (ColorGun.BarDetection)
            {
                ColorGun.FillingNumber = 0.1f;
                float to = Tenths(bar.FillAmount + ColorGun.FillingNumber);
                if (mine.Number == 3)
                {
                    bar.FillAmount = to;
                }
                bar.FillTo(to, 0.2f).SetEase(Ease.OutElastic);
            }
            controller.TargetGenerate();
        }
        else
        {
            if (mine.Number == 0)
            {
                Engine.Log.Debug(ColorGun.BarDetection.ToString());
            }
            Find("ZapSound").RequireComponent<AudioSource>().Play();
            if (BallColour.ByTag(other.GameObject.Tag) is { } theirs)
            {
                Burst(theirs.Particle, at);
            }
            if (ColorGun.BarDetection)
            {
                ColorGun.FillingNumber = 0.1f;
                bar.FillTo(Tenths(bar.FillAmount - ColorGun.FillingNumber), 0.2f).SetEase(Ease.InElastic);
            }
        }
        Engine.Destroy(other.GameObject);
        Engine.Destroy(GameObject);
    }

    // Ten tenths added in floats can fall a hair short of 1, and a red hit, set at once, would then
    // never fill the bar; a value that close to either end is the end.
    private static float Tenths(float fill) => fill > 0.9995f ? 1f : fill < 0.0005f ? 0f : fill;

    private void Burst(string particle, System.Numerics.Vector3 at)
    {
        var effect = Find(particle);
        effect.Transform.Position = at;
        effect.RequireComponent<ParticleSystem>().Play();
    }
}
