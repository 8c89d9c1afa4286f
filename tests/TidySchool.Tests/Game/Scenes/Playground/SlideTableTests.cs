/*
 * Plays the slide and the matching game once each on a headless host and checks the outcome row by
 * row. The two tables hold the expectations; each theory passes a row's text, finds the row by it
 * and checks it against a run that is made lazily and shared. PlaySlide and PlayMatching attach
 * the recorder and its cues before the first step, then play with the finger moves of SlideStage.
 * What cues cannot tell they write into Notes, under the keys the Noted rows name. The dirt count
 * is static, so the class shares a collection with the other tests that count dirt.
 */
using System.Numerics;
using TidySchool.Game.Scenes.Playground;
using TidySchool.Platform.Graphics;
using TidySchool.Platform.Settings;
using TidySchool.Platform.UI;
using TidySchool.Tests.Game.Recording;
using static TidySchool.Tests.Game.Recording.Curve;

namespace TidySchool.Tests.Game.Scenes.Playground;

/// <summary>
/// The slide played once, brush and cloth, while a recorder watches it; then the matching game played
/// to its end. Each row is one thing the scene must do, with its numbers, checked against what was seen.
/// </summary>
[Collection("Dirt counting")]
public sealed class SlideTableTests
{
    /// <summary>
    /// Resting place of both tools. The "let go early" row spells out the same numbers as text, so
    /// the two must change together.
    /// </summary>
    private static readonly Vector3 ToolIn = new(3.45f, -2.46f, 0f);
    private static readonly Vector3 ToolOut = new(6.61f, -3.14f, 0f);

    // The hand runs down the chute it shows (not straight up at x -1.33 from y -2.1 to 1.01, crossing the chute once).
    private static Expect Hand(string tool) =>
        new Moves($"the {tool}'s hint hand shows the rub along the slide once", "IndicationHand", new Vector3(-1.9f, 1.05f, 0f), 1f, Linear, $"{tool} held",
            Loops: 2, Yoyo: true, From: new Vector3(1.2f, -1.85f, 0f), Watch: 2.3f, Until: "hand hidden");

    /// <summary>
    /// Each row's text must be unique, since the theory looks it up with Single. The cue names must
    /// match those set up in PlaySlide, and the second text of a Noted row is its key in Notes.
    /// </summary>
    private static readonly Expect[] SlideRows =
    {
        new Waits("the brush sets off half a second after the start", 0.5f, "start", "lets clean"),
        new Moves("the brush comes in", "Brush", ToolIn, 1f, OutElastic(0.5, 0.5), "lets clean"),
        new Moves("the brush goes away", "Brush", ToolOut, 1f, InElastic(0.5, 0.5), "Brush put away", From: ToolIn),
        new Moves("the cloth comes in", "Cloth", ToolIn, 1f, OutElastic(0.5, 0.5), "Brush away"),
        new Moves("the cloth goes away", "Cloth", ToolOut, 1f, InElastic(0.5, 0.5), "Cloth put away", From: ToolIn),
        Hand("Brush"),
        Hand("Cloth"),
        new Fills("the dust fills the bar at 500 units", 500, "Brush held"),
        new Fills("the smears fill the bar at 200 units", 200, "Cloth held"),
        new Points("the arrived brush has the arrow", 3.7f, -1.5f, "Brush armed"),
        new Points("a held brush parks the arrow", 10f, 10f, "Brush held"),
        new Points("the brush let go has the arrow back", 3.7f, -1.5f, "Brush let go"),
        new Points("the arrived cloth has the arrow", 3.6f, -1.5f, "Cloth armed"),
        new Points("the cloth let go has the arrow back", 3.6f, -1.5f, "Cloth let go"),
        new Noted("a tool let go early goes home keeping its count", "let go early", "home at (3.45, -2.46), count kept"),
        new Celebrates("the dusted slide is celebrated", -1.45f, 0.03f, "bar full"),
        new Celebrates("the wiped slide is celebrated", -0.12f, -1.3f, "bar full", 1),
        new Celebrates("the cloth gone is celebrated where the wiping was", -0.12f, -1.3f, "next shown"),
        new Noted("only the brush's praise hides the arrow", "arrow at praise", "Brush 0, Cloth 1"),
        new Noted("the slide is stored as done only when the cloth has gone", "stored", "0 at the cloth's praise, 1 with the next button"),
        new Noted("the next button goes to the matching game", "after next", "MatchAnimal"),
    };

    /// <summary>
    /// The Noted texts must be spelled just as PlayMatching composes them, including number formats
    /// such as "width 0.1, order 3".
    /// </summary>
    private static readonly Expect[] MatchRows =
    {
        new Waits("a card set shows half a second after the start", 0.5f, "start", "set shown"),
        new Noted("a card pressed starts a thin line under the cards", "line", "width 0.1, order 3, under Lines, from the card"),
        new Noted("the knob follows the finger", "knob", "under the finger"),
        new Noted("a line let go on another animal goes, and the knob goes back", "wrong animal", "no line, knob at (0, 0, 0.1)"),
        new Noted("a line let go on nothing goes, and the knob goes back", "nowhere", "no line, knob at (0, 0, 0.1)"),
        new Noted("a line let go on the same animal stays between the two cards", "joined", "L0 from card to card, knobs at (0, 0, -2), both cards done, the card under MiniGame"),
        new Noted("a joined card cannot be drawn from again", "again", "no new line"),
        new Noted("four pairs end the game with the next button and the rate prompt", "end", "praised once, next shown, prompt shown"),
        new Noted("the matching game's next button goes back to the hub", "after next", "SelectionScene"),
    };

    /// <summary>
    /// Only the row's text goes to xUnit, a plain string that it can list and run as a case of its
    /// own.
    /// </summary>
    public static TheoryData<string> SlideNames => new(SlideRows.Select(r => r.What));

    public static TheoryData<string> MatchNames => new(MatchRows.Select(r => r.What));

    /// <summary>
    /// Static because xUnit makes a new instance of the class for each case. The first row to ask
    /// plays the scene and the others reuse the result; if the play throws, Lazy keeps the
    /// exception and every slide row fails with it.
    /// </summary>
    private static readonly Lazy<Recorded> SlideRun = new(PlaySlide);

    /// <summary>
    /// Kept apart from the slide's run, so a failure while playing one scene leaves the other's
    /// rows standing.
    /// </summary>
    private static readonly Lazy<Recorded> MatchRun = new(PlayMatching);

    [Theory]
    [MemberData(nameof(SlideNames))]
    public void The_slide_plays_as_written(string row) => SlideRows.Single(r => r.What == row).Check(SlideRun.Value);

    [Theory]
    [MemberData(nameof(MatchNames))]
    public void The_matching_game_plays_as_written(string row) => MatchRows.Single(r => r.What == row).Check(MatchRun.Value);

    private static Recorded PlaySlide()
    {
        var stage = new SlideStage();
        // Loaded directly and not through Open, which would step a frame before the recorder is
        // attached.
        stage.Host.LoadScene(SlidingScene.SceneName);
        var recorder = SceneRecorder.On(stage.Engine).WatchCelebrations().WatchArrow()
            .WatchLocalPositions("Brush", "Cloth", "IndicationHand")
            .WatchBar(() => SlidingScene.BrushCleaningCounter);
        var bar = stage.Find("BarFilling").RequireComponent<UIImage>();
        var hand = stage.Find("IndicationHand").RequireComponent<SpriteRenderer>();
        var controller = stage.Controller;
        // "start" holds at once, so it marks the first frame watched. The bar fills twice, once
        // per tool, which is why the wiped slide's row asks for "bar full" with 1.
        recorder.Cue("start", () => true)
            .Cue("lets clean", () => stage.Host.Sounds.Any(s => s.Source == "Let'sClean"))
            .Cue("bar full", () => bar.FillAmount >= 1f)
            .Cue("hand hidden", () => hand.Color.A == 0f)
            .Cue("next shown", () => controller.Next.ActiveInHierarchy);
        foreach (var tool in new[] { "Brush", "Cloth" })
        {
            // The loop variable is new on each pass, so each condition keeps asking about its own
            // tool.
            recorder.CueTool(tool, () => stage.Armed(tool), 60, new Vector2(ToolOut.X, ToolOut.Y));
        }
        var run = new Recorded(recorder, stage.Host.FrameTime);

        // The first step comes only after every watch and cue is in place; otherwise the half
        // second measured from "start" would begin too late.
        stage.Host.Step();
        var praise = new List<string>();
        foreach (var tool in new[] { "Brush", "Cloth" })
        {
            // By the table the brush needs 0.5 s of waiting and 1 s of moving, and the cloth 1 s
            // for the brush to leave plus 1 s to come in, so 4 s is ample for both.
            Assert.True(stage.Host.StepUntil(() => stage.Armed(tool), 4f), $"the {tool} never came");
            stage.Host.Step();
            // Held still for a while first, so that the hint hand can be seen going there and back.
            stage.Host.Press(stage.At(tool));
            // The hand takes 1 s each way, 2 s in all, so a hold of 2.3 s lets it finish and hide
            // before the release.
            stage.Host.StepSeconds(2.3f);
            stage.Host.Release();
            stage.Host.Step();
            if (tool == "Brush")
            {
                // A short rub, let go early: home, the count kept.
                stage.Scrub(tool, SlideStage.ChuteMin, SlideStage.ChuteMin + new Vector2(0.6f, 0.4f));
                int kept = SlidingScene.BrushCleaningCounter;
                var home = stage.Find(tool).Transform.Position;
                // The format keeps at most two decimals, so a float such as 3.4500003 still reads
                // 3.45.
                run.Notes["let go early"] = $"home at ({home.X:0.##}, {home.Y:0.##}), count {(kept > 0 && SlidingScene.BrushCleaningCounter == kept && stage.Armed(tool) ? "kept" : "lost")}";
            }
            // The finger stays down so that the arrow and the stored value can be read at the
            // praise, before letting go sends the tool away.
            stage.Scrub(tool, SlideStage.ChuteMin, SlideStage.ChuteMax, release: false);
            stage.Host.Step();
            praise.Add($"{tool} {stage.Alpha("Arrow")}");
            if (tool == "Cloth")
            {
                // First half of the note; the second is appended once the next button shows, and
                // that += needs this entry to exist.
                run.Notes["stored"] = $"{stage.Settings.GetInt("Slide")} at the cloth's praise";
            }
            stage.Host.Release();
            stage.Host.Step();
        }
        run.Notes["arrow at praise"] = string.Join(", ", praise);
        // The cloth's way out takes 1 s, so the button has to show well within this limit.
        Assert.True(stage.Host.StepUntil(() => controller.Next.ActiveInHierarchy, 3f), "the next button never showed");
        run.Notes["stored"] += $", {stage.Settings.GetInt("Slide")} with the next button";
        stage.Host.StepSeconds(0.3f);
        stage.Host.Tap(stage.At(controller.Next.Name));
        stage.Host.Step(2);
        run.Notes["after next"] = stage.Engine.ActiveScene.Name;
        return run;
    }

    private static Recorded PlayMatching()
    {
        var settings = new MemorySettings();
        // Set before the scene loads, so the game finds the value from its first frame; the end
        // row expects the rate prompt with it.
        settings.SetInt("rate", 0);
        var stage = new SlideStage(settings);
        stage.Host.LoadScene(MiniGame.SceneName);
        var recorder = SceneRecorder.On(stage.Engine).WatchCelebrations();
        var lines = recorder.Object("Lines").Transform;
        var game = recorder.Object("MiniGame");
        recorder.Cue("start", () => true)
            .Cue("set shown", () => stage.Engine.FindOrNull("Animal0") is not null);
        var run = new Recorded(recorder, stage.Host.FrameTime);
        stage.Host.Step();
        // The limit is far above the 0.5 s the table asks for, so a set that is merely late fails
        // in its own row and not here.
        Assert.True(stage.Host.StepUntil(() => stage.Engine.FindOrNull("Animal0") is not null, 2f), "no card set showed");
        stage.Host.Step();
        // Top to bottom, one tag per animal; the second serves below as the wrong partner for the
        // first.
        var animals = stage.ShownAnimals;
        var first = stage.Card(animals[0]);
        // The card's first child, held on to so that its position can be read again after each
        // attempt.
        var knob = first.Transform.GetChild(0);

        // Pressed and dragged: a line from the card, the knob under the finger.
        var finger = SlideStage.At(first) + new Vector2(1.2f, -0.4f);
        // The line and the knob are read in mid-drag, so the finger must not be lifted yet.
        stage.DrawLine(first, finger, release: false);
        var line = lines.GetChild(lines.ChildCount - 1).GameObject.RequireComponent<LineRenderer>();
        // Point 0 is the end at the card; depth is left out of the comparison.
        bool fromCard = Vector2.Distance(new Vector2(line.GetPosition(0).X, line.GetPosition(0).Y), SlideStage.At(first)) < 1e-3f;
        run.Notes["line"] = $"width {line.StartWidth}, order {line.SortingOrder}, under {line.Transform.Parent!.GameObject.Name}, {(fromCard ? "from the card" : "from elsewhere")}";
        run.Notes["knob"] = Vector2.Distance(new Vector2(knob.Position.X, knob.Position.Y), finger) < 0.02f ? "under the finger" : $"at {knob.Position}";
        // Lets go 1.2 right of and 0.4 below the card's centre, which gives the "nowhere" case.
        stage.Host.Release();
        stage.Host.Step();

        // Reads the lines and the knob afresh at each call, so both failed attempts share it. The
        // knob's position is local to its card, hence (0, 0, 0.1) wherever the card stands.
        string Dropped() => $"{(lines.ChildCount == 0 ? "no line" : $"{lines.ChildCount} lines")}, knob at ({knob.LocalPosition.X}, {knob.LocalPosition.Y}, {knob.LocalPosition.Z})";
        run.Notes["nowhere"] = Dropped();
        stage.DrawLine(first, SlideStage.At(stage.Card(animals[1], name: true)));
        run.Notes["wrong animal"] = Dropped();

        // Counted before the pairs are joined, so that subtracting it later leaves only the praise
        // they earned.
        int cheers = stage.Engine.Audio.History.Count(s => s.Source.StartsWith("Front", StringComparison.Ordinal));
        for (int i = 0; i < animals.Length; i++)
        {
            var picture = stage.Card(animals[i]);
            var name = stage.Card(animals[i], name: true);
            stage.DrawLine(picture, SlideStage.At(name));
            if (i == 0)
            {
                // The failed attempts should have left no line behind, so the first child is the
                // one just joined.
                var joined = lines.GetChild(0).GameObject;
                var drawing = joined.RequireComponent<LineRenderer>();
                // Each card's centre must lie on one of the line's two ends, whichever way round
                // the line was stored.
                bool ends = new[] { SlideStage.At(picture), SlideStage.At(name) }.All(c => Enumerable.Range(0, 2)
                    .Any(k => Vector2.Distance(new Vector2(drawing.GetPosition(k).X, drawing.GetPosition(k).Y), c) < 1e-3f));
                var knobs = new[] { picture, name }.Select(c => c.Transform.GetChild(0).LocalPosition).ToList();
                // A card counts as done when its Matches component is gone.
                bool done = picture.GetComponent<Matches>() is null && name.GetComponent<Matches>() is null;
                run.Notes["joined"] = $"{joined.Name} {(ends ? "from card to card" : "elsewhere")}, knobs at {(knobs.All(k => k == new Vector3(0f, 0f, -2f)) ? "(0, 0, -2)" : string.Join(" ", knobs))}, " +
                    $"{(done ? "both cards done" : "cards still live")}, the card under {picture.Transform.Parent!.GameObject.Name}";
                int before = lines.ChildCount;
                // Draws from the joined picture to a point half a unit off the name on both axes;
                // the count of lines must stay the same.
                stage.DrawLine(picture, SlideStage.At(name) + new Vector2(0.5f, 0.5f));
                run.Notes["again"] = lines.ChildCount == before ? "no new line" : "a new line";
            }
        }
        stage.Host.Step(3);
        int praised = stage.Engine.Audio.History.Count(s => s.Source.StartsWith("Front", StringComparison.Ordinal)) - cheers;
        var mini = stage.Engine.FindComponent<MiniGame>()!;
        var next = mini.NextBtn;
        run.Notes["end"] = $"praised {(praised == 1 ? "once" : praised.ToString())}, next {(next.ActiveInHierarchy ? "shown" : "hidden")}, " +
            $"prompt {(mini.RatePopup.ActiveInHierarchy ? "shown" : "hidden")}";
        // Switched off by hand so that the prompt cannot take the tap meant for the next button.
        mini.RatePopup.SetActive(false);
        stage.Host.Tap(stage.At(next.Name));
        stage.Host.Step(2);
        run.Notes["after next"] = stage.Engine.ActiveScene.Name;
        return run;
    }
}
