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
        line.SetPosition(2, new Vector3(5, 5, 0));
        line.PositionCount = 1;
        Assert.Throws<ArgumentOutOfRangeException>(() => line.GetPosition(1));
        line.PositionCount = 40;
        Assert.Equal(new Vector3(1, 2, 0), line.GetPosition(0));
        Assert.Equal(Vector3.Zero, line.GetPosition(2));
        Assert.Equal(40, line.Positions.Length);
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
        copy.SetPosition(1, new Vector3(-1, -1, 0));
        Assert.Equal(new Vector3(3, 3, 0), line.GetPosition(1));
        Assert.Equal(new Vector3(-1, -1, 0), copy.GetPosition(1));
    }
}
