/*
 * Plays a trash bin on a small stage and checks the fixed values of five bin classes. Stage sets a
 * bin on the right and a can on the left, then lets time run so the can's idle pulse is under way.
 * The play tests press, drag and release through the stage's host and step time in between,
 * because results such as the jump into the bin show up only over later frames. The theory at the
 * end needs no stage: it reads the properties of bins made with new.
 */
using System.Numerics;
using TidySchool.Game.Mechanics;
using TidySchool.Game.Shell;
using TidySchool.Platform.Core;
using TidySchool.Platform.Graphics;
using TidySchool.Platform.Physics;

namespace TidySchool.Tests.Game.Mechanics;

[Collection(DirtCountingCollection.Name)]
public sealed class TrashBinTests
{
    private static readonly Vector2 PieceHome = new(-3f, -2f);
    private static readonly Vector2 Bin = new(3.9f, -2f);

    /// <summary>
    /// The tag decides whether the bin takes the can, so one test passes another tag to see the can
    /// ignored.
    /// </summary>
    private static MechanicsStage Stage(string tag = DragTool.TrashTag)
    {
        var stage = new MechanicsStage("TableWallCleaning")
            .Add(engine =>
            {
                var bin = engine.CreateObject("dustbinfront");
                bin.Transform.Position = new Vector3(Bin, 0f);
                bin.AddComponent<SpriteRenderer>().SortingOrder = 12;
                var area = bin.AddComponent<BoxCollider2D>();
                area.IsTrigger = true;
                area.Size = new Vector2(1f, 1f);
                bin.AddComponent<TableTrashColl>();
                // A test fetches the front with GetChild(1), so the back must be created first.
                engine.CreateObject("back", bin.Transform).AddComponent<SpriteRenderer>().SortingOrder = 10;
                engine.CreateObject("front", bin.Transform).AddComponent<SpriteRenderer>().SortingOrder = 15;
            })
            .Tool<TableWallCleaningDrag>("Can", PieceHome, order: 20, tag: tag)
            .Add(engine => engine.Find("Can").AddComponent<ScaleBtnEffect>())
            .Build();
        stage.Host.StepSeconds(0.3f);
        return stage;
    }

    [Fact]
    public void Trash_dropped_next_to_the_bin_goes_home_and_pulses_again()
    {
        var stage = Stage();
        var can = stage.Engine.Find("Can");
        stage.Host.Press(PieceHome);
        Assert.Equal(Vector3.One, can.Transform.LocalScale);
        // With the pulse component gone, the scale stays at one through the 0.3 s wait below.
        Assert.Null(can.GetComponent<ScaleBtnEffect>());
        Assert.Equal(50, can.RequireComponent<SpriteRenderer>().SortingOrder);
        Assert.Equal(1f, stage.Engine.Find("Arrow").RequireComponent<SpriteRenderer>().Color.A);
        // Stops at x 2.4. The bin's trigger is 1 wide around x 3.9, so its left edge at 3.4 is
        // still one unit away.
        stage.Host.DragTo(Bin - new Vector2(1.5f, 0f), 15);
        stage.Host.StepSeconds(0.3f);
        Assert.Equal(Vector3.One, can.Transform.LocalScale);
        stage.Host.Release();
        Assert.Equal(new Vector3(PieceHome, 0f), can.Transform.Position);
        Assert.Equal(20, can.RequireComponent<SpriteRenderer>().SortingOrder);
        Assert.Equal(0f, stage.Engine.Find("Arrow").RequireComponent<SpriteRenderer>().Color.A);
        stage.Host.StepSeconds(0.2f);
        // The pulse's size depends on its phase, so the test asks just for a scale other than one.
        Assert.NotEqual(Vector3.One, can.Transform.LocalScale);
        Assert.NotNull(can.GetComponent<TableWallCleaningDrag>());
    }

    [Fact]
    public void Trash_touching_the_bin_mid_drag_is_taken_at_once_and_sorted_behind_the_front_later()
    {
        var stage = Stage();
        var can = stage.Engine.Find("Can");
        var bin = stage.Engine.Find("dustbinfront");
        stage.Host.Press(PieceHome);
        stage.Host.DragTo(Bin, 15);
        // The can is still held here: contact alone makes the bin take it, without a release.
        stage.Host.Step(2);
        Assert.Same(bin.Transform, can.Transform.Parent);
        Assert.Null(can.GetComponent<TableWallCleaningDrag>());
        Assert.Null(can.GetComponent<BoxCollider2D>());
        // The front child drops from 15 to 11 at once, while the can keeps its held order of 50
        // and gets 14 within the next 0.2 s.
        Assert.Equal(11, bin.Transform.GetChild(1).GameObject.RequireComponent<SpriteRenderer>().SortingOrder);
        Assert.Equal(50, can.RequireComponent<SpriteRenderer>().SortingOrder);
        stage.Host.StepSeconds(0.2f);
        Assert.Equal(14, can.RequireComponent<SpriteRenderer>().SortingOrder);
        // The drag component is already gone, so letting go must not send the can home. It ends at
        // the jump target, measured in the local space of the bin that is now its parent.
        stage.Host.Release();
        stage.Host.StepSeconds(0.4f);
        Assert.Equal(new TableTrashColl().JumpTarget.X, can.Transform.LocalPosition.X, 3);
        Assert.Equal(new TableTrashColl().JumpTarget.Y, can.Transform.LocalPosition.Y, 3);
        Assert.Equal(0.63f, can.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void Something_that_is_not_trash_passes_the_bin_untouched()
    {
        var stage = Stage(tag: "Untagged");
        var can = stage.Engine.Find("Can");
        stage.Host.Press(PieceHome);
        // The same drag as in the test before, so the tag alone makes the difference.
        stage.Host.DragTo(Bin, 15);
        stage.Host.Step(2);
        Assert.Null(can.Transform.Parent);
        stage.Host.Release();
        Assert.Equal(new Vector3(PieceHome, 0f), can.Transform.Position);
    }

    public static TheoryData<TrashBin, string, string, float, float, int, int?> Bins => new()
    {
        { new TableTrashColl(), "dustbinfront", "TableWallCleaningDrag", -0.01000023f, 0.4900001f, 14, 11 },
        { new ClassroomTrashColl(), "dustbinfront", "ClassRoomDrag", -0.01000023f, 0.3f, 9, null },
        { new CanteenTrashCOll(), "dustbinfront", "CanteenDrag", -0.01000023f, 0.05f, 21, null },
        { new TrashCOll(), "dustbinfront", "BusInnerDrag", -0.01000023f, 0.05f, 21, null },
        { new TrashColl(), "dustbinback", "NetpoleDrag", -0.01000023f, 0.4900001f, 13, 11 },
    };

    [Theory]
    [MemberData(nameof(Bins))]
    public void Each_bin_carries_its_own_values(TrashBin bin, string binName, string tool, float x, float y, int sorted, int? front)
    {
        Assert.Equal(binName, bin.BinObjectName);
        Assert.Equal(tool, bin.ToolClassName);
        // Floats are compared exactly, so a changed digit in a bin's target shows up here.
        Assert.Equal(new Vector2(x, y), bin.JumpTarget);
        Assert.Equal(sorted, bin.SortedDrawOrder);
        Assert.Equal(front, bin.FrontChildDrawOrder);
    }
}
