using System.Numerics;
using TidySchool.Game.Scenes.Bus;

namespace TidySchool.Tests.Game.Scenes.Bus;

/// <summary>A child's hand moves at its own pace, whatever the machine draws: the same rub, over the same time, does as much on a slow machine.</summary>
[Collection("Dirt counting")]
public sealed class FrameRateTests
{
    private const float RubSeconds = 1f;

    /// <summary>
    /// The brush on the tyres' dust, rubbed across and back in a second while it goes down the
    /// top half of the layer, for a second of game time; says how far the bar got.
    /// </summary>
    private static float Rub(float frameTime)
    {
        var stage = new BusStage(frameTime: frameTime).Open(BusOuter.SceneName);
        stage.WaitArmed<DragBusOuter>("Brush");
        var (min, max) = stage.LayerBox("TyreDust");
        var shift = stage.Grip("Brush") - stage.At("Brush");
        Vector2 At(float t)
        {
            float across = 1f - MathF.Abs(1f - 2f * (t % 1f));
            return new Vector2(min.X + (max.X - min.X) * across, max.Y - 0.5f * (max.Y - min.Y) * t / RubSeconds) + shift;
        }
        stage.Host.Press(stage.Grip("Brush"));
        stage.Host.DragTo(At(0f), 1);
        for (int frame = 1; frame * frameTime <= RubSeconds + 1e-4f; frame++)
        {
            stage.Host.DragTo(At(frame * frameTime), 1);
        }
        return stage.Fill;
    }

    [Theory]
    [InlineData(42)]
    [InlineData(27)]
    public void The_same_rub_for_the_same_time_fills_the_bar_as_far_on_a_slow_machine(int framesPerSecond)
    {
        float fast = Rub(1f / 60f);
        float slow = Rub(1f / framesPerSecond);
        Assert.InRange(fast, 0.1f, 0.95f);
        Assert.InRange(slow, fast * 0.95f, fast * 1.05f);
    }
}
