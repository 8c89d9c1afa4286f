/*
 * Checks the blackboard scene from one scripted playthrough that the table rows share. Play builds
 * a headless host, puts a recorder on its engine, acts out the scene from start to leaving it, and
 * writes what it reads into run.Notes under short keys. A Noted row names one of those keys and
 * the text it should hold, while the Waits, Points and Celebrates rows lean on cues registered
 * before the first step. The order of play matters: the board must wake before it is tapped, and a
 * chalk must be tapped before its stroke.
 */
using TidySchool.Game.Scenes.Classroom;
using TidySchool.Game.Shell;
using TidySchool.Platform.Graphics;
using TidySchool.Platform.Physics;
using TidySchool.Platform.Settings;
using TidySchool.Tests.Game.Recording;

namespace TidySchool.Tests.Game.Scenes.Classroom;

/// <summary>
/// The blackboard played once, opened, drawn on with every chalk and the duster, closed and opened
/// again, while a recorder watches it; each row is one thing the scene must do, with its numbers.
/// </summary>
[Collection("Dirt counting")]
public sealed class BlackboardTableTests
{
    /// <summary>
    /// The second text of a Noted row is a key that Play writes, and the last is the exact wording
    /// Play builds, so a change to either side must be made to both. The other rows name cues, such
    /// as "board tappable", which have to match the names given to recorder.Cue.
    /// </summary>
    private static readonly Expect[] Rows =
    {
        new Noted("the small board hangs on the wall at the start", "at start", "(0.216, 1.3284) at 0.5870453 under BlackBoardCleaning"),
        new Waits("the instruction shows two and a half seconds", 2.5f, "start", "board tappable"),
        new Points("then the small board has the arrow", 0.37f, 1.58f, "board tappable"),
        new Noted("the close-up holds the board full size", "open", "(-0.44, 0) at 1 under BlackboardPopup, strokes at 1, arrow hidden, next hidden"),
        new Noted("each chalk draws thin in its own colour", "chalks", "234 234 234, 247 125 240, 234 209 1, 2 233 241, 76 236 33; all 0.1 wide"),
        new Noted("each stroke lies over the one before", "orders", "one more each"),
        new Noted("the duster held lies on top and draws wide and near black", "duster", "600, BlackBoardCleaning/dustertop; 0.8 wide, 13 13 13"),
        new Noted("the duster let go rests and the chalk is white again", "duster let go", "500, BlackBoardCleaning/duster, home; 234 234 234"),
        new Celebrates("done is celebrated over the small board", 0f, 1.2f, "done"),
        new Points("done points the arrow at the small board again", 0.37f, 1.58f, "done"),
        new Noted("done stores the classroom and hangs the drawing back on the wall", "done", "Blackboard 1, next shown, (0.216, 1.3284) at 0.5870453, strokes at 0.5870453, close-up hidden, board tappable, duster and done button asleep"),
        new Noted("opening the board again hides the next button until done again", "reopened", "next hidden, done button and duster awake"),
        new Noted("the next button goes on to the books", "after next", "ArrangeBookMiniGame"),
    };

    public static TheoryData<string> Names => new(Rows.Select(r => r.What));

    /// <summary>
    /// The scene is played when the first row asks for it, and later rows reuse the result. If Play
    /// throws, Lazy keeps the exception, so one failed step inside it fails all the rows alike.
    /// </summary>
    private static readonly Lazy<Recorded> Run = new(Play);

    [Theory]
    [MemberData(nameof(Names))]
    public void The_blackboard_plays_as_written(string row) => Rows.Single(r => r.What == row).Check(Run.Value);

    /// <summary>
    /// Rounds because a channel such as 234 / 255 need not come back as exactly 234 when multiplied
    /// by 255 in floats.
    /// </summary>
    private static string Bytes(Color c) => $"{MathF.Round(c.R * 255f)} {MathF.Round(c.G * 255f)} {MathF.Round(c.B * 255f)}";

    private static Recorded Play()
    {
        var settings = new MemorySettings();
        var host = GameHosts.Create(settings);
        // The manager is shared by the tests in this process, so a chalk chosen in an earlier run
        // would otherwise colour this one.
        GameManager.Instance.chalkNumber = 0;
        host.LoadScene(BlackBoardCleaning.SceneName);
        var recorder = SceneRecorder.On(host.Engine).WatchCelebrations().WatchArrow();
        var controller = host.Engine.FindComponent<BlackBoardCleaning>()!;
        var board = recorder.Object("blackboard");
        var front = recorder.Object("blackboardFront").Transform;
        var content = recorder.Object("DrawContent").Transform;
        recorder.Cue("start", () => true)
            .Cue("board tappable", () => board.GetComponent<ChalkBtn>() is not null)
            .Cue("done", () => controller.Next.ActiveInHierarchy);
        var run = new Recorded(recorder, host.FrameTime);
        host.Step();
        // Reads the board front afresh at each call. The parent's name is part of the text because
        // the front moves from BlackBoardCleaning to BlackboardPopup when the close-up opens.
        string Where() => $"({front.LocalPosition.X}, {front.LocalPosition.Y}) at {front.LocalScale.X} under {front.Parent!.GameObject.Name}";
        run.Notes["at start"] = Where();
        Assert.True(host.StepUntil(() => board.GetComponent<ChalkBtn>() is not null, 3f), "the board never woke");
        host.Step();
        host.Tap(Grip(host, "blackboard"));
        host.Step();
        run.Notes["open"] = $"{Where()}, strokes at {content.LocalScale.X}, arrow {(host.Engine.Find("Arrow").RequireComponent<SpriteRenderer>().Color.A == 0f ? "hidden" : "shown")}, " +
            $"next {(controller.Next.ActiveInHierarchy ? "shown" : "hidden")}";

        var strokes = new List<Line>();
        // The strokes run down five separate columns, from x = -2 for chalk 1 to x = 2 for chalk
        // 5.
        for (int chalk = 1; chalk <= 5; chalk++)
        {
            host.Tap(Grip(host, "chalk" + chalk));
            strokes.Add(Draw(host, new System.Numerics.Vector2(-3f + chalk, 1.4f), new System.Numerics.Vector2(-3f + chalk, -0.8f)));
        }
        // Distinct folds equal widths into one, so five thin strokes give "0.1", while an odd one
        // out would show up as a second number after a slash.
        run.Notes["chalks"] = $"{string.Join(", ", strokes.Select(l => Bytes(l.lineRenderer!.StartColor)))}; " +
            $"all {string.Join("/", strokes.Select(l => l.lineRenderer!.StartWidth).Distinct())} wide";
        var orders = content.Children.Select(c => c.GameObject.RequireComponent<Line>().lineRenderer!.SortingOrder).ToList();
        // Five strokes give four differences between neighbours, which must all be 1. Otherwise
        // the note carries the orders themselves, so the failing row shows them.
        run.Notes["orders"] = orders.Zip(orders.Skip(1), (a, b) => b - a).All(d => d == 1) ? "one more each" : string.Join(", ", orders);

        var duster = host.Engine.Find("duster");
        var home = duster.Transform.LocalPosition;
        var grip = Grip(host, "duster");
        host.Press(grip);
        host.Step();
        // Captured while the duster is still pressed, since letting go changes both its sorting
        // order and its sprite.
        string held = $"{duster.RequireComponent<SpriteRenderer>().SortingOrder}, {duster.RequireComponent<SpriteRenderer>().Sprite!.Path}";
        host.DragInSteps(grip, new System.Numerics.Vector2(-2f, 0.2f));
        host.Release();
        host.Step();
        var wipe = content.GetChild(content.ChildCount - 1).GameObject.RequireComponent<Line>().lineRenderer!;
        run.Notes["duster"] = $"{held}; {wipe.StartWidth} wide, {Bytes(wipe.EndColor)}";
        // No chalk is tapped before this stroke, so its colour shows which chalk letting go of the
        // duster has left chosen.
        var after = Draw(host, new System.Numerics.Vector2(-3f, -1.5f), new System.Numerics.Vector2(0f, -1.5f));
        run.Notes["duster let go"] = $"{duster.RequireComponent<SpriteRenderer>().SortingOrder}, {duster.RequireComponent<SpriteRenderer>().Sprite!.Path}, " +
            $"{(duster.Transform.LocalPosition == home ? "home" : "away")}; {Bytes(after.lineRenderer!.StartColor)}";

        host.Tap(Grip(host, "next"));
        host.Step();
        // Asleep needs both components gone, and awake further down needs both back. If only one
        // of the two changed, this note would say "awake" and the later one "asleep", and either
        // row would fail.
        bool asleep = duster.GetComponent<DusterDrag>() is null && recorder.Object("next").GetComponent<ChalkBtn>() is null;
        run.Notes["done"] = $"Blackboard {settings.GetInt("Blackboard")}, next {(controller.Next.ActiveInHierarchy ? "shown" : "hidden")}, " +
            $"({front.LocalPosition.X}, {front.LocalPosition.Y}) at {front.LocalScale.X}, strokes at {content.LocalScale.X}, " +
            $"close-up {(controller.BoardShow.ActiveInHierarchy ? "shown" : "hidden")}, board {(board.GetComponent<ChalkBtn>() is not null ? "tappable" : "asleep")}, " +
            $"duster and done button {(asleep ? "asleep" : "awake")}";
        host.StepSeconds(0.5f);
        host.Tap(Grip(host, "blackboard"));
        host.Step();
        bool awake = duster.GetComponent<DusterDrag>() is not null && recorder.Object("next").GetComponent<ChalkBtn>() is not null;
        run.Notes["reopened"] = $"next {(controller.Next.ActiveInHierarchy ? "shown" : "hidden")}, done button and duster {(awake ? "awake" : "asleep")}";
        host.Tap(Grip(host, "next"));
        host.StepSeconds(0.5f);
        // The var pattern matches any position, so it only gives it the name p for dropping z, and
        // the default branch is not taken.
        host.Tap(host.Engine.Find(controller.Next.Name).Transform.Position is var p ? new System.Numerics.Vector2(p.X, p.Y) : default);
        host.Step(2);
        run.Notes["after next"] = host.Engine.ActiveScene.Name;
        return run;
    }

    private static System.Numerics.Vector2 Grip(TidySchool.Platform.Hosting.HeadlessHost host, string name)
    {
        var (min, max) = host.Engine.Find(name).RequireComponent<BoxCollider2D>().Bounds;
        return (min + max) / 2f;
    }

    /// <summary>
    /// Draws one stroke and returns its Line, taken as the last child of DrawContent because new
    /// strokes are added at the end. The step between press and drag gives the scene a frame to
    /// begin the stroke, and the one after release lets it finish. The close-up must be open.
    /// </summary>
    private static Line Draw(TidySchool.Platform.Hosting.HeadlessHost host, System.Numerics.Vector2 from, System.Numerics.Vector2 to)
    {
        host.Press(from);
        host.Step();
        host.DragInSteps(from, to);
        host.Release();
        host.Step();
        var content = host.Engine.Find("DrawContent").Transform;
        return content.GetChild(content.ChildCount - 1).GameObject.RequireComponent<Line>();
    }
}
