/*
 * Checks what a second visit does with BusInner's and BusOuter's static bolt flags, which survive
 * a scene being loaded again. Two tests leave a scene halfway through screwing, reopen it on the
 * same stage and compare snapshots: the inside clears everything, while the outside resets only
 * part. The other two play the outside repair again, after a broken-off visit and after a complete
 * one, and expect it to reach the next button both times.
 */
using TidySchool.Game.Scenes.Bus;

namespace TidySchool.Tests.Game.Scenes.Bus;

/// <summary>What each bus scene's start makes of the bolt flags an earlier visit left behind.</summary>
[Collection("Dirt counting")]
public sealed class BusRevisitTests
{
    /// <summary>The flags as one visit leaves them; the outside keeps the bolts' own, the inside clears them all.</summary>
    private sealed record Flags(bool Screw1, bool Screw2, bool Screw3, bool Screw4, bool Screw1BM, bool Screw2BM,
        bool FirstScrew1, bool FirstScrew2, bool FirstScrewAll, int ScrewRot1, bool Rotation2Set);

    /// <summary>
    /// Arguments are matched by position and nearly all are bools, so a swapped pair would still
    /// compile; keep the order of the record, here and in Outside.
    /// </summary>
    private static Flags Inside() => new(BusInner.Screw1, BusInner.Screw2, BusInner.Screw3, BusInner.Screw4, BusInner.Screw1BM, BusInner.Screw2BM,
        BusInner.FirstScrew1, BusInner.FirstScrew2, BusInner.FirstScrewAll, BusInner.ScrewRot1, BusInner.screwRotation2Set);

    private static Flags Outside() => new(BusOuter.Screw1, BusOuter.Screw2, BusOuter.Screw3, BusOuter.Screw4, BusOuter.Screw1BM, BusOuter.Screw2BM,
        BusOuter.FirstScrew1, BusOuter.FirstScrew2, BusOuter.FirstScrewAll, BusOuter.ScrewRot1, BusOuter.screwRotation2Set);

    /// <summary>Leaves the scene in the middle of screwing: the right bolt is being turned in, the left still to go.</summary>
    private static void LeaveWhileScrewing(BusStage stage, string scene)
    {
        // Any name other than the inside's is treated as the outside.
        bool inside = scene == BusInner.SceneName;
        var row = inside ? BoltRepairTests.Inside : BoltRepairTests.Outside;
        if (inside)
        {
            stage.InsideToRepair();
        }
        else
        {
            stage.OutsideToRepair();
        }
        // The order matters: both bolts come out, the new part goes in, and only then does
        // engaging the right zone start a screwing turn. No wait follows the release, so that turn
        // is left unfinished.
        RepairSteps.UnscrewBoth(stage, row);
        RepairSteps.PlacePart(stage, row);
        RepairSteps.Engage(stage, row, row.RightZoneMid);
        stage.Host.Release();
        stage.Host.Step();
    }

    [Fact]
    public void Entering_the_outside_again_keeps_the_bolt_flags_the_last_visit_left_and_resets_the_rest()
    {
        var stage = new BusStage();
        LeaveWhileScrewing(stage, BusOuter.SceneName);
        var left = Outside();
        // Records compare by value, so one assertion covers all the flags. Set here are Screw3,
        // the three FirstScrew flags and Rotation2Set, with ScrewRot1 at 1.
        Assert.Equal(new Flags(false, false, true, false, false, false, true, true, true, 1, true), left);

        stage.Open(BusOuter.SceneName);
        // Screw3 and Rotation2Set therefore stay true into the new visit, although no bolt has
        // been turned in it.
        Assert.Equal(left with { FirstScrew1 = false, FirstScrew2 = false, FirstScrewAll = false, ScrewRot1 = 1 }, Outside());
    }

    [Fact]
    public void Entering_the_inside_again_resets_every_bolt_flag()
    {
        var stage = new BusStage();
        LeaveWhileScrewing(stage, BusInner.SceneName);
        // Proves that there is something to reset; without it the check below could pass on flags
        // that were never set.
        Assert.True(BusInner.Screw3 && BusInner.screwRotation2Set && BusInner.FirstScrewAll);

        stage.Open(BusInner.SceneName);
        Assert.Equal(new Flags(false, false, false, false, false, false, false, false, false, 1, false), Inside());
    }

    [Fact]
    public void The_outside_repaired_again_after_a_visit_left_while_screwing_still_ends_with_the_next_button()
    {
        var stage = new BusStage();
        LeaveWhileScrewing(stage, BusOuter.SceneName);

        // Opens the scene again on the same stage, so the repair starts with the flags of the
        // broken-off visit.
        stage.OutsideToRepair();
        var row = BoltRepairTests.Outside;
        // the left bolt out: the screwing flag left over from the last visit must not count it as a screwing turn too
        RepairSteps.Engage(stage, row, row.LeftZoneMid);
        stage.Host.Release();
        RepairSteps.TurnUntilDone(stage, row);
        // Turning a bolt out must leave the counter at its starting 1; only the screwing turns
        // later on raise it.
        Assert.Equal(1, BusOuter.ScrewRot1);
        stage.WaitFor(() => RepairSteps.Armed(stage, row, "ScrerwDriver"), "the screwdriver back");
        // The extra time gives a late second arming the chance to happen, so that the check for a
        // single drag component means something.
        stage.Host.StepSeconds(1.5f);
        Assert.Single(stage.Find("ScrerwDriver").GetComponents<DragBusOuter>());
        RepairSteps.Engage(stage, row, row.RightZoneMid);
        stage.Host.Release();
        RepairSteps.TurnUntilDone(stage, row);
        Assert.True(BusOuter.FirstScrewAll);
        RepairSteps.PlacePart(stage, row);
        // Left before right, the reverse of the order in the whole-visit test.
        foreach (var zone in new[] { row.LeftZoneMid, row.RightZoneMid })
        {
            RepairSteps.Engage(stage, row, zone);
            stage.Host.Release();
            RepairSteps.TurnUntilDone(stage, row);
        }
        stage.WaitFor(() => stage.Engine.FindOrNull("NextBtn") is not null, "the next button");
        // Start value 1 plus one for each of the two bolts screwed in. Finishing also clears the
        // rotation flag that was carried over.
        Assert.Equal(3, BusOuter.ScrewRot1);
        Assert.False(BusOuter.screwRotation2Set);
    }

    [Fact]
    public void The_outside_entered_a_second_time_after_a_whole_visit_plays_its_repair_the_same_way()
    {
        var stage = new BusStage();
        var row = BoltRepairTests.Outside;
        // The second pass starts from whatever the first left behind, so the same checks must hold
        // from both starting states.
        for (int visit = 1; visit <= 2; visit++)
        {
            stage.OutsideToRepair();
            RepairSteps.UnscrewBoth(stage, row);
            RepairSteps.PlacePart(stage, row);
            foreach (var zone in new[] { row.RightZoneMid, row.LeftZoneMid })
            {
                RepairSteps.Engage(stage, row, zone);
                stage.Host.Release();
                RepairSteps.TurnUntilDone(stage, row);
            }
            stage.WaitFor(() => stage.Engine.FindOrNull("NextBtn") is not null, $"the next button on visit {visit}");
            // ScrewRot1 ends at 3 on both visits, not 5 on the second, because entering the scene
            // sets it back to 1.
            Assert.Equal(new Flags(false, false, false, false, false, false, true, true, true, 3, false), Outside());
        }
    }
}
