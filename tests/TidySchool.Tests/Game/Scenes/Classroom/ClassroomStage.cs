/*
 * Wraps a headless host running the classroom scene and turns player actions into short calls for
 * the tests. Open must come first; CleanEverything then clears the trash and scrubs the three dust
 * layers, and OpenTable taps the broken table, each returning the stage so that calls chain.
 * Objects are looked up by name at each use, and readiness is read from the components the game
 * puts on them. Waiting helpers step the host up to a time limit and fail the test if it runs out.
 */
using System.Numerics;
using TidySchool.Game.Autoplay;
using TidySchool.Game.Scenes.Classroom;
using TidySchool.Platform.Core;
using TidySchool.Platform.Graphics;
using TidySchool.Platform.Hosting;
using TidySchool.Platform.Physics;
using TidySchool.Platform.Settings;
using TidySchool.Platform.UI;

namespace TidySchool.Tests.Game.Scenes.Classroom;

/// <summary>The classroom on the real assets, with the finger moves its tests need.</summary>
internal sealed class ClassroomStage
{
    public static readonly string[] Trash = { "Paper", "Pencil", "AppleCore", "Wrapper" };

    public ClassroomStage(MemorySettings? settings = null)
    {
        Settings = settings ?? new MemorySettings();
        // The fixed seed keeps the game's random choices the same from run to run.
        Host = GameHosts.Create(Settings, seed: 5);
    }

    public HeadlessHost Host { get; }
    public MemorySettings Settings { get; }
    public Engine Engine => Host.Engine;

    public ClassroomCleaning Controller => Engine.Find(ClassroomCleaning.SceneName).RequireComponent<ClassroomCleaning>();

    public float Fill => Engine.Find("BarFilling").RequireComponent<UIImage>().FillAmount;

    public GameObject Find(string name) => Engine.Find(name);

    /// <summary>
    /// An object can be dragged while it carries a ClassRoomDrag. One that cannot be found counts
    /// as not armed, so this can be polled before the object appears.
    /// </summary>
    public bool Armed(string name) => Engine.FindOrNull(name)?.GetComponent<ClassRoomDrag>() is not null;

    public Vector2 At(string name)
    {
        var p = Find(name).Transform.Position;
        return new Vector2(p.X, p.Y);
    }

    /// <summary>
    /// The centre of the collider, where a finger surely lands; it may differ from the object's
    /// origin, which At gives.
    /// </summary>
    public Vector2 Grip(string name)
    {
        var (min, max) = Find(name).RequireComponent<BoxCollider2D>().Bounds;
        return (min + max) / 2f;
    }

    public int Order(string name) => Find(name).RequireComponent<SpriteRenderer>().SortingOrder;

    public string SpriteOf(string name) => Find(name).RequireComponent<SpriteRenderer>().Sprite!.Path;

    public int Plays(string source) => Host.Sounds.Count(s => s.Source == source);

    public void AssertArrowAt(float x, float y)
    {
        var arrow = Find("Arrow");
        var p = arrow.Transform.Position;
        Assert.Equal(x, p.X, 3);
        // The arrow moves up and down, so y is its highest point and up to 0.2 below is accepted:
        // 0.34 allows 0.139 to 0.341.
        Assert.InRange(p.Y, y - 0.201f, y + 0.001f);
        Assert.Equal(1f, arrow.RequireComponent<SpriteRenderer>().Color.A);
    }

    public ClassroomStage Open()
    {
        Host.LoadScene(ClassroomCleaning.SceneName);
        Host.Step();
        return this;
    }

    public void WaitArmed(string name, float seconds = 5f)
    {
        Assert.True(Host.StepUntil(() => Armed(name), seconds), $"'{name}' was never armed");
        Host.Step();
    }

    public void WaitFor(Func<bool> condition, string what, float seconds = 6f) =>
        Assert.True(Host.StepUntil(condition, seconds), $"never {what}");

    /// <summary>Picks the object up by <paramref name="from"/> (its grip unless given), carries it in small steps, lets go unless told not to.</summary>
    public void Carry(string name, Vector2 to, bool release = true, Vector2? from = null)
    {
        var start = from ?? Grip(name);
        Host.Press(start);
        Host.DragInSteps(start, to);
        if (release)
        {
            Host.Release();
        }
        Host.Step();
    }

    public ClassroomStage TrashAway()
    {
        WaitArmed(Trash[0]);
        foreach (var piece in Trash)
        {
            Carry(piece, At("dustbinfront"));
        }
        // The brush being armed is the proof that all four pieces landed in the bin.
        WaitArmed("Brush");
        return this;
    }

    /// <summary>Rubs the layer in rows with its tool until the bar is full; lets go unless told not to.</summary>
    public void Scrub(string tool, string layer, bool release = true)
    {
        var (min, max) = Find(layer).RequireComponent<MeshRenderer>().Bounds;
        var grip = Grip(tool);
        // The finger holds the collider's centre while the rows are meant for the tool's origin,
        // so each target is moved by the difference.
        var shift = grip - At(tool);
        Host.Press(grip);
        var from = grip;
        // At most three passes, stopping as soon as the bar is full. The second pass is offset by
        // 0.1, half the 0.2 spacing, to reach what lies between the first pass's rows.
        for (int pass = 0; pass < 3 && Fill < 1f; pass++)
        {
            var rows = Act.Rows(min, max, 0.2f, pass % 2 == 0 ? 0f : 0.1f);
            for (int r = 0; r < rows.Count && Fill < 1f; r += 2)
            {
                from = Host.DragInSteps(from, rows[r] + shift);
                from = Host.DragInSteps(from, rows[r + 1] + shift);
            }
        }
        if (release)
        {
            Host.Release();
        }
        Host.Step();
    }

    public ClassroomStage CleanEverything()
    {
        TrashAway();
        foreach (var (tool, layer) in new[] { ("Brush", "BrushDust"), ("Cloth", "ClothDust"), ("Mop", "MopDust") })
        {
            WaitArmed(tool);
            Scrub(tool, layer);
        }
        WaitFor(() => Find("brokentablechair").GetComponent<TableBtn>() is not null, "the broken table tappable");
        return this;
    }

    /// <summary>Through the table's close-up up to the moment the first top piece may be tapped.</summary>
    public ClassroomStage OpenTable()
    {
        Host.Tap(Grip("brokentablechair"));
        Host.Step();
        return this;
    }

    /// <summary>
    /// The middle of the area where the new top drops: its edges lie near x -2.07 and 1.75 and y
    /// -1.28 and 1.26, which average to -0.16 and -0.01.
    /// </summary>
    public Vector2 TableMiddle => new(-0.16f, -0.01f);

    public Vector2 FanMiddle => new(0.1f, -0.085f);
}
