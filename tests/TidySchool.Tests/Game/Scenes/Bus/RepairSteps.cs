using System.Numerics;
using TidySchool.Game.Scenes.Bus;

namespace TidySchool.Tests.Game.Scenes.Bus;

/// <summary>The finger's steps through the two-bolt repair, for either bus scene.</summary>
internal static class RepairSteps
{
    public static Type ToolType(BoltRepairTests.Row row) => row.Scene == BusInner.SceneName ? typeof(BusInnerDrag) : typeof(DragBusOuter);

    public static Type TurnType(BoltRepairTests.Row row) => row.Scene == BusInner.SceneName ? typeof(DragRotation) : typeof(DragRotationWiper);

    public static bool Armed(BusStage stage, BoltRepairTests.Row row, string name) => stage.Engine.FindOrNull(name)?.Components.Any(c => c.GetType() == ToolType(row)) == true;

    public static bool Turning(BusStage stage, BoltRepairTests.Row row) => stage.Find("ScrerwDriver").Components.Any(c => c.GetType() == TurnType(row) && !c.IsDestroyed);

    /// <summary>Circles the engaged screwdriver until its bolt is done (or the laps run out).</summary>
    public static void TurnUntilDone(BusStage stage, BoltRepairTests.Row row)
    {
        var centre = stage.At("ScrerwDriver");
        for (int lap = 0; lap < 12 && Turning(stage, row); lap++)
        {
            stage.Circle(centre, 0.45f, 0f, -360f);
        }
        Assert.False(Turning(stage, row), "the bolt never finished turning");
    }

    public static void Engage(BusStage stage, BoltRepairTests.Row row, Vector2 zoneMid)
    {
        stage.WaitFor(() => Armed(stage, row, "ScrerwDriver"), "the screwdriver armed");
        stage.CarryOnto("ScrerwDriver", zoneMid);
        Assert.True(Turning(stage, row), "the screwdriver did not sit on the bolt");
    }

    /// <summary>Both bolts turned out, left then right.</summary>
    public static void UnscrewBoth(BusStage stage, BoltRepairTests.Row row)
    {
        foreach (var zone in new[] { row.LeftZoneMid, row.RightZoneMid })
        {
            Engage(stage, row, zone);
            stage.Host.Release();
            TurnUntilDone(stage, row);
        }
    }

    /// <summary>The new part carried into the middle of its zone once it may be dragged.</summary>
    public static void PlacePart(BusStage stage, BoltRepairTests.Row row)
    {
        stage.WaitFor(() => Armed(stage, row, row.NewPart), "the new part armed");
        stage.CarryOnto(row.NewPart, row.PartZoneMid);
        Assert.False(Armed(stage, row, row.NewPart), "the new part was not placed");
    }
}
