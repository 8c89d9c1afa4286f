/*
 * Drives the bolt repair of the bus scenes through a simulated finger and checks positions,
 * sprites, opacity and the turn bar against fixed numbers. Most tests take a Row, so one body runs
 * against both the inside and the outside scene. A test opens the scene at its repair with Reach,
 * then drags and circles the finger, with shared steps in RepairSteps for engaging and finishing a
 * bolt. Order matters: the touch that engages a bolt does not turn it, so tests lift the finger
 * before they start circling. Later stages of the repair need the earlier ones played first, since
 * both bolts must be out before the new part can be carried.
 */
using System.Numerics;
using TidySchool.Game.Scenes.Bus;
using TidySchool.Game.Shell;
using TidySchool.Platform.Core;
using TidySchool.Platform.Graphics;

namespace TidySchool.Tests.Game.Scenes.Bus;

/// <summary>The two-bolt repair of both bus scenes, driven with the finger.</summary>
[Collection("Dirt counting")]
public sealed class BoltRepairTests
{
    /// <summary>One scene's numbers as the repair's table gives them.</summary>
    public sealed record Row(
        string Scene, Vector2 LeftZoneMid, Vector2 RightZoneMid, Vector2 Outside, Vector3 DriverOnLeft, Vector3 DriverOnRight,
        Vector3 Bolt1Out, Vector3 Bolt2Out, Vector3 CelebrateLeftOut, string NewPart, Vector3 PartRest, Vector2 PartZoneMid,
        Vector2 PartOutside, Vector3 PartPlaced, Vector3 Bolt1Back, Vector3 Bolt2Back, Vector3 CelebrateFirstIn, string Repaired, string RepairedSprite, string Popup)
    {
        /// <summary>Where the right bolt coming out is celebrated.</summary>
        public Vector3 CelebrateRightOut { get; init; }

        /// <summary>Where the second screwing turn is celebrated, whichever bolt it was.</summary>
        public Vector3 CelebrateSecondIn { get; init; }

        /// <summary>
        /// Replaces the record's generated text, which would list every coordinate, with the
        /// scene's name alone, so a row prints short wherever it is turned into text.
        /// </summary>
        public override string ToString() => Scene;
    }

    /// <summary>
    /// The positional arguments follow the record's parameter order and many neighbours share a
    /// type, so two swapped vectors still compile and show up only as failed positions. The two
    /// celebration points in the initializer are optional to the compiler: one left out stays at
    /// the zero vector and is then compared as such.
    /// </summary>
    public static readonly Row Inside = new(
        "BusInner", new(-2.31f, -1.905f), new(2.61f, -1.895f), new(-0.4f, -2.3f), new(-2.32f, -1.93f, 0f), new(2.45f, -1.95f, 0f),
        new(-2.944f, -2.123f, 0f), new(3.14f, -2.123f, 0f), new(-2.31f, -1.93f, 0f), "Seat", new(2.71f, -1.66f, 0f), new(-0.565f, -0.6f),
        new(3.2f, 0.5f), new(0.08f, -0.29f, 0f), new(-2.384f, -1.983f, 0f), new(2.381f, -1.983f, 0f), new(2.38f, -1.93f, 0f), "crackseats", "BusInner/finalseats", "PopupSeat")
    {
        // inside, both bolts coming out are celebrated on the left, and both going in on the right
        CelebrateRightOut = new(-2.31f, -1.93f, 0f),
        CelebrateSecondIn = new(2.38f, -1.93f, 0f),
    };

    /// <summary>
    /// The praise points differ from the inside scene: here the left bolt coming out and the first
    /// turn going in share (-2.94, 0.17), while the right bolt coming out and the second turn going
    /// in share (3.08, -0.8).
    /// </summary>
    public static readonly Row Outside = new(
        "BusOuter", new(-2.8525f, 0.2385f), new(3.18f, -0.9f), new(0.2f, -2.3f), new(-2.93f, 0.13f, 0f), new(3.15f, -0.81f, 0f),
        new(-2.25f, 0.83f, 0f), new(2.87f, 0.2f, 0f), new(-2.94f, 0.17f, 0f), "wiperfinal", new(-0.05f, -1.96f, 0f), new(-0.205f, 0.13f),
        new(0.5f, -2.6f), new(0.08f, -1.02f, 0f), new(-2.869f, 0.1267f, 0f), new(3.132f, -0.82f, 0f), new(-2.94f, 0.17f, 0f),
        "wiperbroken", "BusOuter/wiperRubber Replacement/wiperfinal", "WiperPopup")
    {
        CelebrateRightOut = new(3.08f, -0.8f, 0f),
        CelebrateSecondIn = new(3.08f, -0.8f, 0f),
    };

    /// <summary>
    /// Each read builds a new set around the same two Row objects.
    /// </summary>
    public static TheoryData<Row> Rows => new() { Inside, Outside };

    /// <summary>
    /// Only BusInner's scene name leads inside; a row with another name is taken to the outside
    /// repair. The frame time defaults to a sixtieth of a second, and the exact bar counts in the
    /// other tests rest on that.
    /// </summary>
    private static BusStage Reach(Row row, float frameTime = 1f / 60f) =>
        row.Scene == BusInner.SceneName ? new BusStage(frameTime: frameTime).InsideToRepair() : new BusStage(frameTime: frameTime).OutsideToRepair();

    /// <summary>
    /// The second number is frames per second. At 60 the finger moves 6 degrees a frame and at 27
    /// about 13.3, so the slow rows test both longer frames and coarser finger steps.
    /// </summary>
    public static TheoryData<Row, int> RowsAtFrameRates => new() { { Inside, 60 }, { Inside, 27 }, { Outside, 42 }, { Outside, 27 } };

    [Theory]
    [MemberData(nameof(RowsAtFrameRates))]
    public void A_bolt_takes_as_long_to_turn_on_a_slow_machine_as_on_a_fast_one(Row row, int framesPerSecond)
    {
        // The bar gains a hundredth each time the screwdriver has turned since it last looked, which at
        // sixty frames a second is every second frame: a finger going round once a second fills it in
        // about three and a third seconds, however many frames the machine draws in them.
        float frame = 1f / framesPerSecond;
        // The frame length has to be given when the stage is made, because the finger's path and
        // the elapsed time below are both worked out from the same value.
        var stage = Reach(row, frame);
        RepairSteps.Engage(stage, row, row.LeftZoneMid);
        stage.Host.Release();
        // One frame without a finger lets the scene see the release, so the press that follows is
        // a new touch and is allowed to turn the bolt.
        stage.Host.Step();
        var centre = stage.At("ScrerwDriver");
        int frames = 0;
        stage.Host.Press(centre + new Vector2(0.45f, 0f));
        // The limit of 20 simulated seconds ends the loop when the bolt never finishes, so the
        // test fails with its message and does not hang.
        for (float degrees = 0f; RepairSteps.Turning(stage, row) && frames * frame < 20f; frames++)
        {
            // Negative degrees go clockwise. A step of 360 times the frame length makes one full
            // round per simulated second at every frame rate.
            degrees -= 360f * frame;
            var to = centre + 0.45f * new Vector2(MathF.Cos(degrees * MathF.PI / 180f), MathF.Sin(degrees * MathF.PI / 180f));
            stage.Host.DragTo(to, 1);
        }
        stage.Host.Release();
        Assert.False(RepairSteps.Turning(stage, row), "the bolt never finished turning");
        // Frames times frame length is simulated time, not the clock's. The range means about 192
        // to 216 frames at 60 a second, but only 87 to 97 at 27, so a bar that gained the same
        // amount per drawn frame would miss it.
        Assert.InRange(frames * frame, 3.2f, 3.6f);
    }

    [Theory]
    [MemberData(nameof(Rows))]
    public void The_screwdriver_let_go_outside_the_bolt_zones_goes_back_and_engages_nothing(Row row)
    {
        var stage = Reach(row);
        var ready = new Vector3(0.06f, -2.32f, 0f);
        Assert.Equal(ready, stage.Find("ScrerwDriver").Transform.LocalPosition);

        // The finger stays down so that the held state can be read first: the screwdriver raised
        // to sorting order 60 and an arrow showing over each bolt.
        stage.CarryOnto("ScrerwDriver", row.Outside, release: false);
        Assert.Equal(60, stage.Order("ScrerwDriver"));
        Assert.Equal(1f, stage.Alpha("Arrow1"));
        Assert.Equal(1f, stage.Alpha("Arrow2"));
        stage.Host.Release();
        stage.Host.Step();

        // The comparison is exact and comes one frame after the release, so the return has to be
        // complete by then and not still on its way.
        Assert.Equal(ready, stage.Find("ScrerwDriver").Transform.LocalPosition);
        Assert.Equal(1f, stage.Alpha("Arrow"));
        Assert.Equal(0f, stage.Alpha("Arrow1"));
        Assert.Equal(0f, stage.Alpha("Arrow2"));
        Assert.False(RepairSteps.Turning(stage, row));
        // Still being armed is what lets the player pick the screwdriver up again after a miss;
        // without it the repair could not go on.
        Assert.True(RepairSteps.Armed(stage, row, "ScrerwDriver"));
        Assert.Equal(0f, stage.Alpha("ScrewFillBg"));
    }

    [Theory]
    [MemberData(nameof(Rows))]
    public void A_bolt_engages_at_once_turns_only_with_the_next_touch_and_keeps_its_progress_when_let_go(Row row)
    {
        var stage = Reach(row);
        // Keeping the finger down shows that reaching the zone is enough to engage the bolt, with
        // no release needed.
        stage.CarryOnto("ScrerwDriver", row.LeftZoneMid, release: false);
        Assert.True(RepairSteps.Turning(stage, row));
        Assert.False(RepairSteps.Armed(stage, row, "ScrerwDriver"));
        Assert.Equal(row.DriverOnLeft, stage.Find("ScrerwDriver").Transform.LocalPosition);
        Assert.Equal("BusInner/seat replacement/screrw drivertop", stage.SpriteOf("ScrerwDriver"));
        // The screwdriver's first child is a separate sprite that is visible only while a bolt is
        // engaged; the test for the first bolt out checks that it is hidden again afterwards.
        Assert.Equal(1f, stage.Find("ScrerwDriver").Transform.GetChild(0).GameObject.RequireComponent<SpriteRenderer>().Color.A);
        Assert.Equal(1f, stage.Alpha("ScrewFillBg"));
        // the finger that engaged it keeps moving: nothing turns
        stage.Host.DragInSteps(stage.Host.FingerWorld, stage.Host.FingerWorld + new Vector2(0.6f, 0.4f));
        // Exactly zero is expected, so not even one step of 0.01 may slip in from the engaging
        // touch.
        Assert.Equal(0f, stage.TurnBar);
        stage.Host.Release();
        stage.Host.Step();

        var centre = stage.At("ScrerwDriver");
        // Half a round clockwise, starting at the right of the screwdriver's centre; Circle takes
        // the start angle first and then the degrees to go.
        stage.Circle(centre, 0.45f, 0f, -180f);
        float half = stage.TurnBar;
        // The upper bound matters as much as the lower: the bolt must still be unfinished, or
        // there would be no progress left for the second touch to continue.
        Assert.InRange(half, 0.05f, 0.5f);
        Assert.True(RepairSteps.Turning(stage, row));
        // A whole second without a finger must neither drain the bar nor let it run on, hence the
        // exact comparison.
        stage.Host.StepSeconds(1f);
        Assert.Equal(half, stage.TurnBar);

        // The second touch starts at 90 degrees and goes the other way round, so progress must not
        // depend on picking up at the old angle or in the old direction. The extra 0.05 asks for
        // more than five steps on top of the old value.
        stage.Circle(centre, 0.45f, 90f, 180f);
        Assert.True(stage.TurnBar > half + 0.05f, "the second touch did not go on from the first");
    }

    [Theory]
    [MemberData(nameof(Rows))]
    public void The_first_bolt_out_jumps_away_and_only_the_other_zone_engages_after_it(Row row)
    {
        var stage = Reach(row);
        RepairSteps.Engage(stage, row, row.LeftZoneMid);
        stage.Host.Release();
        RepairSteps.TurnUntilDone(stage, row);

        // Finishing a bolt undoes the whole turning look: rotation back to zero, the child sprite
        // hidden and the plain picture restored.
        Assert.Equal(0f, stage.Find("ScrerwDriver").Transform.LocalRotation);
        Assert.Equal(0f, stage.Find("ScrerwDriver").Transform.GetChild(0).GameObject.RequireComponent<SpriteRenderer>().Color.A);
        Assert.Equal("BusInner/seat replacement/screrw driver", stage.SpriteOf("ScrerwDriver"));
        Assert.Equal(row.CelebrateLeftOut, stage.Find(TaskCelebration.AnchorName).Transform.LocalPosition);
        // The bolt's jump takes time, so its resting place is read only after 1.1 seconds; read at
        // once, it could still be in the air.
        stage.Host.StepSeconds(1.1f);
        Assert.Equal(row.Bolt1Out, stage.Find("Bolt1").Transform.LocalPosition);
        Assert.Equal(0f, stage.Alpha("ScrewFillBg"));
        Assert.Equal(0f, stage.TurnBar);

        // The screwdriver is disarmed while it turns a bolt, so the next carry has to wait until
        // it can be dragged again.
        stage.WaitFor(() => RepairSteps.Armed(stage, row, "ScrerwDriver"), "the screwdriver back");
        Assert.Equal(new Vector3(0.06f, -2.32f, 0f), stage.Find("ScrerwDriver").Transform.LocalPosition);
        // This drop in the used zone is the check that each bolt comes out only once; the same
        // drop engaged the bolt at the start of the test.
        stage.CarryOnto("ScrerwDriver", row.LeftZoneMid);
        Assert.False(RepairSteps.Turning(stage, row), "the bolt already out was engaged again");

        RepairSteps.Engage(stage, row, row.RightZoneMid);
        Assert.Equal(row.DriverOnRight, stage.Find("ScrerwDriver").Transform.LocalPosition);
        stage.Host.Release();
        RepairSteps.TurnUntilDone(stage, row);
        // Inside the bus this is the same point as for the left bolt; outside it moves to the
        // right-hand side.
        Assert.Equal(row.CelebrateRightOut, stage.Find(TaskCelebration.AnchorName).Transform.LocalPosition);
        stage.Host.StepSeconds(1.1f);
        Assert.Equal(row.Bolt2Out, stage.Find("Bolt2").Transform.LocalPosition);
    }

    [Theory]
    [MemberData(nameof(Rows))]
    public void The_new_part_goes_back_outside_its_zone_is_placed_inside_it_and_two_screwing_turns_end_the_repair(Row row)
    {
        var stage = Reach(row);
        // Both bolts have to come out before the scene arms the new part, so this loop is setup
        // for what follows.
        foreach (var zone in new[] { row.LeftZoneMid, row.RightZoneMid })
        {
            RepairSteps.Engage(stage, row, zone);
            stage.Host.Release();
            RepairSteps.TurnUntilDone(stage, row);
        }
        stage.WaitFor(() => RepairSteps.Armed(stage, row, row.NewPart), "the new part armed");
        Assert.Equal(row.PartRest, stage.Find(row.NewPart).Transform.LocalPosition);
        // The screwdriver now rests at y -4.82, well below its ready place at -2.32, while the
        // part is being fitted.
        Assert.Equal(new Vector3(0.04f, -4.82f, 0f), stage.Find("ScrerwDriver").Transform.LocalPosition);

        // The miss comes before the hit on purpose: once the part is placed it is disarmed and
        // could not be carried a second time.
        stage.CarryOnto(row.NewPart, row.PartOutside);
        Assert.Equal(row.PartRest, stage.Find(row.NewPart).Transform.LocalPosition);
        Assert.True(RepairSteps.Armed(stage, row, row.NewPart));

        stage.CarryOnto(row.NewPart, row.PartZoneMid);
        Assert.False(RepairSteps.Armed(stage, row, row.NewPart));
        Assert.Equal(row.PartPlaced, stage.Find(row.NewPart).Transform.LocalPosition);
        // Position, scale and sorting order are all read after the drop, because placing the part
        // settles each of them and not only where it lies.
        Assert.Equal(Vector3.One, stage.Find(row.NewPart).Transform.LocalScale);
        Assert.Equal(52, stage.Order(row.NewPart));

        // The bolts are compared only once the screwdriver is armed again, which is the sign that
        // they are back in their holes.
        stage.WaitFor(() => RepairSteps.Armed(stage, row, "ScrerwDriver"), "the screwdriver for screwing");
        Assert.Equal(row.Bolt1Back, stage.Find("Bolt1").Transform.LocalPosition);
        Assert.Equal(row.Bolt2Back, stage.Find("Bolt2").Transform.LocalPosition);
        // The right bolt goes in first here, the reverse of the order they came out. That tells
        // praise by turn from praise by bolt: outside, the first praise is still at x -2.94, on
        // the left, although the right bolt was turned.
        RepairSteps.Engage(stage, row, row.RightZoneMid);
        stage.Host.Release();
        RepairSteps.TurnUntilDone(stage, row);
        // the first screwing turn is celebrated where the table says for the first, whichever bolt it was
        Assert.Equal(row.CelebrateFirstIn, stage.Find(TaskCelebration.AnchorName).Transform.LocalPosition);
        Assert.NotNull(stage.Engine.FindOrNull(row.Popup));
        // One bolt in is only half the work, so the popup must still be there and the next button
        // must not exist yet.
        Assert.Null(stage.Engine.FindOrNull("NextBtn"));

        RepairSteps.Engage(stage, row, row.LeftZoneMid);
        stage.Host.Release();
        RepairSteps.TurnUntilDone(stage, row);
        // the second turn, on the left bolt, is celebrated where the table says for the second
        Assert.Equal(row.CelebrateSecondIn, stage.Find(TaskCelebration.AnchorName).Transform.LocalPosition);
        // The button appears some time after the last turn, and the final state is read only once
        // it is there: popup gone, repaired picture in place and the celebration anchor back at
        // zero.
        stage.WaitFor(() => stage.Engine.FindOrNull("NextBtn") is not null, "the next button");
        Assert.Null(stage.Engine.FindOrNull(row.Popup));
        Assert.Equal(row.RepairedSprite, stage.SpriteOf(row.Repaired));
        Assert.Equal(Vector3.Zero, stage.Find(TaskCelebration.AnchorName).Transform.LocalPosition);
    }

    /// <summary>
    /// Inside, the two frames mirror each other at x -3.027 and 3.027 and share a height; outside,
    /// each side has a place of its own, so one cannot be worked out from the other.
    /// </summary>
    public static TheoryData<Row, bool, Vector3> BarSides => new()
    {
        // left bolt or right, and where the turn bar's frame is put for that side
        { Inside, true, new Vector3(-3.027f, -1.862f, 0f) },
        { Inside, false, new Vector3(3.027f, -1.862f, 0f) },
        { Outside, true, new Vector3(-3.356f, 0.559f, 0f) },
        { Outside, false, new Vector3(2.77f, -0.09f, 0f) },
    };

    [Theory]
    [MemberData(nameof(BarSides))]
    public void The_turn_bar_stands_beside_the_turning_screwdriver_and_fills_inside_its_frame(Row row, bool left, Vector3 barAt)
    {
        var stage = Reach(row);
        RepairSteps.Engage(stage, row, left ? row.LeftZoneMid : row.RightZoneMid);
        stage.Host.Release();
        stage.Host.Step();
        Assert.Equal(barAt, stage.Find("ScrewFillBg").Transform.LocalPosition);

        var (min, max) = stage.Find("ScrewFillBg").RequireComponent<SpriteRenderer>().Bounds;
        var (headMin, headMax) = stage.Find("ScrerwDriver").RequireComponent<SpriteRenderer>().Bounds;
        // The head is treated as a circle as wide as its sprite. Clamping its centre to the bar's
        // box gives the nearest point of the bar, and the radius less that distance is how far the
        // bar reaches into the head. With a radius of 0.5 and a nearest point 0.6 away the result
        // is -0.1, which is no overlap; a centre inside the box gives the full radius.
        var centre = (headMin + headMax) / 2f;
        float radius = (headMax.X - headMin.X) / 2f;
        float covered = radius - Vector2.Distance(centre, Vector2.Clamp(centre, min, max));
        Assert.True(covered < 0.1f, $"the bar covers {covered:0.00} of the screwdriver's head");

        // The bar needs some fill before its bounds mean anything, so half a round is turned first
        // and the check for more than 0.05 confirms that it took.
        stage.Circle(stage.At("ScrerwDriver"), 0.45f, 0f, -180f);
        var (fillMin, fillMax) = stage.Find("ScrewFill").RequireComponent<SpriteRenderer>().Bounds;
        Assert.True(stage.TurnBar > 0.05f);
        Assert.True(fillMin.X >= min.X && fillMin.Y >= min.Y && fillMax.X <= max.X && fillMax.Y <= max.Y,
            $"the fill {fillMin}..{fillMax} runs outside its frame {min}..{max}");
    }

    public static TheoryData<Row, float> Directions => new()
    {
        // degrees the finger goes round: negative is clockwise
        { Inside, -90f },
        { Inside, 90f },
        { Outside, -90f },
        { Outside, 90f },
    };

    [Theory]
    [MemberData(nameof(Directions))]
    public void The_screwdriver_turns_the_way_the_finger_goes_round_and_either_way_fills_the_bar(Row row, float degrees)
    {
        var stage = Reach(row);
        RepairSteps.Engage(stage, row, row.LeftZoneMid);
        stage.Host.Release();
        stage.Host.Step();
        var centre = stage.At("ScrerwDriver");

        // At 3 degrees a frame, 90 degrees take 30 frames. The finger stays down so that the
        // rotation is read while it still holds the screwdriver.
        stage.Circle(centre, 0.45f, 0f, degrees, step: 3f, release: false);
        // Rotation is compared to the nearest whole degree, and its sign must match the finger's;
        // the bar grows by the same amount for both signs.
        Assert.Equal(degrees, stage.Find("ScrerwDriver").Transform.Rotation, 0);
        // one step in two turns the bar: 30 frames of turning, 15 steps of 0.01
        Assert.Equal(0.15f, stage.TurnBar, 2);
        stage.Host.Release();
    }

    /// <summary>
    /// Going 60 degrees on from 150 ends at 210, which is the same direction as -150, so the path
    /// passes the point where an angle kept within ±180 changes sign.
    /// </summary>
    public static TheoryData<Row, float, float> Seams => new()
    {
        // start angle, degrees to go round: across the ±180° seam one way and the other
        { Inside, 150f, 60f },
        { Inside, -150f, -60f },
        { Outside, 150f, 60f },
        { Outside, -150f, -60f },
    };

    [Theory]
    [MemberData(nameof(Seams))]
    public void Crossing_the_half_turn_seam_neither_stalls_nor_jumps_the_screwdriver(Row row, float from, float degrees)
    {
        var stage = Reach(row);
        RepairSteps.Engage(stage, row, row.LeftZoneMid);
        stage.Host.Release();
        stage.Host.Step();
        var driver = stage.Find("ScrerwDriver").Transform;
        var centre = stage.At("ScrerwDriver");

        // With zero degrees to go, this only puts the finger down at the start angle and holds it,
        // so the readings below begin before any sweep.
        stage.Circle(centre, 0.45f, from, 0f, release: false);
        float before = stage.TurnBar;
        float lastTurn = driver.Rotation;
        float largestStep = 0f;
        int frames = 20;
        for (int i = 1; i <= frames; i++)
        {
            // 60 degrees over 20 frames is 3 degrees a frame, reached from the start angle each
            // time so that rounding does not add up.
            float a = (from + degrees * i / frames) * MathF.PI / 180f;
            stage.Host.DragTo(centre + 0.45f * new Vector2(MathF.Cos(a), MathF.Sin(a)), 1);
            largestStep = MathF.Max(largestStep, AngleBetween(lastTurn, driver.Rotation));
            lastTurn = driver.Rotation;
        }
        stage.Host.Release();

        // The largest turn in one frame should be near 3 degrees. Below 0.5 the screwdriver never
        // really moved, and above 4 it leapt at the seam.
        Assert.InRange(largestStep, 0.5f, 4f);
        // 20 frames with one step in every two give 10 steps of 0.01, so about 0.10; the range
        // leaves room for a step or two lost at the ends.
        Assert.InRange(stage.TurnBar - before, 0.08f, 0.11f);
    }

    [Theory]
    [MemberData(nameof(Rows))]
    public void A_finger_passing_over_the_screwdriver_s_centre_does_not_flip_it_and_it_turns_on_from_where_it_came_out(Row row)
    {
        var stage = Reach(row);
        RepairSteps.Engage(stage, row, row.LeftZoneMid);
        stage.Host.Release();
        stage.Host.Step();
        var driver = stage.Find("ScrerwDriver").Transform;
        var centre = stage.At("ScrerwDriver");

        // from the right of the centre straight through it to the left, in small steps
        stage.Host.Press(centre + new Vector2(0.45f, 0f));
        float last = driver.Rotation;
        float largestStep = 0f;
        for (int i = 1; i <= 30; i++)
        {
            // The finger crosses in 30 steps of 0.03, kept 0.001 above the centre so its direction
            // is always defined. Around the middle its angle leaps from about 2 degrees to 90 and
            // then to about 178, in two frames.
            stage.Host.DragTo(centre + new Vector2(0.45f - 0.9f * i / 30f, 0.001f), 1);
            largestStep = MathF.Max(largestStep, AngleBetween(last, driver.Rotation));
            last = driver.Rotation;
        }
        // The finger's own angle changes by about 88 degrees in a single frame there, so a
        // screwdriver that simply copied it would break the limit of 20.
        Assert.InRange(largestStep, 0f, 20f);
        // and then on round the circle from the left: it turns again
        float bar = stage.TurnBar;
        // The finger is still down at the left, so no new press is made: turning must resume
        // within the same touch.
        stage.Circle(centre, 0.45f, 180f, -90f, press: false);
        Assert.True(stage.TurnBar > bar, "the screwdriver stalled after the centre");
    }

    /// <summary>
    /// Gives the shorter way between two rotations, from 0 to 180 degrees. The remainder drops
    /// whole turns, and a result above 180 is taken the other way round: 179 and -179 differ by
    /// 358, which becomes 2. A plain difference would report a huge jump at the seam.
    /// </summary>
    private static float AngleBetween(float a, float b)
    {
        float d = MathF.Abs(a - b) % 360f;
        return d > 180f ? 360f - d : d;
    }
}
