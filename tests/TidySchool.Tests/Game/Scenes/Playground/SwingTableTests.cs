/*
 * Plays the swing scene a single time and checks many separate expectations against that one
 * recording. Play attaches the recorder and its named cues, then makes the finger moves in the
 * order a child would. The rows refer to those cues by name for when a thing starts or ends, so a
 * cue's text must be the same in Rows and in Play. Each row runs as its own test case, and the
 * first one to run triggers the play for all.
 */
using System.Numerics;
using TidySchool.Game.Scenes.Playground;
using TidySchool.Platform.Graphics;
using TidySchool.Platform.UI;
using TidySchool.Tests.Game.Recording;
using static TidySchool.Tests.Game.Recording.Curve;

namespace TidySchool.Tests.Game.Scenes.Playground;

/// <summary>
/// The swing played once from the start to the next button while a recorder watches it; each row
/// is one thing the scene must do, with its numbers, checked against what was seen.
/// </summary>
[Collection("Dirt counting")]
public sealed class SwingTableTests
{
    private static readonly Vector3 BrushHome = new(-3.83f, -2.21f, 0f);

    /// <summary>
    /// BrushHome has to stay above this table: static fields are set in the order they are written,
    /// and the rows would otherwise copy a zero vector. In the hint hand's row, two loops with Yoyo
    /// are one trip there and one back, 2 s in all, so a Watch of 2.3 s sees the whole of it.
    /// </summary>
    private static readonly Expect[] Rows =
    {
        new Moves("the brush slides in", "Brush", BrushHome, 1f, OutElastic(0.5, 0.5), "start"),
        new Moves("the brush goes away", "Brush", new Vector3(-6.32f, -2.93f, 0f), 1f, InElastic(0.5, 0.5), "Brush put away", From: BrushHome),
        new Moves("the brush's hint hand shows the rub once", "IndicationHand", new Vector3(2.65f, 0.36f, 0f), 1f, Linear, "Brush held",
            Loops: 2, Yoyo: true, From: new Vector3(-1.19f, -1.55f, 0f), Watch: 2.3f, Until: "hand hidden"),
        new Moves("the swipe hand goes to and fro", "IndicationHand", new Vector3(1.77f, -1.08f, 0f), 1f, Linear, "close-up open",
            Loops: -1, Yoyo: true, From: new Vector3(1.13f, -1.08f, 0f), Watch: 2.4f),
        new Moves("the left half goes out to the left", "piece1", -8.16f, -0.71f, 1f, Linear, "piece1 out"),
        new Moves("the right half goes out to the right", "piece2", 8.16f, -0.71f, 1f, Linear, "piece2 out"),
        new Moves("the new board comes in", "piece", -1.16f, -1.59f, 1f, OutElastic(0.5, 0.5), "both out", delay: 0.3f),
        new Fills("the swing's dirt fills the bar at 200 units", 200, "Brush held"),
        new Celebrates("the clean swing is celebrated", 0.19f, -0.19f, "bar full"),
        new Celebrates("the board in its place is celebrated", 0.19f, -0.19f, "board placed"),
        new Celebrates("the mended swing is celebrated", 0f, 0f, "next shown"),
        new Waits("the close-up closes half a second after the board is placed", 0.5f, "board placed", "close-up closed"),
        new Points("the arrived brush has the arrow", -3.65f, -1.14f, "Brush armed"),
        new Points("a held brush parks the arrow", 10f, 10f, "Brush held"),
        new Points("the brush let go has the arrow back", -3.65f, -1.14f, "Brush let go"),
        new Points("the broken seat has the arrow once the brush has gone", 0.41f, -0.89f, "seat tappable"),
        new Points("the new board waits with the arrow", -1.01f, -0.74f, "board armed"),
        new Noted("the swing is stored done", "Swing", "1"),
    };

    /// <summary>
    /// The row's text identifies the test case. It must be unique, because the lookup by Single
    /// throws on a duplicate.
    /// </summary>
    public static TheoryData<string> Names => new(Rows.Select(r => r.What));

    /// <summary>
    /// Lazy also keeps an exception, so if Play fails, each row that asks for the recording fails
    /// with the same error.
    /// </summary>
    private static readonly Lazy<Recorded> Run = new(Play);

    [Theory]
    [MemberData(nameof(Names))]
    public void The_swing_plays_as_written(string row) => Rows.Single(r => r.What == row).Check(Run.Value);

    private static Recorded Play()
    {
        var stage = new SwingStage();
        stage.Host.LoadScene(SwingRepair.SceneName);
        // Attached after the scene is loaded but before its first step, so the brush's slide is
        // recorded from its beginning.
        var recorder = SceneRecorder.On(stage.Engine).WatchCelebrations().WatchArrow()
            .WatchLocalPositions("Brush", "IndicationHand", "piece1", "piece2", "piece")
            .WatchBar(() => SwingRepair.BrushDustCounter);
        var bar = stage.Find("BarFilling").RequireComponent<UIImage>();
        var controller = stage.Controller;
        var hand = stage.Find("IndicationHand").RequireComponent<SpriteRenderer>();
        var brush = stage.Find("Brush");
        // Held by reference, so the cues can ask about the board whether the close-up is open or
        // closed.
        var piece = stage.Engine.ActiveScene.AllObjects().First(o => o.Name == "piece");
        bool Armed(TidySchool.Platform.Core.GameObject go) => go.GetComponent<DragSwingRepair>() is not null;
        // Cues wrapped in After need their first condition to have held before the second counts.
        // Without that, "Brush put away" would be met at once, since the brush starts with no drag
        // component.
        recorder.Cue("start", () => true)
            .Cue("Brush held", () => brush.RequireComponent<SpriteRenderer>().SortingOrder == 50)
            .Cue("Brush armed", () => Armed(brush))
            .Cue("Brush let go", SceneRecorder.After(() => brush.RequireComponent<SpriteRenderer>().SortingOrder == 50,
                () => brush.RequireComponent<SpriteRenderer>().SortingOrder != 50))
            .Cue("seat tappable", () => stage.Find("WoodBorke").GetComponent<SwingBtn>() is not null)
            .Cue("board armed", () => Armed(piece))
            .Cue("Brush put away", SceneRecorder.After(() => Armed(brush), () => !Armed(brush)))
            .Cue("hand hidden", () => hand.Color.A == 0f)
            .Cue("bar full", () => bar.FillAmount >= 1f)
            .Cue("close-up open", () => controller.SwingPopups.ActiveSelf)
            .Cue("piece1 out", () => controller.pieceOut1)
            .Cue("piece2 out", () => controller.pieceOut2)
            .Cue("both out", () => controller.pieceOut1 && controller.pieceOut2)
            .Cue("board placed", SceneRecorder.After(() => Armed(piece), () => !Armed(piece)))
            .Cue("close-up closed", SceneRecorder.After(() => controller.SwingPopups.ActiveSelf, () => !controller.SwingPopups.ActiveSelf))
            .Cue("next shown", () => controller.Next.ActiveSelf);
        var run = new Recorded(recorder, stage.Host.FrameTime);

        stage.Host.Step();
        stage.Host.StepUntil(() => Armed(brush), 3f);
        stage.Host.Step();
        // Held still for a while first, so that the hint hand can be seen going there and back.
        stage.Host.Press(stage.At("Brush"));
        // Gives the hint hand time for its 2 s there and back, and matches the 2.3 s its row
        // watches.
        stage.Host.StepSeconds(2.3f);
        // Lets go with the bar not yet full, which is what the "Brush let go" row needs; the scrub
        // then picks the brush up anew.
        stage.Host.Release();
        stage.Scrub(new Vector2(-1.95f, -2.3f), new Vector2(2.75f, 1.9f));
        stage.Host.StepUntil(() => stage.Find("WoodBorke").GetComponent<SwingBtn>() is not null, 3f);
        stage.Host.Step();
        stage.Host.Tap(stage.At("WoodBorke"));
        // Leaves the swipe hand alone for longer than the 2.4 s its row watches, because a swipe
        // hides it.
        stage.Host.StepSeconds(2.5f);
        stage.Swipe(stage.At("piece1"), -1.2f);
        stage.Swipe(stage.At("piece2"), 1.2f);
        // The board needs 0.3 s of delay and 1 s of sliding before it can be pressed.
        stage.Host.StepSeconds(1.5f);
        stage.Host.Press(stage.At("piece"));
        stage.Host.DragTo(stage.At("pieceSet"), 15);
        stage.Host.Release();
        // Outlasts the half second until the close-up closes, so the stored value below is final.
        stage.Host.StepSeconds(1f);
        run.Notes["Swing"] = stage.Settings.GetInt("Swing").ToString();
        return run;
    }
}
