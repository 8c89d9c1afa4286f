/*
 * Turns the object a child is holding into spots on the cue board's PlaceList, showing where it
 * can be dropped or used. CueSeer calls Add while a press is held, handing over the components it
 * has just collected. Add turns away objects that do not drag, then gathers bins, dirt and the
 * active scene's own targets, and falls back to the hint arrow's tip only if the list is still
 * empty. The spots all pass through Put, which keeps one per object. Nothing here empties the
 * list, so spots already on it count in that emptiness test.
 */
using System.Numerics;
using TidySchool.Game.Mechanics;
using TidySchool.Game.Scenes.Bathroom;
using TidySchool.Game.Scenes.Bus;
using TidySchool.Game.Scenes.Canteen;
using TidySchool.Game.Scenes.Classroom;
using TidySchool.Game.Scenes.Playground;
using TidySchool.Game.Scenes.Tidyup;
using TidySchool.Game.Shell;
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
        // A tap handler pressed is only being tapped; it has no place to go.
        if (!CueSeer.TakesDrags(held))
        {
            return;
        }
        if (held.Tag == DragTool.TrashTag)
        {
            AddBins(all);
        }
        AddDirt(held, all);
        AddOwn(engine, held, all);
        // The arrow comes last because its tip is only a rough place, and one known target is
        // enough to make it needless.
        if (_board.PlaceList.Count == 0)
        {
            AddArrowTip(engine, held);
        }
    }

    private void AddBins(List<Component> all)
    {
        foreach (var c in all)
        {
            // The object must carry the very name its own component gives for the bin, so a
            // TrashBin sitting on another object is passed over.
            if (c is TrashBin bin && bin.GameObject.Name == bin.BinObjectName && CueSeer.Seen(bin.GameObject))
            {
                AddObject(bin.GameObject);
            }
        }
    }

    /// <summary>A dirt layer that still takes rubbing and follows the held tool (or what it carries, or the finger).</summary>
    private void AddDirt(GameObject held, List<Component> all)
    {
        foreach (var c in all)
        {
            // A layer that does not follow an object accepts any held thing that drags; one that
            // does needs its followed object to be the held thing or something beneath it.
            if (c is TarselMasking { stopTouch: false } layer
                && (!layer.isFollowObject || Carries(held, layer.objectToFollow))
                && layer.GameObject.GetComponent<MeshRenderer>() is { IsLive: true } mesh)
            {
                // The box covers the whole mesh, however much of it has been rubbed already.
                var (min, max) = mesh.Bounds;
                Put(layer.GameObject, min, max, CueKind.Dirt);
            }
        }
    }

    private static bool Carries(GameObject held, GameObject? followed)
    {
        // Climbs from the followed object through its parents. With a tip parented to a held
        // brush, the first step sees the tip and the second finds the brush. A null followed
        // object gives false at once.
        for (var t = followed?.Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject == held)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>While a thing is held the arrow, where it shows, points at where it goes.</summary>
    private void AddArrowTip(Engine engine, GameObject held)
    {
        var arrow = engine.FindOrNull(HintArrow.ArrowName);
        // Only a clearly visible downward arrow counts; the left-pointing one that CueSeer also
        // reads gives no place here.
        if (arrow?.GetComponent<SpriteRenderer>() is not { Color.A: > 0.5f } || arrow.GetComponent<DownArrowEffect>() is null)
        {
            return;
        }
        var p = arrow.Transform.Position;
        // The 0.45 is the same drop from middle to tip as CueSeer's ArrowTip, so the two must
        // change together.
        var tip = new Vector2(p.X, p.Y - 0.45f);
        // A tip inside the held thing's own box is still pointing at that thing, not at its goal.
        // Without a touch box, being in view is enough.
        if (!CueSeer.InView(engine, tip) || CueSeer.TouchBox(held) is { } box && Inside(tip, box.Min, box.Max))
        {
            return;
        }
        Put(null, tip - new Vector2(0.6f), tip + new Vector2(0.6f), CueKind.Place);
    }

    private static bool Inside(Vector2 p, Vector2 min, Vector2 max) => p.X >= min.X && p.Y >= min.Y && p.X <= max.X && p.Y <= max.Y;

    /// <summary>What each scene's own things go to.</summary>
    private void AddOwn(Engine engine, GameObject held, List<Component> all)
    {
        string name = held.Name;
        // A scene with no case here adds nothing of its own, which leaves bins, dirt or the arrow
        // to show the way.
        switch (engine.ActiveScene.Name)
        {
            case Canteen.SceneName:
                if (CandyKind.ByTag(held.Tag) is { } kind)
                {
                    AddNamed(engine, kind.Jar);
                }
                for (int i = 0; i < CapSlot.All.Count; i++)
                {
                    if (CapSlot.All[i].Name == name)
                    {
                        AddZone(CapSlot.All[i].Zone);
                    }
                }
                break;
            case BathroomCleaning.SceneName:
                foreach (var row in BathroomCleaningDrag.Rows)
                {
                    // Rows that are not ready are skipped, so the first ready row with this name
                    // decides the zone. The break leaves only the loop.
                    if (row.Name == name && row.Ready())
                    {
                        AddZone(row.Zone);
                        break;
                    }
                }
                break;
            case ToiletFloorRepair.SceneName:
                // Any other dragged object in this scene is sent to the tiles zone.
                AddZone(name == "tooltileRemover" ? ToiletFloorDrag.ScraperZone : ToiletFloorDrag.TilesZone);
                break;
            case ClassroomCleaning.SceneName:
                if (name is "FullStick" or "hammer")
                {
                    AddZone(ClassRoomDrag.TableZone);
                }
                else if (name is "glue" or "fantopcover 1")
                {
                    AddZone(ClassRoomDrag.FanZone);
                }
                break;
            case ArrangeBookMiniGame.SceneName:
                foreach (var c in all)
                {
                    // Every active match is added, even one whose sprite is too faint to pass
                    // CueSeer.Seen.
                    if (c is BookColl && BookColl.SubjectOf(c.GameObject.Name) == held.Tag && c.GameObject.ActiveInHierarchy)
                    {
                        AddObject(c.GameObject);
                    }
                }
                break;
            case ItemsPlacement.SceneName:
                if (name is ItemsPlacement.ToyBasket or ItemsPlacement.BookBasket)
                {
                    AddZone(ItemsPlacementDrag.Shelf);
                }
                foreach (var row in ItemsPlacementColl.Rows)
                {
                    if (row.Tag == held.Tag)
                    {
                        AddNamed(engine, row.Basket);
                    }
                }
                break;
            case PaintShapeMiniGame.SceneName:
                // The target is found by name alone: a piece called "Star" looks for "StarSet", so
                // renaming either object loses the cue.
                AddNamed(engine, name + "Set");
                break;
            case MiniGame.SceneName:
                for (int i = 0; i < MiniGame.Pairs; i++)
                {
                    // MiniGame.Pairs may not exceed the length of NameCards, or this index runs
                    // off the array.
                    if (engine.FindOrNull(NameCards[i]) is { } card && card.Tag == held.Tag && CueSeer.Seen(card))
                    {
                        AddObject(card);
                    }
                }
                break;
            case NetpoleMiniGame.SceneName:
                // Once the counter has passed the last ring there is no next one to show. LastRing
                // has to stay within the indexes of Rings, 0 to 6.
                if (NetpoleMiniGame.CircleCounter <= NetpoleMiniGame.LastRing)
                {
                    AddNamed(engine, Rings[NetpoleMiniGame.CircleCounter]);
                }
                break;
            case SwingRepair.SceneName:
                if (name == DragSwingRepair.BoardName)
                {
                    AddNamed(engine, "pieceSet");
                }
                break;
            case BusLight.SceneName:
                if (BusLightWire.ByTag(held.Tag) is { } wire)
                {
                    AddWire(wire);
                }
                else if (name == BusLight.NewLightName)
                {
                    AddZone(NewLightSocket);
                }
                break;
            case BusInner.SceneName when name == BoltRepairValues.Seat.NewPart:
                AddZone(BoltRepairValues.Seat.PartZone);
                break;
            case BusOuter.SceneName when name == BoltRepairValues.Wiper.NewPart:
                AddZone(BoltRepairValues.Wiper.PartZone);
                break;
            case BlackBoardCleaning.SceneName when held.GetComponent<DusterDrag>() is not null:
                // The duster wipes the open board's face; the small frame on the wall lies under the dim meanwhile.
                AddNamed(engine, "blackboardFront");
                break;
        }
        // Checked outside the switch, so it holds in whichever scene has an object of this name.
        if (name == "ScrerwDriver")
        {
            // The bolts still to be turned show their markers while the screwdriver is held.
            AddNamed(engine, "Arrow1");
            AddNamed(engine, "Arrow2");
        }
    }

    /// <summary>Where the new headlight snaps in.</summary>
    private static readonly DropZone NewLightSocket = new(0.12f, -1.65f, 1.59f, -0.12f);

    private static readonly string[] NameCards = { "AnimalName0", "AnimalName1", "AnimalName2", "AnimalName3", "AnimalName4", "AnimalName5" };

    private static readonly string[] Rings = { "Circle0", "Circle1", "Circle2", "Circle3", "Circle4", "Circle5", "Circle6" };

    /// <summary>A wire goes out past where it counts as pulled out, or back into its socket.</summary>
    private void AddWire(BusLightWire wire)
    {
        const float half = 0.35f;
        if (BusLight.FirstWires)
        {
            // The spot lies wholly beyond the pull-out line: with PullOutX at 2 and a pull to the
            // right, x is 2.6 and the box runs from 2.25 to 2.95.
            float x = wire.PullsRight ? wire.PullOutX + 0.6f : wire.PullOutX - 0.6f;
            Put(null, new Vector2(x - half, wire.Y - half), new Vector2(x + half, wire.Y + half), CueKind.Place);
        }
        else if (BusLight.SecondWires)
        {
            // Here the offset is reversed, so the middle stops 0.15 short of ConnectX while the
            // box still spans it.
            float x = wire.PullsRight ? wire.ConnectX - 0.15f : wire.ConnectX + 0.15f;
            Put(null, new Vector2(x - half, wire.Y - half), new Vector2(x + half, wire.Y + half), CueKind.Place);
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
        // The touch box is preferred, with the sprite's bounds for things that have no live
        // collider. An object with neither gets no spot.
        var box = CueSeer.TouchBox(go) ?? (go.GetComponent<SpriteRenderer>() is { } sprite ? sprite.Bounds : null);
        if (box is var (min, max))
        {
            Put(go, min, max, CueKind.Place);
        }
    }

    private void AddZone(DropZone zone) =>
        Put(null, new Vector2(zone.Left, zone.Bottom), new Vector2(zone.Right, zone.Top), CueKind.Place);

    /// <summary>
    /// The first spot for an object wins, so a dirt layer added earlier keeps its Dirt kind. Spots
    /// without an object, such as zones, are never compared and may repeat.
    /// </summary>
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
