using System.Numerics;
using TidySchool.Game.Autoplay;
using TidySchool.Game.Scenes.Playground;
using TidySchool.Platform.Core;
using TidySchool.Platform.Graphics;
using TidySchool.Platform.Hosting;
using TidySchool.Platform.Settings;
using TidySchool.Platform.UI;

namespace TidySchool.Tests.Game.Scenes.Playground;

/// <summary>The slide scene and the matching game on the real assets, with the finger moves their tests need.</summary>
internal sealed class SlideStage
{
    // Where the dirt lies: the chute of the slide, from the platform down to its end.
    public static readonly Vector2 ChuteMin = new(-2.3f, -2.2f);
    public static readonly Vector2 ChuteMax = new(1.7f, 1.45f);

    public SlideStage(MemorySettings? settings = null, int seed = 13)
    {
        Settings = settings ?? new MemorySettings();
        Host = GameHosts.Create(Settings, seed);
    }

    public HeadlessHost Host { get; }
    public MemorySettings Settings { get; }
    public Engine Engine => Host.Engine;

    public SlidingScene Controller => Engine.Find(SlidingScene.SceneName).RequireComponent<SlidingScene>();

    public float Fill => Engine.Find("BarFilling").RequireComponent<UIImage>().FillAmount;

    public SlideStage Open(string scene = SlidingScene.SceneName)
    {
        Host.LoadScene(scene);
        Host.Step();
        return this;
    }

    /// <summary>Opens the slide and waits until the brush has slid in and can be picked up.</summary>
    public SlideStage OpenReady()
    {
        Open();
        Host.StepUntil(() => Armed("Brush"), 3f);
        Host.Step();
        return this;
    }

    /// <summary>Past the brush: the slide is dusted and the cloth has come in.</summary>
    public SlideStage OpenClothReady()
    {
        OpenReady();
        Scrub("Brush", ChuteMin, ChuteMax);
        Host.StepUntil(() => Armed("Cloth"), 4f);
        Host.Step();
        return this;
    }

    /// <summary>Opens the matching game and waits until its cards can be pressed.</summary>
    public SlideStage OpenMatching()
    {
        Open(MiniGame.SceneName);
        Host.StepSeconds(0.6f);
        return this;
    }

    /// <summary>The shown card of an animal: its picture, or its name with <paramref name="name"/>.</summary>
    public GameObject Card(string tag, bool name = false)
    {
        for (int i = 0; i < 4; i++)
        {
            var card = Find((name ? "AnimalName" : "Animal") + i);
            if (card.Tag == tag)
            {
                return card;
            }
        }
        throw new InvalidOperationException($"the shown set has no {(name ? "name" : "picture")} card for {tag}");
    }

    /// <summary>The four animals of the shown set, top to bottom.</summary>
    public string[] ShownAnimals => Enumerable.Range(0, 4).Select(i => Find("Animal" + i).Tag).ToArray();

    public static Vector2 At(GameObject go) => new(go.Transform.Position.X, go.Transform.Position.Y);

    /// <summary>Presses a card and drags the finger to a point in steps; the finger stays down unless <paramref name="release"/>.</summary>
    public void DrawLine(GameObject from, Vector2 to, bool release = true)
    {
        Host.Press(At(from));
        Host.DragInSteps(At(from), to);
        Host.Step(3);
        if (release)
        {
            Host.Release();
            Host.Step();
        }
    }

    public bool Armed(string tool) => Engine.FindOrNull(tool)?.GetComponent<SlideDrag>() is not null;

    public GameObject Find(string name) => Engine.Find(name);

    public Vector2 At(string name)
    {
        var p = Find(name).Transform.Position;
        return new Vector2(p.X, p.Y);
    }

    public float Alpha(string name) => Find(name).RequireComponent<SpriteRenderer>().Color.A;

    /// <summary>The arrow was sent to the point and is shown; its bob takes it up to 0.2 below.</summary>
    public void AssertArrowAt(float x, float y)
    {
        var p = Find("Arrow").Transform.Position;
        Assert.Equal(x, p.X, 3);
        Assert.InRange(p.Y, y - 0.201f, y + 0.001f);
        Assert.Equal(1f, Alpha("Arrow"));
    }

    /// <summary>
    /// Picks the tool up where it stands and rubs it in rows over the box (world units); the finger
    /// stays down at the end unless <paramref name="release"/>.
    /// </summary>
    public void Scrub(string tool, Vector2 min, Vector2 max, float rowStep = 0.2f, bool release = true)
    {
        Host.Press(At(tool));
        var from = At(tool);
        foreach (var p in Act.Rows(min, max, rowStep))
        {
            from = Host.DragInSteps(from, p);
        }
        if (release)
        {
            Host.Release();
        }
    }
}
