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

/// <summary>The net pole's two scenes on the real assets, with the finger moves their tests need.</summary>
internal sealed class PoleStage
{
    public static readonly Vector2 BinMouth = new(4.05f, -2.0f);

    public PoleStage(MemorySettings? settings = null)
    {
        Settings = settings ?? new MemorySettings();
        Host = GameHosts.Create(Settings, seed: 5);
    }

    public HeadlessHost Host { get; }
    public MemorySettings Settings { get; }
    public Engine Engine => Host.Engine;

    public NetpoleCleaning Cleaning => Engine.Find(NetpoleCleaning.ObjectName).RequireComponent<NetpoleCleaning>();

    public float Fill => Engine.Find("BarFilling").RequireComponent<UIImage>().FillAmount;

    public GameObject Find(string name) => Engine.Find(name);

    public Vector2 At(string name)
    {
        var p = Find(name).Transform.Position;
        return new Vector2(p.X, p.Y);
    }

    public string? SpritePath(string name) => Find(name).RequireComponent<SpriteRenderer>().Sprite?.Path;

    public float Alpha(string name) => Find(name).RequireComponent<SpriteRenderer>().Color.A;

    public PoleStage Open(string scene)
    {
        Host.LoadScene(scene);
        Host.Step();
        return this;
    }

    /// <summary>Opens the cleaning scene and waits until the trash can be picked up.</summary>
    public PoleStage OpenWithTrashReady()
    {
        Open(NetpoleCleaning.SceneName);
        Host.StepUntil(() => Pieces().All(p => p.GetComponent<NetpoleDrag>() is not null), 4f);
        Host.Step();
        return this;
    }

    public List<GameObject> Pieces()
    {
        var trashes = Find("Trashes").Transform;
        return Enumerable.Range(0, trashes.ChildCount).Select(i => trashes.GetChild(i).GameObject).ToList();
    }

    /// <summary>Every piece into the bin, then waits for the ground brush to arrive.</summary>
    public PoleStage ClearTrash()
    {
        foreach (var piece in Pieces())
        {
            var p = piece.Transform.Position;
            Host.DragAndDrop(new Vector2(p.X, p.Y), BinMouth);
            Host.StepSeconds(0.6f);
        }
        Host.StepUntil(() => Find("GroundBrush").GetComponent<NetpoleDrag>() is not null, 5f);
        Host.Step();
        return this;
    }

    /// <summary>Picks the tool up by its head and rubs it in rows over the box; the finger stays down unless <paramref name="release"/>.</summary>
    public void Scrub(string tool, Vector2 min, Vector2 max, bool release = true, float rowSpacing = 0.2f)
    {
        Host.Press(At(tool));
        Host.Step();
        Host.DragPath(Act.Rows(min, max, rowSpacing));
        if (release)
        {
            Host.Release();
            Host.Step();
        }
    }

    /// <summary>The world box of a dirt layer, shrunk by a margin.</summary>
    public (Vector2 Min, Vector2 Max) Layer(string name, float margin = 0.2f)
    {
        var (min, max) = Find(name).RequireComponent<MeshRenderer>().Bounds;
        return (min + new Vector2(margin), max - new Vector2(margin));
    }
}
