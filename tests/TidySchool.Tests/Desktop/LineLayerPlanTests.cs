/*
 * Feeds LineLayerPlan made-up lists of items, frame by frame, and checks which strokes it would
 * keep in a layer; nothing is drawn and no window is needed. After an Update, Start and Count give
 * the run of items kept, while Step, From and To say what to do to the layer. A stroke counts as
 * unchanged while its Source and Version stay the same, and it is kept only after SettleFrames
 * frames of that. Frame numbers must therefore go on rising from one Update to the next, also
 * across the loops of a test.
 */
using System.Numerics;
using TidySchool.Desktop.Rendering;
using TidySchool.Platform.Graphics;

namespace TidySchool.Tests.Desktop;

public sealed class LineLayerPlanTests
{
    /// <summary>
    /// Shared by all tests, so the view differs between frames only where a test means it to:
    /// another size alone forces a redraw.
    /// </summary>
    private static readonly LayerView View = new(1200, 800, Vector2.Zero, 5.4f, 3.6f);

    [Fact]
    public void StrokesThatStayTheSameGoInTheLayerAndTheStrokeBeingDrawnStaysLive()
    {
        var board = new Sprite("board", 1f, 1f);
        var strokes = Enumerable.Range(1, 4).Select(i => Line(i, 100)).ToList();
        var items = new List<RenderItem> { Sprite(board) };
        items.AddRange(strokes);
        var plan = new LineLayerPlan();
        long frame = 0;
        for (; frame < 20; frame++)
        {
            // The last stroke still grows under the finger.
            strokes[3].Version++;
            plan.Update(items, frame, View);
            // Three strokes already hold still, but not for long enough yet.
            Assert.Equal(0, plan.Count);
        }
        for (; frame < 40; frame++)
        {
            strokes[3].Version++;
            plan.Update(items, frame, View);
        }
        // Item 0 is the board, so the kept strokes are items 1 to 3 and the growing one, item 4,
        // is left out.
        Assert.Equal(1, plan.Start);
        Assert.Equal(3, plan.Count);

        // The finger lifts: a while later that stroke joins the layer, drawn over what it holds.
        var steps = new List<(LayerStep, int, int)>();
        for (int i = 0; i < 40; i++, frame++)
        {
            plan.Update(items, frame, View);
            if (plan.Step != LayerStep.Keep)
            {
                steps.Add((plan.Step, plan.From, plan.To));
            }
        }
        // From and To count strokes within the layer, not items: 0 to 2 are there already and
        // number 3 is added. A single step in 40 frames also shows that the layer is not drawn
        // again afterwards.
        Assert.Equal([(LayerStep.Append, 3, 4)], steps);
        Assert.Equal(4, plan.Count);
    }

    [Theory]
    [InlineData("a kept stroke changes")]
    [InlineData("a kept stroke is gone")]
    [InlineData("the window changes size")]
    [InlineData("the device lost its pixels")]
    [InlineData("a stroke is drawn in front of the kept ones")]
    public void TheLayerIsDrawnAgainWhenWhatItHoldsNoLongerMatches(string change)
    {
        var strokes = Enumerable.Range(1, 3).Select(i => Line(i, 300)).ToList();
        var items = new List<RenderItem>(strokes);
        var plan = new LineLayerPlan();
        long frame = 0;
        // The last round is needed: a stroke first seen in frame 0 is kept from frame SettleFrames
        // on.
        for (; frame <= LineLayerPlan.SettleFrames; frame++)
        {
            plan.Update(items, frame, View);
        }
        Assert.Equal(3, plan.Count);

        var view = View;
        bool lost = false;
        switch (change)
        {
            case "a kept stroke changes":
                strokes[1].Version++;
                break;
            case "a kept stroke is gone":
                items.RemoveAt(1);
                break;
            case "the window changes size":
                view = view with { Width = 900, Height = 600 };
                break;
            case "the device lost its pixels":
                lost = true;
                break;
            case "a stroke is drawn in front of the kept ones":
                items.Insert(0, Line(9, 300));
                break;
        }
        plan.Update(items, frame, view, lost);
        // Drawn again from nothing, with only what has stayed the same long enough: a stroke that
        // changed or came new waits its turn (with too little left, the layer goes for now).
        Assert.Contains(plan.Step, new[] { LayerStep.Redraw, LayerStep.Drop });
        // From 0 means nothing of the old layer is built upon.
        Assert.Equal(0, plan.From);
        // A change to the middle stroke leaves only the first in the run, and removing it leaves
        // the two others. A new stroke in front leaves none for now, although the three behind it
        // have not changed.
        int expected = change switch
        {
            "a kept stroke changes" => 1,
            "a kept stroke is gone" => 2,
            "a stroke is drawn in front of the kept ones" => 0,
            _ => 3,
        };
        Assert.Equal(expected, plan.Count);
        Assert.Equal(expected > 0 ? LayerStep.Redraw : LayerStep.Drop, plan.Step);
    }

    [Fact]
    public void ASpriteBetweenStrokesKeepsItsPlaceAndFewPointsAreNotWorthALayer()
    {
        var plan = new LineLayerPlan();
        // The layer is drawn at one place in the order, so strokes on both sides of the arrow
        // cannot share it. Behind the arrow lie 300 points, before it only 40.
        var items = new List<RenderItem> { Line(1, 20), Line(2, 20), Sprite(new Sprite("arrow", 1f, 1f)), Line(3, 150), Line(4, 150) };
        for (long frame = 0; frame <= LineLayerPlan.SettleFrames; frame++)
        {
            plan.Update(items, frame, View);
        }
        // The run behind the sprite is kept; the two short strokes before it are drawn live, below the sprite.
        Assert.Equal(3, plan.Start);
        Assert.Equal(2, plan.Count);

        var few = new LineLayerPlan();
        // 100 points in all stay too few, even some frames after they have settled.
        var small = new List<RenderItem> { Line(5, 50), Line(6, 50) };
        for (long frame = 0; frame <= LineLayerPlan.SettleFrames + 5; frame++)
        {
            few.Update(small, frame, View);
            Assert.Equal(0, few.Count);
        }
    }

    [Fact]
    public void TheLayerGoesWhenItsStrokesDoAndLinesOfUnknownSourceAreNeverKept()
    {
        var plan = new LineLayerPlan();
        var items = new List<RenderItem> { Line(1, 300) };
        long frame = 0;
        for (; frame <= LineLayerPlan.SettleFrames; frame++)
        {
            plan.Update(items, frame, View);
        }
        Assert.Equal(1, plan.Count);
        // The drop must come with the very next update, without a wait like the one before
        // keeping.
        items.Clear();
        plan.Update(items, frame++, View);
        Assert.Equal(LayerStep.Drop, plan.Step);
        Assert.Equal(0, plan.Count);

        // 500 points would be plenty for a layer, so it is Source 0 that keeps this line out.
        items.Add(new LineItem { Points = new Vector2[500], Source = 0 });
        for (int i = 0; i <= LineLayerPlan.SettleFrames; i++, frame++)
        {
            plan.Update(items, frame, View);
            Assert.Equal(0, plan.Count);
        }
    }

    [Fact]
    public void AKeptBoardIsCheckedWithoutAllocating()
    {
        var items = new List<RenderItem>(Enumerable.Range(1, 40).Select(i => Line(i, 300)));
        var plan = new LineLayerPlan();
        long frame = 0;
        // Runs well past settling, so that the layer is full before anything is measured.
        for (; frame < 200; frame++)
        {
            plan.Update(items, frame, View);
        }
        long bytes = Allocations.LeastOf(3, () =>
        {
            for (int i = 0; i < 100; i++)
            {
                // The frame number goes on rising through repeated measurements, as the plan
                // needs.
                plan.Update(items, frame++, View);
            }
        });
        Assert.Equal(0, bytes);
        // An empty plan could pass the check above for nothing, so all 40 strokes must still be
        // kept.
        Assert.Equal(40, plan.Count);
    }

    /// <summary>
    /// The points all lie at the origin because nothing here draws them; the tests vary only their
    /// number, the Source and the Version.
    /// </summary>
    private static LineItem Line(int source, int points) => new() { Points = new Vector2[points], Source = source, Version = 1 };

    private static SpriteItem Sprite(Sprite sprite) => new() { Sprite = sprite };
}
