using System.Numerics;
using TidySchool.Game.Mechanics;

namespace TidySchool.Game.Scenes.Bathroom;

/// <summary>The cleaner bottle, the wrench and the new tank part: each is dropped onto its place.</summary>
public sealed partial class BathroomCleaningDrag
{
    /// <summary>One way a thing can be dropped: while its flag holds, inside the zone, snapped to the spot.</summary>
    internal sealed record PartRow(string Name, Func<bool> Ready, Vector2 DownArrow, DropZone Zone, Vector3 DropAt, Vector2 UpArrow, Action<BathroomCleaning> Dropped);

    public static readonly DropZone FirstBowl = new(-3.4f, -2.1f, -1.11f, 0.71f);
    public static readonly DropZone SecondBowl = new(1.49f, -1.99f, 3.73f, 0.49f);
    public static readonly DropZone Tank = new(-1.94f, -1.44f, 1.53f, 1.55f);

    internal static readonly PartRow[] Rows =
    {
        new("cleaner", () => BathroomCleaning.cleaner1, new(-2.24f, 0.12f), FirstBowl, new(-3.103f, -0.371f, 0f), new(-4.15f, -1.04f),
            c => { c.Cleaner1Set(); BathroomCleaning.cleaner1 = false; }),
        new("cleaner", () => BathroomCleaning.cleaner2, new(2.58f, 0.12f), SecondBowl, new(1.86f, -0.371f, 0f), new(-4.15f, -1.04f),
            c => { c.Cleaner2Set(); BathroomCleaning.cleaner2 = false; }),
        new("wrench", () => BathroomCleaning.Wrench1, new(0.02f, 0.58f), Tank, new(-0.129f, -0.398f, 0f), new(2.77f, -0.55f),
            c => c.ScrewRotateD()),
        new("FinalTool", () => true, new(0.02f, 0.58f), Tank, new(-0.17f, -0.568f, 0f), new(-2.87f, -0.2f),
            c => { c.AgainWrenchM(); BathroomCleaning.Wrench1 = false; }),
        new("wrench", () => BathroomCleaning.Wrench2, new(0.02f, 0.58f), Tank, new(-0.129f, -0.398f, 0f), new(2.77f, -0.55f),
            c => { c.ScrewRotate2D(); BathroomCleaning.Wrench2 = false; }),
    };

    /// <summary>The row of this thing that is ready now, if any.</summary>
    private PartRow? CurrentRow
    {
        get
        {
            // Asked every frame while a part is held: a plain walk, no closure.
            foreach (var row in Rows)
            {
                if (row.Name == GameObject.Name && row.Ready())
                {
                    return row;
                }
            }
            return null;
        }
    }

    private void PartDown()
    {
        if (CurrentRow is { } row)
        {
            Controller.downArrow(row.DownArrow.X, row.DownArrow.Y);
            RaiseDrawOrder();
        }
    }

    private void PartDrag()
    {
        if (CurrentRow is not { } row || !row.Zone.Contains(Transform.Position))
        {
            return;
        }
        var controller = Controller;
        TidySchool.Game.Shell.HintArrow.Hide(Engine);
        Retire();
        Transform.LocalPosition = row.DropAt;
        row.Dropped(controller);
    }

    private void PartUp()
    {
        if (CurrentRow is { } row)
        {
            Controller.downArrow(row.UpArrow.X, row.UpArrow.Y);
        }
    }
}
