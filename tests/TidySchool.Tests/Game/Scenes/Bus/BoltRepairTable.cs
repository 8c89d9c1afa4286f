/*
 * Describes the two-bolt bus repair as a table of expected events and plays it with a scripted
 * finger, for the scenes that share it. RepairNumbers carries what differs between scenes; Rows
 * turns it into expectations, Watch registers the cues those rows wait for, and Play carries out
 * the repair and writes its observations into the run's Notes. The three are tied together by
 * strings: a cue or note key has to be spelled the same in Rows and in Watch or Play. Watch has to
 * run before Play, or the early cues would be missed.
 */
using System.Numerics;
using TidySchool.Platform.Core;
using TidySchool.Tests.Game.Recording;
using static TidySchool.Tests.Game.Recording.Curve;

namespace TidySchool.Tests.Game.Scenes.Bus;

/// <summary>One bus scene's numbers for the two-bolt repair, as the repair's own table gives them.</summary>
internal sealed record RepairNumbers(
    Type Tool, Type Turn, string Popup, Vector2 DriverArrow, Zone Left, Zone Right, Vector2 BgLeft, Vector2 BgRight,
    Vector2 OnLeft, Vector2 OnRight, Vector2 Bolt1Out, Vector2 Bolt2Out, Vector2 PraiseLeftOut, Vector2 PraiseRightOut,
    string Broken, Vector2 BrokenTo, string NewPart, Vector2 NewIn, Vector2 RestArrow, Vector2 HeldArrow, Zone PartZone,
    Vector2 Placed, Vector2 Bolt1Back, Vector2 Bolt2Back, Vector2 PraiseFirstIn, Vector2 PraiseSecondIn,
    string Repaired, string RepairedSprite, string Next);

/// <summary>
/// The rows and the finger's play of the two-bolt repair, shared by the two bus scenes that end with
/// it: the screwdriver in, both bolts out, the parts swapped, both bolts in, the next button.
/// </summary>
internal static class BoltRepairTable
{
    /// <summary>
    /// Local positions shared by the scenes: the screwdriver waits at Ready for the finger and lies
    /// 2.5 lower at Parked when it is not needed.
    /// </summary>
    private static readonly Vector3 Ready = new(0.06f, -2.32f, 0f);
    private static readonly Vector3 Parked = new(0.04f, -4.82f, 0f);
    private static readonly Curve Elastic = OutElastic(0.5, 0.5);

    private static Vector3 V(Vector2 p) => new(p.X, p.Y, 0f);

    /// <summary>
    /// The "bolt done" cue comes four times and Occurrence counts from zero: 0 is the left bolt
    /// out, 1 the right bolt out, 2 the first bolt back in and 3 the second. Adding or dropping a
    /// turn in the play shifts these numbers. The Noted rows compare text, so their wording and
    /// number formats have to match what Play writes.
    /// </summary>
    public static IEnumerable<Expect> Rows(RepairNumbers n) => new Expect[]
    {
        new Moves("the screwdriver slides in", "ScrerwDriver", Ready, 1f, Elastic, "popup open", Watch: 1f),
        new Points("the screwdriver ready has the arrow", n.DriverArrow.X, n.DriverArrow.Y, "ScrerwDriver armed"),
        new Noted("the left bolt's zone", "left bolt zone", ZoneProbe.Fits),
        new Noted("the screwdriver sits on the left bolt", "on the left bolt", Sits(n.OnLeft, n.BgLeft)),
        new Moves("the left bolt jumps out", "Bolt1", V(n.Bolt1Out), 1f, Elastic, "bolt done"),
        new Celebrates("the left bolt out is celebrated", n.PraiseLeftOut.X, n.PraiseLeftOut.Y, "bolt done"),
        new Moves("the screwdriver comes back for the other bolt", "ScrerwDriver", Ready, 1f, Elastic, "bolt done", Watch: 1f),
        new Noted("the right bolt's zone", "right bolt zone", ZoneProbe.Fits),
        new Noted("the screwdriver sits on the right bolt", "on the right bolt", Sits(n.OnRight, n.BgRight)),
        new Moves("the right bolt jumps out", "Bolt2", V(n.Bolt2Out), 1f, Elastic, "bolt done", Occurrence: 1),
        new Celebrates("the right bolt out is celebrated", n.PraiseRightOut.X, n.PraiseRightOut.Y, "bolt done", 1),
        new Moves("the screwdriver is parked", "ScrerwDriver", Parked, 1f, Elastic, "bolt done", Occurrence: 1),
        new Moves("the broken part leaves", n.Broken, V(n.BrokenTo), 1f, Linear, "driver parked"),
        new Moves("the new part comes in", n.NewPart, V(n.NewIn), 1f, Elastic, "broken gone", Watch: 1f),
        new Points("the new part has the arrow", n.RestArrow.X, n.RestArrow.Y, $"{n.NewPart} armed"),
        new Points("the new part held points where it goes", n.HeldArrow.X, n.HeldArrow.Y, $"{n.NewPart} held"),
        new Noted("the new part's zone", "part zone", ZoneProbe.Fits),
        new Noted("the new part settles in place", "part placed", $"({n.Placed.X:0.##}, {n.Placed.Y:0.##}) at order 52"),
        new Moves("the left bolt comes back", "Bolt1", V(n.Bolt1Back), 1f, Elastic, $"{n.NewPart} put away"),
        new Moves("the right bolt comes back", "Bolt2", V(n.Bolt2Back), 1f, Elastic, $"{n.NewPart} put away"),
        new Moves("the screwdriver comes back to screw them in", "ScrerwDriver", Ready, 1f, Elastic, $"{n.NewPart} put away", Watch: 1f),
        new Celebrates("the first bolt in is celebrated", n.PraiseFirstIn.X, n.PraiseFirstIn.Y, "bolt done", 2),
        new Celebrates("the second bolt in is celebrated", n.PraiseSecondIn.X, n.PraiseSecondIn.Y, "bolt done", 3),
        new Moves("the screwdriver is parked at the end", "ScrerwDriver", Parked, 1f, Elastic, "bolt done", Occurrence: 3),
        new Celebrates("the repair is celebrated", 0f, 0f, "next shown"),
        new Noted("the part is shown repaired and the popup closed", "repaired", $"{n.RepairedSprite}, popup closed"),
        new Noted("the next button goes on", "after next", n.Next),
    };

    /// <summary>
    /// Used for both the expected and the observed text, so the two are rounded alike: at most
    /// three decimals with trailing zeros dropped, as in 0.5 or −1.25.
    /// </summary>
    private static string Sits(Vector2 at, Vector2 bar) => $"({at.X:0.###}, {at.Y:0.###}) at ({bar.X:0.###}, {bar.Y:0.###})";

    /// <summary>The moments the repair's rows speak of; call before the play starts.</summary>
    public static void Watch(SceneRecorder recorder, RepairNumbers n)
    {
        // These are the objects the Moves rows speak of, recorded in local positions because the
        // table's numbers are local.
        recorder.WatchLocalPositions("ScrerwDriver", "Bolt1", "Bolt2", n.Broken, n.NewPart);
        var driver = recorder.Object("ScrerwDriver");
        var broken = recorder.Object(n.Broken).Transform;
        var popup = recorder.Object(n.Popup);
        var next = recorder.Object("NextBtn");
        var bolt2 = recorder.Object("Bolt2").Transform;
        // Bolt2 leaves last, so its place tells that both bolts are out. The "driver parked" cue
        // waits for this first; otherwise a screwdriver lying at Parked earlier in the scene could
        // set it off.
        bool BothOut() => SceneRecorder.Near(bolt2, n.Bolt2Out.X, n.Bolt2Out.Y);
        // "bolt done" needs turning to be seen and then to stop. Testing only that nothing turns
        // would already be true before the first bolt is touched.
        recorder.Cue("popup open", () => popup.ActiveInHierarchy)
            .Cue("bolt done", SceneRecorder.After(() => Turning(recorder, n), () => !Turning(recorder, n)))
            .Cue("driver parked", SceneRecorder.After(BothOut, () => SceneRecorder.Near(driver.Transform, Parked.X, Parked.Y)))
            .Cue("broken gone", () => SceneRecorder.Near(broken, n.BrokenTo.X, n.BrokenTo.Y))
            .Cue("next shown", () => next.ActiveInHierarchy)
            .CueTool("ScrerwDriver", () => Armed(recorder, n, "ScrerwDriver"), 60, new Vector2(Parked.X, Parked.Y))
            .CueTool(n.NewPart, () => Armed(recorder, n, n.NewPart), 60, n.Placed);
    }

    /// <summary>
    /// The tool's type is known only at run time, so it is compared exactly and a subclass would
    /// not count. Destroyed components are left out because one may still be listed after its
    /// removal.
    /// </summary>
    private static bool Armed(SceneRecorder recorder, RepairNumbers n, string name) =>
        recorder.Object(name).Components.Any(c => c.GetType() == n.Tool && !c.IsDestroyed);

    /// <summary>
    /// The turning component is on the screwdriver only while it works on a bolt. The cue and the
    /// play both ask here, so they agree on when a bolt is done.
    /// </summary>
    private static bool Turning(SceneRecorder recorder, RepairNumbers n) =>
        recorder.Object("ScrerwDriver").Components.Any(c => c.GetType() == n.Turn && !c.IsDestroyed);

    /// <summary>From the popup opening to the scene the next button loads, probing every zone on the way.</summary>
    public static void Play(BusStage stage, SceneRecorder recorder, Recorded run, RepairNumbers n)
    {
        var driver = recorder.Object("ScrerwDriver");
        bool Turns() => Turning(recorder, n);
        void WaitArmed(string name) => stage.WaitFor(() => Armed(recorder, n, name), $"'{name}' armed");
        // Left comes before right because BothOut relies on the right bolt being the last one out.
        foreach (var (zone, side, right) in new[] { (n.Left, "left", false), (n.Right, "right", true) })
        {
            WaitArmed("ScrerwDriver");
            // The probe ends with the screwdriver engaged on the bolt: Turns tells it that a drop
            // was accepted, and the turning below starts without another carry.
            run.Notes[$"{side} bolt zone"] = zone.Probe(stage.Host, stage.Grip("ScrerwDriver"), stage.At("ScrerwDriver"), Turns, right, top: right);
            stage.Host.Step();
            var at = driver.Transform.LocalPosition;
            var bar = stage.Find("ScrewFillBg").Transform.LocalPosition;
            run.Notes[$"on the {side} bolt"] = Sits(new Vector2(at.X, at.Y), new Vector2(bar.X, bar.Y));
            TurnOut(stage, Turns);
        }
        WaitArmed(n.NewPart);
        // Held a moment where it lies, so that the arrow can be seen pointing where it goes.
        stage.Host.Press(stage.Grip(n.NewPart));
        // Two steps in the hand give the recorder time to see the held arrow. The part is let go
        // without being moved, so it stays armed for the probe.
        stage.Host.Step(2);
        stage.Host.Release();
        stage.Host.Step();
        // Acceptance is read the other way round here: the part loses its tool component when it
        // is placed, whereas the screwdriver gains a turning one.
        run.Notes["part zone"] = n.PartZone.Probe(stage.Host, stage.Grip(n.NewPart), stage.At(n.NewPart), () => !Armed(recorder, n, n.NewPart), top: true);
        stage.Host.Step();
        var placed = stage.Find(n.NewPart).Transform.LocalPosition;
        run.Notes["part placed"] = $"({placed.X:0.##}, {placed.Y:0.##}) at order {stage.Order(n.NewPart)}";
        // The bolts go back in the same order. The zones' edges were probed on the way out, so a
        // plain carry to the middle is enough now.
        foreach (var zone in new[] { n.Left, n.Right })
        {
            WaitArmed("ScrerwDriver");
            stage.CarryOnto("ScrerwDriver", zone.Middle);
            TurnOut(stage, Turns);
        }
        var next = recorder.Object("NextBtn");
        stage.WaitFor(() => next.ActiveInHierarchy, "the next button");
        // Taken before the next button is tapped, since the tap loads another scene and these
        // objects belong to this one.
        run.Notes["repaired"] = $"{stage.SpriteOf(n.Repaired)}, popup {(recorder.Object(n.Popup).ActiveInHierarchy ? "open" : "closed")}";
        stage.Host.StepSeconds(0.3f);
        stage.Host.Tap(stage.At("NextBtn"));
        // The tap needs frames to take effect before the active scene's name is read.
        stage.Host.Step(2);
        run.Notes["after next"] = stage.Engine.ActiveScene.Name;
    }

    /// <summary>Circles the engaged screwdriver until its bolt is done.</summary>
    private static void TurnOut(BusStage stage, Func<bool> turning)
    {
        // The centre is read once, so the finger keeps circling the same point even if the
        // screwdriver moves while it turns.
        var centre = stage.At("ScrerwDriver");
        // Turning is checked between laps, so the last lap is always completed. The limit of 12
        // makes a bolt that never finishes fail the assertion below instead of looping for ever.
        for (int lap = 0; lap < 12 && turning(); lap++)
        {
            stage.Circle(centre, 0.45f, 0f, -360f);
        }
        Assert.False(turning(), "the bolt never finished turning");
    }
}
