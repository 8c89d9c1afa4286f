using System.Numerics;
using TidySchool.Game.Autoplay;
using TidySchool.Game.Scenes.Canteen;
using TidySchool.Platform.Assets;
using TidySchool.Platform.Core;
using TidySchool.Platform.Graphics;
using TidySchool.Platform.Hosting;
using TidySchool.Platform.Physics;
using TidySchool.Platform.Settings;
using TidySchool.Platform.UI;

namespace TidySchool.Tests.Game.Scenes.Canteen;

/// <summary>The canteen on the real assets, with the finger moves its tests need.</summary>
internal sealed class CanteenStage
{
    public CanteenStage(MemorySettings? settings = null)
    {
        Settings = settings ?? new MemorySettings();
        Host = GameHosts.Create(Settings, seed: 5);
    }

    public HeadlessHost Host { get; }
    public MemorySettings Settings { get; }
    public Engine Engine => Host.Engine;

    public TidySchool.Game.Scenes.Canteen.Canteen Controller =>
        Engine.Find(TidySchool.Game.Scenes.Canteen.Canteen.SceneName).RequireComponent<TidySchool.Game.Scenes.Canteen.Canteen>();

    public float Fill
    {
        get => Engine.Find("BarFilling").RequireComponent<UIImage>().FillAmount;
        set => Engine.Find("BarFilling").RequireComponent<UIImage>().FillAmount = value;
    }

    public GameObject Find(string name) => Engine.Find(name);

    public bool Armed(string name) => Engine.FindOrNull(name)?.GetComponent<CanteenDrag>() is not null;

    public Vector2 At(string name)
    {
        var p = Find(name).Transform.Position;
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Where a finger picks the object up: the middle of its collider.</summary>
    public Vector2 Grip(string name)
    {
        var (min, max) = Find(name).RequireComponent<BoxCollider2D>().Bounds;
        return (min + max) / 2f;
    }

    /// <summary>The arrow was sent to the point and is shown; its bob takes it up to 0.2 below.</summary>
    public void AssertArrowAt(float x, float y)
    {
        var arrow = Find("Arrow");
        var p = arrow.Transform.Position;
        Assert.Equal(x, p.X, 3);
        Assert.InRange(p.Y, y - 0.201f, y + 0.001f);
        Assert.Equal(1f, arrow.RequireComponent<SpriteRenderer>().Color.A);
    }

    public int Order(string name) => Find(name).RequireComponent<SpriteRenderer>().SortingOrder;

    public CanteenStage Open()
    {
        Host.LoadScene(TidySchool.Game.Scenes.Canteen.Canteen.SceneName);
        Host.Step();
        return this;
    }

    public void WaitArmed(string name, float seconds = 4f)
    {
        Assert.True(Host.StepUntil(() => Armed(name), seconds), $"'{name}' was never armed");
        Host.Step();
    }

    /// <summary>Picks the object up by its grip, carries it to the point in small steps, lets go unless told not to.</summary>
    public void Carry(string name, Vector2 to, bool release = true)
    {
        var from = Grip(name);
        Host.Press(from);
        int steps = (int)MathF.Max(2f, Vector2.Distance(from, to) / 0.1f);
        for (int i = 1; i <= steps; i++)
        {
            Host.DragTo(Vector2.Lerp(from, to, i / (float)steps), 1);
        }
        if (release)
        {
            Host.Release();
        }
        Host.Step();
    }

    /// <summary>Every piece of trash into the bin, then waits for the brush to be ready.</summary>
    public CanteenStage TrashAway()
    {
        WaitArmed("Banana");
        foreach (var piece in new[] { "Banana", "Paper", "JuiceBox", "AppleCore" })
        {
            Carry(piece, At("dustbinfront"));
        }
        WaitArmed("Brush");
        return this;
    }

    /// <summary>
    /// Rubs the tool in rows over a box of the world where the cleaning point of the tool goes,
    /// stopping early once the bar is full when <paramref name="untilFull"/>; lets go unless told not to.
    /// </summary>
    public void Scrub(string tool, Vector2 min, Vector2 max, bool untilFull = false, bool release = true, float rowStep = 0.25f)
    {
        var grip = Grip(tool);
        var shift = grip - At(tool);
        Host.Press(grip);
        var from = grip;
        var rows = Act.Rows(min, max, rowStep);
        for (int r = 0; r < rows.Count && !(untilFull && Fill >= 1f); r += 2)
        {
            from = Host.DragInSteps(from, rows[r] + shift);
            from = Host.DragInSteps(from, rows[r + 1] + shift);
        }
        if (release)
        {
            Host.Release();
        }
        Host.Step();
    }

    public (Vector2 Min, Vector2 Max) LayerBox(string layer) => Find(layer).RequireComponent<MeshRenderer>().Bounds;

    /// <summary>Rubs the whole layer clean with its tool and lets go, then waits for the next tool.</summary>
    public void Clean(string tool, string layer)
    {
        WaitArmed(tool);
        var (min, max) = LayerBox(layer);
        Scrub(tool, min, max, untilFull: true);
        Assert.False(Armed(tool), $"the {tool} was not put away");
    }

    /// <summary>From the start through the trash and the three cleaning tasks, up to the candies.</summary>
    public CanteenStage CleanEverything()
    {
        TrashAway();
        Clean("Brush", "BrushDust");
        Clean("Cloth", "ClothDust");
        Clean("Mop", "MopDust");
        WaitArmed("Candy1");
        return this;
    }

    public void CandyInto(string candy, string jar) => Carry(candy, At(jar));
}
