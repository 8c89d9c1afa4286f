using System.Numerics;
using TidySchool.Game.Mechanics;
using TidySchool.Game.Scenes.Bus;
using TidySchool.Platform.Core;
using TidySchool.Platform.Graphics;
using TidySchool.Platform.Hosting;
using TidySchool.Platform.Physics;
using TidySchool.Platform.Settings;
using TidySchool.Platform.UI;

namespace TidySchool.Tests.Game.Scenes.Bus;

/// <summary>The bus scenes on the real assets, with the finger moves their tests need.</summary>
internal sealed partial class BusStage
{
    public BusStage(MemorySettings? settings = null, float frameTime = 1f / 60f)
    {
        Settings = settings ?? new MemorySettings();
        Host = GameHosts.Create(Settings, seed: 5, frameTime: frameTime);
    }

    public HeadlessHost Host { get; }
    public MemorySettings Settings { get; }
    public Engine Engine => Host.Engine;

    public float Fill => Engine.Find("BarFilling").RequireComponent<UIImage>().FillAmount;

    public GameObject Find(string name) => Engine.Find(name);

    public bool Has<T>(string name) where T : Component => Engine.FindOrNull(name)?.GetComponent<T>() is not null;

    public Vector2 At(string name)
    {
        var p = Find(name).Transform.Position;
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Where a finger picks the object up: the middle of its collider.</summary>
    public Vector2 Grip(string name)
    {
        var go = Find(name);
        if (go.GetComponent<BoxCollider2D>() is { } box2D)
        {
            var (min, max) = box2D.Bounds;
            return (min + max) / 2f;
        }
        var box = go.RequireComponent<BoxCollider>();
        var c = go.Transform.TransformPoint(box.Center);
        return new Vector2(c.X, c.Y);
    }

    public float Alpha(string name) => Find(name).RequireComponent<SpriteRenderer>().Color.A;

    public int Order(string name) => Find(name).RequireComponent<SpriteRenderer>().SortingOrder;

    public string SpriteOf(string name) => Find(name).RequireComponent<SpriteRenderer>().Sprite!.Path;

    /// <summary>The arrow was sent to the point and is shown; its bob takes it up to 0.2 below.</summary>
    public void AssertArrowAt(float x, float y)
    {
        var arrow = Find("Arrow");
        var p = arrow.Transform.Position;
        Assert.Equal(x, p.X, 3);
        Assert.InRange(p.Y, y - 0.201f, y + 0.001f);
        Assert.Equal(1f, arrow.RequireComponent<SpriteRenderer>().Color.A);
    }

    public BusStage Open(string scene)
    {
        Host.LoadScene(scene);
        Host.Step();
        return this;
    }

    public void WaitFor(Func<bool> condition, string what, float seconds = 5f)
    {
        Assert.True(Host.StepUntil(condition, seconds), $"{what} never happened");
        Host.Step();
    }

    /// <summary>Picks the object up by its grip, carries it so that the grip ends at the point, lets go unless told not to.</summary>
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

    /// <summary>Carries the object so that its own position (not the grip) ends at the point.</summary>
    public void CarryOnto(string name, Vector2 to, bool release = true) => Carry(name, to + (Grip(name) - At(name)), release);

    public static Vector2 Middle(DropZone zone) => new((zone.Left + zone.Right) / 2f, (zone.Bottom + zone.Top) / 2f);

    public (Vector2 Min, Vector2 Max) LayerBox(string layer) => Find(layer).RequireComponent<MeshRenderer>().Bounds;

    /// <summary>Rubs the tool in rows over a box of the world where the tool's own position goes; lets go unless told not to.</summary>
    public void Scrub(string tool, Vector2 min, Vector2 max, bool untilFull = false, bool release = true, float rowStep = 0.25f)
    {
        var grip = Grip(tool);
        var shift = grip - At(CleaningPoint(tool));
        Host.Press(grip);
        var from = grip;
        var rows = TidySchool.Game.Autoplay.Act.Rows(min, max, rowStep);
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

    /// <summary>What the layer follows: the tool itself, or for the shower pipe the spot its water lands on.</summary>
    public static string CleaningPoint(string tool) => tool == "pipe" ? "Pipe" : tool;

    /// <summary>Presses at the angle <paramref name="fromDegrees"/> on a circle about the centre and goes round by <paramref name="degrees"/> (negative: clockwise) in steps of <paramref name="step"/> degrees, one frame each.</summary>
    public void Circle(Vector2 centre, float radius, float fromDegrees, float degrees, float step = 6f, bool press = true, bool release = true)
    {
        Vector2 On(float deg) => centre + radius * new Vector2(MathF.Cos(deg * MathF.PI / 180f), MathF.Sin(deg * MathF.PI / 180f));
        if (press)
        {
            Host.Press(On(fromDegrees));
        }
        int n = (int)MathF.Ceiling(MathF.Abs(degrees) / step);
        for (int i = 1; i <= n; i++)
        {
            Host.DragTo(On(fromDegrees + degrees * i / n), 1);
        }
        if (release)
        {
            Host.Release();
        }
        Host.Step();
    }

    public float TurnBar => Find("ScrewFill").Transform.LocalScale.X;
}
