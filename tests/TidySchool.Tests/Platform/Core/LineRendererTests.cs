/*
 * Checks how a LineRenderer stores its points and what it hands to the drawn frame. The first two
 * tests read points back from the component, on its own and after copying. The other two build
 * frames and inspect the LineItem made for each line, above all its Version, which must change
 * exactly when the drawn result does, and its Source, which tells lines apart from frame to frame.
 */
using System.Numerics;
using TidySchool.Platform.Graphics;

namespace TidySchool.Tests.Platform.Core;

public sealed class LineRendererTests
{
    [Fact]
    public void TheCountKeepsLeadingPointsAndGivesNewOnesTheOrigin()
    {
        LineRenderer line = null!;
        TestScene.Run(e => line = e.CreateObject("Line").AddComponent<LineRenderer>());
        line.PositionCount = 3;
        line.SetPosition(0, new Vector3(1, 2, 0));
        // This point is cut off by the shrink to one below. When the count grows to 40, index 2
        // must read as the origin and not as the old (5, 5, 0).
        line.SetPosition(2, new Vector3(5, 5, 0));
        line.PositionCount = 1;
        Assert.Throws<ArgumentOutOfRangeException>(() => line.GetPosition(1));
        line.PositionCount = 40;
        Assert.Equal(new Vector3(1, 2, 0), line.GetPosition(0));
        Assert.Equal(Vector3.Zero, line.GetPosition(2));
        Assert.Equal(40, line.Positions.Length);
        // A negative count is taken as zero and does not throw.
        line.PositionCount = -1;
        Assert.Empty(line.Positions);
    }

    [Fact]
    public void ACopyDrawsItsOwnPoints()
    {
        var host = TestScene.Run(_ => { });
        var template = host.Engine.CreateObject("Template");
        var line = template.AddComponent<LineRenderer>();
        line.PositionCount = 2;
        line.SetPosition(1, new Vector3(3, 3, 0));
        var copy = host.Engine.Instantiate(template, Vector3.Zero).RequireComponent<LineRenderer>();
        // Writing to the copy and then reading both shows that the two do not share one array of
        // points.
        copy.SetPosition(1, new Vector3(-1, -1, 0));
        Assert.Equal(new Vector3(3, 3, 0), line.GetPosition(1));
        Assert.Equal(new Vector3(-1, -1, 0), copy.GetPosition(1));
    }

    [Fact]
    public void TheVersionMovesWithEveryChangeToWhatIsDrawnAndOnlyThen()
    {
        LineRenderer line = null!;
        var host = TestScene.Run(e =>
        {
            var holder = e.CreateObject("Board");
            line = e.CreateObject("Line", holder.Transform).AddComponent<LineRenderer>();
            // Points are relative to the line's object here, so scaling the parent in the last
            // change alters what is drawn.
            line.UseWorldSpace = false;
            line.PositionCount = 2;
            line.SetPosition(1, new Vector3(1, 0, 0));
        });
        // The changes run in this order on the same line and pile up, so each must set a value
        // different from the current one. The repeat check further down relies on the values they
        // leave: end width 0.3, chalk style and three points.
        var changes = new (string What, Action Do)[]
        {
            ("a point moves", () => line.SetPosition(1, new Vector3(2, 0, 0))),
            ("a point is added", () => line.PositionCount = 3),
            ("the width", () => line.EndWidth = 0.3f),
            ("the colour", () => line.StartColor = new Color(1, 0, 0, 1)),
            ("the style", () => line.Style = LineStyle.Chalk),
            ("the clip", () => line.ClipRect = (new Vector2(-1, -1), new Vector2(1, 1))),
            ("its object moves", () => line.Transform.Parent!.LocalScale = new Vector3(0.5f)),
        };
        foreach (var (what, change) in changes)
        {
            int before = Drawn(host).Version;
            change();
            Assert.True(Drawn(host).Version != before, $"the version stayed the same when {what}");
        }
        int settled = Drawn(host).Version;
        // Each of these writes the value already held, and five frames pass as well; neither may
        // move the version.
        line.SetPosition(1, line.GetPosition(1));
        line.EndWidth = 0.3f;
        line.Style = LineStyle.Chalk;
        line.PositionCount = 3;
        host.Step(5);
        Assert.Equal(settled, Drawn(host).Version);
    }

    [Fact]
    public void TheDrawnLineCarriesItsStyleItsClipInTheWorldAndWhoItIs()
    {
        LineRenderer line = null!;
        var host = TestScene.Run(e =>
        {
            var holder = e.CreateObject("Board");
            holder.Transform.Position = new Vector3(2, 1, 0);
            holder.Transform.LocalScale = new Vector3(0.5f);
            line = e.CreateObject("Chalk", holder.Transform).AddComponent<LineRenderer>();
            line.UseWorldSpace = false;
            line.PositionCount = 2;
            line.SetPosition(1, new Vector3(1, 0, 0));
            line.Style = LineStyle.Chalk;
            line.ClipRect = (new Vector2(-2, -1), new Vector2(2, 1));
            var other = e.CreateObject("Plain").AddComponent<LineRenderer>();
            other.PositionCount = 2;
        });
        var items = host.Engine.BuildFrame().World.OfType<LineItem>().ToList();
        var chalk = items.Single(i => i.Style == LineStyle.Chalk);
        // The clip is given in the line's own space and drawn in world space. The parent halves it
        // and shifts it by (2, 1): (-2, -1) becomes (1, 0.5), and (2, 1) becomes (3, 1.5).
        Assert.Equal((new Vector2(1f, 0.5f), new Vector2(3f, 1.5f)), chalk.Clip);
        var plain = items.Single(i => i.Style == LineStyle.Plain);
        Assert.Null(plain.Clip);
        Assert.NotEqual(0, chalk.Source);
        Assert.NotEqual(chalk.Source, plain.Source);
        // The same line is the same source in the next frame too.
        host.Step();
        Assert.Contains(host.Engine.BuildFrame().World.OfType<LineItem>(), i => i.Source == chalk.Source && i.Style == LineStyle.Chalk);
    }

    // The scene's one line as the next frame draws it.
    private static LineItem Drawn(TidySchool.Platform.Hosting.HeadlessHost host) =>
        host.Engine.BuildFrame().World.OfType<LineItem>().Single();
}
