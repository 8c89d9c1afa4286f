/*
 * Lets the autoplay robot play a tiny game of two scenes: a hub with one area button, and a room
 * with a toy that returns to the hub when dropped far enough right. The robot taps the button for
 * its area number, asks the supplied function for a plan for the room, carries out the plan's
 * actions as finger input, and is finished once it is back at the hub. The tests cover a full
 * round, three ways to fail, and finger speed on slow frames.
 */
using System.Numerics;
using TidySchool.Game.Autoplay;
using TidySchool.Platform.Core;
using TidySchool.Platform.Hosting;
using TidySchool.Platform.Input;
using TidySchool.Platform.Physics;
using TidySchool.Platform.UI;

namespace TidySchool.Tests.Game.Autoplay;

public class RobotChildTests
{
    /// <summary>Follows the finger while held, and finishes the area when dropped right of x = 3.</summary>
    private sealed class Toy : Component
    {
        private Vector3 _offset;

        /// <summary>
        /// Keeping the distance between toy and finger stops the toy from jumping when it is not
        /// gripped at its centre: gripped 0.2 to its right, it stays 0.2 to the left of the finger.
        /// </summary>
        protected override void OnPointerDown() => _offset = Transform.Position - Finger();

        protected override void OnPointerDrag() => Transform.Position = Finger() + _offset;

        protected override void OnPointerUp()
        {
            if (Transform.Position.X > 3f)
            {
                Engine.SceneManager.LoadScene("SelectionScene");
            }
        }

        private Vector3 Finger() => Engine.MainCamera.ScreenToWorld(new Vector3(Engine.Input.PointerPosition, 0));
    }

    private sealed class ToyPlan : ScenePlan
    {
        public override string Scene => "Room";

        public override IEnumerable<RobotAction> Play(RobotContext ctx)
        {
            yield return Act.Wait(0.2f);
            // Both ends are passed as functions, so the toy's place can be looked up when the drag
            // happens and not when the plan is written. The end at x = 4 lies past the toy's limit
            // of 3.
            yield return Act.Drag(() => ctx.SpotOf("Toy"), () => Spot.World(4, 0), "the toy");
        }
    }

    /// <summary>
    /// Ends after one second without leaving the room, so the area can only run out of time.
    /// </summary>
    private sealed class IdlePlan : ScenePlan
    {
        public override string Scene => "Room";

        public override IEnumerable<RobotAction> Play(RobotContext ctx)
        {
            yield return Act.Wait(1f);
        }
    }

    private static HeadlessHost TwoScenes()
    {
        var host = new HeadlessHost();
        var sm = host.Engine.SceneManager;
        sm.RegisterCodeScene("SelectionScene", (e, _) =>
        {
            var canvas = e.CreateObject("Canvas");
            canvas.AddComponent<UICanvas>();
            // The robot looks for its area by this name: area 3 needs a Button3, and area 5 finds
            // nothing here.
            var b = e.CreateObject("Button3", canvas.Transform);
            b.Transform.LocalPosition = new Vector3(-2, 1, 0);
            var button = b.AddComponent<UIButton>();
            button.OnClick.Add(() => e.SceneManager.LoadScene("Room"));
        });
        sm.RegisterCodeScene("Room", (e, _) =>
        {
            var toy = e.CreateObject("Toy");
            toy.Transform.Position = new Vector3(-3, -1, 0);
            toy.AddComponent<BoxCollider2D>();
            toy.AddComponent<Toy>();
        });
        host.LoadScene("SelectionScene");
        return host;
    }

    [Fact]
    public void The_robot_taps_the_area_plays_its_scene_with_the_finger_and_finishes_back_at_the_hub()
    {
        var host = TwoScenes();
        // Only Room gets a plan; the robot deals with the hub by itself.
        var robot = RobotRun.PlayArea(host, 3, 60f, s => s == "Room" ? new ToyPlan() : null);
        Assert.True(robot.Finished, robot.Failure);
        Assert.Equal(new[] { "SelectionScene", "Room", "SelectionScene" }, robot.ScenesPlayed);
    }

    [Fact]
    public void A_scene_without_a_plan_or_a_chain_that_never_ends_fails_with_the_reason()
    {
        var noPlan = RobotRun.PlayArea(TwoScenes(), 3, 60f, _ => null);
        Assert.Contains("no plan for scene 'Room'", noPlan.Failure);

        // The missing button stops the robot in the hub, so the reason names the button although
        // there is no plan for the room either.
        var noButton = RobotRun.PlayArea(TwoScenes(), 5, 60f, _ => null);
        Assert.Contains("no active object named 'Button5'", noButton.Failure);

        var stuck = RobotRun.PlayArea(TwoScenes(), 3, 5f, s => s == "Room" ? new IdlePlan() : null);
        Assert.Contains("did not finish within 5 s", stuck.Failure);
        Assert.Contains("'Room'", stuck.Failure);
    }

    [Fact]
    public void On_slow_frames_the_finger_still_moves_in_short_steps_and_the_area_finishes()
    {
        var host = TwoScenes();
        var robot = new RobotChild(host.Engine, 3, 60f, s => s == "Room" ? new ToyPlan() : null);
        var input = new InputState();
        var held = new List<Vector2>();
        // The frame limit keeps a robot that never finishes from hanging the test; 2000 frames of
        // 0.25 seconds are far beyond its 60 second allowance.
        for (int frame = 0; frame < 2000 && !robot.Done; frame++)
        {
            // a quarter of a second a frame, as on a very busy machine
            robot.NextFrame(input, 0.25f);
            // The robot must write its input before the step that uses it.
            host.Step(input);
            // The tap in the hub is left out, as the finger's move from there into the room is not
            // part of the drag.
            if (input.PointerHeld && host.Engine.ActiveScene.Name == "Room")
            {
                var w = host.Engine.MainCamera.ScreenToWorld(new Vector3(input.PointerPosition, 0f));
                held.Add(new Vector2(w.X, w.Y));
            }
        }
        Assert.True(robot.Finished, robot.Failure);
        // Without enough samples, the distance check below could pass while testing next to
        // nothing.
        Assert.True(held.Count > 20, $"the drag took {held.Count} frames");
        for (int i = 1; i < held.Count; i++)
        {
            // The limit is the distance covered in a sixtieth of a second, although each frame
            // here lasts fifteen times as long; the small addition allows for rounding.
            Assert.True(Vector2.Distance(held[i - 1], held[i]) <= Act.DragSpeed / 60f + 1e-3f, $"the finger jumped {Vector2.Distance(held[i - 1], held[i])} units");
        }
    }
}
