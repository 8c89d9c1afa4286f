using System.Numerics;
using TidySchool.Game.Mechanics;
using TidySchool.Game.Scenes.Bathroom;
using TidySchool.Platform.Core;
using TidySchool.Platform.Graphics;
using TidySchool.Platform.Hosting;
using TidySchool.Platform.Physics;
using TidySchool.Platform.Settings;
using TidySchool.Tests.Game.Recording;

namespace TidySchool.Tests.Game.Scenes.Bathroom;

/// <summary>The tile repair on the real assets, with the finger moves its tests need.</summary>
internal sealed class ToiletStage
{
    public static readonly string[] Tools = { "hammer", "tooltileRemover", "chemicalTools", "Tile1", "Tile2", "Tile3", "Tile4", "hammerTile" };

    public ToiletStage(MemorySettings? settings = null)
    {
        Settings = settings ?? new MemorySettings();
        Host = GameHosts.Create(Settings, seed: 9);
    }

    public HeadlessHost Host { get; }
    public MemorySettings Settings { get; }
    public Engine Engine => Host.Engine;

    public ToiletFloorRepair Controller => Engine.Find("ToiletFloorRepair").RequireComponent<ToiletFloorRepair>();

    public GameObject Find(string name) => Engine.Find(name);

    public bool Armed(string name) => Engine.FindOrNull(name)?.GetComponent<ToiletFloorDrag>() is not null;

    public IEnumerable<string> ArmedTools => Tools.Where(Armed);

    public Vector2 At(string name)
    {
        var p = Find(name).Transform.Position;
        return new Vector2(p.X, p.Y);
    }

    public float Alpha(string name) => Find(name).RequireComponent<SpriteRenderer>().Color.A;

    public int Order(string name) => Find(name).RequireComponent<SpriteRenderer>().SortingOrder;

    public Vector2 Grip(string name)
    {
        var (min, max) = Find(name).RequireComponent<BoxCollider2D>().Bounds;
        return (min + max) / 2f;
    }

    public ToiletStage Open()
    {
        Host.LoadScene(ToiletFloorRepair.SceneName);
        Host.Step();
        return this;
    }

    public void WaitArmed(string name, float seconds = 5f)
    {
        Assert.True(Host.StepUntil(() => Armed(name), seconds), $"'{name}' was never armed");
        Host.Step();
    }

    /// <summary>Carries the thing so that its own position goes to the point; lets go unless told not to.</summary>
    public void MoveTo(string name, Vector2 to, bool release = true) => MoveAlong(name, new[] { to }, release);

    /// <summary>Carries the thing so that its own position passes through the points in turn; lets go unless told not to.</summary>
    public void MoveAlong(string name, Vector2[] points, bool release = true) => Host.CarryAlong(Grip(name), At(name), points, release);

    /// <summary>Where the hammers, the spray machine and the new tiles go (world, strict).</summary>
    public static readonly Zone TilesZone = new(-1.67f, -1.97f, 1.69f, 0.79f);

    /// <summary>Where the scraper goes: lower than the others.</summary>
    public static readonly Zone ScraperZone = new(-1.38f, -1.86f, 1.13f, -0.15f);

    /// <summary>Taps the cracked floor and waits for the hammer.</summary>
    public ToiletStage PanelOpen()
    {
        Host.Tap(At(ToiletFloorRepair.CrackedFloorName));
        Host.Step();
        WaitArmed("hammer");
        return this;
    }

    /// <summary>The tiles broken and the mortar shown; the scraper is ready.</summary>
    public ToiletStage TilesBroken()
    {
        PanelOpen();
        MoveTo("hammer", TilesZone.Middle);
        WaitArmed("tooltileRemover", 6f);
        return this;
    }

    /// <summary>All four patches scraped away; the spray machine is ready.</summary>
    public ToiletStage MortarGone()
    {
        TilesBroken();
        for (int k = 1; k <= 4; k++)
        {
            WaitArmed("tooltileRemover", 6f);
            MoveTo("tooltileRemover", ScraperZone.Middle);
        }
        WaitArmed("chemicalTools", 8f);
        return this;
    }

    /// <summary>The adhesive sprayed; the first tile is ready.</summary>
    public ToiletStage Sprayed()
    {
        MortarGone();
        MoveTo("chemicalTools", TilesZone.Middle);
        Host.Tap(Grip("chemicalToolButton"));
        WaitArmed("Tile1", 6f);
        return this;
    }

    /// <summary>All four tiles down; the tile hammer is ready.</summary>
    public ToiletStage TilesLaid()
    {
        Sprayed();
        for (int k = 1; k <= 4; k++)
        {
            WaitArmed("Tile" + k);
            MoveTo("Tile" + k, TilesZone.Middle);
        }
        WaitArmed("hammerTile");
        return this;
    }
}
