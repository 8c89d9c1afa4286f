using TidySchool.Game.Autoplay;
using TidySchool.Game.Cues;
using TidySchool.Platform.Input;

namespace TidySchool.Tests.Game.Cues;

/// <summary>
/// A patient child: before each touch the robot child would make, it waits for the screen to show
/// something to touch. Every step of every area must show one within three seconds.
/// </summary>
[Collection("Dirt counting")]
public sealed class CueEveryStepTests
{
    private const float Patience = 3f;

    /// <summary>Waits until the board shows a thing to touch or a gesture, and notes it when none came in time.</summary>
    private sealed class WaitForCue(List<string> misses, string before) : RobotAction
    {
        private float _waited;

        public override string Describe() => $"wait for a cue before '{before}'";

        internal override bool Step(RobotContext ctx, float dt)
        {
            ctx.Finger.Down = false;
            var board = CueBoard.Now(ctx.Engine);
            if (board.Touch.Count > 0 || board.Gesture is not null)
            {
                return true;
            }
            _waited += dt;
            if (_waited < Patience)
            {
                return false;
            }
            misses.Add($"{ctx.Scene}: nothing shown before '{before}'");
            return true;
        }
    }

    private sealed class Patient(ScenePlan inner, List<string> misses) : ScenePlan
    {
        public override string Scene => inner.Scene;

        public override IEnumerable<RobotAction> Play(RobotContext ctx)
        {
            foreach (var action in inner.Play(ctx))
            {
                string what = action.Describe();
                if (what.StartsWith("tap ", StringComparison.Ordinal) || what.StartsWith("drag ", StringComparison.Ordinal)
                    || what.StartsWith("scrub ", StringComparison.Ordinal) || what.StartsWith("swipe ", StringComparison.Ordinal))
                {
                    yield return new WaitForCue(misses, what);
                }
                yield return action;
            }
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    public void Every_step_of_the_area_shows_what_to_touch_within_three_seconds(int area)
    {
        var game = CuePlay.Open();
        game.Open("SelectionScene");
        var misses = new List<string>();
        var robot = new RobotChild(game.Engine, area, 900f, scene => ScenePlans.For(scene) is { } plan ? new Patient(plan, misses) : null);
        var input = new InputState();
        while (!robot.Done)
        {
            robot.NextFrame(input, game.Host.FrameTime);
            game.Host.Step(input);
        }
        Assert.True(robot.Finished, robot.Failure);
        Assert.Empty(misses);
    }
}
