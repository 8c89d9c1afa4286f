using TidySchool.Game.Scenes.Bus;
using TidySchool.Platform.Graphics;

namespace TidySchool.Game.Autoplay.Plans;

/// <summary>
/// The colour gun: waits for a ball of the target colour to come near the gun, fires that colour
/// so the bullet meets it, until the bar is full; later to the rate prompt if it shows, then next.
/// </summary>
public sealed class ColorGunPlan : ScenePlan
{
    /// <summary>From the press to the bullet leaving the gun: the tap's hold.</summary>
    private const float TapDelay = 0.1f;

    public override string Scene => ColorGun.SceneName;

    public override IEnumerable<RobotAction> Play(RobotContext ctx)
    {
        yield return Act.Wait(0.8f);
        while (!ctx.IsActive("NextB"))
        {
            int colour = -1;
            yield return Act.WaitUntil(() => ctx.IsActive("NextB") || (colour = ReadyColour(ctx)) >= 0, "a ball of the target colour near the gun");
            if (colour < 0)
            {
                break;
            }
            yield return Act.Tap(() => ctx.SpotOf("Fire" + colour), $"fire {BallColour.All[colour].SpriteName}");
            yield return Act.Wait(0.25f);
        }
        yield return Act.Wait(1f);
        yield return Act.PastRatePrompt(ctx, "NextB");
    }

    /// <summary>The target's colour number when a ball of that colour is where a bullet fired now would meet it; -1 otherwise.</summary>
    private static int ReadyColour(RobotContext ctx)
    {
        if (ctx.Find(ColorGun.TargetName)?.GetComponent<SpriteRenderer>()?.Sprite is not { } target
            || BallColour.BySpriteName(BallColour.NameOf(target.Path)) is not { } colour)
        {
            return -1;
        }
        foreach (var ball in ctx.Engine.FindComponents<BallsMove>())
        {
            var p = ball.Transform.Position;
            float flight = TapDelay + (p.Y - ColorGun.Muzzle.Y) / 10f;
            float meetX = p.X - 1.5f * flight;
            if (ball.GameObject.Tag == colour.Tag && MathF.Abs(meetX - ColorGun.Muzzle.X) < 0.12f)
            {
                return colour.Number;
            }
        }
        return -1;
    }
}
