using System.Numerics;
using TidySchool.Tests.Game.Shell;

namespace TidySchool.Tests.Game.GrownUps;

/// <summary>Help when stuck: the hint arrow catches the eye again after ten idle seconds, once per wait.</summary>
[Collection("Dirt counting")]
public sealed class IdleHelpTests
{
    /// <summary>The largest size the arrow had over the time, as a multiple of its size at the start.</summary>
    private static float LargestArrow(ShellGame game, float seconds, float restScale)
    {
        float largest = 0f;
        int frames = (int)MathF.Ceiling(seconds / game.Host.FrameTime);
        for (int i = 0; i < frames; i++)
        {
            game.Host.Step();
            largest = MathF.Max(largest, game.Find("Arrow").Transform.LocalScale.X / restScale);
        }
        return largest;
    }

    [Theory]
    [InlineData("BathroomCleaning")]
    [InlineData("ToiletRepair")]
    [InlineData("SwingRepair")]
    public void An_idle_child_sees_the_arrow_swell_once_after_ten_seconds_and_it_ends_as_it_was(string scene)
    {
        var game = GrownUpGame.Create();
        game.Open(scene);
        game.Host.StepSeconds(1f);
        var arrow = game.Find("Arrow");
        Assert.True(arrow.GetComponent<TidySchool.Platform.Graphics.SpriteRenderer>()!.Color.A > 0.5f, "the scene starts pointing at something");
        float rest = arrow.Transform.LocalScale.X;

        Assert.Equal(1f, LargestArrow(game, 7.5f, rest), 3);
        Assert.True(LargestArrow(game, 4f, rest) > 1.2f);
        Assert.Equal(rest, arrow.Transform.LocalScale.X, 5);
        Assert.Equal(1f, LargestArrow(game, 15f, rest), 3);
    }

    [Fact]
    public void A_press_starts_a_new_wait()
    {
        var game = GrownUpGame.Create();
        game.Open("BathroomCleaning");
        game.Host.StepSeconds(1f);
        float rest = game.Find("Arrow").Transform.LocalScale.X;
        game.Host.StepSeconds(7f);
        // A tap on the bare wall does nothing in the scene but shows the child is there.
        game.Host.Tap(new Vector2(0f, 3.3f));
        Assert.Equal(1f, LargestArrow(game, 8f, rest), 3);
        Assert.True(LargestArrow(game, 4f, rest) > 1.2f);
    }

    [Fact]
    public void Without_the_grown_up_layer_the_arrow_never_swells()
    {
        var game = new ShellGame();
        game.Open("BathroomCleaning");
        game.Host.StepSeconds(1f);
        float rest = game.Find("Arrow").Transform.LocalScale.X;
        Assert.Equal(1f, LargestArrow(game, 14f, rest), 3);
    }
}
