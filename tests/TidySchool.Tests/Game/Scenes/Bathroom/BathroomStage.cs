using System.Numerics;
using TidySchool.Game.Autoplay;
using TidySchool.Game.Scenes.Bathroom;
using TidySchool.Platform.Core;
using TidySchool.Platform.Graphics;
using TidySchool.Platform.Hosting;
using TidySchool.Platform.Physics;
using TidySchool.Platform.Settings;
using TidySchool.Platform.UI;
using TidySchool.Tests.Game.Recording;

namespace TidySchool.Tests.Game.Scenes.Bathroom;

/// <summary>The bathroom on the real assets, with the finger moves its tests need.</summary>
internal sealed class BathroomStage
{
    public static readonly (string Tool, string Layer)[] Cleaning =
    {
        ("Brush", "BrushDust"),
        ("Cloth", "ClothDust"),
        ("Mop", "MopDust"),
        ("ToiletBrush", "ToiletBrushDust"),
    };

    public BathroomStage(MemorySettings? settings = null)
    {
        Settings = settings ?? new MemorySettings();
        Host = GameHosts.Create(Settings, seed: 7);
    }

    public HeadlessHost Host { get; }
    public MemorySettings Settings { get; }
    public Engine Engine => Host.Engine;

    public BathroomCleaning Controller => Engine.Find("BathRoomCleaning").RequireComponent<BathroomCleaning>();

    public float Fill
    {
        get => Engine.Find("BarFilling").RequireComponent<UIImage>().FillAmount;
        set => Engine.Find("BarFilling").RequireComponent<UIImage>().FillAmount = value;
    }

    public GameObject Find(string name) => Engine.Find(name);

    public bool Armed(string name) => Engine.FindOrNull(name)?.GetComponent<BathroomCleaningDrag>() is not null;

    public Vector2 At(string name)
    {
        var p = Find(name).Transform.Position;
        return new Vector2(p.X, p.Y);
    }

    public float Alpha(string name) => Find(name).RequireComponent<SpriteRenderer>().Color.A;

    public int Order(string name) => Find(name).RequireComponent<SpriteRenderer>().SortingOrder;

    /// <summary>Where a finger picks the thing up: the middle of its box collider.</summary>
    public Vector2 Grip(string name)
    {
        var go = Find(name);
        var c = go.Transform.TransformPoint(go.RequireComponent<BoxCollider>().Center);
        return new Vector2(c.X, c.Y);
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

    public BathroomStage Open()
    {
        Host.LoadScene(BathroomCleaning.SceneName);
        Host.Step();
        return this;
    }

    public void WaitArmed(string name, float seconds = 4f)
    {
        Assert.True(Host.StepUntil(() => Armed(name), seconds), $"'{name}' was never armed");
        Host.Step();
    }

    public void TapUi(string name)
    {
        var element = Find(name).RequireComponent<UIElement>();
        Host.Tap(element.WorldRect.Center);
        Host.Step();
    }

    /// <summary>Both toilets have their cleaner: the tank button is showing.</summary>
    public BathroomStage CleanerPoured()
    {
        CleanEverything();
        MoveTo("cleaner", FirstBowl.Middle);
        WaitArmed("cleaner", 6f);
        MoveTo("cleaner", SecondBowl.Middle);
        Assert.True(Host.StepUntil(() => Engine.FindOrNull("TankBtn") is not null, 6f), "the tank button never showed");
        Host.Step();
        return this;
    }

    /// <summary>The tank mended: the two flush buttons are showing.</summary>
    public BathroomStage TankMended()
    {
        CleanerPoured();
        TapUi("TankBtn");
        foreach (var part in new[] { "wrench", "FinalTool", "wrench" })
        {
            WaitArmed(part, 12f);
            MoveTo(part, Tank.Middle);
        }
        Assert.True(Host.StepUntil(() => Engine.FindOrNull("Flush1Btn") is not null, 12f), "the flush buttons never showed");
        Host.Step();
        return this;
    }

    /// <summary>Where the cleaner is poured into the first toilet (world, strict).</summary>
    public static readonly Zone FirstBowl = new(-3.4f, -2.1f, -1.11f, 0.71f);

    /// <summary>Where the cleaner is poured into the second toilet.</summary>
    public static readonly Zone SecondBowl = new(1.49f, -1.99f, 3.73f, 0.49f);

    /// <summary>Where the wrench and the new part go into the flush tank.</summary>
    public static readonly Zone Tank = new(-1.94f, -1.44f, 1.53f, 1.55f);

    /// <summary>The draw order of a held tool.</summary>
    public const int HeldOrder = 50;

    public void TapGerm(string germ)
    {
        Host.Tap(At(germ));
        Host.Step();
    }

    /// <summary>Every germ tapped away, then waits for the brush to be ready.</summary>
    public BathroomStage GermsAway()
    {
        for (int k = 1; k <= 6; k++)
        {
            TapGerm("germ" + k);
        }
        Host.StepSeconds(0.3f);
        WaitArmed("Brush");
        return this;
    }

    /// <summary>Picks the thing up by its grip and moves it by <paramref name="by"/> in small steps; lets go unless told not to.</summary>
    public void Move(string name, Vector2 by, bool release = true) => MoveAlong(name, new[] { At(name) + by }, release);

    /// <summary>Carries the thing so that its own position passes through the points in turn; lets go unless told not to.</summary>
    public void MoveAlong(string name, Vector2[] points, bool release = true) => Host.CarryAlong(Grip(name), At(name), points, release);

    /// <summary>Moves the thing so that its own position goes to the point.</summary>
    public void MoveTo(string name, Vector2 to, bool release = true) => Move(name, to - At(name), release);

    /// <summary>Rubs the tool in rows over a box of the world where the tool's own position goes; lets go unless told not to.</summary>
    public void Scrub(string tool, Vector2 min, Vector2 max, bool untilFull = false, bool release = true)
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

    public (Vector2 Min, Vector2 Max) LayerBox(string layer) => Find(layer).RequireComponent<MeshRenderer>().Bounds;

    /// <summary>Rubs the whole layer clean with its tool and lets go.</summary>
    public void Clean(string tool, string layer)
    {
        WaitArmed(tool);
        var (min, max) = LayerBox(layer);
        Scrub(tool, min, max, untilFull: true);
        Assert.False(Armed(tool), $"the {tool} was not put away");
    }

    /// <summary>From the start through the germs and the tools before <paramref name="tool"/>, which is then ready.</summary>
    public BathroomStage ReachTool(string tool)
    {
        GermsAway();
        foreach (var (t, layer) in Cleaning)
        {
            if (t == tool)
            {
                break;
            }
            Clean(t, layer);
        }
        WaitArmed(tool);
        return this;
    }

    /// <summary>Everything cleaned; the cleaner bottle is ready for the first toilet.</summary>
    public BathroomStage CleanEverything()
    {
        GermsAway();
        foreach (var (t, layer) in Cleaning)
        {
            Clean(t, layer);
        }
        WaitArmed("cleaner");
        return this;
    }
}
