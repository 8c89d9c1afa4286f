using System.Numerics;
using TidySchool.Game.Mechanics;
using TidySchool.Game.Scenes.Canteen;
using TidySchool.Platform.Core;
using TidySchool.Platform.Graphics;
using TidySchool.Platform.Physics;

namespace TidySchool.Game.Cues;

/// <summary>
/// Where a held thing belongs, the way a grown-up would point it out: trash into the bin, a tool onto
/// the dirt it cleans, and what each scene's own things go to (the jar of a candy's kind, its basket,
/// its shelf, its hole, its socket, its card). Only looks at the scene.
/// </summary>
internal sealed class CuePlaces
{
    private readonly CueBoard _board;

    public CuePlaces(CueBoard board) => _board = board;

    public void Add(Engine engine, GameObject held, List<Component> all)
    {
        if (held.Tag == DragTool.TrashTag)
        {
            AddBins(all);
        }
        AddDirt(held, all);
        AddOwn(engine, held);
    }

    private void AddBins(List<Component> all)
    {
        foreach (var c in all)
        {
            if (c is TrashBin bin && bin.GameObject.Name == bin.BinObjectName && CueSeer.Seen(bin.GameObject))
            {
                AddObject(bin.GameObject);
            }
        }
    }

    /// <summary>A dirt layer that follows the held tool and still takes rubbing.</summary>
    private void AddDirt(GameObject held, List<Component> all)
    {
        foreach (var c in all)
        {
            if (c is TarselMasking { stopTouch: false } layer && layer.isFollowObject && layer.objectToFollow == held
                && layer.GameObject.GetComponent<MeshRenderer>() is { IsLive: true } mesh)
            {
                var (min, max) = mesh.Bounds;
                Put(layer.GameObject, min, max, CueKind.Dirt);
            }
        }
    }

    /// <summary>What each scene's own things go to.</summary>
    private void AddOwn(Engine engine, GameObject held)
    {
        switch (engine.ActiveScene.Name)
        {
            case Canteen.SceneName:
                if (CandyKind.ByTag(held.Tag) is { } kind)
                {
                    AddNamed(engine, kind.Jar);
                }
                for (int i = 0; i < CapSlot.All.Count; i++)
                {
                    if (CapSlot.All[i].Name == held.Name)
                    {
                        AddZone(CapSlot.All[i].Zone);
                    }
                }
                break;
        }
    }

    private void AddNamed(Engine engine, string name)
    {
        if (engine.FindOrNull(name) is { } go && CueSeer.Seen(go))
        {
            AddObject(go);
        }
    }

    private void AddObject(GameObject go)
    {
        var box = CueSeer.TouchBox(go) ?? (go.GetComponent<SpriteRenderer>() is { } sprite ? sprite.Bounds : null);
        if (box is var (min, max))
        {
            Put(go, min, max, CueKind.Place);
        }
    }

    private void AddZone(DropZone zone) =>
        Put(null, new Vector2(zone.Left, zone.Bottom), new Vector2(zone.Right, zone.Top), CueKind.Place);

    private void Put(GameObject? go, Vector2 min, Vector2 max, CueKind kind)
    {
        foreach (var known in _board.PlaceList)
        {
            if (go is not null && known.Thing == go)
            {
                return;
            }
        }
        _board.PlaceList.Add(new CueSpot(go, (min + max) * 0.5f, min, max, kind));
    }
}
