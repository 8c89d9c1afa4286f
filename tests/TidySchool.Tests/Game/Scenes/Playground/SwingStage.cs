using System.Numerics;
using TidySchool.Game.Autoplay;
using TidySchool.Game.Scenes.Playground;
using TidySchool.Platform.Assets;
using TidySchool.Platform.Core;
using TidySchool.Platform.Graphics;
using TidySchool.Platform.Hosting;
using TidySchool.Platform.Settings;
using TidySchool.Platform.UI;

namespace TidySchool.Tests.Game.Scenes.Playground;

/// <summary>The swing scene on the real assets, with the finger moves its tests need.</summary>
internal sealed class SwingStage
{
    public SwingStage(MemorySettings? settings = null)
    {
        Settings = settings ?? new MemorySettings();
        Host = GameHosts.Create(Settings, seed: 11);
    }

    public HeadlessHost Host { get; }
    public MemorySettings Settings { get; }
    public Engine Engine => Host.Engine;

    public SwingRepair Controller => Engine.Find(SwingRepair.SceneName).RequireComponent<SwingRepair>();

    public float Fill => Engine.Find("BarFilling").RequireComponent<UIImage>().FillAmount;

    public SwingStage Open()
    {
        Host.LoadScene(SwingRepair.SceneName);
        Host.Step();
        return this;
    }

    /// <summary>Opens the scene and waits until the brush has slid in and can be picked up.</summary>
    public SwingStage OpenReady()
    {
        Open();
        Host.StepUntil(() => Engine.Find("Brush").GetComponent<DragSwingRepair>() is not null, 3f);
        Host.Step();
        return this;
    }

    public GameObject Find(string name) => Engine.Find(name);

    public Vector2 At(string name)
    {
        var p = Find(name).Transform.Position;
        return new Vector2(p.X, p.Y);
    }

    public float Alpha(string name) => Find(name).RequireComponent<SpriteRenderer>().Color.A;

    /// <summary>
    /// Picks the brush up by its bristles and rubs it in rows over the box (world units, where the
    /// bristles go); the finger stays down at the end unless <paramref name="release"/>.
    /// </summary>
    public void Scrub(Vector2 min, Vector2 max, float rowStep = 0.2f, bool release = true)
    {
        Host.Press(At("Brush"));
        var from = At("Brush");
        foreach (var p in Act.Rows(min, max, rowStep))
        {
            from = Host.DragInSteps(from, p);
        }
        if (release)
        {
            Host.Release();
        }
    }

    /// <summary>From the start through the scrubbing, the tap on the board, up to the open close-up.</summary>
    public SwingStage OpenCloseUp()
    {
        OpenReady();
        Scrub(new Vector2(-1.95f, -2.3f), new Vector2(2.75f, 1.9f));
        Host.StepUntil(() => Find("WoodBorke").GetComponent<SwingBtn>() is not null, 3f);
        Host.Step();
        Host.Tap(At("WoodBorke"));
        Host.Step();
        return this;
    }

    /// <summary>A quick horizontal swipe of the finger from one point, <paramref name="dx"/> world units sideways.</summary>
    public void Swipe(Vector2 from, float dx, int frames = 8)
    {
        Host.Press(from);
        for (int i = 1; i <= frames; i++)
        {
            Host.DragTo(from + new Vector2(dx * i / frames, 0f), 1);
        }
        Host.Release();
    }
}
