using System.Numerics;
using TidySchool.Game.Mechanics;
using TidySchool.Game.Shell;
using TidySchool.Platform.Core;
using TidySchool.Platform.Graphics;
using TidySchool.Platform.Physics;

namespace TidySchool.Game.Scenes.Bus;

/// <summary>The screwdriver's and the new part's branch of the scene's tool behaviour.</summary>
public abstract partial class BoltRepair<TScene>
{
    /// <summary>The screwdriver picked up: the markers of the bolts still to be engaged show.</summary>
    public void DriverDown(GameObject driver)
    {
        foreach (var (pending, marker) in PendingBolts())
        {
            if (pending)
            {
                HintArrow.Hide(Engine);
                Tint(marker, Color.White);
                SetOrder(driver, HeldOrder);
            }
        }
    }

    /// <summary>
    /// The screwdriver dragged: the first pending bolt whose zone holds it is engaged. True when it
    /// was: the tool behaviour is gone and the turning component waits for the next touch.
    /// </summary>
    public bool DriverDrag(Component tool)
    {
        var p = tool.Transform.Position;
        if (Screw1 && Repair.LeftZone.Contains(p))
        {
            Engage(tool, left: true);
            Screw1BM = true;
            ScrewRotateD();
            Screw1 = false;
            return true;
        }
        if (Screw2 && Repair.RightZone.Contains(p))
        {
            Engage(tool, left: false);
            Screw2BM = true;
            ScrewRotateD();
            Screw2 = false;
            return true;
        }
        if (Screw3 && Repair.LeftZone.Contains(p))
        {
            Engage(tool, left: true);
            ScrewRotate2D();
            Screw3 = false;
            return true;
        }
        if (Screw4 && Repair.RightZone.Contains(p))
        {
            Engage(tool, left: false);
            ScrewRotate2D();
            Screw4 = false;
            return true;
        }
        return false;
    }

    /// <summary>The screwdriver let go outside every zone; going home follows.</summary>
    public void DriverUp()
    {
        foreach (var (pending, marker) in PendingBolts())
        {
            if (pending)
            {
                DriverLetGo(marker);
            }
        }
    }

    public void PartDown(GameObject part)
    {
        downArrow(Repair.ArrowPartHeld.X, Repair.ArrowPartHeld.Y);
        SetOrder(part, HeldOrder);
    }

    /// <summary>The new part dragged: inside the drop zone it is placed. True when it was.</summary>
    public bool PartDrag(Component tool)
    {
        var part = tool.GameObject;
        if (!Repair.PartZone.Contains(part.Transform.Position))
        {
            return false;
        }
        DragTool.RetireTool(tool);
        HintArrow.Hide(Engine);
        SetOrder(part, PlacedPartOrder);
        part.Transform.LocalPosition = Repair.PartPlaced;
        part.Transform.LocalScale = Vector3.One;
        AgainScrewM();
        return true;
    }

    public void PartUp() => downArrow(Repair.ArrowPartRest.X, Repair.ArrowPartRest.Y);

    /// <summary>A finger came down on the screwdriver or on the new part; any other object is not the repair's.</summary>
    public void RepairDown(GameObject go)
    {
        if (go.Name == DriverName)
        {
            DriverDown(go);
        }
        else if (go.Name == Repair.NewPart)
        {
            PartDown(go);
        }
    }

    /// <summary>The screwdriver or the new part is dragged.</summary>
    public void RepairDrag(Component tool)
    {
        if (tool.GameObject.Name == DriverName)
        {
            DriverDrag(tool);
        }
        else if (tool.GameObject.Name == Repair.NewPart)
        {
            PartDrag(tool);
        }
    }

    /// <summary>The screwdriver or the new part is let go.</summary>
    public void RepairUp(GameObject go)
    {
        if (go.Name == DriverName)
        {
            DriverUp();
        }
        else if (go.Name == Repair.NewPart)
        {
            PartUp();
        }
    }

    private (bool Pending, string Marker)[] PendingBolts() => new[]
    {
        (Screw1, "Arrow1"), (Screw2, "Arrow2"), (Screw3, "Arrow1"), (Screw4, "Arrow2"),
    };

    private void Engage(Component tool, bool left)
    {
        var driver = tool.GameObject;
        Engine.Destroy(tool);
        Tint("Arrow1", Hidden);
        Tint("Arrow2", Hidden);
        HintArrow.Hide(Engine);
        var barFrame = Find("ScrewFillBg");
        barFrame.Transform.LocalPosition = left ? Repair.FillBgLeft : Repair.FillBgRight;
        barFrame.RequireComponent<SpriteRenderer>().Color = Color.White;
        Find("ScrewFill").Transform.LocalScale = new Vector3(0f, 1f, 1f);
        driver.Transform.LocalPosition = left ? Repair.DriverOnLeft : Repair.DriverOnRight;
        driver.RequireComponent<SpriteRenderer>().Sprite = Engine.Assets!.LoadSprite(BoltRepairValues.DriverTopSprite, driver.Path);
        driver.Transform.GetChild(0).GameObject.RequireComponent<SpriteRenderer>().Color = Color.White;
    }

    protected void Tint(string name, Color color) => Find(name).RequireComponent<SpriteRenderer>().Color = color;

    private static void SetOrder(GameObject go, int order)
    {
        if (go.GetComponent<SpriteRenderer>() is { } sprite)
        {
            sprite.SortingOrder = order;
        }
    }
}
