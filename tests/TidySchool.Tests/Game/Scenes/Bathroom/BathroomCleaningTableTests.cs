/*
 * Plays the bathroom scene through once on a headless host and checks many separate expectations
 * against that one recording. Play hooks a recorder's channels and cues onto the scene before the
 * first frame, then works the tools and buttons in story order and adds text notes for what a
 * channel can't show. The rows name channels, cues and notes by plain strings, so a name changed
 * in Play must change in the rows too. The first row to be checked starts the play, and the rows
 * after it read the same result.
 */
using System.Numerics;
using TidySchool.Game.Scenes.Bathroom;
using TidySchool.Platform.Graphics;
using TidySchool.Platform.UI;
using TidySchool.Tests.Game.Recording;
using static TidySchool.Tests.Game.Recording.Curve;

namespace TidySchool.Tests.Game.Scenes.Bathroom;

/// <summary>
/// The bathroom played once, from the germs to the flushed toilets, while a recorder watches it; each
/// row is one thing the scene must do, with its numbers, checked against what was seen.
/// </summary>
[Collection("Dirt counting")]
public sealed class BathroomCleaningTableTests
{
    /// <summary>
    /// Shared by the four cleaning tools: each arrives here from its parking place, and its leaving
    /// row starts from here.
    /// </summary>
    private static readonly Vector3 ToolIn = new(-3.83f, -2.21f, 0f);
    private static readonly Curve In = OutElastic(0.5, 0.5);
    private static readonly Curve Out = InElastic(0.5, 0.5);

    /// <summary>Each tool's total, arrow, hint hand (world start, local end), where it is sent away to, and the tool before it.</summary>
    private static readonly (string Tool, int Total, Vector2 Arrow, Vector2 HandFrom, Vector2 HandTo, Vector2 Away, string After)[] Tools =
    {
        ("Brush", 1000, new(-3.59f, -1.08f), new(-3.55f, -0.68f), new(4.12f, -0.63f), new(-6.32f, -3.47f), "germs gone"),
        ("Cloth", 70, new(-3.81f, -1.04f), new(-2.92f, 0.88f), new(3.99f, 0.88f), new(-5.89f, -2.479618f), "Brush away"),
        // The mop's hand runs over the mud and the toilet brush's through the bowls' stains
        // (not along the clean band at y -0.68 and the floor at y -1.07).
        ("Mop", 8, new(-3.77f, -1.04f), new(-3.55f, -2.75f), new(4.12f, -2.75f), new(-6.39f, -3.34f), "Cloth away"),
        ("ToiletBrush", 700, new(-3.77f, -1.04f), new(-2.59f, -0.3f), new(3.56f, -0.3f), new(-6.5f, -3.2f), "Mop away"),
    };

    /// <summary>
    /// Builds the seven rows of one cleaning tool. Cue names such as "Brush held" must match those
    /// CueTool makes from the tool's name. Arrivals are chained through After: the brush is timed
    /// from "germs gone", the cloth from "Brush away" and so on, so a tool that misses its parking
    /// place also takes away the cue for the next arrival.
    /// </summary>
    private static IEnumerable<Expect> ToolRows(int i)
    {
        var t = Tools[i];
        yield return new Moves($"the {t.Tool} comes in", t.Tool, ToolIn, 1f, In, t.After, Delay: 0.5f);
        yield return new Moves($"the {t.Tool} goes away", t.Tool, new Vector3(t.Away, 0f), 1f, Out, $"{t.Tool} put away", From: ToolIn);
        // One pass takes 1 s and the second loop runs it backwards, 2 s in all, which fits in the
        // 2.3 s that Play holds each tool still.
        yield return new Moves($"the {t.Tool}'s hint hand shows the rub once", "IndicationHand", new Vector3(t.HandTo, 0f), 1f, Linear, $"{t.Tool} held",
            Loops: 2, Yoyo: true, From: new Vector3(t.HandFrom, 0f), Watch: 2.3f, Until: "hand hidden");
        // The mop's 8 units can go in very few frames, so its minimum is one; the totals of 70,
        // 700 and 1000 get a minimum of four.
        yield return new Fills($"the {t.Tool}'s dirt fills the bar at {t.Total} units", t.Total, $"{t.Tool} held", MinFrames: t.Total < 10 ? 1 : 4);
        yield return new Points($"the arrived {t.Tool} has the arrow", t.Arrow.X, t.Arrow.Y, $"{t.Tool} armed");
        yield return new Points($"a held {t.Tool} parks the arrow", 10f, 10f, $"{t.Tool} held");
        yield return new Points($"the {t.Tool} let go has the arrow back", t.Arrow.X, t.Arrow.Y, $"{t.Tool} let go");
    }

    /// <summary>
    /// Static fields are set in textual order and ToArray runs ToolRows at once, so ToolIn, In, Out
    /// and Tools must stay declared above this field. Each What must be unique, because the test
    /// finds its row by that text.
    /// </summary>
    private static readonly Expect[] Rows = new Expect[]
    {
        new Points("the germs have the arrow at the start", -2.87f, 0.48f, "start"),
        new Noted("the scene opens saying let's clean", "lets clean", "once"),
        new Moves("a tapped germ swells before it bursts", "germ1 scale", new Vector3(1.1f), 0.2f, Linear, "germ1 tapped", From: Vector3.One),
        new Noted("each full bar is praised while held, the toilet brush scrubs silently", "praise", "Brush praised, Cloth praised, Mop praised, ToiletBrush praised; toilet brush silent"),

        new Moves("the cleaner comes in", "cleaner", new Vector3(-4.07f, -1.87f, 0f), 1f, In, "ToiletBrush away", Delay: 0.5f, Watch: 1.5f),
        new Points("the cleaner has the arrow", -4.15f, -1.04f, "cleaner armed"),
        new Points("the cleaner held points at the first toilet", -2.24f, 0.12f, "cleaner picked"),
        new Noted("the first toilet's zone", "first bowl", ZoneProbe.Fits),
        new Noted("the cleaner stands at the first toilet", "first pour at", "(-3.103, -0.371)"),
        new Reaches("the cleaner tips over the first toilet", "cleaner tilt", new Vector3(0f, 0f, -83.24f), 0.5f, "first pour"),
        new Moves("the first toilet fills with cleaner", "cleanerLAyer1 alpha", new Vector3(1f, 0f, 0f), 2f, Linear, "first pour", Delay: 0.5f, From: Vector3.Zero),
        new Celebrates("the first pour is celebrated", -2.34f, -0.76f, "first poured"),
        new Moves("the cleaner comes back", "cleaner", new Vector3(-4.07f, -1.87f, 0f), 1f, In, "first poured", Delay: 0.5f, Watch: 1.5f),
        new Points("the cleaner held points at the second toilet", 2.58f, 0.12f, "cleaner picked", 1),
        new Noted("the second toilet's zone", "second bowl", ZoneProbe.Fits),
        new Noted("the cleaner stands at the second toilet", "second pour at", "(1.86, -0.371)"),
        new Celebrates("the second pour is celebrated", 2.54f, -0.76f, "second poured"),
        new Moves("the cleaner leaves", "cleaner", -6.08f, -2.36f, 1f, Out, "second poured", delay: 0.5f),
        new Points("the tank button has the arrow", -2.29f, 1.84f, "tank button"),

        new Moves("the wrench comes in", "wrench", new Vector3(1.99f, -1.02f, 0f), 1f, In, "tank open", Delay: 0.5f, Watch: 1.5f),
        new Points("the wrench has the arrow", 2.77f, -0.55f, "wrench armed"),
        new Points("the wrench held points at the tank", 0.02f, 0.58f, "wrench held"),
        new Noted("the tank's zone for the wrench", "tank zone", ZoneProbe.Fits),
        new Noted("the wrench sits on the old part", "wrench at", "(-0.129, -0.398)"),
        new Waits("the wrench turns to and fro six times, a second each", 6f, "wrench put away", "loosened"),
        new Celebrates("the old part loosened is celebrated", 0f, 0f, "loosened"),
        new Moves("the wrench leaves", "wrench", new Vector3(5.32f, -2.35f, 0f), 1f, Out, "loosened", Delay: 0.5f, Watch: 1.5f),
        new Moves("the old part leaves", "wasteTool", new Vector3(-6.5f, -0.568f, 0f), 1f, Out, "loosened", Delay: 0.5f, Watch: 1.5f),
        new Moves("the new part comes in", "FinalTool", new Vector3(-2.88f, -1.06f, 0f), 1f, In, "waste gone", Delay: 0.5f, Watch: 1.5f),
        new Points("the new part has the arrow", -2.87f, -0.2f, "FinalTool armed"),
        new Points("the new part held points at the tank", 0.02f, 0.58f, "FinalTool held"),
        new Noted("the tank's zone for the new part", "part zone", ZoneProbe.Fits),
        new Noted("the new part sits in the tank", "part at", "(-0.17, -0.568)"),
        new Celebrates("the new part in is celebrated", 0f, 0f, "FinalTool put away"),
        new Moves("the wrench comes back to tighten", "wrench", new Vector3(1.99f, -1.02f, 0f), 1f, In, "FinalTool put away", Delay: 0.5f, Watch: 1.5f),
        new Waits("the wrench tightens to and fro six times, a second each", 6f, "wrench put away", "tightened", 1),
        new Noted("the panel closes and both flush buttons show their arrows", "flush buttons", "panel closed, Arrow1 1, Arrow2 1"),

        new Moves("the second flush clears the cleaner", "cleanerLAyer2 alpha", Vector3.Zero, 2f, Linear, "Flush2 pressed"),
        new Moves("the second flush fills the bowl with water", "flushwater2 alpha", new Vector3(1f, 0f, 0f), 2f, Linear, "Flush2 pressed"),
        new Moves("the first flush clears the cleaner", "cleanerLAyer1 alpha", Vector3.Zero, 2f, Linear, "Flush1 pressed"),
        new Moves("the first flush fills the bowl with water", "flushwater1 alpha", new Vector3(1f, 0f, 0f), 2f, Linear, "Flush1 pressed"),
        new Noted("each flush button sounds its flush and hides its arrow", "flush sounds", "FlushS2 then FlushS1, arrows hidden"),
        new Moves("the water drains 1.5 s after both flushes", "flushwater2 alpha", Vector3.Zero, 2f, Linear, "flushed", Delay: 1.5f, From: new Vector3(1f, 0f, 0f)),
        new Celebrates("the drained toilets are celebrated", 0f, 0f, "next shown"),
        new Noted("the next button goes on to the floor", "after next", "ToiletRepair"),
    }.Concat(Enumerable.Range(0, Tools.Length).SelectMany(ToolRows)).ToArray();

    /// <summary>
    /// Hands the runner only the text of each row, so every row is a test case of its own; the test
    /// looks the row itself up again.
    /// </summary>
    public static TheoryData<string> Names => new(Rows.Select(r => r.What));

    /// <summary>
    /// Runs Play on first use and keeps the outcome. An exception is kept too, so one failed Assert
    /// inside Play fails every row with that same exception.
    /// </summary>
    private static readonly Lazy<Recorded> Run = new(Play);

    [Theory]
    [MemberData(nameof(Names))]
    public void The_bathroom_plays_as_written(string row) => Rows.Single(r => r.What == row).Check(Run.Value);

    /// <summary>
    /// Drives the scene in the only order it allows: germs, four cleaning tools, two pours of
    /// cleaner, tank repair, flushes, next button. Channels and cues are set up before the first
    /// Step, so that the recorder's starting record already holds their values.
    /// </summary>
    private static Recorded Play()
    {
        var stage = new BathroomStage();
        stage.Host.LoadScene(BathroomCleaning.SceneName);
        // The tools are looked up with the recorder's Object, which also finds hidden ones, since
        // most of them are not in play yet. These names become the channel names the rows use.
        var recorder = SceneRecorder.On(stage.Engine).WatchCelebrations().WatchArrow()
            .WatchLocalPositions("Brush", "Cloth", "Mop", "ToiletBrush", "IndicationHand", "cleaner", "wrench", "wasteTool", "FinalTool")
            .WatchBar(() => BathroomCleaning.BrushDustCounter);
        var controller = stage.Controller;
        var hand = stage.Find("IndicationHand").RequireComponent<SpriteRenderer>();
        var germ = stage.Find("germ1").Transform;
        // A burst germ is destroyed, but the channel is still read on every later frame. It then
        // gives 1.1, the scale the swelling ends at.
        recorder.Watch("germ1 scale", () => germ.GameObject.IsDestroyed ? new Vector3(1.1f) : germ.LocalScale);
        var cleaner = recorder.Object("cleaner").Transform;
        recorder.Watch("cleaner tilt", () => new Vector3(0f, 0f, Signed(cleaner.EulerAngles.Z)));
        // A channel carries a Vector3, so the alpha goes in x, and the rows write a full layer as
        // (1, 0, 0).
        foreach (var layer in new[] { "cleanerLAyer1", "cleanerLAyer2", "flushwater1", "flushwater2" })
        {
            var sprite = recorder.Object(layer).RequireComponent<SpriteRenderer>();
            recorder.Watch($"{layer} alpha", () => new Vector3(sprite.Color.A, 0f, 0f));
        }
        var germs = stage.Find("Germs").Transform;
        var wrench = recorder.Object("wrench");
        // A tool counts as armed while it has its drag component. The scene takes the component
        // off when it puts a tool away, so "put away" is seen as its loss.
        bool Armed(string name) => recorder.Object(name).GetComponent<BathroomCleaningDrag>() is not null;
        // A cue is noted when its condition turns true, so "start", which holds from the outset,
        // gets just the first frame. The wrench rests at (-0.129, -0.398) without its drag
        // component both times it is used; what tells the two apart is Wrench1, set for "loosened"
        // and cleared along with Wrench2 for "tightened". Both also wait for a praise, because the
        // position alone is reached before the turning is done.
        recorder.Cue("start", () => true)
            .Cue("germs gone", () => germs.ChildCount == 0)
            .Cue("hand hidden", () => hand.Color.A == 0f)
            .Cue("first pour", SceneRecorder.After(() => BathroomCleaning.cleaner1, () => !BathroomCleaning.cleaner1))
            .Cue("first poured", SceneRecorder.After(() => BathroomCleaning.cleaner1, () => stage.Find("TaskParit").Transform.LocalPosition.X == -2.34f))
            .Cue("second poured", () => SceneRecorder.Near(stage.Find("TaskParit").Transform, 2.54f, -0.76f))
            .Cue("tank button", () => controller.TankBtn.ActiveInHierarchy)
            .Cue("tank open", () => controller.TankRepair.ActiveInHierarchy)
            .Cue("loosened", PraisedAfter(stage, () => BathroomCleaning.Wrench1 && !Armed("wrench") && SceneRecorder.Near(wrench.Transform, -0.129f, -0.398f)))
            .Cue("tightened", PraisedAfter(stage, () => !BathroomCleaning.Wrench1 && !BathroomCleaning.Wrench2 && !Armed("wrench") && SceneRecorder.Near(wrench.Transform, -0.129f, -0.398f)))
            .Cue("germ1 tapped", () => germ.GameObject.IsDestroyed || germ.GameObject.GetComponent<TidySchool.Platform.Graphics.MotionAnimation>() is null)
            .Cue("waste gone", () => SceneRecorder.Near(recorder.Object("wasteTool").Transform, -6.5f, -0.568f))
            .Cue("flushed", () => controller.Flush1set && controller.Flush2set)
            .Cue("next shown", () => controller.Next.ActiveInHierarchy);
        foreach (var t in Tools)
        {
            // The 50 is the sorting order a tool has while it is held, which is how the "held" and
            // "let go" cues are told.
            recorder.CueTool(t.Tool, () => Armed(t.Tool), 50, t.Away);
        }
        // No row is timed from the "away" cue of these three, so they get a point far from the
        // places their rows name.
        foreach (var tool in new[] { "cleaner", "wrench", "FinalTool" })
        {
            recorder.CueTool(tool, () => Armed(tool), 50, new Vector2(99f, 99f));
        }
        var run = new Recorded(recorder, stage.Host.FrameTime);

        stage.Host.Step();
        // Exactly one such sound gives "once"; none, or two, gives "not once" and fails the row.
        run.Notes["lets clean"] = stage.Host.Sounds.Count(s => s.Source == "Let'sClean") == 1 ? "once" : "not once";
        stage.GermsAway();
        var praise = new List<string>();
        bool silent = true;
        foreach (var (tool, layer) in BathroomStage.Cleaning)
        {
            stage.WaitArmed(tool);
            // Held still for a while first, so that the hint hand can be seen going there and back.
            stage.Host.Press(stage.Grip(tool));
            stage.Host.StepSeconds(2.3f);
            // This first release comes before any scrubbing, while the tool is still armed, so its
            // "let go" cue is one after which the arrow should come back.
            stage.Host.Release();
            stage.Host.Step();
            // Counted after the idle hold and before the scrub, so only a cheer brought on by this
            // tool's scrubbing makes the count grow.
            int cheers = recorder.CueFrames[Celebrates.Cheer].Count;
            var (min, max) = stage.LayerBox(layer);
            int sounds = stage.Host.Sounds.Count(s => s.Source == "BrushSound");
            stage.Scrub(tool, min, max, untilFull: true, release: false);
            stage.Host.Step();
            if (tool == "ToiletBrush")
            {
                // The count must be the same as before the scrub: the toilet brush may add no
                // BrushSound while it rubs.
                silent = stage.Host.Sounds.Count(s => s.Source == "BrushSound") == sounds;
            }
            // Read before the release below, so a praise that came only after letting go would be
            // written down as "not praised".
            praise.Add($"{tool} {(recorder.CueFrames[Celebrates.Cheer].Count > cheers ? "praised" : "not praised")}");
            stage.Host.Release();
            stage.Host.Step();
        }
        run.Notes["praise"] = $"{string.Join(", ", praise)}; toilet brush {(silent ? "silent" : "heard")}";

        // The same cleaner serves both bowls. The second pass can only start once the first pour
        // is over and the cleaner has come back and is armed again.
        foreach (var (zone, key, at) in new[] { (BathroomStage.FirstBowl, "first bowl", "first pour at"), (BathroomStage.SecondBowl, "second bowl", "second pour at") })
        {
            stage.WaitArmed("cleaner", 6f);
            // Marked just before the press, so the frame noted is the next one. Each pass adds
            // one, which gives the cue two frames, the first bowl's and then the second's.
            recorder.Mark("cleaner picked");
            // The bowl has taken the cleaner when its drag component is gone. The note equals
            // ZoneProbe.Fits only if that happens inside the zone and at none of the four points
            // just outside.
            run.Notes[key] = zone.Probe(stage.Host, stage.Grip("cleaner"), stage.At("cleaner"), () => !Armed("cleaner"));
            stage.Host.Step();
            // Rounded to three decimals with trailing zeros dropped, so an x of 1.8600 reads
            // "1.86", as the row has it.
            run.Notes[at] = $"({cleaner.LocalPosition.X:0.###}, {cleaner.LocalPosition.Y:0.###})";
        }
        Assert.True(stage.Host.StepUntil(() => controller.TankBtn.ActiveInHierarchy, 6f), "the tank button never showed");
        stage.TapUi("TankBtn");
        // The wrench loosens the old part, the new part goes in, and the wrench comes back to
        // tighten. The new part has the longest wait: 6 s of turning, 1.5 s for the old part to
        // leave and 1.5 s for the new one to arrive make 9 s, within the 12 allowed. The last pass
        // has empty keys, as its zone was already noted in the first.
        foreach (var (part, key, at, wait) in new[] { ("wrench", "tank zone", "wrench at", 3f), ("FinalTool", "part zone", "part at", 12f), ("wrench", "", "", 4f) })
        {
            stage.WaitArmed(part, wait);
            // The new part is dropped just inside the lower right corner and the wrench just
            // inside the lower left, so between them both sides of the tank's zone are tried.
            var probe = BathroomStage.Tank.Probe(stage.Host, stage.Grip(part), stage.At(part), () => !Armed(part), right: part == "FinalTool");
            stage.Host.Step();
            if (key != "")
            {
                var p = recorder.Object(part).Transform.LocalPosition;
                (run.Notes[key], run.Notes[at]) = (probe, $"({p.X:0.###}, {p.Y:0.###})");
            }
        }
        Assert.True(stage.Host.StepUntil(() => stage.Engine.FindOrNull("Flush1Btn") is not null, 12f), "the flush buttons never showed");
        stage.Host.Step();
        run.Notes["flush buttons"] = $"panel {(controller.TankRepair.ActiveInHierarchy ? "open" : "closed")}, Arrow1 {stage.Alpha("Arrow1")}, Arrow2 {stage.Alpha("Arrow2")}";
        var sounds2 = new List<string>();
        // Pressed second button first, so the rows also show that the flushes don't depend on
        // left-to-right order.
        foreach (var button in new[] { "Flush2Btn", "Flush1Btn" })
        {
            // Sounds up to here are skipped below, so each entry lists only the flush sounds of
            // its own tap. Two at once would be joined with a plus and fail the row.
            int heard = stage.Host.Sounds.Count;
            recorder.Mark(button == "Flush1Btn" ? "Flush1 pressed" : "Flush2 pressed");
            stage.TapUi(button);
            sounds2.Add(string.Join("+", stage.Host.Sounds.Skip(heard).Select(s => s.Source).Where(s => s.StartsWith("FlushS", StringComparison.Ordinal))));
            stage.Host.StepSeconds(0.5f);
        }
        run.Notes["flush sounds"] = $"{string.Join(" then ", sounds2)}, arrows {(stage.Alpha("Arrow1") == 0f && stage.Alpha("Arrow2") == 0f ? "hidden" : "shown")}";
        Assert.True(stage.Host.StepUntil(() => controller.Next.ActiveInHierarchy, 8f), "the next button never showed");
        // Lets the recorder see some frames after "next shown", which the last celebration is
        // timed from, before the tap leaves the scene.
        stage.Host.StepSeconds(0.3f);
        stage.TapUi("NextBtn");
        stage.Host.Step(2);
        run.Notes["after next"] = stage.Engine.ActiveScene.Name;
        return run;
    }

    /// <summary>A condition that turns true on the first praise heard after <paramref name="first"/> has held.</summary>
    private static Func<bool> PraisedAfter(BathroomStage stage, Func<bool> first)
    {
        // The number of praises heard when the condition first held, or -1 until then.
        int at = -1;
        return () =>
        {
            int now = stage.Engine.Audio.History.Count(s => s.Source.StartsWith("Front", StringComparison.Ordinal));
            // Once the number is taken, the condition is not asked again, so it may stop holding
            // before the praise comes.
            if (at < 0 && first())
            {
                at = now;
            }
            // With 5 praises noted, this turns true at the sixth and stays true, so the cue gets a
            // single frame.
            return at >= 0 && now > at;
        };
    }

    /// <summary>
    /// Brings an angle from 0 to 360 into the range -180 to 180, so a tilt read as 276.76 becomes
    /// -83.24 and can be compared with its row; 180 itself stays as it is.
    /// </summary>
    private static float Signed(float degrees) => degrees > 180f ? degrees - 360f : degrees;
}
