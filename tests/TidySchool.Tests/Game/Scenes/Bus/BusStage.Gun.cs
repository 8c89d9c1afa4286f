using System.Numerics;
using TidySchool.Game.Scenes.Bus;
using TidySchool.Platform.Core;
using TidySchool.Platform.Graphics;
using TidySchool.Platform.UI;

namespace TidySchool.Tests.Game.Scenes.Bus;

/// <summary>The colour gun with balls put where the test wants them; the child only presses the fire buttons.</summary>
internal sealed partial class BusStage
{
    public static readonly string[] GunColours = { "blue", "green", "purple", "red" };

    /// <summary>Where every bullet starts.</summary>
    public static readonly Vector2 Muzzle = new(3.134f, -1.791f);

    public float GunBar => Find("Bar").RequireComponent<UIImage>().FillAmount;

    /// <summary>The colour number the target shows.</summary>
    public int Target => Array.IndexOf(GunColours, SpriteOf("TargetItem")[(SpriteOf("TargetItem").LastIndexOf('/') + 1)..]);

    /// <summary>Opens the colour gun and stops its own balls, so that only the test's balls fly.</summary>
    public BusStage OpenGun()
    {
        Open(ColorGun.SceneName);
        Find(ColorGun.SceneName).RequireComponent<BallGeneerate>().CancelInvoke();
        foreach (var ball in Engine.FindComponents<BallsMove>())
        {
            Engine.Destroy(ball.GameObject);
        }
        Host.Step();
        return this;
    }

    /// <summary>A ball of the colour, tagged as the scene tags its balls, placed so that a bullet fired now meets it at height y.</summary>
    public GameObject BallInReach(int colour, float y = 0.8f)
    {
        var name = GunColours[colour];
        var template = FindTemplate("Ball" + char.ToUpperInvariant(name[0]) + name[1..]);
        float flight = (y - Muzzle.Y) / 10f + 2f * Host.FrameTime;
        var ball = Engine.Instantiate(template, new Vector3(Muzzle.X + 1.5f * flight, y, 0f), 0f);
        ball.Tag = new[] { "BlueCircle", "GreenCircle", "PinkCircle", "RedCircle" }[colour];
        return ball;
    }

    /// <summary>Presses the fire button and lets the bullet fly until it has hit or left.</summary>
    public void Fire(int colour, float seconds = 0.6f)
    {
        TapUi("Fire" + colour);
        Host.StepSeconds(seconds);
    }

    /// <summary>A ball of the target colour in reach, then that colour fired.</summary>
    public void Match()
    {
        int target = Target;
        BallInReach(target);
        Fire(target);
    }

    private GameObject FindTemplate(string name)
    {
        foreach (var child in Engine.ActiveScene.AllObjects())
        {
            if (child.Name == name)
            {
                return child;
            }
        }
        throw new InvalidOperationException($"no template '{name}'");
    }
}
