using System.Numerics;
using TidySchool.Game.Autoplay;
using TidySchool.Platform.Core;
using TidySchool.Platform.Graphics;
using TidySchool.Platform.Hosting;
using TidySchool.Platform.Physics;
using TidySchool.Platform.Settings;
using TidySchool.Platform.UI;

namespace TidySchool.Tests.Game.Scenes.Tidyup;

/// <summary>One of the tidy-up scenes on the real assets, with the finger moves its tests need.</summary>
internal sealed class TidyStage
{
    public TidyStage(string scene, MemorySettings? settings = null)
    {
        Scene = scene;
        Settings = settings ?? new MemorySettings();
        Host = GameHosts.Create(Settings, seed: 5);
    }

    public string Scene { get; }
    public HeadlessHost Host { get; }
    public MemorySettings Settings { get; }
    public Engine Engine => Host.Engine;

    public float Fill => Engine.Find("BarFilling").RequireComponent<UIImage>().FillAmount;

    public GameObject Find(string name) => Engine.Find(name);

    public bool Has<T>(string name) where T : Component => Engine.FindOrNull(name)?.GetComponent<T>() is not null;

    public TidyStage Open()
    {
        Host.LoadScene(Scene);
        Host.Step();
        return this;
    }

    public Vector2 At(string name)
    {
        var p = Find(name).Transform.Position;
        return new Vector2(p.X, p.Y);
    }

    /// <summary>
    /// A point of the colouring's outline drawing in the world: the layout places the
    /// drawing at (150, 50) on the 1080 × 720 screen, scaled by 0.82, one hundred pixels a unit.
    /// </summary>
    public static Vector2 OnOutline(float x, float y) =>
        new((x * 0.82f + 150f) / 100f - 5.4f, 3.6f - (y * 0.82f + 50f) / 100f);

    public int Order(string name) => Find(name).RequireComponent<SpriteRenderer>().SortingOrder;

    /// <summary>Where a finger picks the object up: the middle of its 2D collider, or its position.</summary>
    public Vector2 Grip(string name) =>
        Find(name).GetComponent<BoxCollider2D>() is { } box ? (box.Bounds.Min + box.Bounds.Max) / 2f : At(name);

    public void WaitFor<T>(string name, float seconds = 5f) where T : Component
    {
        Assert.True(Host.StepUntil(() => Has<T>(name), seconds), $"'{name}' never got its {typeof(T).Name}");
        Host.Step();
    }

    /// <summary>Picks the object up, carries it to the point in small steps, lets go unless told not to.</summary>
    public void Carry(string name, Vector2 to, bool release = true)
    {
        var from = Grip(name);
        Host.Press(from);
        Host.DragInSteps(from, to);
        if (release)
        {
            Host.Release();
        }
        Host.Step();
    }

    /// <summary>Rubs the tool in rows over a box of the world, until the bar is full when asked; lets go unless told not to.</summary>
    public void Scrub(string tool, Vector2 min, Vector2 max, bool untilFull = true, bool release = true)
    {
        var grip = Grip(tool);
        var shift = grip - At(tool);
        Host.Press(grip);
        var from = grip;
        var rows = Act.Rows(min, max, 0.25f);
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

    public (Vector2 Min, Vector2 Max) Box(string layer) => Find(layer).RequireComponent<MeshRenderer>().Bounds;

    /// <summary>The arrow was sent to the point and is shown; its bob takes it up to 0.2 below.</summary>
    public void AssertArrowAt(float x, float y)
    {
        var arrow = Find("Arrow");
        var p = arrow.Transform.Position;
        Assert.Equal(x, p.X, 3);
        Assert.InRange(p.Y, y - 0.201f, y + 0.001f);
        Assert.Equal(1f, arrow.RequireComponent<SpriteRenderer>().Color.A);
    }
}
