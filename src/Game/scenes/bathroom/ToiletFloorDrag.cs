/*
 * Handles one pick-up-and-drop of a tile repair tool, chosen by object name.
 * ToiletFloorRepair.BringTool adds the component when a tool has slid in; ToolDrag waits until the
 * tool is over its zone, retires the component, snaps the tool into place and calls the controller
 * method that plays the next step. That step brings the next tool, so the order of the repair
 * lives in ToiletFloorRepair, while the scraper's position here depends on its static Layers.
 */
using System.Numerics;
using TidySchool.Game.Mechanics;
using TidySchool.Game.Shell;
using TidySchool.Platform.Core;
using TidySchool.Platform.Graphics;
using TidySchool.Platform.Physics;

namespace TidySchool.Game.Scenes.Bathroom;

/// <summary>
/// The tile repair's tools: the hammer, the scraper, the spray machine, the four new tiles and the
/// tile hammer. Each is dropped onto the close-up; let go elsewhere, it goes back (the spray machine
/// stays where it was let go).
/// </summary>
[RequireComponent(typeof(BoxCollider2D))]
public sealed class ToiletFloorDrag : DragTool
{
    public const int HeldOrder = 100;
    /// <summary>
    /// One above HeldOrder, which ToolDown gives the machine's first child, so the child is drawn
    /// just behind the machine while both are held.
    /// </summary>
    public const int MachineHeldOrder = 101;
    public const int ScraperOrderOnFloor = 59;

    public static readonly DropZone TilesZone = new(-1.67f, -1.97f, 1.69f, 0.79f);
    public static readonly DropZone ScraperZone = new(-1.38f, -1.86f, 1.13f, -0.15f);

    /// <summary>Where the scraper is put for patch k (index k − 1).</summary>
    public static readonly Vector3[] ScraperDrops =
    {
        new(1.36f, 0.06f, 0f), new(0.422f, 0.03f, 0f), new(1.51f, -0.61f, 0f), new(0.375f, -0.537f, 0f),
    };

    /// <summary>Where Tile1 to Tile4 go (index k − 1).</summary>
    public static readonly Vector3[] TilePlaces =
    {
        new(-0.507f, -0.58f, 0f), new(0.496f, -0.583f, 0f), new(-0.585f, -1.259f, 0f), new(0.495f, -1.263f, 0f),
    };

    public static readonly Vector3 HammerOnTiles = new(1.66f, 0.65f, 0f);

    private bool IsMachine => GameObject.Name == "chemicalTools";

    /// <summary>
    /// Tile3 gives '3' - '0' = 3, while Tile5 or Tile12 gives 0, meaning not a tile.
    /// </summary>
    private int TileNumber => GameObject.Name.Length == 5 && GameObject.Name.StartsWith("Tile", StringComparison.Ordinal) && GameObject.Name[4] is >= '1' and <= '4'
        ? GameObject.Name[4] - '0'
        : 0;

    // Let go, the machine stays where it is; only its draw order goes back.
    protected override ToolHome Returns => IsMachine ? ToolHome.DrawOrder : base.Returns;

    protected override int? HeldDrawOrder() => IsMachine ? MachineHeldOrder : HeldOrder;

    private ToiletFloorRepair Controller => Find(ToiletFloorRepair.ControllerName).RequireComponent<ToiletFloorRepair>();

    protected override void ToolDown()
    {
        Controller.downArrow(0f, 0f);
        RaiseDrawOrder();
        if (IsMachine)
        {
            SetFirstChildOrder(HeldOrder);
        }
    }

    protected override void ToolDrag()
    {
        var zone = GameObject.Name == "tooltileRemover" ? ScraperZone : TilesZone;
        // The zone is tested in world position but the drops below are local positions, so the two
        // sets of numbers cannot be compared directly.
        if (!zone.Contains(Transform.Position))
        {
            return;
        }
        var controller = Controller;
        HintArrow.Hide(Engine);
        // Retiring comes first so that further dragging cannot trigger the step twice; the scraper
        // gets a new component for its next patch.
        Retire();
        switch (GameObject.Name)
        {
            case "hammer":
                Transform.LocalPosition = HammerOnTiles;
                controller.HammerWork();
                break;
            case "tooltileRemover":
                // With Layers at 3 this takes index 2, (1.51, -0.61). The clamp keeps the index
                // within 0 to 3 even when Layers has reached 5.
                Transform.LocalPosition = ScraperDrops[Math.Clamp(ToiletFloorRepair.Layers, 1, 4) - 1];
                SetDrawOrder(ScraperOrderOnFloor);
                controller.Plester1Set();
                break;
            case "chemicalTools":
                Transform.LocalPosition = new Vector3(0.18f, -0.38f, 0f);
                controller.MachineSet();
                break;
            case "hammerTile":
                Transform.LocalPosition = HammerOnTiles;
                controller.HammerfINALWork();
                break;
            default:
                if (TileNumber is int k and > 0)
                {
                    TaskCelebration.At(Engine, 0f, 0f);
                    SetDrawOrder(sort);
                    // The place follows the tile's own number, not tileCOunt: Tile2 goes to index
                    // 1, (0.496, -0.583).
                    Transform.LocalPosition = TilePlaces[k - 1];
                    controller.TitleSet();
                }
                break;
        }
    }

    protected override void ToolUp()
    {
        // These match the arrow points ToiletFloorRepair passes to BringTool, so change both
        // together.
        var (x, y) = GameObject.Name switch
        {
            "hammer" or "hammerTile" => (3.22f, -0.44f),
            "tooltileRemover" or "chemicalTools" => (3.78f, -1.29f),
            _ => (-3.48f, -1.44f),
        };
        Controller.downArrow(x, y);
        if (IsMachine)
        {
            SetFirstChildOrder(ScraperOrderOnFloor);
        }
    }

    private void SetFirstChildOrder(int order)
    {
        // A machine without a child, or whose first child has no sprite renderer, is left
        // unchanged.
        if (Transform.ChildCount > 0 && Transform.GetChild(0).GameObject.GetComponent<SpriteRenderer>() is { } child)
        {
            child.SortingOrder = order;
        }
    }
}
