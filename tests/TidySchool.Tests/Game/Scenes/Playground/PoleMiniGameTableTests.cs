/*
 * Plays the ring game a single time under a recorder and checks it against a table of
 * expectations. Play registers the cues the rows name, lets the hint hand run undisturbed, drags
 * the handle through the rings in order and waits for the ending. The theory cases share that
 * recording, and values read directly go in as notes.
 */
using System.Numerics;
using TidySchool.Game.Scenes.Playground;
using TidySchool.Platform.Graphics;
using TidySchool.Tests.Game.Recording;
using static TidySchool.Tests.Game.Recording.Curve;

namespace TidySchool.Tests.Game.Scenes.Playground;

/// <summary>
/// The ring game played once, ring by ring, while a recorder watches it; each row is one thing the
/// scene must do, with its numbers, checked against what was seen.
/// </summary>
[Collection("Dirt counting")]
public sealed class PoleMiniGameTableTests
{
    /// <summary>
    /// The hint's loop count of -1 means it has no end, so the row watches 2.5 seconds, two and a
    /// half passes of 1 second.
    /// </summary>
    private static readonly Expect[] Rows =
    {
        new Moves("the hint hand shows the way up, over and over from the bottom", "IndicationHand", new Vector3(1.11f, 0.7f, 0f), 1f, Linear, "start",
            Loops: -1, From: new Vector3(1.11f, -0.63f, 0f), Watch: 2.5f),
        new Moves("the kid climbs up the mended net", "Kid", 0f, 1.39f, 0.5f, Linear, "close-up closed"),
        new Waits("the close-up closes half a second after the last ring", 0.5f, "last ring", "close-up closed"),
        new Celebrates("the last ring is celebrated", 0f, 0f, "last ring"),
        new Celebrates("the kid at the top is celebrated", 0f, 0f, "next shown"),
        new Noted("the first ring to reach is ring 2", "first ring", "2"),
        new Noted("the net pole is stored done", "Pool", "1"),
    };

    public static TheoryData<string> Names => new(Rows.Select(r => r.What));

    private static readonly Lazy<Recorded> Run = new(Play);

    [Theory]
    [MemberData(nameof(Names))]
    public void The_ring_game_plays_as_written(string row) => Rows.Single(r => r.What == row).Check(Run.Value);

    private static Recorded Play()
    {
        var stage = new PoleStage();
        stage.Host.LoadScene(NetpoleMiniGame.SceneName);
        var recorder = SceneRecorder.On(stage.Engine).WatchCelebrations().WatchLocalPositions("IndicationHand", "Kid");
        var controller = stage.Find(NetpoleMiniGame.SceneName).RequireComponent<NetpoleMiniGame>();
        // The counter names the next ring to reach and becomes 6 after ring 5, hence "last ring"
        // is anything above 5. The close-up must have been seen open before its being inactive
        // counts as closed.
        recorder.Cue("start", () => true)
            .Cue("last ring", () => NetpoleMiniGame.CircleCounter > 5)
            .Cue("close-up closed", SceneRecorder.After(() => controller.MiniPopup.ActiveSelf, () => !controller.MiniPopup.ActiveSelf))
            .Cue("next shown", () => controller.NextB.ActiveSelf);
        var run = new Recorded(recorder, stage.Host.FrameTime);

        stage.Host.Step();
        run.Notes["first ring"] = NetpoleMiniGame.CircleCounter.ToString();
        // Nothing is touched until the 2.5-second watch is over, since pressing the handle hides
        // the hint hand.
        stage.Host.StepSeconds(2.6f);
        // Starts at 2 because the handle already rests on ring 1. Its position is read anew on
        // each pass, as it moves to the ring just reached.
        for (int ring = 2; ring <= 5; ring++)
        {
            stage.Host.DragAndDrop(stage.At("CircleDrag"), stage.At("Circle" + ring));
            stage.Host.Step();
        }
        // Covers the 0.5-second wait for the close-up and the 0.5-second climb, with half a second
        // to spare before the stored value is read.
        stage.Host.StepSeconds(1.5f);
        run.Notes["Pool"] = stage.Settings.GetInt("Pool").ToString();
        return run;
    }
}
